using System.Diagnostics;
using Prankling.Tests.Shared;

namespace Prankling.Desktop.Tests;

/// <summary>The executable on a hostile data folder and beside a second copy of itself. No display needed.</summary>
public sealed class DataFolderSafetyTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(90); // a hang guard only

    private static readonly string[] OwnFiles = ["store.db", "device-id", "prankling.log", "prankling.lock"];

    public static TheoryData<string> Kinds => new(HostileEntries.Kinds);

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Hostile_entries_in_place_of_the_hosts_files_are_named_once_each_and_nothing_outside_changes(string kind)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-hostile-").FullName;
        var outside = Directory.CreateTempSubdirectory("prankling-outside-").FullName;
        try
        {
            var victims = OwnFiles.ToDictionary(f => f, f => HostileEntries.Make(kind, Path.Combine(dir, f), outside));
            var run = GameProcess.Run(false, Timeout, "--headless", "--frames", "60", "--data-dir", dir);
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.DoesNotContain("   at ", run.Stderr);
            Assert.Contains("Ran 60 frames headless", run.Stderr);
            foreach (var v in victims.Values) HostileEntries.AssertVictimUntouched(v);
            var lines = run.Stderr.Split('\n');
            // A huge regular file is only refused where it is read whole; the log and the lock just use it.
            // The device id is not even looked at before the player agrees to collection (this store cannot
            // hold the answer), so it stays untouched and unnamed; its own test reads it.
            foreach (var file in (kind == "huge-sparse" ? ["store.db"] : OwnFiles).Where(f => f != "device-id"))
                Assert.Single(lines, l => l.StartsWith("error: ", StringComparison.Ordinal) && l.Contains(Path.Combine(dir, file) + "'", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            Directory.Delete(outside, recursive: true);
        }
    }

    [Fact]
    public async Task A_second_copy_on_the_same_folder_says_so_in_one_line_and_writes_nothing_while_the_first_plays_on()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-twice-").FullName;
        try
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { GameProcess.ExecutablePath(), "--headless", "--real-time", "--frames", "360", "--data-dir", dir }) psi.ArgumentList.Add(a);
            using var first = Process.Start(psi)!;
            var firstOut = first.StandardOutput.ReadToEndAsync();
            var started = new TaskCompletionSource();
            var firstErr = new System.Text.StringBuilder();
            first.ErrorDataReceived += (_, e) =>
            {
                lock (firstErr) firstErr.AppendLine(e.Data);
                if (e.Data?.Contains("Prankling starting", StringComparison.Ordinal) == true) started.TrySetResult();
            };
            first.BeginErrorReadLine();
            await started.Task.WaitAsync(Timeout);

            // Had it run, the second copy would have stored its chosen level before its first frame.
            var second = GameProcess.Run(false, Timeout, "--headless", "--frames", "30", "--level", "3", "--data-dir", dir);
            Assert.Equal(4, second.ExitCode);
            Assert.Equal($"error: the game is already running with the data folder {dir}.", second.Stderr.Trim());

            await first.WaitForExitAsync().WaitAsync(Timeout);
            await firstOut;
            Assert.Equal(0, first.ExitCode);
            string err;
            lock (firstErr) err = firstErr.ToString();
            Assert.Contains("Ran 360 frames headless", err);
            var log = File.ReadAllText(Path.Combine(dir, "prankling.log"));
            Assert.Single(log.Split('\n'), l => l.Contains("Prankling starting", StringComparison.Ordinal));
            var storeLog = new Engine.EngineLog();
            using (var store = SqliteKeyValueStore.OpenInFolder(dir, storeLog)) Assert.NotEqual(2, store.GetInt("selectedLevel"));

            // Once the first has gone, the folder is free again.
            var third = GameProcess.Run(false, Timeout, "--headless", "--frames", "5", "--data-dir", dir);
            Assert.True(third.ExitCode == 0, third.Stderr);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
