using Prankling.Engine;
using Prankling.Game.Shell;

namespace Prankling.Game.Ads;

/// <summary>
/// The loadable popup that tells the player no video can be shown right now. Each copy closes itself
/// through its <see cref="ClosePopup"/> button.
/// </summary>
public static class NoVideoPopup
{
    /// <summary>Above every screen of the game, below the advertisements themselves.</summary>
    public const int SortOrder = 900;

    public static readonly Template Template = new(Gigglenook_AdManager.NoVideoResource, Build);

    /// <summary>Makes the popup loadable by its name in this runtime.</summary>
    public static void Register(ResourceCatalog resources)
    {
        if (!resources.Contains(Gigglenook_AdManager.NoVideoResource)) resources.Register(Gigglenook_AdManager.NoVideoResource, Template);
    }

    private static GameObject Build(Runtime runtime)
    {
        var root = new GameObject(Gigglenook_AdManager.NoVideoResource, runtime);
        root.AddComponent<Canvas>(c => c.SortOrder = SortOrder);

        // The shade catches the pointer: the screen behind waits until the popup is closed.
        var shade = Child(root, "Shade");
        shade.AddComponent<UiRect>(r => r.Stretch());
        shade.AddComponent<Panel>(p => { p.Color = new Color(0.05f, 0.04f, 0.1f, 0.55f); p.RaycastTarget = true; });

        var window = Child(root, "Window");
        window.AddComponent<UiRect>(r => r.Place(new(0.5f, 0.5f), new(760, 430)));
        window.AddComponent<Panel>(p => { p.Color = Color.FromHex("#FFF7EC"); p.CornerRadius = 36; });

        var badge = Child(window, "Badge");
        badge.AddComponent<UiRect>(r => r.Place(new(0.5f, 1f), new(120, 120), new(0, -30), new(0.5f, 1f)));
        badge.AddComponent<Panel>(p => { p.Color = Color.FromHex("#FFB547"); p.CornerRadius = 60; });
        var mark = Child(badge, "Mark");
        mark.AddComponent<UiRect>(r => r.Stretch());
        mark.AddComponent<Text>(t => { t.Value = "!"; t.FontSize = 84; t.Bold = true; t.Color = Color.White; });

        var title = Child(window, "Title");
        title.AddComponent<UiRect>(r => r.Place(new(0.5f, 1f), new(680, 64), new(0, -160), new(0.5f, 1f)));
        title.AddComponent<Text>(t => { t.Value = "No video right now"; t.FontSize = 50; t.Bold = true; t.Color = Color.FromHex("#3D2C5C"); });

        var body = Child(window, "Message");
        body.AddComponent<UiRect>(r => r.Place(new(0.5f, 1f), new(680, 80), new(0, -228), new(0.5f, 1f)));
        body.AddComponent<Text>(t =>
        {
            t.Value = "There is no video to watch at the moment.\nPlease try again in a little while.";
            t.FontSize = 30;
            t.Color = Color.FromHex("#6B5A86");
        });

        var close = Child(window, "Close");
        close.AddComponent<UiRect>(r => r.Place(new(0.5f, 0f), new(260, 86), new(0, 34), new(0.5f, 0f)));
        close.AddComponent<Image>(i => { i.Color = Color.FromHex("#6C5CE7"); i.CornerRadius = 43; });
        var closer = close.AddComponent<ClosePopup>(c => c.Popup = root);
        var button = close.AddComponent<Button>();
        button.OnClick.Wired.Add(closer, static c => c.Close_Popup(), "ClosePopup.Close_Popup");
        var label = Child(close, "Label");
        label.AddComponent<UiRect>(r => r.Stretch());
        label.AddComponent<Text>(t => { t.Value = "OK"; t.FontSize = 38; t.Bold = true; t.Color = Color.White; });
        return root;
    }

    private static GameObject Child(GameObject parent, string name) => new(name, parent.Transform);
}
