using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>The menu's look in one place: colours, and builders for its panels, texts and buttons.</summary>
internal static class MenuUi
{
    public static readonly Color Card = Color.FromHex("#FFF6E8F2");
    public static readonly Color CardSolid = Color.FromHex("#FFF6E8");
    public static readonly Color Ink = Color.FromHex("#6B5B53");
    public static readonly Color InkSoft = Color.FromHex("#9A8A80");
    public static readonly Color Coral = Color.FromHex("#E0706A");
    public static readonly Color Orange = Color.FromHex("#FFB547");
    public static readonly Color Mint = Color.FromHex("#7CC6A4");
    public static readonly Color Sky = Color.FromHex("#5AB4E8");
    public static readonly Color Berry = Color.FromHex("#C86FC9");
    public static readonly Color Gold = Color.FromHex("#FFC53D");
    public static readonly Color GoldInk = Color.FromHex("#C98A1E");
    public static readonly Color Sand = Color.FromHex("#EADBC8");
    public static readonly Color Dim = Color.FromHex("#2B1E3A99");

    public static GameObject Node(SceneContext ctx, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default, Vector2? pivot = null)
    {
        var go = ctx.Create(name, parent);
        go.AddComponent<UiRect>().Place(anchor, size, position, pivot);
        return go;
    }

    public static GameObject Fill(SceneContext ctx, Transform parent, string name, float margin = 0f)
    {
        var go = ctx.Create(name, parent);
        go.AddComponent<UiRect>().Stretch(margin);
        return go;
    }

    public static Panel Panel(SceneContext ctx, Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 position, Color color, float radius, bool blocks = false)
    {
        var go = Node(ctx, parent, name, anchor, size, position);
        return go.AddComponent<Panel>(p => { p.Color = color; p.CornerRadius = radius; p.RaycastTarget = blocks; });
    }

    public static Text Label(SceneContext ctx, Transform parent, string name, string value, float size, Color color, bool bold = false,
        Vector2? anchor = null, Vector2? box = null, Vector2 position = default, TextAlignment alignment = TextAlignment.Center)
    {
        var go = box is { } b ? Node(ctx, parent, name, anchor ?? new(0.5f, 0.5f), b, position) : Fill(ctx, parent, name);
        return go.AddComponent<Text>(t => { t.Value = value; t.FontSize = size; t.Color = color; t.Bold = bold; t.Alignment = alignment; });
    }

    /// <summary>A rounded button with a face colour and a bold white label on it.</summary>
    public static Button Button(SceneContext ctx, Transform parent, string name, string label, Vector2 anchor, Vector2 size, Vector2 position, Color face,
        float fontSize = 26f, Color? labelColor = null)
    {
        var go = Node(ctx, parent, name, anchor, size, position);
        go.AddComponent<Image>(i => { i.Color = face; i.CornerRadius = Math.Min(size.X, size.Y) * 0.32f; });
        var button = go.AddComponent<Button>();
        button.HoverColor = new Color(1.06f, 1.06f, 1.06f);
        button.PressedColor = new Color(0.86f, 0.86f, 0.86f);
        button.DisabledColor = new Color(0.78f, 0.76f, 0.74f, 1f);
        // A darker lip under the face gives it a soft, pressable look.
        var lip = Node(ctx, go.Transform, "Shine", new(0.5f, 1f), new(size.X - 24f, size.Y * 0.22f), new(0f, -8f));
        lip.AddComponent<Image>(i => { i.Color = new Color(1f, 1f, 1f, 0.22f); i.CornerRadius = size.Y * 0.11f; });
        if (label.Length > 0) Label(ctx, go.Transform, "Label", label, fontSize, labelColor ?? Color.White, bold: true);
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
