using Prankling.Game.Gameplay.Sandbox;

namespace Prankling.Desktop.Tests;

public sealed class ScreenshotTests
{
    // 0: drawn small and stretched; 2: drawn straight to the window; 3: through the edge filter.
    [SkippableTheory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void Sandbox_screenshot_is_the_window_size_and_shows_the_room_and_its_ui(int quality)
    {
        // A null answer means that a display is available; otherwise the text becomes the reason
        // for the skip.
        var why = GameProcess.WhyNoDisplay(out bool xvfb);
        Skip.If(why is not null, $"skipped: {why}");

        var dir = Directory.CreateTempSubdirectory("prankling-shot-");
        try
        {
            var image = Shoot(xvfb, dir.FullName, quality);
            // The size must match at quality 0 too, where the scene is drawn smaller, so the
            // stretched result is what gets saved.
            Assert.Equal((1280, 720), (image.Width, image.Height));
            int colours = DistinctColours(image, 0, 0, image.Width, image.Height);
            Assert.True(colours > 2000, $"only {colours} distinct colours: a blank or flat frame");

            // The info panel sits in the upper left (24 px in, at the canvas's 1:1 scale); the floor fills the lower middle.
            AssertNear(image, 40, 150, SandboxScene.PanelColor, 16, "info panel");
            // Its corners are round (radius 26 from 24,24): the very corner shows the room, the edge beside it the panel.
            AssertNear(image, 24 + 30, 26, SandboxScene.PanelColor, 16, "info panel's top edge");
            // The corner arc is centred at (50,50). Point (26,26) lies about 34 px from there,
            // outside the radius of 26, so the panel colour here would mean a square corner.
            AssertFar(image, 26, 26, SandboxScene.PanelColor, 40, "info panel's rounded-off corner");
            // Two points far apart on the floor, with a wide tolerance because shading changes the
            // colour from place to place.
            AssertNear(image, 640, 690, SandboxScene.FloorColor, 40, "floor");
            AssertNear(image, 300, 690, SandboxScene.FloorColor, 40, "floor");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void The_edge_filter_softens_the_outlines_of_the_room()
    {
        var why = GameProcess.WhyNoDisplay(out bool xvfb);
        Skip.If(why is not null, $"skipped: {why}");

        var dir = Directory.CreateTempSubdirectory("prankling-edges-");
        try
        {
            // The rug's outline on the floor, under the table: hard steps at quality 2, in-between shades at 3.
            var hard = Shoot(xvfb, dir.FullName, 2);
            // Both shots run the same scene for the same time and differ only in quality, so the
            // filter accounts for the extra shades.
            var soft = Shoot(xvfb, dir.FullName, 3);
            // Counts only inside x 440 to 899 and y 290 to 429; over the whole frame, other parts
            // could hide the difference.
            int before = DistinctColours(hard, 440, 290, 460, 140), after = DistinctColours(soft, 440, 290, 460, 140);
            // Asks for more than 15% extra: 1000 colours without the filter need at least 1151
            // with it.
            Assert.True(after > before * 1.15, $"{after} distinct colours with the filter against {before} without");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableTheory]
    // A folder that takes no files is found out before the run, not after it.
    [InlineData("unwritable", "--screenshot: nothing can be written in '/proc'")]
    [InlineData("too few frames", "No screenshot was taken: the run ended after 5 frames")]
    public void A_screenshot_that_was_not_saved_fails_the_run_and_says_why(string how, string message)
    {
        var why = GameProcess.WhyNoDisplay(out bool xvfb);
        Skip.If(why is not null, $"skipped: {why}");
        var dir = Directory.CreateTempSubdirectory("prankling-shot-");
        try
        {
            // The folder exists, but nothing can be made in it, not even by root.
            var args = how == "unwritable"
                ? new[] { "--screenshot", "/proc/prankling-shot.png", "--after-seconds", "0.2" }
                : new[] { "--screenshot", Path.Combine(dir.FullName, "x.png"), "--after-seconds", "10", "--frames", "5" };
            var result = GameProcess.Run(xvfb, TimeSpan.FromSeconds(90), [.. args, "--scene", "Sandbox", "--windowed", "640x360", "--data-dir", dir.FullName]);
            // A script that asks for a screenshot sees only the exit code, so success without an
            // image must not happen.
            Assert.True(result.ExitCode != 0, "exit 0 without a screenshot\n" + result.Stderr);
            Assert.Contains(message, result.Stderr);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void The_window_shows_the_start_up_colour_before_the_game_is_built()
    {
        var why = GameProcess.WhyNoDisplay(out bool xvfb);
        Skip.If(why is not null, $"skipped: {why}");
        var dir = Directory.CreateTempSubdirectory("prankling-paint-");
        try
        {
            var result = GameProcess.Run(xvfb, TimeSpan.FromSeconds(90), "--frames", "3", "--windowed", "640x360", "--data-dir", dir.FullName);
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
            var lines = result.Stderr.Split('\n');
            int paint = Array.FindIndex(lines, l => l.Contains("Start-up: first frame drawn", StringComparison.Ordinal) && l.Contains("(the start-up colour)", StringComparison.Ordinal));
            int game = Array.FindIndex(lines, l => l.Contains("Start-up: the game's first frame drawn", StringComparison.Ordinal));
            Assert.True(paint >= 0 && game > paint, "the paint is not logged before the game's first frame\n" + result.Stderr);
            static int Ms(string line) => int.Parse(System.Text.RegularExpressions.Regex.Match(line, @"drawn (\d+) ms").Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
            Assert.True(Ms(lines[paint]) <= Ms(lines[game]), lines[paint] + " / " + lines[game]);
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Runs the scene for a second in a 1280x720 window and returns the decoded picture. It fails
    /// with the game's stderr in the message if the run or the file is missing.
    /// </summary>
    private static Png Shoot(bool xvfb, string dir, int quality)
    {
        // The quality is part of the file name and of the data folder below, so two shots in one
        // test do not overwrite or influence each other.
        var png = Path.Combine(dir, $"sandbox-{quality}.png");
        var result = GameProcess.Run(xvfb, TimeSpan.FromSeconds(90),
            "--scene", "Sandbox", "--screenshot", png, "--after-seconds", "1", "--windowed", "1280x720", "--quality", quality.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(dir, "data-" + quality));
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
        Assert.True(File.Exists(png), "no screenshot was written\n" + result.Stderr);
        // Without a sound device (as under Xvfb here) the game says so in one line; the sound libraries stay quiet.
        if (result.Stderr.Contains("Sound is off", StringComparison.Ordinal))
            Assert.DoesNotContain(result.Stderr.Split('\n'), l => l.StartsWith("ALSA lib", StringComparison.Ordinal) || l.Contains("AUDIO:", StringComparison.Ordinal));
        return Png.Read(png);
    }

    /// <summary>
    /// The rectangle must lie inside the image, as nothing is clipped here.
    /// </summary>
    private static int DistinctColours(Png image, int x0, int y0, int w, int h)
    {
        var colours = new HashSet<int>();
        for (int y = y0; y < y0 + h; y += 1)
            for (int x = x0; x < x0 + w; x += 1)
            {
                var (r, g, b) = image[x, y];
                // Packs the three channels into one number so that the set compares whole colours:
                // (1,2,3) becomes 66051.
                colours.Add(r << 16 | g << 8 | b);
            }
        return colours.Count;
    }

    /// <summary>
    /// The opposite of AssertNear: one channel that differs by more than the distance is enough to
    /// pass.
    /// </summary>
    private static void AssertFar(Png image, int x, int y, Engine.Color unexpected, int distance, string what)
    {
        var (r, g, b) = image[x, y];
        // Engine colours run from 0 to 1 and the image from 0 to 255; the cast cuts off the
        // fraction, so 0.5 becomes 127.
        int er = (int)(unexpected.R * 255), eg = (int)(unexpected.G * 255), eb = (int)(unexpected.B * 255);
        int d = Math.Max(Math.Abs(r - er), Math.Max(Math.Abs(g - eg), Math.Abs(b - eb)));
        Assert.True(d > distance, $"{what} at ({x},{y}) is ({r},{g},{b}), too close to ({er},{eg},{eb})");
    }

    private static void AssertNear(Png image, int x, int y, Engine.Color expected, int tolerance, string what)
    {
        var (r, g, b) = image[x, y];
        int er = (int)(expected.R * 255), eg = (int)(expected.G * 255), eb = (int)(expected.B * 255);
        // The largest difference of a single channel counts, not the sum: (10,0,5) away gives 10.
        int d = Math.Max(Math.Abs(r - er), Math.Max(Math.Abs(g - eg), Math.Abs(b - eb)));
        Assert.True(d <= tolerance, $"{what} at ({x},{y}) is ({r},{g},{b}); expected near ({er},{eg},{eb})");
    }
}
