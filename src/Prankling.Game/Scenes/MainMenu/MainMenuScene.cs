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
    public static int LevelCount => Gameplay.LevelTable.Levels.Length;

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

        var screens = Fill(ctx, root, "Screens").Transform;
        var title = Fill(ctx, screens, "Title Screen");
        var settings = Fill(ctx, screens, "Settings Screen");
        var exit = Fill(ctx, screens, "Exit Screen");
        var characters = Fill(ctx, screens, "Character Screen");
        var levels = Fill(ctx, screens, "Level Screen");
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
        menu.loadingManager = BuildLoading(ctx, root);

        pictures.Runner.showingWhile = new[] { characters, daily };
        pictures.Runner.largePictures = menu.ary_charactersPngs;
        menuGo.AddComponent(menu);
    }

    // ---- title screen -----------------------------------------------------------------------------

    private static void BuildTitle(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        var titleBox = Node(ctx, screen, "Title", new(0f, 1f), new(560, 150), new(56, -40));
        Label(ctx, titleBox.Transform, "Shadow", "Prankling", 86, Color.FromHex("#8C3B3566"), bold: true, new(0.5f, 0.5f), new(560, 110), new(4, 16));
        Label(ctx, titleBox.Transform, "Name", "Prankling", 86, Coral, bold: true, new(0.5f, 0.5f), new(560, 110), new(0, 20));
        Label(ctx, titleBox.Transform, "Tagline", "Prank dad. Don't get caught!", 26, Ink, bold: true, new(0.5f, 0f), new(560, 36), new(0, 6));

        var column = Node(ctx, screen, "Buttons", new(0f, 0.5f), new(380, 380), new(96, -70)).Transform;
        menu.btn_play = Button(ctx, column, "Play", "Play", new(0.5f, 1f), new(360, 104), new(0, 0), Orange, 46);
        menu.btn_settings = Button(ctx, column, "Settings", "Settings", new(0.5f, 1f), new(360, 72), new(0, -122), Mint, 30);
        menu.btn_freeCoins = Button(ctx, column, "Free Coins", "", new(0.5f, 1f), new(360, 72), new(0, -210), Sky, 28);
        Coin(ctx, menu.btn_freeCoins.transform, "Coin", new(0f, 0.5f), 44, new(26, 0));
        Label(ctx, menu.btn_freeCoins.transform, "Label", "+1000 free coins", 27, Color.White, bold: true, new(0.5f, 0.5f), new(260, 50), new(22, 0));
        AdTag(ctx, menu.btn_freeCoins.transform);
        menu.btn_exit = Button(ctx, column, "Exit", "Exit", new(0.5f, 1f), new(200, 60), new(0, -300), Coral, 26);
    }

    /// <summary>The small "AD" chip on a button that asks for an advertisement.</summary>
    private static void AdTag(SceneContext ctx, Transform button)
    {
        var tag = Panel(ctx, button, "Ad Tag", new(1f, 1f), new(50, 28), new(10, 10), Color.FromHex("#FFE066"), 14);
        Label(ctx, tag.transform, "Text", "AD", 16, GoldInk, bold: true);
    }

    // ---- coins ------------------------------------------------------------------------------------

    private static void BuildCoinChip(SceneContext ctx, UiManager_MainMenu menu, Transform root)
    {
        var chip = Panel(ctx, root, "Coin Total", new(1f, 1f), new(230, 62), new(-28, -24), Color.FromHex("#FFF6E8F0"), 31);
        Coin(ctx, chip.transform, "Coin", new(0f, 0.5f), 46, new(10, 0));
        menu.txt_playerCoins = Label(ctx, chip.transform, "Amount", "0", 32, GoldInk, bold: true, new(1f, 0.5f), new(160, 50), new(-18, 0), TextAlignment.Right);
    }

    // ---- settings ---------------------------------------------------------------------------------

    private static void BuildSettings(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Dimmer(ctx, screen);
        var card = Panel(ctx, screen, "Card", new(0.5f, 0.5f), new(660, 520), Vector2.Zero, Card, 36, blocks: true).transform;
        Label(ctx, card, "Heading", "Settings", 44, Coral, bold: true, new(0.5f, 1f), new(600, 64), new(0, -24));

        Label(ctx, card, "Music Label", "Music", 28, Ink, bold: true, new(0f, 1f), new(160, 44), new(48, -124), TextAlignment.Left);
        menu.slider_music = Ui.Slider(card, "Music Slider", Placement.At(new(1f, 1f), new(380, 34), new(-52, -130)), 1f, onChange: _ => menu.OnMusicSlider());

        Label(ctx, card, "Quality Label", "Graphics", 28, Ink, bold: true, new(0f, 1f), new(200, 44), new(48, -212), TextAlignment.Left);
        var row = Node(ctx, card, "Quality Buttons", new(0.5f, 1f), new(580, 90), new(0, -266)).Transform;
        var colors = new[] { Mint, Sky, Orange, Berry };
        menu.qualityButtons = new Button[QualityNames.Length];
        for (int i = 0; i < QualityNames.Length; i++)
        {
            int index = i;
            var style = new ButtonStyle(colors[i], new TextStyle(24f, Color.White, Bold: true), 26f);
            // Its first child, the highlight, marks the quality in use.
            var b = Ui.ChoiceButton(row, QualityNames[i], QualityNames[i], Placement.At(new(0f, 0.5f), new(134, 82), new(i * 149f, 0), new(0f, 0.5f)), style,
                () => { menu.PlayButtonSound(); menu.SetQuality(index); });
            menu.qualityButtons[i] = b;
        }
        Label(ctx, card, "Hint", "Lower settings run smoother on slow computers.", 18, InkSoft, anchor: new(0.5f, 1f), box: new(600, 30), position: new(0, -372));

        var back = Button(ctx, card, "Back", "Done", new(0.5f, 0f), new(220, 64), new(0, 22), Coral, 28);
        back.OnClick.AddListener(menu.OnHome);
    }

    private static void Dimmer(SceneContext ctx, Transform screen)
    {
        var dim = Fill(ctx, screen, "Dim");
        dim.AddComponent<Panel>(p => { p.Color = Color.FromHex("#2B1E3A55"); p.RaycastTarget = true; });
    }

    // ---- exit -------------------------------------------------------------------------------------

    private static void BuildExit(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Dimmer(ctx, screen);
        // Left of centre: the medium rectangle shows on the right while this screen is up.
        var card = Panel(ctx, screen, "Card", new(0.5f, 1f), new(600, 300), new(-120, -70), Card, 36, blocks: true).transform;
        Label(ctx, card, "Heading", "Leaving already?", 42, Coral, bold: true, new(0.5f, 1f), new(560, 60), new(0, -30));
        Label(ctx, card, "Body", "Dad still has no idea what is coming.", 24, Ink, anchor: new(0.5f, 1f), box: new(560, 40), position: new(0, -104));
        menu.btn_exitYes = Button(ctx, card, "Yes", "Yes, quit", new(0.5f, 0f), new(220, 70), new(-124, 36), Coral, 28);
        var no = Button(ctx, card, "No", "Keep playing", new(0.5f, 0f), new(240, 70), new(124, 36), Mint, 28);
        no.OnClick.AddListener(menu.OnHome);
    }

    // ---- levels -----------------------------------------------------------------------------------

    private static void BuildLevels(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Dimmer(ctx, screen);
        var card = Panel(ctx, screen, "Card", new(0.5f, 0.5f), new(1060, 560), new(0, -26), Card, 40, blocks: true).transform;
        Label(ctx, card, "Heading", "Pick a level", 44, Coral, bold: true, new(0.5f, 1f), new(600, 64), new(0, -22));
        var back = Button(ctx, card, "Back", "Back", new(0f, 1f), new(140, 58), new(26, -26), Coral, 26);
        back.OnClick.AddListener(menu.OnHome);

        var grid = Node(ctx, card, "Grid", new(0.5f, 0.5f), new(960, 400), new(0, -34)).Transform;
        var faces = new[] { Orange, Mint, Sky, Berry, Coral };
        menu.levelsButtons = new Button[LevelCount];
        // Two rows, centred in the grid.
        int columns = (LevelCount + 1) / 2;
        float step = Math.Min(197f, (960f - 172f) / Math.Max(1, columns - 1)) + (columns < 5 ? 40f : 0f);
        float left = (960f - ((columns - 1) * step + 172f)) / 2f;
        for (int i = 0; i < LevelCount; i++)
        {
            int index = i;
            int col = i % columns, rowIndex = i / columns;
            var go = Node(ctx, grid, "Level " + (i + 1), new(0f, 1f), new(172, 172), new(left + col * step, -rowIndex * 206f), new(0f, 1f));
            go.AddComponent<Image>(im => { im.Color = faces[index % faces.Length]; im.CornerRadius = 36; });
            var button = go.AddComponent<Button>();
            button.Interactable = false;
            button.DisabledColor = new Color(0.62f, 0.6f, 0.62f, 1f);
            button.HoverColor = new Color(1.06f, 1.06f, 1.06f);
            button.OnClick.AddListener(() => menu.OnSelectLevel(index));
            menu.levelsButtons[i] = button;

            // Children by position: 0 the number, 1 the lock, 2 the label, 3 the unlock badge.
            Label(ctx, go.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 64, Color.White, bold: true,
                new(0.5f, 0.5f), new(160, 90), new(0, 14));
            var lockMark = Fill(ctx, go.Transform, "Lock");
            lockMark.AddComponent<Image>(im => { im.Color = Color.FromHex("#5A4A5A"); im.CornerRadius = 36; });
            Padlock(ctx, lockMark.Transform, "Padlock", new(0.5f, 0.5f), 66, new(0, 16), Color.FromHex("#FFF6E8"));
            var label = Node(ctx, go.Transform, "Label", new(0.5f, 0f), new(160, 40), new(0, 14));
            label.AddComponent<Text>(t => { t.Value = "Level"; t.FontSize = 24; t.Color = Color.White; t.Bold = true; });
            var badge = Button(ctx, go.Transform, "Unlock Badge", "", new(0.5f, 0f), new(150, 46), new(0, -20), Color.FromHex("#FFE066"));
            Label(ctx, badge.transform, "Label", "Unlock", 22, GoldInk, bold: true, new(0.5f, 0.5f), new(100, 40), new(-18, 0));
            var adChip = Panel(ctx, badge.transform, "Ad", new(1f, 0.5f), new(42, 28), new(-10, 0), Coral, 14);
            Label(ctx, adChip.transform, "Text", "AD", 15, Color.White, bold: true);
            badge.OnClick.AddListener(() => { menu.PlayButtonSound(); menu.UnlockLevelWithAd(); });
            badge.gameObject.SetActive(false);
        }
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
        Label(ctx, screen, "Heading", "Choose your baby", 44, Coral, bold: true, new(0.5f, 1f), new(600, 64), new(0, -26));
        var back = Button(ctx, screen, "Back", "Back", new(0f, 1f), new(140, 58), new(28, -28), Coral, 26);
        back.OnClick.AddListener(menu.OnExitCharacterSelection);

        // The large picture, left of centre. The pictures and the row stay clear of the banner at the bottom.
        var frame = Panel(ctx, screen, "Large Frame", new(0.5f, 0.5f), new(380, 380), new(-230, 70), Color.White, 40).transform;
        menu.ary_charactersPngs = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var pic = Fill(ctx, frame, "Large " + i, 12);
            pic.AddComponent<CameraImage>(c => c.Texture = pictures.Pictures[i]);
            var plate = Panel(ctx, pic.Transform, "Name Plate", new(0.5f, 0f), new(220, 54), new(0, -20), Coral, 27);
            Label(ctx, plate.transform, "Name", MenuBabies.NameOf(i), 30, Color.White, bold: true);
            menu.ary_charactersPngs[i] = pic;
        }

        // The info card, right of centre: small picture, price, and the buttons.
        var card = Panel(ctx, screen, "Info Card", new(0.5f, 0.5f), new(380, 380), new(230, 70), Card, 36, blocks: true).transform;
        menu.ary_charactersSmallPngs = new GameObject[n];
        for (int i = 0; i < n; i++)
        {
            var small = Node(ctx, card, "Small " + i, new(0.5f, 1f), new(132, 132), new(0, -22));
            small.AddComponent<Panel>(p => { p.Color = Color.White; p.CornerRadius = 66; });
            Fill(ctx, small.Transform, "Picture", 7).AddComponent<CameraImage>(c => c.Texture = pictures.Pictures[i]);
            Label(ctx, small.Transform, "Name", MenuBabies.NameOf(i), 30, Ink, bold: true, new(0.5f, 0f), new(300, 40), new(0, -46));
            menu.ary_charactersSmallPngs[i] = small;
        }
        menu.btn_characterCoinsUnlock = Button(ctx, card, "Buy With Coins", "", new(0.5f, 0f), new(300, 72), new(0, 100), Orange, 30);
        var buy = menu.btn_characterCoinsUnlock.transform;
        Label(ctx, buy, "Label", "Buy for", 28, Color.White, bold: true, new(0f, 0.5f), new(120, 50), new(22, 0), TextAlignment.Left);
        Coin(ctx, buy, "Coin", new(0f, 0.5f), 40, new(142, 0));
        menu.txt_charcterPrice = Label(ctx, buy, "Price", "0", 30, Color.White, bold: true, new(0f, 0.5f), new(110, 50), new(188, 0), TextAlignment.Left);
        menu.btn_characterAdUnlock = Button(ctx, card, "Unlock With Ad", "Watch to unlock", new(0.5f, 0f), new(300, 66), new(0, 22), Sky, 26);
        AdTag(ctx, menu.btn_characterAdUnlock.transform);
        menu.btn_characterNextScreen = Button(ctx, card, "Play", "Play!", new(0.5f, 0f), new(300, 96), new(0, 36), Mint, 42);
        menu.btn_characterNextScreen.OnClick.AddListener(menu.OnPlayCharcterScreen);
        menu.btn_characterNextScreen.gameObject.SetActive(false);

        // The row of every character at the bottom.
        var row = Node(ctx, screen, "Character Row", new(0.5f, 0f), new(n * 124f, 118), new(0, 104)).Transform;
        menu.ary_charactersLocks = new GameObject[n];
        menu.ary_charactersData = new CharactersData[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            var entry = Node(ctx, row, "Entry " + i, new(0f, 0.5f), new(112, 112), new(i * 124f, 0), new(0f, 0.5f));
            entry.AddComponent<Image>(im => { im.Color = Color.White; im.CornerRadius = 28; });
            var b = entry.AddComponent<Button>();
            b.OnClick.AddListener(() => menu.OnSelectCharacter(index));
            Fill(ctx, entry.Transform, "Picture", 6).AddComponent<CameraImage>(c => c.Texture = pictures.Pictures[i]);
            var lockGo = Fill(ctx, entry.Transform, "Lock", 6);
            lockGo.AddComponent<Image>(im => { im.Color = Color.FromHex("#2B1E3A66"); im.CornerRadius = 24; });
            Padlock(ctx, lockGo.Transform, "Padlock", new(0.5f, 0.5f), 46, Vector2.Zero, Color.White);
            menu.ary_charactersLocks[i] = lockGo;
            menu.ary_charactersData[i] = new CharactersData { price = Prices[i] };
        }

        var poor = Fill(ctx, screen, "Not Enough Coins");
        poor.AddComponent<Panel>(p => { p.Color = Color.FromHex("#2B1E3A88"); p.RaycastTarget = true; });
        var poorCard = Panel(ctx, poor.Transform, "Card", new(0.5f, 0.5f), new(520, 280), Vector2.Zero, CardSolid, 36, blocks: true).transform;
        Label(ctx, poorCard, "Heading", "Not enough coins", 38, Coral, bold: true, new(0.5f, 1f), new(480, 56), new(0, -28));
        Label(ctx, poorCard, "Body", "Grab coins in the levels, or get free ones on the title screen.", 21, Ink, anchor: new(0.5f, 1f), box: new(440, 70), position: new(0, -90));
        var ok = Button(ctx, poorCard, "OK", "OK", new(0.5f, 0f), new(180, 62), new(0, 28), Mint, 28);
        ok.OnClick.AddListener(() => { menu.PlayButtonSound(); poor.SetActive(false); });
        poor.SetActive(false);
        menu.pnl_notEnoughCoins = poor;
    }

    // ---- daily reward -----------------------------------------------------------------------------

    private static GameObject BuildDailyReward(SceneContext ctx, UiManager_MainMenu menu, Transform screen, Studio pictures)
    {
        var main = Fill(ctx, screen, "Daily Reward");
        var panel = new DailyRewardPanel();
        var gift = Button(ctx, main.Transform, "Gift", "Daily gift", new(1f, 0f), new(230, 74), new(-28, 28), Berry, 28);
        gift.OnClick.AddListener(() => { menu.PlayButtonSound(); panel.Open(); });
        var dot = Panel(ctx, gift.transform, "Waiting", new(1f, 1f), new(26, 26), new(6, 6), Coral, 13);

        var window = Fill(ctx, main.Transform, "Window");
        window.AddComponent<Panel>(p => { p.Color = Color.FromHex("#2B1E3A88"); p.RaycastTarget = true; });
        var card = Panel(ctx, window.Transform, "Card", new(0.5f, 0.5f), new(1000, 520), Vector2.Zero, CardSolid, 40, blocks: true).transform;
        Label(ctx, card, "Heading", "Daily gifts", 44, Coral, bold: true, new(0.5f, 1f), new(600, 60), new(0, -22));
        Label(ctx, card, "Hint", "Come back every day for a new gift!", 22, Ink, anchor: new(0.5f, 1f), box: new(600, 34), position: new(0, -80));
        var close = Button(ctx, card, "Close", "X", new(1f, 1f), new(60, 60), new(-20, -20), Coral, 30);
        close.OnClick.AddListener(() => { menu.PlayButtonSound(); panel.Close(); });

        var calendar = DailyRewardCalendar.Instance;
        var glows = new GameObject[DailyRewardCalendar.DayCount];
        var marks = new GameObject[DailyRewardCalendar.DayCount];
        var grid = Node(ctx, card, "Days", new(0.5f, 0.5f), new(4 * 200f, 2 * 160f), new(0, -20)).Transform;
        int character = 1;
        for (int i = 0; i < DailyRewardCalendar.DayCount; i++)
        {
            int day = i + 1;
            var reward = calendar.GetReward(day);
            var tile = Node(ctx, grid, "Day " + day, new(0f, 1f), new(184, 148), new((i % 4) * 204f, -(i / 4) * 164f), new(0f, 1f));
            var glow = Node(ctx, tile.Transform, "Today", new(0.5f, 0.5f), new(198, 162), Vector2.Zero);
            glow.AddComponent<Image>(im => { im.Color = Orange; im.CornerRadius = 34; });
            glows[i] = glow;
            Fill(ctx, tile.Transform, "Face").AddComponent<Image>(im => { im.Color = Color.White; im.CornerRadius = 28; });
            Label(ctx, tile.Transform, "Day", "Day " + day, 22, Ink, bold: true, new(0.5f, 1f), new(160, 30), new(0, -8));
            if (reward.IsCharacter)
            {
                var who = character++;
                var pic = Node(ctx, tile.Transform, "Picture", new(0.5f, 0.5f), new(76, 76), new(0, -2));
                pic.AddComponent<Panel>(p => { p.Color = Color.FromHex("#FCE3C4"); p.CornerRadius = 38; });
                Fill(ctx, pic.Transform, "Picture", 4).AddComponent<CameraImage>(c => c.Texture = pictures.Pictures[who]);
                Label(ctx, tile.Transform, "Reward", MenuBabies.NameOf(who), 20, Berry, bold: true, new(0.5f, 0f), new(170, 28), new(0, 8));
            }
            else
            {
                Coin(ctx, tile.Transform, "Coin", new(0.5f, 0.5f), 58, new(0, -2));
                Label(ctx, tile.Transform, "Reward", reward.Amount + " coins", 20, GoldInk, bold: true, new(0.5f, 0f), new(170, 28), new(0, 8));
            }
            var mark = Fill(ctx, tile.Transform, "Claimed");
            mark.AddComponent<Image>(im => { im.Color = Color.FromHex("#7CC6A4D8"); im.CornerRadius = 28; });
            Label(ctx, mark.Transform, "Text", "Got it!", 26, Color.White, bold: true);
            marks[i] = mark;
        }
        var claim = Button(ctx, card, "Claim", "", new(0.5f, 0f), new(320, 66), new(0, 24), Mint, 30);
        var claimLabel = Label(ctx, claim.transform, "Label", "Claim!", 28, Color.White, bold: true);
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
        var wait = Fill(ctx, root, "Ad Is Loading");
        wait.AddComponent<Panel>(p => { p.Color = Color.FromHex("#2B1E3A99"); p.RaycastTarget = true; });
        var card = Panel(ctx, wait.Transform, "Card", new(0.5f, 0.5f), new(360, 120), Vector2.Zero, CardSolid, 30).transform;
        Label(ctx, card, "Text", "One moment...", 32, Coral, bold: true);
        wait.SetActive(false);
        return wait;
    }

    private const float LoadingShift = -200f;

    private static Loading_Brisel BuildLoading(SceneContext ctx, Transform root)
    {
        var go = Fill(ctx, root, "Loading");
        go.AddComponent<Panel>(p => { p.Color = Color.FromHex("#FCE3C4"); p.RaycastTarget = true; });
        // Left of centre: the medium rectangle shown while loading stands on the right.
        Label(ctx, go.Transform, "Title", "Sneaking in...", 52, Coral, bold: true, new(0.5f, 0.5f), new(700, 80), new(LoadingShift, 70));
        var track = Panel(ctx, go.Transform, "Track", new(0.5f, 0.5f), new(560, 34), new(LoadingShift, -20), Sand, 17);
        var bar = Fill(ctx, track.transform, "Bar", 4).AddComponent<Image>(im =>
        {
            im.Color = Mint;
            im.CornerRadius = 13;
            im.FillMethod = FillMethod.Horizontal;
            im.FillAmount = 0f;
        });
        var percent = Label(ctx, go.Transform, "Percent", "0%", 26, Ink, bold: true, new(0.5f, 0.5f), new(200, 40), new(LoadingShift, -70));
        var loading = go.AddComponent<Loading_Brisel>(l => { l.progressBar = bar; l.percentageText = percent; });
        go.SetActive(false);
        return loading;
    }
}
