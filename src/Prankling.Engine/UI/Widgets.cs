namespace Prankling.Engine;

/// <summary>
/// Base of everything drawn or clicked on a canvas. Its rectangle is the <see cref="UiRect"/> on the same
/// object (or the parent's, if there is none). A widget with <see cref="RaycastTarget"/> set catches the
/// pointer: nothing under it receives the press.
/// </summary>
public abstract class UiWidget : Component
{
    public virtual bool RaycastTarget { get; set; }

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>Where the widget is in the current window.</summary>
    public ScreenRect ScreenRect => UiLayout.ScreenRectOf(gameObject, Input.ScreenSize);

    public Canvas? Canvas => UiLayout.RootCanvas(gameObject);

    /// <summary>Shown and hit-testable: enabled, active and under a canvas.</summary>
    public bool IsShown => IsActiveAndEnabled && Canvas is { IsActiveAndEnabled: true };
}

public enum FillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A pie slice growing around the centre, starting at <see cref="FillOrigin"/>.</summary>
    Radial360,
}

/// <summary>Where a fill starts: the first two for straight fills, all four (as the start angle) for radial ones.</summary>
public enum FillOrigin
{
    /// <summary>Left for horizontal fills, bottom for vertical ones, bottom for radial ones.</summary>
    Start,
    /// <summary>Right for horizontal fills, top for vertical ones, top for radial ones.</summary>
    End,
    /// <summary>Radial only: starts at the left.</summary>
    Left,
    /// <summary>Radial only: starts at the right.</summary>
    Right,
}

/// <summary>A coloured rectangle, optionally with a texture, rounded corners and a partial fill.</summary>
public class Image : UiWidget
{
    private float fillAmount = 1f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Texture by name, drawn tinted by <see cref="Color"/>; none draws the plain colour.</summary>
    public string? Sprite { get; set; }

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Start;
    public bool FillClockwise { get; set; } = true;

    /// <summary>How much is drawn, 0..1 (values outside are clamped); only matters with a fill method.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
    }

    /// <summary>The colour to draw: <see cref="Color"/> tinted by the state of a button or other control on the same object.</summary>
    public Color DrawColor
    {
        get
        {
            var sel = GetComponent<Selectable>();
            if (sel is null) return Color;
            var t = sel.CurrentTint;
            return new Color(Color.R * t.R, Color.G * t.G, Color.B * t.B, Color.A * t.A);
        }
    }
}

/// <summary>A background panel: an image meant to hold other widgets, usually with rounded corners.</summary>
public sealed class Panel : Image
{
}

public enum TextAlignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>A text label drawn inside its rectangle.</summary>
public sealed class Text : UiWidget
{
    public string Value { get; set; } = "";
    /// <summary>Size in canvas units (scaled with the canvas).</summary>
    public float FontSize { get; set; } = 32f;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public Color Color { get; set; } = Color.Black;
    public bool Bold { get; set; }

    public override string ToString() => $"{gameObject?.Name} (Text \"{Value}\")";
}
