using System.Globalization;
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Kit;
using Prankling.Game.UI.Loading;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// Builds the level's whole interface on one canvas and fills the HUD's fields: the overlay (coins, pause,
/// the instruction with the task count, the tip, the father alert, the father's camera picture, the action
/// button, the power-up offers, the movement hint), then the revive offer, pause, level-failed and
/// level-complete panels with the bonus meter and the unlock meter, and the loading screen.
/// Panels that the level shows later start hidden.
/// </summary>
public static class GameplayHud
{
    /// <summary>
    /// The time of one full sweep, out and back; BonusSweep cuts it into eight steps of 0.25 s.
    /// </summary>
    public const float BonusSweepSeconds = 2f;
    /// <summary>
    /// Shared by the drawn scale and the arrow's path, so the arrow turns exactly at the ends: 240
    /// to either side of the middle.
    /// </summary>
    public const float BonusScaleWidth = 480f;
    /// <summary>
    /// The labels of the zones from left to right. BonusSweep assumes four zones, and BuildComplete
    /// has four zone colours, so a fifth amount would need changes in both.
    /// </summary>
    public static readonly int[] BonusZones = { 300, 450, 600, 750 };

    /// <summary>The portrait colours of a character: its outfit and its hair, as the game's babies wear them.</summary>
    private static (Color Outfit, Color Hair) Look(int index)
    {
        // The index wraps round the list, so a character count above the number of babies repeats
        // their looks instead of running past the end.
        var babies = Scenes.Gameplay.Characters.Babies;
        var b = babies[index % babies.Length];
        return (b.Main, b.HairColor);
    }


    /// <summary>What the level's scene wires to other components: the HUD, the interstitial's waiting panel and the loading screen.</summary>
    public sealed record Parts(UiManager_gameplay Hud, GameObject AdIsLoading, Loading_Brisel Loading);

    /// <summary>How long a power-up lasts, as the offers say it ("20 s").</summary>
    public static string PowerUpText => GameManager_Dravo.PowerUpSeconds.ToString(CultureInfo.InvariantCulture) + " s";

    /// <param name="ctx">The scene being built.</param>
    /// <param name="manager">The level's game manager, which the action and power-up buttons call; when none is
    /// given they call the one of the scene at the moment of the click.</param>
    /// <param name="fatherView">The texture the father's camera draws into; none leaves the picture blank.</param>
    /// <param name="characterCount">How many baby characters the unlock meter lists; all of the game's by default.</param>
    /// <param name="loading">The scene's loading screen; one is built when none is given.</param>
    public static Parts Build(SceneContext ctx, GameManager_Dravo? manager = null, RenderTexture? fatherView = null,
        int? characterCount = null, Loading_Brisel? loading = null)
    {
        loading ??= LoadingScreen.Build(ctx.Runtime);
        int characters = characterCount ?? Scenes.Gameplay.Characters.Babies.Length;
        var canvas = Ui.Canvas(ctx.Runtime, "HUD Canvas", Layers.Hud);
        var root = canvas.transform;
        var hud = new HudParts { Game = manager };

        var overAll = Ui.Group(root, "Overlay", Placement.Fill()).GameObject;
        BuildOverlay(overAll.Transform, hud, fatherView);

        // The panels over the level: later siblings draw on top.
        hud.Revive = BuildRevive(root, hud);
        hud.Pause = BuildPause(root, hud);
        hud.Fail = BuildFail(root, hud);
        hud.Complete = BuildComplete(root, hud, characters);
        var waiting = BuildWaiting(root);

        var hudManager = canvas.gameObject.AddComponent<UiManager_gameplay>(m =>
        {
            m.pnl_pause = hud.Pause!;
            m.pnl_levelFail = hud.Fail!;
            m.pnl_levelComplete = hud.Complete!;
            m.ui_playerControlls = hud.Controls!;
            m.ui_overAll = overAll;
            m.pnl_dadyCamRender = hud.DadCam!;
            m.pnl_instructions = hud.Instructions!;
            m.pnl_tips = hud.Tips!;
            m.pnl_revive = hud.Revive!;
            m.pnl_dadAlert = hud.DadAlert!;
            m.pnl_MagnetPower = hud.Magnet!;
            m.pnl_shoesPower = hud.Shoes!;
            m.btn_action = hud.Action!;
            m.txt_lvlInstructions = hud.Instruction!;
            m.txt_Tip = hud.Tip!;
            m.txt_coins = hud.Coins!;
            m.loadingManager = loading;
        });
        hud.Manager = hudManager;
        hud.PauseButton!.AddComponent<KeyShortcut>(k =>
        {
            k.Keys = new[] { PlayerSettings.KeyOf(ctx.Runtime.Store, GameAction.Pause) };
            k.BlockedBy = new[] { hud.Pause!, hud.Fail!, hud.Complete!, hud.Revive!, waiting };
        });
        return new Parts(hudManager, waiting, loading);
    }

