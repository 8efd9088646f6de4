using Prankling.Game.Scenes;

namespace Prankling.Desktop.Tests;

public sealed class ScreenshotTests
{
    [SkippableFact]
    public void Sandbox_screenshot_is_the_window_size_and_shows_the_room_and_its_ui()
    {
        var why = GameProcess.WhyNoDisplay(out bool xvfb);
        Skip.If(why is not null, $"skipped: {why}");

        var dir = Directory.CreateTempSubdirectory("prankling-shot-");
        try
        {
            var png = Path.Combine(dir.FullName, "sandbox.png");
            var result = GameProcess.Run(xvfb, TimeSpan.FromSeconds(90),
                "--scene", "Sandbox", "--screenshot", png, "--after-seconds", "1", "--windowed", "1280x720",
                "--data-dir", Path.Combine(dir.FullName, "data"));
            Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Stderr}");
            Assert.True(File.Exists(png), "no screenshot was written\n" + result.Stderr);

            var image = Png.Read(png);
            Assert.Equal((1280, 720), (image.Width, image.Height));

            var colours = new HashSet<int>();
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var (r, g, b) = image[x, y];
                    colours.Add(r << 16 | g << 8 | b);
                }
            Assert.True(colours.Count > 2000, $"only {colours.Count} distinct colours: a blank or flat frame");

            // The info panel sits in the upper left (24 px in, at the canvas's 1:1 scale); the floor fills the lower middle.
            AssertNear(image, 40, 150, SandboxScene.PanelColor, 16, "info panel");
            AssertNear(image, 640, 690, SandboxScene.FloorColor, 40, "floor");
            AssertNear(image, 300, 690, SandboxScene.FloorColor, 40, "floor");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    private static void AssertNear(Png image, int x, int y, Engine.Color expected, int tolerance, string what)
    {
        var (r, g, b) = image[x, y];
        int er = (int)(expected.R * 255), eg = (int)(expected.G * 255), eb = (int)(expected.B * 255);
        int d = Math.Max(Math.Abs(r - er), Math.Max(Math.Abs(g - eg), Math.Abs(b - eb)));
        Assert.True(d <= tolerance, $"{what} at ({x},{y}) is ({r},{g},{b}); expected near ({er},{eg},{eb})");
    }
}
