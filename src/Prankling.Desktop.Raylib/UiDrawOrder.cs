using Prankling.Engine;

namespace Prankling.Desktop;

/// <summary>What a UI entry is drawn with: text, the shape shader alone, or anything else (pictures, fills).</summary>
public enum UiDrawKind { Text, Shapes, Other }

/// <summary>
/// The order the UI goes out in: back to front, except that texts wait until a shape would touch one of
/// them, or until anything else is drawn, or the end. Runs of shapes and runs of texts then each go to the
/// driver as one batch (every switch between the shape shader and the library's own is a batch of its
/// own), and the picture is the same as strictly in order: a text only moves past shapes it does not touch.
/// </summary>
public static class UiDrawOrder
{
    /// <param name="bounds">What an entry may cover on screen; for shapes, with room for lips and soft edges.</param>
    public static void Emit<T>(IReadOnlyList<T> entries, Func<T, UiDrawKind> kind, Func<T, ScreenRect> bounds, Action<T> draw, List<T> waiting)
    {
        waiting.Clear();
        foreach (var e in entries)
        {
            var k = kind(e);
            if (k == UiDrawKind.Text)
            {
                waiting.Add(e);
                continue;
            }
            if (k == UiDrawKind.Other || Touches(waiting, bounds(e), bounds)) Release(waiting, draw);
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
