using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.Platform.DailyReward;
using Prankling.Game.UI.Kit;
using Prankling.Game.UI.Loading;
using Prankling.Game.UI.MainMenu;
using static Prankling.Game.Scenes.MainMenu.MenuUi;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>
/// The scene "MainMenu": a lit corner of the house with the selected baby in front, and the menu's five
/// screens over it, wired to <see cref="UiManager_MainMenu"/>.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    /// <summary>One button per level of the gameplay scene.</summary>
    public static int LevelCount => Gameplay.LevelTable.Levels.Count;

    /// <summary>Coins per character; the first is owned from the start.</summary>
    public static readonly int[] Prices = { 0, 500, 800, 1200, 1800, 2500 };

    private static readonly string[] QualityNames = { "Low", "Medium", "High", "Ultra" };
    private static readonly Vector3 StudioOrigin = new(60f, 0f, 60f);

    public static void Build(SceneContext ctx)
    {
        ctx.Create("Game Configuration").AddComponent<GameConfigration>();
        MenuBackdrop.Build(ctx);

        var menuGo = ctx.Create("Main Menu");
        var menu = new UiManager_MainMenu();
        MenuBackdrop.BuildShowcase(ctx);
        var pictures = BuildStudios(ctx);

        var root = Ui.Canvas(ctx.Runtime, "Menu Canvas").transform;

        menu.audio_bg = ctx.Create("Menu Music", root).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.Music);
            a.Loop = true;
        });
        menu.audio_buttonClick = ctx.Create("Button Click", root).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.ButtonClick);
            a.PlayOnAwake = false;
        });

        var screens = Fill(root, "Screens").Transform;
        var title = Fill(screens, "Title Screen");
        var settings = Fill(screens, "Settings Screen");
        var exit = Fill(screens, "Exit Screen");
        var characters = Fill(screens, "Character Screen");
        var levels = Fill(screens, "Level Screen");
        menu.screens = new[] { title, settings, exit, characters, levels };

        BuildTitle(ctx, menu, title.Transform);
        BuildSettings(ctx, menu, settings.Transform);
        BuildExit(ctx, menu, exit.Transform);
        BuildCharacters(ctx, menu, characters.Transform, pictures);
        BuildLevels(ctx, menu, levels.Transform);
        BuildCoinChip(ctx, menu, root);
        var daily = BuildDailyReward(ctx, menu, title.Transform, pictures);
        for (int i = 1; i < menu.screens.Length; i++) menu.screens[i].SetActive(false);

        menu.AdIsLoading = BuildAdWait(ctx, root);
        menu.loadingManager = Prankling.Game.UI.Loading.LoadingScreen.Build(ctx.Runtime);

        pictures.Runner.showingWhile = new[] { characters, daily };
        pictures.Runner.largePictures = menu.ary_charactersPngs;
        menuGo.AddComponent(menu);
    }

    // ---- title screen -----------------------------------------------------------------------------

    private static void BuildTitle(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        var titleBox = Node(screen, "Title", At(new(0f, 1f), new(560, 150), new(56, -40))).Transform;
        Label(titleBox, "Shadow", "Prankling", At(new(0.5f, 0.5f), new(560, 110), new(4, 16)), Theme.Texts.Logo with { Color = Theme.Palette.LogoShadow });
        Label(titleBox, "Name", "Prankling", At(new(0.5f, 0.5f), new(560, 110), new(0, 20)), Theme.Texts.Logo);
        Label(titleBox, "Tagline", "Prank dad. Don't get caught!", At(new(0.5f, 0f), new(560, 36), new(0, 6)), Theme.Texts.Heading);

        var column = Node(screen, "Buttons", At(new(0f, 0.5f), new(380, 380), new(96, -70))).Transform;
        menu.btn_play = Button(column, "Play", "Play", At(new(0.5f, 1f), new(360, 104)), Theme.Buttons.Primary, 46);
        menu.btn_settings = Button(column, "Settings", "Settings", At(new(0.5f, 1f), new(360, 72), new(0, -122)), Theme.Buttons.Go, 30);
        menu.btn_freeCoins = Button(column, "Free Coins", "", At(new(0.5f, 1f), new(360, 72), new(0, -210)), Theme.Buttons.Secondary);
        Coin(menu.btn_freeCoins.transform, "Coin", new(0f, 0.5f), 44, new(26, 0));
        Label(menu.btn_freeCoins.transform, "Label", "+1000 free coins", At(new(0.5f, 0.5f), new(260, 50), new(22, 0)), Theme.Texts.OnColor, 27);
        AdTag(menu.btn_freeCoins.transform);
        menu.btn_exit = Button(column, "Exit", "Exit", At(new(0.5f, 1f), new(200, 60), new(0, -300)), Theme.Buttons.Back, 26);
    }

    // ---- coins ------------------------------------------------------------------------------------

    private static void BuildCoinChip(SceneContext ctx, UiManager_MainMenu menu, Transform root)
    {
        var chip = Ui.Panel(root, "Coin Total", Placement.TopRight(new(230, 62), new(28, 24)), Theme.Panels.Chip).transform;
        Coin(chip, "Coin", new(0f, 0.5f), 46, new(10, 0));
        menu.txt_playerCoins = Label(chip, "Amount", "0", At(new(1f, 0.5f), new(160, 50), new(-18, 0)), Theme.Texts.Counter, 32, TextAlignment.Right);
    }

    // ---- settings ---------------------------------------------------------------------------------

    private static void BuildSettings(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Dim(screen, "Dim");
        var card = Ui.Panel(screen, "Card", Placement.Center(new(660, 520)), blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Settings", Placement.Top(new(600, 64), 24), Theme.Texts.Headline);

        Label(card, "Music Label", "Music", Placement.TopLeft(new(160, 44), new(48, 124)), Theme.Texts.Heading, 28, TextAlignment.Left);
        menu.slider_music = Ui.Slider(card, "Music Slider", Placement.TopRight(new(380, 34), new(52, 130)), 1f, onChange: _ => menu.OnMusicSlider());

        Label(card, "Quality Label", "Graphics", Placement.TopLeft(new(200, 44), new(48, 212)), Theme.Texts.Heading, 28, TextAlignment.Left);
        var row = Node(card, "Quality Buttons", Placement.Top(new(580, 90), 266)).Transform;
        var looks = new[] { Theme.Buttons.Go, Theme.Buttons.Secondary, Theme.Buttons.Primary, Theme.Buttons.Treat };
        menu.qualityButtons = new Button[QualityNames.Length];
        for (int i = 0; i < QualityNames.Length; i++)
        {
            int index = i;
            var style = looks[i] with { Radius = Theme.Radius.Medium };
            // Its first child, the highlight, marks the quality in use.
            var b = Ui.ChoiceButton(row, QualityNames[i], QualityNames[i], At(new(0f, 0.5f), new(134, 82), new(i * 149f, 0), new(0f, 0.5f)), style,
                () => { menu.PlayButtonSound(); menu.SetQuality(index); });
            menu.qualityButtons[i] = b;
        }
        Ui.Label(card, "Hint", "Lower settings run smoother on slow computers.", Placement.Top(new(600, 30), 372), Theme.Texts.Hint);

        var back = Button(card, "Back", "Done", Placement.Bottom(new(220, 64), 22), Theme.Buttons.Back, 28);
        back.OnClick.AddListener(menu.OnHome);
    }

    // ---- exit -------------------------------------------------------------------------------------

    private static void BuildExit(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Dim(screen, "Dim");
        // Left of centre: the medium rectangle shows on the right while this screen is up.
        var card = Ui.Panel(screen, "Card", Placement.Top(new(600, 300), 70, -120), blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Leaving already?", Placement.Top(new(560, 60), 30), Theme.Texts.Headline);
        Label(card, "Body", "Dad still has no idea what is coming.", Placement.Top(new(560, 40), 104), Theme.Texts.Lead, 24);
        menu.btn_exitYes = Button(card, "Yes", "Yes, quit", Placement.Bottom(new(220, 70), 36, -124), Theme.Buttons.Back, 28);
        var no = Button(card, "No", "Keep playing", Placement.Bottom(new(240, 70), 36, 124), Theme.Buttons.Go, 28);
        no.OnClick.AddListener(menu.OnHome);
    }

    // ---- levels -----------------------------------------------------------------------------------

    private static void BuildLevels(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Dim(screen, "Dim");
        var card = Ui.Panel(screen, "Card", Placement.Center(new(1060, 560), new(0, -26)), blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Pick a level", Placement.Top(new(600, 64), 22), Theme.Texts.Headline);
        var back = Button(card, "Back", "Back", Placement.TopLeft(new(140, 58), new(26, 26)), Theme.Buttons.Back, 26);
        back.OnClick.AddListener(menu.OnHome);

        var grid = Node(card, "Grid", Placement.Center(new(960, 400), new(0, -24))).Transform;
        var faces = Theme.Palette.Brights;
        menu.levelsButtons = new Button[LevelCount];
        // Pages of two rows of four, centred in the grid.
        const int columns = 4, perPage = columns * 2;
        int pageCount = (LevelCount + perPage - 1) / perPage;
        const float step = 220f;
        float left = (960f - ((columns - 1) * step + 172f)) / 2f;
        float tileRadius = Theme.Radius.Large;
        var pages = new GameObject[pageCount];
        for (int p = 0; p < pageCount; p++) pages[p] = Node(grid, "Page " + (p + 1), Placement.Fill());
        for (int i = 0; i < LevelCount; i++)
        {
            int index = i;
            int col = i % columns, rowIndex = i % perPage / columns;
            var go = Node(pages[i / perPage].Transform, "Level " + (i + 1), At(new(0f, 1f), new(172, 172), new(left + col * step, -rowIndex * 206f), new(0f, 1f)));
            go.AddComponent<Image>(im => { im.Color = faces[index % faces.Count]; im.CornerRadius = tileRadius; });
            var button = go.AddComponent<Button>();
            button.Interactable = false;
            button.DisabledColor = Theme.Palette.LockedTint;
            button.HoverColor = Theme.Buttons.Primary.Hover;
            button.OnClick.AddListener(() => menu.OnSelectLevel(index));
            menu.levelsButtons[i] = button;

            // Children by position: 0 the number, 1 the lock, 2 the label, 3 the unlock badge.
            Label(go.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Placement.Center(new(160, 90), new(0, 14)),
                Theme.Texts.OnColor, 64);
            var lockMark = Ui.Image(go.Transform, "Lock", Placement.Fill(), Theme.Palette.Locked, radius: tileRadius);
            Padlock(lockMark.transform, "Padlock", new(0.5f, 0.5f), 66, new(0, 16), Theme.Palette.CardSolid);
            Label(go.Transform, "Label", "Level", Placement.Bottom(new(160, 40), 14), Theme.Texts.OnColor, 24);
            var badge = Button(go.Transform, "Unlock Badge", "", Placement.Bottom(new(150, 40), -28), Theme.Buttons.Offer);
            Label(badge.transform, "Label", "Unlock", Placement.Center(new(100, 36), new(-18, 0)), Theme.Buttons.Offer.Label, 22);
            var adChip = Ui.Panel(badge.transform, "Ad", Placement.Right(new(42, 28), 10), Theme.Panels.Tag);
            Label(adChip.transform, "Text", "AD", Placement.Fill(), Theme.Texts.OnColor, 15);
            badge.OnClick.AddListener(() => { menu.PlayButtonSound(); menu.UnlockLevelWithAd(); });
            badge.gameObject.SetActive(false);
            // 4: the level's own name, over the number.
            Label(go.Transform, "Name", Gameplay.LevelTable.Levels[i].Name, Placement.Top(new(164, 34), 8), Theme.Texts.OnColor, 17);
        }

        var pager = card.GameObject.AddComponent<LevelPages>(l =>
        {
            l.pages = pages;
            l.perPage = perPage;
            l.dotOn = Theme.Palette.Coral;
            l.dotOff = Theme.Palette.LockedTint;
        });
        var previous = Button(card, "Previous Page", "<", Placement.Left(new(64, 96), 8, -24), Theme.Buttons.Primary, 40);
        previous.OnClick.AddListener(() => { menu.PlayButtonSound(); pager.Previous(); });
        var next = Button(card, "Next Page", ">", Placement.Right(new(64, 96), 8, -24), Theme.Buttons.Primary, 40);
        next.OnClick.AddListener(() => { menu.PlayButtonSound(); pager.Next(); });
        pager.btn_previous = previous;
        pager.btn_next = next;
        var dots = new Image[pageCount];
        for (int p = 0; p < pageCount; p++)
            dots[p] = Ui.Image(card, "Page Dot", Placement.Bottom(new(16, 16), 18, (p - (pageCount - 1) / 2f) * 28f), Theme.Palette.LockedTint, radius: 8f);
        pager.dots = dots;
    }

    // ---- characters -------------------------------------------------------------------------------

    private sealed record Studio(RenderTexture[] Pictures, PictureCameras Runner);

    /// <summary>A small photo corner per character, out of sight of the menu camera, each with its own camera.</summary>
    private static Studio BuildStudios(SceneContext ctx)
    {
        var runnerGo = ctx.Create("Character Pictures");
        var runner = runnerGo.AddComponent<PictureCameras>();
        var textures = new RenderTexture[MenuBabies.Count];
        var cameras = new Camera[MenuBabies.Count];
        for (int i = 0; i < MenuBabies.Count; i++)
        {
            var studio = ctx.Create("Studio " + i);
            studio.Transform.Position = StudioOrigin + new Vector3(i * 8f, 0f, 0f);
            var t = studio.Transform;
            var tint = Color.Lerp(MenuBabies.ColorOf(i), Color.White, 0.55f);
            Shapes.Part(ctx, t, "Backdrop", PrimitiveShape.Box, tint, new(0f, 1.5f, 1.6f), new(6f, 4f, 0.2f));
            Shapes.Part(ctx, t, "Floor", PrimitiveShape.Box, Color.Lerp(tint, Color.FromHex("#E2B47C"), 0.5f), new(0f, -0.05f, 0f), new(6f, 0.1f, 4f));
            Shapes.Part(ctx, t, "Spot", PrimitiveShape.Disc, Color.White, new(0f, 0.01f, 0f), new(1.3f, 0.2f, 1.3f));
            var baby = MenuBabies.Build(ctx, i, t);
            baby.Transform.LocalRotation = MathX.Euler(0f, 180f + 18f, 0f);
            var camGo = ctx.Create("Picture Camera", t);
            camGo.Transform.LocalPosition = new Vector3(0f, 1.0f, -3.1f);
            camGo.Transform.LookAt(studio.Transform.Position + new Vector3(0f, 0.7f, 0f));
            var cam = camGo.AddComponent<Camera>();
            cam.FieldOfView = 30f;
            cam.ClearColor = tint;
            cam.TargetTexture = new RenderTexture(320, 320, "Character " + i);
            cam.TextureUpdateInterval = 2;
            cam.Depth = -1 - i;
            cam.Enabled = false;
            textures[i] = cam.TargetTexture;
            cameras[i] = cam;
        }
        runner.cameras = cameras;
        return new Studio(textures, runner);
    }

    private static void BuildCharacters(SceneContext ctx, UiManager_MainMenu menu, Transform screen, Studio pictures)
    {
        int n = MenuBabies.Count;
        Ui.Label(screen, "Heading", "Choose your baby", Placement.Top(new(600, 64), 26), Theme.Texts.Headline);
        var back = Button(screen, "Back", "Back", Placement.TopLeft(new(140, 58), new(28, 28)), Theme.Buttons.Back, 26);
        back.OnClick.AddListener(menu.OnExitCharacterSelection);

        // The large picture, left of centre. The pictures and the row stay clear of the banner at the bottom.
        var frame = Ui.Panel(screen, "Large Frame", Placement.Center(new(380, 380), new(-230, 70)), Theme.Panels.Frame with { Radius = Theme.Radius.Large }).transform;
        menu.ary_charactersPngs = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var pic = Ui.Picture(frame, "Large " + i, Placement.Fill(12), pictures.Pictures[i]).gameObject;
            var plate = Ui.Panel(pic.Transform, "Name Plate", Placement.Bottom(new(220, 54), -20), Theme.Panels.Tag).transform;
            Ui.Label(plate, "Name", MenuBabies.NameOf(i), Placement.Fill(), Theme.Texts.OnColor with { Size = 30 });
            menu.ary_charactersPngs[i] = pic;
        }

        // The info card, right of centre: small picture, price, and the buttons.
        var card = Ui.Panel(screen, "Info Card", Placement.Center(new(380, 380), new(230, 70)), blocksPointer: true).transform;
        menu.ary_charactersSmallPngs = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var small = Ui.Panel(card, "Small " + i, Placement.Top(new(132, 132), 22), Theme.Panels.Frame with { Radius = Theme.Radius.Pill }).gameObject;
            Ui.Picture(small.Transform, "Picture", Placement.Fill(7), pictures.Pictures[i]);
            Label(small.Transform, "Name", MenuBabies.NameOf(i), Placement.Bottom(new(300, 40), -46), Theme.Texts.Heading, 30);
            menu.ary_charactersSmallPngs[i] = small;
        }
        menu.btn_characterCoinsUnlock = Button(card, "Buy With Coins", "", Placement.Bottom(new(300, 72), 100), Theme.Buttons.Primary);
        var buy = menu.btn_characterCoinsUnlock.transform;
        Label(buy, "Label", "Buy for", Placement.Left(new(120, 50), 22), Theme.Texts.OnColor, 28, TextAlignment.Left);
        Coin(buy, "Coin", new(0f, 0.5f), 40, new(142, 0));
        menu.txt_charcterPrice = Label(buy, "Price", "0", Placement.Left(new(110, 50), 188), Theme.Texts.OnColor, 30, TextAlignment.Left);
        menu.btn_characterAdUnlock = Button(card, "Unlock With Ad", "Watch to unlock", Placement.Bottom(new(300, 66), 22), Theme.Buttons.Secondary, 26);
        AdTag(menu.btn_characterAdUnlock.transform);
        menu.btn_characterNextScreen = Button(card, "Play", "Play!", Placement.Bottom(new(300, 96), 36), Theme.Buttons.Go, 42);
        menu.btn_characterNextScreen.OnClick.AddListener(menu.OnPlayCharcterScreen);
        menu.btn_characterNextScreen.gameObject.SetActive(false);

        // The row of every character at the bottom.
        var row = Node(screen, "Character Row", Placement.Bottom(new(n * 124f, 118), 104)).Transform;
        menu.ary_charactersLocks = new GameObject[n];
        menu.ary_charactersData = new CharactersData[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var entry = Ui.Image(row, "Entry " + i, At(new(0f, 0.5f), new(112, 112), new(i * 124f, 0), new(0f, 0.5f)), Theme.Palette.Frame, radius: Theme.Radius.Large);
            var b = entry.gameObject.AddComponent<Button>();
            b.OnClick.AddListener(() => menu.OnSelectCharacter(index));
            Ui.Picture(entry.transform, "Picture", Placement.Fill(6), pictures.Pictures[i]);
            var lockGo = Ui.Image(entry.transform, "Lock", Placement.Fill(6), Theme.Palette.LockVeil, radius: Theme.Radius.Large - 6f).gameObject;
            Padlock(lockGo.Transform, "Padlock", new(0.5f, 0.5f), 46, Vector2.Zero, Theme.Palette.White);
            menu.ary_charactersLocks[i] = lockGo;
            menu.ary_charactersData[i] = new CharactersData { price = Prices[i] };
        }

        var poor = Dim(screen, "Not Enough Coins", Theme.Panels.BackdropDeep).gameObject;
        var poorCard = Ui.Panel(poor.Transform, "Card", Placement.Center(new(520, 280)), Theme.Panels.PopupCard, blocksPointer: true).transform;
        Ui.Label(poorCard, "Heading", "Not enough coins", Placement.Top(new(480, 56), 28), Theme.Texts.Headline with { Size = 38 });
        Ui.Label(poorCard, "Body", "Grab coins in the levels, or get free ones on the title screen.", Placement.Top(new(440, 70), 90), Theme.Texts.Lead);
        var ok = Button(poorCard, "OK", "OK", Placement.Bottom(new(180, 62), 28), Theme.Buttons.Go, 28);
        ok.OnClick.AddListener(() => { menu.PlayButtonSound(); poor.SetActive(false); });
        poor.SetActive(false);
        menu.pnl_notEnoughCoins = poor;
    }

    // ---- daily reward -----------------------------------------------------------------------------

    private static GameObject BuildDailyReward(SceneContext ctx, UiManager_MainMenu menu, Transform screen, Studio pictures)
    {
        var main = Fill(screen, "Daily Reward");
        var panel = new DailyRewardPanel();
        var gift = Button(main.Transform, "Gift", "Daily gift", Placement.BottomRight(new(230, 74), new(28, 28)), Theme.Buttons.Treat, 28);
        gift.OnClick.AddListener(() => { menu.PlayButtonSound(); panel.Open(); });
        var dot = Ui.Panel(gift.transform, "Waiting", At(new(1f, 1f), new(26, 26), new(6, 6)), Theme.Panels.Tag);

        var window = Dim(main.Transform, "Window", Theme.Panels.BackdropDeep).gameObject;
        var card = Ui.Panel(window.Transform, "Card", Placement.Center(new(1000, 520)), Theme.Panels.PopupCard, blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Daily gifts", Placement.Top(new(600, 60), 22), Theme.Texts.Headline);
        Ui.Label(card, "Hint", "Come back every day for a new gift!", Placement.Top(new(600, 34), 80), Theme.Texts.Lead);
        var close = Ui.Button(card, "Close", "\u00d7", Placement.TopRight(new(60, 60), new(20, 20)), Theme.Buttons.Close);
        close.OnClick.AddListener(() => { menu.PlayButtonSound(); panel.Close(); });

        var calendar = DailyRewardCalendar.Instance;
        var glows = new GameObject[DailyRewardCalendar.DayCount];
        var marks = new GameObject[DailyRewardCalendar.DayCount];
        var grid = Node(card, "Days", Placement.Center(new(4 * 200f, 2 * 160f), new(0, -20))).Transform;
        // Inner and outer layers of a tile keep their corners concentric: the radius follows the inset.
        var tileRadius = Theme.Radius.Large;
        int character = 1;
        for (int i = 0; i < DailyRewardCalendar.DayCount; i++)
        {
            int day = i + 1;
            var reward = calendar.GetReward(day);
            var tile = Node(grid, "Day " + day, At(new(0f, 1f), new(184, 148), new((i % 4) * 204f, -(i / 4) * 164f), new(0f, 1f))).Transform;
            glows[i] = Ui.Image(tile, "Today", Placement.Center(new(198, 162)), Theme.Palette.Orange, radius: tileRadius + 7f).gameObject;
            Ui.Image(tile, "Face", Placement.Fill(), Theme.Palette.White, radius: tileRadius);
            Label(tile, "Day", "Day " + day, Placement.Top(new(160, 30), 8), Theme.Texts.Heading, Theme.FontSize.Lead);
            var rewardText = Theme.Texts.Counter with { Size = 20 };
            if (reward.IsCharacter)
            {
                var who = character++;
                var pic = Ui.Panel(tile, "Picture", Placement.Center(new(76, 76), new(0, -2)), new PanelStyle(Theme.Palette.Peach, Theme.Radius.Pill)).transform;
                Ui.Picture(pic, "Picture", Placement.Fill(4), pictures.Pictures[who]);
                Ui.Label(tile, "Reward", MenuBabies.NameOf(who), Placement.Bottom(new(170, 28), 8), rewardText with { Color = Theme.Palette.Berry });
            }
            else
            {
                Coin(tile, "Coin", new(0.5f, 0.5f), 58, new(0, -2));
                Ui.Label(tile, "Reward", reward.Amount + " coins", Placement.Bottom(new(170, 28), 8), rewardText);
            }
            var mark = Ui.Image(tile, "Claimed", Placement.Fill(), Theme.Palette.DoneVeil, radius: tileRadius).gameObject;
            Label(mark.Transform, "Text", "Got it!", Placement.Fill(), Theme.Texts.OnColor, 26);
            marks[i] = mark;
        }
        var claim = Button(card, "Claim", "", Placement.Bottom(new(320, 66), 24), Theme.Buttons.Go);
        var claimLabel = Label(claim.transform, "Label", "Claim!", Placement.Fill(), Theme.Texts.OnColor, 28);
        window.SetActive(false);

        panel.window = window;
        panel.claimButton = claim;
        panel.claimLabel = claimLabel;
        panel.todayGlows = glows;
        panel.claimedMarks = marks;
        panel.waitingDot = dot.gameObject;
        main.AddComponent(panel);
        claim.OnClick.AddListener(menu.PlayButtonSound);
        menu.dailyReward_Main = main;
        return window;
    }

    // ---- waiting and loading ----------------------------------------------------------------------

    private static GameObject BuildAdWait(SceneContext ctx, Transform root)
    {
        var wait = Dim(root, "Ad Is Loading", Theme.Panels.BackdropDeep).gameObject;
        var card = Ui.Panel(wait.Transform, "Card", Placement.Center(new(360, 120)), Theme.Panels.PopupCard).transform;
        Ui.Label(card, "Text", "One moment...", Placement.Fill(), Theme.Texts.Title with { Size = 32 });
        wait.SetActive(false);
        return wait;
    }
}
