using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Prankling.Desktop;
using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Prankling.Game.Scenes;
using Raylib_cs;

// Frame times of the sandbox through the real host, and of a plain loop that draws the same meshes with
// the same shader one by one. Run under a display (xvfb-run -a -s "-screen 0 1280x720x24").
// Usage: [sandbox|raw|both] [frames] [quality]

var mode = args.Length > 0 ? args[0] : "both";
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
int quality = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
const int Warmup = 30;

if (NativeSupport.CheckWindowSupport() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 3;
}
NativeSupport.TuneHeap();

var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
if (mode is "sandbox" or "both") RunSandbox();
if (mode is "raw" or "both") RunRaw();
return 0;

void RunSandbox()
{
    var watch = Stopwatch.StartNew();
    var sounds = Task.Run(() => Prankling.Game.Audio.SoundBank.Clips.Count);
    var log = new EngineLog();
    var devices = TestDevices.Create(log);
    devices.Quality.SetQualityLevel(quality);
    devices.Frame.TargetFrameRate = -1;
    devices.Frame.VSyncCount = 0;
    var data = Directory.CreateTempSubdirectory("prankling-bench-").FullName;
    var times = new List<double>();
    using (var host = DesktopHost.Open(new DesktopHostOptions { DataDir = data, WindowedSize = (1280, 720), MaxFrames = frames + Warmup, InitialQuality = quality }, log, watch))
    {
        sounds.Wait();
        var runtime = new Runtime(new RuntimeOptions { Clock = new RealClock(), Store = new MemoryStore(), Device = devices, Log = log });
        BuildOrder.AddTo(runtime.Scenes);
        runtime.Scenes.LoadScene("Sandbox");
        double firstFromProcess = -1;
        host.FrameMeasured = s =>
        {
            if (firstFromProcess < 0) firstFromProcess = (DateTime.UtcNow - processStart).TotalMilliseconds;
            times.Add(s * 1000);
        };
        host.Run(runtime);
        var stats = host.Renderer.Stats;
        Report($"sandbox (quality {quality})", times.Skip(Warmup).ToList());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  draws {stats.Draws}, baked meshes {stats.BakedMeshes}, instanced batches {stats.InstancedBatches}, triangles {stats.Triangles}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  start-up to first drawn frame: {host.FirstFrameSeconds * 1000:0} ms from Main, {firstFromProcess:0} ms from process start"));
    }
    Directory.Delete(data, true);
}

unsafe void RunRaw()
{
    // The same renderers as the sandbox, read from a runtime that is never drawn by the host.
    var rt = new Runtime(new RuntimeOptions { Clock = new SteppedClock(), Store = new MemoryStore(), Device = TestDevices.Create(new EngineLog()) });
    BuildOrder.AddTo(rt.Scenes);
    rt.Scenes.LoadScene("Sandbox");
    rt.RunFrame();
    var registry = RenderRegistry.For(rt);
    var items = registry.MeshRenderers.Where(r => r.IsActiveAndEnabled && r.Shape != PrimitiveShape.None)
        .Select(r => (r.Shape, r.SharedMaterial.Color, Matrix: Coordinates.ToView(r.transform.LocalToWorld))).ToList();
    var cam = registry.MainCamera!;

    if (quality >= 3) Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint);
    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "raw loop");
    Raylib.SetTargetFPS(0);
    using var gpu = new GpuMeshes();
    var shader = LitShader.Load(instanced: false);
    var material = Raylib.LoadMaterialDefault();
    material.Shader = shader.Shader;
    var meshes = items.Select(i => gpu.Shape(i.Shape)).ToArray();
    var colours = items.Select(i => Coordinates.ToView(i.Color)).ToArray();
    var view = new Camera3D
    {
        Position = Coordinates.ToView(cam.transform.Position),
        Target = Coordinates.ToView(cam.transform.Position + cam.transform.Forward),
        Up = Vector3.UnitY,
        FovY = cam.FieldOfView,
        Projection = CameraProjection.Perspective,
    };
    var times = new List<double>();
    var w = new Stopwatch();
    for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
    {
        w.Restart();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(191, 228, 245, 255));
        Raylib.BeginMode3D(view);
        shader.SetScene(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(0.66f), new Vector3(0.49f), new Vector3(0.55f, 0.42f, 0.35f), view.Position, Vector4.Zero, Vector3.One);
        for (int i = 0; i < items.Count; i++)
        {
            material.Maps[0].Color = colours[i];
            Raylib.DrawMesh(meshes[i], material, items[i].Matrix);
        }
        Raylib.EndMode3D();
        Raylib.EndDrawing();
        times.Add(w.Elapsed.TotalMilliseconds);
    }
    Report($"raw loop, {items.Count} separate draws", times.Skip(Warmup).ToList());
    shader.Dispose();
    Raylib.CloseWindow();
}

static void Report(string what, List<double> ms)
{
    if (ms.Count == 0) { Console.WriteLine($"{what}: no frames"); return; }
    ms.Sort();
    double P(double q) => ms[Math.Min(ms.Count - 1, (int)Math.Ceiling(q * ms.Count) - 1)];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: {ms.Count} frames, median {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms, max {ms[^1]:0.00} ms"));
}
