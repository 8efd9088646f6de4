using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Audio;
using Prankling.Game.Core;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// The unlock-progress meter of the end-of-level panels. Each showing fills it by half towards the first
/// character not owned yet: 50 % the first time, full the second, when that character is offered for a
/// rewarded advertisement; the showing after a full meter starts again from empty. The stored target
/// "gunsFiller" carries it across levels; the fill shown moves towards it at 0.2 a second.
/// </summary>
public class CharacterUnlockManager : Component
{
    public const string FillerKey = "gunsFiller";
    public const string HalfText = "50 % Unlocked";
    public const string UnlockedText = "Congartulations character is Unlocked";
    private const float FillSpeed = 0.2f;

    public GameObject[] ary_charcters = Array.Empty<GameObject>();
    public List<GameObject> list_privateCharacters = new();
    public int myGunIndex;
    public GameObject btn_rewarded = null!;
    public Text txt_perc = null!;
    public GameObject particles = null!;
    public GameObject btn_exit = null!;
    public GameObject btn_noThanks = null!;

    protected override void OnEnable()
    {
        Store.SetInt(GameConfigration.selectedCharacter + "0", 1);
        if (Store.GetFloat(FillerKey) == 1f) Store.SetFloat(FillerKey, 0f);
        for (int i = 0; i < ary_charcters.Length; i++)
        {
            if (Store.GetInt(GameConfigration.selectedCharacter + i.ToString(CultureInfo.InvariantCulture)) == 0)
                list_privateCharacters.Add(ary_charcters[i]);
        }
        if (list_privateCharacters.Count == 0)
        {
            gameObject.SetActive(false);
            return;
        }
        myGunIndex = 0;
        list_privateCharacters[0].SetActive(true);
        StartRoutine(AddPerc());
    }

    protected override void Update()
    {
        var fill = FillImage();
        if (fill is null) return;
        float target = Store.GetFloat(FillerKey);
        // Reduced motion: the fill gets there in a third of the time.
        float step = FillSpeed / Core.PlayerSettings.TweenSeconds(Store, 1f) * Time.DeltaTime;
        float current = fill.FillAmount;
        if (MathF.Abs(target - current) <= step) fill.FillAmount = target;
        else fill.FillAmount = current + MathF.Sign(target - current) * step;
    }

    public void OnRewardedBuy()
    {
        SoundManger_Dravo.instance?.PlayButtonSound();
        ServiceHub.Ask(this, "no rewarded advertisement was asked for.", h => h.Applovin_Show_Rewarded_Ad(ClaimReward));
    }

    public void CancelEvent() =>
        ServiceHub.Ask(this, "the declined unlock was not reported.", h => h.OrvaneAnalytics.User_did_not_claim_unlock_characted_reward_Event());

    /// <summary>The fill image of the character on offer: the first child of its object.</summary>
    private Image? FillImage()
    {
        if (myGunIndex >= list_privateCharacters.Count) return null;
        var t = list_privateCharacters[myGunIndex].Transform;
        return t.ChildCount > 0 ? t.GetChild(0).GameObject.GetComponent<Image>() : null;
    }

    private float FillShown() => FillImage()?.FillAmount ?? -1f;

    private IEnumerator<Wait> AddPerc()
    {
        yield return Wait.Seconds(1f);
        if (Store.GetFloat(FillerKey) == 0f)
        {
            particles?.SetActive(true);
            Store.SetFloat(FillerKey, 0.5f);
            yield return Wait.Seconds(1.5f);
            ShowMessage(HalfText);
            yield return Wait.Until(() => FillShown() == 0.5f);
            btn_exit?.SetActive(true);
        }
        else
        {
            btn_exit?.SetActive(false);
            Store.SetFloat(FillerKey, 1f);
            yield return Wait.Seconds(1.5f);
            ShowMessage(UnlockedText);
            yield return Wait.Until(() => FillShown() == 1f);
            btn_rewarded?.SetActive(true);
            yield return Wait.Seconds(3f);
            btn_noThanks?.SetActive(true);
        }
    }

    /// <summary>The character on offer becomes owned and the one in play from the next level on.</summary>
    private void ClaimReward()
    {
        ServiceHub.Ask(this, "the unlock was not reported.", h => h.OrvaneAnalytics.User_UnlockedCharacter_Event());
        string characterName = list_privateCharacters[myGunIndex].Name;
        Store.SetInt(GameConfigration.selectedCharacter + characterName, 1);
        Store.SetInt(GameConfigration.selectedCharacter, int.Parse(characterName, CultureInfo.InvariantCulture));
        Store.SetInt("Baby" + myGunIndex.ToString(CultureInfo.InvariantCulture), 1);
        particles?.SetActive(true);
        if (txt_perc is not null) txt_perc.Value = UnlockedText;
        btn_rewarded?.SetActive(false);
        txt_perc?.gameObject.SetActive(true);
        var sound = SoundManger_Dravo.instance;
        sound?.m_AudioSource?.PlayOneShot(sound.coinPick);
        StartRoutine(Off());
    }

    private IEnumerator<Wait> Off()
    {
        yield return Wait.Seconds(2f);
        gameObject.SetActive(false);
    }

    private void ShowMessage(string message)
    {
        if (txt_perc is null) return;
        txt_perc.Value = message;
        txt_perc.gameObject.SetActive(true);
    }
}
