using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>
/// Where the house network lives in the scene graph: an object kept across scene loads that runs the
/// network once a frame and holds what it shows, each in a canvas above every screen of the game. A
/// full-screen ad covers the window with a backdrop that catches the pointer, so nothing under it can be
/// pressed, and holds the keys and sticks from the game under it. Nothing is built or updated while no ad is on the screen.
/// </summary>
public sealed class HouseAdScreen : Component
{
    public const int ViewSortOrder = 10000;
    public const int FullScreenSortOrder = 10010;

    private static readonly string[] CountdownTexts = { "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s" };

    private readonly Dictionary<string, (GameObject Root, int Creative, int Anchor, Color Background)> views = new(StringComparer.Ordinal);
    private HouseAdNetwork network = null!;
    private GameObject? fullScreen;
    private Text? countdown;
    private Image? countdownBar;
    private int shownSeconds = -1;

    /// <summary>The close button of the full-screen ad on the screen (null when none is).</summary>
    public Button? CloseButton { get; private set; }

    internal static HouseAdScreen Create(Runtime runtime, HouseAdNetwork network)
    {
        var root = new GameObject("House Ads", runtime);
        runtime.Scenes.DontDestroyOnLoad(root);
        var screen = root.AddComponent<HouseAdScreen>();
        screen.network = network;
        return screen;
    }

    protected override void Update() => network.Tick(Time.UnscaledDeltaTime);

    protected override void OnDestroy() => Input.ReleaseWorldInput(this);

    // ---- banners and the medium rectangle --------------------------------------------------------

    internal void Refresh(ViewUnit v)
    {
        bool wanted = v.Visible && v.Loaded;
        if (views.TryGetValue(v.UnitId, out var built))
        {
            if (built.Creative == v.Creative && built.Anchor == v.Anchor && built.Background == v.Background)
            {
                built.Root.SetActive(wanted);
                return;
            }
            built.Root.SetActive(false);
            Destroy(built.Root);
            views.Remove(v.UnitId);
        }
        if (!wanted && !v.Loaded) return;
        var root = v.Format == AdFormat.Banner ? BuildBanner(v) : BuildMediumRectangle(v);
        root.SetActive(wanted);
        views[v.UnitId] = (root, v.Creative, v.Anchor, v.Background);
    }

    private static Vector2 AnchorPoint(int anchor) => new(anchor % 3 * 0.5f, 1f - anchor / 3 * 0.5f);

    private GameObject BuildBanner(ViewUnit v)
    {
        var creative = HouseAdCreatives.All[v.Creative];
        var a = AnchorPoint(v.Anchor);
        var root = Node($"Banner {v.UnitId}", transform);
        root.AddComponent<Canvas>(c => c.SortOrder = ViewSortOrder);

        // The strip spans the window's width in the background colour; the creative sits at the anchor.
        var strip = Node("Strip", root.Transform);
        strip.AddComponent<UiRect>(r => { r.AnchorMin = new(0, a.Y); r.AnchorMax = new(1, a.Y); r.Pivot = new(0.5f, a.Y); r.SizeDelta = new(0, 120); });
        strip.AddComponent<Image>(i => i.Color = v.Background);

        var box = Node("Creative", strip.Transform);
        box.AddComponent<UiRect>(r => r.Place(new(a.X, 0.5f), new(760, 112), pivot: new(a.X, 0.5f)));
        box.AddComponent<Panel>(p => { p.Color = creative.Background; p.CornerRadius = 18; p.RaycastTarget = true; });

        var art = Node("Art", box.Transform);
        art.AddComponent<UiRect>(r => r.Place(new(0, 0.5f), new(96, 96), new(10, 0), new(0, 0.5f)));
        HouseAdCreatives.DrawArt(creative, art, 96);

        Label(box, "Product", creative.Product, new(0, 0.5f), new(400, 50), new(122, 22), 38, creative.Ink, bold: true, TextAlignment.Left);
        Label(box, "Tagline", creative.Tagline, new(0, 0.5f), new(420, 36), new(122, -24), 24, creative.Ink, bold: false, TextAlignment.Left);
        CallToAction(box, creative, v.Format, v.UnitId, new(1, 0.5f), new(196, 72), new(-18, 0), 26);
        Badge(box, new(1, 1), new(-4, -4));
        return root;
    }

