/*
 * Renders notes into a SynthTrack and judges the samples by measurement instead of comparing them
 * with stored audio. Zero crossings stand in for pitch and brightness, and the peak for loudness.
 * Tone supplies a single note under a flat envelope, so the level stays full and only the waveform
 * is measured; the envelope curve is checked separately through LevelAt.
 */
using Prankling.Engine;

namespace Prankling.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts sign changes in [from, to), where a negative to means the end of the array. Exact
    /// zeros are skipped, so +, 0, - counts once. A plain tone crosses twice per cycle, which makes
    /// the frequency half the count per second.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from = 0, int to = -1)
    {
        if (to < 0) to = s.Length;
        int count = 0, last = 0;
        for (int i = from; i < to; i++)
        {
            int sign = Math.Sign(s[i]);
            if (sign == 0) continue;
            if (last != 0 && sign != last) count++;
            last = sign;
        }
        return count;
    }

    private static float[] Tone(Waveform wave, double hz, double seconds = 1.0, Envelope? env = null, double endHz = 0)
    {
        var t = new SynthTrack(seconds);
        // Without a sweep, endHz stays 0 and the note is expected to hold its starting frequency.
        t.Add(new Note { Wave = wave, Frequency = hz, EndFrequency = endHz, Duration = seconds, Envelope = env ?? new Envelope(0, 0, 1, 0) }, 0);
        return t.Samples;
    }

    [Theory]
    [InlineData(Waveform.Sine, 220)]
    [InlineData(Waveform.Sine, 1000)]
    [InlineData(Waveform.Square, 440)]
    [InlineData(Waveform.Square, 3000)]
    [InlineData(Waveform.Triangle, 440)]
    [InlineData(Waveform.Triangle, 97)]
    [InlineData(Waveform.Saw, 440)]
    [InlineData(Waveform.Saw, 1500)]
    public void OscillatorsRunAtTheirFrequency(Waveform wave, double hz)
    {
        var s = Tone(wave, hz);
        // For 440 Hz over one second the ideal is 880 crossings and the range is 869.2 to 890.8.
        // The extra 2 covers the cut-off ends, which weigh more at low pitches.
        Assert.InRange(ZeroCrossings(s), 2 * hz * 0.99 - 2, 2 * hz * 1.01 + 2);
        Assert.InRange(SynthTrack.Peak(s), 0.95f, 1.0f);
    }

    [Fact]
    public void SweepsMoveThePitchExponentiallyFromStartToEnd()
    {
        var s = Tone(Waveform.Sine, 200, 1.0, endHz: 800);
        int n = s.Length;
        // Exponential: the first quarter averages about 200·2^0.25 Hz, the last about 200·2^1.75 Hz.
        double first = ZeroCrossings(s, 0, n / 4) / 2.0 * 4;
        double last = ZeroCrossings(s, 3 * n / 4, n) / 2.0 * 4;
        // Integrating 200·4^t gives averages near 239 and 676 Hz. A linear sweep would average 275
        // and 725 Hz and miss both ranges.
        Assert.InRange(first, 225, 250);
        Assert.InRange(last, 640, 700);
    }

    [Theory]
    [InlineData(0.005, 0.5)]
    [InlineData(0.01, 1.0)]
    [InlineData(0.06, 0.6)]   // decay over: at sustain
    [InlineData(0.5, 0.6)]    // still held
    [InlineData(1.05, 0.3)]   // halfway through the release
    [InlineData(1.2, 0.0)]    // after the release
    [InlineData(-0.1, 0.0)]
    public void EnvelopeRisesDecaysHoldsAndReleases(double t, double expected)
    {
        var env = new Envelope(Attack: 0.01, Decay: 0.05, Sustain: 0.6, Release: 0.1);
        // Half the 0.01 s attack gives 0.5, the decay reaches 0.6 at 0.01 + 0.05 s, and 0.05 s
        // into the 0.1 s release half of 0.6 is left.
        Assert.Equal(expected, env.LevelAt(t, hold: 1.0), 3);
    }

    [Fact]
    public void NoiseIsSeededAndTheLowPassDarkensIt()
    {
        float[] Render(uint seed, double lowPass)
        {
            // A new track per call, so equal output can only come from the equal seed.
            var t = new SynthTrack(0.5, seed: seed);
            t.Add(new Note { Wave = Waveform.Noise, Duration = 0.5, Envelope = new Envelope(0, 0, 1, 0), LowPassHz = lowPass }, 0);
            return t.Samples;
        }
        Assert.Equal(Render(5, 0), Render(5, 0));
        Assert.NotEqual(Render(5, 0), Render(6, 0));
        var raw = Render(5, 0);
        Assert.InRange(raw.Average(), -0.02, 0.02);
        Assert.InRange(SynthTrack.Peak(raw), 0.9f, 1.0f);
        Assert.True(ZeroCrossings(Render(5, 500)) < ZeroCrossings(raw) / 10);
    }

    [Fact]
    public void HighPassRemovesALowTone()
    {
        var t = new SynthTrack(0.5);
        t.Add(new Note { Frequency = 50, Duration = 0.5, Envelope = new Envelope(0, 0, 1, 0), HighPassHz = 2000 }, 0);
        // The first 2205 samples are skipped so that the filter's settling at the note's start
        // does not count.
        Assert.True(SynthTrack.Peak(t.Samples[2205..]) < 0.05f);
    }

    [Fact]
    public void LoopingTracksWrapTailsToTheStart()
    {
        var note = new Note { Frequency = 440, Duration = 0.2, Envelope = new Envelope(0, 0, 1, 0) };
        var looped = new SynthTrack(1.0, loop: true).Add(note, 0.9);
        var plain = new SynthTrack(1.0).Add(note, 0.9);
        // The note runs from 0.9 to 1.1 s in a 1 s track, so its last 0.1 s wraps. At 44100
        // samples a second that is 4410 samples, enough to cover the 4000 examined; the plain
        // track drops them.
        Assert.True(SynthTrack.Peak(looped.Samples[..4000]) > 0.9f);
        Assert.Equal(0f, SynthTrack.Peak(plain.Samples[..4000]));
    }

    [Fact]
    public void NormalizeSetsThePeakAndLeavesSilenceAlone()
    {
        var t = new SynthTrack(0.2).Add(new Note { Frequency = 300, Duration = 0.1, Gain = 3 }, 0).Normalize(0.5f);
        Assert.Equal(0.5f, SynthTrack.Peak(t.Samples), 1e-5f);
        // Silence has peak 0, so scaling by target over peak would divide by zero; the samples
        // must stay 0.
        Assert.Equal(0f, SynthTrack.Peak(new SynthTrack(0.1).Normalize().Samples));
        // The clip takes the track's 0.2 s, not the note's 0.1 s.
        Assert.Equal(0.2f, t.ToClip("x").Length, 1e-4f);
    }
}
