using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.UI.MainMenu;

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