    private GameObject BuildMediumRectangle(ViewUnit v)
    {
        var creative = HouseAdCreatives.All[v.Creative];
        var a = AnchorPoint(v.Anchor);
        var root = Node($"MREC {v.UnitId}", transform);
        root.AddComponent<Canvas>(c => c.SortOrder = ViewSortOrder);

        var box = Node("Creative", root.Transform);
        var inward = new Vector2(0.5f - a.X, 0.5f - a.Y) * 2f * 24f;
        box.AddComponent<UiRect>(r => r.Place(a, new(540, 450), inward, a));
        box.AddComponent<Panel>(p => { p.Color = creative.Background; p.CornerRadius = 26; p.RaycastTarget = true; });

        var art = Node("Art", box.Transform);
        art.AddComponent<UiRect>(r => r.Place(new(0.5f, 1), new(230, 230), new(0, -24), new(0.5f, 1)));
        HouseAdCreatives.DrawArt(creative, art, 230);

        Label(box, "Product", creative.Product, new(0.5f, 0), new(500, 56), new(0, 164), 44, creative.Ink, bold: true);
        Label(box, "Tagline", creative.Tagline, new(0.5f, 0), new(500, 36), new(0, 122), 26, creative.Ink, bold: false);
        CallToAction(box, creative, v.Format, v.UnitId, new(0.5f, 0), new(280, 68), new(0, 22), 28);
        Badge(box, new(1, 1), new(-10, -10));
        return root;
    }

    // ---- full-screen ads -------------------------------------------------------------------------

    internal void Open(ShownAd ad)
    {
        CloseFullScreen();
        var creative = ad.Creative;
        var root = Node($"Full Screen {HouseAdNetwork.LabelOf(ad.Format)}", transform);
        root.AddComponent<Canvas>(c => c.SortOrder = FullScreenSortOrder);

        var backdrop = Node("Backdrop", root.Transform);
        backdrop.AddComponent<UiRect>(r => r.Stretch());
        backdrop.AddComponent<Panel>(p => { p.Color = creative.Background; p.RaycastTarget = true; });

        var glow = Node("Glow", root.Transform);
        glow.AddComponent<UiRect>(r => r.Place(new(0.3f, 0.5f), new(900, 900)));
        glow.AddComponent<Image>(i => { i.Color = creative.Accent.WithAlpha(0.18f); i.CornerRadius = 450; });

        var art = Node("Art", root.Transform);
        art.AddComponent<UiRect>(r => r.Place(new(0.3f, 0.5f), new(600, 600)));
        HouseAdCreatives.DrawArt(creative, art, 600);

        Label(root, "Product", creative.Product, new(0.69f, 0.63f), new(1000, 130), default, 96, creative.Ink, bold: true);
        Label(root, "Tagline", creative.Tagline, new(0.69f, 0.52f), new(1000, 80), default, 46, creative.Ink, bold: false);
        CallToAction(root, creative, ad.Format, ad.UnitId, new(0.69f, 0.37f), new(460, 116), default, 46);
        Badge(root, new(0, 1), new(36, -36));

        countdown = null;
        countdownBar = null;
        shownSeconds = -1;
        if (ad.Format == AdFormat.Rewarded) BuildCountdown(root);
        if (ad.Format == AdFormat.AppOpen) BuildContinueBar(root, creative);

        var close = Node("Close", root.Transform);
        close.AddComponent<UiRect>(r => r.Place(new(1, 1), new(104, 104), new(-36, -36), new(1, 1)));
        close.AddComponent<Image>(i => { i.Color = new Color(0.1f, 0.08f, 0.16f, 0.7f); i.CornerRadius = 52; });
        CloseButton = close.AddComponent<Button>();
        CloseButton.OnClick.AddListener(network.Close);
        Label(close, "X", "X", new(0.5f, 0.5f), new(104, 104), default, 50, Color.White, bold: true);

        fullScreen = root;
        Input.HoldWorldInput(this);
    }

    private void BuildCountdown(GameObject root)
    {
        var pill = Node("Countdown", root.Transform);
        pill.AddComponent<UiRect>(r => r.Place(new(0.5f, 1), new(760, 92), new(0, -36), new(0.5f, 1)));
        pill.AddComponent<Panel>(p => { p.Color = new Color(0.1f, 0.08f, 0.16f, 0.75f); p.CornerRadius = 46; });
        var bar = Node("Progress", pill.Transform);
        bar.AddComponent<UiRect>(r => r.Place(new(0.5f, 0), new(680, 10), new(0, 12), new(0.5f, 0)));
        countdownBar = bar.AddComponent<Image>(i =>
        {
            i.Color = Color.FromHex("#FFD54F");
            i.CornerRadius = 5;
            i.FillMethod = FillMethod.Horizontal;
            i.FillAmount = 0;
        });
        countdown = Label(pill, "Text", CountdownTexts[^1], new(0.5f, 0.5f), new(740, 70), new(0, 6), 38, Color.White, bold: true);
    }

