/*
 * Builds the template menu in code: a canvas, one menu component on it, and one object tree per
 * page. Build creates the component first, because the pages' buttons bind to its methods, and
 * then hands it the root object of each page to switch between. The main page stays active, while
 * the other pages are filled and then deactivated before they are returned. The string arrays give
 * the button texts in index order, and ChoiceSummary uses four of them to turn stored numbers back
 * into words, so their order is part of the saved data's meaning.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Shell;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.TemplateMenu;

/// <summary>
/// The template menu's pages on their own canvas: the main page with its links, the settings page with the
/// four widgets, the exit page, and the chain mode, weather, environment, difficulty, garage.
/// </summary>
public static class TemplateMenuUi
{
    /// <summary>
    /// The position of a text here is the id its button hands to the controls widget in
    /// SettingsPage.
    /// </summary>
    public static readonly string[] Controls = ["Stick", "Buttons", "Tilt", "Swipe"];
    public static readonly string[] Qualities = ["Low", "Medium", "High", "Ultra"];
    /// <summary>
    /// ChoiceSummary indexes this array with the stored number, so reordering it changes what an
    /// existing save reads as: a stored 1 shows "Speedy" now. The three arrays below follow the
    /// same rule, and a number past the end shows "?".
    /// </summary>
    public static readonly string[] Modes = ["Sneaky", "Speedy", "Chaos"];
    public static readonly string[] Weathers = ["Sunny", "Rainy", "Snowy"];
    public static readonly string[] Enviorments = ["Living room", "Kitchen", "Garden"];
    public static readonly string[] Difficulities = ["Easy", "Normal", "Tricky"];

    private static readonly Vector2 PageSize = new(900, 580);

    /// <summary>
    /// Needs a scene context with a live runtime, because the canvas is made from it and SliderRow
    /// reads the runtime's store while building.
    /// </summary>
    public static void Build(SceneContext ctx)
    {
        var canvas = Ui.Canvas(ctx.Runtime).transform;
        Ui.Background(canvas);
        // The component sits on the canvas object, not on a page, so hiding a page does not
        // deactivate the component that has to show the next one.
        var menu = canvas.GameObject.AddComponent<ToolKit_Main_Menu>(m =>
        {
            m.toolKit_Main_Menu_Privacy_Policy_URL = BuildSettings.PrivacyPolicyUrl;
            m.toolKit_Main_Menu_More_Games_URL = BuildSettings.MoreGamesUrl;
            m.toolKit_Main_Menu_Rate_Us_URL = BuildSettings.RateUsUrl;
        });

        // From here component and pages refer to each other: a page takes the component for its
        // button handlers, and the component receives the page's root. Until the last assignment
        // is made, some screen fields are still unset.
        menu.toolKit_Main_Menu_Main_Menu_Screen = MainPage(canvas, menu);
        menu.toolKit_Main_Menu_Settings_Menu_Screen = SettingsPage(canvas, menu);
        menu.toolKit_Main_Menu_Exit_Menu_Screen = ExitPage(canvas, menu);
        menu.toolKit_Main_Menu_Mode_Menu_Screen = ChoicePage(canvas, "Mode Page", "Pick a mode", Modes, menu.ToolKit_Main_Menu_Mode_Btn, menu.ToolKit_Main_Menu_Mode_Back_Btn);
        menu.toolKit_Main_Menu_Weather_Menu_Screen = ChoicePage(canvas, "Weather Page", "What's the weather?", Weathers, menu.ToolKit_Main_Menu_Weather_Btn, menu.ToolKit_Main_Menu_Weather_Back_Btn);
        menu.toolKit_Main_Menu_Enviorment_Menu_Screen = ChoicePage(canvas, "Enviorment Page", "Where shall we play?", Enviorments, menu.ToolKit_Main_Menu_Enviorment_Btn, menu.ToolKit_Main_Menu_Enviorment_Back_Btn);
        menu.toolKit_Main_Menu_Difficulity_Menu_Screen = ChoicePage(canvas, "Difficulity Page", "How tricky?", Difficulities, menu.ToolKit_Main_Menu_Difficulity_Btn, menu.ToolKit_Main_Menu_Difficulity_Back_Btn);
        menu.toolKit_Main_Menu_Garge_Menu_Screen = GaragePage(canvas, menu);
    }

    private static GameObject MainPage(Transform canvas, ToolKit_Main_Menu menu)
    {
        var page = Ui.Group(canvas, "Main Page", Placement.Fill());
        Art.BabyFace(page, Placement.Top(new(150, 150), 40));
        Ui.Label(page, "Title", "Prankling", Placement.Top(new(800, 80), 200), Theme.Texts.Display with { Size = 64 });
        // The three buttons start at 0, 100 and 180 with heights of 80, 64 and 64, so the last
        // ends at 244, inside the column's height of 250. A fourth button needs a taller column.
        var column = Ui.Group(page, "Buttons", Placement.Center(new(340, 250), new(0, -90)));
        Ui.Button(column, "Play", "Play", Placement.Top(new(340, 80)), Theme.Buttons.Primary with { Label = Theme.Buttons.Primary.Label with { Size = 34 } },
            menu.ToolKit_Main_Menu_Play_Btn);
        Ui.Button(column, "Settings", "Settings", Placement.Top(new(300, 64), 100), Theme.Buttons.Secondary, menu.ToolKit_Main_Menu_Settings_Btn);
        Ui.Button(column, "Exit", "Exit", Placement.Top(new(300, 64), 180), Theme.Buttons.Quiet, menu.ToolKit_Main_Menu_Exit_Btn);
        var small = Theme.Buttons.Secondary with { Face = Theme.Palette.Berry, Label = Theme.Buttons.Secondary.Label with { Size = Theme.FontSize.Body } };
        // The row is made without handlers; they are attached by position below, so the order of
        // these three texts must match the indexes 0, 1 and 2.
        var links = Ui.ButtonRow(page, "Links", Placement.Bottom(new(720, 56), 24), ["Rate us", "More games", "Privacy policy"], style: small, spacing: 24);
        links[0].OnClick.AddListener(menu.ToolKit_Main_Menu_Rate_Us_Btn);
        links[1].OnClick.AddListener(menu.ToolKit_Main_Menu_More_Games_Btn);
        links[2].OnClick.AddListener(menu.ToolKit_Main_Menu_Privacy_Policy_Btn);
        return page.GameObject;
    }

    /// <summary>
    /// Makes the panel and heading shared by the pages other than the main one. The card is
    /// returned still active, and the caller hides it once its contents are in place. The title is
    /// 80 narrower than the card, so a 900-wide page gets a title of 820.
    /// </summary>
    private static Transform Card(Transform canvas, string name, string title, Vector2 size)
    {
        var card = Ui.Panel(canvas, name, Placement.Center(size), blocksPointer: true).transform;
        Ui.Label(card, "Title", title, Placement.Top(new(size.X - 80, 60), 24), Theme.Texts.Title);
        return card;
    }

    /// <summary>
    /// One builder serves mode, weather, environment and difficulty. The pages differ in their
    /// texts and in the two callbacks, which are methods of the menu component: one takes the
    /// number of the choice, the other goes back.
    /// </summary>
    private static GameObject ChoicePage(Transform canvas, string name, string title, string[] labels, Action<int> choose, Action back)
    {
        var card = Card(canvas, name, title, PageSize);
        Ui.ButtonGrid(card, "Choices", Placement.Center(new(780, 84), new(0, 20)), labels, labels.Length, choose, Theme.Buttons.Secondary, 24);
        Ui.Button(card, "Back", "Back", Placement.BottomLeft(new(200, 60), new(40, 36)), Theme.Buttons.Quiet, back);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static GameObject ExitPage(Transform canvas, ToolKit_Main_Menu menu)
    {
        var card = Card(canvas, "Exit Page", "Leaving already?", new(620, 340));
        Ui.Label(card, "Text", "Dad will never know what hit him. Come back soon!", Placement.Top(new(520, 60), 100));
        // Both buttons are 230 wide and set in 50 from their side, which on the 620-wide card
        // leaves a gap of 60 between them.
        Ui.Button(card, "No", "Stay", Placement.BottomLeft(new(230, 64), new(50, 40)), Theme.Buttons.Go, menu.ToolKit_Main_Menu_Exit_Back_Btn);
        Ui.Button(card, "Yes", "Quit", Placement.BottomRight(new(230, 64), new(50, 40)), Theme.Buttons.Quiet, menu.ToolKit_Main_Menu_Exit_Yes_Btn);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// The end of the chain. Its text is empty when built and is filled by ChoiceSummary whenever
    /// the card is enabled, so it shows the choices as stored at that moment.
    /// </summary>
    private static GameObject GaragePage(Transform canvas, ToolKit_Main_Menu menu)
    {
        var card = Card(canvas, "Garage Page", "Garage", PageSize);
        Art.ToyCar(card, Placement.Center(new(240, 150), new(0, 110)));
        Ui.Label(card, "Ready", "Your ride is ready!", Placement.Center(new(700, 44), new(0, 10)), Theme.Texts.Heading);
        var summary = Ui.Label(card, "Summary", "", Placement.Center(new(760, 130), new(0, -90)), Theme.Texts.Body);
        // The target is set in the creation callback because ChoiceSummary returns without writing
        // anything while it has none.
        card.GameObject.AddComponent<ChoiceSummary>(s => s.Target = summary);
        // This button switches the two pages itself instead of calling a method of the menu
        // component. The main screen is looked up at the click, and if it is unset the card just
        // closes.
        Ui.Button(card, "Home", "Back to menu", Placement.Bottom(new(300, 64), 36), Theme.Buttons.Primary, () =>
        {
            card.GameObject.SetActive(false);
            menu.toolKit_Main_Menu_Main_Menu_Screen?.SetActive(true);
        });
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    private static GameObject SettingsPage(Transform canvas, ToolKit_Main_Menu menu)
    {
        var card = Card(canvas, "Settings Page", "Settings", new(980, 620));
        // A margin of 40 on the 980 by 620 card leaves 900 by 540 for the rows; their tops and
        // widths below are chosen within that.
        var rows = Ui.Group(card, "Rows", Placement.Fill(40));
        var caption = Theme.Texts.Body with { Bold = true, Alignment = TextAlignment.Left };
        var chip = Theme.Buttons.Quiet with { Label = Theme.Buttons.Quiet.Label with { Size = Theme.FontSize.Body } };

        Ui.Label(rows, "Controls Label", "Controls", Placement.TopLeft(new(170, 56), new(0, 70)), caption);
        var controls = ChoiceRow(rows, "Controls", Controls, 70, chip);
        // The widget gets its buttons as game objects, in the same order as the ids passed to it
        // below.
        rows.GameObject.AddComponent<ToolKit_Controls>(c => c.ToolKit_Controls_Settings_Menu_Quality = Objects(controls));
        var controlsWidget = rows.GameObject.GetComponent<ToolKit_Controls>()!;
        for (int i = 0; i < controls.Length; i++)
        {
            // A copy for the closure. The loop variable is shared by all handlers, so without it
            // each of the four buttons would pass 4, one past the last index.
            int id = i;
            controls[i].OnClick.AddListener(() => controlsWidget.ToolKit_Quality_Settings_Menu_Quality_Set_Btn(id));
        }

        Ui.Label(rows, "Quality Label", "Quality", Placement.TopLeft(new(170, 56), new(0, 146)), caption);
        var qualities = ChoiceRow(rows, "Quality", Qualities, 146, chip);
        var quality = rows.GameObject.AddComponent<ToolKit_Quality>(q => q.toolKit_Quality_Settings_Menu_Quality = Objects(qualities));
        for (int i = 0; i < qualities.Length; i++)
        {
            int id = i;
            qualities[i].OnClick.AddListener(() => quality.ToolKit_Quality_Settings_Menu_Quality_Set_Btn(id));
        }

        // The name is also the key that SliderRow reads from the store, so changing the text on
        // screen this way would look up another stored value.
        SliderRow(rows, "Music", 236, isMusic: true);
        SliderRow(rows, "Sound", 296, isMusic: false);

        Ui.Label(rows, "Score Label", "Score", Placement.TopLeft(new(170, 56), new(0, 356)), caption);
        var scoreGo = new GameObject("Score", rows);
        scoreGo.AddComponent<UiRect>();
        var score = scoreGo.AddComponent<Toolkit_Score>();
        var total = Ui.Label(rows, "Score Value", "0", Placement.TopLeft(new(150, 56), new(190, 356)), Theme.Texts.Counter with { Size = 30 });
        scoreGo.AddComponent<ScoreLabel>(l => l.Target = total);
        // The text and the amount passed are separate literals and have to be changed together,
        // here and on the next button.
        Ui.Button(rows, "Add Score", "+10", Placement.TopLeft(new(120, 56), new(360, 356)), Theme.Buttons.Go, () => score.Toolkit_Score_Add_Score(10));
        Ui.Button(rows, "Sub Score", "-30", Placement.TopLeft(new(120, 56), new(500, 356)), Theme.Buttons.Chosen, () => score.Toolkit_Score_Sub_Score(30));

        Ui.Button(card, "Back", "Back", Placement.BottomLeft(new(200, 60), new(40, 30)), Theme.Buttons.Quiet, menu.ToolKit_Main_Menu_Settings_Back_Btn);
        card.GameObject.SetActive(false);
        return card.GameObject;
    }

    /// <summary>
    /// Returns the buttons in the order of the labels, which the callers rely on when they use the
    /// array index as id. The top is given as a distance downwards and negated, as the row hangs
    /// from the upper left corner.
    /// </summary>
    private static Button[] ChoiceRow(Transform rows, string name, string[] labels, float top, ButtonStyle style)
    {
        var row = Ui.Group(rows, name, Placement.At(new(0f, 1f), new(700, 56), new(190, -top), new(0f, 1f)));
        var buttons = new Button[labels.Length];
        for (int i = 0; i < labels.Length; i++)
        {
            // Each cell takes an equal share of the row's width less 16 for spacing: four labels
            // in 700 give 175 - 16 = 159 each. The casts matter, since integer division would put
            // every left edge at 0.
            var cell = new Placement(new((float)i / labels.Length, 0f), new((float)(i + 1) / labels.Length, 1f), new(0.5f, 0.5f), new(-16f, 0f), Vector2.Zero);
            buttons[i] = Ui.ChoiceButton(row, labels[i], labels[i], cell, style);
        }
        return buttons;
    }

    /// <summary>
    /// Builds label, slider, value text and the widget that links them. The flag picks which of the
    /// widget's two roles is switched on, so exactly one of them is true.
    /// </summary>
    private static void SliderRow(Transform rows, string name, float top, bool isMusic)
    {
        Ui.Label(rows, name + " Label", name, Placement.TopLeft(new(170, 40), new(0, top)), Theme.Texts.Body with { Bold = true, Alignment = TextAlignment.Left });
        var slider = Ui.Slider(rows, name + " Slider", Placement.TopLeft(new(540, 30), new(190, top + 5)), 0f);
        // Shows what is stored until the player moves the slider (the widget writes it only on change).
        var stored = rows.GameObject.Runtime.Store.GetFloat(name);
        var value = Ui.Label(rows, name + " Value", ToolKit_Slider_Value.Format(stored), Placement.TopLeft(new(120, 40), new(760, top)), Theme.Texts.Body with { Alignment = TextAlignment.Left });
        var widget = slider.gameObject.AddComponent<ToolKit_Slider_Value>(w =>
        {
            w.isMusic = isMusic;
            w.isSound = !isMusic;
            w.toolKit_Slider_Value_Slider = slider;
            w.toolKit_Slider_Value_Text = value;
        });
        // Connected last, when the widget already has its slider and text, so a change cannot
        // reach it half set up.
        slider.OnValueChanged.Wired.Add(widget, w => w.ToolKit_Slider_Value_Change_Value());
    }

    private static GameObject[] Objects(Button[] buttons)
    {
        var objects = new GameObject[buttons.Length];
        for (int i = 0; i < buttons.Length; i++) objects[i] = buttons[i].gameObject;
        return objects;
    }
}
