/*
 * Follows a level from its start to its end: the starting cut scene, the chain of tasks, the
 * father's arrival, completion or failure, the saved progress and the calls to the service hub.
 * Tests build a fixture, usually skip to the first task, and complete tasks through the zone's own
 * events so that the manager moves the chain on. Delays are checked by stepping to just before and
 * just after the expected moment. State is read from the scene, the key-value store, the host's
 * log and the recording hub.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Tests.Fixtures;

namespace Prankling.Game.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public class LevelFlowTests
{
    [Fact]
    public void ALevelWithOneTaskCompletesOnItWithoutAlertOrRepose()
    {
        // With a single task the first is also the last, so the father and the move to a next pose
        // have no chance to happen.
        var f = new GameplayFixture { Levels = new() { new FixtureLevel(1) } }.Start().SkipToFirstTask();
        var rigAt = f.Rig.Transform.Position;

        f.CompleteTask(0);
        Assert.True(f.Host.Logged("In Action again"));
        Assert.True(f.Host.Logged("Level Complete"));
        Assert.False(f.Guide.gameObject.ActiveSelf);
        Assert.False(f.Trigger(0).ActiveSelf);

        // The completion panel is due seven seconds after the last task: nothing at 6.9, shown at
        // 7.1. The unlock is saved at that moment too, not when the task is done.
        f.Host.StepSeconds(6.9f);
        Assert.False(f.Hud.pnl_levelComplete.ActiveSelf);
        Assert.Equal(0, f.Host.Store.GetInt("unlockedLevels"));
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Hud.pnl_levelComplete.ActiveSelf);
        // The cameras are not swapped here, unlike in the FatherTests case where the level is
        // completed with the father out.
        Assert.True(f.Manager.cam_player.ActiveSelf);
        Assert.False(f.Manager.completeCam.ActiveSelf);
        Assert.False(f.Manager.daddy.ActiveSelf);
        Assert.False(f.Hud.pnl_dadAlert.ActiveSelf);
        Assert.Equal(rigAt, f.Rig.Transform.Position);
        Assert.Equal(1, f.Host.Store.GetInt("unlockedLevels"));
    }

    [Fact]
    public void CompletingTheFirstOfTwoTasksMovesTheChainOnAndReposesTheBaby()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        Assert.True(f.Hud.ui_overAll.ActiveSelf);
        Assert.Same(f.Trigger(0).Transform, f.Guide.destination);
        Assert.Equal("Task 1 of level 1", f.Hud.txt_lvlInstructions.Value);
        // Drops the sounds of the opening, so the single smile counted below belongs to this
        // completion.
        f.Host.Audio!.ClearStarts();

        f.CompleteTask(0);
        Assert.Equal(1, f.Manager.currentLevelActionTriggerIndex);
        Assert.False(f.Trigger(0).ActiveSelf);
        Assert.True(f.Trigger(1).ActiveSelf);
        Assert.Same(f.Trigger(1).Transform, f.Guide.destination);
        Assert.Equal("Task 2 of level 1", f.Hud.txt_lvlInstructions.Value);
        Assert.Equal("Task 2 of level 1", f.Hud.txt_Tip.Value);
        Assert.True(f.Hud.pnl_instructions.ActiveSelf);
        Assert.Equal(1, f.Host.Audio.CountStarts(f.Sound.aud_smile.Name));
        Assert.True(f.FollowCamera.IsLocked);

        var pose = f.Trigger(1).Transform.GetChild(0);
        // The lock outlasts the move: after 0.55 seconds the rig has reached the pose while the
        // camera is still held, and by 1.05 it is free. Checking both moments catches a lock
        // released too early.
        f.Host.StepSeconds(0.55f);
        Assert.True(Vector3.Distance(pose.Position, f.Rig.Transform.Position) < 1e-3f);
        Assert.True(f.FollowCamera.IsLocked);
        f.Host.StepSeconds(0.5f);
        Assert.False(f.FollowCamera.IsLocked);
        // The 90 comes from the yaw the fixture gives each pose; the player start has none.
        Assert.Equal(90f, f.Rig.Transform.EulerAngles.Y, 2);
        // The baby keeps its place on the rig: the rig's origin moved to it first.
        Assert.True(Baby(f).Length() < 1e-3f);

        f.CompleteTask(1);
        Assert.True(f.Host.Logged("Level Complete"));
        Assert.False(f.Guide.gameObject.ActiveSelf);
    }

    /// <summary>
    /// The baby's offset from the rig's origin, not its place in the world; near zero means the rig
    /// and the baby coincide.
    /// </summary>
    private static Vector3 Baby(GameplayFixture f) => f.Baby.Transform.LocalPosition;

    [Fact]
    public void ATaskPoseNamedNoAdvancesWithoutMovingTheBabyOrLockingTheCamera()
    {
        var f = new GameplayFixture { Levels = new() { new FixtureLevel(2, FirstPoseIsNo: true) } }.Start().SkipToFirstTask();
        // Taken before the task completes, as the position that must not change.
        var at = f.Rig.Transform.Position;
        f.CompleteTask(0);
        f.Host.Step(2);
        Assert.True(f.Trigger(1).ActiveSelf);
        Assert.False(f.FollowCamera.IsLocked);
        Assert.Equal(at, f.Rig.Transform.Position);
    }

    [Fact]
    public void OnLevelZeroTheFatherComesWithTheAlertTwoSecondsAfterTheFirstTask()
    {
        var f = new GameplayFixture { Levels = new() { new FixtureLevel(3) } }.Start().SkipToFirstTask();
        f.CompleteTask(0);
        // The checks at 1.95 and 2.05 seconds enclose the two-second delay, so an early or a late
        // arrival would both fail.
        f.Host.StepSeconds(1.95f);
        Assert.False(f.Hud.pnl_dadAlert.ActiveSelf);
        Assert.False(f.Manager.daddy.ActiveSelf);

        f.Host.StepSeconds(0.1f);
        Assert.True(f.Hud.pnl_dadAlert.ActiveSelf);
        Assert.True(f.Manager.daddy.ActiveSelf);
        Assert.True(f.Hud.pnl_dadyCamRender.ActiveSelf);
        // The raised pitch marks the chase; it is 1 while no chase is on, as the next test checks.
        Assert.Equal(1.2f, f.Sound.aud_bg.Pitch);
        // He chases the baby, not the camera that was re-attached to the rig.
        Assert.Same(f.Baby.Transform, f.Father.target);
    }

    [Fact]
    public void OnOtherLevelsTheAlertComesAloneAndTheChaseStartsWhenTheMiddleCutSceneEnds()
    {
        // Any level but the first shows the alert without the father, so the test needs level 1
        // and a middle cut scene to bring him out.
        var f = new GameplayFixture
        {
            Levels = new() { new FixtureLevel(2), new FixtureLevel(3, MiddleCutScene: true) },
            SelectedLevel = 1,
        }.Start().SkipToFirstTask();
        f.CompleteTask(0);
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Hud.pnl_dadAlert.ActiveSelf);
        Assert.False(f.Manager.daddy.ActiveSelf);
        Assert.Equal(1f, f.Sound.aud_bg.Pitch);

        // Switched on by hand here, where a cut scene zone would do it in play; the disabler then
        // ends it after three seconds, within the 3.1 stepped.
        f.Level.midCutScene!.SetActive(true);
        f.Host.StepSeconds(f.MiddleCutSceneSeconds + 0.1f);
        Assert.True(f.Manager.daddy.ActiveSelf);
        Assert.Equal(1.2f, f.Sound.aud_bg.Pitch);
    }

    [Fact]
    public void SSkipsTheStartingCutSceneAndSetUpEndsInTheNextFrame()
    {
        // Thirty seconds is far more than the test steps, so only the key can have ended the cut
        // scene.
        var f = new GameplayFixture { StartingCutSceneSeconds = 30f }.Start();
        f.Host.Step(3);
        Assert.False(f.Hud.ui_overAll.ActiveSelf);
        f.Host.PressKey(Key.S).Step();
        Assert.False(f.Level.startingCutScene.ActiveSelf);
        // The key's own frame only hides the cut scene. The first task and the overlay follow one
        // frame later, which is why a second step is needed.
        Assert.False(f.Trigger(0).ActiveSelf);
        f.Host.Step();
        Assert.True(f.Trigger(0).ActiveSelf);
        Assert.True(f.Hud.ui_overAll.ActiveSelf);
    }

    [Fact]
    public void SDuringTheMiddleCutSceneEndsItAndStillStartsTheChase()
    {
        var f = new GameplayFixture
        {
            Levels = new() { new FixtureLevel(2), new FixtureLevel(2, MiddleCutScene: true) },
            SelectedLevel = 1,
            MiddleCutSceneSeconds = 60f,
        }.Start().SkipToFirstTask();
        // No task has been completed, so the father's arrival below can only come from the cut
        // scene being disabled.
        f.Level.midCutScene!.SetActive(true);
        f.Host.Step(5);
        f.Host.PressKey(Key.S).Step();
        Assert.False(f.Level.midCutScene.ActiveSelf);
        Assert.True(f.Manager.daddy.ActiveSelf);
        Assert.True(f.Hud.ui_overAll.ActiveSelf);
    }

    [Fact]
    public void TestModeIgnoresTheStoredLevel()
    {
        // The stored level and the test level differ, so the result shows which of the two was
        // used.
        var f = new GameplayFixture
        {
            Levels = new() { new FixtureLevel(1), new FixtureLevel(2), new FixtureLevel(3) },
            SelectedLevel = 1,
            IsTestMode = true,
            TestModeLevel = 2,
        }.Start();
        Assert.Equal(2, f.Manager.selectedLevelPref);
        Assert.True(f.LevelData[2].gameObject.ActiveSelf);
        Assert.False(f.LevelData[1].gameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void TheStartAsksForAnInterstitialOnlyWhileShowAdIsZero(int showAd, int interstitials)
    {
        // Read right after the first frame, so only calls made at the start of the level are
        // counted.
        var f = new GameplayFixture { WithHub = true, StoredShowAd = showAd }.Start();
        Assert.Equal(interstitials, f.Hub!.Count("Applovin_Show_Intertial_Ad"));
        Assert.Equal(1, f.Hub.Count("Applovin_Hide_MREC_Ad"));
        // Compares the whole list, so an extra event or another order fails as well. The number is
        // the zero-based level index.
        Assert.Equal(new[] { "Gameplay_Screen_Event", "Start_Level_Event(0)" }, f.Hub.Analytics.Events);
    }

    [Fact]
    public void TheHubHearsOfEachTaskAndOfTheCompletionAfterTheCelebration()
    {
        // Level 1 is used so that the number in End_Level_Event is not zero and cannot pass by
        // being a default.
        var f = new GameplayFixture { WithHub = true, Levels = new() { new FixtureLevel(1), new FixtureLevel(1) }, SelectedLevel = 1 }
            .Start().SkipToFirstTask();
        // Removes the events of the level start, leaving only those that the task and the
        // completion cause.
        f.Hub!.Analytics.Events.Clear();
        f.CompleteTask(0);
        Assert.Equal(new[] { "LevelTask_Event" }, f.Hub.Analytics.Events);
        f.Host.StepSeconds(7.1f);
        Assert.Equal(new[] { "LevelTask_Event", "GameComplete_Screen_Event", "End_Level_Event(1)" }, f.Hub.Analytics.Events);
        // "showAd" is 1: the interstitial comes behind the waiting panel, half a second later.
        Assert.True(f.Manager.AdIsLoading.ActiveSelf);
        Assert.Equal(0, f.Hub.Count("Applovin_Show_Intertial_Ad"));
        f.Host.StepSeconds(0.6f);
        Assert.Equal(1, f.Hub.Count("Applovin_Show_Intertial_Ad"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void ALevelEndShowsTheWaitingPanelAndAsksOnceOnlyWhenShowAdIsOne(int showAd)
    {
        var f = new GameplayFixture { WithHub = true, StoredShowAd = showAd }.Start().SkipToFirstTask();
        // With "showAd" at 0 the start has already asked for one interstitial. Counting from here
        // makes both rows comparable: 0 goes from 1 to 1, and 1 goes from 0 to 1.
        int before = f.Hub!.Count("Applovin_Show_Intertial_Ad");
        f.Manager.OnLevelFail();
        Assert.True(f.Host.Logged("Level Fail"));
        Assert.True(f.Hud.pnl_levelFail.ActiveSelf);
        Assert.Equal(showAd == 1, f.Manager.AdIsLoading.ActiveSelf);
        // The request is due half a second after the end: still nothing new at 0.45, settled at
        // 0.55.
        f.Host.StepSeconds(0.45f);
        Assert.Equal(before, f.Hub.Count("Applovin_Show_Intertial_Ad"));
        f.Host.StepSeconds(0.1f);
        Assert.False(f.Manager.AdIsLoading.ActiveSelf);
        Assert.Equal(before + showAd, f.Hub.Count("Applovin_Show_Intertial_Ad"));
        Assert.Contains("GameFailed_Screen_Event", f.Hub.Analytics.Events);
    }

    [Fact]
    public void WithoutAHubTheLevelStillPlaysAndTheWaitingPanelComesAndGoes()
    {
        var f = new GameplayFixture { StoredShowAd = 0 }.Start().SkipToFirstTask();
        f.CompleteTask(0).CompleteTask(1);
        // Changes the stored 0 to 1, without which the failure below would not show the waiting
        // panel.
        f.Manager.AllowAd();
        Assert.Equal(1, f.Host.Store.GetInt("showAd"));
        // Announced before the call that causes it. The final check then asks for exactly one such
        // error, so a repeated report would fail.
        f.Host.ExpectError("The service hub is missing: no interstitial was asked for.");
        f.Manager.OnLevelFail();
        Assert.True(f.Manager.AdIsLoading.ActiveSelf);
        f.Host.StepSeconds(0.6f);
        Assert.False(f.Manager.AdIsLoading.ActiveSelf);
        Assert.Single(f.Host.Errors, e => e.Contains("service hub", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1, 1, 2, 2)] // completing the highest unlocked level unlocks the next
    [InlineData(0, 2, 2, 1)] // replaying an earlier one unlocks nothing
    public void CompletingALevelUnlocksOnlyFromTheHighestAndSelectsTheNext(int level, int unlocked, int unlockedAfter, int selectedAfter)
    {
        // The fixture writes only "selectedLevel" and "showAd", so the unlocked level has to be
        // stored here before the start.
        var store = new MemoryStore();
        store.SetInt("unlockedLevels", unlocked);
        var f = new GameplayFixture
        {
            Levels = new() { new FixtureLevel(1), new FixtureLevel(1), new FixtureLevel(1) },
            SelectedLevel = level,
        }.Start(store).SkipToFirstTask();
        f.CompleteTask(0);
        // Just before the seven seconds are over, neither value may have changed; both are saved
        // with the completion panel. In the first row, level 1 with 1 unlocked then gives 2 and 2.
        f.Host.StepSeconds(6.9f);
        Assert.Equal(unlocked, store.GetInt("unlockedLevels"));
        Assert.Equal(level, store.GetInt("selectedLevel"));
        f.Host.StepSeconds(0.2f);
        Assert.Equal(unlockedAfter, store.GetInt("unlockedLevels"));
        Assert.Equal(selectedAfter, store.GetInt("selectedLevel"));
    }

    [Fact]
    public void AfterTheLastLevelTheNextIsDrawnFromEveryLevelTheLastIncluded()
    {
        var seen = new HashSet<int>();
        // Each seed plays the last of three levels in a fresh fixture and store, so every round
        // makes its own draw. The short cut scene keeps the twelve rounds quick.
        for (int seed = 1; seed <= 12; seed++)
        {
            var f = new GameplayFixture
            {
                Levels = new() { new FixtureLevel(1), new FixtureLevel(1), new FixtureLevel(1) },
                SelectedLevel = 2,
                Seed = seed,
                StartingCutSceneSeconds = 0.05f,
            }.Start().SkipToFirstTask();
            f.CompleteTask(0);
            f.Host.StepSeconds(7.1f);
            seen.Add(f.Host.Store.GetInt("selectedLevel"));
        }
        // The first argument is the allowed set. No draw may leave 0 to 2, but the test does not
        // insist that all three turn up in twelve rounds, only that the result varies.
        Assert.Subset(new HashSet<int> { 0, 1, 2 }, seen);
        Assert.True(seen.Count >= 2, "the next level should vary with the random numbers");
    }

    [Fact]
    public void SpaceGrantsTheShoesWithoutAnAdvertisement()
    {
        // There is no hub in this scene, so the shoes cannot have come through a rewarded
        // advertisement.
        var f = new GameplayFixture().Start().SkipToFirstTask();
        f.Host.PressKey(Key.Space).Step();
        Assert.Equal(1.8f, f.Controller.RunSpeedMultiplier);
        Assert.True(f.Handler.leftShoes.ActiveSelf);
    }

    [Fact]
    public void TheChosenCharacterIsShownOnTheBabyAndOnItsCopies()
    {
        var store = new MemoryStore();
        store.SetInt("selectedCharacter", 2);
        // Assigned inside Extra, which runs while Start builds the scene, so it is set before the
        // checks below read it.
        InitSelectedPlayer copy = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
            {
                // A separate object with its own models and hair, to show that a copy reads the
                // stored character itself and does not depend on the manager's lists.
                var go = ctx.Create("Cut Scene Baby");
                var models = Enumerable.Range(0, 3).Select(i => ctx.Create("Copy " + i, go.Transform)).ToList();
                var hairs = Enumerable.Range(0, 3).Select(i => ctx.Create("Copy Hair " + i, go.Transform)).ToList();
                copy = go.AddComponent<InitSelectedPlayer>(p => { p.ary_baby = models; p.ary_hairs = hairs; });
            },
        }.Start(store).SkipToFirstTask();
        var shown = new[] { false, false, true };
        Assert.Equal(shown, f.Manager.ary_players.Select(p => p.ActiveSelf));
        Assert.Equal(shown, f.Manager.ary_playerHairs.Select(p => p.ActiveSelf));
        Assert.Equal(shown, copy.ary_baby.Select(p => p.ActiveSelf));
        Assert.Equal(shown, copy.ary_hairs.Select(p => p.ActiveSelf));
    }
}
