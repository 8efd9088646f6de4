using Prankling.Engine;

namespace Prankling.Game.Ads;

/// <summary>The ad unit ids, the network key and the user id of a build; the scene replaces the placeholders.</summary>
public class Gigglenook_Ids : Component
{
    public string Applovin_Intertial_adUnitId = "YOUR_INTERTIAL_UNIT_ID";
    public string Applovin_MainMenu_Banner_adUnitId = "YOUR_MainMenu_BANNER_AD_UNIT_ID";
    public string Applovin_GamePlay_Banner_adUnitId = "YOUR_GamePlay_BANNER_AD_UNIT_ID";
    public string Applovin_Mrec_adUnitId = "YOUR_MREC_AD_UNIT_ID";
    public string AppOpen_adUnitId = "YOUR_AppOpen_AD_UNIT_ID";
    public string Applovin_Rewarded_adUnitId = "YOUR_REWARDED_UNIT_ID";
    public string Applovin_Max_SDKKey = "";
    public string Applovin_Max_UserId = "";
}
