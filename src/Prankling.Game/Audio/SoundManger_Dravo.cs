/*
 * Plays the gameplay scene's audio through two sources, with the current component reachable
 * through a static field. Awake publishes the instance, Start finds the effects source on the same
 * object, and UseSoundBank fills the clip fields that the named play methods read. Init then
 * copies the stored music level to both sources, so it has to run after Start and once the music
 * source is assigned. Most play methods are a single one-shot call; the boosted one runs as a
 * routine because it changes the music level over time.
 */
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.Audio;

/// <summary>
/// The gameplay scene's sounds: an effects source for one-shots (the source on this object) and the
/// background music source, with one operation per recurring sound.
/// </summary>
public class SoundManger_Dravo : Component
{
    /// <summary>
    /// Null until the first Awake; after that it holds whichever component woke last, since each
    /// Awake overwrites it.
    /// </summary>
    public static SoundManger_Dravo? instance;

    /// <summary>
    /// Start replaces anything assigned here earlier, so the effects source must sit on this same
    /// object.
    /// </summary>
    public AudioSource m_AudioSource = null!;
    public AudioSource aud_bg = null!;
    public AudioClip aud_buttonSound = null!;
    public AudioClip aud_lvlComplete = null!;
    public AudioClip aud_lvlFail = null!;
    public AudioClip aud_doorOpen = null!;
    public AudioClip aud_pick = null!;
    public AudioClip aud_smile = null!;
    public AudioClip aud_dadCry = null!;
    public AudioClip juiceCanDrop = null!;
    public AudioClip washingMachineClose = null!;
    public AudioClip clothDrop = null!;
    public AudioClip magnetPick = null!;
    public AudioClip coinPick = null!;
    public AudioClip flushSound = null!;

    protected override void Awake() => instance = this;

    protected override void Start() => m_AudioSource = GetComponent<AudioSource>()!;

    /// <summary>Wires every clip from the synthesised sound bank; scenes call it while building.</summary>
    public void UseSoundBank()
    {
        aud_buttonSound = SoundBank.Get(SoundBank.ButtonClick);
        aud_lvlComplete = SoundBank.Get(SoundBank.LevelComplete);
        aud_lvlFail = SoundBank.Get(SoundBank.LevelFail);
        aud_doorOpen = SoundBank.Get(SoundBank.Door);
        aud_pick = SoundBank.Get(SoundBank.PickUp);
        aud_smile = SoundBank.Get(SoundBank.Giggle);
        aud_dadCry = SoundBank.Get(SoundBank.Cry);
        juiceCanDrop = SoundBank.Get(SoundBank.JuiceDrop);
        washingMachineClose = SoundBank.Get(SoundBank.WashingMachine);
        clothDrop = SoundBank.Get(SoundBank.ClothesDrop);
        magnetPick = SoundBank.Get(SoundBank.PowerUp);
        coinPick = SoundBank.Get(SoundBank.Coin);
        flushSound = SoundBank.Get(SoundBank.Flush);
    }

    public void Init()
    {
        float music = Store.GetFloat(GameConfigration.gameMusic);
        aud_bg.Volume = music;
        m_AudioSource.Volume = music;
    }

    public void PlayButtonSound()
    {
        // The stored value works as an on/off flag compared exactly: the first-run default of 1
        // plays the click, while 0 or 0.5 keeps it silent.
        if (Store.GetFloat(GameConfigration.gameSound) == 1f) m_AudioSource.PlayOneShot(aud_buttonSound);
    }

    public void PlayGenericAudio(AudioClip clip) => m_AudioSource.PlayOneShot(clip);

    public void PlayGenericAudioWithBoost(AudioClip clip) => StartRoutine(BoostSound(clip));

    public void PlayDoorOpenSound() => m_AudioSource.PlayOneShot(aud_doorOpen, 0.3f);

    public void PlayPickAudio() => m_AudioSource.PlayOneShot(aud_pick);

    /// <summary>
    /// Switches the component and leaves Volume alone, so a level set by Init needs no restoring in
    /// TurnOnBgSound.
    /// </summary>
    public void TurnOffBgSound() => aud_bg.Enabled = false;

    public void TurnOnBgSound() => aud_bg.Enabled = true;

    public void PlayCoinAudio() => m_AudioSource.PlayOneShot(coinPick);

    public void PlayMagnetAudio() => m_AudioSource.PlayOneShot(magnetPick);

    public void PlayMachineOffAudio() => m_AudioSource.PlayOneShot(washingMachineClose);

    public void PlayCanDropOffAudio() => m_AudioSource.PlayOneShot(juiceCanDrop);

    public void PlayClothesDropAudio() => m_AudioSource.PlayOneShot(clothDrop);

    public void PlayFlushAudio() => m_AudioSource.PlayOneShot(flushSound);

    /// <summary>Ducks the music under one clip for a second of game time, then sets it to 0.7.</summary>
    private IEnumerator<Wait> BoostSound(AudioClip clip)
    {
        aud_bg.Volume = 0.06f;
        if (Store.GetFloat(GameConfigration.gameSound) == 1f) m_AudioSource.PlayOneShot(clip);
        // The wait is fixed and does not follow the clip's length: under a three-second clip the
        // music comes back after one.
        yield return Wait.Seconds(1f);
        aud_bg.Volume = 0.7f;
    }
}
