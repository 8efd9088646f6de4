using Prankling.Engine;

namespace Prankling.Game.Ads;

/// <summary>
/// Buttons and scene events ask for advertisements through this component. It forwards each request to
/// the hub; the interstitial and the app-open requests wait half a second of game time first, and are
/// dropped if this object goes away meanwhile. It does not look for a hub: without one a forward fails.
/// </summary>
public class Ads_Region : Component
{
    public void Applovin_Show_Intertial_Ad() => StartRoutine(Applovin_Show_Intertial_Wait());

    public void Applovin_Show_AppOpen_Ad() => StartRoutine(Applovin_Show_AppOpen_Ad_Wait());

    public void Applovin_Show_Rewarded_Ad(Action action) => Gigglenook_AdManager.Instance!.Applovin_Show_Rewarded_Ad(action);
    public void Applovin_Show_MainMenu_Banner_Ad() => Gigglenook_AdManager.Instance!.Applovin_Show_MainMenu_Banner_Ad();
    public void Applovin_Hide_MainMenu_Banner_Ad() => Gigglenook_AdManager.Instance!.Applovin_Hide_MainMenu_Banner_Ad();
    public void Applovin_Show_GamePlay_Banner_Ad() => Gigglenook_AdManager.Instance!.Applovin_Show_GamePlay_Banner_Ad();
    public void Applovin_Hide_GamePlay_Banner_Ad() => Gigglenook_AdManager.Instance!.Applovin_Hide_GamePlay_Banner_Ad();
    public void Applovin_Show_MREC_Ad() => Gigglenook_AdManager.Instance!.Applovin_Show_MREC_Ad();
    public void Applovin_Hide_MREC_Ad() => Gigglenook_AdManager.Instance!.Applovin_Hide_MREC_Ad();

    private IEnumerator<Wait> Applovin_Show_Intertial_Wait()
    {
        yield return Wait.Seconds(0.5f);
        try { Gigglenook_AdManager.Instance!.Applovin_Show_Intertial_Ad(); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    private IEnumerator<Wait> Applovin_Show_AppOpen_Ad_Wait()
    {
        yield return Wait.Seconds(0.5f);
        try { Gigglenook_AdManager.Instance!.Applovin_Show_AppOpen_Ad(); }
        catch (Exception e) { Log.Info(e.Message); }
    }
}
