using System.Numerics;
using System.Runtime.InteropServices;

namespace Prankling.Desktop.Rendering;

/// <summary>What one step of a picture does, in the order the main thread would have sent it.</summary>
internal enum PictureOp : byte { Clear, ClearDepth, Blend, DepthMask, Baked, Mesh, Instanced, Lines }

/// <summary>Which of the surface programs a draw uses (the picture thread compiles its own of each).</summary>
internal enum PictureProgram : byte { Lit, Textured, Instanced, Plain }

/// <summary>An uploaded mesh by its buffers, which both contexts share (its vertex array is the window's own).</summary>
internal readonly record struct MeshRef(uint Vao, uint Positions, uint TexCoords, uint Normals, uint Colors, uint Indices, int VertexCount, int IndexCount)
{
    public static unsafe MeshRef Of(in Raylib_cs.Mesh m) => new(m.VaoId, m.VboId[0], m.VboId[1], m.VboId[2], m.VboId[3],
        m.Indices != null ? m.VboId[6] : 0, m.VertexCount, m.TriangleCount * 3);
}

/// <summary>
/// One recorded draw: matrices already worked out (in GL's column order) and colours already scaled, so
/// the picture thread only hands numbers to GL. Fields a kind does not use stay default.
/// </summary>
internal struct PictureDraw
{
    public PictureOp Op;
    public PictureProgram Program;
    /// <summary>For <see cref="PictureOp.Blend"/> and <see cref="PictureOp.DepthMask"/>.</summary>
    public bool On;
    public MeshRef Mesh;
    /// <summary>First index and index count (baked), first copy and copies (instanced), first vertex and vertices (lines).</summary>
    public int Start, Count;
    public Vector4 Colour;
    public Vector2 Surface;
    public float TexScale;
    public uint Texture;
    public Matrix4x4 Mvp, Model, Normal;
}

/// <summary>The light, fog and eye a picture's surfaces are shaded with.</summary>
internal readonly record struct PictureScene(Vector3 ToLight, Vector3 Light, Vector3 Sky, Vector3 Ground, Vector3 Eye, Vector4 Fog, Vector3 FogColor);

/// <summary>A ribbon vertex as the drawing library's batch would have sent it: a position and a colour.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct LineVertex
{
    public Vector3 Position;
    public uint Rgba;
}

/// <summary>One copy of an instanced draw as the instanced shader reads it: matrices in GL's column order.</summary>
[StructLayout(LayoutKind.Sequential)]
internal struct Instance
{
    public Matrix4x4 Mvp;
    public Matrix4x4 Model;
    public Vector3 Normal0, Normal1, Normal2;
}

/// <summary>
/// Everything a frame's pictures show, taken on the main thread and drawn by the picture thread while the
/// game moves on: per picture its image, its light, and its draws. Reused frame after frame (the main
/// thread waits for the pictures before it takes the next), so taking one allocates nothing once warm.
/// </summary>
internal sealed class PictureList
{
    public readonly List<PicturePass> Passes = new();
    private readonly List<PicturePass> spare = new();
    private PictureDraw[] draws = new PictureDraw[256];
    private Instance[] instances = new Instance[256];
    private LineVertex[] lines = new LineVertex[256];

    public int DrawCount { get; private set; }
    public int InstanceCount { get; private set; }
    public int LineCount { get; private set; }
    public ReadOnlySpan<PictureDraw> Draws => draws.AsSpan(0, DrawCount);
    public ReadOnlySpan<Instance> Instances => instances.AsSpan(0, InstanceCount);
    public ReadOnlySpan<LineVertex> Lines => lines.AsSpan(0, LineCount);

    /// <summary>Changes whenever the main thread freed meshes or images: the worker's vertex arrays and framebuffers over them are stale.</summary>
    public int Generation;
    /// <summary>The main context's fence the worker waits on before drawing, and the worker's the main thread waits on after.</summary>
    public IntPtr MainFence, WorkerFence;

    public bool IsEmpty => Passes.Count == 0;

    public void Clear()
    {
        spare.AddRange(Passes);
        Passes.Clear();
        DrawCount = InstanceCount = LineCount = 0;
        MainFence = WorkerFence = IntPtr.Zero;
    }

    /// <summary>Starts the draws of one picture step into an image (its colour texture and depth buffer).</summary>
    public void BeginPass(uint texture, uint depth, int width, int height)
    {
        if (Passes.Count > 0 && Passes[^1].Count < 0) throw new InvalidOperationException("A picture step was begun inside another.");
        PicturePass pass;
        if (spare.Count > 0)
        {
            pass = spare[^1];
            spare.RemoveAt(spare.Count - 1);
        }
        else pass = new PicturePass();
        pass.Texture = texture;
        pass.Depth = depth;
        pass.Width = width;
        pass.Height = height;
        pass.Scene = default;
        pass.First = DrawCount;
        pass.Count = -1;
        Passes.Add(pass);
    }

    public void EndPass()
    {
        var pass = Open;
        pass.Count = DrawCount - pass.First;
    }

    private PicturePass Open => Passes.Count > 0 && Passes[^1].Count < 0 ? Passes[^1] : throw new InvalidOperationException("No picture step is open.");

    public void SetScene(in PictureScene scene) => Open.Scene = scene;

    public ref PictureDraw Add(PictureOp op)
    {
        _ = Open;
        if (DrawCount == draws.Length) Array.Resize(ref draws, DrawCount * 2);
        ref var d = ref draws[DrawCount++];
        d = default;
        d.Op = op;
        return ref d;
    }

    public void State(PictureOp op, bool on) => Add(op).On = on;

    /// <summary>Copies the instances of one draw in; returns where they start.</summary>
    public int AddInstances(ReadOnlySpan<Instance> items)
    {
        int at = InstanceCount;
        if (at + items.Length > instances.Length) Array.Resize(ref instances, Math.Max(at + items.Length, instances.Length * 2));
        items.CopyTo(instances.AsSpan(at));
        InstanceCount += items.Length;
        return at;
    }

    public void AddLine(Vector3 position, byte r, byte g, byte b, byte a)
    {
        if (LineCount == lines.Length) Array.Resize(ref lines, LineCount * 2);
        lines[LineCount++] = new LineVertex { Position = position, Rgba = r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24) };
    }

    /// <summary>Ends a stretch of ribbon vertices begun at <paramref name="first"/> as one draw (none if empty).</summary>
    public void AddLines(int first, in Matrix4x4 mvp)
    {
        if (LineCount == first) return;
        ref var d = ref Add(PictureOp.Lines);
        d.Program = PictureProgram.Plain;
        d.Mvp = mvp;
        d.Start = first;
        d.Count = LineCount - first;
    }
}

/// <summary>The draws of one picture step: which image, which light, which stretch of the list.</summary>
internal sealed class PicturePass
{
    public uint Texture, Depth;
    public int Width, Height;
    public PictureScene Scene;
    public int First;
    /// <summary>−1 while the step is being taken.</summary>
    public int Count;
}
