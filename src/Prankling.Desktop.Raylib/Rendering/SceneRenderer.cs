using System.Numerics;
using Prankling.Engine;
using Raylib_cs;
using ECamera = Prankling.Engine.Camera;
using EColor = Prankling.Engine.Color;
using EMaterial = Prankling.Engine.Material;
using ERenderTexture = Prankling.Engine.RenderTexture;
using RMaterial = Raylib_cs.Material;

namespace Prankling.Desktop.Rendering;

/// <summary>Counts of the last frame, for the benchmark and the log.</summary>
public struct RenderStats
{
    public int Draws;
    public int InstancedBatches;
    public int Instances;
    public int BakedMeshes;
    public int Triangles;

    /// <summary>Every draw call of the frame: single meshes, instanced batches and baked meshes.</summary>
    public readonly int Calls => Draws + InstancedBatches + BakedMeshes;
}

/// <summary>
/// Draws a runtime's scene with the drawing library: static geometry baked in cells, repeated shapes
/// instanced whatever their colours, everything else as uploaded meshes, then shadow blobs, floor ribbons
/// and see-through things; each camera skips the cells and objects outside its view.
/// Cameras with a target texture draw into it first, at most every other frame (their pictures are only
/// shown by the UI, afterwards); then the screen's cameras, in order of depth.
/// </summary>
public sealed unsafe partial class SceneRenderer : IDisposable
{
    /// <summary>Below this many copies of a shape and surface, separate draws are as quick as one instanced draw.</summary>
    public const int InstanceThreshold = 3;

    private readonly string assetsDir;
    private readonly EngineLog log;
    private readonly GpuMeshes meshes = new();
    private readonly LitShader lit;
    private readonly LitShader instanced;
    private readonly LitShader textured;
    private RMaterial litMaterial;
    private RMaterial texturedMaterial;
    private readonly StaticBaker baker;
    private readonly Mesh blobMesh;
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Model?> models = new(StringComparer.Ordinal);
    private readonly Dictionary<ERenderTexture, Picture> targets = new();
    private readonly Dictionary<(PrimitiveShape, Surface, bool), Batch> batches = new();
    private readonly List<(PrimitiveShape, Surface, bool)> unusedBatches = new();
    /// <summary>Frames a batch may go unused before it is let go (its objects are most likely gone).</summary>
    private const int BatchLifetime = 600;
    private readonly List<Batch> usedBatches = new();
    private readonly List<ECamera> cameraOrder = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<MeshRenderer> blobs = new();
    private Matrix4x4[] blobItems = new Matrix4x4[16];
    private Frustum frustum;
    private readonly List<LineRenderer> lines = new();
    /// <summary>The renderers a camera may draw outside the baked groups, or whose blob it draws, in registry order.</summary>
    private readonly List<MeshRenderer> loose = new();
    private (int Meshes, int Cover) looseVersion = (-1, -1);
    private RenderRegistry? looseRegistry;
    private RenderTexture2D offscreen;
    private EdgeFilter? edgeFilter;
    private Texture2D white;
    private Scene? bakedScene;
    private int frame;
    private Vector3 eye;

    public SceneRenderer(string assetsDir, EngineLog log)
    {
        this.assetsDir = assetsDir;
        this.log = log;
        lit = LitShader.Load(instanced: false);
        instanced = LitShader.Load(instanced: true);
        textured = LitShader.Load(instanced: false, textured: true);
        texturedMaterial = Raylib.LoadMaterialDefault();
        texturedMaterial.Shader = textured.Shader;
        litMaterial = Raylib.LoadMaterialDefault();
        litMaterial.Shader = lit.Shader;
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        baker = new StaticBaker(meshes);
        blobMesh = meshes.Upload(Shapes.ShadowBlob(), dynamic: false);
        StartPictureThread();
    }

    public RenderStats Stats;

    /// <summary>Main-thread milliseconds of the last frame spent on cameras that draw into textures, and on the screen's.</summary>
    public double TextureCamerasMs { get; private set; }
    public double ScreenCamerasMs { get; private set; }

