using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Prankling.Bench.Shared;
using Prankling.Desktop;
using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Scenes;
using Raylib_cs;

// Frame times of the sandbox through the real host, and of a plain loop that steps the same game and each
// frame rebuilds its draw list from the scene and draws it naively: the static geometry whole, as one baked
// mesh, then every other shape on its own, with the same shader, for the same two cameras at the same
// cadence and size, at the same quality, and the same UI quads and texts (recorded once from the UI painter
// and replayed with plain calls). Both print per-phase times (logic, picture cameras, main camera, UI,
// present) and their draw calls a frame.
// Run under a display (xvfb-run -a -s "-screen 0 1280x720x24").
// Usage: [sandbox|raw|both] [frames] [quality] [rounds] [extra objects]
// "both" runs the two in turns, rounds times, so that the machine's drift falls on both alike. With extra
// objects (moving spheres, each of its own colour) it also runs both with them, and prints what each extra
// object costs a frame on each side.
// --gameplay (anywhere) measures a chase in the gameplay scene instead of the sandbox: a middle level of
// the whole house, HUD and the father's picture up, street and power-ups running, the view held still;
// --menu the main menu.
// Two more modes look at pixels: "shot PATH [seconds] [quality] [--gameplay|--menu]" saves the frame at
// that much game time on a stepped clock (the same for every build), and "compare A B [MARKED]" counts
// the pixels two such pictures differ in.

bool gameplay = args.Contains("--gameplay");
bool menu = !gameplay && args.Contains("--menu");
args = args.Where(a => a is not "--gameplay" and not "--menu").ToArray();
if (args.Length >= 3 && args[0] is "compare") return Shot.Compare(args[1], args[2], args.Length > 3 ? args[3] : null);
if (args.Length >= 2 && args[0] is "shot")
    return Shot.Take(args[1], args.Length > 2 ? float.Parse(args[2], CultureInfo.InvariantCulture) : 5f, args.Length > 3 ? int.Parse(args[3], CultureInfo.InvariantCulture) : 2, gameplay, menu);
string sceneName = gameplay ? GameplayChase.Scene : menu ? Prankling.Game.Scenes.MainMenu.MainMenuScene.Name : "Sandbox";
var mode = args.Length > 0 ? args[0] : "both";
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
int quality = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
int rounds = args.Length > 3 ? Math.Max(1, int.Parse(args[3], CultureInfo.InvariantCulture)) : 1;
int extra = args.Length > 4 ? Math.Max(0, int.Parse(args[4], CultureInfo.InvariantCulture)) : 0;
// The gameplay side starts measuring once the chase is on and the street has filled.
int Warmup = gameplay ? 240 : 30;

if (NativeSupport.CheckWindowSupport() is { } problem)
{
    Console.Error.WriteLine(problem);
    return 3;
}
NativeSupport.TuneHeap();
var rasteriserThreads = NativeSupport.RasteriserThreads();

var processStart = Process.GetCurrentProcess().StartTime.ToUniversalTime();
if (mode is "sandbox") { Console.WriteLine(MedianLine(RunSandbox())); return 0; }
if (mode is "raw") { Console.WriteLine(MedianLine(RunRaw())); return 0; }

