using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.UI.Kit;

/// <summary>A popup built by <see cref="Ui.Popup"/>: its dim backdrop (the root to show and hide), its card, title and close control.</summary>
public sealed record PopupParts(GameObject Root, Panel Card, Text Title, Button? Close)
{
    public void Show() => Root.SetActive(true);
    public void Hide() => Root.SetActive(false);
}

/// <summary>
/// Builders for the game's screens. Each takes the parent to build under, a name, a <see cref="Placement"/>
/// and a style from <see cref="Theme"/> (the theme's default when none is given), builds the objects and
/// returns the widget to keep. They work in scene builders and in components alike: objects are created in
/// the parent's runtime.
/// </summary>
public static partial class Ui
{
    /// <summary>A top-level canvas laid out at the theme's reference size, scaled to the window.</summary>
    /// <param name="runtime">The runtime of the scene being built (<c>ctx.Runtime</c>).</param>
    /// <param name="sortOrder">Its layer of <see cref="Layers"/>: higher canvases draw on top of lower ones.</param>
    public static Canvas Canvas(Runtime runtime, string name = "Canvas", int sortOrder = Layers.Screen) => Setup(new GameObject(name, runtime), sortOrder);

    /// <summary>A canvas like the top-level one, made under an object (one kept across scene loads, say).</summary>
    public static Canvas Canvas(Transform parent, string name, int sortOrder = Layers.Screen)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Setup(new GameObject(name, parent), sortOrder);
    }

    private static Canvas Setup(GameObject go, int sortOrder)
    {
        return go.AddComponent<Canvas>(c =>
        {
            c.ReferenceResolution = Theme.ReferenceResolution;
            // Every screen is laid out for the reference size and fits whole in any window, wide or tall.
            c.ScaleMode = CanvasScaleMode.Expand;
            c.SortOrder = sortOrder;
        });
    }

    /// <summary>
    /// A bright full-screen background for screens without a 3D view behind them (start-up, menus,
    /// loading): the theme's sky with a few soft bubbles in the corners. Build it first, so it lies under the rest.
    /// </summary>
    public static Panel Background(Transform canvas, string name = "Background", Color? color = null)
    {
        var back = Create(canvas, name, Placement.Fill()).AddComponent<Panel>(p => p.Color = color ?? Theme.Palette.Background);
        var bubbles = new (Vector2 Anchor, float Size, Color Color)[]
        {
            (new(0.02f, 0.95f), 300f, Theme.Palette.White.WithAlpha(0.35f)),
            (new(0.12f, 0.08f), 200f, Theme.Palette.Orange.WithAlpha(0.25f)),
            (new(0.93f, 0.88f), 240f, Theme.Palette.Mint.WithAlpha(0.3f)),
            (new(0.97f, 0.12f), 340f, Theme.Palette.White.WithAlpha(0.3f)),
            (new(0.78f, 0.02f), 140f, Theme.Palette.Coral.WithAlpha(0.2f)),
        };
        for (int i = 0; i < bubbles.Length; i++)
        {
            var (anchor, size, tint) = bubbles[i];
            Panel(back.transform, "Bubble", Placement.At(anchor, new(size, size), default, new(0.5f, 0.5f)), new PanelStyle(tint, Theme.Radius.Pill));
        }
        return back;
    }

    /// <summary>An empty rectangle to group and place other widgets.</summary>
    public static Transform Group(Transform parent, string name, Placement place) => Create(parent, name, place).Transform;

    /// <summary>A rounded background panel (the theme's card by default).</summary>
    /// <param name="blocksPointer">When set, clicks on the panel do not reach what lies under it.</param>
    public static Panel Panel(Transform parent, string name, Placement place, PanelStyle? style = null, bool blocksPointer = false)
    {
        style ??= Theme.Panels.Card;
        return Create(parent, name, place).AddComponent<Panel>(p =>
        {
            p.Color = style.Color;
            p.CornerRadius = style.Radius;
            p.RaycastTarget = blocksPointer;
        });
    }

    /// <summary>A text inside its rectangle (the theme's body text by default).</summary>
    public static Text Label(Transform parent, string name, string text, Placement place, TextStyle? style = null)
    {
        style ??= Theme.Texts.Body;
        var go = Create(parent, name, place);
        return go.AddComponent<Text>(t => Apply(t, text, style));
    }

    /// <summary>
    /// A push button with a centred label (the theme's primary look by default). The label is a child
    /// object named "Label"; <paramref name="onClick"/>, when given, is added as a listener.
    /// </summary>
    public static Button Button(Transform parent, string name, string label, Placement place, ButtonStyle? style = null, Action? onClick = null)
    {
        style ??= Theme.Buttons.Primary;
        var go = Create(parent, name, place);
        go.AddComponent<Image>(i => { i.Color = style.Face; i.CornerRadius = style.Radius; });
        var button = go.AddComponent<Button>();
        Restyle(button, style);
        var text = new GameObject("Label", go.Transform).AddComponent<Text>();
        Apply(text, label, style.Label);
        if (onClick is not null) button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// A button for one choice among several: its first child, "Highlight", is a face in the theme's
    /// chosen look, hidden at first, that marks the choice in force when shown; the label comes after it.
    /// </summary>
    public static Button ChoiceButton(Transform parent, string name, string label, Placement place, ButtonStyle? style = null, Action? onClick = null)
    {
        var button = Button(parent, name, label, place, style, onClick);
        var text = LabelOf(button)!;
        var chosen = Theme.Buttons.Chosen;
        var mark = Panel(button.transform, "Highlight", Placement.Fill(), new PanelStyle(chosen.Face, (style ?? Theme.Buttons.Primary).Radius));
        mark.gameObject.SetActive(false);
        // The label goes last again, to be drawn over the highlight.
        text.transform.SetParent(null, false);
        text.transform.SetParent(button.transform, false);
        return button;
    }

    /// <summary>Gives a kit button another look (a choice picked out, a button turned quiet) without rebuilding it.</summary>
    public static void Restyle(Button button, ButtonStyle style)
    {
        button.NormalColor = Color.White;
        button.HoverColor = style.Hover;
        button.PressedColor = style.Pressed;
        button.DisabledColor = style.Disabled;
        if (button.GetComponent<Image>() is { } face)
        {
            face.Color = style.Face;
            face.CornerRadius = style.Radius;
        }
        if (LabelOf(button) is { } text)
        {
            text.FontSize = style.Label.Size;
            text.Color = style.Label.Color;
            text.Bold = style.Label.Bold;
        }
    }

    /// <summary>The label of a button built by <see cref="Button"/>.</summary>
    public static Text? LabelOf(Button button)
    {
        var tr = button.transform;
        for (int i = 0; i < tr.ChildCount; i++)
            if (tr.GetChild(i).GameObject is { Name: "Label" } child && child.GetComponent<Text>() is { } t) return t;
        return null;
    }

    /// <summary>A plain or pictured image: a named sprite tinted by <paramref name="color"/>, or the colour alone.</summary>
    public static Image Image(Transform parent, string name, Placement place, Color color, string? sprite = null, float radius = 0f)
    {
        return Create(parent, name, place).AddComponent<Image>(i =>
        {
            i.Color = color;
            i.Sprite = sprite;
            i.CornerRadius = radius;
        });
    }

    /// <summary>What a camera with a target texture sees, shown in the placement.</summary>
    public static CameraImage Picture(Transform parent, string name, Placement place, RenderTexture texture) =>
        Create(parent, name, place).AddComponent<CameraImage>(c => c.Texture = texture);

    /// <summary>
    /// A meter: a track with a fill drawn over it, straight (horizontal from the left, vertical from the
    /// bottom) or radial (a ring filling clockwise from the top, with a clear middle, the track's last child,
    /// to put a label on). Returns the fill; set its
    /// <see cref="Engine.Image.FillAmount"/> (0..1) to show progress. The track is the fill's parent.
    /// </summary>
    public static Image Meter(Transform parent, string name, Placement place, FillMethod method, float amount = 0f, MeterStyle? style = null)
    {
        style ??= method == FillMethod.Radial360 ? Theme.Meters.Ring : Theme.Meters.Bar;
        var track = Create(parent, name, place);
        track.AddComponent<Panel>(p => { p.Color = style.Track; p.CornerRadius = style.Radius; });
        bool radial = method == FillMethod.Radial360;
        var fill = Create(track.Transform, "Fill", Placement.Fill(radial ? 6f : 0f)).AddComponent<Image>(i =>
        {
            i.Color = style.Fill;
            i.CornerRadius = radial ? 0f : style.Radius;
            i.FillMethod = method;
            i.FillOrigin = radial ? FillOrigin.End : FillOrigin.Start;
            i.FillAmount = amount;
        });
        // A ring, not a pie: the middle stays clear for a label.
        if (radial) Panel(track.Transform, "Middle", Placement.Fill(18f), new PanelStyle(Theme.Palette.CardSolid, Theme.Radius.Pill));
        return fill;
    }

    /// <summary>A horizontal slider from <paramref name="min"/> to <paramref name="max"/>; <paramref name="onChange"/> hears real changes only.</summary>
    public static Slider Slider(Transform parent, string name, Placement place, float value, float min = 0f, float max = 1f,
        Action<float>? onChange = null, SliderStyle? style = null)
    {
        style ??= Theme.Slider;
        var slider = Create(parent, name, place).AddComponent<Slider>(s =>
        {
            s.BackgroundColor = style.Track;
            s.FillColor = style.Fill;
            s.HandleColor = style.Handle;
        });
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.SetValueWithoutNotify(value);
        if (onChange is not null) slider.OnValueChanged.AddListener(onChange);
        return slider;
    }

    /// <summary>
    /// Buttons side by side sharing the placement's width equally, <paramref name="spacing"/> apart.
    /// <paramref name="onClick"/> hears the index of the button pressed. The row is the buttons' parent.
    /// </summary>
    public static Button[] ButtonRow(Transform parent, string name, Placement place, IReadOnlyList<string> labels,
        Action<int>? onClick = null, ButtonStyle? style = null, float spacing = 16f) =>
        ButtonGrid(parent, name, place, labels, labels.Count, onClick, style, spacing);

    /// <summary>
    /// Buttons in a grid of <paramref name="columns"/> columns, filled row by row from the top left, each
    /// cell an equal share of the placement with <paramref name="spacing"/> between cells (a single row keeps
    /// the placement's full height).
    /// <paramref name="onClick"/> hears the index of the button pressed.
    /// </summary>
    public static Button[] ButtonGrid(Transform parent, string name, Placement place, IReadOnlyList<string> labels, int columns,
        Action<int>? onClick = null, ButtonStyle? style = null, float spacing = 16f)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(columns, 1);
        var grid = Group(parent, name, place);
        int rows = Math.Max(1, (labels.Count + columns - 1) / columns);
        var buttons = new Button[labels.Count];
        for (int i = 0; i < labels.Count; i++)
        {
            int col = i % columns, row = i / columns;
            var cell = new Placement(
                new Vector2((float)col / columns, 1f - (float)(row + 1) / rows),
                new Vector2((float)(col + 1) / columns, 1f - (float)row / rows),
                new Vector2(0.5f, 0.5f), new Vector2(-spacing, rows > 1 ? -spacing : 0f), Vector2.Zero);
            int index = i;
            buttons[i] = Button(grid, labels[i], labels[i], cell, style, onClick is null ? null : () => onClick(index));
        }
        return buttons;
    }

    /// <summary>A waiting indicator: a ring that keeps filling and emptying in real time, paused game or not.</summary>
    public static Image Busy(Transform parent, string name, Placement place, MeterStyle? style = null)
    {
        var fill = Meter(parent, name, place, FillMethod.Radial360, 0f, style);
        fill.gameObject.AddComponent<BusyRing>();
        return fill;
    }

    /// <summary>
    /// A popup: a dim backdrop over the whole canvas that catches every click, a card of
    /// <paramref name="size"/> in its middle with a title at the top, and (unless <paramref name="closable"/>
    /// is false) a round close control on the card's upper-right corner that hides the popup, then calls
    /// <paramref name="onClose"/>. Build it under a canvas; content goes under <see cref="PopupParts.Card"/>.
    /// </summary>
    public static PopupParts Popup(Transform parent, string name, string title, Vector2 size, Action? onClose = null, bool closable = true)
    {
        var root = Create(parent, name, Placement.Fill());
        root.AddComponent<Panel>(p =>
        {
            p.Color = Theme.Panels.Backdrop.Color;
            p.CornerRadius = 0f;
            p.RaycastTarget = true;
        });
        Panel(root.Transform, "Shadow", Placement.Center(size + new Vector2(8, 8), new(0, -10)), new PanelStyle(Theme.Palette.Shadow, Theme.Radius.Large + 4));
        var card = Panel(root.Transform, "Card", Placement.Center(size), Theme.Panels.Card with { Color = Theme.Palette.CardSolid }, blocksPointer: true);
        var heading = Label(card.transform, "Title", title, Placement.Top(new Vector2(size.X - 120f, 56f), 20f), Theme.Texts.Title);
        Button? close = null;
        if (closable)
        {
            close = Button(card.transform, "Close", "\u00d7", Placement.At(new Vector2(1f, 1f), new Vector2(56, 56), new Vector2(-14, -14)), Theme.Buttons.Close);
            close.OnClick.AddListener(() =>
            {
                root.SetActive(false);
                onClose?.Invoke();
            });
        }
        return new PopupParts(root, card, heading, close);
    }

    private static GameObject Create(Transform parent, string name, Placement place)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var go = new GameObject(name, parent);
        place.ApplyTo(go.AddComponent<UiRect>());
        return go;
    }

    private static void Apply(Text t, string text, TextStyle style)
    {
        t.Value = text;
        t.FontSize = style.Size;
        t.Color = style.Color;
        t.Bold = style.Bold;
        t.Alignment = style.Alignment;
    }
}
