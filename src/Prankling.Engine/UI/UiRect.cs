using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// Where a widget sits inside its parent's rectangle, in canvas units with Y up. The anchors are
/// fractions of the parent (equal anchors pin a point, different ones stretch); <see cref="SizeDelta"/>
/// is added to the anchored span; <see cref="AnchoredPosition"/> moves the pivot from its anchored point.
/// An object without one fills its parent.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 SizeDelta { get; set; } = new(100, 100);
    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Pins the pivot to one anchor point of the parent with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public UiRect Stretch(float margin = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new(0.5f, 0.5f);
        SizeDelta = new(-2 * margin, -2 * margin);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>This rectangle's place in the window of the given size.</summary>
    public ScreenRect GetScreenRect(Vector2 screenSize) => UiLayout.ScreenRectOf(gameObject, screenSize);

    /// <summary>The rectangle inside a parent rectangle given as (min corner, size), both in canvas units.</summary>
    public (Vector2 Min, Vector2 Size) Resolve(Vector2 parentMin, Vector2 parentSize)
    {
        var aMin = parentMin + parentSize * AnchorMin;
        var aMax = parentMin + parentSize * AnchorMax;
        var span = aMax - aMin;
        var size = span + SizeDelta;
        var pivotPoint = aMin + span * Pivot + AnchoredPosition;
        return (pivotPoint - size * Pivot, size);
    }
}

/// <summary>Turns the rectangle chain of an object into window pixels.</summary>
public static class UiLayout
{
    /// <summary>The outermost canvas above (or on) an object: it sets the scale.</summary>
    public static Canvas? RootCanvas(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    public static ScreenRect ScreenRectOf(GameObject go, Vector2 screenSize)
    {
        var canvas = RootCanvas(go);
        float scale = canvas?.GetScale(screenSize) ?? 1f;
        var canvasSize = screenSize / scale;
        var (min, size) = CanvasRectOf(go, canvas, canvasSize);
        return new ScreenRect(min.X * scale, screenSize.Y - (min.Y + size.Y) * scale, size.X * scale, size.Y * scale);
    }

    private static (Vector2 Min, Vector2 Size) CanvasRectOf(GameObject go, Canvas? root, Vector2 canvasSize)
    {
        if (root is not null && ReferenceEquals(go, root.gameObject)) return (Vector2.Zero, canvasSize);
        var parent = go.Transform.Parent;
        var (pMin, pSize) = parent is null ? (Vector2.Zero, canvasSize) : CanvasRectOf(parent.GameObject, root, canvasSize);
        var rect = go.GetComponent<UiRect>();
        return rect is null ? (pMin, pSize) : rect.Resolve(pMin, pSize);
    }
}
