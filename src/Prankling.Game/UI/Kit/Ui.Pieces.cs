using System.Numerics;
using Prankling.Engine;
namespace Prankling.Game.UI.Kit;

/// <summary>
/// The kit's composed pieces: a full-screen dim, a chunky button (a kit button with a shine across its top
/// and corners rounded to its size), a coin, a padlock and the "AD" badge. Colours and text looks all come
/// from <see cref="Theme"/>.
/// </summary>
public static partial class Ui
{
    /// <summary>A full-screen dim that catches every click, in the theme's backdrop (or deeper) look.</summary>
    public static Panel Dim(Transform parent, string name, PanelStyle? style = null) =>
        Panel(parent, name, Placement.Fill(), style ?? Theme.Panels.Backdrop, blocksPointer: true);

    /// <summary>
    /// A kit button in a theme look at a given label size, its corners rounded to its size and a soft shine
    /// across its top. An empty label hides the kit's label, for buttons that lay out their own content.
    /// </summary>
    public static Button ChunkyButton(Transform parent, string name, string label, Placement place, ButtonStyle look, float? fontSize = null)
    {
        var size = place.Size;
        var style = look with
        {
            Label = fontSize is { } f ? look.Label with { Size = f } : look.Label,
            Radius = Math.Min(size.X, size.Y) * 0.32f,
        };
        var button = Button(parent, name, label, place, style);
        var text = LabelOf(button);
        Image(button.transform, "Shine", Placement.At(new(0.5f, 1f), new(size.X - 24f, size.Y * 0.22f), new(0f, -8f)), Theme.Palette.Shine, radius: size.Y * 0.11f);
        if (label.Length == 0) text?.gameObject.SetActive(false);
        else if (text is not null)
        {
            // The label goes last again, to be drawn over the shine.
            text.transform.SetParent(null, false);
            text.transform.SetParent(button.transform, false);
        }
        return button;
    }

    /// <summary>A text in a theme look at a given size (and alignment).</summary>
    public static Text Label(Transform parent, string name, string value, Placement place, TextStyle look, float size, TextAlignment? alignment = null) =>
        Label(parent, name, value, place, look with { Size = size, Alignment = alignment ?? look.Alignment });

    /// <summary>The small "AD" badge on the upper-right corner of a button that asks for an advertisement.</summary>
    public static void AdTag(Transform button)
    {
        var tag = Panel(button, "Ad Tag", Placement.At(new(1f, 1f), new(50, 28), new(10, 10)), Theme.Panels.AdTag);
        Label(tag.transform, "Text", "AD", Placement.Fill(), Theme.Texts.AdTag);
    }

    /// <summary>A gold coin drawn as two discs with a rim.</summary>
    public static GameObject Coin(Transform parent, string name, Vector2 anchor, float size, Vector2 position) =>
        Coin(parent, name, Placement.At(anchor, new(size, size), position));

    /// <summary>A gold coin filling a square placement.</summary>
    public static GameObject Coin(Transform parent, string name, Placement place)
    {
        float size = place.Size.X;
        var go = Image(parent, name, place, Theme.Palette.Gold, radius: size / 2f).gameObject;
        var face = Image(go.Transform, "Face", Placement.Fill(size * 0.1f), Theme.Palette.CoinFace, radius: size / 2f);
        Image(face.transform, "Mark", Placement.Fill(size * 0.22f), Theme.Palette.CoinShine, radius: size / 2f);
        return go;
    }

    /// <summary>A tick mark drawn as a row of round dots along its two strokes (the font has no tick).</summary>
    public static GameObject Tick(Transform parent, string name, Placement place, Color color)
    {
        var go = Group(parent, name, place).GameObject;
        float size = place.Size.Y, dot = size * 0.24f;
        // The short stroke down to the corner, then the long one up to the right, in the box's own units.
        var a = new Vector2(-0.36f, 0.02f);
        var corner = new Vector2(-0.1f, -0.28f);
        var b = new Vector2(0.4f, 0.34f);
        void Stroke(Vector2 from, Vector2 to, int dots)
        {
            for (int i = 0; i <= dots; i++)
            {
                var p = Vector2.Lerp(from, to, i / (float)dots) * size;
                Image(go.Transform, "Dot", Placement.Center(new(dot, dot), p), color, radius: dot / 2f);
            }
        }
        Stroke(a, corner, 3);
        Stroke(corner, b, 6);
        return go;
    }

    /// <summary>A padlock: a shackle of three bars over a rounded body with a keyhole.</summary>
    public static GameObject Padlock(Transform parent, string name, Vector2 anchor, float size, Vector2 position, Color color)
    {
        var go = Group(parent, name, Placement.At(anchor, new(size, size), position)).GameObject;
        float bar = size * 0.13f;
        foreach (var x in new[] { -size * 0.22f, size * 0.22f })
            Image(go.Transform, "Shackle Side", Placement.At(new(0.5f, 1f), new(bar, size * 0.5f), new(x, -size * 0.06f)), color, radius: bar / 2f);
        Image(go.Transform, "Shackle Top", Placement.At(new(0.5f, 1f), new(size * 0.44f + bar, bar * 1.6f)), color, radius: bar * 0.8f);
        var body = Image(go.Transform, "Body", Placement.At(new(0.5f, 0f), new(size * 0.86f, size * 0.58f)), color, radius: size * 0.14f);
        Image(body.transform, "Keyhole", Placement.At(new(0.5f, 0.5f), new(size * 0.13f, size * 0.24f)), Theme.Palette.Hollow, radius: size * 0.065f);
        return go;
    }
}