// Each run in a process of its own: a window opened again in the same process is not always granted a
// context, and a fresh process also starts both loops from the same state.
if (rasteriserThreads is not null) Console.WriteLine($"software rasteriser threads (LP_NUM_THREADS): {rasteriserThreads}");
var medians = new List<(double Sandbox, double Raw)>();
var p95s = new List<(string Which, double Ms)>();
var withExtra = new List<(double Sandbox, double Raw)>();
var mainCpu = new List<(double Sandbox, double Raw, double SandboxExtra, double RawExtra)>();
var cpuRatios = new List<double>();
for (int round = 0; round < rounds; round++)
{
    double s0 = RunChild("sandbox", 0), cs0 = Cpu.LastChildMainMs, r0 = RunChild("raw", 0), cr0 = Cpu.LastChildMainMs;
    medians.Add((s0, r0));
    cpuRatios.Add(cs0 / cr0);
    if (extra == 0) continue;
    double s1 = RunChild("sandbox", extra), cs1 = Cpu.LastChildMainMs, r1 = RunChild("raw", extra), cr1 = Cpu.LastChildMainMs;
    withExtra.Add((s1, r1));
    mainCpu.Add((cs0, cr0, cs1, cr1));
}
var ratios = medians.Select(m => m.Sandbox / m.Raw).OrderBy(r => r).ToList();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"median ratio sandbox / raw loop: {ratios[ratios.Count / 2]:0.000} (rounds: {string.Join(", ", medians.Select(m => (m.Sandbox / m.Raw).ToString("0.000", CultureInfo.InvariantCulture)))})"));
// The 95th percentiles, paired the same way.
var p95Ratios = p95s.Where(p => p.Which == "sandbox").Zip(p95s.Where(p => p.Which == "raw"), (a, b) => a.Ms / b.Ms).ToList();
if (p95Ratios.Count > 0)
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"95th-percentile ratio sandbox / raw loop: {p95Ratios.OrderBy(r => r).ElementAt(p95Ratios.Count / 2):0.000} (rounds: {string.Join(", ", p95Ratios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))})"));
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"main-thread cpu ratio sandbox / raw loop: {cpuRatios.OrderBy(r => r).ElementAt(cpuRatios.Count / 2):0.000} (rounds: {string.Join(", ", cpuRatios.Select(r => r.ToString("0.000", CultureInfo.InvariantCulture)))})"));
if (extra > 0)
{
    // Per round: the frame time an extra object adds on each side, and the engine's part beyond the raw loop.
    var perObject = medians.Zip(withExtra, (a, b) => (Sandbox: (b.Sandbox - a.Sandbox) * 1000 / extra, Raw: (b.Raw - a.Raw) * 1000 / extra)).ToList();
    static double Mid(IEnumerable<double> v) { var l = v.OrderBy(x => x).ToList(); return l[l.Count / 2]; }
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"per extra moving object ({extra} extra), frame time, median of rounds: sandbox {Mid(perObject.Select(p => p.Sandbox)):0.00} µs, raw loop {Mid(perObject.Select(p => p.Raw)):0.00} µs, engine overhead {Mid(perObject.Select(p => p.Sandbox - p.Raw)):0.00} µs (rounds: {string.Join(", ", perObject.Select(p => (p.Sandbox - p.Raw).ToString("0.00", CultureInfo.InvariantCulture)))})"));
    // Main-thread CPU is steadier than frame time on a shared machine: the rasteriser's waits drop out.
    var cpuPerObject = mainCpu.Select(c => (Sandbox: (c.SandboxExtra - c.Sandbox) * 1000 / extra, Raw: (c.RawExtra - c.Raw) * 1000 / extra)).ToList();
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"per extra moving object, main-thread cpu, median of rounds: sandbox {Mid(cpuPerObject.Select(p => p.Sandbox)):0.00} µs, raw loop {Mid(cpuPerObject.Select(p => p.Raw)):0.00} µs, engine overhead {Mid(cpuPerObject.Select(p => p.Sandbox - p.Raw)):0.00} µs (rounds: {string.Join(", ", cpuPerObject.Select(p => (p.Sandbox - p.Raw).ToString("0.00", CultureInfo.InvariantCulture)))})"));
}
return 0;

static string MedianLine(double ms) => string.Create(CultureInfo.InvariantCulture, $"median-ms {ms:0.000} main-cpu-ms {Cpu.MainMs:0.0000}");

double RunChild(string which, int extraObjects)
{
    var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
    // Run as "dotnet Prankling.Bench.Frames.dll": the path of the entry assembly comes first.
    if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(Item).Assembly.Location);
    foreach (var a in new[] { which, frames.ToString(CultureInfo.InvariantCulture), quality.ToString(CultureInfo.InvariantCulture), "1", extraObjects.ToString(CultureInfo.InvariantCulture) })
        start.ArgumentList.Add(a);
    if (gameplay) start.ArgumentList.Add("--gameplay");
    if (menu) start.ArgumentList.Add("--menu");
    using var child = Process.Start(start)!;
    double median = double.NaN, mainCpu = double.NaN;
    while (child.StandardOutput.ReadLine() is { } line)
    {
        if (line.StartsWith("median-ms ", StringComparison.Ordinal))
        {
            var parts = line.Split(' ');
            median = double.Parse(parts[1], CultureInfo.InvariantCulture);
            mainCpu = double.Parse(parts[3], CultureInfo.InvariantCulture);
        }
        else Console.WriteLine(line);
        if (System.Text.RegularExpressions.Regex.Match(line, @"frames, median [0-9.]+ ms, p95 ([0-9.]+) ms") is { Success: true } m)
            p95s.Add((which, double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture)));
    }
    child.WaitForExit();
    if (child.ExitCode != 0 || double.IsNaN(median)) throw new InvalidOperationException($"The {which} run failed (exit code {child.ExitCode}).");
    Cpu.LastChildMainMs = mainCpu;
    return median;
}

