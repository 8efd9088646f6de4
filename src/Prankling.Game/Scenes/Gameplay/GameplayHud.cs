/*
 * Creates the in-game canvas in code and returns it fully wired. Build makes the widgets through
 * Box, Label, Offer and Modal, binds their clicks either to the game manager or to the
 * UiManager_gameplay component on the canvas root, and finally stores the widgets in that
 * component's fields. The alert, offers and modals start inactive, and showing them later is left
 * to whoever holds the references. Order matters in two places: the UiManager_gameplay must exist
 * before the modals take its methods as handlers, and the revive card before its countdown.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// The gameplay scene's HUD: the instruction and tip panels, coins, the father alert and his camera picture,
/// the action button, the power-up offers, and the pause, revive, failed and complete panels with their buttons.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// Carries the HUD component plus the objects that Build does not store in its fields.
    /// GameplayScene.Build passes AdIsLoading on to the game manager.
    /// </summary>
    public sealed record Parts(UiManager_gameplay Hud, GameObject AdIsLoading, GameObject TimerPanel, Text TimerText, Slider TimerSlider);

    private static readonly Color Cream = Color.FromHex("#FFF6E8F0");
    private static readonly Color Coral = Color.FromHex("#E0706A");
    private static readonly Color Ink = Color.FromHex("#6B5B53");

    /// <summary>
    /// The manager is only captured by click handlers here, so it may still be half wired:
    /// GameplayScene.Build fills most of its fields after this call returns. The dadView texture
    /// must already exist, as the camera picture takes it straight away.
    /// </summary>
    public static Parts Build(SceneContext ctx, GameManager_Dravo manager, RenderTexture dadView)
    {
        var canvasGo = ctx.Create("HUD");
        // Sizes and offsets below are in units of this 1280 x 720 reference; 0.5 weighs width and
        // height equally when the screen has another shape.
        canvasGo.AddComponent<Canvas>(c => { c.ReferenceResolution = new(1280, 720); c.MatchWidthOrHeight = 0.5f; c.SortOrder = 1; });
        var root = canvasGo.Transform;

        // Holds the widgets seen during play. The modals and the loading cover hang from the root
        // instead, so switching this object off leaves them usable.
        var overAll = Box(ctx, root, "Overlay", null);
        overAll.AddComponent<UiRect>().Stretch(0f);
        var o = overAll.Transform;

        var instructions = Box(ctx, o, "Instructions", Cream, new(0.5f, 1f), new(640, 70), new(0, -20), new(0.5f, 1f));
        var instructionText = Label(ctx, instructions.Transform, "", 28, Ink, new(600, 60));
        var tips = Box(ctx, o, "Tips", Color.FromHex("#FFFFFFC8"), new(0f, 0f), new(300, 56), new(24, 190));
        var tipText = Label(ctx, tips.Transform, "", 18, Ink, new(280, 50));
        var coins = Box(ctx, o, "Coins", Cream, new(0f, 1f), new(170, 56), new(24, -20));
        var coinText = Label(ctx, coins.Transform, "0", 30, Color.FromHex("#C98A1E"), new(150, 50));

        var camFrame = Box(ctx, o, "Daddy Camera", Color.White, new(1f, 1f), new(276, 188), new(-24, -20));
        var picture = ctx.Create("Picture", camFrame.Transform);
        // The 10 unit inset leaves a white border: 276 x 188 less 10 on each side is 256 x 168,
        // the size of the texture that GameplayScene.BuildFather makes. Change one and the picture
        // is stretched unless the other follows.
        picture.AddComponent<UiRect>().Stretch(10f);
        picture.AddComponent<CameraImage>(c => c.Texture = dadView);
        camFrame.SetActive(false);
        var alert = Box(ctx, o, "Daddy Alert", Coral, new(0.5f, 1f), new(440, 52), new(0, -100), new(0.5f, 1f));
        Label(ctx, alert.Transform, "Dad is coming! Run!", 28, Color.White, new(420, 48));
        alert.SetActive(false);

        // The level clock, shown by the levels that have one.
        var timerPanel = Box(ctx, o, "Timer", Cream, new(0f, 1f), new(200, 64), new(100, -92));
        var timerText = Label(ctx, timerPanel.Transform, "00:00", 30, Coral, new(180, 40));
        // Label centres its text in the parent, so the rectangle is placed again at the top edge
        // to leave the bottom of the panel to the slider.
        timerText.gameObject.GetComponent<UiRect>()!.Place(new(0.5f, 1f), new(180, 40), new(0, -4), new(0.5f, 1f));
        var sliderGo = ctx.Create("Time Left", timerPanel.Transform);
        sliderGo.AddComponent<UiRect>().Place(new(0.5f, 0f), new(170, 10), new(0, 8), new(0.5f, 0f));
        var timerSlider = sliderGo.AddComponent<Slider>(x =>
        {
            x.BackgroundColor = Color.FromHex("#EADBC8");
            x.FillColor = Color.FromHex("#7CC6A4");
            // The last two digits are alpha, so 00 makes the handle invisible; with Interactable
            // off the slider serves as a plain progress bar.
            x.HandleColor = Color.FromHex("#7CC6A400");
            x.Interactable = false;
        });
        timerPanel.SetActive(false);

        var controls = Box(ctx, o, "Player Controls", null);
        controls.AddComponent<UiRect>().Stretch(0f);
        var actionGo = Box(ctx, controls.Transform, "Action Button", Color.FromHex("#FFB547"), new(1f, 0f), new(150, 150), new(-60, 60));
        // The click and the shortcut share one object, and that object starts inactive until the
        // action is available.
        var action = actionGo.AddComponent<Button>();
        action.OnClick.AddListener(() => manager.OnCustomTriggerButton());
        actionGo.AddComponent<KeyShortcut>(k => { k.Keys = new[] { Key.E, Key.Enter }; k.PadAction = true; });
        Label(ctx, actionGo.Transform, "Prank!", 30, Color.White, new(140, 60));
        actionGo.SetActive(false);

        // The two offers are stacked: 90 units between their offsets less a height of 70 leaves a
        // gap of 20.
        var magnet = Offer(ctx, o, "Magnet Offer", "Magnet for 20 s", new(-220, 60), () => manager.OnRewardedMagnetPower());
        var shoes = Offer(ctx, o, "Shoes Offer", "Running shoes for 20 s", new(-220, 150), () => manager.OnRewardedShoesPower());

        // Added before the modals because their buttons bind to methods of this very instance. Its
        // fields stay unset until the end of Build, which is fine as long as no handler runs in
        // between.
        var hud = canvasGo.AddComponent<UiManager_gameplay>();
        var pause = Modal(ctx, root, "Pause", "Paused", ("Resume", hud.OnResume), ("Restart", hud.OnRestart), ("Home", hud.OnHome));
        var fail = Modal(ctx, root, "Level Failed", "Dad caught you!", ("Restart", hud.OnRestart), ("Home", hud.OnHome));
        var complete = Modal(ctx, root, "Level Complete", "Prank complete!", ("Next", hud.OnNext), ("Home", hud.OnHome));
        var revive = Modal(ctx, root, "Revive", "Try again?", ("Revive Ad", hud.OnReveiveWithAd), ("Revive Coins 1500", hud.OnReveiveWithCoins), ("No thanks", hud.OnCancelRevive));
        // Child 0 is the card, the first and only child Modal gives the shade. Adding another
        // child ahead of it would move the countdown off the card. With three buttons the card is
        // 400 high, the top button ends at 242 and the title begins at 320, so the 60 high counter
        // fits from 260 to 320.
        var counter = ctx.Create("Countdown", revive.Transform.GetChild(0));
        counter.AddComponent<UiRect>().Place(new(0.5f, 1f), new(120, 60), new(0, -80), new(0.5f, 1f));
        var countText = counter.AddComponent<Text>(t => { t.Value = "10"; t.FontSize = 44; t.Bold = true; t.Color = Coral; });
        counter.AddComponent<ReviveManager>(r => r.txt_counter = countText);
        var pauseButton = Box(ctx, o, "Pause Button", Cream, new(0f, 1f), new(64, 64), new(24, -92));
        pauseButton.AddComponent<Button>().OnClick.AddListener(hud.OnPause);
        Label(ctx, pauseButton.Transform, "II", 28, Coral, new(60, 60));
        // A null colour makes Box return a bare object, so the panel and the stretched rectangle
        // are added by hand.
        var loading = Box(ctx, root, "Ad Loading", null);
        loading.AddComponent<Panel>(p => p.Color = Color.FromHex("#00000090"));
        loading.AddComponent<UiRect>().Stretch(0f);
        Label(ctx, loading.Transform, "Loading...", 40, Color.White, new(400, 80));
        loading.SetActive(false);

        hud.pnl_pause = pause;
        hud.pnl_levelFail = fail;
        hud.pnl_levelComplete = complete;
        hud.ui_playerControlls = controls;
        hud.ui_overAll = overAll;
        hud.pnl_dadyCamRender = camFrame;
        hud.pnl_instructions = instructions;
        hud.pnl_tips = tips;
        hud.pnl_revive = revive;
        hud.pnl_dadAlert = alert;
        hud.pnl_MagnetPower = magnet;
        hud.pnl_shoesPower = shoes;
        hud.btn_action = action;
        hud.txt_lvlInstructions = instructionText;
        hud.txt_Tip = tipText;
        hud.txt_coins = coinText;
        return new Parts(hud, loading, timerPanel, timerText, timerSlider);
    }

    /// <summary>
    /// Size, anchor, offset and pivot count only when a colour is given. With null the object gets
    /// neither rectangle nor panel, and the caller must add its own.
    /// </summary>
    private static GameObject Box(SceneContext ctx, Transform parent, string name, Color? colour, Vector2 anchor = default, Vector2 size = default, Vector2 offset = default, Vector2? pivot = null)
    {
        var go = ctx.Create(name, parent);
        if (colour is { } c)
        {
            if (pivot is { } p) go.AddComponent<UiRect>().Place(anchor, size, offset, p);
            else go.AddComponent<UiRect>().Place(anchor, size, offset);
            // The shorter side sets the rounding, so wide bars stay in proportion: 640 x 70 gives
            // 70 / 2.5 = 28.
            go.AddComponent<Panel>(x => { x.Color = c; x.CornerRadius = MathF.Min(size.X, size.Y) / 2.5f; });
        }
        return go;
    }

    private static Text Label(SceneContext ctx, Transform parent, string value, int size, Color colour, Vector2 box)
    {
        var go = ctx.Create("Text", parent);
        go.AddComponent<UiRect>().Place(new(0.5f, 0.5f), box, Vector2.Zero, new(0.5f, 0.5f));
        return go.AddComponent<Text>(t => { t.Value = value; t.FontSize = size; t.Color = colour; t.Bold = true; });
    }

    /// <summary>
    /// Returned inactive, with the reward request already bound to the click; the caller keeps the
    /// reference needed to show it.
    /// </summary>
    private static GameObject Offer(SceneContext ctx, Transform parent, string name, string text, Vector2 offset, Action ask)
    {
        var go = Box(ctx, parent, name, Color.FromHex("#7CC6A4"), new(1f, 0f), new(260, 70), offset);
        go.AddComponent<Button>().OnClick.AddListener(ask);
        Label(ctx, go.Transform, text, 20, Color.White, new(240, 60));
        go.SetActive(false);
        return go;
    }

    /// <summary>
    /// Covers the full canvas with a shade and puts a card in the middle that grows by 80 for each
    /// button: two give a height of 320, three give 400. Returned inactive.
    /// </summary>
    private static GameObject Modal(SceneContext ctx, Transform parent, string name, string title, params (string Label, Action Click)[] buttons)
    {
        var shade = ctx.Create(name, parent);
        shade.AddComponent<UiRect>().Stretch(0f);
        // As a raycast target over the full canvas, the shade takes pointer hits that miss the
        // card's buttons.
        shade.AddComponent<Panel>(p => { p.Color = Color.FromHex("#00000070"); p.RaycastTarget = true; });
        var card = Box(ctx, shade.Transform, "Card", Cream, new(0.5f, 0.5f), new(480, 160 + buttons.Length * 80), Vector2.Zero, new(0.5f, 0.5f));
        var t = ctx.Create("Title", card.Transform);
        t.AddComponent<UiRect>().Place(new(0.5f, 1f), new(440, 60), new(0, -20), new(0.5f, 1f));
        t.AddComponent<Text>(x => { x.Value = title; x.FontSize = 40; x.Bold = true; x.Color = Coral; });
        for (int i = 0; i < buttons.Length; i++)
        {
            var (label, click) = buttons[i];
            // Counted from the card's bottom edge in reverse, so the first button lies nearest the
            // title: three buttons get offsets 182, 106 and 30. The step of 76 leaves 16 between
            // buttons 60 high.
            var b = Box(ctx, card.Transform, label, Color.FromHex("#FFB547"), new(0.5f, 0f), new(320, 60), new(0, 30 + (buttons.Length - 1 - i) * 76), new(0.5f, 0f));
            b.AddComponent<Button>().OnClick.AddListener(click);
            Label(ctx, b.Transform, label, 24, Color.White, new(300, 56));
        }
        shade.SetActive(false);
        return shade;
    }
}
