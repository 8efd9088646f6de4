using Prankling.Engine;
using Prankling.Game.Ads;

namespace Prankling.Game.Shell;

/// <summary>Shows the splash picture, moves on to <see cref="splash_SceneName"/> after <see cref="splash_Wait_Timer"/> seconds, and reports the splash view.</summary>
public class Gigglenook_Splash : Component
{
    public float splash_Wait_Timer;
    public string splash_SceneName = "";
    public GameObject? splashScreen;

    protected override void Start()
    {
        splashScreen?.SetActive(true);
        // Started before the report, so a missing hub costs only the report.
        StartRoutine(LoadScene());
        var analytics = ServiceHub.Of(Runtime)?.OrvaneAnalytics;
        if (analytics is null)
        {
            Log.Error("Splash screen not reported: there is no service hub with an analytics reporter.");
            return;
        }
        analytics.Splash_Screen_Event();
    }

    private IEnumerator<Wait> LoadScene()
    {
        yield return Wait.Seconds(splash_Wait_Timer);
        Scenes.LoadScene(splash_SceneName);
    }
}
