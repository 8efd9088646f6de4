/*
 * Checks the two parts of the level-complete panel, the rewarded bonus with its sweeping arrow and
 * the character unlock meter, on the HUD that HudFixture builds. A test turns the panel on, steps
 * the host frame by frame and plays the advertisement's part by calling Reward on the recording
 * hub. Results are read from the widgets and from the store, where coins, the meter's level and
 * the owned characters are kept. SecondsUntil counts from the moment it is called, so successive
 * waits in a test add up.
 */
using Prankling.Engine;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

[Collection(SceneCollection.Name)]
public class RewardedBonusTests
{
    private static (HudFixture F, RewardedBonus Bonus) Complete(int coins = 100)
    {
        var f = new HudFixture(coins);
        f.Hud.pnl_levelComplete.SetActive(true);
        return (f, HudFixture.In<RewardedBonus>(f.Hud.pnl_levelComplete));
    }

    /// <summary>
    /// Measured from the middle of the scale, so it runs from minus half the width to plus half.
    /// </summary>
    private static float ArrowX(RewardedBonus b) => b.arrow.GetComponent<UiRect>()!.AnchoredPosition.X;

    [Fact]
    public void TheCounterFollowsTheArrowOutAndBackAndAgreesWithWhereItIs()
    {
        var (f, bonus) = Complete();
        var texts = new List<string>();
        // The scale is cut into four equal zones, and "along" below counts zones from the left
        // end. An arrow an eighth of the width right of the middle gives (1/8 + 1/2) / (1/4) =
        // 2.5, which is zone 2.
        float half = GameplayHud.BonusScaleWidth / 2f, zone = GameplayHud.BonusScaleWidth / 4f;
        // Runs 1.2 sweeps: one full trip out and back, then enough of the next to reach the second
        // zone again, which is the closing 450 in the list.
        for (int i = 0; i < (int)(GameplayHud.BonusSweepSeconds * 1.2f / f.Host.FrameSeconds); i++)
        {
            f.Host.Step();
            string text = bonus.txt_counterVal.Value;
            // Keeps a text only when it differs from the last one, so the list holds the order of
            // values and not one entry per frame.
            if (texts.Count == 0 || texts[^1] != text) texts.Add(text);
            float x = ArrowX(bonus);
            float along = (x + half) / zone;
            if (MathF.Abs(along - MathF.Round(along)) < 0.05f) continue; // on a boundary the zone is either side's
            // The clamp keeps an arrow slightly past either end in the outermost zone.
            int inZone = Math.Clamp((int)MathF.Floor(along), 0, 3);
            Assert.Equal(GameplayHud.BonusZones[inZone], bonus.currentBonusVal);
        }
        Assert.Equal(new[] { "0", "300", "450", "600", "750", "600", "450", "300", "450" }, texts);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void TheRewardPaysWhatTheArrowShowsWhenItArrivesAndFreezesIt()
    {
        var (f, bonus) = Complete(coins: 100);
        // The click comes at 450 and the reward at 750, so the two moments can be told apart: 100
        // coins become 850, where paying by the click would give 550.
        f.Host.StepUntil(() => bonus.currentBonusVal == 450);
        f.Host.Click(bonus.btn_rewardedBonus);
        Assert.Equal(1, f.Hub.Count("Applovin_Show_Rewarded_Ad"));
        f.Host.StepUntil(() => bonus.currentBonusVal == 750); // the click does not stop the arrow

        f.Hub.Reward();
        float x = ArrowX(bonus);
        f.Host.StepSeconds(GameplayHud.BonusSweepSeconds);

        Assert.Equal(850, f.Coins);
        Assert.Equal("850", f.Hud.txt_coins.Value);
        Assert.Equal("850", bonus.txt_cashEarned.Value);
        Assert.Equal(750, bonus.currentBonusVal);
        Assert.Equal(x, ArrowX(bonus));
        Assert.Equal("750", bonus.txt_counterVal.Value);
        AssertRewarded(bonus);
    }

    [Fact]
    public void ARewardBeforeTheArrowEntersAZonePaysNothingAndStillSwitchesThePanel()
    {
        var (f, bonus) = Complete(coins: 100);
        // The listener is called directly and the reward follows with no step between, so no zone
        // has been chosen and the amount added is 0.
        bonus.btn_rewardedBonus.OnClick.Invoke();
        f.Hub.Reward(); // before the first animation pass
        f.Host.Step();

        Assert.Equal(100, f.Coins);
        Assert.Equal("100", bonus.txt_cashEarned.Value);
        AssertRewarded(bonus);
    }

    /// <summary>
    /// The end state shared by a paid and an unpaid reward: the ways to take or refuse the offer
    /// go, and the next button and congratulations come.
    /// </summary>
    private static void AssertRewarded(RewardedBonus bonus)
    {
        Assert.False(bonus.btn_noThanks.ActiveSelf);
        Assert.True(bonus.btn_next.ActiveSelf);
        Assert.False(bonus.btn_rewardedBonus.gameObject.ActiveSelf);
        Assert.True(bonus.congrats.ActiveSelf);
    }
}

/// <summary>
/// The stored "gunsFiller" carries the meter from one level to the next. A first showing takes it
/// from 0 to 0.5, a second from 0.5 to 1, and the one after that starts again from 0.
/// </summary>
[Collection(SceneCollection.Name)]
public class CharacterUnlockTests
{
    /// <summary>
    /// Tolerances are counted in frames, because a condition can only be noticed at the end of a
    /// step.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static CharacterUnlockManager Show(HudFixture f)
    {
        // Lets the level run a frame before its end panel opens. The manager is looked up with
        // inactive objects included, so it is returned even if it has already hidden itself.
        f.Host.Step();
        f.Hud.pnl_levelComplete.SetActive(true);
        return HudFixture.In<CharacterUnlockManager>(f.Hud.pnl_levelComplete);
    }

