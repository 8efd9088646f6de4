namespace Prankling.Desktop.Tests;

/// <summary>The executable's command line; these need no display.</summary>
public sealed class CommandLineTests
{
    private static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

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
    [InlineData("--no-such-option", "1")]
    public void Bad_values_exit_with_code_2_and_say_why(string option, string value)
    {
        // The bad value comes last, so that it is the one the parser keeps.
        var r = GameProcess.Run(false, Timeout, "--headless", "--frames", "1", option, value);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("error:", r.Stderr);
    }

    [Fact]
    public void Screenshot_with_headless_is_refused()
    {
        var r = GameProcess.Run(false, Timeout, "--headless", "--screenshot", "x.png");
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--screenshot", r.Stderr);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var r = GameProcess.Run(false, Timeout, "--help");
        Assert.Equal(0, r.ExitCode);
        foreach (var o in new[] { "--data-dir", "--network", "--scene", "--screenshot", "--after-seconds", "--frames", "--seed", "--windowed", "--headless", "--editor", "--quality" })
            Assert.Contains(o, r.Stdout);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("Sandbox")]
    public void Headless_runs_the_frames_asked_for_and_exits_cleanly(string? scene)
    {
        var dir = Directory.CreateTempSubdirectory("prankling-headless-");
        try
        {
            var args = new List<string> { "--headless", "--frames", "30", "--data-dir", dir.FullName };
            if (scene is not null) args.AddRange(new[] { "--scene", scene });
            var r = GameProcess.Run(false, Timeout, args.ToArray());
            Assert.True(r.ExitCode == 0, r.Stderr);
            Assert.Contains($"Ran 30 frames headless in scene '{scene ?? "Splash"}'", r.Stderr);
            Assert.DoesNotContain("error:", r.Stderr);
            Assert.True(File.Exists(Path.Combine(dir.FullName, "prankling.log")), "no log file in the data folder");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
