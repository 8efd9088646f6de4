/*
 * Creates the object tree of the main menu in one pass and hands its parts to the menu component,
 * whose methods then answer the clicks. Build makes the canvas, the audio sources and five empty
 * screen groups, then calls one private method per group to fill it; those methods pass their
 * results on through the menu's fields. The order counts: the groups must exist before they are
 * filled, and the picture runner is connected last because it needs objects made along the way.
 * Settings and level paging also get components of their own, DesktopSettings and LevelPages,
 * which keep their own state and are wired here.
 */
using System.Globalization;
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.Scenes.MainMenu;
using Prankling.Game.UI.DailyReward;
using Prankling.Game.UI.Kit;
using Prankling.Game.UI.Loading;

namespace Prankling.Game.UI.MainMenu;

/// <summary>The characters' photos for the menu's pictures, and the component that runs their cameras.</summary>
public sealed record CharacterPictures(RenderTexture[] Pictures, PictureCameras Runner);

/// <summary>
/// The main menu's interface on its canvas: the five screens (title, settings, exit, characters, levels),
/// the coin total, the daily gift and the waits, wired to <see cref="UiManager_MainMenu"/>.
/// </summary>
public static class MainMenuUi
{
    /// <summary>
    /// The position in this list is the number given to SetQuality, so reordering the names changes
    /// what each button selects. BuildSettings picks a style from a second array by the same index,
    /// so a fifth name needs a fifth style there, or the build stops with an index error.
    /// </summary>
    private static readonly string[] QualityNames = { "Low", "Medium", "High", "Ultra" };