    /// <summary>
    /// The filling image is the first child of the character on offer, which myGunIndex picks from
    /// the private list.
    /// </summary>
    private static Image Fill(CharacterUnlockManager m) =>
        m.list_privateCharacters[m.myGunIndex].Transform.GetChild(0).GameObject.GetComponent<Image>()!;

    private static bool Shows(GameObject o) => o.ActiveInHierarchy;

    /// <summary>The claim button, then the advertisement's reward.</summary>
    private static void Claim(HudFixture f, CharacterUnlockManager m)
    {
        f.Host.Click(HudFixture.ButtonIn(m.gameObject, "Claim"));
        f.Hub.Reward();
    }

    [Theory]
    [InlineData(false, 2.5f)]
    [InlineData(true, 2.5f * Prankling.Game.Core.PlayerSettings.ReducedTweenShare)]
    public void WithReducedMotionTheMeterFillsInAShorterTime(bool reduced, float seconds)
    {
        var store = new MemoryStore();
        Prankling.Game.Core.PlayerSettings.SetReducedMotion(store, reduced);
        var f = new HudFixture(store: store);
        var m = Show(f);
        // Its result is dropped on purpose: this passes the wait before the fill starts, so the
        // next line times the filling alone.
        f.SecondsUntil(() => Fill(m).FillAmount > 0f);
        Assert.InRange(f.SecondsUntil(() => Fill(m).FillAmount >= 0.5f), seconds - 2 * Frame, seconds + 2 * Frame);
    }

