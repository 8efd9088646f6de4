using Prankling.Engine;

namespace Prankling.Game.UI.MainMenu;

/// <summary>
/// Runs the character picture cameras only while a picture of them is on screen: each draws once for its
/// still, and the one in the large frame keeps drawing so its baby idles.
/// </summary>
public sealed class PictureCameras : Component
{
    public Camera[] cameras = Array.Empty<Camera>();
    /// <summary>The large pictures, in character order: the camera of the shown one stays live.</summary>
    public GameObject[] largePictures = Array.Empty<GameObject>();
    /// <summary>The cameras run while any of these is shown.</summary>
    public GameObject[] showingWhile = Array.Empty<GameObject>();

    protected override void LateUpdate()
    {
        bool visible = false;
        foreach (var go in showingWhile) visible |= go.ActiveInHierarchy;
        for (int i = 0; i < cameras.Length; i++)
        {
            bool live = i < largePictures.Length && largePictures[i].ActiveInHierarchy;
            bool still = cameras[i].TargetTexture is { RenderedFrame: >= 0 };
            cameras[i].Enabled = visible && (live || !still);
        }
    }
}