double RunSandbox()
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
    var phases = new List<FramePhases>();
    var allocated = new List<(long Frame, long Draw)>();
    var calls = new List<int>();
    double median = double.NaN;
    using (var host = DesktopHost.Open(new DesktopHostOptions { DataDir = data, WindowedSize = (1280, 720), MaxFrames = frames + Warmup }, log, watch))
    {
        sounds.Wait();
        var store = new MemoryStore();
        if (gameplay) GameplayChase.Prepare(store);
        var runtime = new Runtime(new RuntimeOptions { Clock = new RealClock(), Store = store, Device = devices, Log = log });
        BuildOrder.AddTo(runtime.Scenes);
        runtime.Scenes.LoadScene(sceneName);
        var keeper = gameplay ? GameplayChase.Start(runtime, d => runtime.AddInputDriver(d), steer: false) : null;
        // Made in the first frame, once the scene is loaded.
        if (extra > 0) runtime.Dispatcher.Post(() => ExtraObjects.AddTo(runtime, extra));
        double firstFromProcess = -1;
        (double Raster, double Other, double Main) cpu0 = default;
        host.FrameMeasured = s =>
        {
            if (firstFromProcess < 0) firstFromProcess = (DateTime.UtcNow - processStart).TotalMilliseconds;
            times.Add(s * 1000);
            phases.Add(host.LastPhases);
            allocated.Add(host.LastAllocatedBytes);
            calls.Add(host.Renderer.Stats.Calls);
            if (times.Count == Warmup) cpu0 = ThreadCpu();
            // A look at what was measured: BENCH_SHOT=name.png keeps the last frame (in the working folder).
            if (times.Count == frames + Warmup - 1 && Environment.GetEnvironmentVariable("BENCH_SHOT") is { Length: > 0 } shot) Raylib.TakeScreenshot(shot);
        };
        host.Run(runtime);
        var cpu1 = ThreadCpu();
        ReportCpu(cpu0, cpu1, frames);
        var stats = host.Renderer.Stats;
        if (keeper is { Chasing: false }) throw new InvalidOperationException("The chase did not start.");
        median = Report(gameplay ? $"gameplay chase (quality {quality}, father sent back {keeper!.FatherResets} times)" : $"{sceneName} (quality {quality}, {extra} extra objects)", times.Skip(Warmup).ToList());
        PrintPhases(phases.Skip(Warmup).ToList(), calls.Skip(Warmup).ToList());
        var steady = allocated.Skip(Warmup).ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  managed allocations on the main thread, bytes a frame: drawing {steady.Average(a => a.Draw):0} (most {steady.Max(a => a.Draw)}), whole frame {steady.Average(a => a.Frame):0} (most {steady.Max(a => a.Frame)})"));
        // New objects (the street's figures) allocate when they are made; every other frame should be 0.
        var frameBytes = steady.Select(a => a.Frame).Order().ToList();
        if (gameplay)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  frames allocating nothing: {frameBytes.Count(b => b == 0)} of {frameBytes.Count}, median {frameBytes[frameBytes.Count / 2]} bytes, 90th percentile {frameBytes[frameBytes.Count * 9 / 10]} bytes; batches kept by the renderer {host.Renderer.KeptBatches}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  last frame: draws {stats.Draws}, baked meshes {stats.BakedMeshes}, instanced batches {stats.InstancedBatches} ({stats.Instances} copies), triangles {stats.Triangles}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  start-up to first drawn frame: {host.FirstFrameSeconds * 1000:0} ms from Main, {firstFromProcess:0} ms from process start"));
        PrintResident();
    }
    Directory.Delete(data, true);
    return median;
}

