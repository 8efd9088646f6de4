using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>Shows the stored selected character in front of the backdrop, waving now and then.</summary>
public sealed class MenuShowcase : Component
{
    /// <summary>Per character index, the outfit and the hair of the one baby on show.</summary>
    public GameObject[] outfits = Array.Empty<GameObject>();
    public GameObject[] hairs = Array.Empty<GameObject>();
    public Animator? animator;
    public float waveEvery = 7f;

    private int shown = -1;
    private float nextWave = 3f;
    // When the wave in progress returns to idle; negative while none is. Timed here rather than in a
    // routine, so the menu's frames allocate nothing.
    private float idleAt = -1f;

    protected override void Update()
    {
        int selected = Store.GetInt(GameConfigration.selectedCharacter);
        if (selected != shown && selected >= 0 && selected < outfits.Length)
        {
            for (int i = 0; i < outfits.Length; i++)
            {
                outfits[i].SetActive(i == selected);
                hairs[i].SetActive(i == selected);
            }
            shown = selected;
        }
        if (animator is null) return;
        if (idleAt >= 0f && Time.GameTime >= idleAt)
        {
            idleAt = -1f;
            animator.SetTrigger("Idle");
        }
        if (Time.GameTime >= nextWave)
        {
            nextWave = Time.GameTime + waveEvery;
            animator.SetTrigger("Celebrate");
            idleAt = Time.GameTime + 1.6f;
        }
    }
}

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
