using System.Diagnostics;
using Microsoft.Data.Sqlite;
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Desktop.Tests;

/// <summary>The executable under abuse: killed mid-run, started on damaged files, fed bad arguments. No display needed.</summary>
public sealed class RobustnessTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// What is compared across a kill. Owned is a sum over character keys, so it tells how many are
    /// owned, not which.
    /// </summary>
    private sealed record Progress(int Coins, int Unlocked, int Owned, int Selected)
    {
        /// <summary>
        /// Selected is left out because a selection may move either way, while the other three must
        /// not drop.
        /// </summary>
        public bool AtLeast(Progress o) => Coins >= o.Coins && Unlocked >= o.Unlocked && Owned >= o.Owned;
    }

    /// <summary>
    /// Opens the store as the game would and fails the test at once if it is not persistent or a
    /// damaged file was moved aside. The store is disposed on return, so the next game process does
    /// not meet an open connection from here.
    /// </summary>
    private static Progress Read(string dir, MemoryLogSink lines)
    {
        var log = new EngineLog();
        log.AddSink(lines);
        using var store = SqliteKeyValueStore.OpenInFolder(dir, log);
        Assert.True(store.IsPersistent, string.Join("\n", lines.Errors));
        Assert.Null(store.MovedAsidePath);
        int owned = 0;
        // Sums the keys with the suffixes 0 to 15; the 1 seeded for character 2 makes the first
        // total 1.
        for (int i = 0; i < 16; i++) owned += store.GetInt(GameConfigration.selectedCharacter + i);
        return new Progress(store.GetInt(GameConfigration.playerCoins), store.GetInt(GameConfigration.unlockedLevels), owned,
            store.GetInt(GameConfigration.selectedLevel));
    }

    [Fact]
    public void Killed_at_twenty_random_moments_of_a_demo_the_store_always_opens_and_keeps_every_finished_write()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-kill-").FullName;
        try
        {
            // The demo starts with a character owned and some coins, so each value has something to lose.
            var seedLog = new EngineLog();
            using (var s = SqliteKeyValueStore.OpenInFolder(dir, seedLog))
            {
                s.SetInt(GameConfigration.playerCoins, 40);
                s.SetInt(GameConfigration.selectedCharacter + "2", 1);
                // Set before the first run, along with the coins and the character, so that the
                // demo starts with consent already stored.
                s.SetInt(ToolKitConsent, 1);
            }
            // A fixed seed repeats the same delays on each test run, though where a kill lands
            // still depends on the speed of the machine.
            var random = new Random(20261224);
            // One sink collects the log of each Read, so the check for errors after the loop
            // covers all the openings.
            var lines = new MemoryLogSink();
            var before = Read(dir, lines);
            var seen = new List<Progress> { before };
            for (int k = 0; k < 20; k++)
            {
                var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
                foreach (var a in new[] { GameProcess.ExecutablePath(), "--headless", "--autoplay", "--data-dir", dir, "--seed", k.ToString(System.Globalization.CultureInfo.InvariantCulture) })
                    psi.ArgumentList.Add(a);
                using var p = Process.Start(psi)!;
                var stderr = new System.Text.StringBuilder();
                // The handler runs on another thread, hence the lock here and at the check below.
                // The null that marks the end of the stream only adds an empty line.
                p.ErrorDataReceived += (_, e) => { lock (stderr) stderr.AppendLine(e.Data); };
                // Standard output is redirected, so it has to be drained: a full pipe would block
                // the game and it would stop making progress.
                p.OutputDataReceived += (_, _) => { };
                p.BeginErrorReadLine();
                p.BeginOutputReadLine();
                // Start-up is about half a second; kills land before, in and after the first writes of play.
                Thread.Sleep(300 + random.Next(2700));
                p.Kill(); // SIGKILL: no handler runs, nothing is flushed or closed.
                Assert.True(p.WaitForExit(10_000));
                // The wait with a time limit does not wait for the output handlers; this second
                // one does, so stderr is complete when it is checked.
                p.WaitForExit();
                lock (stderr) Assert.DoesNotContain("   at ", stderr.ToString());

                var after = Read(dir, lines);
                // Compared with the state after the previous kill, not the first one, so a loss in
                // any single round is caught.
                Assert.True(after.AtLeast(before), $"kill {k}: {before} became {after}");
                // The demo revives with coins once it holds 1500; kept well below that, fewer coins can only
                // mean a lost write.
                if (after.Coins > 1000)
                {
                    using (var s = SqliteKeyValueStore.OpenInFolder(dir, seedLog)) s.SetInt(GameConfigration.playerCoins, 1000);
                    // The record has to follow the value just stored; otherwise the next round
                    // would compare against more coins than the store holds and report a false
                    // loss.
                    after = after with { Coins = 1000 };
                }
                seen.Add(after);
                before = after;
            }
            Assert.Empty(lines.Errors);
            // The runs did play: progress was made and kept across the kills.
            Assert.True(seen[^1].Coins > seen[0].Coins || seen[^1].Unlocked > seen[0].Unlocked, string.Join(", ", seen));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>
    /// A store key, used to record consent before the demo runs.
    /// </summary>
    private const string ToolKitConsent = "Privacy Policy Accepted";

    public static TheoryData<string, string> DamagedFiles() => new()
    {
        { "store.db", "corrupt" }, { "store.db", "truncated" }, { "store.db", "missing" }, { "store.db", "read-only" },
        { "analytics.db", "corrupt" }, { "analytics.db", "truncated" }, { "analytics.db", "missing" }, { "analytics.db", "read-only" },
    };

    [SkippableTheory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_at_start_is_named_in_the_log_kept_aside_and_the_game_still_starts(string file, string damage)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-damage-").FullName;
        try
        {
            // A real folder from an earlier run of a player who agreed to collection, then the damage.
            GameProcess.Agree(dir);
            var first = GameProcess.Run(false, Timeout, "--headless", "--frames", "30", "--data-dir", dir);
            Assert.True(first.ExitCode == 0, first.Stderr);
            string path = Path.Combine(dir, file);
            SqliteConnection.ClearAllPools();
            byte[] original = File.ReadAllBytes(path);
            switch (damage)
            {
                case "corrupt":
                    var garbage = new byte[original.Length];
                    new Random(5).NextBytes(garbage);
                    File.WriteAllBytes(path, garbage);
                    break;
                case "truncated":
                    File.WriteAllBytes(path, original[..(original.Length / 3)]);
                    break;
                case "missing":
                    File.Delete(path);
                    break;
                case "read-only":
                    Skip.If(OperatingSystem.IsWindows() || (Environment.UserName == "root" && !GameProcess.CanRunAsNobody), "permissions do not bind this user");
                    if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
                    break;
            }

            // Root ignores file modes: the run that meets the read-only file is made by a plain user,
            // owning the folder and its files as the player would.
            bool asNobody = damage == "read-only" && Environment.UserName == "root";
            if (asNobody) ChangeOwner(dir, GameProcess.Nobody);
            string[] args = ["--headless", "--frames", "240", "--data-dir", dir, "--network", "online"];
            var run = asNobody ? GameProcess.RunAsNobody(Timeout, args) : GameProcess.Run(false, Timeout, args);
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.DoesNotContain("   at ", run.Stderr);
            Assert.Contains("Ran 240 frames headless", run.Stderr);
            var errors = run.Stderr.Split('\n').Where(l => l.StartsWith("error: ", StringComparison.Ordinal)).ToList();
            if (damage == "missing")
            {
                Assert.Empty(errors);
                Assert.True(File.Exists(path));
                return;
            }
            // One clear line naming the file; a damaged file is kept beside the fresh one.
            Assert.Contains(errors, l => l.Contains(path, StringComparison.Ordinal));
            if (damage != "read-only")
            {
                // Its journal files, if any, go aside with it.
                var kept = Directory.GetFiles(dir, file + ".corrupt-*").Where(f => !f.EndsWith("-wal", StringComparison.Ordinal) && !f.EndsWith("-shm", StringComparison.Ordinal)).ToList();
                Assert.Single(kept);
                Assert.True(new FileInfo(kept[0]).Length > 0);
            }
        }
        finally
        {
            if (!OperatingSystem.IsWindows())
                foreach (var f in Directory.GetFiles(dir)) File.SetUnixFileMode(f, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, recursive: true);
        }
    }

    private static void ChangeOwner(string dir, int uid)
    {
        using var chown = Process.Start("chown", ["-R", $"{uid}:{uid}", dir])!;
        chown.WaitForExit();
        Assert.Equal(0, chown.ExitCode);
    }

    [Theory]
    [InlineData("--level", "--level", "0")]
    [InlineData("--level", "--level", "99")]
    [InlineData("--level", "--level", "first")]
    [InlineData("--frames", "--frames", "99999999999")]
    [InlineData("--frames", "--frames", "--")]
    [InlineData("--ads", "--ads", "latency=-1")]
    [InlineData("--ads", "--ads", "answer=maybe")]
    [InlineData("--after-seconds", "--after-seconds", "NaN")]
    [InlineData("--network", "--network")]
    [InlineData("--scene", "--scene")]
    [InlineData("--data-dir", "events", "--data-dir")]
    [InlineData("--data-dir", "events", "--data-dir", "/etc/passwd")]
    [InlineData("--name", "events", "--name")]
    [InlineData("'x'", "events", "--follow", "x")]
    [InlineData("'--since'", "events", "--since", "1")]
    public void Bad_values_and_sub_command_arguments_exit_with_code_2_and_a_line_naming_them(string named, params string[] args)
    {
        var all = args[0] == "events" ? args : new[] { "--headless" }.Concat(args).ToArray();
        var r = GameProcess.Run(false, Timeout, all);
        Assert.Equal(2, r.ExitCode);
        var first = r.Stderr.Split('\n')[0];
        Assert.StartsWith("error: ", first);
        Assert.Contains(named, first);
        Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.DoesNotContain("   at ", r.Stderr);
        Assert.DoesNotContain("Exception", r.Stderr);
    }
}
