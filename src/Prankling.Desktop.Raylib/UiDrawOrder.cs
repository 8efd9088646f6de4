using Prankling.Engine;

namespace Prankling.Desktop;

/// <summary>What a UI entry is drawn with: text, the shape shader alone, or anything else (pictures, fills, and shapes under them).</summary>
public enum UiDrawKind { Text, Shapes, Other }

/// <summary>
/// The order the UI goes out in: back to front, except that what the library's own shader draws (texts,
/// pictures, fills) waits until a shape would touch one of it, or the end. Runs of shapes and runs of the
/// rest then each go to the driver as one batch (every switch between the shape shader and the library's
/// own is a batch of its own), and the picture is the same as strictly in order: nothing moves past a
/// shape it touches, and what waits keeps its own order.
/// </summary>
public static class UiDrawOrder
{
    /// <param name="bounds">What an entry may cover on screen; for shapes, with room for lips and soft edges.</param>
    public static void Emit<T>(IReadOnlyList<T> entries, Func<T, UiDrawKind> kind, Func<T, ScreenRect> bounds, Action<T> draw, List<T> waiting)
    {
        waiting.Clear();
        for (int i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (kind(e) != UiDrawKind.Shapes)
            {
                waiting.Add(e);
                continue;
            }
            if (Touches(waiting, bounds(e), bounds)) Release(waiting, draw);
            draw(e);
        }
        Release(waiting, draw);
    }

    private static bool Touches<T>(List<T> waiting, ScreenRect r, Func<T, ScreenRect> bounds)
    {
        foreach (var t in waiting)
        {
            var b = bounds(t);
            if (b.X < r.Right && b.Right > r.X && b.Y < r.Bottom && b.Bottom > r.Y) return true;
        }
        return false;
    }

    private static void Release<T>(List<T> waiting, Action<T> draw)
    {
        foreach (var t in waiting) draw(t);
        waiting.Clear();
    }
}
