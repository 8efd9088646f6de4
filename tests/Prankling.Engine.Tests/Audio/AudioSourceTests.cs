/*
 * Runs AudioSource inside a headless host and reads the outcome from the null audio backend, which
 * logs voice starts in Starts and lists live voices in Playing. Build loads a one-object scene and
 * returns host, source and backend; a test then drives the source, steps the host to let time
 * pass, and compares voice counts, volumes or logged errors. A clip assigned in the configure
 * callback starts during Load unless PlayOnAwake is turned off there, so several tests begin with
 * one voice already playing.
 */
using Prankling.Engine;

namespace Prankling.Engine.Tests.Audio;

public class AudioSourceTests
{
    /// <summary>
    /// The buffer is silent because only its length matters: 0.5 s gives 22050 samples, with any
    /// fraction cut off by the cast.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)]);

    private static (HeadlessHost Host, AudioSource Source, NullAudioBackend Audio) Build(Action<AudioSource>? configure = null)
    {
        // Filled in by the scene callback, so the tuple can only be built after Load.
        AudioSource source = null!;
        var host = new HeadlessHost().AddScene("S", _ =>
            source = new GameObject("Speaker").AddComponent<AudioSource>(s => configure?.Invoke(s)));
        host.Load("S");
        return (host, source, host.Audio!);
    }

    [Fact]
    public void OneShotsOverlapAndEndWhenTheirClipRunsOut()
    {
        var (host, s, audio) = Build();
        var coin = Clip("Coin", 0.5f);
        s.Volume = 0.8f;
        s.PlayOneShot(coin);
        // Counting from the first coin, the voices should end at 0.5 s, 0.7 s (0.2 + 0.5) and 2.2
        // s (0.2 + 2), so the checks at 0.55 s and 0.85 s each find one fewer.
        host.StepSeconds(0.2f);
        s.PlayOneShot(coin, 0.5f);
        s.PlayOneShot(Clip("Door", 2f), -1f);
        Assert.Equal(3, s.VoiceCount);
        // Source volume times shot scale: 0.8 × 1, 0.8 × 0.5, and a negative scale held at 0. The
        // silent door still counts as a voice.
        Assert.Equal(new[] { 0.8f, 0.4f, 0f }, audio.Starts.Select(x => x.Volume));

        host.StepSeconds(0.35f); // first coin done, second still sounding
        Assert.Equal(2, s.VoiceCount);
        host.StepSeconds(0.3f);
        Assert.Equal(1, s.VoiceCount);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void PlayRestartsTheOwnClipButLeavesOneShotsAlone()
    {
        var (host, s, audio) = Build(x => x.Clip = Clip("Music", 10f));
        s.PlayOneShot(Clip("Coin", 1f));
        s.Play();
        host.Step();
        s.Play();
        Assert.Equal(2, s.VoiceCount);
        Assert.Equal(3, audio.CountStarts("Music")); // once on awake, then two plays
        // Stop ends the Music voice only; the 1 s coin is still sounding after a single step.
        s.Stop();
        Assert.Equal(1, s.VoiceCount);
    }

    [Fact]
    public void TimeScaleDoesNotSlowAudio()
    {
        var (host, s, _) = Build();
        host.Time.TimeScale = 0f;
        s.PlayOneShot(Clip("Giggle", 0.5f));
        // Stepping 0.6 s outlasts the 0.5 s clip, so the voice ends only if audio ignores the
        // frozen game time.
        host.StepSeconds(0.6f);
        Assert.False(s.IsPlaying);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("deactivateParent")]
    [InlineData("destroy")]
    public void SwitchingOffTheSourceStopsEveryVoice(string how)
    {
        var (host, s, audio) = Build(x => { x.Clip = Clip("Music", 10f); x.Loop = true; });
        var parent = new GameObject("Parent");
        s.transform.SetParent(parent.Transform);
        s.PlayOneShot(Clip("Coin", 1f));
        // The looping Music started on load plus the coin; neither can run out by itself within
        // the one step below.
        Assert.Equal(2, audio.Playing.Count);
        switch (how)
        {
            case "disable": s.Enabled = false; break;
            case "deactivate": s.gameObject.SetActive(false); break;
            case "deactivateParent": parent.SetActive(false); break;
            case "destroy": host.Runtime.Destroy(s.gameObject); break;
        }
        host.Step();
        Assert.Empty(audio.Playing);
        Assert.Equal(2, audio.Starts.Count); // nothing restarted
    }

    [Fact]
    public void PlayOnAwakeStartsWhenLiveAndRestartsFromTheBeginningOnReEnable()
    {
        var (host, s, audio) = Build(x => { x.Clip = Clip("Music", 10f); x.Loop = true; });
        Assert.Equal(1, audio.CountStarts("Music"));
        Assert.True(audio.Starts[0].Loop);
        host.StepSeconds(1f);
        s.Enabled = false;
        host.Step();
        Assert.False(s.IsPlaying);
        s.Enabled = true;
        Assert.Equal(2, audio.CountStarts("Music"));
        // Read before the next step, so 0.0 shows a fresh voice and not the old one resumed near 1
        // s.
        Assert.Equal(0.0, ((NullAudioBackend.NullVoice)audio.Playing.Single()).Position);
        host.StepSeconds(1f);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void NoPlayOnAwakeStaysSilentWhenEnabled()
    {
        var (host, s, audio) = Build(x => { x.Clip = Clip("Music", 10f); x.PlayOnAwake = false; });
        s.Enabled = false;
        s.Enabled = true;
        host.Step();
        Assert.Empty(audio.Starts);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    public void VolumeIsClampedAndReachesVoicesAlreadyPlaying(float set, float expected)
    {
        var (_, s, audio) = Build(x => x.Clip = Clip("Music", 10f));
        s.PlayOneShot(Clip("Coin", 1f), 0.5f);
        s.Volume = set;
        s.Pitch = 1.2f;
        Assert.Equal(expected, s.Volume);
        // Clip names serve as keys, so they must differ. The dictionary holds the live voice
        // objects, which lets the later mute check see changes made after this point.
        var voices = audio.Playing.Cast<NullAudioBackend.NullVoice>().ToDictionary(v => v.Clip.Name);
        Assert.Equal(expected, voices["Music"].Volume);
        // The shot's own scale survives a change of source volume: setting 1.7 clamps to 1 and
        // leaves the coin at 0.5. No step runs in between, so the setters must reach the voices
        // directly.
        Assert.Equal(expected * 0.5f, voices["Coin"].Volume);
        Assert.All(voices.Values, v => Assert.Equal(1.2f, v.Pitch));
        s.Mute = true;
        Assert.All(voices.Values, v => Assert.Equal(0f, v.Volume));
    }

    [Fact]
    public void PlayingADisabledSourceLogsAnErrorAndPlaysNothing()
    {
        var (host, s, audio) = Build(x => x.PlayOnAwake = false);
        s.Enabled = false;
        s.PlayOneShot(Clip("Coin", 1f));
        s.Clip = Clip("Music", 1f);
        s.Play();
        Assert.Empty(audio.Starts);
        // One error for PlayOneShot and one for Play.
        Assert.Equal(2, host.Errors.Count(e => e.Contains("cannot play")));
    }
}
