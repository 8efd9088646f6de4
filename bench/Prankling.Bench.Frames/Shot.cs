using System.Globalization;
using Prankling.Bench.Shared;
using Prankling.Desktop;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Scenes;
using Raylib_cs;

/// <summary>
/// A picture of the measured frame that two builds can be compared by: the same scene through the real host,
/// on a clock stepped by a 60th of a second a frame, so that the same frame number shows the same moment.
/// </summary>
internal static class Shot
{
    /// <summary>Saves the frame that ends <paramref name="seconds"/> of game time to <paramref name="path"/>.</summary>
    public static int Take(string path, float seconds, int quality, bool gameplay, bool menu)
    {
        var log = new EngineLog();
        var devices = TestDevices.Create(log);
        devices.Quality.SetQualityLevel(quality);
        devices.Frame.TargetFrameRate = -1;
        devices.Frame.VSyncCount = 0;
        var data = Directory.CreateTempSubdirectory("prankling-shot-").FullName;
        var clock = new SteppedClock();
        using (var host = DesktopHost.Open(new DesktopHostOptions { DataDir = data, WindowedSize = (1280, 720), ScreenshotPath = path, ScreenshotAfterSeconds = seconds }, log))
        {
            var store = new MemoryStore();
            if (gameplay) GameplayChase.Prepare(store);
            var runtime = new Runtime(new RuntimeOptions { Clock = clock, Store = store, Device = devices, Log = log });
            BuildOrder.AddTo(runtime.Scenes);
            runtime.Scenes.LoadScene(gameplay ? GameplayChase.Scene : menu ? Prankling.Game.Scenes.MainMenu.MainMenuScene.Name : "Sandbox");
            if (gameplay) GameplayChase.Start(runtime, d => runtime.AddInputDriver(d), steer: false);
            host.FrameMeasured = _ => clock.Advance(1.0 / 60.0);
            host.Run(runtime);
        }
        Directory.Delete(data, true);
        return File.Exists(path) ? 0 : 1;
    }

    /// <summary>Counts the pixels that differ between two pictures of one size, and by how much at most.</summary>
    /// <param name="marked">If given, a copy of the first picture, dimmed, with the differing pixels in red.</param>
    public static int Compare(string a, string b, string? marked = null)
    {
        var first = Raylib.LoadImage(a);
        var second = Raylib.LoadImage(b);
        try
        {
            if (first.Width != second.Width || first.Height != second.Height)
            {
                Console.WriteLine($"sizes differ: {first.Width}x{first.Height} and {second.Width}x{second.Height}");
                return 1;
            }
            int differ = 0, most = 0, total = first.Width * first.Height;
            var mask = marked is null ? default : Raylib.ImageCopy(first);
            for (int y = 0; y < first.Height; y++)
            {
                for (int x = 0; x < first.Width; x++)
                {
                    var p = Raylib.GetImageColor(first, x, y);
                    var q = Raylib.GetImageColor(second, x, y);
                    int d = Math.Max(Math.Max(Math.Abs(p.R - q.R), Math.Abs(p.G - q.G)), Math.Abs(p.B - q.B));
                    if (marked is not null) Raylib.ImageDrawPixel(ref mask, x, y, d == 0 ? new Raylib_cs.Color(p.R / 3, p.G / 3, p.B / 3, 255) : new Raylib_cs.Color(255, 0, 0, 255));
                    if (d == 0) continue;
                    differ++;
                    most = Math.Max(most, d);
                }
            }
            if (marked is not null)
            {
                Raylib.ExportImage(mask, marked);
                Raylib.UnloadImage(mask);
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"pixels differing: {differ} of {total} ({100.0 * differ / total:0.000} %), largest difference of a channel {most} of 255"));
            return 0;
        }
        finally
        {
            Raylib.UnloadImage(first);
            Raylib.UnloadImage(second);
        }
    }
}
