using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>
/// The few pieces the menu adds to the shared UI kit: a chunky button (a kit button with a shine across its
/// top and corners rounded to its size), a coin, a padlock and the "AD" badge. Colours and text looks all
/// come from <see cref="Theme"/>.
/// </summary>
internal static class MenuUi
{
    /// <summary>A point placement: the pivot at <paramref name="anchor"/> of the parent (or at <paramref name="pivot"/>), moved by <paramref name="position"/>.</summary>
    public static Placement At(Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) => Placement.At(anchor, size, position, pivot);

    public static GameObject Node(Transform parent, string name, Placement place) => Ui.Group(parent, name, place).GameObject;

    public static GameObject Fill(Transform parent, string name, float margin = 0f) => Ui.Group(parent, name, Placement.Fill(margin)).GameObject;

    /// <summary>A full-screen dim that catches every click, in the theme's backdrop (or deeper) look.</summary>
    public static Panel Dim(Transform parent, string name, PanelStyle? style = null) =>
        Ui.Panel(parent, name, Placement.Fill(), style ?? Theme.Panels.Backdrop, blocksPointer: true);

    /// <summary>
    /// A kit button in a theme look at a given label size, its corners rounded to its size and a soft shine
    /// across its top. An empty label hides the kit's label, for buttons that lay out their own content.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Placement place, ButtonStyle look, float? fontSize = null)
    {
        var size = place.Size;
        var style = look with
        {
            Label = fontSize is { } f ? look.Label with { Size = f } : look.Label,
            Radius = Math.Min(size.X, size.Y) * 0.32f,
        };
        var button = Ui.Button(parent, name, label, place, style);
        var text = Ui.LabelOf(button);
        Ui.Image(button.transform, "Shine", At(new(0.5f, 1f), new(size.X - 24f, size.Y * 0.22f), new(0f, -8f)), Theme.Palette.Shine, radius: size.Y * 0.11f);
        if (label.Length == 0) text?.gameObject.SetActive(false);
        else if (text is not null)
        {
            // The label goes last again, to be drawn over the shine.
            text.transform.SetParent(null, false);
            text.transform.SetParent(button.transform, false);
        }
        return button;
    }

    /// <summary>A text in a theme look at a given size.</summary>
    public static Text Label(Transform parent, string name, string value, Placement place, TextStyle look, float? size = null, TextAlignment? alignment = null) =>
        Ui.Label(parent, name, value, place, look with { Size = size ?? look.Size, Alignment = alignment ?? look.Alignment });

    /// <summary>The small "AD" badge on the upper-right corner of a button that asks for an advertisement.</summary>
    public static void AdTag(Transform button)
    {
        var tag = Ui.Panel(button, "Ad Tag", At(new(1f, 1f), new(50, 28), new(10, 10)), Theme.Panels.AdTag);
        Ui.Label(tag.transform, "Text", "AD", Placement.Fill(), Theme.Texts.AdTag);
    }

    /// <summary>A gold coin drawn as two discs with a rim.</summary>
    public static GameObject Coin(Transform parent, string name, Vector2 anchor, float size, Vector2 position)
    {
        var go = Node(parent, name, At(anchor, new(size, size), position));
        go.AddComponent<Image>(i => { i.Color = Theme.Palette.Gold; i.CornerRadius = size / 2f; });
        var face = Ui.Image(go.Transform, "Face", Placement.Fill(size * 0.1f), Theme.Palette.CoinFace, radius: size / 2f);
        Ui.Image(face.transform, "Mark", Placement.Fill(size * 0.22f), Theme.Palette.CoinShine, radius: size / 2f);
        return go;
    }

    /// <summary>A padlock: a shackle of three bars over a rounded body with a keyhole.</summary>
    public static GameObject Padlock(Transform parent, string name, Vector2 anchor, float size, Vector2 position, Color color)
    {
        var go = Node(parent, name, At(anchor, new(size, size), position));
        float bar = size * 0.13f;
        foreach (var x in new[] { -size * 0.22f, size * 0.22f })
            Ui.Image(go.Transform, "Shackle Side", At(new(0.5f, 1f), new(bar, size * 0.5f), new(x, -size * 0.06f)), color, radius: bar / 2f);
        Ui.Image(go.Transform, "Shackle Top", At(new(0.5f, 1f), new(size * 0.44f + bar, bar * 1.6f)), color, radius: bar * 0.8f);
        var body = Ui.Image(go.Transform, "Body", At(new(0.5f, 0f), new(size * 0.86f, size * 0.58f)), color, radius: size * 0.14f);
        Ui.Image(body.transform, "Keyhole", At(new(0.5f, 0.5f), new(size * 0.13f, size * 0.24f)), Theme.Palette.Hollow, radius: size * 0.065f);
        return go;
    }
}
