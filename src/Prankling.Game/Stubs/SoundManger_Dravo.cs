// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Audio;

public class SoundManger_Dravo : Component
{
    public static SoundManger_Dravo? instance;
    public AudioSource? m_AudioSource;
    public AudioSource? aud_bg;
    public AudioClip? aud_buttonSound;
    public AudioClip? aud_lvlComplete;
    public AudioClip? aud_lvlFail;
    public AudioClip? aud_doorOpen;
    public AudioClip? aud_pick;
    public AudioClip? aud_smile;
    public AudioClip? aud_dadCry;
    public AudioClip? juiceCanDrop;
    public AudioClip? washingMachineClose;
    public AudioClip? clothDrop;
    public AudioClip? magnetPick;
    public AudioClip? coinPick;
    public AudioClip? flushSound;

    protected override void Awake() => instance = this;

    public void PlayButtonSound() { }
    public void PlayCoinAudio() { }
    public void PlayPickAudio() { }
    public void PlayMachineOffAudio() { }
    public void PlayCanDropOffAudio() { }
    public void PlayClothesDropAudio() { }
    public void PlayFlushAudio() { }
    public void PlayDoorOpenSound() { }
}
