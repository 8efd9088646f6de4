using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Audio;
using Prankling.Game.Core;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// The bonus meter of the level-complete panel: an animation sweeps the arrow over four zones and tells
/// this component each time it enters one; a rewarded advertisement pays the zone's bonus that the arrow
/// shows when the reward arrives, then the panel swaps its no-thanks button for next and a banner.
/// </summary>
public class RewardedBonus : Component
{
    public GameObject arrow = null!;
    public Button btn_rewardedBonus = null!;
    public int currentBonusVal;
    public Text txt_counterVal = null!;
    public Text txt_cashEarned = null!;
    public GameObject btn_noThanks = null!;
    public GameObject btn_next = null!;
    public GameObject congrats = null!;

    // The counter's text, kept so the per-frame write does not format a new string every frame.
    private int shownVal = int.MinValue;
    private string shownText = "";

    protected override void Awake() => btn_rewardedBonus?.OnClick.AddListener(OnBonusClick);

    protected override void Start()
    {
        if (txt_cashEarned is not null) txt_cashEarned.Value = StoredCoins();
    }

    protected override void Update()
    {
        if (txt_counterVal is null) return;
        if (shownVal != currentBonusVal)
        {
            shownVal = currentBonusVal;
            shownText = currentBonusVal.ToString(CultureInfo.InvariantCulture);
        }
        txt_counterVal.Value = shownText;
    }

    private void OnTrigger1() => currentBonusVal = 300;
    private void OnTrigger2() => currentBonusVal = 450;
    private void OnTrigger3() => currentBonusVal = 600;
    private void OnTrigger4() => currentBonusVal = 750;

    private void OnBonusClick()
    {
        UiManager_gameplay.instance?.PlayButtonSound();
        ServiceHub.Ask(this, "no rewarded advertisement was asked for.", h => h.Applovin_Show_Rewarded_Ad(BonusReward));
    }

    /// <summary>Pays what the arrow shows now: the click did not stop it.</summary>
    private void BonusReward()
    {
        var animator = GetComponent<Animator>();
        if (animator is not null) animator.Enabled = false;
        UiManager_gameplay.instance!.AddCoins(currentBonusVal);
        if (txt_cashEarned is not null) txt_cashEarned.Value = StoredCoins();
        btn_noThanks?.SetActive(false);
        btn_next?.SetActive(true);
        btn_rewardedBonus?.gameObject.SetActive(false);
        congrats?.SetActive(true);
        SoundManger_Dravo.instance?.PlayCoinAudio();
    }

    private string StoredCoins() => Store.GetInt(GameConfigration.playerCoins).ToString(CultureInfo.InvariantCulture);
}
