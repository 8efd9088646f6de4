/*
 * Runs the game's executable through `GameProcess.Run` with chosen arguments and judges it from
 * outside, by its exit code, stdout and stderr. A refused command line must give exit code 2 and
 * an error on stderr that names the option, while runs that are accepted must give 0. Tests that
 * play frames make their own temporary data folder and delete it in a `finally` block, so no run
 * sees what another one saved.
 */
namespace Prankling.Desktop.Tests;

/// <summary>The executable's command line; these need no display.</summary>
public sealed class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>
    /// The rows mix text that can't be read ("many", "1280by720") with well-formed values that are
    /// refused all the same: level 17, a 10x10 window, or two fills that are each in range but
    /// given together. The `/proc` and `/etc/passwd` rows are Linux paths, one a folder that takes
    /// no new files and the other a file where a folder is wanted.
    /// </summary>
    [Theory]
    [InlineData("--network", "sometimes")]
    [InlineData("--scene", "NoSuchScene")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "many")]
    [InlineData("--windowed", "1280by720")]
    [InlineData("--windowed", "10x10")]
    [InlineData("--after-seconds", "-1")]
    [InlineData("--quality", "7")]
    [InlineData("--seed", "x")]
    [InlineData("--seed", "1.5")]
    [InlineData("--after-seconds", "soon")]
    [InlineData("--network", "maybe")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "  ")]
    [InlineData("--no-such-option", "1")]
    [InlineData("--ads", "fill=2")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--level", "0")]
    [InlineData("--level", "17")]
    [InlineData("--level", "two")]
    [InlineData("--analytics-check", "-1")]
    [InlineData("--analytics-check", "99")]
    [InlineData("--analytics-check", "Available,ServiceMissing")]
    [InlineData("--ads", "")]
    [InlineData("--ads", ",")]
    [InlineData("--ads", "fill=0.5,fill=0.6")]
    [InlineData("--data-dir", "/proc")]
    [InlineData("--data-dir", "/etc/passwd")]
    public void Bad_values_exit_with_code_2_and_name_the_option(string option, string value)
    {
        // The bad value comes last, so that it is the one the parser keeps.
        var r = GameProcess.Run(false, Timeout, "--headless", "--frames", "1", option, value);
        Assert.Equal(2, r.ExitCode);
        // Exactly one non-empty line is allowed on stderr, so a log line written before the
        // refusal would fail this too.
        var line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: ", line);
        Assert.Contains(option, line);
        Assert.DoesNotContain("   at ", r.Stderr); // no stack trace
    }

    /// <summary>
    /// Pairs a path with a piece of the message that must explain its refusal.
    /// </summary>
    public static TheoryData<string, string> BadScreenshots()
    {
        // A real file that later rows use as if it were a folder. With "deeper" in between, the
        // direct parent doesn't exist, so the message can come out right only if the check climbs
        // to the nearest ancestor that does.
        var file = Path.Combine(Path.GetTempPath(), "prankling-cli-a-file.png");
        File.WriteAllText(file, "");
        // In the last row the temp path already ends in a separator, giving something like
        // `/tmp/.png/`: it contains ".png" but names a folder, so the ending must be judged on the
        // whole path.
        return new()
        {
            { "shot.jpg", "ending in .png" },
            { "shot", "ending in .png" },
            { Path.Combine(file, "x.png"), "is a file, not a folder" },
            { Path.Combine(file, "deeper", "x.png"), "is a file, not a folder" },
            { "/no-such-folder-here/nor-this/x.png", "does not exist" },
            { "/proc/x.png", "nothing can be written in '/proc'" },
            { "/proc/new/x.png", "nothing can be written in '/proc'" },
            { Path.GetTempPath() + ".png" + Path.DirectorySeparatorChar, "ending in .png" },
        };
    }

    [Theory]
    [MemberData(nameof(BadScreenshots))]
    public void A_screenshot_that_could_not_be_saved_is_refused_before_the_window_opens(string path, string why)
    {
        // `--headless` is left out on purpose, as that pair is refused for a reason of its own.
        var r = GameProcess.Run(false, Timeout, "--screenshot", path);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("error: --screenshot: ", r.Stderr);
        Assert.Contains(why, r.Stderr);
        Assert.DoesNotContain("   at ", r.Stderr);
        // Refusing must leave the disk alone, so the topmost missing folder of that row is looked
        // for.
        Assert.False(Directory.Exists("/no-such-folder-here"), "a folder chain was made");
    }

    [Fact]
    public void Real_time_needs_headless()
    {
        var r = GameProcess.Run(false, Timeout, "--real-time", "--frames", "1");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--real-time", r.Stderr);
    }

    [Fact]
    public void Screenshot_with_headless_is_refused()
    {
        // The file name has a valid ending, so only the combination can be at fault.
        var r = GameProcess.Run(false, Timeout, "--headless", "--screenshot", "x.png");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--screenshot", r.Stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.Run(false, Timeout, "--help");
        Assert.Equal(0, r.ExitCode);
        // This list is kept by hand; a new option is not checked until it is added here.
        foreach (var o in new[] { "--data-dir", "--network", "--scene", "--screenshot", "--after-seconds", "--frames", "--seed", "--windowed", "--headless", "--real-time", "--editor", "--quality", "--ads", "--autoplay", "--level" })
            Assert.Contains(o, r.Stdout);
    }

    [Theory]
    [InlineData("--autoplay")]
    [InlineData("--level")]
    public void Autoplay_and_a_chosen_level_go_straight_to_the_gameplay_scene(string option)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-autoplay-");
        try
        {
            var args = new List<string> { "--headless", "--frames", "30", "--data-dir", dir.FullName, option };
            // `--level` needs a value, while `--autoplay` stands alone.
            if (option == "--level") args.Add("3");
            var r = GameProcess.Run(false, Timeout, args.ToArray());
            // Passing stderr as the message shows the game's own error when the exit code is
            // wrong.
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains("headless in scene 'Gameplay'", r.Stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Sandbox")]
    [InlineData("AdsPreview")]
    public void Headless_runs_the_frames_asked_for_and_exits_cleanly(string? scene)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-headless-");
        try
        {
            var args = new List<string> { "--headless", "--frames", "30", "--data-dir", dir.FullName };
            // A null scene leaves the option out, and the run must then report 'Splash'.
            if (scene is not null) args.AddRange(new[] { "--scene", scene });
            var r = GameProcess.Run(false, Timeout, args.ToArray());
            Assert.True(r.ExitCode == 0, r.Stderr);
            // Not paced: each frame is 1/60 s of game time, however fast the machine runs it.
            Assert.Contains($"Ran 30 frames headless in scene '{scene ?? "Splash"}' (0.5 s of frame time)", r.Stderr);
            Assert.DoesNotContain("error:", r.Stderr);
            // Has to be checked before the `finally` block removes the folder.
            Assert.True(File.Exists(Path.Combine(dir.FullName, "prankling.log")), "no log file in the data folder");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [Fact]
    public void Version_prints_the_projects_version_alone()
    {
        // The packages are named by the same property, so the two must not drift apart.
        var project = System.Xml.Linq.XDocument.Load(Path.Combine(GameProcess.RepositoryRoot(), "src", "Prankling", "Prankling.csproj"));
        // `Single` throws unless the project file holds exactly one `Version` element.
        var version = project.Descendants("Version").Single().Value;
        var r = GameProcess.Run(false, Timeout, "--version");
        Assert.Equal(0, r.ExitCode);
        Assert.Equal(version, r.Stdout.Trim());
    }
}