    /// <summary>What the builders hand each other while the manager does not exist yet.</summary>
    private sealed class HudParts
    {
        /// <summary>
        /// Null while the interface is being built; Build sets it once the manager has been added.
        /// </summary>
        public UiManager_gameplay? Manager;
        public GameManager_Dravo? Game;
        public GameObject? Pause, Fail, Complete, Revive, Controls, DadCam, Instructions, Tips, DadAlert, Magnet, Shoes;
        public GameObject? PauseButton;
        public Button? Action;
        public Text? Instruction, Tip, Coins;

        /// <summary>
        /// Looks at Manager when the button is clicked, not when it is made, and drops the call if
        /// there is no living manager.
        /// </summary>
        public void Call(Action<UiManager_gameplay> op)
        {
            if (Manager.Alive()) op(Manager!);
        }

        public void CallGame(Action<GameManager_Dravo> op)
        {
            var gm = Game ?? GameManager_Dravo.instance;
            if (gm.Alive()) op(gm!);
        }
    }

    // ---- the overlay ----------------------------------------------------------------------------

    private static void BuildOverlay(Transform overlay, HudParts hud, RenderTexture? fatherView)
    {
        // Pause, upper left, and the coins beside it.
        var pause = Ui.Button(overlay, "Pause Button", "II", Placement.TopLeft(new Vector2(64, 64), new Vector2(24, 24)),
            Theme.Buttons.Secondary with { Label = Theme.Buttons.Secondary.Label with { Size = 28f } }, () => hud.Call(m => m.OnPause()));
        hud.PauseButton = pause.gameObject;

        var coins = Ui.Panel(overlay, "Coin Counter", Placement.TopLeft(new Vector2(190, 60), new Vector2(102, 26)), Theme.Panels.Chip);
        Coin(coins.transform, Placement.Left(new Vector2(42, 42), 10f));
        hud.Coins = Ui.Label(coins.transform, "Coins", "0", Placement.Fill().Moved(new Vector2(24, 0)),
            Theme.Texts.Counter with { Size = 30f });

        // The room under the coins is kept for the level clock, which the levels with a time limit put there.

        // The instruction, top centre, with the task count at its right end.
        // It spans the room between the coins and the father's picture, whatever the window's shape.
        const float leftOfIt = 310f, rightOfIt = 316f;
        var instructions = Ui.Panel(overlay, "Instructions",
            new Placement(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0.5f, 1f), new Vector2(-(leftOfIt + rightOfIt), 84f),
                new Vector2((leftOfIt - rightOfIt) / 2f, -20f)), Theme.Panels.Card);
        hud.Instructions = instructions.gameObject;
        hud.Instruction = Ui.Label(instructions.transform, "Instruction", "",
            new Placement(Vector2.Zero, Vector2.One, new Vector2(0f, 0.5f), new Vector2(-(22f + 124f), -12f), new Vector2(22f, 0f)),
            Theme.Texts.Heading with { Size = 24f, Alignment = TextAlignment.Left });
        var count = Ui.Panel(instructions.transform, "Task Count", Placement.Right(new Vector2(92, 52), 16f), Theme.Panels.Tag);
        var countText = Ui.Label(count.transform, "Count", "", Placement.Fill(), Theme.Texts.OnColor with { Size = 24f });
        count.gameObject.AddComponent<TaskProgressText>(t => t.Label = countText);

        // The father alert under the instruction.
        var alert = Ui.Panel(overlay, "Dad Alert", Placement.Top(new Vector2(470, 58), 116f), Theme.Panels.Tag);
        Ui.Label(alert.transform, "Alert", "Dad is coming! Run!", Placement.Fill(), Theme.Texts.OnColor with { Size = 27f });
        hud.DadAlert = alert.gameObject;
        alert.gameObject.SetActive(false);

