using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Core;
using Prankling.Game.Shell;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Scenes.Shell;

/// <summary>
/// The first two scenes. "Splash" creates the services every later scene relies on (the service hub with
/// its ad driver, ids and analytics reporter; the stored-state defaults; the start-up optimiser; the
/// connectivity check, kept for the whole run) and shows the title for a moment. "Loading" asks for
/// consent on the first launch, then fills its bar while connected and opens the main menu.
/// </summary>
public static class StartupScenes
{
    public const string Splash = "Splash";
    public const string Loading = "Loading";

    /// <summary>How long the title shows; the hub, defaults and first connectivity check are ready before its first frame.</summary>
    public const float SplashSeconds = 1.2f;
    /// <summary>Connected time the loading bar takes to fill.</summary>
    public const float LoadingSeconds = 1.5f;
    public const float OptimizerWait = 0.5f;

    public static void BuildSplash(SceneContext ctx)
    {
        // Made first, so that they are awake before anything reads them.
        ServiceHub.Create(ctx);
        ctx.Create("Game Configuration").AddComponent<GameConfigration>();
        ctx.Create("Optimizer").AddComponent<Gigglenook_Optimizer>(o => o.waitTime = OptimizerWait);
        ConnectivityPopup.Build(ctx);

        var canvas = Ui.Canvas(ctx.Runtime).transform;
        Ui.Background(canvas);
        var picture = Ui.Group(canvas, "Splash Screen", Placement.Fill());
        ShellArt.BabyFace(picture, Placement.Center(new(220, 220), new(0, 70)));
        Ui.Label(picture, "Title", "Prankling", Placement.Center(new(900, 90), new(0, -110)), Theme.Texts.Display with { Size = 72 });
        Ui.Label(picture, "Tagline", "One tiny baby. A whole house of pranks.", Placement.Center(new(900, 40), new(0, -175)),
            Theme.Texts.Heading with { Bold = false, Size = 24 });
        picture.GameObject.SetActive(false);

        ctx.Create("Splash").AddComponent<Gigglenook_Splash>(s =>
        {
            s.splash_Wait_Timer = SplashSeconds;
            s.splash_SceneName = Loading;
            s.splashScreen = picture.GameObject;
        });
    }

    public static void BuildLoading(SceneContext ctx)
    {
        var canvas = Ui.Canvas(ctx.Runtime).transform;
        Ui.Background(canvas);
        // The face waits while the consent card is up on a first launch: its tuft would peek over the card.
        var art = Ui.Group(canvas, "Loading Face", Placement.Fill());
        ShellArt.BabyFace(art, Placement.Center(new(160, 160), new(0, 120)));
        Ui.Label(canvas, "Title", "Prankling", Placement.Center(new(700, 70), new(0, 0)), Theme.Texts.Display);
        var bar = Ui.Meter(canvas, "Loading Bar", Placement.Center(new(560, 34), new(0, -90)), FillMethod.Horizontal,
            style: Theme.Meters.Bar with { Track = Theme.Palette.CardSolid, Fill = Theme.Palette.Orange });
        Ui.Label(canvas, "Loading Text", "Getting the pranks ready...", Placement.Center(new(700, 36), new(0, -140)), Theme.Texts.Body with { Bold = true });

        var loader = ctx.Create("Loader");
        loader.AddComponent<SimpleLoadScene>(l =>
        {
            l.Loadingimage = bar;
            l.waitTime = LoadingSeconds;
        });
        loader.SetActive(false);

        var consent = BuildConsent(canvas);
        // The bar waits for the answer on a first launch, and starts at once on the others.
        ctx.Create("Consent Gate").AddComponent<ShowWhenGone>(g =>
        {
            g.Watch = consent.Root;
            g.Target = loader;
        });
        art.GameObject.SetActive(false);
        ctx.Create("Face Gate").AddComponent<ShowWhenGone>(g =>
        {
            g.Watch = consent.Root;
            g.Target = art.GameObject;
        });
    }

    private static PopupParts BuildConsent(Transform canvas)
    {
        var popup = Ui.Popup(canvas, "Privacy Policy", "Hello there!", new(640, 400), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Text",
            "Prankling keeps your progress on this device and sends anonymous play statistics that help us make the game better. Is that all right with you?",
            Placement.Top(new(540, 140), 90));
        var policy = popup.Root.AddComponent<ToolKit_Privacy_Policy>(p => p.splash_SceneName = StartupScenes.Splash);
        // A machine without a link opener gets the address on the card instead, to type or copy.
        var address = Ui.Label(card, "Policy Address", "Read it at " + BuildSettings.PrivacyPolicyUrl, Placement.Top(new(560, 40), 236),
            Theme.Texts.Body with { Bold = true });
        address.gameObject.SetActive(false);
        var read = Ui.Button(card, "Read Policy", "Read the privacy policy", Placement.Top(new(330, 44), 240), Theme.Buttons.Secondary with
        {
            Label = Theme.Buttons.Secondary.Label with { Size = Theme.FontSize.Body },
        });
        read.OnClick.AddListener(() =>
        {
            if (policy.Device.Application.OpenUrl(BuildSettings.PrivacyPolicyUrl)) return;
            read.gameObject.SetActive(false);
            address.gameObject.SetActive(true);
        });
        Ui.Button(card, "Decline", "No thanks", Placement.BottomLeft(new(250, 64), new(50, 30)), Theme.Buttons.Quiet,
            policy.ToolKit_Splash_Privay_Policy_Decline_Btn);
        Ui.Button(card, "Accept", "I agree!", Placement.BottomRight(new(250, 64), new(50, 30)), Theme.Buttons.Go,
            policy.ToolKit_Splash_Privay_Policy_Accept_Btn);
        return popup;
    }
}

/// <summary>The no-connection popup and its checker, on a canvas over every screen that lasts the whole run.</summary>
public static class ConnectivityPopup
{
    public const int SortOrder = 100;

    public static InternetChecker Build(SceneContext ctx)
    {
        var canvas = Ui.Canvas(ctx.Runtime, "Connectivity", SortOrder);
        var popup = Ui.Popup(canvas.transform, "No Connection", "No connection", new(680, 430), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Text", "Prankling needs an internet connection to start. Check your Wi-Fi or cable, then try again.",
            Placement.Top(new(560, 110), 100));
        ShellArt.SadCloud(card, Placement.Center(new(150, 110), new(0, -20)));
        var checker = canvas.gameObject.AddComponent<InternetChecker>();
        var retry = Ui.Button(card, "Retry", "Try again", Placement.Bottom(new(260, 66), 40), Theme.Buttons.Go, checker.RetryConnection);
        var waiting = Ui.Group(card, "Checking", Placement.Bottom(new(360, 80), 34));
        Ui.Busy(waiting, "Ring", Placement.Left(new(64, 64), 40));
        Ui.Label(waiting, "Text", "Checking...", Placement.Right(new(230, 40), 20), Theme.Texts.Heading with { Alignment = TextAlignment.Left });
        waiting.GameObject.SetActive(false);
        checker.popupPanel = popup.Root;
        checker.retyButton = retry.gameObject;
        checker.Loading = waiting.GameObject;
        ctx.Runtime.Scenes.DontDestroyOnLoad(canvas.gameObject);
        return checker;
    }
}
