/*
 * Tests the gameplay HUD through its buttons, keys and panels: reviving, the revive countdown,
 * pausing, leaving through the loading screen, the action button and the task count. A test builds
 * a HudFixture, calls Caught or G.SkipToFirstTask where play must have got that far, then acts on
 * the HUD and steps the host. Two clocks matter here. GameTime stands still while TimeScale is 0
 * and RealTime runs on; the countdown follows the first and the loading screen the second.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

[Collection(SceneCollection.Name)]
public class HudTests
{
    /// <summary>
    /// 1500 is the price and is enough on its own: 1500 - 1500 = 0 and 4000 - 1500 = 2500. With
    /// 1499 nothing is bought and the coins stay whole.
    /// </summary>
    [Theory]
    [InlineData(1500, true, 0)]
    [InlineData(1499, false, 1499)]
    [InlineData(4000, true, 2500)]
    public void TheCoinReviveNeedsAFull1500AndShowsTheNewTotal(int coins, bool revives, int left)
    {
        var f = new HudFixture(coins).Caught();
        var dad = f.Game.daddy.Transform;
        var dadStart = f.G.Level.daddyStartPos.Position;

        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_revive, "Revive Coins"));

        Assert.Equal(left, f.Coins);
        // The checks from here on turn together. A revive brings the player back, closes the offer
        // and returns the father to his start, while a refusal leaves things as they were after
        // the catch.
        Assert.Equal(revives, f.Game.playerParent.ActiveSelf);
        Assert.Equal(!revives, f.Hud.pnl_revive.ActiveSelf);
        Assert.Equal(revives, f.Hud.pnl_dadyCamRender.ActiveSelf);
        Assert.Equal(revives, !f.G.Father.isInRange);
        Assert.Equal(revives, Vector3.Distance(dad.Position, dadStart) < 0.2f);
        Assert.Equal(revives ? left.ToString() : coins.ToString(), f.Hud.txt_coins.Value);
        Assert.Equal(revives ? 1 : 0, f.Hub.Analytics.Events.Count(e => e == "User_Revived_with_coins_Event"));
    }

    [Fact]
    public void TheAdReviveRunsWhenTheRewardArrivesEvenAfterTheCountdownHasEnded()
    {
        var f = new HudFixture().Caught();
        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_revive, "Revive Ad"));
        Assert.Equal(1, f.Hub.Count("Applovin_Show_Rewarded_Ad"));
        Assert.True(f.Hud.pnl_revive.ActiveSelf); // nothing happens before the reward
        // The click does not stop the countdown, which runs out after 11 s. The reward therefore
        // arrives with the failed panel already open and must still revive.
        f.Host.StepUntil(() => f.Hud.pnl_levelFail.ActiveSelf, 12f);

        f.Hub.Reward();

        Assert.True(f.Game.playerParent.ActiveSelf);
        Assert.True(f.Hud.pnl_dadyCamRender.ActiveSelf);
        Assert.False(f.G.Father.isInRange);
        Assert.Equal(1, f.Hub.Analytics.Events.Count(e => e == "Revive_Event"));
    }

    [Fact]
    public void TheCountdownShowsTenToZeroASecondEachAndTheFailedPanelAtElevenSeconds()
    {
        var f = new HudFixture().Caught();
        var revive = f.Hud.pnl_revive;
        var counter = revive.GetComponent<ReviveManager>()!.txt_counter;
        float shown = f.Host.Time.GameTime - f.Host.FrameSeconds; // shown in the routine pass of the last frame

        var seen = new List<(string Text, float At)>();
        // The 15 s limit ends the loop if the failed panel does not come, so the test fails
        // instead of hanging.
        while (!f.Hud.pnl_levelFail!.ActiveSelf && f.Host.Time.GameTime - shown < 15f)
        {
            // A text is recorded in the frame where it first differs from the last one, with the
            // time since the offer was shown.
            if (seen.Count == 0 || seen[^1].Text != counter.Value) seen.Add((counter.Value, f.Host.Time.GameTime - shown));
            f.Host.Step();
        }

        Assert.Equal(Enumerable.Range(0, 11).Select(i => (10 - i).ToString()), seen.Select(s => s.Text));
        // Entry i is the number 10 - i and is due at i seconds. The 7 is entry 3, so it must
        // appear between 2.999 and 3.05 s.
        for (int i = 0; i < seen.Count; i++) Assert.InRange(seen[i].At, i - 0.001f, i + 0.05f);
        Assert.InRange(f.Host.Time.GameTime - shown, 11f - 0.001f, 11.05f);
        Assert.False(revive.ActiveSelf);
    }

    [Fact]
    public void TheCountdownStandsStillWhilePaused()
    {
        var f = new HudFixture().Caught();
        var counter = f.Hud.pnl_revive.GetComponent<ReviveManager>()!;
        f.Host.StepSeconds(3.5f);
        // After 3.5 s three whole seconds have been counted off: 10 - 3 = 7.
        Assert.Equal(7, counter.counter);

        // The offer covers the pause button; the operation is what counts.
        int interstitials = f.Hub.Count("Applovin_Show_Intertial_Ad");
        f.Hud.OnPause();
        f.Host.StepSeconds(20f);
        Assert.Equal(7, counter.counter);
        Assert.False(f.Hud.pnl_levelFail.ActiveSelf);
        // Compared as a difference, so interstitials recorded before the pause do not count.
        Assert.Equal(1, f.Hub.Count("Applovin_Show_Intertial_Ad") - interstitials);

        f.Hud.OnResume();
        // 3.5 s before the pause and 8 s after it make 11.5 s of game time, past the 11 s at which
        // the failed panel opens. The 20 paused seconds add nothing.
        f.Host.StepSeconds(8f);
        Assert.True(f.Hud.pnl_levelFail.ActiveSelf);
    }

    [Fact]
    public void PauseStopsGameTimeAndHomeStillLoadsTheMenuAfterFourRealSeconds()
    {
        var f = new HudFixture();
        f.G.SkipToFirstTask();
        f.Host.Click(HudFixture.ButtonIn(f.Hud.ui_overAll, "Pause Button"));
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(f.Hud.pnl_pause.ActiveSelf);
        Assert.Equal(1, f.Hub.Count("Applovin_Show_Intertial_Ad"));

        float gameTime = f.Host.Time.GameTime, realTime = f.Host.Time.RealTime;
        var percent = f.Hud.loadingManager.percentageText;
        int hides = f.Hub.Count("Applovin_Hide_MREC_Ad");
        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_pause, "Home"));
        Assert.Equal(1, f.Hub.Count("Applovin_Show_MREC_Ad")); // while the loading screen is up

        var shown = new List<int>();
        // The condition doubles as a recorder, noting the percentage while the level is still
        // active. It returns before reading the label once the scene has changed, because the
        // label belongs to the old scene.
        f.Host.StepUntil(() =>
        {
            if (f.Host.Scenes.ActiveScene.Name != HudFixture.Level) return true;
            shown.Add(int.Parse(percent.Value.TrimEnd('%')));
            Assert.EndsWith("%", percent.Value);
            return false;
        }, 10f);

        Assert.Equal(HudFixture.Menu, f.Host.Scenes.ActiveScene.Name);
        // The four seconds are measured on the real clock, since the pause has stopped the game
        // clock. The next check confirms that game time did not move during the load.
        Assert.InRange(f.Host.Time.RealTime - realTime, 4f, 4f + 4 * f.Host.FrameSeconds);
        Assert.Equal(gameTime, f.Host.Time.GameTime);
        Assert.Equal(100, shown[^1]);
        Assert.All(shown, p => Assert.InRange(p, 0, 100));
        // Sorting must change nothing, which means the percentage did not run backwards.
        Assert.Equal(shown.OrderBy(p => p), shown);
        Assert.Equal(hides + 1, f.Hub.Count("Applovin_Hide_MREC_Ad")); // gone with the scene
    }

    [Fact]
    public void WithoutAHubPauseLogsTheMissingAdAndStillPausesAndHomeStillLoads()
    {
        var f = new HudFixture(withHub: false);
        f.G.SkipToFirstTask();
        f.Host.ExpectError("The service hub is missing");
        f.Host.Click(HudFixture.ButtonIn(f.Hud.ui_overAll, "Pause Button"));
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(f.Hud.pnl_pause.ActiveSelf);
        Assert.Contains(f.Host.Errors, e => e.Contains("no interstitial was asked for"));

        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_pause, "Home"));
        f.Host.StepUntil(() => f.Host.Scenes.ActiveScene.Name == HudFixture.Menu, 6f);
    }

    [Fact]
    public void PausingFromTheHudDuringABoostKeepsTheMusicLowUntilPlayResumes()
    {
        var f = new HudFixture();
        f.G.SkipToFirstTask();
        var music = f.G.Sound.aud_bg;
        f.G.Sound.PlayGenericAudioWithBoost(f.G.Sound.juiceCanDrop);
        f.Host.StepSeconds(0.5f);
        f.Host.PressKey(Key.Escape).Step();
        Assert.True(f.Hud.pnl_pause.ActiveSelf);
        f.Host.StepSeconds(5f);
        Assert.Equal(0.06f, music.Volume);

        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_pause, "Resume"));
        Assert.Equal(1f, f.Host.Time.TimeScale);
        // The boost has now had about 0.5 s before the pause and 0.4 s after it, so the music is
        // still low. The next 0.2 s take it past 1 s and the volume returns. The 5 paused seconds
        // do not count.
        f.Host.StepSeconds(0.4f);
        Assert.Equal(0.06f, music.Volume);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(0.7f, music.Volume);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void AFullBarLoadsItsSceneOnceAndASecondRequestOnAFullBarLoadsNothing(string button)
    {
        var f = new HudFixture();
        var loading = f.Hud.loadingManager;
        loading.percentageText = null!; // the bar works without its label
        f.Hud.pnl_levelFail.SetActive(true);
        f.Host.Step();
        // Restart loads a scene of the same name, so the change has to be seen by comparing scene
        // objects, not names.
        var before = f.Host.Scenes.ActiveScene;
        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_levelFail, button));
        string target = button == "Home" ? HudFixture.Menu : HudFixture.Level;
        f.Host.StepUntil(() => loading.progressBar.FillAmount >= 1f, 10f);

        // Asked again with the screen up and the bar full: that run ends at once and loads nothing.
        loading.LoadScene(HudFixture.Menu, 1f);
        f.Host.Step(); // the first run asks for its scene one frame after 100 %
        Assert.Same(before, f.Host.Scenes.ActiveScene);
        f.Host.Step();
        Assert.NotSame(before, f.Host.Scenes.ActiveScene);
        // The second request named the menu, so after Restart a wrongly granted one would show as
        // the wrong scene. For Home both requests name the menu, and the LoadPending check below
        // covers a repeated load.
        Assert.Equal(target, f.Host.Scenes.ActiveScene.Name);
        f.Host.Step();
        Assert.False(f.Host.Scenes.LoadPending);
    }

    [Theory]
    [InlineData(Key.E, false, true)]
    [InlineData(Key.Enter, false, true)]
    [InlineData(Key.None, true, true)] // the pad's A
    [InlineData(Key.Space, true, false)] // reported as the action too, but it is the shoes' key
    [InlineData(Key.S, false, false)]
    public void TheActionButtonAnswersEAndEnterAndThePadButNotSpace(Key key, bool actionButton, bool presses)
    {
        var f = new HudFixture();
        f.G.SkipToFirstTask();
        int count = 0;
        f.Hud.btn_action.OnClick.AddListener(() => count++);
        f.Hud.btn_action.gameObject.SetActive(true);
        f.Host.Step();

        // Key.None means that no key is tapped, which leaves the pad's button as the only input of
        // that row.
        if (key != Key.None) f.Host.Input.TapKey(key);
        f.Host.Input.ActionButtonDown = actionButton;
        f.Host.Step();

        Assert.Equal(presses ? 1 : 0, count);
    }

    [Fact]
    public void TheTaskCountFollowsTheLiveTask()
    {
        var f = new HudFixture();
        var label = HudFixture.In<TaskProgressText>(f.Hud.pnl_instructions).Label!;
        f.G.SkipToFirstTask();
        f.Host.Step();
        Assert.Equal("1 / 5", label.Value);
        f.G.CompleteTask(0);
        f.Host.Step();
        // Tasks are indexed from 0 but shown from 1, so with task 0 done the label moves on to 2.
        Assert.Equal("2 / 5", label.Value);
        // Tasks 1 to 4 complete the level. Counting the finished tasks plus one would then give 6,
        // so the label has to stop at 5.
        for (int i = 1; i < 5; i++) f.G.CompleteTask(i);
        f.Host.Step();
        Assert.Equal("5 / 5", label.Value); // the last task stays counted once the level is done
    }
}
