using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Canvases and widgets; dispatches pointer input to the top-most widget under the pointer.
/// A press goes to the top-most raycast target under the pointer (or the control it belongs to); a click
/// fires when the release happens over that same control. Covered, inactive or non-interactable controls
/// get nothing.
/// </summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sortedCanvases = new();
    private readonly List<UiWidget> hitBuffer = new();
    private int registrations;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>The pointer is over a widget that catches it (this frame); world input should ignore it.</summary>
    public bool PointerOverUi { get; private set; }

    /// <summary>A control holds the pointer (a press began on it and has not been released): drags belong to the UI.</summary>
    public bool PointerCapturedByUi => PressedControl is not null;

    /// <summary>The control held down by the pointer, if any.</summary>
    public Selectable? PressedControl { get; private set; }

    /// <summary>The interactable control under the pointer, if any.</summary>
    public Selectable? HoveredControl { get; private set; }

    internal void Register(Canvas c)
    {
        c.RegistrationIndex = registrations++;
        canvases.Add(c);
    }

    internal void Unregister(Canvas c) => canvases.Remove(c);

    internal void Forget(Selectable s)
    {
        if (ReferenceEquals(PressedControl, s)) PressedControl = null;
        if (ReferenceEquals(HoveredControl, s)) HoveredControl = null;
    }

    /// <summary>Shown root canvases, back to front: by sort order, then by creation.</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        sortedCanvases.Clear();
        foreach (var c in canvases)
        {
            if (c.IsDestroyed || !c.IsActiveAndEnabled) continue;
            if (!ReferenceEquals(UiLayout.RootCanvas(c.gameObject), c)) continue;
            sortedCanvases.Add(c);
        }
        sortedCanvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.RegistrationIndex.CompareTo(b.RegistrationIndex));
        return sortedCanvases;
    }

    /// <summary>Every shown widget, back to front (the order to draw them in).</summary>
    public void GetDrawList(List<UiWidget> into)
    {
        var canvases = CanvasesInDrawOrder();
        for (int i = 0; i < canvases.Count; i++) Collect(canvases[i].gameObject, into);
    }

    public List<UiWidget> GetDrawList()
    {
        var list = new List<UiWidget>();
        GetDrawList(list);
        return list;
    }

    private void Collect(GameObject go, List<UiWidget> into)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.ComponentList)
            if (c is UiWidget w && w.Enabled && !w.IsDestroyed) into.Add(w);
        foreach (var child in go.Transform.Children) Collect(child.GameObject, into);
    }

    /// <summary>The top-most shown widget under a point (window pixels) that catches the pointer.</summary>
    public UiWidget? HitTest(Vector2 screenPoint)
    {
        var screen = runtime.Input.ScreenSize;
        hitBuffer.Clear();
        GetDrawList(hitBuffer);
        for (int i = hitBuffer.Count - 1; i >= 0; i--)
        {
            var w = hitBuffer[i];
            if (w.RaycastTarget && UiLayout.ScreenRectOf(w.gameObject, screen).Contains(screenPoint)) return w;
        }
        return null;
    }

    /// <summary>The control a hit belongs to: one on the hit object or its nearest ancestor.</summary>
    private Selectable? ControlOf(UiWidget? hit)
    {
        if (hit is null) return null;
        if (hit is Selectable s) return s;
        for (var t = hit.transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.GameObject.ComponentList)
                if (c is Selectable sel && sel.Enabled && !sel.IsDestroyed) return sel;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }

    internal void Update()
    {
        var input = runtime.Input;
        var point = input.MousePosition;
        var hit = HitTest(point);
        PointerOverUi = hit is not null;
        var target = ControlOf(hit);
        HoveredControl = target is { CanPress: true } ? target : null;

        if (input.GetMouseButtonDown(MouseButton.Left)) Press(target, point);
        if (PressedControl is { } held && input.GetMouseButton(MouseButton.Left))
        {
            if (held.CanPress) held.PointerDrag(point);
            else PressedControl = null;
        }
        if (input.GetMouseButtonUp(MouseButton.Left)) Release(target);
        input.PointerOnUi = PointerOverUi || PointerCapturedByUi;
    }

    private void Press(Selectable? target, Vector2 point)
    {
        PressedControl = null;
        if (target is null || !target.CanPress) return;
        PressedControl = target;
        target.PointerDown(point);
    }

    private bool Release(Selectable? target)
    {
        var pressed = PressedControl;
        PressedControl = null;
        if (pressed is null || !ReferenceEquals(pressed, target) || !pressed.CanPress) return false;
        pressed.PointerClick();
        return true;
    }

    /// <summary>
    /// Presses and releases the pointer at the centre of a control, through the same dispatch as real input.
    /// False (and no click) if the control is hidden, not interactable or covered by another widget.
    /// </summary>
    public bool Click(Selectable control)
    {
        if (!control.CanPress) return false;
        var point = control.ScreenRect.Center;
        var target = ControlOf(HitTest(point));
        if (!ReferenceEquals(target, control)) return false;
        Press(target, point);
        return Release(target);
    }
}
