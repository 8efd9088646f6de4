using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>
/// The menu's widgets, on the shared UI kit and theme: the kit's panels, labels, buttons and sliders placed
/// by anchor, size and offset as the menu's layout gives them, and the few pieces of the menu's own (coins,
/// padlocks).
/// </summary>
internal static class MenuUi
{
    public static readonly Color Card = Theme.Palette.Card;
    public static readonly Color CardSolid = Theme.Palette.CardSolid;
    public static readonly Color Ink = Theme.Palette.Ink;
    public static readonly Color InkSoft = Theme.Palette.InkSoft;
    public static readonly Color Coral = Theme.Palette.Coral;
    public static readonly Color Orange = Theme.Palette.Orange;
    public static readonly Color Mint = Theme.Palette.Mint;
    public static readonly Color Sky = Theme.Palette.Sky;
    public static readonly Color Berry = Theme.Palette.Berry;
    public static readonly Color GoldInk = Theme.Palette.Gold;
    public static readonly Color Sand = Theme.Palette.Sand;
    /// <summary>The face of a coin: brighter than the theme's gold, which is for texts.</summary>
    public static readonly Color Gold = Color.FromHex("#FFC53D");

    private static Placement At(Vector2 anchor, Vector2 size, Vector2 position, Vector2? pivot = null) => Placement.At(anchor, size, position, pivot);

    public static GameObject Node(SceneContext ctx, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null) =>
        Ui.Group(parent, name, At(anchor, size, position, pivot)).GameObject;

    public static GameObject Fill(SceneContext ctx, Transform parent, string name, float margin = 0f) =>
        Ui.Group(parent, name, Placement.Fill(margin)).GameObject;

    public static Panel Panel(SceneContext ctx, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius, bool blocks = false) =>
        Ui.Panel(parent, name, At(anchor, size, position), new PanelStyle(color, radius), blocks);

    public static Text Label(SceneContext ctx, Transform parent, string name, string value, float size, Color color, bool bold = false,
        Vector2? anchor = null, Vector2? box = null, Vector2 position = default, TextAlignment alignment = TextAlignment.Center)
    {
        var place = box is { } b ? At(anchor ?? new(0.5f, 0.5f), b, position) : Placement.Fill();
        return Ui.Label(parent, name, value, place, new TextStyle(size, color, bold, alignment));
    }

    /// <summary>A kit button with a face colour and a bold label, and a soft shine across its top.</summary>
    public static Button Button(SceneContext ctx, Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Color face,
        float fontSize = 26f, Color? labelColor = null)
    {
        var style = new ButtonStyle(face, new TextStyle(fontSize, labelColor ?? Color.White, Bold: true), Math.Min(size.X, size.Y) * 0.32f);
        var button = Ui.Button(parent, name, label, At(anchor, size, position), style);
        var text = Ui.LabelOf(button);
        Ui.Image(button.transform, "Shine", At(new(0.5f, 1f), new(size.X - 24f, size.Y * 0.22f), new(0f, -8f)), new Color(1f, 1f, 1f, 0.22f), radius: size.Y * 0.11f);
        if (label.Length == 0) text?.gameObject.SetActive(false);
        else if (text is not null)
        {
            // The label goes last again, to be drawn over the shine.
            text.transform.SetParent(null, false);
            text.transform.SetParent(button.transform, false);
        }
        return button;
    }

    /// <summary>A gold coin drawn as two discs with a rim.</summary>
    public static GameObject Coin(SceneContext ctx, Transform parent, string name, Vector2 anchor, float size, Vector2 position)
    {
        var go = Node(ctx, parent, name, anchor, new(size, size), position);
        go.AddComponent<Image>(i => { i.Color = GoldInk; i.CornerRadius = size / 2f; });
        var face = Fill(ctx, go.Transform, "Face", size * 0.1f);
        face.AddComponent<Image>(i => { i.Color = Gold; i.CornerRadius = size / 2f; });
        var mark = Fill(ctx, face.Transform, "Mark", size * 0.22f);
        mark.AddComponent<Image>(i => { i.Color = Color.FromHex("#FFE08A"); i.CornerRadius = size / 2f; });
        return go;
    }

    /// <summary>A padlock: a shackle of three bars over a rounded body with a keyhole.</summary>
    public static GameObject Padlock(SceneContext ctx, Transform parent, string name, Vector2 anchor, float size, Vector2 position, Color color)
    {
        var go = Node(ctx, parent, name, anchor, new(size, size), position);
        float bar = size * 0.13f;
        foreach (var x in new[] { -size * 0.22f, size * 0.22f })
            Node(ctx, go.Transform, "Shackle Side", new(0.5f, 1f), new(bar, size * 0.5f), new(x, -size * 0.06f)).AddComponent<Image>(i => { i.Color = color; i.CornerRadius = bar / 2f; });
        Node(ctx, go.Transform, "Shackle Top", new(0.5f, 1f), new(size * 0.44f + bar, bar * 1.6f), Vector2.Zero).AddComponent<Image>(i => { i.Color = color; i.CornerRadius = bar * 0.8f; });
        var body = Node(ctx, go.Transform, "Body", new(0.5f, 0f), new(size * 0.86f, size * 0.58f), Vector2.Zero);
        body.AddComponent<Image>(i => { i.Color = color; i.CornerRadius = size * 0.14f; });
        Node(ctx, body.Transform, "Keyhole", new(0.5f, 0.5f), new(size * 0.13f, size * 0.24f), Vector2.Zero).AddComponent<Image>(i => { i.Color = Color.FromHex("#00000066"); i.CornerRadius = size * 0.065f; });
        return go;
    }
}