        // The father's camera, upper right.
        var frame = Ui.Panel(overlay, "Dad Cam", Placement.TopRight(new Vector2(276, 188), new Vector2(24, 24)), Theme.Panels.Frame);
        if (fatherView is not null) Ui.Picture(frame.transform, "Dad View", Placement.Fill(10f), fatherView);
        else Ui.Panel(frame.transform, "Dad View", Placement.Fill(10f), new PanelStyle(Theme.Palette.Sand, Theme.Radius.Small));
        var camTag = Ui.Panel(frame.transform, "Dad Cam Tag", Placement.At(new Vector2(0.5f, 0f), new Vector2(130, 34), new Vector2(0, -12), new Vector2(0.5f, 0.5f)), Theme.Panels.Tag);
        Ui.Label(camTag.transform, "Tag", "Dad cam", Placement.Fill(), Theme.Texts.OnColor);
        hud.DadCam = frame.gameObject;
        frame.gameObject.SetActive(false);

        // The power-up offers, right side, one above the other.
        hud.Magnet = Offer(overlay, "Magnet Offer", PowerUpKind.Magnet, "Coin magnet", $"Pulls in the coins near you for {PowerUpText}", Theme.Palette.Berry, 55f,
            () => hud.CallGame(g => g.OnRewardedMagnetPower()));
        hud.Shoes = Offer(overlay, "Shoes Offer", PowerUpKind.Shoes, "Running shoes", $"Run almost twice as fast for {PowerUpText}", Theme.Palette.Sky, -87f,
            () => hud.CallGame(g => g.OnRewardedShoesPower()));
        // The running power-ups, left under the coins and the clock: each icon in a ring of the time it has left.
        PowerUpBadge(overlay, PowerUpKind.Magnet, Theme.Palette.Berry, 0);
        PowerUpBadge(overlay, PowerUpKind.Shoes, Theme.Palette.Sky, 1);

        // The tip, bottom centre, above the banner that stands along the bottom edge during a level.
        var tips = Ui.Panel(overlay, "Tips", Placement.Bottom(new Vector2(580, 56), 100f), Theme.Panels.Chip);
        var tipTag = Ui.Panel(tips.transform, "Tip Tag", Placement.Left(new Vector2(70, 38), 10f), new PanelStyle(Theme.Palette.Mint, Theme.Radius.Pill));
        Ui.Label(tipTag.transform, "Tag", "TIP", Placement.Fill(), Theme.Texts.OnColor);
        hud.Tip = Ui.Label(tips.transform, "Tip", "", Placement.Fill().Moved(new Vector2(40, 0)) with { Size = new Vector2(-110, 0) },
            Theme.Texts.Body with { Size = 20f });
        hud.Tips = tips.gameObject;

        // The movement hint above the on-screen stick (lower left); the stick itself is drawn by the window.
        var controls = Ui.Group(overlay, "Player Controls", Placement.Fill());
        var hint = Ui.Panel(controls, "Move Hint", Placement.BottomLeft(new Vector2(250, 40), new Vector2(30, 262)), Theme.Panels.Chip);
        Ui.Label(hint.transform, "Hint", MoveHint(overlay.GameObject.Runtime.Store), Placement.Fill(), Theme.Texts.Caption with { Size = 16f, Color = Theme.Palette.Ink });
        controls.GameObject.AddComponent<OnScreenControls>();
        hud.Controls = controls.GameObject;

