using System.Diagnostics;
using System.Globalization;
using Prankling.Desktop;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Scenes;

// Load time and frame time of whole scenes in a real window: for each scene, the time from asking for it
// (from an empty scene, after the window has settled) to the end of the first frame drawn in it, then the
// median and 95th percentile of its frames. Run under a display (xvfb-run -a -s "-screen 0 1280x720x24").
// Usage: [frames per scene] [quality] [scene ...]   (default: 300 3 MainMenu Gameplay)

int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
int quality = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3;
var scenes = args.Length > 2 ? args[2..] : new[] { "MainMenu", "Gameplay" };
const int Settle = 30;

if (NativeSupport.CheckWindowSupport() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 3;
}
NativeSupport.TuneHeap();
NativeSupport.RasteriserThreads();
_ = Prankling.Game.Audio.SoundBank.Clips.Count;

var known = BuildOrder.Scenes.Select(s => s.Name).ToHashSet();
var log = new EngineLog();
var devices = TestDevices.Create(log);
devices.Quality.SetQualityLevel(quality);
var data = Directory.CreateTempSubdirectory("prankling-scenes-").FullName;
var runtime = new Runtime(new RuntimeOptions { Clock = new RealClock(), Store = new MemoryStore(), Device = devices, Log = log });
BuildOrder.AddTo(runtime.Scenes);
runtime.Scenes.Add("Bench Empty", _ => { });

var queue = new Queue<string>(scenes.Where(known.Contains));
foreach (var missing in scenes.Where(s => !known.Contains(s))) Console.WriteLine($"{missing}: not in the build order yet");
string? current = null;
int phase = 0, count = 0;
long asked = 0;
var times = new List<double>();
var phases = new List<FramePhases>();
using (var host = DesktopHost.Open(new DesktopHostOptions { DataDir = data, WindowedSize = (1280, 720) }, log))
{
    runtime.Scenes.LoadScene("Bench Empty");
    host.FrameMeasured = s =>
    {
        // The frame setting (60 per second) is the menu's own; the benchmark wants the unpaced time.
        devices.Frame.TargetFrameRate = -1;
        count++;
        if (phase == 0 && count >= Settle)
        {
            if (!queue.TryDequeue(out current)) { host.Quit = true; return; }
            runtime.Scenes.LoadScene(current);
            asked = Stopwatch.GetTimestamp();
            phase = 1;
        }
        else if (phase == 1 && runtime.Scenes.ActiveScene.Name == current)
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{current}: load to first drawn frame {Stopwatch.GetElapsedTime(asked).TotalMilliseconds:0.0} ms"));
            times.Clear();
            phases.Clear();
            phase = 2;
        }
        else if (phase == 2)
        {
            times.Add(s * 1000);
            phases.Add(host.LastPhases);
            if (times.Count < frames + Settle) return;
            var steady = times.Skip(Settle).OrderBy(t => t).ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{current}: frame time median {steady[steady.Count / 2]:0.00} ms, p95 {steady[(int)(steady.Count * 0.95)]:0.00} ms over {steady.Count} frames (quality {quality})"));
            var parts = phases.Skip(Settle).ToList();
            string Part(string what, Func<FramePhases, double> f) => string.Create(CultureInfo.InvariantCulture, $"{what} {parts.Select(f).OrderBy(x => x).ElementAt(parts.Count / 2):0.00}");
            Console.WriteLine($"{current}:   median ms by phase: " + string.Join(", ", Part("engine", p => p.Engine), Part("picture cameras", p => p.TextureCameras),
                Part("screen camera", p => p.ScreenCameras), Part("ui", p => p.Ui), Part("present", p => p.Present)));
            runtime.Scenes.LoadScene("Bench Empty");
            phase = 0;
            count = 0;
        }
    };
    host.Run(runtime);
}
Directory.Delete(data, true);
return 0;