unsafe double RunRaw()
{
    // The same game as the sandbox side, stepped here a 60th of a second a frame and never drawn by a host.
    var rawStore = new MemoryStore();
    if (gameplay) GameplayChase.Prepare(rawStore);
    var rawClock = new SteppedClock();
    var rt = new Runtime(new RuntimeOptions { Clock = rawClock, Store = rawStore, Device = TestDevices.Create(new EngineLog()) });
    BuildOrder.AddTo(rt.Scenes);
    rt.Scenes.LoadScene(sceneName);
    rt.InputWriter().ScreenSize = new Vector2(1280, 720);
    rt.RunFrame();
    if (extra > 0) ExtraObjects.AddTo(rt, extra);
    if (gameplay) GameplayRaw.RunToChase(rt, rawClock, Warmup / 60f);
    else Step();
    var registry = rt.Rendering;

    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "raw loop");
    Raylib.SetTargetFPS(0);
    var gpu = new GpuMeshes();
    // The whole of the static geometry as one group: a plain program's one baked mesh.
    var baker = new StaticBaker(gpu);
    baker.Bake(registry.MeshRenderers, cellSize: float.PositiveInfinity);
    var shader = LitShader.Load(instanced: false);
    var material = Raylib.LoadMaterialDefault();
    material.Shader = shader.Shader;
    var white = Raylib.GetShapesTexture();
    var blob = gpu.Upload(Shapes.ShadowBlob(), dynamic: false);
    var mainBaked = baker.Meshes(coarse: false);
    var pipBaked = baker.Meshes(coarse: true);

    // The draw list, rebuilt from the scene every frame: each shown shape the baked mesh does not hold.
    var mainItems = new List<Item>();
    var pipItems = new List<Item>();
    var blobs = new List<Matrix4x4>();
    var lines = new List<LineRenderer>();
    void Rebuild()
    {
        baker.Refresh();
        mainItems.Clear();
        pipItems.Clear();
        blobs.Clear();
        lines.Clear();
        foreach (var r in registry.MeshRenderers)
        {
            if (!r.IsActiveAndEnabled) continue;
            var p = r.transform.Position;
            if (r.CastsShadowBlob)
                blobs.Add(Coordinates.ToView(Matrix4x4.CreateScale(r.ShadowBlobRadius, 1, r.ShadowBlobRadius) * Matrix4x4.CreateTranslation(p.X, 0.012f, p.Z)));
            if (r.Shape == PrimitiveShape.None || baker.Covers(r)) continue;
            var world = r.transform.LocalToWorld;
            var colour = Coordinates.ToView(r.SharedMaterial.Color);
            var matrix = Coordinates.ToView(world);
            float unlit = r.SharedMaterial.Lit ? 0f : 1f;
            mainItems.Add(new Item(gpu.Shape(r.Shape, Shapes.IsSmall(world)), colour, matrix, unlit, r.SharedMaterial.Emission));
            pipItems.Add(new Item(gpu.Shape(r.Shape, coarse: true), colour, matrix, unlit, r.SharedMaterial.Emission));
        }
        foreach (var lr in registry.Lines)
            if (lr.IsActiveAndEnabled) lines.Add(lr);
    }

    static Camera3D View(Camera c) => new()
    {
        Position = Coordinates.ToView(c.transform.Position),
        Target = Coordinates.ToView(c.transform.Position + c.transform.Forward),
        Up = Coordinates.ToView(c.transform.Up),
        FovY = c.FieldOfView,
        Projection = CameraProjection.Perspective,
    };
    // The first picture camera (the father's), shown and being drawn as in the renderer: one step a frame,
    // the picture complete every other frame.
    Camera? PictureCamera() => registry.Cameras.FirstOrDefault(c => c.TargetTexture is not null && c.IsActiveAndEnabled);
    var firstPicture = PictureCamera();
    var pictureSize = firstPicture?.TargetTexture is { } t ? (t.Width, t.Height) : (256, 168);
    var pipShown = Raylib.LoadRenderTexture(pictureSize.Item1, pictureSize.Item2);
    var pipDrawn = Raylib.LoadRenderTexture(pictureSize.Item1, pictureSize.Item2);
    Camera3D pipView = default;
    float scale = QualityLevels.ResolutionScale(quality);
    bool smooth = QualityLevels.AntiAliasing(quality);
    bool viaImage = scale < 0.999f || smooth;
    var image = viaImage ? Raylib.LoadRenderTexture((int)(1280 * scale), (int)(720 * scale)) : default;
    if (viaImage) Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
    var filter = new EdgeFilter();

    // The scene's UI and on-screen stick, drawn once by the real painter with a recording on.
    var assets = Path.Combine(AppContext.BaseDirectory, "assets");
    var uiLog = new EngineLog();
    var uiRenderer = new SceneRenderer(assets, uiLog);
    var painter = new UiPainter(assets, uiLog, uiRenderer);
    var stick = new TouchStick();
    var uiOps = new List<UiOp>();
    Raylib.BeginDrawing();
    painter.Shapes.Recording = uiOps;
    stick.Update(rt, rt.InputWriter());
    painter.Draw(rt);
    stick.Draw(rt.Input.ScreenSize, painter.Shapes);
    painter.Shapes.Recording = null;
    Raylib.EndDrawing();
    bool uiShowsPicture = uiOps.Any(o => o.Kind == UiOpKind.Picture);

    int drawCalls = 0;
    void Draw(Camera3D view, IReadOnlyList<Mesh> baked, List<Item> items, Raylib_cs.Color clear, bool objects = true, bool room = true)
    {
        if (objects) Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(view);
        shader.SetScene(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(0.66f), new Vector3(0.49f), new Vector3(0.55f, 0.42f, 0.35f), view.Position, new Vector4(0, 1, 0, 0), Vector3.One);
        material.Maps[0].Texture = white;
        material.Maps[0].Color = Raylib_cs.Color.White;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        // Both parts in one frame: the room first, flushed, then the moving things (the renderer's order).
        if (objects && room) DrawRoom();
        foreach (var item in objects ? items : [])
        {
            material.Maps[0].Color = item.Colour;
            shader.SetSurface(item.Unlit, item.Emission, 1f);
            Raylib.DrawMesh(item.Mesh, material, item.Matrix);
            drawCalls++;
        }
        if (!room)
        {
            Rlgl.EnableColorBlend();
            Raylib.EndMode3D();
            return;
        }
        if (!objects) DrawRoom();
        Rlgl.EnableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        material.Maps[0].Color = new Raylib_cs.Color(40, 30, 50, 82);
        shader.SetSurface(1f, 0f, 1f);
        foreach (var m in blobs) Raylib.DrawMesh(blob, material, m);
        drawCalls += blobs.Count;
        Rlgl.EnableDepthMask();
        foreach (var lr in lines) LineRibbon.Draw(lr);
        Raylib.EndMode3D();

        void DrawRoom()
        {
            material.Maps[0].Color = Raylib_cs.Color.White;
            shader.SetSurface(0f, 0f, 1f);
            foreach (var mesh in baked) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
            drawCalls += baked.Count;
            if (objects) Gl.Flush();
        }
    }

    Camera? pipCamera = null;
    void Pip(int f)
    {
        // The view is taken when the picture starts, and the room drawn from it a frame later.
        if (f % 2 == 0)
        {
            if ((pipCamera = PictureCamera()) is null) return;
            pipView = View(pipCamera);
        }
        else if (pipCamera is null) return;
        Raylib.BeginTextureMode(pipDrawn);
        Draw(pipView, pipBaked, pipItems, new Raylib_cs.Color(252, 227, 196, 255), objects: f % 2 == 0, room: f % 2 == 1);
        Raylib.EndTextureMode();
        if (f % 2 == 0) return;
        (pipShown, pipDrawn) = (pipDrawn, pipShown);
        // What the renderer tells the game once a picture is drawn (the menu's character stills wait for it).
        pipCamera.TargetTexture!.RenderedFrame = f;
    }
    var times = new List<double>();
    var phases = new List<FramePhases>();
    var calls = new List<int>();
    var w = new Stopwatch();
    (double Raster, double Other, double Main) cpu0 = default;
    for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
    {
        if (f == Warmup) cpu0 = ThreadCpu();
        w.Restart();
        drawCalls = 0;
        // Logic: the game's frame, then the draw list and views read back from it.
        Step();
        Rebuild();
        var mainView = View(registry.MainCamera!);
        double logic = w.Elapsed.TotalMilliseconds;
        Raylib.BeginDrawing();
        // The order the renderer uses: the small picture, then the main one while the first is filled.
        Pip(f);
        double picture = w.Elapsed.TotalMilliseconds;
        if (viaImage) Raylib.BeginTextureMode(image);
        Draw(mainView, mainBaked, mainItems, new Raylib_cs.Color(191, 228, 245, 255));
        if (viaImage) Raylib.EndTextureMode();
        if (viaImage)
        {
            if (smooth) Raylib.BeginShaderMode(filter.Shader);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
            Raylib.DrawTexturePro(image.Texture, new Rectangle(0, 0, image.Texture.Width, -image.Texture.Height), new Rectangle(0, 0, 1280, 720), Vector2.Zero, 0, Raylib_cs.Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
            if (smooth) Raylib.EndShaderMode();
        }
        double main = w.Elapsed.TotalMilliseconds;
        if (!uiShowsPicture && firstPicture is not null)
            Raylib.DrawTexturePro(pipShown.Texture, new Rectangle(0, 0, pipShown.Texture.Width, -pipShown.Texture.Height), new Rectangle(1014, 34, 256, 168), Vector2.Zero, 0, Raylib_cs.Color.White);
        UiPainter.Replay(uiOps, painter.Shapes, pipShown.Texture);
        double ui = w.Elapsed.TotalMilliseconds;
        Raylib.EndDrawing();
        double total = w.Elapsed.TotalMilliseconds;
        times.Add(total);
        phases.Add(new FramePhases(logic, picture - logic, main - picture, ui - main, total - ui));
        calls.Add(drawCalls);
    }
    var cpu1 = ThreadCpu();
    ReportCpu(cpu0, cpu1, frames);
    double median = Report(string.Create(CultureInfo.InvariantCulture, $"raw loop (quality {quality}, {extra} extra objects), {mainBaked.Count} baked meshes + {mainItems.Count} shapes + {blobs.Count} blobs + {lines.Count} ribbons + {uiOps.Count} UI calls, picture in two steps, complete every other frame"), times.Skip(Warmup).ToList());
    PrintPhases(phases.Skip(Warmup).ToList(), calls.Skip(Warmup).ToList());
    PrintResident();
    Raylib.UnloadRenderTexture(pipShown);
    Raylib.UnloadRenderTexture(pipDrawn);
    if (viaImage) Raylib.UnloadRenderTexture(image);
    // GPU objects go before the window: without its GL context, freeing them crashes.
    filter.Dispose();
    painter.Dispose();
    uiRenderer.Dispose();
    baker.Dispose();
    gpu.Dispose();
    shader.Dispose();
    Raylib.CloseWindow();
    return median;

    void Step()
    {
        rawClock.Advance(1.0 / 60.0);
        rt.RunFrame();
    }
}

