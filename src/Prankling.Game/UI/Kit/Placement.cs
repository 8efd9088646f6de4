using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.UI.Kit;

/// <summary>
/// Where a widget goes in its parent, in canvas units. The corner and edge forms take an inset measured
/// inwards from that corner or edge (positive numbers move towards the middle), so
/// <c>Placement.TopLeft(new(360, 230), new(24, 24))</c> is a 360x230 box 24 units in from the top-left corner.
/// </summary>
public readonly record struct Placement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Size, Vector2 Position)
{
    /// <summary>Pins the pivot to one point of the parent; the pivot defaults to the anchor.</summary>
    public static Placement At(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        new(anchor, anchor, pivot ?? anchor, size, position);

    /// <summary>Fills the parent, inset by a margin on every side.</summary>
    public static Placement Fill(float margin = 0f) =>
        new(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), new(-2 * margin, -2 * margin), Vector2.Zero);

    public static Placement Center(Vector2 size, Vector2 offset = default) => At(new(0.5f, 0.5f), size, offset);
    public static Placement TopLeft(Vector2 size, Vector2 inset = default) => At(new(0f, 1f), size, new(inset.X, -inset.Y));
    public static Placement Top(Vector2 size, float inset = 0f, float x = 0f) => At(new(0.5f, 1f), size, new(x, -inset));
    public static Placement TopRight(Vector2 size, Vector2 inset = default) => At(new(1f, 1f), size, new(-inset.X, -inset.Y));
    public static Placement Left(Vector2 size, float inset = 0f, float y = 0f) => At(new(0f, 0.5f), size, new(inset, y));
    public static Placement Right(Vector2 size, float inset = 0f, float y = 0f) => At(new(1f, 0.5f), size, new(-inset, y));
    public static Placement BottomLeft(Vector2 size, Vector2 inset = default) => At(new(0f, 0f), size, inset);
    public static Placement Bottom(Vector2 size, float inset = 0f, float x = 0f) => At(new(0.5f, 0f), size, new(x, inset));
    public static Placement BottomRight(Vector2 size, Vector2 inset = default) => At(new(1f, 0f), size, new(-inset.X, inset.Y));

    /// <summary>A band across the parent's full width, at a fraction of its height from the bottom (0..1).</summary>
    public static Placement Band(float fromBottom, float toBottom, float sideMargin = 0f) =>
        new(new(0f, fromBottom), new(1f, toBottom), new(0.5f, 0.5f), new(-2 * sideMargin, 0f), Vector2.Zero);

    /// <summary>
    /// A strip of a fixed height across the parent's full width, pinned at a height of the parent: 0 sits it on
    /// the bottom edge, 1 hangs it from the top, 0.5 centres it.
    /// </summary>
    public static Placement Strip(float at, float height) =>
        new(new(0f, at), new(1f, at), new(0.5f, at), new(0f, height), Vector2.Zero);

    /// <summary>The same placement moved by an offset.</summary>
    public Placement Moved(Vector2 by) => this with { Position = Position + by };

    public void ApplyTo(UiRect rect)
    {
        rect.AnchorMin = AnchorMin;
        rect.AnchorMax = AnchorMax;
        rect.Pivot = Pivot;
        rect.SizeDelta = Size;
        rect.AnchoredPosition = Position;
    }
}
