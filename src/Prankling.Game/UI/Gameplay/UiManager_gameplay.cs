using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Loading;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// The in-level interface: its panels are switched by the level's own flow through these fields; this
/// component shows the coins and carries the HUD's buttons (pause, resume, home, restart, next and the two
/// ways to revive).
/// </summary>
public class UiManager_gameplay : Component
{
    /// <summary>Coins a revive costs; the offer's button reads it.</summary>
    public const int ReviveCost = 1500;

    public static UiManager_gameplay? instance;

    public GameObject pnl_pause = null!;
    public GameObject pnl_levelFail = null!;
    public GameObject pnl_levelComplete = null!;
    public GameObject ui_playerControlls = null!;
    public GameObject ui_overAll = null!;
    public GameObject pnl_dadyCamRender = null!;
    public GameObject pnl_instructions = null!;
    public GameObject pnl_tips = null!;
    public GameObject pnl_revive = null!;
    public GameObject pnl_dadAlert = null!;
    public GameObject pnl_MagnetPower = null!;
    public GameObject pnl_shoesPower = null!;
    public Button btn_action = null!;
    public Text txt_lvlInstructions = null!;
    public Text txt_Tip = null!;
    public Text txt_coins = null!;
    public Loading_Brisel loadingManager = null!;

    protected override void Awake() => instance = this;

    protected override void Start() => ShowCoins();

    public void OnReveiveWithAd()
    {
        PlayButtonSound();
        ServiceHub.Ask(this, "no rewarded advertisement was asked for.", h => h.Applovin_Show_Rewarded_Ad(ReviveReward));
    }

    public void OnReveiveWithCoins()
    {
        if (Store.GetInt(GameConfigration.playerCoins) < ReviveCost) return;
        PlayButtonSound();
        ReviveSteps();
        DeductCoins(ReviveCost);
        ServiceHub.Of(Runtime)?.OrvaneAnalytics.User_Revived_with_coins_Event();
    }

    public void OnCancelRevive()
    {
        PlayButtonSound();
        pnl_revive?.SetActive(false);
        GameManager_Dravo.instance?.OnLevelFail();
    }

    public void OnPause()
    {
        ServiceHub.Ask(this, "no interstitial was asked for.", h => h.Applovin_Show_Intertial_Ad());
        PlayButtonSound();
        Time.TimeScale = 0f;
        pnl_pause?.SetActive(true);
        ServiceHub.Of(Runtime)?.OrvaneAnalytics.GamePaused_Screen_Event();
    }

    public void OnResume()
    {
        PlayButtonSound();
        Time.TimeScale = 1f;
        pnl_pause?.SetActive(false);
    }

    public void OnHome()
    {
        PlayButtonSound();
        loadingManager?.LoadScene("MainMenu", 4f);
    }

    public void OnRestart()
    {
        PlayButtonSound();
        loadingManager?.LoadScene(Scenes.ActiveScene.Name, 2f);
    }

    /// <summary>Loads the gameplay scene again: the finished level has already moved the stored level on.</summary>
    public void OnNext() => OnRestart();

    public void PlayButtonSound() => SoundManger_Dravo.instance?.PlayButtonSound();

    public void AddCoins(int val)
    {
        Store.SetInt(GameConfigration.playerCoins, Store.GetInt(GameConfigration.playerCoins) + val);
        ShowCoins();
    }

    public void DeductCoins(int val)
    {
        Store.SetInt(GameConfigration.playerCoins, Store.GetInt(GameConfigration.playerCoins) - val);
        ShowCoins();
    }

    private void ShowCoins()
    {
        if (txt_coins is not null)
            txt_coins.Value = Store.GetInt(GameConfigration.playerCoins).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Runs when a revive advertisement has paid out, even if the countdown has run out meanwhile.</summary>
    private void ReviveReward()
    {
        ReviveSteps();
        ServiceHub.Of(Runtime)?.OrvaneAnalytics.Revive_Event();
    }

    /// <summary>The father back at his start, the baby back in play, the offer gone.</summary>
    private void ReviveSteps()
    {
        var gm = GameManager_Dravo.instance!;
        gm.SetDaddyPosAndRot(gm.currentLevelData!.daddyStartPos!);
        gm.daddy!.GetComponent<DaddyAiController>()!.ResetDaddyForRevive();
        gm.playerParent!.SetActive(true);
        pnl_revive?.SetActive(false);
        pnl_dadyCamRender?.SetActive(true);
    }
}