// Resident memory at the end of the measured frames, the scene still up.
static void PrintResident()
{
    var line = File.ReadLines("/proc/self/status").FirstOrDefault(l => l.StartsWith("VmRSS:", StringComparison.Ordinal));
    if (line is not null) Console.WriteLine($"  resident memory: {long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture) / 1024} MB");
}

// Median and mean of each phase, the same five on both sides, and the draw calls of the 3D passes.
static void PrintPhases(List<FramePhases> measured, List<int> calls)
{
    string Phase(string name, Func<FramePhases, double> f)
    {
        var v = measured.Select(f).OrderBy(x => x).ToList();
        return string.Create(CultureInfo.InvariantCulture, $"{name} {v[v.Count / 2]:0.00}/{v.Average():0.00}");
    }
    Console.WriteLine("  phases, median/mean ms: " + string.Join(", ",
        Phase("logic", p => p.Engine), Phase("picture cameras", p => p.TextureCameras), Phase("main camera", p => p.ScreenCameras),
        Phase("ui", p => p.Ui), Phase("present", p => p.Present)));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  draw calls a frame (3D passes): mean {calls.Average():0.0}, least {calls.Min()}, most {calls.Max()}"));
}

// The rasteriser's threads are where a software renderer spends its time: a steadier figure than the
// frame times when the machine is shared.
static void ReportCpu((double Raster, double Other, double Main) before, (double Raster, double Other, double Main) after, int frames)
{
    Cpu.MainMs = (after.Main - before.Main) * 1000 / frames;
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"  cpu per frame: rasteriser threads {(after.Raster - before.Raster) * 1000 / frames:0.00} ms, other threads {(after.Other - before.Other) * 1000 / frames:0.00} ms, of which the main thread {Cpu.MainMs:0.00} ms"));
}