        // The action button, lower right, shown while the baby stands in a task zone.
        var action = Ui.Button(overlay, "Action Button", "Prank!", Placement.BottomRight(new Vector2(140, 140), new Vector2(50, 34)),
            Theme.Buttons.Primary with { Label = Theme.Buttons.Primary.Label with { Size = 30f } }, () => hud.CallGame(g => g.OnCustomTriggerButton()));
        var actionKey = PlayerSettings.KeyOf(overlay.GameObject.Runtime.Store, GameAction.Action);
        Ui.Label(action.transform, "Key", PlayerSettings.KeyName(actionKey) + " / Enter", Placement.Bottom(new Vector2(130, 26), 22f), Theme.Texts.OnColor with { Size = 16f });
        action.gameObject.AddComponent<KeyShortcut>(k => { k.Keys = new[] { actionKey, Key.Enter }; k.PadAction = true; });
        hud.Action = action;
        action.gameObject.SetActive(false);
    }

    /// <summary>"Move: W A S D or the stick", with the player's keys.</summary>
    public static string MoveHint(IKeyValueStore store) =>
        "Move: " + string.Join(' ', new[] { GameAction.MoveForward, GameAction.MoveLeft, GameAction.MoveBack, GameAction.MoveRight }
            .Select(a => PlayerSettings.KeyName(PlayerSettings.KeyOf(store, a)))) + " or the stick";

    private static void PowerUpBadge(Transform overlay, PowerUpKind kind, Color color, int slot)
    {
        var holder = Ui.Group(overlay, kind + " Timer", Placement.TopLeft(new Vector2(68, 68), new Vector2(24 + slot * 80, 176)));
        var ring = Ui.Meter(holder, "Time Left", Placement.Fill(), FillMethod.Radial360, 1f, Theme.Meters.Ring with { Fill = color });
        var badge = ring.transform.Parent!;
        PowerUpIcons.Draw(badge, kind, 34f);
        holder.GameObject.AddComponent<PowerUpTimer>(t =>
        {
            t.Kind = kind;
            t.Ring = ring;
            t.Badge = badge.GameObject;
        });
        badge.GameObject.SetActive(false);
    }

    private static GameObject Offer(Transform overlay, string name, PowerUpKind kind, string title, string body, Color color, float y, Action onWatch)
    {
        var card = Ui.Panel(overlay, name, Placement.Right(new Vector2(300, 130), 24f, y), Theme.Panels.Card);
        var icon = Ui.Panel(card.transform, "Icon", Placement.TopLeft(new Vector2(54, 54), new Vector2(14, 12)), new PanelStyle(color, Theme.Radius.Pill));
        PowerUpIcons.Draw(icon.transform, kind, 40f);
        Ui.Label(card.transform, "Title", title, Placement.TopLeft(new Vector2(210, 28), new Vector2(80, 8)),
            Theme.Texts.Heading with { Size = 22f, Alignment = TextAlignment.Left });
        Ui.Label(card.transform, "Body", body, Placement.TopLeft(new Vector2(206, 40), new Vector2(80, 34)),
            Theme.Texts.Caption with { Size = 16f, Alignment = TextAlignment.Left, Color = Theme.Palette.Ink });
        Ui.Button(card.transform, "Watch", "Watch ad", Placement.Bottom(new Vector2(240, 44), 10f), Theme.Buttons.Go with { Label = Theme.Buttons.Go.Label with { Size = 22f } }, onWatch);
        card.gameObject.SetActive(false);
        return card.gameObject;
    }

    // ---- the revive offer and pause -------------------------------------------------------------

    private static GameObject BuildRevive(Transform root, HudParts hud)
    {
        var popup = Ui.Popup(root, "Revive Offer", "Dad caught you!", new Vector2(580, 470), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Ask", "Keep playing from here?", Placement.Top(new Vector2(500, 34), 76f), Theme.Texts.Body with { Size = 22f });

        var ring = Ui.Meter(card, "Countdown", Placement.Top(new Vector2(132, 132), 118f), FillMethod.Radial360, 1f,
            Theme.Meters.Ring with { Fill = Theme.Palette.Coral });
        var counter = Ui.Label(ring.transform.Parent!, "Counter", "10", Placement.Fill(), Theme.Texts.Display with { Size = 60f });
        ring.gameObject.AddComponent<CountdownRing>();

        Ui.Button(card, "Revive Ad", "Watch ad to revive", Placement.Bottom(new Vector2(440, 58), 148f), Theme.Buttons.Go,
            () => hud.Call(m => m.OnReveiveWithAd()));
        var coinRevive = Ui.Button(card, "Revive Coins", "Revive for " + UiManager_gameplay.ReviveCost.ToString(CultureInfo.InvariantCulture), Placement.Bottom(new Vector2(440, 58), 80f), Theme.Buttons.Primary,
            () => hud.Call(m => m.OnReveiveWithCoins()));
        Coin(coinRevive.transform, Placement.Right(new Vector2(34, 34), 22f));
        var have = Ui.Label(card, "Coins Held", "", Placement.Bottom(new Vector2(440, 26), 50f), Theme.Texts.Caption with { Size = 17f });
        have.gameObject.AddComponent<StoredCoinsText>(s => { s.Label = have; s.Format = "You have {0} coins"; });
        Ui.Button(card, "No Thanks", "No thanks", Placement.Bottom(new Vector2(200, 40), 8f), Theme.Buttons.Quiet with { Label = Theme.Buttons.Quiet.Label with { Size = 20f } },
            () => hud.Call(m => m.OnCancelRevive()));

        popup.Root.AddComponent<ReviveManager>(r => r.txt_counter = counter);
        popup.Hide();
        return popup.Root;
    }

    private static GameObject BuildPause(Transform root, HudParts hud)
    {
        var popup = Ui.Popup(root, "Pause Panel", "Paused", new Vector2(460, 400), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Note", "Dad is frozen mid-step.", Placement.Top(new Vector2(400, 30), 80f), Theme.Texts.Body with { Size = 20f });
        var resume = Ui.Button(card, "Resume", "Resume", Placement.Top(new Vector2(320, 62), 132f), Theme.Buttons.Go, () => hud.Call(m => m.OnResume()));
        resume.gameObject.AddComponent<KeyShortcut>(k => k.Keys = new[] { PlayerSettings.KeyOf(root.GameObject.Runtime.Store, GameAction.Pause) });
        Ui.Button(card, "Restart", "Restart", Placement.Top(new Vector2(320, 62), 212f), Theme.Buttons.Primary, () => hud.Call(m => m.OnRestart()));
        Ui.Button(card, "Home", "Home", Placement.Top(new Vector2(320, 62), 292f), Theme.Buttons.Secondary, () => hud.Call(m => m.OnHome()));
        popup.Hide();
        return popup.Root;
    }

    // ---- the two ends of a level ----------------------------------------------------------------

    /// <summary>
    /// The level-failed panel. It has no unlock meter: a failed level neither advances the meter nor greets the
    /// player with its "unlocked" text; the meter comes with the complete panel only.
    /// </summary>
    private static GameObject BuildFail(Transform root, HudParts hud)
    {
        var panel = Backdrop(root, "Level Failed Panel");
        var card = Ui.Panel(panel, "Card", Placement.Center(new Vector2(520, 470), Vector2.Zero),
            Theme.Panels.Card with { Color = Theme.Palette.CardSolid }, blocksPointer: true);
        Ui.Label(card.transform, "Title", "Level Failed", Placement.Top(new Vector2(460, 60), 24f), Theme.Texts.Display);
        var face = Art.RoundFace(card.transform, Placement.Top(new Vector2(120, 120), 100f), Theme.Palette.Sky, sad: true);
        face.GameObject.Name = "Sad Baby";
        Ui.Label(card.transform, "Note", "Dad got you this time. Sneak better!", Placement.Top(new Vector2(460, 34), 240f), Theme.Texts.Body with { Size = 21f });
        Ui.Button(card.transform, "Restart", "Try again", Placement.Bottom(new Vector2(400, 62), 112f), Theme.Buttons.Go, () => hud.Call(m => m.OnRestart()));
        Ui.Button(card.transform, "Home", "Home", Placement.Bottom(new Vector2(400, 58), 36f), Theme.Buttons.Secondary, () => hud.Call(m => m.OnHome()));
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BuildComplete(Transform root, HudParts hud, int characterCount)
    {
        var panel = Backdrop(root, "Level Complete Panel");
        // Moved by the same 166 as on the failed panel, but 600 wide: it ends at 134, only 16
        // short of the unlock meter at 150, so it cannot grow much to the right.
        var card = Ui.Panel(panel, "Card", Placement.Center(new Vector2(600, 560), new Vector2(-166, 0)),
            Theme.Panels.Card with { Color = Theme.Palette.CardSolid }, blocksPointer: true);
        var c = card.transform;
        Ui.Label(c, "Title", "Level Complete!", Placement.Top(new Vector2(540, 60), 22f), Theme.Texts.Display with { Color = Theme.Palette.Mint });

        var cash = Ui.Panel(c, "Cash", Placement.Top(new Vector2(230, 52), 92f), Theme.Panels.Chip with { Color = Theme.Palette.Sand });
        Coin(cash.transform, Placement.Left(new Vector2(38, 38), 10f));
        var cashText = Ui.Label(cash.transform, "Cash Earned", "0", Placement.Fill().Moved(new Vector2(20, 0)), Theme.Texts.Counter with { Size = 28f });

        var congrats = Ui.Panel(c, "Congrats", Placement.Top(new Vector2(420, 48), 150f), Theme.Panels.Tag with { Color = Theme.Palette.Orange });
        Ui.Label(congrats.transform, "Text", "Bonus collected!", Placement.Fill(), Theme.Texts.OnColor with { Size = 26f });
        // Hidden at first and handed to RewardedBonus below as its congrats object.
        congrats.gameObject.SetActive(false);

        // The bonus meter: a scale of four zones and the arrow sweeping over it.
        var bonusGo = Ui.Group(c, "Bonus Meter", Placement.Top(new Vector2(520, 200), 208f)).GameObject;
        var b = bonusGo.Transform;
        Ui.Label(b, "Ask", "Stop the arrow on a big bonus!", Placement.Top(new Vector2(500, 28), -6f), Theme.Texts.Body with { Size = 20f });
        var scale = Ui.Group(b, "Scale", Placement.Top(new Vector2(BonusScaleWidth, 56), 70f));
        var zoneColors = new[] { Theme.Palette.Sky, Theme.Palette.Mint, Theme.Palette.Orange, Theme.Palette.Coral };
        // 480 over four zones gives 120 each, the same step BonusSweep uses for the arrow.
        float zoneWidth = BonusScaleWidth / BonusZones.Length;
        for (int i = 0; i < BonusZones.Length; i++)
        {
            // Each zone is drawn 6 narrower than its share and moved in by 3, which leaves a gap
            // of 6 between neighbours. The second zone runs from 1 * 120 + 3 = 123 to 237, while
            // the border the arrow crosses stays at 120.
            var zone = Ui.Panel(scale, "Zone " + (i + 1), Placement.Left(new Vector2(zoneWidth - 6, 56), i * zoneWidth + 3), new PanelStyle(zoneColors[i], Theme.Radius.Small));
            Ui.Label(zone.transform, "Value", BonusZones[i].ToString(System.Globalization.CultureInfo.InvariantCulture), Placement.Fill(), Theme.Texts.OnColor with { Size = 24f });
        }
        // A pin above the scale pointing down at it, so the zone's number stays readable under it.
        var arrow = Ui.Group(b, "Arrow", Placement.Top(new Vector2(26, 36), 36f)).GameObject;
        Ui.Panel(arrow.Transform, "Stem", Placement.Fill() with { Size = new Vector2(-16, 0) }, new PanelStyle(Theme.Palette.Ink, Theme.Radius.Pill));
        Ui.Panel(arrow.Transform, "Head", Placement.At(new Vector2(0.5f, 1f), new Vector2(26, 26), default, new Vector2(0.5f, 0.6f)), new PanelStyle(Theme.Palette.Coral, Theme.Radius.Pill));
        // The clip finds this object by the name "Arrow" under the bonus meter, so renaming it or
        // moving it to another parent would leave the sweep with nothing to move.
        arrow.AddComponent<UiSlide>();

        var counterRow = Ui.Group(b, "Counter Row", Placement.Top(new Vector2(200, 56), 140f));
        Ui.Label(counterRow, "Plus", "+", Placement.Left(new Vector2(30, 56), 0f), Theme.Texts.Display with { Size = 44f, Color = Theme.Palette.Gold });
        var counterVal = Ui.Label(counterRow, "Counter", "0", Placement.Fill(), Theme.Texts.Display with { Size = 48f, Color = Theme.Palette.Gold });
        Coin(counterRow, Placement.Right(new Vector2(40, 40), 0f));

        // Made without a click handler; the button is passed to RewardedBonus as btn_rewardedBonus
        // instead.
        var bonusButton = Ui.Button(c, "Bonus", "Watch ad for the bonus", Placement.Bottom(new Vector2(440, 60), 96f), Theme.Buttons.Go);
        var noThanks = Ui.Button(c, "No Thanks", "No thanks, next level", Placement.Bottom(new Vector2(360, 50), 32f), Theme.Buttons.Quiet with { Label = Theme.Buttons.Quiet.Label with { Size = 21f } },
            () => hud.Call(m => m.OnNext()));
        var next = Ui.Button(c, "Next", "Next level", Placement.Bottom(new Vector2(440, 60), 60f), Theme.Buttons.Primary, () => hud.Call(m => m.OnNext()));
        // Next takes the room from 60 to 120 above the card's lower edge and so overlaps Bonus (96
        // to 156) and No Thanks (32 to 82). It starts hidden, and RewardedBonus holds all three
        // buttons.
        next.gameObject.SetActive(false);

        bonusGo.AddComponent<RewardedBonus>(r =>
        {
            r.arrow = arrow;
            r.btn_rewardedBonus = bonusButton;
            r.txt_counterVal = counterVal;
            r.txt_cashEarned = cashText;
            r.btn_noThanks = noThanks.gameObject;
            r.btn_next = next.gameObject;
            r.congrats = congrats.gameObject;
        });
        // The animator sits on the same object as RewardedBonus, which has the arrow as a child;
        // both the clip's "Arrow" path and its OnTrigger events depend on this arrangement.
        bonusGo.AddComponent<Animator>(a => a.Controller = BonusSweep());

        UnlockMeter(panel, characterCount, 0f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    /// <summary>
    /// The arrow's sweep: from the left end of the scale to the right end and back, at an even pace
    /// between the ends, telling the meter each time it enters a zone.
    /// </summary>
    public static AnimatorController BonusSweep()
    {
        // With the present constants, half is 240 and zone is 120, in the same units as the drawn
        // scale.
        float l = BonusSweepSeconds, half = BonusScaleWidth / 2f, zone = BonusScaleWidth / 4f;
        var clip = new AnimationClip("Bonus Sweep", l, loop: true);
        // Eight keys cover both directions. None is set at the full 2 s: the last step, from -120
        // back to -240, relies on the loop leading into the first key again.
        var keys = new Keyframe[8];
        for (int i = 0; i < 8; i++)
        {
            // Out on the even steps 0..4, back on 5..7.
            int along = i <= 4 ? i : 8 - i;
            // The keys come every 0.25 s at -240, -120, 0, 120, 240, 120, 0 and -120. Step 6, for
            // example, gives along = 8 - 6 = 2 and so x = -240 + 2 * 120 = 0 at 1.5 s. Equal
            // distances in equal times keep the pace even.
            keys[i] = new Keyframe(l * i / 8f, new Vector3(-half + along * zone, 0f, 0f));
        }
        clip.Move("Arrow", keys);
        // One event for each zone entered. There is none at step 4, because the arrow turns at the
        // right end while still in the fourth zone; at step 5 it crosses 120 on the way back and
        // enters the third. Likewise the first zone is entered at step 7 and announced once more
        // when the loop restarts.
        clip.AddEvent(0f, "OnTrigger1");
        clip.AddEvent(l * 1 / 8f, "OnTrigger2");
        clip.AddEvent(l * 2 / 8f, "OnTrigger3");
        clip.AddEvent(l * 3 / 8f, "OnTrigger4");
        clip.AddEvent(l * 5 / 8f, "OnTrigger3");
        clip.AddEvent(l * 6 / 8f, "OnTrigger2");
        clip.AddEvent(l * 7 / 8f, "OnTrigger1");
        var controller = new AnimatorController("Bonus Meter");
        controller.AddState("Sweep", clip);
        return controller;
    }

    /// <summary>
    /// The unlock meter beside an end panel's card: the first character not owned yet, its portrait filling
    /// from the bottom, the message, and the claim, decline and exit buttons the meter shows in turn.
    /// </summary>
    private static CharacterUnlockManager UnlockMeter(Transform panel, int characterCount, float x)
    {
        var card = Ui.Panel(panel, "Unlock Meter", Placement.Center(new Vector2(300, 470), new Vector2(300 + x, 0)),
            Theme.Panels.Card with { Color = Theme.Palette.CardSolid }, blocksPointer: true);
        var c = card.transform;
        Ui.Label(c, "Title", "New friend", Placement.Top(new Vector2(260, 44), 18f), Theme.Texts.Title with { Size = 32f });

        var portraitArea = Ui.Group(c, "Portraits", Placement.Top(new Vector2(170, 170), 72f));
        var particles = Ui.Group(c, "Particles", Placement.Top(new Vector2(230, 230), 42f)).GameObject;
        var confetti = new[] { Theme.Palette.Coral, Theme.Palette.Orange, Theme.Palette.Mint, Theme.Palette.Sky, Theme.Palette.Berry, Theme.Palette.CoinFace };
        for (int i = 0; i < 12; i++)
        {
            float a = MathF.Tau * i / 12f;
            var p = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 108f;
            Ui.Panel(particles.Transform, "Confetti", Placement.Center(new Vector2(i % 2 == 0 ? 16 : 11, i % 2 == 0 ? 16 : 11), p), new PanelStyle(confetti[i % confetti.Length], Theme.Radius.Pill));
        }
        particles.AddComponent<UiOrbit>();
        particles.SetActive(false);

        var characters = new GameObject[Math.Max(0, characterCount)];
        for (int i = 0; i < characters.Length; i++)
        {
            // Named by its index: the claim stores that name as the character in play.
            var portrait = Ui.Panel(portraitArea, i.ToString(System.Globalization.CultureInfo.InvariantCulture), Placement.Fill(),
                new PanelStyle(Theme.Palette.Sand, Theme.Radius.Large));
            var (outfit, hair) = Look(i);
            var fill = Ui.Image(portrait.transform, "Fill", Placement.Fill(), outfit, radius: Theme.Radius.Large);
            fill.FillMethod = FillMethod.Vertical;
            fill.FillAmount = 0f;
            Art.RoundFace(portrait.transform, Placement.Center(new Vector2(110, 110), new Vector2(0, -6)), hair);
            portrait.gameObject.SetActive(false);
            characters[i] = portrait.gameObject;
        }

        var message = Ui.Label(c, "Progress", "", Placement.Top(new Vector2(270, 62), 252f), Theme.Texts.Heading with { Size = 21f, Color = Theme.Palette.Coral });
        message.gameObject.SetActive(false);

        CharacterUnlockManager? meter = null;
        var claim = Ui.Button(c, "Claim", "Unlock with ad", Placement.Bottom(new Vector2(250, 56), 92f), Theme.Buttons.Go with { Label = Theme.Buttons.Go.Label with { Size = 22f } },
            () => meter?.OnRewardedBuy());
        claim.gameObject.SetActive(false);
        var decline = Ui.Button(c, "Decline", "No thanks", Placement.Bottom(new Vector2(200, 44), 30f), Theme.Buttons.Quiet with { Label = Theme.Buttons.Quiet.Label with { Size = 20f } },
            () => { meter?.CancelEvent(); card.gameObject.SetActive(false); });
        decline.gameObject.SetActive(false);
        var exit = Ui.Button(c, "Exit", "Got it", Placement.Bottom(new Vector2(200, 52), 94f), Theme.Buttons.Secondary,
            () => card.gameObject.SetActive(false));
        exit.gameObject.SetActive(false);

        meter = card.gameObject.AddComponent<CharacterUnlockManager>(m =>
        {
            m.ary_charcters = characters;
            m.btn_rewarded = claim.gameObject;
            m.txt_perc = message;
            m.particles = particles;
            m.btn_exit = exit.gameObject;
            m.btn_noThanks = decline.gameObject;
        });
        return meter;
    }

    /// <summary>The waiting panel shown while an interstitial advertisement is asked for.</summary>
    private static GameObject BuildWaiting(Transform root)
    {
        // Covers the whole canvas and takes the pointer, so nothing underneath can be clicked
        // while it is shown.
        var panel = Ui.Panel(root, "Ad Is Loading", Placement.Fill(), Theme.Panels.Backdrop, blocksPointer: true);
        var card = Ui.Panel(panel.transform, "Card", Placement.Center(new Vector2(360, 130)), Theme.Panels.Card with { Color = Theme.Palette.CardSolid });
        Ui.Label(card.transform, "Text", "One moment...", Placement.Fill(), Theme.Texts.Title);
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }

    // ---- small pieces ---------------------------------------------------------------------------

    private static Transform Backdrop(Transform root, string name)
    {
        // Blocks the pointer over the full area, so the overlay's buttons cannot be clicked
        // through an open end panel.
        var panel = Ui.Panel(root, name, Placement.Fill(), Theme.Panels.Backdrop, blocksPointer: true);
        return panel.transform;
    }

    private static void Coin(Transform parent, Placement place) => Ui.Coin(parent, "Coin", place);
}
