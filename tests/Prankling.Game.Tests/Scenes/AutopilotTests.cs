using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.Scenes;

[Collection("Scenes")]
public class AutopilotTests(Xunit.Abstractions.ITestOutputHelper output)
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelTable.Levels.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Plays one level from the stored state the levels before it leave (it selected and unlocked), through
    /// the stick, the action button and taps on the power-up and revive offers, and checks the outcome the
    /// level-complete flow stores.
    /// </summary>
    [SkippableTheory]
    [MemberData(nameof(Levels))]
    public void TheAutopilotFinishesEveryLevelInAPlausibleTimeWithTheCameraNeverInsideAnything(int level)
    {
        var store = new MemoryStore();
        store.SetInt(GameConfigration.selectedLevel, level);
        store.SetInt(GameConfigration.unlockedLevels, level);
        var host = new HeadlessHost(store, seed: 7, frameSeconds: 1f / 30f);
        BuildOrder.AddTo(host.Scenes);
        var pilot = new Autopilot(host.Runtime);
        // The camera watch looks at each frame's view as it was drawn: the camera must never stand inside anything.
        var watch = new CameraWatch(host.Runtime);
        host.AddInputDriver(watch);
        host.AddInputDriver(pilot);
        {
            // With the service hub, as in the game, so the power-up offers can be taken.
            host.AddScene("Services", ctx => Prankling.Game.Ads.ServiceHub.Create(ctx));
            host.Load("Services");
            // As the connectivity check does on a connected machine: the ad network starts, its units load.
            var hub = Prankling.Game.Ads.Gigglenook_AdManager.Instance!;
            hub.StartRoutine(hub.OrvaneAdManager.wait());
            host.StepSeconds(3f);
            host.Load(GameplayScene.Name).Step(2);
            Skip.If(GameManager_Dravo.instance?.currentLevelData is null, "the game manager is still a placeholder");

            double started = host.Time.GameTime;
            var complete = UiManager_gameplay.instance!.pnl_levelComplete!;
            host.StepUntil(() => complete.ActiveInHierarchy, maxSeconds: 300f);
            double took = host.Time.GameTime - started;

            output.WriteLine($"{GameplayScene.LevelName(level)}: complete panel after {took:F1} s of game time");
            Assert.InRange(took, 20.0, 240.0);
            Assert.Equal(level + 1, store.GetInt(GameConfigration.unlockedLevels));
            int next = store.GetInt(GameConfigration.selectedLevel);
            if (level == LevelTable.Levels.Count - 1) Assert.InRange(next, 0, LevelTable.Levels.Count - 1);
            else Assert.Equal(level + 1, next);
            Assert.Empty(host.Errors);
            output.WriteLine($"camera: {watch.Frames} frames of play, baby hidden in {watch.HiddenShare:P1}, way in view in {watch.WayShare:P1}");
            Assert.True(watch.Frames > 100, "too few frames of play were watched");
            Assert.True(watch.InsideFrames == 0, $"the camera stood inside something in {watch.InsideFrames} frames, first {watch.FirstInside}");
            output.WriteLine($"power-up offers taken: {pilot.PowerUpsTaken}");
            // Like a player, it takes the magnet or the shoes lying near its way.
            var plan = LevelTable.Levels[level];
            if (plan.Magnet is not null || plan.Shoes is not null) Assert.True(pilot.PowerUpsTaken >= 1, "no power-up was taken");
        }
    }
}
