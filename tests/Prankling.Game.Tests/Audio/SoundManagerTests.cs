/*
 * Checks which clips the sound manager starts and how it moves the music volume, in a full
 * gameplay scene on a headless host. Scene stores the sound and music settings, starts the fixture
 * and clears the starts already counted. Each test then calls the manager, advances the host's
 * time where a boost has to run out, and reads the started clips and source volumes.
 */
using Prankling.Engine;
using Prankling.Game.Tests.Fixtures;

namespace Prankling.Game.Tests.Audio;

[Collection(SceneCollection.Name)]
public class SoundManagerTests
{
    /// <summary>
    /// The settings are stored before Start so that the scene comes up with them. The starts are
    /// cleared last, so sounds played while loading do not enter the counts.
    /// </summary>
    private static GameplayFixture Scene(float gameSound)
    {
        var store = new MemoryStore();
        store.SetFloat("gameSound", gameSound);
        store.SetFloat("gameMusic", 0.4f);
        var f = new GameplayFixture().Start(store);
        f.Host.Audio!.ClearStarts();
        return f;
    }

    [Fact]
    public void WithSoundOffTheButtonIsSilentAndTheBoostPlaysNoClipButTheOtherOneShotsPlay()
    {
        var f = Scene(0f);
        var s = f.Sound;
        s.PlayButtonSound();
        s.PlayGenericAudioWithBoost(s.flushSound);
        // With sound off the boost plays no clip, yet it still lowers the music.
        Assert.Equal(0.06f, s.aud_bg.Volume);
        s.PlayCoinAudio();
        s.PlayMagnetAudio();
        s.PlayFlushAudio();
        var audio = f.Host.Audio!;
        Assert.Equal(0, audio.CountStarts(s.aud_buttonSound.Name));
        // The same clip went to the boost and to PlayFlushAudio; the single start is the latter's.
        Assert.Equal(1, audio.CountStarts(s.flushSound.Name));
        Assert.Equal(1, audio.CountStarts(s.coinPick.Name));
        Assert.Equal(1, audio.CountStarts(s.magnetPick.Name));
        f.Host.StepSeconds(1.05f);
        // Just over a second later the music goes to 0.7, a fixed level and not the stored 0.4.
        Assert.Equal(0.7f, s.aud_bg.Volume);
    }

    [Fact]
    public void WithSoundOnTheButtonAndTheBoostedClipPlay()
    {
        var f = Scene(1f);
        f.Sound.PlayButtonSound();
        f.Sound.PlayGenericAudioWithBoost(f.Sound.clothDrop);
        Assert.Equal(1, f.Host.Audio!.CountStarts(f.Sound.aud_buttonSound.Name));
        Assert.Equal(1, f.Host.Audio.CountStarts(f.Sound.clothDrop.Name));
    }

    [Fact]
    public void APauseDuringABoostKeepsTheMusicLowUntilTheRestOfTheSecondHasPassed()
    {
        var f = Scene(1f);
        f.Sound.PlayGenericAudioWithBoost(f.Sound.juiceCanDrop);
        f.Host.StepSeconds(0.5f);
        // Scaled time stands still, so the three seconds below do not use up the boost. Afterwards
        // 0.5 + 0.4 = 0.9 s is still low, and another 0.15 s passes the full second.
        f.Host.Time.TimeScale = 0f;
        f.Host.StepSeconds(3f);
        Assert.Equal(0.06f, f.Sound.aud_bg.Volume);
        f.Host.Time.TimeScale = 1f;
        f.Host.StepSeconds(0.4f);
        Assert.Equal(0.06f, f.Sound.aud_bg.Volume);
        f.Host.StepSeconds(0.15f);
        Assert.Equal(0.7f, f.Sound.aud_bg.Volume);
    }

    [Fact]
    public void ABoostOnSilencedMusicLeavesItSilencedAtVolume07AndTheSwitchKeepsThePitch()
    {
        var f = Scene(1f);
        f.Sound.aud_bg.Pitch = 1.2f;
        f.Sound.TurnOffBgSound();
        f.Sound.PlayGenericAudioWithBoost(f.Sound.juiceCanDrop);
        f.Host.StepSeconds(1.1f);
        // The end of the boost sets the volume only; it must not switch a silenced source back on.
        Assert.False(f.Sound.aud_bg.Enabled);
        Assert.Equal(0.7f, f.Sound.aud_bg.Volume);
        f.Sound.TurnOnBgSound();
        Assert.True(f.Sound.aud_bg.Enabled);
        Assert.Equal(1.2f, f.Sound.aud_bg.Pitch);
    }

    [Fact]
    public void InitSetsBothSourcesToTheStoredMusicVolumeAndTheDoorPlaysAtAThird()
    {
        var f = Scene(1f);
        f.Sound.Init();
        Assert.Equal(0.4f, f.Sound.aud_bg.Volume);
        Assert.Equal(0.4f, f.Sound.m_AudioSource.Volume);
        f.Sound.PlayDoorOpenSound();
        var start = Assert.Single(f.Host.Audio!.Starts, s => s.Clip == f.Sound.aud_doorOpen.Name);
        // The source volume and the door's own factor multiply: 0.4 * 0.3 = 0.12, compared to
        // three decimals.
        Assert.Equal(0.4f * 0.3f, start.Volume, 3);
    }
}
