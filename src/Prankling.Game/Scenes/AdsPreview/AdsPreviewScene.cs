/*
 * Builds the screen in one pass: a service hub if this runtime lacks one, then a camera, a canvas
 * and a panel of buttons and text. Two components on the canvas do the work behind the buttons:
 * Ads_Region takes most of the show and hide requests, and AdsPreviewPanel takes the rest. Build
 * hands the panel component the texts it is to update, so the layout lives here and the changing
 * state lives there.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;

namespace Prankling.Game.Scenes.AdsPreview;

/// <summary>
/// A development screen that asks for each kind of advertisement: full-screen ads, banners and the medium
/// rectangle at an anchor that can be changed, with the network's state and the ad log beside them.
/// </summary>
public static class AdsPreviewScene
{
    public const string Name = "AdsPreview";

    private static readonly Color Ink = Color.FromHex("#3D2C5C");
    private static readonly Color Soft = Color.FromHex("#6B5A86");

    public static void Build(SceneContext ctx)
    {
        // The hub normally comes from the first scene; opened on its own, this screen brings one.
        var hub = Gigglenook_AdManager.Instance;
        // Instance is static and can outlast a run, so a live hub from another runtime is not
        // enough. The Alive test comes first, which keeps Runtime from being read on a missing
        // hub.
        if (!hub.Alive() || hub!.Runtime != ctx.Runtime) ServiceHub.Create(ctx);

        var cam = ctx.Create("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>(c => c.ClearColor = Color.FromHex("#FDEBD8"));

        var canvasGo = ctx.Create("Canvas");
        canvasGo.AddComponent<Canvas>(c => c.ReferenceResolution = new Vector2(1280, 720));
        // Both components must exist before the rows below, whose entries are delegates bound to
        // these two instances.
        var region = canvasGo.AddComponent<Ads_Region>();
        var preview = canvasGo.AddComponent<AdsPreviewPanel>();

        var panel = ctx.Create("Panel", canvasGo.Transform);
        panel.AddComponent<UiRect>().Place(new Vector2(0, 1), new Vector2(560, 560), new Vector2(28, -28));
        panel.AddComponent<Panel>(p => { p.Color = Color.FromHex("#FFF8F0"); p.CornerRadius = 28; });

        Label(ctx, panel, "Title", "Ad preview", new Vector2(0.5f, 1), new Vector2(500, 48), new Vector2(0, -40), 36, Ink, bold: true);
        Label(ctx, panel, "Hint", "Ask for each kind of advertisement", new Vector2(0.5f, 1), new Vector2(500, 28), new Vector2(0, -78), 18, Soft, bold: false);

        // Jagged, so a row may hold fewer than three buttons, as the last one does; the loops read
        // each row's own length.
        var rows = new (string Label, string Colour, Action Press)[][]
        {
            new (string, string, Action)[]
            {
                ("Interstitial", "#6C5CE7", region.Applovin_Show_Intertial_Ad),
                ("Rewarded", "#00A884", preview.AskForRewarded),
                ("App-open", "#E17055", region.Applovin_Show_AppOpen_Ad),
            },
            new (string, string, Action)[]
            {
                ("Menu banner", "#0984E3", region.Applovin_Show_MainMenu_Banner_Ad),
                ("Game banner", "#0984E3", region.Applovin_Show_GamePlay_Banner_Ad),
                ("No banners", "#636E72", preview.HideBanners),
            },
            new (string, string, Action)[]
            {
                ("Show MREC", "#D63079", region.Applovin_Show_MREC_Ad),
                ("Hide MREC", "#636E72", region.Applovin_Hide_MREC_Ad),
            },
        };
        for (int r = 0; r < rows.Length; r++)
            for (int c = 0; c < rows[r].Length; c++)
            {
                var (label, colour, press) = rows[r][c];
                // Columns sit at x -172, 0 and 172, leaving 12 between buttons 160 wide. Rows go
                // down by 70: -136, -206, -276. A fourth button in a row would land at 344,
                // outside the 560-wide panel.
                Button(ctx, panel, label, colour, new Vector2(-172 + c * 172, -136 - r * 70), new Vector2(160, 56), press);
            }
        // Takes the place of a fourth row: -136 - 3 * 70 = -346. The returned text is kept so that
        // the panel component can write the chosen anchor into it.
        preview.BannerAnchorLabel = Button(ctx, panel, "Banner: ", "#FDCB6E", new Vector2(-130, -346), new Vector2(248, 56), preview.NextBannerAnchor, Ink);
        preview.MrecAnchorLabel = Button(ctx, panel, "MREC: ", "#FDCB6E", new Vector2(130, -346), new Vector2(248, 56), preview.NextMrecAnchor, Ink);

        // These three texts are handed over after the component was added, so they are still unset
        // while AddComponent runs.
        preview.Status = Label(ctx, panel, "Status", "", new Vector2(0.5f, 1), new Vector2(500, 28), new Vector2(0, -410), 19, Ink, bold: true);
        preview.Rewards = Label(ctx, panel, "Rewards", "Rewards collected: 0", new Vector2(0.5f, 1), new Vector2(500, 28), new Vector2(0, -442), 19, Color.FromHex("#00A884"), bold: true);
        preview.LogText = Label(ctx, panel, "Log", "", new Vector2(0.5f, 1), new Vector2(500, 80), new Vector2(0, -500), 14, Soft, bold: false);
    }

    /// <summary>
    /// Position is the label's centre, measured from the given anchor on the parent; a negative Y
    /// goes down from the top edge.
    /// </summary>
    private static Text Label(SceneContext ctx, GameObject parent, string name, string value, Vector2 anchor, Vector2 size, Vector2 position,
        float fontSize, Color color, bool bold)
    {
        var go = ctx.Create(name, parent.Transform);
        go.AddComponent<UiRect>().Place(anchor, size, position, new Vector2(0.5f, 0.5f));
        return go.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
        });
    }

    /// <summary>
    /// Returns the caption's Text rather than the button object, since the caption is what callers
    /// may need to change later.
    /// </summary>
    private static Text Button(SceneContext ctx, GameObject parent, string label, string colour, Vector2 position, Vector2 size, Action press, Color? ink = null)
    {
        // Trims spaces and colons from the ends only: "Banner: " names the object "Banner", while
        // "Show MREC" keeps its inner space.
        var go = ctx.Create(label.Trim(' ', ':'), parent.Transform);
        go.AddComponent<UiRect>().Place(new Vector2(0.5f, 1), size, position, new Vector2(0.5f, 0.5f));
        // Half the height as radius gives fully round ends: 28 for a button 56 high.
        go.AddComponent<Image>(i => { i.Color = Color.FromHex(colour); i.CornerRadius = size.Y / 2; });
        go.AddComponent<Button>().OnClick.AddListener(press);
        var text = ctx.Create("Label", go.Transform);
        return text.AddComponent<Text>(t =>
        {
            t.Value = label;
            t.FontSize = 20;
            t.Bold = true;
            // White unless the caller passes an ink; the pale yellow anchor buttons pass the dark
            // one to stay readable.
            t.Color = ink ?? Color.White;
        });
    }
}
