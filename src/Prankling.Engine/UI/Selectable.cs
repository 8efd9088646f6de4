using System.Numerics;

namespace Prankling.Engine;

public enum SelectionState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}

/// <summary>
/// A control the pointer can press: a button, a slider or a toggle. It always catches the pointer; while
/// not interactable it shows the disabled tint and ignores presses (and still hides what is under it).
/// </summary>
public abstract class Selectable : UiWidget
{
    public override bool RaycastTarget { get; set; } = true;
    public bool Interactable { get; set; } = true;

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.92f, 0.92f, 0.92f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.75f, 0.75f, 0.75f, 0.5f);

    /// <summary>True when this control can take a press now.</summary>
    public bool CanPress => Interactable && IsShown;

    public SelectionState State
    {
        get
        {
            if (!Interactable) return SelectionState.Disabled;
            var ui = gameObject?.Runtime.Ui;
            if (ui is null) return SelectionState.Normal;
            if (ReferenceEquals(ui.PressedControl, this)) return SelectionState.Pressed;
            if (ReferenceEquals(ui.HoveredControl, this)) return SelectionState.Hover;
            return SelectionState.Normal;
        }
    }

    public Color CurrentTint => State switch
    {
        SelectionState.Hover => HoverColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };

    /// <summary>The pointer went down on this control.</summary>
    internal virtual void PointerDown(Vector2 point) { }
    /// <summary>The pointer moved while this control is held.</summary>
    internal virtual void PointerDrag(Vector2 point) { }
    /// <summary>The pointer came up over this control after pressing it.</summary>
    internal virtual void PointerClick() { }

    internal override void OnDetached() => gameObject.Runtime.Ui.Forget(this);
    protected internal override void OnDisable() => gameObject.Runtime.Ui.Forget(this);
}

/// <summary>A push button: <see cref="OnClick"/> fires when a press is released over the same button.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal override void PointerClick() => OnClick.Invoke(Log);
}

/// <summary>An on/off box; a click flips it.</summary>
public sealed class Toggle : Selectable
{
    private bool isOn;

    public Color BoxColor { get; set; } = Color.White;
    public Color CheckColor { get; set; } = Color.Black;
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (isOn == value) return;
            isOn = value;
            OnValueChanged.Invoke(value, gameObject?.Runtime.Log);
        }
    }

    public void SetIsOnWithoutNotify(bool value) => isOn = value;

    internal override void PointerClick() => IsOn = !IsOn;
}

/// <summary>
/// A horizontal value slider. The value always lies in [<see cref="MinValue"/>, <see cref="MaxValue"/>]
/// (changing a bound clamps it again); <see cref="OnValueChanged"/> fires only when the value really changes.
/// Pressing and dragging sets the value from the pointer's place across the slider's rectangle.
/// </summary>
public sealed class Slider : Selectable
{
    private float min;
    private float max = 1f;
    private float value;
    private bool wholeNumbers;

    public Color BackgroundColor { get; set; } = new(0.2f, 0.2f, 0.2f);
    public Color FillColor { get; set; } = new(0.3f, 0.7f, 1f);
    public Color HandleColor { get; set; } = Color.White;

    public UiEvent<float> OnValueChanged { get; } = new();

    public float MinValue { get => min; set { min = value; Set(this.value, true); } }
    public float MaxValue { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => max == min ? 0f : (value - min) / (max - min);
        set => Value = min + (max - min) * MathX.Clamp01(value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) return;
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        v = v < lo ? lo : v > hi ? hi : v;
        if (wholeNumbers) v = MathF.Round(v);
        if (v == value) return;
        value = v;
        if (notify) OnValueChanged.Invoke(v, gameObject?.Runtime.Log);
    }

    internal override void PointerDown(Vector2 point) => PointerDrag(point);

    internal override void PointerDrag(Vector2 point)
    {
        var r = ScreenRect;
        if (r.Width <= 0) return;
        NormalizedValue = (point.X - r.X) / r.Width;
    }
}
