/*
 * Measures the gameplay by letting the autopilot play it without a window. Run turns the arguments
 * into zero-based level numbers and prints one table row per level; PlayLevel does the playing and
 * returns the totals. Each try gets a new store, host, camera watcher and pilot, with a seed
 * derived from the try number, so tries share nothing but the running counters. The services scene
 * has to be loaded and stepped before the gameplay scene.
 */
using System.Globalization;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling;

/// <summary>
/// `prankling play-report [--novice] [--tries N] [--seed N] [--level N]...`: plays every level (or the ones named) headless
/// with the autopilot in the real gameplay scene, and prints per level how the camera did (share of play frames
/// with the baby hidden, frames with the camera inside a collider, share with the way on screen) and how the
/// chase went (tries, catches, revives, game seconds of the last try).
/// </summary>
public static class PlayReport
{
    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        bool novice = false;
        int tries = 1;
        int seed = 7;
        var levels = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--novice":
                    novice = true;
                    // Novice raises the default of one try to three. It looks at the current
                    // value, so "--novice --tries 1" plays once, while "--tries 1 --novice" plays
                    // up to three times.
                    if (tries == 1) tries = 3;
                    break;
                // The guard accepts digits alone, without sign or spaces, and a number above 0. A
                // missing or bad value fails it and falls to the default case, which reports the
                // option. The extra step of i skips the value.
                case "--tries" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int t) && t > 0:
                    tries = t;
                    i++;
                    break;
                case "--seed" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int sd):
                    seed = sd;
                    i++;
                    break;
                // Levels are counted from 1 on the command line and from 0 in the list, so
                // "--level 3" adds 2. The option may be repeated, and the levels are played in the
                // order given.
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int n)
                                    && n >= 1 && n <= LevelTable.Levels.Count:
                    levels.Add(n - 1);
                    i++;
                    break;
                default:
                    error.WriteLine($"play-report: unknown or bad argument '{args[i]}'. Usage: play-report [--novice] [--tries N] [--seed N] [--level N]...");
                    return Program.ExitBadArguments;
            }
        }
        if (levels.Count == 0) levels.AddRange(Enumerable.Range(0, LevelTable.Levels.Count));

        output.WriteLine($"autopilot: {(novice ? "novice" : "default")}, up to {tries} tries a level");
        output.WriteLine("level    result  tries  catches  revives  seconds  frames  hidden%  inside  way%   power-ups");
        foreach (int level in levels)
        {
            var r = PlayLevel(level, novice, tries, seed);
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{GameplayScene.LevelName(level),-8} {(r.Won ? "won" : "lost"),-7} {r.Tries,5}  {r.Catches,7}  {r.Revives,7}  {r.Seconds,7:F1}  {r.Frames,6}  {r.Hidden * 100f,7:F2}  {r.Inside,6}  {r.Way * 100f,5:F1}  {r.PowerUps,9}"));
            if (r.FirstInside is not null) output.WriteLine($"         camera first inside {r.FirstInside}");
        }
        // A lost level does not change the exit code; it shows in the table alone.
        return 0;
    }

    /// <summary>What one level's plays came to: the camera figures over every try, the chase of each.</summary>
    public sealed record Result(bool Won, int Tries, int Catches, int Revives, float Seconds, int Frames, float Hidden, int Inside, float Way, int PowerUps, string? FirstInside);

    /// <summary>
    /// Plays until the first win or until the tries are used up. Catches, revives, power-ups and
    /// camera frames add up over the tries, while the seconds are those of the last one. The level
    /// is zero-based.
    /// </summary>
    public static Result PlayLevel(int level, bool novice, int tries, int seed = 7)
    {
        int frames = 0, hidden = 0, inside = 0, way = 0, catches = 0, revives = 0, powerUps = 0;
        string? firstInside = null;
        float seconds = 0f;
        bool won = false;
        int tried = 0;
        while (tried < tries && !won)
        {
            tried++;
            // A new store per try keeps progress of an earlier try out, and the level is both
            // selected and unlocked in it.
            var store = new MemoryStore();
            store.SetInt(GameConfigration.selectedLevel, level);
            store.SetInt(GameConfigration.unlockedLevels, level);
            // Seed 7 gives 8 on the first try and 9 on the second, so tries differ from each other
            // but a repeated report uses the same seeds.
            var host = new HeadlessHost(store, seed: seed + tried, frameSeconds: 1f / 30f) { ErrorsAreLoud = false };
            BuildOrder.AddTo(host.Scenes);
            var watch = new CameraWatch(host.Runtime);
            var pilot = novice ? Autopilot.Novice(host.Runtime, seed + tried) : new Autopilot(host.Runtime);
            host.AddInputDriver(watch);
            host.AddInputDriver(pilot);
            host.AddScene("Services", ctx => Game.Ads.ServiceHub.Create(ctx));
            host.Load("Services");
            var hub = Game.Ads.Gigglenook_AdManager.Instance!;
            // The ad manager's waiting routine is started by hand and given three seconds of game
            // time before the gameplay scene is loaded.
            hub.StartRoutine(hub.OrvaneAdManager.wait());
            host.StepSeconds(3f);
            host.Load(GameplayScene.Name).Step(2);
            // Fetched anew in each try, after the load and two frames, because these instances
            // belong to the scene just loaded.
            var hud = UiManager_gameplay.instance!;
            var gm = GameManager_Dravo.instance!;
            double started = host.Time.GameTime;
            bool inPlay = true;
            // Remembered so the correction after the loop can take back a catch of this try but
            // not one from an earlier try.
            int caughtBefore = catches;
            // A try that shows neither end panel within 420 game seconds stops here and counts as
            // not won.
            while (host.Time.GameTime - started < 420.0)
            {
                host.Step();
                // Catches and revives are read from changes in the baby's active state: going from
                // active to inactive is a catch, coming back is a revive. Frames without a change
                // count nothing.
                bool nowInPlay = gm.playerParent.ActiveInHierarchy;
                if (inPlay && !nowInPlay) catches++;
                if (!inPlay && nowInPlay) revives++;
                inPlay = nowInPlay;
                if (hud.pnl_levelComplete is { ActiveInHierarchy: true })
                {
                    won = true;
                    break;
                }
                if (hud.pnl_levelFail is { ActiveInHierarchy: true }) break;
            }
            // A catch at the very end (the complete panel up) is not one; the baby leaves with the level.
            if (won && catches > caughtBefore && !gm.playerParent.ActiveInHierarchy) catches--;
            seconds = (float)(host.Time.GameTime - started);
            frames += watch.Frames;
            hidden += watch.HiddenFrames;
            inside += watch.InsideFrames;
            way += watch.WayFrames;
            powerUps += pilot.PowerUpsTaken;
            firstInside ??= watch.FirstInside;
        }
        // With no frames watched the shares fall back to 0 hidden and 1 on the way, which avoids a
        // division by zero.
        return new Result(won, tried, catches, revives, seconds, frames, frames == 0 ? 0f : hidden / (float)frames, inside,
            frames == 0 ? 1f : way / (float)frames, powerUps, firstInside);
    }
}