    [Fact]
    public void TheFirstShowingFillsToHalfWithItsMessageAndExitOnTime()
    {
        var f = new HudFixture();
        var m = Show(f);

        Assert.InRange(f.SecondsUntil(() => Fill(m).FillAmount > 0f), 1f, 1f + 2 * Frame);
        // The new level is stored as soon as the fill begins, not when the animation ends.
        Assert.Equal(0.5f, f.Store.GetFloat("gunsFiller"));
        Assert.True(Shows(m.particles));
        Assert.InRange(f.SecondsUntil(() => Shows(m.txt_perc.gameObject)), 1.5f - Frame, 1.5f + 2 * Frame);
        Assert.Equal("50 % Unlocked", m.txt_perc.Value);
        Assert.False(Shows(m.btn_exit));
        // 0.5 at 0.2 a second: 2.5 s after the fill began, 3.5 s after the meter was shown.
        Assert.InRange(f.SecondsUntil(() => Shows(m.btn_exit)), 1f - 2 * Frame, 1f + 3 * Frame);
        Assert.Equal(0.5f, Fill(m).FillAmount);
        Assert.False(Shows(m.btn_rewarded));
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void AFailedLevelShowsNoMeterAndLeavesItWhereItWas()
    {
        var f = new HudFixture();
        f.Store.SetFloat("gunsFiller", 0.5f);
        f.Host.Step();
        f.Hud.pnl_levelFail.SetActive(true);
        // Longer than the 3.5 s that a whole first showing takes, so a meter at work would have
        // altered the store by now.
        f.Host.StepSeconds(4f);
        Assert.Empty(f.Hud.pnl_levelFail.GetComponentsInChildren<CharacterUnlockManager>(includeInactive: true));
        Assert.Equal(0.5f, f.Store.GetFloat("gunsFiller"));
    }

    [Fact]
    public void TheSecondShowingFillsOnAtOnceThenOffersTheCharacterAndTheDeclineLater()
    {
        var f = new HudFixture();
        f.Store.SetFloat("gunsFiller", 0.5f);
        var m = Show(f);
        f.Host.Step();
        Assert.True(Fill(m).FillAmount > 0f); // towards the stored half at once

        // The store moves to 1 a second after the showing while the image is still filling. The
        // waits of 1, 1.5 and 2.5 s up to the claim button make 5 s, a full meter at 0.2 a second.
        Assert.InRange(f.SecondsUntil(() => f.Store.GetFloat("gunsFiller") == 1f), 1f - 2 * Frame, 1f + Frame);
        Assert.False(Shows(m.btn_exit));
        Assert.InRange(f.SecondsUntil(() => Shows(m.txt_perc.gameObject)), 1.5f - Frame, 1.5f + 2 * Frame);
        Assert.Equal("Congartulations character is Unlocked", m.txt_perc.Value);
        Assert.InRange(f.SecondsUntil(() => Shows(m.btn_rewarded)), 2.5f - 2 * Frame, 2.5f + 3 * Frame);
        Assert.Equal(1f, Fill(m).FillAmount);
        Assert.False(Shows(m.btn_noThanks));
        // The decline button appears 3 s after the claim button, about 8 s after the showing
        // began.
        Assert.InRange(f.SecondsUntil(() => Shows(m.btn_noThanks)), 3f - Frame, 3f + 2 * Frame);
        Assert.Empty(f.Host.Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheShowingAfterAFullMeterStartsFromEmptyWhetherClaimedOrNot(bool claim)
    {
        var f = new HudFixture();
        f.Store.SetFloat("gunsFiller", 0.5f);
        var m = Show(f);
        f.Host.StepUntil(() => Shows(m.btn_rewarded));
        if (claim) Claim(f, m);
        // Outlasts the 2 s after which a claimed meter hides itself.
        f.Host.StepSeconds(3f);

        // The scene is built anew on the same store, so the stored values decide what the next
        // showing does.
        f.Host.Load(HudFixture.Level);
        var next = Show(f);
        // The full meter goes back to 0 in the store as the panel opens, before any further step.
        Assert.Equal(0f, f.Store.GetFloat("gunsFiller"));
        f.Host.StepSeconds(0.9f);
        Assert.Equal(0f, Fill(next).FillAmount);
        f.Host.StepUntil(() => Shows(next.btn_exit), 5f);
        Assert.Equal("50 % Unlocked", next.txt_perc.Value);
        // An unclaimed character is offered again, while a claim moves the offer on to the next.
        Assert.Equal(claim ? "2" : "1", next.list_privateCharacters[0].Name);
    }

    [Fact]
    public void AClaimOwnsAndSelectsTheCharacterByItsObjectsNameAndHidesTheMeterTwoSecondsLater()
    {
        var f = new HudFixture();
        // Owning character 1 makes 2 the one on offer. It sits at index 0 of the private list, so
        // the 2 stored by the claim can only come from the object's name.
        f.Store.SetInt("selectedCharacter1", 1);
        f.Store.SetFloat("gunsFiller", 0.5f);
        var m = Show(f);
        f.Host.StepUntil(() => Shows(m.btn_rewarded));

        Claim(f, m);

        // The key with a number marks a character as owned; the one without holds the number of
        // the selected character.
        Assert.Equal(1, f.Store.GetInt("selectedCharacter2"));
        Assert.Equal(2, f.Store.GetInt("selectedCharacter"));
        Assert.Equal(1, f.Store.GetInt("Baby0"));
        Assert.False(m.btn_rewarded.ActiveSelf);
        Assert.Equal("Congartulations character is Unlocked", m.txt_perc.Value);
        Assert.InRange(f.SecondsUntil(() => !m.gameObject.ActiveSelf), 2f - Frame, 2f + 2 * Frame);
    }

    /// <summary>
    /// The lowest free number wins, whatever is owned above it: with 1, 2 and 4 owned the offer is
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(new int[0], "1")]
    [InlineData(new[] { 1 }, "2")]
    [InlineData(new[] { 1, 2, 4 }, "3")]
    public void TheCharacterOnOfferIsTheFirstNotOwned(int[] owned, string offered)
    {
        var f = new HudFixture();
        foreach (int i in owned) f.Store.SetInt("selectedCharacter" + i, 1);
        var m = Show(f);

        // No row stores character 0, so the showing itself makes it owned.
        Assert.Equal(1, f.Store.GetInt("selectedCharacter0"));
        Assert.Equal(offered, m.list_privateCharacters[0].Name);
        Assert.Equal(new[] { offered }, m.ary_charcters.Where(c => c.ActiveSelf).Select(c => c.Name));
    }

    [Fact]
    public void WithEveryCharacterOwnedTheMeterHidesAtOnceAndRunsNothing()
    {
        // With three characters, 0 is owned without being stored here, and 1 and 2 are set below,
        // which leaves nothing to offer.
        var f = new HudFixture(characters: 3);
        f.Store.SetInt("selectedCharacter1", 1);
        f.Store.SetInt("selectedCharacter2", 1);
        var m = Show(f);

        Assert.False(m.gameObject.ActiveSelf);
        // Goes past the 1 s mark at which a first showing would have stored 0.5.
        f.Host.StepSeconds(3f);
        Assert.Equal(0f, f.Store.GetFloat("gunsFiller"));
        Assert.Empty(f.Host.Errors);
    }
}
