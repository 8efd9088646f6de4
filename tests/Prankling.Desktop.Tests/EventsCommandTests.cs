/*
 * Launches the game as separate processes through GameProcess.Run and judges each one by its exit
 * code, its output and the files it leaves behind. The two tests that use a temporary data folder
 * start the game several times on it, so what one launch stores is what the next one finds. The
 * order of steps therefore matters, above all where GameProcess.Agree writes the consent answer.
 */
namespace Prankling.Desktop.Tests;

/// <summary>The executable's "events" sub-command and the analytics option; these need no display.</summary>
public sealed class EventsCommandTests
{
    /// <summary>
    /// Applies to each launch rather than the whole test; past it GameProcess.Run kills the process
    /// tree and throws TimeoutException.
    /// </summary>
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    [Fact]
    public void After_a_headless_run_the_events_command_reads_the_data_folder_and_refuses_bad_arguments()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-events-");
        try
        {
            // Without a stored agreement the run below would leave no analytics.db, as the consent
            // test further down shows.
            GameProcess.Agree(dir.FullName);
            var run = GameProcess.Run(false, Timeout, "--headless", "--frames", "3", "--data-dir", dir.FullName, "--analytics-check", "ServiceMissing");
            Assert.True(run.ExitCode == 0, run.Stderr);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "analytics.db")));

            var events = GameProcess.Run(false, Timeout, "events", "--data-dir", dir.FullName);
            Assert.True(events.ExitCode == 0, events.Stderr);
            Assert.EndsWith("Ad impressions: none.", events.Stdout.TrimEnd());

            var bad = GameProcess.Run(false, Timeout, "events", "--data-dir", dir.FullName, "--sort");
            Assert.Equal(2, bad.ExitCode);
            Assert.Contains("error: unknown argument '--sort'", bad.Stderr);

            // A folder that does not exist is a failure with code 1, distinct from code 2 for a
            // bad argument, and must be reported without stack trace lines.
            var missing = GameProcess.Run(false, Timeout, "events", "--data-dir", Path.Combine(dir.FullName, "nothing-here"));
            Assert.Equal(1, missing.ExitCode);
            Assert.DoesNotContain("   at ", missing.Stderr);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void A_first_launch_left_on_the_consent_card_keeps_no_identifier_and_no_analytics_while_an_agreed_one_makes_both()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-privacy-");
        try
        {
            string[] run = ["--headless", "--frames", "360", "--network", "online", "--data-dir", dir.FullName];
            // This launch must come before Agree: the absence of both files proves something only
            // while the folder holds no answer. The second launch repeats the same arguments, so
            // the stored answer is what makes the difference.
            var first = GameProcess.Run(false, Timeout, run);
            Assert.True(first.ExitCode == 0, first.Stderr);
            Assert.False(File.Exists(Path.Combine(dir.FullName, "device-id")));
            Assert.False(File.Exists(Path.Combine(dir.FullName, "analytics.db")));

            GameProcess.Agree(dir.FullName);
            var second = GameProcess.Run(false, Timeout, run);
            Assert.True(second.ExitCode == 0, second.Stderr);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "device-id")));
            Assert.True(File.Exists(Path.Combine(dir.FullName, "analytics.db")));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void An_unknown_dependency_answer_is_a_bad_argument()
    {
        var r = GameProcess.Run(false, Timeout, "--headless", "--frames", "1", "--analytics-check", "Sometimes");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--analytics-check", r.Stderr);
    }
}
