using System.Numerics;
using Raylib_cs;
using RMaterial = Raylib_cs.Material;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// The pictures drawn on a thread of their own: while a picture step is taken, the drawing helpers below
/// record into a list instead of calling GL, with the same matrices and values the drawing library would
/// have sent; the list is handed over once the pictures are taken and waited for at the end of the frame.
/// Without a second context every helper draws at once, on this thread, as before.
/// </summary>
public sealed unsafe partial class SceneRenderer
{
    private PictureThread? pictureThread;
    private readonly PictureList pictureList = new();
    /// <summary>The list being taken, while a picture step is drawn for the picture thread.</summary>
    private PictureList? recording;
    private int picturesFreed;

    /// <summary>Whether the pictures are drawn on a thread of their own.</summary>
    public bool PicturesOnThread => pictureThread is not null;

    private void StartPictureThread()
    {
        string? why = PictureThread.Refusal(OperatingSystem.IsLinux(), OperatingSystem.IsLinux() && Gl.IsSoftware(Gl.RendererName()),
            Environment.GetEnvironmentVariable(PictureThread.Switch));
        if (why is null)
        {
            try
            {
                var device = GlxPictureDevice.ForCurrentContext(white.Id);
                device.ReadVersion();
                pictureThread = PictureThread.TryStart(device, out why);
            }
            catch (Exception e) when (e is InvalidOperationException or DllNotFoundException or EntryPointNotFoundException)
            {
                why = e.Message;
            }
        }
        if (pictureThread is null) log.Info($"Pictures are drawn on the main thread ({why}).");
    }

    private void StopPictureThread()
    {
        pictureThread?.Dispose();
        pictureThread = null;
        pictureList.Clear();
    }

    /// <summary>Waits for the pictures handed over this frame; a failed picture thread hands them back to this one.</summary>
    private void FinishPictures()
    {
        if (pictureThread is null) return;
        if (!pictureThread.Finish())
        {
            log.Error($"The picture thread failed ({pictureThread.FailureMessage}); pictures are drawn on the main thread.");
            StopPictureThread();
        }
        pictureList.Clear();
    }

    private void BeginPicture(RenderTexture2D image, bool mayRecord = true)
    {
        // The library still sets up the image's size and view; only the draws are recorded.
        Raylib.BeginTextureMode(image);
        if (pictureThread is null || !mayRecord) return;
        recording = pictureList;
        recording.BeginPass(image.Texture.Id, image.Depth.Id, image.Texture.Width, image.Texture.Height);
    }

    private void EndPicture()
    {
        recording?.EndPass();
        recording = null;
        Raylib.EndTextureMode();
    }

    private void ClearView(Raylib_cs.Color c)
    {
        if (recording is null)
        {
            Raylib.ClearBackground(c);
            return;
        }
        recording.Add(PictureOp.Clear).Colour = new Vector4(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);
    }

    private void ClearDepth()
    {
        if (recording is not null)
        {
            recording.Add(PictureOp.ClearDepth);
            return;
        }
        Rlgl.DrawRenderBatchActive();
        if (OperatingSystem.IsLinux()) Gl.Clear(Gl.DepthBufferBit);
    }

    private void Blend(bool on)
    {
        if (recording is not null) recording.State(PictureOp.Blend, on);
        else if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
    }

    private void DepthMask(bool on)
    {
        if (recording is not null) recording.State(PictureOp.DepthMask, on);
        else if (on) Rlgl.EnableDepthMask();
        else Rlgl.DisableDepthMask();
    }

    private void DrawBaked(bool coarse)
    {
        if (recording is null)
        {
            baker.Draw(lit, ref Stats, coarse, frustum);
            return;
        }
        var chunks = baker.Meshes(coarse);
        // What the baker sends: an identity model, white, and the view's own matrices.
        var mvp = Matrix4x4.Transpose(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        foreach (var run in baker.Runs(coarse, frustum))
        {
            ref var d = ref recording.Add(PictureOp.Baked);
            d.Program = PictureProgram.Lit;
            d.Mesh = MeshRef.Of(chunks[run.Chunk]);
            d.Start = run.Start;
            d.Count = run.Count;
            d.Colour = Vector4.One;
            d.Mvp = mvp;
            d.Model = d.Normal = Matrix4x4.Identity;
            Stats.BakedMeshes++;
            Stats.Triangles += run.Count / 3;
        }
    }

    /// <summary>The library's mesh draw, or its record: the same matrices in the same arithmetic, the material's colour and texture.</summary>
    private void DrawMesh(Mesh mesh, ref RMaterial material, Matrix4x4 transform)
    {
        if (recording is null)
        {
            Raylib.DrawMesh(mesh, material, transform);
            return;
        }
        var shader = material.Shader.Id == textured.Shader.Id ? textured : lit;
        var model = Raymath.MatrixMultiply(transform, Rlgl.GetMatrixTransform());
        var modelView = Raymath.MatrixMultiply(model, Rlgl.GetMatrixModelview());
        var map = material.Maps[0];
        ref var d = ref recording.Add(PictureOp.Mesh);
        d.Program = shader == textured ? PictureProgram.Textured : PictureProgram.Lit;
        d.Mesh = MeshRef.Of(mesh);
        d.Colour = new Vector4(map.Color.R / 255f, map.Color.G / 255f, map.Color.B / 255f, map.Color.A / 255f);
        d.Texture = map.Texture.Id;
        d.Surface = shader.Surface;
        d.TexScale = shader.TextureScale;
        d.Model = Matrix4x4.Transpose(model);
        d.Normal = Matrix4x4.Transpose(Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        d.Mvp = Matrix4x4.Transpose(Raymath.MatrixMultiply(modelView, Rlgl.GetMatrixProjection()));
    }

    /// <summary>The ribbons taken since <paramref name="first"/>, as the one batch draw the library makes of them.</summary>
    private void RecordLines(int first) =>
        recording!.AddLines(first, Matrix4x4.Transpose(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection())));
}
