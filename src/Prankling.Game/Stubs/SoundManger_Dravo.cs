// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Audio;

/// <summary>
/// Shares an audio source and the coin clip through instance, which stays null until Awake has run.
/// </summary>
public class SoundManger_Dravo : Component
{
    public static SoundManger_Dravo? instance;
    public AudioSource? m_AudioSource;
    public AudioClip? coinPick;

    protected override void Awake() => instance = this;

    public void PlayButtonSound() { }
    public void PlayCoinAudio() { }
}