    /// <summary>Builds the menu's canvas and fills <paramref name="menu"/>'s fields; the pictures are the characters' photos.</summary>
    public static void Build(SceneContext ctx, UiManager_MainMenu menu, CharacterPictures pictures)
    {
        var root = Ui.Canvas(ctx.Runtime, "Menu Canvas").transform;

        menu.audio_bg = ctx.Create("Menu Music", root).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.Music);
            a.Loop = true;
        });
        menu.audio_buttonClick = ctx.Create("Button Click", root).AddComponent<AudioSource>(a =>
        {
            a.Clip = SoundBank.Get(SoundBank.ButtonClick);
            // Switched off so that the click is heard on a button press and not once as the menu
            // opens. The music source above leaves this setting alone.
            a.PlayOnAwake = false;
        });

        var screens = Ui.Group(root, "Screens", Placement.Fill());
        var title = Ui.Group(screens, "Title Screen", Placement.Fill()).GameObject;
        var settings = Ui.Group(screens, "Settings Screen", Placement.Fill()).GameObject;
        var exit = Ui.Group(screens, "Exit Screen", Placement.Fill()).GameObject;
        var characters = Ui.Group(screens, "Character Screen", Placement.Fill()).GameObject;
        var levels = Ui.Group(screens, "Level Screen", Placement.Fill()).GameObject;
        // A screen is known by its place here: title 0, settings 1, exit 2, characters 3, levels
        // 4. The loop that hides screens further down counts from 1 and so relies on the title
        // staying first.
        menu.screens = new[] { title, settings, exit, characters, levels };

        BuildTitle(ctx, menu, title.Transform);
        BuildSettings(ctx, menu, settings.Transform);
        BuildExit(ctx, menu, exit.Transform);
        BuildCharacters(ctx, menu, characters.Transform, pictures);
        BuildLevels(ctx, menu, levels.Transform);
        // Created after the screens group and directly under the root, not inside a screen, so the
        // total stays visible whichever screen is open.
        BuildCoinChip(ctx, menu, root);
        // The daily window is a child of the title screen, so hiding that screen hides the window
        // too.
        var daily = DailyRewardWindow.Build(menu, title.Transform, pictures.Pictures);
        // Hides everything but the title. It runs after the screens are filled, so components
        // added to them are created while their objects are still active.
        for (int i = 1; i < menu.screens.Length; i++) menu.screens[i].SetActive(false);

        menu.AdIsLoading = BuildAdWait(ctx, root);
        menu.loadingManager = LoadingScreen.Build(ctx.Runtime);

        // These two references have to wait until here: the daily window comes from its own Build
        // call, and BuildCharacters replaces the menu's large picture array with a new one.
        // Connected earlier, the runner would hold whatever was in that field before.
        pictures.Runner.showingWhile = new[] { characters, daily };
        pictures.Runner.largePictures = menu.ary_charactersPngs;
    }

    // ---- title screen -----------------------------------------------------------------------------

    private static void BuildTitle(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        var titleBox = Ui.Group(screen, "Title", Placement.At(new(0f, 1f), new(560, 150), new(56, -40)));
        // The shadow is made before the name so that the name is drawn over it. It sits 4 units to
        // the right and 4 lower (16 against 20), which leaves a thin edge showing.
        Ui.Label(titleBox, "Shadow", "Prankling", Placement.At(new(0.5f, 0.5f), new(560, 110), new(4, 16)), Theme.Texts.Logo with { Color = Theme.Palette.LogoShadow });
        Ui.Label(titleBox, "Name", "Prankling", Placement.At(new(0.5f, 0.5f), new(560, 110), new(0, 20)), Theme.Texts.Logo);
        Ui.Label(titleBox, "Tagline", "Prank dad. Don't get caught!", Placement.At(new(0.5f, 0f), new(560, 36), new(0, 6)), Theme.Texts.Heading);

        var column = Ui.Group(screen, "Buttons", Placement.At(new(0f, 0.5f), new(380, 380), new(96, -70)));
        // The buttons in this column get no listener here; they are only handed to the menu
        // through its fields. Their offsets are set by hand, so changing one button's height means
        // moving those below it.
        menu.btn_play = Ui.ChunkyButton(column, "Play", "Play", Placement.At(new(0.5f, 1f), new(360, 104)), Theme.Buttons.Primary, 46);
        menu.btn_settings = Ui.ChunkyButton(column, "Settings", "Settings", Placement.At(new(0.5f, 1f), new(360, 72), new(0, -122)), Theme.Buttons.Go, 30);
        // The button's own text is left empty because a coin and a separate, shifted label take
        // its place. The label builds its number from FreeCoinsAmount, so the text follows the
        // constant when that changes.
        menu.btn_freeCoins = Ui.ChunkyButton(column, "Free Coins", "", Placement.At(new(0.5f, 1f), new(360, 72), new(0, -210)), Theme.Buttons.Secondary);
        Ui.Coin(menu.btn_freeCoins.transform, "Coin", new(0f, 0.5f), 44, new(26, 0));
        Ui.Label(menu.btn_freeCoins.transform, "Label", "+" + UiManager_MainMenu.FreeCoinsAmount.ToString(CultureInfo.InvariantCulture) + " free coins", Placement.At(new(0.5f, 0.5f), new(260, 50), new(22, 0)), Theme.Texts.OnColor, 27);
        Ui.AdTag(menu.btn_freeCoins.transform);
        menu.btn_exit = Ui.ChunkyButton(column, "Exit", "Exit", Placement.At(new(0.5f, 1f), new(200, 60), new(0, -300)), Theme.Buttons.Back, 26);
    }

    // ---- coins ------------------------------------------------------------------------------------

    private static void BuildCoinChip(SceneContext ctx, UiManager_MainMenu menu, Transform root)
    {
        var chip = Ui.Panel(root, "Coin Total", Placement.TopRight(new(230, 62), new(28, 24)), Theme.Panels.Chip).transform;
        Ui.Coin(chip, "Coin", new(0f, 0.5f), 46, new(10, 0));
        menu.txt_playerCoins = Ui.Label(chip, "Amount", "0", Placement.At(new(1f, 0.5f), new(160, 50), new(-18, 0)), Theme.Texts.Counter, 32, TextAlignment.Right);
    }

    // ---- settings ---------------------------------------------------------------------------------

    private static void BuildSettings(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Ui.Dim(screen, "Dim");
        // Under the coin total, which stays on top at the upper right, and clear of the banner at the bottom.
        var card = Ui.Panel(screen, "Card", Placement.Center(new(1100, 540), new(0, -10)), blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Settings", Placement.Top(new(600, 64), 16), Theme.Texts.Headline);

        // The game's own: music and graphics, on the left.
        var left = Ui.Group(card, "Game Settings", Placement.TopLeft(new(520, 400), new(40, 96)));
        Ui.Label(left, "Music Label", "Music", Placement.TopLeft(new(160, 44), new(0, 0)), Theme.Texts.Heading, 28, TextAlignment.Left);
        // The slider's new value is dropped, because OnMusicSlider takes no argument. The menu has
        // the slider itself in slider_music.
        menu.slider_music = Ui.Slider(left, "Music Slider", Placement.TopRight(new(340, 34), new(10, 6)), 1f, onChange: _ => menu.OnMusicSlider());

        Ui.Label(left, "Quality Label", "Graphics", Placement.TopLeft(new(200, 44), new(0, 80)), Theme.Texts.Heading, 28, TextAlignment.Left);
        var row = Ui.Group(left, "Quality Buttons", Placement.TopLeft(new(500, 80), new(0, 136)));
        var looks = new[] { Theme.Buttons.Go, Theme.Buttons.Secondary, Theme.Buttons.Primary, Theme.Buttons.Treat };
        menu.qualityButtons = new Button[QualityNames.Length];
        for (int i = 0; i < QualityNames.Length; i++)
        {
            // A copy for the click handler below. A for loop has a single variable that all its
            // lambdas would share, so without the copy every button would ask for quality 4, the
            // value left when the loop ends.
            int index = i;
            var style = looks[i] with { Radius = Theme.Radius.Medium };
            // The buttons are 116 wide and start 128 apart, which fills the row exactly: the
            // fourth starts at 3 * 128 = 384 and ends at 384 + 116 = 500. A fifth would run past
            // the row. The handler plays the click itself, before the quality changes.
            var b = Ui.ChoiceButton(row, QualityNames[i], QualityNames[i], Placement.At(new(0f, 0.5f), new(116, 76), new(i * 128f, 0), new(0f, 0.5f)), style,
                () => { menu.PlayButtonSound(); menu.SetQuality(index); });
            // Its first child, the highlight, marks the quality in use: with a tick and the level's name under it.
            var mark = b.transform.GetChild(0);
            // Being a child of the highlight, the chip appears and disappears with it, so nothing
            // has to switch the tick and the name separately.
            var chip = Ui.Panel(mark, "In Use", Placement.At(new(0.5f, 0f), new(124, 34), new(0, -44), new(0.5f, 0f)), new PanelStyle(Theme.Palette.Ink, Theme.Radius.Pill)).transform;
            Ui.Tick(chip, "Tick", Placement.Left(new(26, 26), 10), Theme.Palette.Mint);
            Ui.Label(chip, "Name", QualityNames[i], Placement.Left(new(84, 30), 36), Theme.Texts.OnColor, 19, TextAlignment.Left);
            menu.qualityButtons[i] = b;
        }
        Ui.Label(left, "Hint", "Lower settings run smoother on slow computers.", Placement.TopLeft(new(500, 30), new(0, 270)), Theme.Texts.Hint with { Alignment = TextAlignment.Left });

        BuildDesktopSettings(menu, card, screen);

        var back = Ui.ChunkyButton(card, "Back", "Done", Placement.Bottom(new(220, 64), 18), Theme.Buttons.Back, 28);
        back.OnClick.AddListener(menu.OnHome);
    }

    /// <summary>The desktop's settings on the right of the card, and the keys panel they open.</summary>
    private static void BuildDesktopSettings(UiManager_MainMenu menu, Transform card, Transform screen)
    {
        var right = Ui.Group(card, "Desktop Settings", Placement.TopRight(new(440, 400), new(40, 96)));
        // The click sound goes in as onClick, which DesktopSettings calls at the start of the
        // methods wired below. That is why the rows and key buttons pass those methods on without
        // playing a sound of their own.
        var settings = right.GameObject.AddComponent<DesktopSettings>(d => d.onClick = menu.PlayButtonSound);
        // Makes one line of the list: a label on the left and a button on the right. The button
        // starts without text because DesktopSettings.Refresh writes its state there. It is placed
        // 4 higher than the label since it is 8 taller (52 against 44), so both are centred on y +
        // 22.
        Button Row(string name, string label, float y, Action onClick)
        {
            Ui.Label(right, name + " Label", label, Placement.TopLeft(new(230, 44), new(0, y)), Theme.Texts.Heading, 26, TextAlignment.Left);
            var b = Ui.Button(right, name, "", Placement.TopRight(new(190, 52), new(0, y - 4)), Theme.Buttons.Secondary with { Radius = Theme.Radius.Medium }, onClick);
            return b;
        }
        // Refresh skips a button field that is null, so a row only shows its state once its button
        // is stored in the matching field.
        settings.fullscreenButton = Row("Fullscreen", "Screen", 0, settings.ToggleFullscreen);
        settings.captionsButton = Row("Captions", "Sound captions", 70, settings.ToggleCaptions);
        settings.reducedMotionButton = Row("Reduced Motion", "Reduced motion", 140, settings.ToggleReducedMotion);
        // This button has no field in DesktopSettings, so Refresh never writes to it and its text
        // is set here once. The null-forgiving mark relies on a button made with empty text still
        // having a label.
        Ui.LabelOf(Row("Keys", "Keys", 210, settings.OpenKeys))!.Value = "Change...";
        Ui.Label(right, "Hint", "Captions show the sounds as lines at the bottom; reduced motion keeps the view still.",
            Placement.TopLeft(new(440, 60), new(0, 270)), Theme.Texts.Hint with { Alignment = TextAlignment.Left });

        // Attached to the screen and not to the card, and made after the card, so that it covers
        // the whole settings card while keys are being changed.
        var panel = Ui.Dim(screen, "Keys Panel", Theme.Panels.BackdropDeep).gameObject;
        // The menu's banner stays up under it.
        var keysCard = Ui.Panel(panel.Transform, "Card", Placement.Center(new(640, 560), new(0, 20)), Theme.Panels.PopupCard, blocksPointer: true).transform;
        Ui.Label(keysCard, "Heading", "Keys", Placement.Top(new(500, 56), 18), Theme.Texts.Headline with { Size = 40 });
        var actions = PlayerSettings.Actions;
        // Refresh turns a button's position straight into a GameAction, while a click passes the
        // action taken from this list. The two agree only while the list follows the enum's order
        // from 0; otherwise a button would show one action's key and remap another's.
        settings.keyButtons = new Button[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            var action = actions[i];
            // Rows are 48 apart, so the third (i = 2) is at 82 + 96 = 178. Reset and Done take the
            // lowest 76 of the card's 560, leaving room down to 484. The eighth row's button ends
            // at 459 and fits, but a ninth would reach 507 and overlap them.
            float y = 82 + i * 48;
            Ui.Label(keysCard, PlayerSettings.ActionName(action) + " Label", PlayerSettings.ActionName(action), Placement.TopLeft(new(300, 40), new(60, y)),
                Theme.Texts.Body with { Size = 22f, Bold = true, Alignment = TextAlignment.Left });
            settings.keyButtons[i] = Ui.Button(keysCard, PlayerSettings.ActionName(action), "", Placement.TopRight(new(220, 42), new(60, y - 1)),
                Theme.Buttons.Secondary with { Radius = Theme.Radius.Medium, Label = Theme.Buttons.Secondary.Label with { Size = 20f } }, () => settings.Listen(action));
        }
        Ui.Button(keysCard, "Reset Keys", "Reset", Placement.BottomLeft(new(200, 56), new(80, 20)), Theme.Buttons.Quiet, settings.ResetKeys);
        Ui.Button(keysCard, "Keys Done", "Done", Placement.BottomRight(new(200, 56), new(80, 20)), Theme.Buttons.Go, settings.CloseKeys);
        // Starts hidden. OpenKeys shows it, and CloseKeys hides it and also drops a key request
        // still waiting, so a later key press is not taken as the new key.
        panel.SetActive(false);
        settings.keysPanel = panel;
    }

    // ---- exit -------------------------------------------------------------------------------------

    private static void BuildExit(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Ui.Dim(screen, "Dim");
        // Left of centre: the medium rectangle shows on the right while this screen is up.
        var card = Ui.Panel(screen, "Card", Placement.Top(new(600, 300), 70, -120), blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Leaving already?", Placement.Top(new(560, 60), 30), Theme.Texts.Headline);
        Ui.Label(card, "Body", "Dad still has no idea what is coming.", Placement.Top(new(560, 40), 104), Theme.Texts.Lead, 24);
        // Only stored for the menu, with no listener added here. "Keep playing" beside it uses
        // OnHome, the same way back as on the settings and level screens.
        menu.btn_exitYes = Ui.ChunkyButton(card, "Yes", "Yes, quit", Placement.Bottom(new(220, 70), 36, -124), Theme.Buttons.Back, 28);
        var no = Ui.ChunkyButton(card, "No", "Keep playing", Placement.Bottom(new(240, 70), 36, 124), Theme.Buttons.Go, 28);
        no.OnClick.AddListener(menu.OnHome);
    }

    // ---- levels -----------------------------------------------------------------------------------

    private static void BuildLevels(SceneContext ctx, UiManager_MainMenu menu, Transform screen)
    {
        Ui.Dim(screen, "Dim");
        // Clear of the banner at the bottom: the page dots sat under it.
        var card = Ui.Panel(screen, "Card", Placement.Center(new(1060, 530), new(0, -6)), blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Pick a level", Placement.Top(new(600, 64), 22), Theme.Texts.Headline);
        var back = Ui.ChunkyButton(card, "Back", "Back", Placement.TopLeft(new(140, 58), new(26, 26)), Theme.Buttons.Back, 26);
        back.OnClick.AddListener(menu.OnHome);

        var grid = Ui.Group(card, "Grid", Placement.Center(new(960, 400), new(0, -18)));
        var faces = Theme.Palette.Brights;
        // LevelTable.Levels is read with the same index when the tiles get their names, so it
        // needs at least this many entries, or building the screen fails.
        int count = MainMenuScene.LevelCount;
        menu.levelsButtons = new Button[count];
        // Pages of two rows of four, centred in the grid.
        const int columns = 4, perPage = columns * 2;
        // Division rounded up, so a part-filled last page still counts: 16 levels give 23 / 8 = 2
        // pages, and 17 give 24 / 8 = 3. No levels give no pages, a case in which LevelPages.Show
        // returns at once.
        int pageCount = (count + perPage - 1) / perPage;
        const float step = 220f;
        // Splits the spare width evenly. Four tiles span 3 * 220 + 172 = 832, so 960 - 832 leaves
        // 128, or 64 on each side. The 172 is the tile size used below and has to change with it.
        float left = (960f - ((columns - 1) * step + 172f)) / 2f;
        float tileRadius = Theme.Radius.Large;
        var pages = new GameObject[pageCount];
        for (int p = 0; p < pageCount; p++) pages[p] = Ui.Group(grid, "Page " + (p + 1), Placement.Fill()).GameObject;
        for (int i = 0; i < count; i++)
        {
            int index = i;
            // The remainder within the page comes first, then the division into rows. For i = 13
            // the column is 1, the row is 13 % 8 / 4 = 1 and the page is 13 / 8 = 1: the second
            // tile in the lower row of the second page.
            int col = i % columns, rowIndex = i % perPage / columns;
            var go = Ui.Group(pages[i / perPage].Transform, "Level " + (i + 1), Placement.At(new(0f, 1f), new(172, 172), new(left + col * step, -rowIndex * 206f), new(0f, 1f))).GameObject;
            go.AddComponent<Image>(im => { im.Color = faces[index % faces.Count]; im.CornerRadius = tileRadius; });
            var button = go.AddComponent<Button>();
            // A tile starts disabled, under its lock and with its badge hidden, so it does not
            // lead to OnSelectLevel until its button is made interactable.
            button.Interactable = false;
            button.DisabledColor = Theme.Palette.LockedTint;
            button.HoverColor = Theme.Buttons.Primary.Hover;
            button.OnClick.AddListener(() => menu.OnSelectLevel(index));
            menu.levelsButtons[i] = button;

            // Children by position: 0 the number, 1 the lock, 2 the label, 3 the unlock badge.
            Ui.Label(go.Transform, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Placement.Center(new(160, 90), new(0, 14)),
                Theme.Texts.OnColor, 64);
            var lockMark = Ui.Image(go.Transform, "Lock", Placement.Fill(), Theme.Palette.Locked, radius: tileRadius);
            Ui.Padlock(lockMark.transform, "Padlock", new(0.5f, 0.5f), 66, new(0, 16), Theme.Palette.CardSolid);
            Ui.Label(go.Transform, "Label", "Level", Placement.Bottom(new(160, 40), 14), Theme.Texts.OnColor, 24);
            // The badge hangs 28 below the tile. Rows are 206 apart and tiles 172 high, so the gap
            // of 34 still leaves 6 before the next row. Unlike the tile's own click, its handler
            // is not told the level's index.
            var badge = Ui.ChunkyButton(go.Transform, "Unlock Badge", "", Placement.Bottom(new(150, 40), -28), Theme.Buttons.Offer);
            Ui.Label(badge.transform, "Label", "Unlock", Placement.Center(new(100, 36), new(-18, 0)), Theme.Buttons.Offer.Label, 22);
            var adChip = Ui.Panel(badge.transform, "Ad", Placement.Right(new(42, 28), 10), Theme.Panels.Tag);
            Ui.Label(adChip.transform, "Text", "AD", Placement.Fill(), Theme.Texts.OnColor, 15);
            // No click at the request: the sound comes with the reward, and without a hub the badge does nothing.
            badge.OnClick.AddListener(menu.UnlockLevelWithAd);
            badge.gameObject.SetActive(false);
            // 4: the level's own name, over the number.
            Ui.Label(go.Transform, "Name", LevelTable.Levels[i].Name, Placement.Top(new(164, 34), 8), Theme.Texts.OnColor, 17);
        }

        // Pages and page size are set in the initializer because LevelPages.OnEnable uses them to
        // choose the opening page: with 13 stored as unlocked, 13 / 8 opens page 1, the second.
        // The arrows follow later since their handlers need the pager, and Show accepts null
        // arrows and an empty dot array until then.
        var pager = card.GameObject.AddComponent<LevelPages>(l =>
        {
            l.pages = pages;
            l.perPage = perPage;
        });
        var previous = Ui.ChunkyButton(card, "Previous Page", "<", Placement.Left(new(64, 96), 8, -24), Theme.Buttons.Primary, 40);
        // No check for the first or last page is needed here, because Show clamps the number and
        // disables the arrow that leads nowhere.
        previous.OnClick.AddListener(() => { menu.PlayButtonSound(); pager.Previous(); });
        var next = Ui.ChunkyButton(card, "Next Page", ">", Placement.Right(new(64, 96), 8, -24), Theme.Buttons.Primary, 40);
        next.OnClick.AddListener(() => { menu.PlayButtonSound(); pager.Next(); });
        pager.btn_previous = previous;
        pager.btn_next = next;
        var dots = new Image[pageCount];
        // Spreads the dots evenly about the card's middle: three pages give -28, 0 and 28, two
        // give -14 and 14. Dividing by 2f keeps the half step; whole-number division would push an
        // even count off centre.
        for (int p = 0; p < pageCount; p++)
            dots[p] = Ui.Image(card, "Page Dot", Placement.Bottom(new(16, 16), 18, (p - (pageCount - 1) / 2f) * 28f), Theme.Palette.LockedTint, radius: 8f);
        pager.dots = dots;
    }

    // ---- characters -------------------------------------------------------------------------------

    private static void BuildCharacters(SceneContext ctx, UiManager_MainMenu menu, Transform screen, CharacterPictures pictures)
    {
        // One index means the same character in all the arrays below, so the pictures and
        // MainMenuScene.Prices must each have at least n entries in the order of MenuBabies.
        int n = MenuBabies.Count;
        // On a chip: straight on the nursery's peach wall the coral heading reads washed out.
        var heading = Ui.Panel(screen, "Heading Chip", Placement.Top(new(480, 72), 22), Theme.Panels.Chip).transform;
        Ui.Label(heading, "Heading", "Choose your baby", Placement.Fill(), Theme.Texts.Headline);
        var back = Ui.ChunkyButton(screen, "Back", "Back", Placement.TopLeft(new(140, 58), new(28, 28)), Theme.Buttons.Back, 26);
        back.OnClick.AddListener(menu.OnExitCharacterSelection);

        // The large picture, left of centre. The pictures and the row stay clear of the banner at the bottom.
        var frame = Ui.Panel(screen, "Large Frame", Placement.Center(new(380, 380), new(-230, 70)), Theme.Panels.Frame with { Radius = Theme.Radius.Large }).transform;
        // The large pictures all fill the same frame and lie on top of one another, so the array
        // is what allows one to be shown and the others hidden. The small ones on the info card
        // are stacked the same way.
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
            Ui.Label(small.Transform, "Name", MenuBabies.NameOf(i), Placement.Bottom(new(300, 40), -46), Theme.Texts.Heading, 30);
            menu.ary_charactersSmallPngs[i] = small;
        }
        menu.btn_characterCoinsUnlock = Ui.ChunkyButton(card, "Buy With Coins", "", Placement.Bottom(new(300, 72), 100), Theme.Buttons.Primary);
        var buy = menu.btn_characterCoinsUnlock.transform;
        Ui.Label(buy, "Label", "Buy for", Placement.Left(new(120, 50), 22), Theme.Texts.OnColor, 28, TextAlignment.Left);
        Ui.Coin(buy, "Coin", new(0f, 0.5f), 40, new(142, 0));
        menu.txt_charcterPrice = Ui.Label(buy, "Price", "0", Placement.Left(new(110, 50), 188), Theme.Texts.OnColor, 30, TextAlignment.Left);
        menu.btn_characterAdUnlock = Ui.ChunkyButton(card, "Unlock With Ad", "Watch to unlock", Placement.Bottom(new(300, 66), 22), Theme.Buttons.Secondary, 26);
        Ui.AdTag(menu.btn_characterAdUnlock.transform);
        // Shares its space with the two unlock buttons: it covers 36 to 132 from the card's
        // bottom, they cover 100 to 172 and 22 to 88. They cannot be shown together with it, so it
        // starts hidden.
        menu.btn_characterNextScreen = Ui.ChunkyButton(card, "Play", "Play!", Placement.Bottom(new(300, 96), 36), Theme.Buttons.Go, 42);
        menu.btn_characterNextScreen.OnClick.AddListener(menu.OnPlayCharcterScreen);
        menu.btn_characterNextScreen.gameObject.SetActive(false);

        // The row of every character at the bottom.
        var row = Ui.Group(screen, "Character Row", Placement.Bottom(new(n * 124f, 118), 104));
        menu.ary_charactersLocks = new GameObject[n];
        menu.ary_charactersData = new CharactersData[n];
        for (int i = 0; i < n; i++)
        {
            int index = i;
            // Each entry takes 124 of the row, 112 for itself and 12 for the gap, which is where
            // the row's width of n * 124 comes from. Change the step in both places.
            var entry = Ui.Image(row, "Entry " + i, Placement.At(new(0f, 0.5f), new(112, 112), new(i * 124f, 0), new(0f, 0.5f)), Theme.Palette.Frame, radius: Theme.Radius.Large);
            var b = entry.gameObject.AddComponent<Button>();
            b.OnClick.AddListener(() => menu.OnSelectCharacter(index));
            Ui.Picture(entry.transform, "Picture", Placement.Fill(6), pictures.Pictures[i]);
            // Made after the picture so that it covers it, with the same inset of 6. The corner
            // radius is smaller by that inset, which keeps its curve parallel to the entry's edge.
            var lockGo = Ui.Image(entry.transform, "Lock", Placement.Fill(6), Theme.Palette.LockVeil, radius: Theme.Radius.Large - 6f).gameObject;
            Ui.Padlock(lockGo.Transform, "Padlock", new(0.5f, 0.5f), 46, Vector2.Zero, Theme.Palette.White);
            menu.ary_charactersLocks[i] = lockGo;
            menu.ary_charactersData[i] = new CharactersData { price = MainMenuScene.Prices[i] };
        }

        // Made last on this screen so that it lies over the cards and the character row. It starts
        // hidden and its OK button closes it directly, playing the click itself since no menu
        // method is involved.
        var poor = Ui.Dim(screen, "Not Enough Coins", Theme.Panels.BackdropDeep).gameObject;
        var poorCard = Ui.Panel(poor.Transform, "Card", Placement.Center(new(520, 280)), Theme.Panels.PopupCard, blocksPointer: true).transform;
        Ui.Label(poorCard, "Heading", "Not enough coins", Placement.Top(new(480, 56), 28), Theme.Texts.Headline with { Size = 38 });
        Ui.Label(poorCard, "Body", "Grab coins in the levels, or get free ones on the title screen.", Placement.Top(new(440, 70), 90), Theme.Texts.Lead);
        var ok = Ui.ChunkyButton(poorCard, "OK", "OK", Placement.Bottom(new(180, 62), 28), Theme.Buttons.Go, 28);
        ok.OnClick.AddListener(() => { menu.PlayButtonSound(); poor.SetActive(false); });
        poor.SetActive(false);
        menu.pnl_notEnoughCoins = poor;
    }

    // ---- waiting and loading ----------------------------------------------------------------------

    private static GameObject BuildAdWait(SceneContext ctx, Transform root)
    {
        // Placed under the root after the screens and the coin total, so it covers them whichever
        // screen asked for the wait. It is returned hidden, and Build stores it in AdIsLoading.
        var wait = Ui.Dim(root, "Ad Is Loading", Theme.Panels.BackdropDeep).gameObject;
        var card = Ui.Panel(wait.Transform, "Card", Placement.Center(new(360, 120)), Theme.Panels.PopupCard).transform;
        Ui.Label(card, "Text", "One moment...", Placement.Fill(), Theme.Texts.Title with { Size = 32 });
        wait.SetActive(false);
        return wait;
    }
}
