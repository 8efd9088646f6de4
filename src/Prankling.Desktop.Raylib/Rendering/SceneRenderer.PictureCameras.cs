using System.Numerics;
using Prankling.Engine;
using Raylib_cs;
using ECamera = Prankling.Engine.Camera;
using EColor = Prankling.Engine.Color;
using EMaterial = Prankling.Engine.Material;
using ERenderTexture = Prankling.Engine.RenderTexture;
using RMaterial = Raylib_cs.Material;

namespace Prankling.Desktop.Rendering;

/// <summary>Cameras that draw into a picture for the UI (the father camera) rather than onto the screen.</summary>
public sealed unsafe partial class SceneRenderer
{
    /// <summary>The texture a camera draws into, once it has drawn at least once.</summary>
    public bool TryGetTexture(ERenderTexture target, out Texture2D texture)
    {
        if (targets.TryGetValue(target, out var picture) && target.RenderedFrame >= 0)
        {
            texture = picture.Front.Texture;
            return true;
        }
        texture = default;
        return false;
    }

    /// <summary>
    /// A camera that draws every few frames draws in two steps on consecutive frames, from the same view,
    /// into a back image: the moving things, then the room, and the image is shown once complete. The cost
    /// is spread over frames instead of landing on one, and the room (static) is never out of step.
    /// </summary>
    private void DrawTextureCameras(RenderRegistry registry)
    {
        foreach (var cam in cameraOrder)
        {
            var target = cam.TargetTexture;
            if (target is null) continue;
            var picture = PictureFor(target);
            int interval = Math.Max(1, cam.TextureUpdateInterval);
            // A picture in a corner is small: coarse meshes are enough.
            if (picture.Halfway)
            {
                BeginPicture(picture.Back);
                DrawCamera(cam, registry, coarse: true, target.Width / (float)target.Height, CameraPart.Room, picture.View);
                EndPicture();
                picture.Show();
                target.RenderedFrame = frame;
                continue;
            }
            if (target.RenderedFrame >= 0 && frame - picture.StartedFrame < interval) continue;
            picture.StartedFrame = frame;
            bool whole = interval == 1 || target.RenderedFrame < 0;
            // A picture's first image is drawn here: many are stills, drawn once and then shown for good,
            // and the driver makes this thread wait for its own drawing whenever it reads an image that
            // only the other context has drawn since it last let it go.
            BeginPicture(whole ? picture.Front : picture.Back, mayRecord: target.RenderedFrame >= 0);
            picture.View = DrawCamera(cam, registry, coarse: true, target.Width / (float)target.Height, whole ? CameraPart.All : CameraPart.Objects);
            EndPicture();
            if (whole) target.RenderedFrame = frame;
            else picture.Halfway = true;
        }
        if (pictureThread is not null && !pictureList.IsEmpty)
        {
            pictureList.Generation = meshes.Generation + picturesFreed;
            pictureThread.Submit(pictureList);
        }
    }

    private Picture PictureFor(ERenderTexture target)
    {
        if (!targets.TryGetValue(target, out var picture))
        {
            picture = new Picture(Load(), Load());
            targets[target] = picture;
        }
        return picture;

        RenderTexture2D Load()
        {
            var rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            return rt;
        }
    }

    /// <summary>On a scene change: frees the images of cameras that are gone, and starts the others afresh.</summary>
    private void ForgetPictures(RenderRegistry registry)
    {
        var kept = new HashSet<ERenderTexture>();
        foreach (var c in registry.Cameras)
            if (c.TargetTexture is not null) kept.Add(c.TargetTexture);
        foreach (var (target, picture) in targets.ToList())
        {
            if (kept.Contains(target))
            {
                picture.Halfway = false;
                continue;
            }
            picture.Unload();
            picturesFreed++;
            targets.Remove(target);
        }
    }

    /// <summary>A camera's target image: the one shown, and the one being drawn in two steps.</summary>
    private sealed class Picture(RenderTexture2D front, RenderTexture2D back)
    {
        public RenderTexture2D Front = front;
        public RenderTexture2D Back = back;
        public Camera3D View;
        public int StartedFrame = -1;
        public bool Halfway;

        public void Show()
        {
            (Front, Back) = (Back, Front);
            Halfway = false;
        }

        public void Unload()
        {
            Raylib.UnloadRenderTexture(Front);
            Raylib.UnloadRenderTexture(Back);
        }
    }
}
