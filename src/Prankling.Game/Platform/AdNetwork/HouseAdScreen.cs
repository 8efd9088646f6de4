/*
 * Builds the canvases for house ads and passes button presses back to the network that decides
 * what happens next. Refresh keeps one canvas per view unit in a dictionary, switching it on or
 * off and rebuilding it when its look changes. Open puts up the single full-screen ad,
 * ShowCountdown and ShowRewardEarned then work on the countdown it left in the fields, and
 * CloseFullScreen takes the ad down and gives back the input and time holds. The buttons change
 * nothing here themselves: they call the network's Click or Close.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>
/// Where the house network lives in the scene graph: an object kept across scene loads that runs the
/// network once a frame and holds what it shows, each in a canvas above every screen of the game. A
/// full-screen ad covers the window with a backdrop that catches the pointer, so nothing under it can be
/// pressed, holds the keys and sticks from the game under it, and stands the game's time still while it is up. Nothing is built or updated while no ad is on the screen.
/// </summary>
public sealed class HouseAdScreen : Component
{
    /// <summary>
    /// Ready-made texts for the last five seconds, indexed by seconds - 1; ShowCountdown formats a
    /// string just for longer waits.
    /// </summary>
    private static readonly string[] CountdownTexts = { "Reward in 1 s", "Reward in 2 s", "Reward in 3 s", "Reward in 4 s", "Reward in 5 s" };

    /// <summary>
    /// The canvas built for each view unit, with the creative, anchor and colour it was built from,
    /// so Refresh can tell whether it still matches.
    /// </summary>
    private readonly Dictionary<string, (GameObject Root, int Creative, int Anchor, Color Background)> views = new(StringComparer.Ordinal);
    private HouseAdNetwork network = null!;
    private GameObject? fullScreen;
    /// <summary>
    /// Set for rewarded ads alone; null makes ShowCountdown return at once and ShowRewardEarned
    /// leave the text alone.
    /// </summary>
    private Text? countdown;
    private Image? countdownBar;
    /// <summary>
    /// The second now written in the countdown; -1 lies outside the clamped range 1 to 99, so the
    /// first ShowCountdown of an ad writes its text.
    /// </summary>
    private int shownSeconds = -1;

    /// <summary>The close button of the full-screen ad on the screen (null when none is).</summary>
    public Button? CloseButton { get; private set; }

    internal static HouseAdScreen Create(Runtime runtime, HouseAdNetwork network)
    {
        var root = new GameObject("House Ads", runtime);
        runtime.Scenes.DontDestroyOnLoad(root);
        var screen = root.AddComponent<HouseAdScreen>();
        // Assigned after AddComponent returns, so code run while the component is being added must
        // not use the network; Update needs it from the first frame.
        screen.network = network;
        return screen;
    }

    /// <summary>
    /// Unscaled time, because Open holds the game's time: a scaled delta would stall the network
    /// while a full-screen ad is up.
    /// </summary>
    protected override void Update() => network.Tick(Time.UnscaledDeltaTime);

    /// <summary>
    /// The holds are keyed by this component, so they are given back here in case it goes while an
    /// ad is up; otherwise the game would stay held.
    /// </summary>
    protected override void OnDestroy()
    {
        Input.ReleaseWorldInput(this);
        Time.ReleaseGameTime(this);
    }

    // ---- banners and the medium rectangle --------------------------------------------------------

    internal void Refresh(ViewUnit v)
    {
        bool wanted = v.Visible && v.Loaded;
        if (views.TryGetValue(v.UnitId, out var built))
        {
            // Same look as before: showing or hiding needs just the switch, with no rebuild.
            if (built.Creative == v.Creative && built.Anchor == v.Anchor && built.Background == v.Background)
            {
                built.Root.SetActive(wanted);
                return;
            }
            // Switched off first, so the old canvas is not seen beside its replacement whenever
            // Destroy takes effect.
            built.Root.SetActive(false);
            Destroy(built.Root);
            views.Remove(v.UnitId);
        }
        // A unit that is loaded but hidden is still built, switched off, so that showing it later
        // takes the short path above. One that is not loaded gets no canvas until a later Refresh.
        if (!wanted && !v.Loaded) return;
        var root = v.Format switch
        {
            AdFormat.Banner => BuildBanner(v),
            AdFormat.MediumRectangle => BuildMediumRectangle(v),
            AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen => throw new InvalidOperationException($"{v.Format} is not a view"),
        };
        root.SetActive(wanted);
        views[v.UnitId] = (root, v.Creative, v.Anchor, v.Background);
    }

    /// <summary>
    /// Turns the nine anchors, numbered row by row from the top left, into a point with (0, 0) at
    /// the bottom left. Anchor 7, BottomCenter, gives x = 7 % 3 * 0.5 = 0.5 and y = 1 - 7 / 3 * 0.5
    /// = 0; the division must stay an integer one, as it picks the row.
    /// </summary>
    private static Vector2 AnchorPoint(int anchor) => new(anchor % 3 * 0.5f, 1f - anchor / 3 * 0.5f);

    /// <summary>A canvas of the theme's size under the network's object, drawn above the game's own canvases.</summary>
    private GameObject Layer(string name, int sortOrder) => Ui.Canvas(transform, name, sortOrder).gameObject;

    private GameObject BuildBanner(ViewUnit v)
    {
        var creative = HouseAdCreatives.All[v.Creative];
        var a = AnchorPoint(v.Anchor);
        var root = Layer($"Banner {v.UnitId}", Layers.AdView);

        // The strip spans the window's width in the background colour; the creative sits at the anchor.
        var strip = Ui.Image(root.Transform, "Strip", Placement.Strip(a.Y, 80), v.Background).transform;
        // The strip has already taken the anchor's height, so just a.X counts here: 0, 0.5 or 1
        // puts the creative at the left, middle or right of the strip.
        var box = Ui.Panel(strip, "Creative", Placement.At(new(a.X, 0.5f), new(507, 75), default, new(a.X, 0.5f)),
            new PanelStyle(creative.Background, Theme.Radius.Small), blocksPointer: true).transform;

        var art = Ui.Group(box, "Art", Placement.Left(new(64, 64), 7)).GameObject;
        // The size passed repeats the side of the group above; change the two together.
        HouseAdCreatives.DrawArt(creative, art, 64);

        Text(box, "Product", creative.Product, Placement.Left(new(267, 33), 81, 15), new TextStyle(25f, creative.Ink, true, TextAlignment.Left));
        Text(box, "Tagline", creative.Tagline, Placement.Left(new(280, 24), 81, -16), new TextStyle(16f, creative.Ink, false, TextAlignment.Left));
        CallToAction(box, creative, v.Format, v.UnitId, Placement.Right(new(131, 48), 12), 17f);
        Badge(box, Placement.TopRight(new(39, 23), new(3, 3)));
        return root;
    }

    private GameObject BuildMediumRectangle(ViewUnit v)
    {
        var creative = HouseAdCreatives.All[v.Creative];
        var a = AnchorPoint(v.Anchor);
        var root = Layer($"MREC {v.UnitId}", Layers.AdView);

        // A margin of 16 towards the middle of the screen. TopLeft is (0, 1), which gives (16,
        // -16), right and down; a centred axis gives 0.
        var inward = new Vector2(0.5f - a.X, 0.5f - a.Y) * 2f * 16f;
        var box = Ui.Panel(root.Transform, "Creative", Placement.At(a, new(360, 300), inward, a),
            new PanelStyle(creative.Background, Theme.Radius.Medium), blocksPointer: true).transform;

        var art = Ui.Group(box, "Art", Placement.Top(new(153, 153), 16)).GameObject;
        HouseAdCreatives.DrawArt(creative, art, 153);

        Text(box, "Product", creative.Product, Placement.At(new(0.5f, 0f), new(333, 37), new(0, 109), new Vector2(0.5f, 0.5f)), new TextStyle(29f, creative.Ink, true));
        Text(box, "Tagline", creative.Tagline, Placement.At(new(0.5f, 0f), new(333, 24), new(0, 81), new Vector2(0.5f, 0.5f)), new TextStyle(17f, creative.Ink));
        CallToAction(box, creative, v.Format, v.UnitId, Placement.Bottom(new(187, 45), 15), 19f);
        Badge(box, Placement.TopRight(new(39, 23), new(7, 7)));
        return root;
    }

    // ---- full-screen ads -------------------------------------------------------------------------

    internal void Open(ShownAd ad)
    {
        // One full-screen ad at a time: an earlier one is removed and its holds released before
        // the new one takes them.
        CloseFullScreen();
        var creative = ad.Creative;
        var root = Layer($"Full Screen {HouseAdNetwork.LabelOf(ad.Format)}", Layers.AdFullScreen);
        var layer = root.Transform;

        Ui.Panel(layer, "Backdrop", Placement.Fill(), new PanelStyle(creative.Background, 0f), blocksPointer: true);
        Ui.Image(layer, "Glow", Placement.At(new(0.3f, 0.5f), new(600, 600)), creative.Accent.WithAlpha(0.18f), radius: Theme.Radius.Pill);
        var art = Ui.Group(layer, "Art", Placement.At(new(0.3f, 0.5f), new(400, 400))).GameObject;
        HouseAdCreatives.DrawArt(creative, art, 400);

        Text(layer, "Product", creative.Product, Placement.At(new(0.69f, 0.63f), new(667, 87), default, new Vector2(0.5f, 0.5f)), new TextStyle(64f, creative.Ink, true));
        Text(layer, "Tagline", creative.Tagline, Placement.At(new(0.69f, 0.52f), new(667, 53), default, new Vector2(0.5f, 0.5f)), new TextStyle(31f, creative.Ink));
        CallToAction(layer, creative, ad.Format, ad.UnitId, Placement.At(new(0.69f, 0.37f), new(307, 77)), 31f);
        Badge(layer, Placement.TopLeft(new(39, 23), new(24, 24)));

        // Cleared before the extras run, since BuildCountdown fills the two countdown fields again
        // for a rewarded ad.
        countdown = null;
        countdownBar = null;
        shownSeconds = -1;
        // Each full-screen format's own extras; a new format fails the build here until it has its own.
        Action? extras = ad.Format switch
        {
            AdFormat.Rewarded => () => BuildCountdown(layer),
            AdFormat.AppOpen => () => BuildContinueBar(layer, creative),
            AdFormat.Interstitial => null,
            AdFormat.Banner or AdFormat.MediumRectangle => throw new InvalidOperationException($"{ad.Format} is not full-screen"),
        };
        extras?.Invoke();

        CloseButton = Ui.Button(layer, "Close", "\u00d7", Placement.TopRight(new(69, 69), new(24, 24)), Theme.Buttons.AdClose, network.Close);

        fullScreen = root;
        // The holds come last, so an exception while building leaves the game's input and time
        // unheld. CloseFullScreen and OnDestroy release them.
        Input.HoldWorldInput(this);
        Time.HoldGameTime(this);
    }

    private void BuildCountdown(Transform layer)
    {
        var pill = Ui.Panel(layer, "Countdown", Placement.Top(new(507, 61), 24), Theme.Panels.Night).transform;
        countdownBar = Ui.Meter(pill, "Progress", Placement.Bottom(new(453, 7), 8), FillMethod.Horizontal, 0f, Theme.Meters.Countdown);
        // The opening text is a placeholder until the first ShowCountdown, which replaces it
        // whatever the second.
        countdown = Text(pill, "Text", CountdownTexts[^1], Placement.Center(new(493, 47), new(0, 4)), Theme.Texts.OnNight with { Size = 25f });
    }

    private void BuildContinueBar(Transform layer, HouseAdCreative creative)
    {
        // Does the same as the close button: both end in network.Close.
        Ui.Button(layer, "Continue", "Continue to Prankling  >", Placement.Strip(0f, 80), Theme.Buttons.AdStrip, network.Close);
        Text(layer, "Welcome", "Before you play, a word from our friends:", Placement.At(new(0.5f, 1f), new(933, 47), new(0, -47), new Vector2(0.5f, 0.5f)), new TextStyle(27f, creative.Ink, true));
    }

    /// <summary>
    /// Moves the bar on each call but touches the text just when the whole second changes. With 4.2
    /// of 5 seconds left the bar stands at 1 - 4.2 / 5 = 0.16 and the text, rounded up, says 5.
    /// </summary>
    internal void ShowCountdown(double remaining, double total)
    {
        if (countdown is null) return;
        if (countdownBar is not null) countdownBar.FillAmount = (float)(1 - remaining / total);
        // The lower bound keeps "1 s" on the screen when the time reaches zero, until
        // ShowRewardEarned replaces it.
        int seconds = Math.Clamp((int)Math.Ceiling(remaining), 1, 99);
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        countdown.Value = seconds <= CountdownTexts.Length ? CountdownTexts[seconds - 1] : $"Reward in {seconds} s";
    }

    /// <summary>
    /// Belongs after the last ShowCountdown, which would otherwise set the bar back from full.
    /// </summary>
    internal void ShowRewardEarned()
    {
        if (countdown is not null) countdown.Value = "Reward earned! Close to collect";
        if (countdownBar is not null) countdownBar.FillAmount = 1;
    }

    internal void CloseFullScreen()
    {
        // Released ahead of the null check, so this also runs when no ad is up, as on the first
        // Open.
        Input.ReleaseWorldInput(this);
        Time.ReleaseGameTime(this);
        if (fullScreen is null) return;
        fullScreen.SetActive(false);
        Destroy(fullScreen);
        fullScreen = null;
        // Dropping these references keeps later countdown calls and readers of CloseButton off the
        // destroyed objects.
        countdown = null;
        countdownBar = null;
        CloseButton = null;
    }

    /// <summary>The countdown's text on the screen now (rewarded ads), or null.</summary>
    public string? CountdownText => countdown?.Value;

    // ---- pieces ----------------------------------------------------------------------------------

    /// <summary>A creative's own words: their looks are the product's, not the game's.</summary>
    private static Text Text(Transform parent, string name, string value, Placement place, TextStyle style) => Ui.Label(parent, name, value, place, style);

    private void CallToAction(Transform parent, HouseAdCreative creative, AdFormat format, string unitId, Placement place, float fontSize)
    {
        var look = new ButtonStyle(creative.Accent, new TextStyle(fontSize, Theme.Palette.White, Bold: true), Theme.Radius.Pill);
        // The press carries the format and unit the ad was built for, so the network knows which
        // ad was clicked.
        Ui.Button(parent, "Call To Action", creative.CallToAction, place, look, () => network.Click(format, unitId));
    }

    private static void Badge(Transform parent, Placement place)
    {
        var badge = Ui.Panel(parent, "Ad Badge", place, Theme.Panels.AdTag).transform;
        Ui.Label(badge, "Text", "Ad", Placement.Fill(), Theme.Texts.AdTag);
    }
}
