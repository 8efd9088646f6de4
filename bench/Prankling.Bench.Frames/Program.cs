using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Prankling.Desktop;
using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Prankling.Game.Scenes;
using Raylib_cs;

// Frame times of the sandbox through the real host, and of a plain loop that draws the same uploaded meshes
// (the baked rooms, then every other shape) with the same shader, for the same two cameras at the same
// cadence and size, at the same quality: the floor for our engine on this machine.
// Run under a display (xvfb-run -a -s "-screen 0 1280x720x24").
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
    var phases = new List<FramePhases>();
    using (var host = DesktopHost.Open(new DesktopHostOptions { DataDir = data, WindowedSize = (1280, 720), MaxFrames = frames + Warmup }, log, watch))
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
            phases.Add(host.LastPhases);
        };
        host.Run(runtime);
        var stats = host.Renderer.Stats;
        Report($"sandbox (quality {quality})", times.Skip(Warmup).ToList());
        var measured = phases.Skip(Warmup).ToList();
        string Phase(string name, Func<FramePhases, double> f)
        {
            var v = measured.Select(f).OrderBy(x => x).ToList();
            return string.Create(CultureInfo.InvariantCulture, $"{name} {v[v.Count / 2]:0.00}/{v.Average():0.00}");
        }
        Console.WriteLine("  phases, median/mean ms: " + string.Join(", ",
            Phase("engine", p => p.Engine), Phase("picture cameras", p => p.TextureCameras), Phase("screen camera", p => p.ScreenCameras),
            Phase("ui", p => p.Ui), Phase("present", p => p.Present)));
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
    var cam = registry.MainCamera!;
    var pipCam = registry.Cameras.First(c => c.TargetTexture is not null);

    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    Raylib.InitWindow(1280, 720, "raw loop");
    Raylib.SetTargetFPS(0);
    ImmediateBuffers.Install();
    var gpu = new GpuMeshes();
    var baker = new StaticBaker(gpu);
    baker.Bake(registry.MeshRenderers);
    var shader = LitShader.Load(instanced: false);
    var material = Raylib.LoadMaterialDefault();
    material.Shader = shader.Shader;
    var white = Raylib.GetShapesTexture();
    var blob = gpu.Upload(Shapes.ShadowBlob(), dynamic: false);

    // What the renderer draws: the baked meshes, then each shape the baker does not cover, then the blobs.
    var rest = registry.MeshRenderers.Where(r => r.IsActiveAndEnabled && r.Shape != PrimitiveShape.None && !baker.Covers(r)).ToList();
    var blobs = registry.MeshRenderers.Where(r => r.IsActiveAndEnabled && r.CastsShadowBlob)
        .Select(r => Coordinates.ToView(Matrix4x4.CreateScale(r.ShadowBlobRadius, 1, r.ShadowBlobRadius) * Matrix4x4.CreateTranslation(r.transform.Position.X, 0.012f, r.transform.Position.Z)))
        .ToArray();
    Item[] Items(bool coarse) => rest.Select(r => new Item(gpu.Shape(r.Shape, coarse || Shapes.IsSmall(r.transform.LocalToWorld)),
        Coordinates.ToView(r.SharedMaterial.Color), Coordinates.ToView(r.transform.LocalToWorld), r.SharedMaterial.Lit ? 0f : 1f, r.SharedMaterial.Emission)).ToArray();
    var mainItems = Items(false);
    var pipItems = Items(true);
    var mainBaked = baker.Meshes(coarse: false).ToArray();
    var pipBaked = baker.Meshes(coarse: true).ToArray();

    Camera3D View(Camera c) => new()
    {
        Position = Coordinates.ToView(c.transform.Position),
        Target = Coordinates.ToView(c.transform.Position + c.transform.Forward),
        Up = Coordinates.ToView(c.transform.Up),
        FovY = c.FieldOfView,
        Projection = CameraProjection.Perspective,
    };
    var mainView = View(cam);
    var pipView = View(pipCam);
    var pipTarget = Raylib.LoadRenderTexture(pipCam.TargetTexture!.Width, pipCam.TargetTexture.Height);
    float scale = QualityLevels.ResolutionScale(quality);
    bool smooth = QualityLevels.AntiAliasing(quality);
    bool viaImage = scale < 0.999f || smooth;
    var image = viaImage ? Raylib.LoadRenderTexture((int)(1280 * scale), (int)(720 * scale)) : default;
    if (viaImage) Raylib.SetTextureFilter(image.Texture, TextureFilter.Bilinear);
    var filter = new EdgeFilter();

    void Draw(Camera3D view, Mesh[] baked, Item[] items, Raylib_cs.Color clear)
    {
        Raylib.ClearBackground(clear);
        Raylib.BeginMode3D(view);
        shader.SetScene(Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)), new Vector3(0.66f), new Vector3(0.49f), new Vector3(0.55f, 0.42f, 0.35f), view.Position, new Vector4(0, 1, 0, 0), Vector3.One);
        material.Maps[0].Texture = white;
        material.Maps[0].Color = Raylib_cs.Color.White;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        foreach (var item in items)
        {
            material.Maps[0].Color = item.Colour;
            shader.SetSurface(item.Unlit, item.Emission, 1f);
            Raylib.DrawMesh(item.Mesh, material, item.Matrix);
        }
        Gl.Flush();
        material.Maps[0].Color = Raylib_cs.Color.White;
        shader.SetSurface(0f, 0f, 1f);
        foreach (var mesh in baked) Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        Rlgl.EnableColorBlend();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        material.Maps[0].Color = new Raylib_cs.Color(40, 30, 50, 82);
        shader.SetSurface(1f, 0f, 1f);
        foreach (var m in blobs) Raylib.DrawMesh(blob, material, m);
        Rlgl.EnableDepthMask();
        Raylib.EndMode3D();
    }

    var times = new List<double>();
    var w = new Stopwatch();
    for (int f = 0; f < frames + Warmup && !Raylib.WindowShouldClose(); f++)
    {
        w.Restart();
        Raylib.BeginDrawing();
        // The order the renderer uses: the main picture, then the small one while the first is filled.
        if (viaImage) Raylib.BeginTextureMode(image);
        Draw(mainView, mainBaked, mainItems, new Raylib_cs.Color(191, 228, 245, 255));
        if (viaImage) Raylib.EndTextureMode();
        if (f % 2 == 0)
        {
            Raylib.BeginTextureMode(pipTarget);
            Draw(pipView, pipBaked, pipItems, new Raylib_cs.Color(252, 227, 196, 255));
            Raylib.EndTextureMode();
        }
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
        Raylib.DrawTexturePro(pipTarget.Texture, new Rectangle(0, 0, pipTarget.Texture.Width, -pipTarget.Texture.Height), new Rectangle(1014, 34, 256, 168), Vector2.Zero, 0, Raylib_cs.Color.White);
        Raylib.EndDrawing();
        times.Add(w.Elapsed.TotalMilliseconds);
    }
    Report(string.Create(CultureInfo.InvariantCulture, $"raw loop (quality {quality}), {mainBaked.Length} baked meshes + {mainItems.Length} shapes + {blobs.Length} blobs, picture every other frame"), times.Skip(Warmup).ToList());
    Raylib.UnloadRenderTexture(pipTarget);
    if (viaImage) Raylib.UnloadRenderTexture(image);
    // GPU objects go before the window: without its GL context, freeing them crashes.
    filter.Dispose();
    baker.Dispose();
    gpu.Dispose();
    shader.Dispose();
    ImmediateBuffers.Uninstall();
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

internal readonly record struct Item(Mesh Mesh, Raylib_cs.Color Colour, Matrix4x4 Matrix, float Unlit, float Emission);