// CPU seconds so far of the process's threads, split into the rasteriser's threads and the rest.
static (double Raster, double Other, double Main) ThreadCpu()
{
    double raster = 0, other = 0, main = 0;
    string mainTask = Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
    foreach (var dir in Directory.GetDirectories("/proc/self/task"))
    {
        try
        {
            var comm = File.ReadAllText(Path.Combine(dir, "comm")).Trim();
            var stat = File.ReadAllText(Path.Combine(dir, "stat"));
            var f = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            double sec = (double.Parse(f[11], CultureInfo.InvariantCulture) + double.Parse(f[12], CultureInfo.InvariantCulture)) / 100.0;
            if (comm.StartsWith("llvmpipe", StringComparison.Ordinal)) raster += sec; else other += sec;
            if (Path.GetFileName(dir) == mainTask) main = sec;
        }
        catch (IOException) { }
    }
    return (raster, other, main);
}

static double Report(string what, List<double> ms)
{
    if (ms.Count == 0) { Console.WriteLine($"{what}: no frames"); return double.NaN; }
    // Frames taken in pairs: the picture camera's work falls on a cadence of two.
    double even = Median(ms.Where((_, i) => i % 2 == 0).ToList()), odd = Median(ms.Where((_, i) => i % 2 == 1).ToList());
    ms.Sort();
    double P(double q) => ms[Math.Min(ms.Count - 1, (int)Math.Ceiling(q * ms.Count) - 1)];
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{what}: {ms.Count} frames, median {P(0.5):0.00} ms, p95 {P(0.95):0.00} ms, max {ms[^1]:0.00} ms; medians of alternate frames {Math.Min(even, odd):0.00} / {Math.Max(even, odd):0.00} ms"));
    return P(0.5);

    static double Median(List<double> v)
    {
        v.Sort();
        return v.Count == 0 ? double.NaN : v[v.Count / 2];
    }
}

