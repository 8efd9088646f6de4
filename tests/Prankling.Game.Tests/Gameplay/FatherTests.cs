/*
 * Checks the father's life in a level: walking to the baby, catching it, carrying it off, being
 * reset for a revive, and stopping when the level is complete. Most tests begin with Chase, which
 * plays a real level up to his appearance, and then use Reach to put him beside the baby instead
 * of waiting for him to walk there. OnPickBaby and the revive steps are called directly, in the
 * order the game needs: a catch first, then the pick, then his position, his reset and the rig.
 * Catches are counted from the host's log.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Tests.Fixtures;

namespace Prankling.Game.Tests.Gameplay;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters because the
/// fixture resets a static hub instance.
/// </summary>
[Collection(SceneCollection.Name)]
public class FatherTests
{
    /// <summary>Level 0 with the father out and chasing, the baby standing still at the player start.</summary>
    private static GameplayFixture Chase(Action<SceneContext, GameplayFixture>? extra = null)
    {
        // Three tasks, so that completing the first leaves the level running and tests can still
        // finish it later.
        var f = new GameplayFixture { Levels = new() { new FixtureLevel(3) }, Extra = extra }.Start().SkipToFirstTask();
        f.CompleteTask(0);
        // He comes two seconds after the first task on level 0; the extra 0.1 steps safely past
        // that moment.
        f.Host.StepSeconds(2.1f);
        Assert.True(f.Manager.daddy.ActiveSelf);
        return f;
    }

    /// <summary>
    /// Matches the exact line logged at a catch. Counting lines shows repeated catches, which the
    /// isInRange flag cannot.
    /// </summary>
    private static int Catches(GameplayFixture f) => f.Host.LogLines.Count(l => l.Text == "Pkr lia");

    private static void Reach(GameplayFixture f)
    {
        // An offset of 0.3 is well within the 0.9 at which the two triggers meet. The steps that
        // follow give physics the time to report the contact.
        f.Manager.daddy.Transform.Position = f.Baby.Transform.Position + new Vector3(0.3f, 0f, 0f);
        f.Host.Step(3);
    }

    [Fact]
    public void TheFatherWalksTowardsTheBaby()
    {
        var f = Chase();
        float before = Vector3.Distance(f.Manager.daddy.Transform.Position, f.Baby.Transform.Position);
        f.Host.StepSeconds(1f);
        float after = Vector3.Distance(f.Manager.daddy.Transform.Position, f.Baby.Transform.Position);
        // At speed 1.5 he covers up to 1.5 units in the second; asking for more than 1 leaves room
        // for starting up and for turns in the path.
        Assert.True(after < before - 1f, $"{before} -> {after}");
        Assert.Equal(f.FatherSpeed, f.Father.myAgent.Speed);
    }

    [Fact]
    public void ACatchHappensOnceFreezesTheBabyAndAgainOnlyAfterARevive()
    {
        var f = Chase();
        Reach(f);
        // The triggers still overlap during these 30 frames, so a count of one shows that lasting
        // contact is not a new catch.
        f.Host.Step(30);
        Assert.Equal(1, Catches(f));
        Assert.True(f.Father.isInRange);
        Assert.Equal(0f, f.Controller.RunSpeedMultiplier);

        f.Father.OnPickBaby();
        Assert.False(f.Rig.ActiveSelf);
        Assert.True(f.Father.dummyBaby.ActiveSelf);
        Assert.True(f.Manager.failCam.ActiveSelf);
        Assert.False(f.Sound.aud_bg.Enabled);
        Assert.Equal(1f, f.Sound.aud_bg.Pitch);

        // The revive as the HUD does it: father back at his start, reset, the rig back.
        f.Manager.SetDaddyPosAndRot(f.Level.daddyStartPos);
        f.Father.ResetDaddyForRevive();
        f.Rig.SetActive(true);
        Assert.Equal(1f, f.Controller.RunSpeedMultiplier);
        Assert.True(f.Sound.aud_bg.Enabled);
        Assert.False(f.Manager.failCam.ActiveSelf);
        // He is back at his start, away from the baby, so the reset alone must not add a catch.
        // The next Reach shows that he is able to catch again.
        f.Host.Step(3);
        Assert.Equal(1, Catches(f));

        Reach(f);
        Assert.Equal(2, Catches(f));
    }

    [Fact]
    public void AFatherSwitchedOnBesideTheBabyCatchesItEvenBeforeHisFirstFrame()
    {
        // No task is completed, so he is still switched off and the test can choose the frame in
        // which he appears.
        var f = new GameplayFixture().Start().SkipToFirstTask();
        f.Host.FrameSeconds = 0.05f; // two or three physics steps in the next frame, before his Start
        f.Manager.daddy.Transform.Position = f.Baby.Transform.Position + new Vector3(0.3f, 0f, 0f);
        f.Manager.daddy.SetActive(true);
        f.Host.Step();
        Assert.Equal(1, Catches(f));
        Assert.True(f.Father.isInRange);
    }

    [Fact]
    public void TheReviveOfferComesEightSecondsOfGameTimeAfterThePickAndWaitsOutAPause()
    {
        var f = Chase();
        Reach(f);
        f.Father.OnPickBaby();
        // Game time adds up to 4 + 3.9 = 7.9 seconds at the second check and 8.1 at the last,
        // either side of the eight. The 10 seconds in between pass at time scale 0 and must not
        // count.
        f.Host.StepSeconds(4f);
        f.Host.Time.TimeScale = 0f;
        f.Host.StepSeconds(10f);
        Assert.False(f.Hud.pnl_revive.ActiveSelf);
        f.Host.Time.TimeScale = 1f;
        f.Host.StepSeconds(3.9f);
        Assert.False(f.Hud.pnl_revive.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.True(f.Hud.pnl_revive.ActiveSelf);
    }

    [Fact]
    public void TheFatherInTheArmsWearsTheChosenCharacter()
    {
        // Chase takes no store, so its steps are repeated here with one that already holds the
        // character.
        var store = new MemoryStore();
        store.SetInt("selectedCharacter", 1);
        var f = new GameplayFixture { Levels = new() { new FixtureLevel(3) } }.Start(store).SkipToFirstTask();
        f.CompleteTask(0);
        f.Host.StepSeconds(2.1f);
        f.Father.OnPickBaby();
        Assert.Equal(new[] { false, true, false }, f.Father.ary_players.Select(p => p.ActiveSelf));
        Assert.Equal(new[] { false, true, false }, f.Father.ary_playerHairs.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void AReviveDuringTheShoesSetsSpeedOneAtOnceWhileTheShoesStayUntilTheirEnd()
    {
        var f = Chase();
        f.Manager.StartRoutine(f.Manager.OnBootsPowerUp());
        f.Host.StepSeconds(5f);
        Reach(f);
        f.Father.OnPickBaby();
        f.Manager.SetDaddyPosAndRot(f.Level.daddyStartPos);
        f.Father.ResetDaddyForRevive();
        f.Rig.SetActive(true);
        // The shoes had set 1.8; the reset puts back 1 although their routine is still running.
        Assert.Equal(1f, f.Controller.RunSpeedMultiplier);
        Assert.True(f.Handler.leftShoes.ActiveSelf);
    }

    [Fact]
    public void ACryZoneMakesTheFatherCryOnceAndIgnoresTheBaby()
    {
        var f = Chase((ctx, _) =>
        {
            PrankTriggerTests.Zone(ctx, "Cry Zone", "Untagged", new Vector3(0f, 0.5f, -6f), 0.5f).AddComponent<DaddyCry>();
        });
        var zone = f.Host.Find("Cry Zone")!;
        // The baby goes in first: the zone staying active shows that it does not answer to just
        // any visitor.
        f.PlaceBaby(new Vector3(0f, 0f, -6f));
        f.Host.Step(3);
        Assert.True(zone.ActiveSelf);

        // Moved about 8 units from the zone so that no catch mixes in, and the sound record is
        // cleared so that the count covers only the cry.
        f.PlaceBaby(new Vector3(-8f, 0f, -8f));
        f.Host.Audio!.ClearStarts();
        f.Manager.daddy.Transform.Position = new Vector3(0f, 0f, -6f);
        f.Host.Step(3);
        Assert.False(zone.ActiveSelf);
        Assert.Equal(1, f.Host.Audio.CountStarts(f.Sound.aud_dadCry.Name));
        Assert.True(f.Father.myAnimator.IsTriggerSet("Cry"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACutSceneZoneStartsTheMiddleCutSceneIfThereIsOneAndGoesAway(bool hasMiddle)
    {
        var f = new GameplayFixture
        {
            Levels = new() { new FixtureLevel(2), new FixtureLevel(2, MiddleCutScene: hasMiddle) },
            SelectedLevel = 1,
            Extra = (ctx, _) =>
                PrankTriggerTests.Zone(ctx, "Cut Scene Zone", "Untagged", new Vector3(6f, 0.5f, -6f), 0.5f).AddComponent<CutSceneHandler>(),
        }.Start().SkipToFirstTask();
        var zone = f.Host.Find("Cut Scene Zone")!;
        f.PlaceBaby(new Vector3(6f, 0f, -6f));
        f.Host.Step(3);
        Assert.False(zone.ActiveSelf);
        // The level without a middle cut scene has null here, which is read as not showing.
        Assert.Equal(hasMiddle, f.Level.midCutScene?.ActiveSelf ?? false);
        Assert.Equal(!hasMiddle, f.Hud.ui_overAll.ActiveSelf);
    }

    [Fact]
    public void AtLevelCompleteTheFatherStopsAndIdles()
    {
        var f = Chase();
        f.CompleteTask(1).CompleteTask(2);
        // The same flag is set by a catch, so it means that he has stopped chasing and does not
        // prove a catch by itself.
        Assert.True(f.Father.isInRange);
        Assert.False(f.Father.myAgent.Enabled);
        Assert.True(f.Father.myAnimator.IsTriggerSet("Idle"));
        Assert.True(f.Manager.completeCam.ActiveSelf);
        Assert.False(f.Manager.cam_player.ActiveSelf);
        Assert.False(f.Hud.ui_playerControlls.ActiveSelf);
        Assert.False(f.Sound.aud_bg.Enabled);
    }
}
