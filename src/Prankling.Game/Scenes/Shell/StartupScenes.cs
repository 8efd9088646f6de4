using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Core;
using Prankling.Game.Shell;
using Prankling.Game.UI.Connectivity;
using Prankling.Game.UI.Startup;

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
        BuildServices(ctx);
        ctx.Create("Optimizer").AddComponent<Gigglenook_Optimizer>(o => o.waitTime = OptimizerWait);

        var picture = StartupScreens.Splash(ctx.Runtime);

        ctx.Create("Splash").AddComponent<Gigglenook_Splash>(s =>
        {
            s.splash_Wait_Timer = SplashSeconds;
            s.splash_SceneName = Loading;
            s.splashScreen = picture;
        });
    }

    /// <summary>
    /// What the first scene makes for the rest of the run, before anything else in it: the hub with its
    /// driver and reporter, the stored-state defaults and the connectivity check. A run started in a later
    /// scene makes them there, without the splash (and without the start-up optimiser, so a quality given
    /// on the command line stays).
    /// </summary>
    public static void BuildServices(SceneContext ctx)
    {
        // Made first, so that they are awake before anything reads them.
        ServiceHub.Create(ctx);
        ctx.Create("Game Configuration").AddComponent<GameConfigration>();
        ConnectivityPopup.Build(ctx);
    }

    public static void BuildLoading(SceneContext ctx)
    {
        var page = StartupScreens.Loading(ctx.Runtime, Splash);
        var bar = page.Bar;
        var consent = page.Consent;
        var art = page.Face;

        var loader = ctx.Create("Loader");
        loader.AddComponent<SimpleLoadScene>(l =>
        {
            l.Loadingimage = bar;
            l.waitTime = LoadingSeconds;
        });
        loader.SetActive(false);

        // The bar waits for the answer on a first launch, and starts at once on the others.
        ctx.Create("Consent Gate").AddComponent<ShowWhenGone>(g =>
        {
            g.Watch = consent.Root;
            g.Target = loader;
        });
        art.SetActive(false);
        ctx.Create("Face Gate").AddComponent<ShowWhenGone>(g =>
        {
            g.Watch = consent.Root;
            g.Target = art;
        });
    }
}