    /// <summary>
    /// Draws every active camera. Screen cameras draw at <paramref name="resolutionScale"/> of the window;
    /// below 1, or with <paramref name="smoothEdges"/>, through an offscreen image that is then stretched or
    /// filtered onto the screen. Call between BeginDrawing and the UI.
    /// </summary>
    public void Render(Runtime runtime, int width, int height, float resolutionScale, bool smoothEdges = false)
    {
        frame++;
        Stats = default;
        long start = System.Diagnostics.Stopwatch.GetTimestamp();
        var registry = runtime.Rendering;
        var scene = runtime.Scenes.ActiveScene;
        if (!ReferenceEquals(scene, bakedScene))
        {
            bakedScene = scene;
            RetireBatches(all: true);
            baker.Bake(registry.MeshRenderers);
            ForgetPictures(registry);
        }
        baker.Refresh();
        CollectLoose(registry);
        if (frame % BatchLifetime == 0) RetireBatches(all: false);
        CollectLines(runtime);

        SortCameras(registry);

        // Pictures for the UI first: the rasteriser threads fill them while this thread sends the screen's
        // cameras, so they are finished by the time the UI reads them. Read while still being filled, the
        // driver would stop this thread until every picture queued before them, the screen's too, is done.
        DrawTextureCameras(registry);
        long texturesDone = System.Diagnostics.Stopwatch.GetTimestamp();
        TextureCamerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(start, texturesDone).TotalMilliseconds;

        bool any = false;
        bool viaImage = BeginScreenImage(width, height, resolutionScale, smoothEdges);
        foreach (var cam in cameraOrder)
        {
            if (cam.TargetTexture is not null) continue;
            if (!any && cam.Clear != CameraClear.SolidColor) Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 40, 255));
            any = true;
            float aspect = viaImage ? offscreen.Texture.Width / (float)offscreen.Texture.Height : width / (float)Math.Max(1, height);
            DrawCamera(cam, registry, coarse: false, aspect);
        }
        if (!any) Raylib.ClearBackground(new Raylib_cs.Color(30, 30, 40, 255));
        if (viaImage) CompositeScreenImage(width, height, smoothEdges);
        FinishPictures();
        long end = System.Diagnostics.Stopwatch.GetTimestamp();
        ScreenCamerasMs = System.Diagnostics.Stopwatch.GetElapsedTime(texturesDone, end).TotalMilliseconds;
    }

    private void SortCameras(RenderRegistry registry)
    {
        cameraOrder.Clear();
        var cameras = registry.Cameras;
        for (int k = 0; k < cameras.Count; k++)
        {
            var c = cameras[k];
            if (!c.IsActiveAndEnabled) continue;
            int i = cameraOrder.Count;
            cameraOrder.Add(c);
            while (i > 0 && cameraOrder[i - 1].Depth > c.Depth)
            {
                cameraOrder[i] = cameraOrder[i - 1];
                i--;
            }
            cameraOrder[i] = c;
        }
    }

    private enum CameraPart { All, Objects, Room }

    /// <summary>Draws a camera's view (or one part of it, from <paramref name="fixedView"/> for the second) and returns the view used.</summary>
    private Camera3D DrawCamera(ECamera cam, RenderRegistry registry, bool coarse, float aspect, CameraPart part = CameraPart.All, Camera3D? fixedView = null)
    {
        if (part != CameraPart.Room)
        {
            switch (cam.Clear)
            {
                case CameraClear.SolidColor: ClearView(Coordinates.ToView(cam.ClearColor with { A = 1 })); break;
                case CameraClear.DepthOnly: ClearDepth(); break;
            }
        }

        var t = cam.transform;
        var pos = t.Position;
        var view = fixedView ?? new Camera3D
        {
            Position = Coordinates.ToView(pos),
            Target = Coordinates.ToView(pos + t.Forward),
            Up = Coordinates.ToView(t.Up),
            FovY = cam.FieldOfView,
            Projection = CameraProjection.Perspective,
        };
        eye = view.Position;
        float near = Math.Max(0.01f, cam.NearClip), far = Math.Max(cam.NearClip + 0.1f, cam.FarClip);
        Rlgl.SetClipPlanes(near, far);
        frustum = new Frustum(view, aspect, near, far);
        // Walls hide what is behind them only in a pass that draws them too: the objects step of a picture
        // drawn in two steps meets its walls a frame later, when one may have been faded.
        baker.PrepareOcclusion(part == CameraPart.Objects ? default : frustum);
        Raylib.BeginMode3D(view);
        SetSceneUniforms(registry);

        // Opaque surfaces without blending: the rasteriser then never reads back the pixel it overwrites.
        Rlgl.DrawRenderBatchActive();
        Blend(false);
        if (part == CameraPart.All)
        {
            // The room first, handed to the rasteriser threads at once: it is most of the picture's pixels,
            // and they fill it while this thread sends the moving things. Sent the other way round, the
            // threads would have only the few moving things to fill while the room is sent.
            DrawBaked(coarse);
            if (OperatingSystem.IsLinux() && recording is null) Gl.Flush();
            DrawDynamic(registry, coarse);
        }
        else
        {
            DrawDynamic(registry, coarse, drawOpaque: part == CameraPart.Objects);
            if (part == CameraPart.Room) DrawBaked(coarse);
        }
        Blend(true);
        if (part != CameraPart.Objects)
        {
            DrawBlobs(registry);
            DrawLines();
            DrawTransparent(coarse);
        }

        Raylib.EndMode3D();
        return view;
    }

    private void SetSceneUniforms(RenderRegistry registry)
    {
        var settings = registry.ActiveSettings;
        var sun = registry.Sun;
        var dir = sun is null ? Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)) : Coordinates.ToView(sun.transform.Forward);
        if (dir.LengthSquared() < 1e-8f) dir = -Vector3.UnitY;
        dir = Vector3.Normalize(dir);
        var light = sun is null ? new Vector3(0.9f, 0.87f, 0.8f) : Coordinates.Rgb(sun.Color, sun.Intensity);
        var sky = settings is null ? new Vector3(0.55f, 0.58f, 0.66f) : Coordinates.Rgb(settings.AmbientColor);
        var ground = settings is null ? new Vector3(0.45f, 0.4f, 0.36f) : Coordinates.Rgb(settings.GroundAmbientColor);
        var fog = settings is { Fog: true } ? new Vector4(settings.FogStart, settings.FogEnd, 1, 0) : new Vector4(0, 1, 0, 0);
        var fogColor = settings is null ? Vector3.One : Coordinates.Rgb(settings.FogColor);
        recording?.SetScene(new PictureScene(dir, light, sky, ground, eye, fog, fogColor));
        lit.SetScene(dir, light, sky, ground, eye, fog, fogColor);
        instanced.SetScene(dir, light, sky, ground, eye, fog, fogColor);
        textured.SetScene(dir, light, sky, ground, eye, fog, fogColor);
    }

    /// <summary>Sorts out what this frame draws outside the baked groups; draws the opaque part unless told not to.</summary>
    private void DrawDynamic(RenderRegistry registry, bool coarse, bool drawOpaque = true)
    {
        foreach (var b in usedBatches) b.Count = 0;
        usedBatches.Clear();
        transparent.Clear();
        blobs.Clear();

        var list = loose;
        for (int i = 0; i < list.Count; i++)
        {
            var r = list[i];
            if (!r.IsActiveAndEnabled) continue;
            if (r.CastsShadowBlob) blobs.Add(r);
            if (baker.Covers(r)) continue;
            var mat = r.SharedMaterial;
            if (r.Model is not null)
            {
                if (mat.IsTransparent) transparent.Add(r);
                else if (drawOpaque) DrawModel(r);
                continue;
            }
            if (r.Shape == PrimitiveShape.None) continue;
            var world = r.transform.LocalToWorld;
            if (!Seen(r.Shape, world)) continue;
            if (mat.IsTransparent) { transparent.Add(r); continue; }
            if (!drawOpaque) continue;
            bool small = coarse || Shapes.IsSmall(world);
            // The batch of last frame, kept on the renderer, unless its shape, surface or detail changed.
            var slot = r.DrawState as DrawSlot ?? (DrawSlot)(r.DrawState = new DrawSlot());
            var batch = (coarse ? slot.CoarseBatch : slot.FineBatch) as Batch;
            if (batch is null || batch.Retired || batch.Shape != r.Shape || !batch.Surface.Matches(mat) || batch.Coarse != small)
            {
                var key = (r.Shape, new Surface(mat), small);
                if (!batches.TryGetValue(key, out batch))
                {
                    batch = new Batch(r.Shape, key.Item2, small);
                    batches[key] = batch;
                }
                if (coarse) slot.CoarseBatch = batch;
                else slot.FineBatch = batch;
            }
            if (batch.Count == 0)
            {
                usedBatches.Add(batch);
                batch.LastUsed = frame;
            }
            batch.Add(Tinted(Coordinates.ToView(world), Coordinates.ToView(mat.Color)));
        }

        foreach (var b in usedBatches)
        {
            var mesh = meshes.Shape(b.Shape, b.Coarse);
            var s = b.Surface;
            if (b.Count >= InstanceThreshold && string.IsNullOrEmpty(s.Texture))
            {
                DrawInstanced(mesh, b.Items, b.Count, s.Lit ? 0f : 1f, s.Emission);
                Stats.Triangles += mesh.TriangleCount * b.Count;
            }
            else
            {
                var tex = TextureFor(s.Texture);
                bool plain = tex.Id == white.Id;
                ref var material = ref plain ? ref litMaterial : ref texturedMaterial;
                material.Maps[0].Texture = tex;
                (plain ? lit : textured).SetSurface(s.Lit ? 0f : 1f, s.Emission, s.TextureScale);
                for (int i = 0; i < b.Count; i++)
                {
                    var m = b.Items[i];
                    material.Maps[0].Color = new Raylib_cs.Color((byte)MathF.Round(m.M41 * 255f), (byte)MathF.Round(m.M42 * 255f), (byte)MathF.Round(m.M43 * 255f), (byte)MathF.Round(m.M44 * 255f));
                    m.M41 = m.M42 = m.M43 = 0f;
                    m.M44 = 1f;
                    DrawMesh(mesh, ref material, m);
                    Stats.Draws++;
                    Stats.Triangles += mesh.TriangleCount;
                }
            }
        }
    }

    /// <summary>True unless the shape, moved by its world matrix (engine frame), lies wholly outside the view or behind a wall.</summary>
    private bool Seen(PrimitiveShape shape, in Matrix4x4 world)
    {
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        var centre = new Vector3(world.M41, world.M42, -world.M43);
        float radius = meshes.Radius(shape) * scale;
        return frustum.Sees(centre, radius) && !baker.Hidden(centre, new Vector3(radius));
    }

    /// <summary>
    /// A drawing-library model matrix carrying a colour in its bottom row, which is (0, 0, 0, 1) for any
    /// move, scale and turn: the instanced shader reads the copy's colour there and puts the row back.
    /// </summary>
    internal static Matrix4x4 Tinted(Matrix4x4 m, Raylib_cs.Color c)
    {
        m.M41 = c.R / 255f;
        m.M42 = c.G / 255f;
        m.M43 = c.B / 255f;
        m.M44 = c.A / 255f;
        return m;
    }

    private void PrepareMaterial(ref RMaterial target, LitShader shader, EMaterial m)
    {
        target.Maps[0].Color = Coordinates.ToView(m.Color);
        target.Maps[0].Texture = TextureFor(m.Texture);
        shader.SetSurface(m.Lit ? 0f : 1f, m.Emission, m.TextureScale);
    }

    /// <summary>Sets up the plain or the textured material for this engine material and returns it.</summary>
    private ref RMaterial PrepareMaterial(EMaterial m)
    {
        var tex = TextureFor(m.Texture);
        if (tex.Id == white.Id)
        {
            PrepareMaterial(ref litMaterial, lit, m);
            return ref litMaterial;
        }
        PrepareMaterial(ref texturedMaterial, textured, m);
        return ref texturedMaterial;
    }

    private Texture2D TextureFor(string? path)
    {
        if (string.IsNullOrEmpty(path)) return white;
        if (!textures.TryGetValue(path, out var tex))
        {
            var full = Path.Combine(assetsDir, path);
            if (File.Exists(full))
            {
                var loaded = Raylib.LoadTexture(full);
                Raylib.GenTextureMipmaps(ref loaded);
                Raylib.SetTextureFilter(loaded, TextureFilter.Trilinear);
                Raylib.SetTextureWrap(loaded, TextureWrap.Repeat);
                tex = loaded;
            }
            else
            {
                log.Error($"Texture '{path}' not found under {assetsDir}; drawn plain.");
                tex = null;
            }
            textures[path] = tex;
        }
        return tex ?? white;
    }

    private void DrawModel(MeshRenderer r)
    {
        var path = r.Model!;
        if (!models.TryGetValue(path, out var model))
        {
            var full = Path.Combine(assetsDir, path);
            if (File.Exists(full))
            {
                var loaded = Raylib.LoadModel(full);
                model = loaded.MeshCount > 0 ? loaded : null;
                if (model is null) log.Error($"Model '{path}' has no meshes.");
            }
            else log.Error($"Model '{path}' not found under {assetsDir}.");
            models[path] = model;
        }
        var matrix = Coordinates.ToView(r.transform.LocalToWorld);
        var mat = r.SharedMaterial;
        if (model is not { } m)
        {
            // A missing model still shows where it stands.
            DrawMesh(meshes.Shape(PrimitiveShape.Box), ref PrepareMaterial(mat), matrix);
            Stats.Draws++;
            return;
        }
        var full4 = m.Transform * matrix;
        for (int i = 0; i < m.MeshCount; i++)
        {
            var own = m.Materials[m.MeshMaterial[i]].Maps[0];
            var c = mat.Color;
            var tex = own.Texture.Id > 0 ? own.Texture : TextureFor(mat.Texture);
            bool plain = tex.Id == white.Id;
            ref var target = ref plain ? ref litMaterial : ref texturedMaterial;
            target.Maps[0].Color = Coordinates.ToView(new EColor(c.R * own.Color.R / 255f, c.G * own.Color.G / 255f, c.B * own.Color.B / 255f, c.A * own.Color.A / 255f));
            target.Maps[0].Texture = tex;
            (plain ? lit : textured).SetSurface(mat.Lit ? 0f : 1f, mat.Emission, mat.TextureScale);
            DrawMesh(m.Meshes[i], ref target, full4);
            Stats.Draws++;
            Stats.Triangles += m.Meshes[i].TriangleCount;
        }
    }

    private void DrawBlobs(RenderRegistry registry)
    {
        if (blobs.Count == 0) return;
        var settings = registry.ActiveSettings;
        float ground = settings?.GroundHeight ?? 0f;
        float strength = settings?.ShadowStrength ?? 0.35f;
        Rlgl.DrawRenderBatchActive();
        DepthMask(false);
        var colour = new Raylib_cs.Color(40, 30, 50, (int)(Math.Clamp(strength, 0f, 1f) * 255));
        // Blobs of one colour blend alike in any order, so they all go in one instanced draw.
        int count = 0;
        foreach (var r in blobs)
        {
            var p = r.transform.Position;
            float height = MathF.Max(0f, p.Y - ground);
            float radius = r.ShadowBlobRadius * (1f + height * 0.15f);
            if (!frustum.Sees(new Vector3(p.X, ground, -p.Z), radius)) continue;
            var m = Matrix4x4.CreateScale(radius, 1, radius) * Matrix4x4.CreateTranslation(p.X, ground + 0.012f, p.Z);
            if (count == blobItems.Length) Array.Resize(ref blobItems, count * 2);
            blobItems[count++] = Tinted(Coordinates.ToView(m), colour);
        }
        if (count >= InstanceThreshold)
            DrawInstanced(blobMesh, blobItems, count, unlit: 1f, emission: 0f);
        else
        {
            litMaterial.Maps[0].Color = colour;
            litMaterial.Maps[0].Texture = white;
            lit.SetSurface(1f, 0f, 1f);
            for (int i = 0; i < count; i++)
            {
                var m = blobItems[i];
                m.M41 = m.M42 = m.M43 = 0f;
                m.M44 = 1f;
                DrawMesh(blobMesh, ref litMaterial, m);
                Stats.Draws++;
            }
        }
        DepthMask(true);
    }

    /// <summary>
    /// Keeps the list of shown renderers not drawn as part of a valid baked group (plus the baked ones with a
    /// blob): rebuilt only when the registry's version or a group changes, so each camera skips the baked rooms
    /// and the hidden things.
    /// </summary>
    private void CollectLoose(RenderRegistry registry)
    {
        var version = (registry.MeshVersion, baker.CoverVersion);
        if (version == looseVersion && ReferenceEquals(registry, looseRegistry)) return;
        looseVersion = version;
        looseRegistry = registry;
        loose.Clear();
        var all = registry.MeshRenderers;
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            if (r.IsActiveAndEnabled && (r.CastsShadowBlob || !baker.Covers(r))) loose.Add(r);
        }
    }

    private void CollectLines(Runtime runtime)
    {
        // Line renderers register like mesh renderers: no walk of the scene tree each frame.
        lines.Clear();
        var all = runtime.Rendering.Lines;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) lines.Add(all[i]);
    }

    private void DrawLines()
    {
        if (lines.Count == 0) return;
        int first = recording?.LineCount ?? 0;
        foreach (var lr in lines) LineRibbon.Draw(lr, recording);
        if (recording is not null) RecordLines(first);
        else Rlgl.DrawRenderBatchActive();
    }

    private void DrawTransparent(bool coarse)
    {
        if (transparent.Count == 0) return;
        // Far to near, so nearer glass blends over what is behind it.
        for (int i = 1; i < transparent.Count; i++)
        {
            var x = transparent[i];
            float dx = Distance(x);
            int j = i - 1;
            while (j >= 0 && Distance(transparent[j]) < dx)
            {
                transparent[j + 1] = transparent[j];
                j--;
            }
            transparent[j + 1] = x;
        }
        Rlgl.DrawRenderBatchActive();
        DepthMask(false);
        foreach (var r in transparent)
        {
            if (r.Model is not null) { DrawModel(r); continue; }
            if (r.Shape == PrimitiveShape.None) continue;
            var world = r.transform.LocalToWorld;
            var mesh = meshes.Shape(r.Shape, coarse || Shapes.IsSmall(world));
            DrawMesh(mesh, ref PrepareMaterial(r.SharedMaterial), Coordinates.ToView(world));
            Stats.Draws++;
            Stats.Triangles += mesh.TriangleCount;
        }
        DepthMask(true);
    }

    private float Distance(MeshRenderer r) => Vector3.DistanceSquared(Coordinates.ToView(r.transform.Position), eye);

    public void Dispose()
    {
        StopPictureThread();
        baker.Dispose();
        meshes.Dispose();
        foreach (var t in textures.Values)
            if (t is { } tex) Raylib.UnloadTexture(tex);
        foreach (var m in models.Values)
            if (m is { } model) Raylib.UnloadModel(model);
        foreach (var picture in targets.Values) picture.Unload();
        if (offscreen.Id != 0) Raylib.UnloadRenderTexture(offscreen);
        edgeFilter?.Dispose();
        UnloadInstancing();
        lit.Dispose();
        instanced.Dispose();
        textured.Dispose();
    }

    /// <summary>
    /// Lets go of the batches of materials nothing has drawn with for a while (or all of them for a new scene):
    /// objects made and destroyed during play (figures in the street, each with materials of its own) would
    /// otherwise leave one batch per material behind for good.
    /// </summary>
    private void RetireBatches(bool all)
    {
        unusedBatches.Clear();
        foreach (var (key, b) in batches)
            if (all || frame - b.LastUsed > BatchLifetime) unusedBatches.Add(key);
        foreach (var key in unusedBatches)
        {
            batches.Remove(key, out var b);
            b!.Retired = true;
        }
        unusedBatches.Clear();
    }

    /// <summary>How many batches are kept, for the benchmarks.</summary>
    public int KeptBatches => batches.Count;

    /// <summary>What a material is drawn with, less its colour: copies alike in this share a batch.</summary>
    private readonly record struct Surface(bool Lit, float Emission, string? Texture, float TextureScale)
    {
        public Surface(EMaterial m) : this(m.Lit, m.Emission, string.IsNullOrEmpty(m.Texture) ? null : m.Texture, m.TextureScale) { }

        public bool Matches(EMaterial m) => Lit == m.Lit && Emission == m.Emission && TextureScale == m.TextureScale
            && string.Equals(Texture, string.IsNullOrEmpty(m.Texture) ? null : m.Texture, StringComparison.Ordinal);
    }

    private sealed class Batch
    {
        public long LastUsed;
        public bool Retired;
        public Batch(PrimitiveShape shape, Surface surface, bool coarse)
        {
            Shape = shape;
            Surface = surface;
            Coarse = coarse;
        }

        public PrimitiveShape Shape { get; }
        public bool Coarse { get; }
        public Surface Surface { get; }
        public Matrix4x4[] Items = new Matrix4x4[8];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = m;
        }
    }
}