    private void BuildContinueBar(GameObject root, HouseAdCreative creative)
    {
        var bar = Node("Continue", root.Transform);
        bar.AddComponent<UiRect>(r => { r.AnchorMin = Vector2.Zero; r.AnchorMax = new(1, 0); r.Pivot = new(0.5f, 0); r.SizeDelta = new(0, 120); });
        bar.AddComponent<Image>(i => i.Color = new Color(0.1f, 0.08f, 0.16f, 0.85f));
        var go = bar.AddComponent<Button>();
        go.OnClick.AddListener(network.Close);
        Label(bar, "Text", "Continue to Prankling  >", new(0.5f, 0.5f), new(1200, 90), default, 44, Color.White, bold: true);
        Label(root, "Welcome", "Welcome back! A word from our friends:", new(0.5f, 1), new(1400, 70), new(0, -70), 40, creative.Ink, bold: true);
    }

    internal void ShowCountdown(double remaining, double total)
    {
        if (countdown is null) return;
        if (countdownBar is not null) countdownBar.FillAmount = (float)(1 - remaining / total);
        int seconds = Math.Clamp((int)Math.Ceiling(remaining), 1, 99);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Value = seconds <= CountdownTexts.Length ? CountdownTexts[seconds - 1] : $"Reward in {seconds} s";
    }

    internal void ShowRewardEarned()
    {
        if (countdown is not null) countdown.Value = "Reward earned! Close to collect";
        if (countdownBar is not null) countdownBar.FillAmount = 1;
    }

    internal void CloseFullScreen()
    {
        Input.ReleaseWorldInput(this);
        if (fullScreen is null) return;
        fullScreen.SetActive(false);
        Destroy(fullScreen);
        fullScreen = null;
        countdown = null;
        countdownBar = null;
        CloseButton = null;
    }

    /// <summary>The countdown's text on the screen now (rewarded ads), or null.</summary>
    public string? CountdownText => countdown?.Value;

    // ---- pieces ----------------------------------------------------------------------------------

    private static GameObject Node(string name, Transform parent) => new(name, parent);

    private static Text Label(GameObject parent, string name, string value, Vector2 anchor, Vector2 size, Vector2 position, float fontSize,
        Color color, bool bold, TextAlignment alignment = TextAlignment.Center)
    {
        var go = Node(name, parent.Transform);
        go.AddComponent<UiRect>(r => r.Place(anchor, size, position, alignment == TextAlignment.Left ? new(0, 0.5f) : new(0.5f, 0.5f)));
        return go.AddComponent<Text>(t =>
        {
            t.Value = value;
            t.FontSize = fontSize;
            t.Color = color;
            t.Bold = bold;
            t.Alignment = alignment;
        });
    }

    private void CallToAction(GameObject parent, HouseAdCreative creative, AdFormat format, string unitId, Vector2 anchor, Vector2 size, Vector2 position, float fontSize)
    {
        var go = Node("Call To Action", parent.Transform);
        go.AddComponent<UiRect>(r => r.Place(anchor, size, position, anchor));
        go.AddComponent<Image>(i => { i.Color = creative.Accent; i.CornerRadius = size.Y / 2; });
        go.AddComponent<Button>().OnClick.AddListener(() => network.Click(format, unitId));
        Label(go, "Text", creative.CallToAction, new(0.5f, 0.5f), size, default, fontSize, Color.White, bold: true);
    }

    private static void Badge(GameObject parent, Vector2 anchor, Vector2 position)
    {
        var go = Node("Ad Badge", parent.Transform);
        go.AddComponent<UiRect>(r => r.Place(anchor, new(58, 34), position, anchor));
        go.AddComponent<Image>(i => { i.Color = Color.FromHex("#FFC83D"); i.CornerRadius = 8; });
        Label(go, "Text", "Ad", new(0.5f, 0.5f), new(58, 34), default, 24, Color.FromHex("#3D2C5C"), bold: true);
    }
}
