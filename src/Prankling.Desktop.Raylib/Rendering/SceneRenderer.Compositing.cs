using System.Numerics;
using Prankling.Engine;
using Raylib_cs;
using ECamera = Prankling.Engine.Camera;
using EColor = Prankling.Engine.Color;
using EMaterial = Prankling.Engine.Material;
using ERenderTexture = Prankling.Engine.RenderTexture;
using RMaterial = Raylib_cs.Material;

namespace Prankling.Desktop.Rendering;

/// <summary>The screen's cameras drawn through an offscreen image: scaled down, or smoothed by the edge filter.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>Starts drawing into the offscreen image when the view is scaled or smoothed; false draws straight to the screen.</summary>
    private bool BeginScreenImage(int width, int height, float resolutionScale, bool smoothEdges)
    {
        bool scaled = resolutionScale < 0.999f;
        if (!scaled && !smoothEdges) return false;
        int w = scaled ? Math.Max(1, (int)(width * resolutionScale)) : width;
        int h = scaled ? Math.Max(1, (int)(height * resolutionScale)) : height;
        if (offscreen.Id == 0 || offscreen.Texture.Width != w || offscreen.Texture.Height != h)
        {
            if (offscreen.Id != 0) Raylib.UnloadRenderTexture(offscreen);
            offscreen = Raylib.LoadRenderTexture(w, h);
            Raylib.SetTextureFilter(offscreen.Texture, TextureFilter.Bilinear);
        }
        Raylib.BeginTextureMode(offscreen);
        return true;
    }

    /// <summary>Ends the offscreen image and copies it over the whole screen, through the edge filter if asked.</summary>
    private void CompositeScreenImage(int width, int height, bool smoothEdges)
    {
        Raylib.EndTextureMode();
        var src = new Rectangle(0, 0, offscreen.Texture.Width, -offscreen.Texture.Height);
        if (smoothEdges)
        {
            edgeFilter ??= new EdgeFilter();
            Raylib.BeginShaderMode(edgeFilter.Shader);
        }
        // The picture covers the screen: copied, not blended.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(offscreen.Texture, src, new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        // Start filling the screen while this thread sends the UI.
        if (OperatingSystem.IsLinux()) Gl.Flush();
        Rlgl.EnableColorBlend();
        if (smoothEdges) Raylib.EndShaderMode();
    }
}