internal readonly record struct Item(Mesh Mesh, Raylib_cs.Color Colour, Matrix4x4 Matrix, float Unlit, float Emission);

/// <summary>Extra moving spheres, each of its own colour, laid out in a grid over the sandbox room.</summary>
internal static class ExtraObjects
{
    private const float Size = 0.2f;

    public static Vector3 Position(int i, float t)
    {
        int side = 16;
        float x = -3.2f + (i % side) * 0.4f, z = -3.2f + (i / side % side) * 0.4f, y = 0.6f + i / (side * side) * 0.35f;
        return new Vector3(x + 0.1f * MathF.Sin(t * 2f + i), y + 0.1f * MathF.Cos(t * 3f + i), z);
    }

    public static Matrix4x4 Matrix(int i, float t) => Matrix4x4.CreateScale(Size) * Matrix4x4.CreateTranslation(Position(i, t));

    public static Prankling.Engine.Color ColourOf(int i) => new(0.3f + 0.7f * (i * 37 % 100) / 100f, 0.3f + 0.7f * (i * 61 % 100) / 100f, 0.5f, 1f);

    public static void AddTo(Runtime runtime, int count)
    {
        for (int i = 0; i < count; i++)
        {
            var go = new GameObject("Extra " + i, runtime);
            go.Transform.LocalScale = new Vector3(Size);
            go.AddComponent<MeshRenderer>(r =>
            {
                r.Shape = PrimitiveShape.Sphere;
                r.SharedMaterial = new Prankling.Engine.Material("Extra " + i, ColourOf(i));
            });
            int index = i;
            go.AddComponent<Mover>(m => m.Index = index);
        }
    }

    private sealed class Mover : Component
    {
        public int Index;

        protected override void Update() => transform.Position = Position(Index, Time.GameTime);
    }
}

internal static class Cpu
{
    /// <summary>Main-thread CPU milliseconds per measured frame of the last run.</summary>
    public static double MainMs = double.NaN;
    /// <summary>The same figure, as the last child run reported it.</summary>
    public static double LastChildMainMs = double.NaN;
}
