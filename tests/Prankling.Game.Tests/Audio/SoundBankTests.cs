/*
 * Checks the synthesised sound clips by measuring their samples, with no audio device involved.
 * The tests cover the set of names, length and loudness, the music's loop point, repeatable
 * building, and the pitch movement of two effects. The helpers at the end do the measuring: Rms
 * for loudness, ZeroCrossings for a rough pitch comparison and PitchTrack for pitch over time.
 * They count in samples at 44100 per second, a rate the first test asserts for every clip.
 */
using Prankling.Engine;
using Prankling.Game.Audio;

namespace Prankling.Game.Tests.Audio;

public class SoundBankTests
{
    /// <summary>
    /// Leaves the music out, because it must last at least 8 seconds and would break the 3 second
    /// limit for effects.
    /// </summary>
    public static TheoryData<string> Effects => new(SoundBank.Names.Where(n => n != SoundBank.Music));

    [Fact]
    public void EveryNamedClipExists()
    {
        string[] expected =
        {
            "ButtonClick", "Coin", "Door", "PickUp", "Giggle", "Cry", "LevelComplete", "LevelFail",
            "JuiceDrop", "WashingMachine", "ClothesDrop", "PowerUp", "Flush", "Music",
        };
        // Both sides are sorted, so the order does not matter, but a missing clip fails and so
        // does an extra one.
        Assert.Equal(expected.Order(), SoundBank.Clips.Keys.Order());
        Assert.All(SoundBank.Clips, kv => Assert.Equal(kv.Key, kv.Value.Name));
        Assert.All(SoundBank.Clips.Values, c => Assert.Equal(44100, c.SampleRate));
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void EffectsAreShortAudibleAndUnclipped(string name)
    {
        var clip = SoundBank.Get(name);
        Assert.InRange(clip.Length, 0.05f, 3f);
        AssertLevels(clip);
    }

    /// <summary>
    /// Only whole seconds are measured for silence: a clip of 12.5 s is checked from second 0 to
    /// second 11, and the last half second is left out.
    /// </summary>
    [Fact]
    public void MusicLoopsWithoutASeam()
    {
        var clip = SoundBank.Get(SoundBank.Music);
        Assert.InRange(clip.Length, 8f, 16f);
        AssertLevels(clip);
        var s = clip.Samples;
        // When the clip loops, the last sample is followed by the first, and a large step between
        // them would be heard as a click.
        Assert.True(Math.Abs(s[^1] - s[0]) < 0.05f, $"seam jump {s[^1]} -> {s[0]}");
        // Melody, bass and drums all play the whole loop: no second of it is near silence.
        for (int sec = 0; sec + 1 <= (int)clip.Length; sec++)
            Assert.True(Rms(s, sec * 44100, (sec + 1) * 44100) > 0.05, $"second {sec} is almost silent");
    }

    [Fact]
    public void BuildingIsDeterministic()
    {
        // Renders the clips afresh instead of reading the shared ones. The samples must match
        // exactly, so any noise in a clip has to come out the same on each build.
        var again = SoundBank.BuildAll();
        foreach (var (name, clip) in SoundBank.Clips) Assert.Equal(clip.Samples, again[name].Samples);
    }

    [Fact]
    public void CoinRisesInPitch()
    {
        var s = SoundBank.Get(SoundBank.Coin).Samples;
        int half = s.Length / 2;
        // The halves are equally long, so their crossing counts compare like average pitches; the
        // second must be more than 5 % higher.
        Assert.True(ZeroCrossings(s, half, s.Length) > ZeroCrossings(s, 0, half) * 1.05);
    }

    [Fact]
    public void CryWobblesInPitch()
    {
        var s = SoundBank.Get(SoundBank.Cry).Samples;
        var track = PitchTrack(s, 0.15, 1.05);
        // A semitone is a factor of 2^(1/12), so one and a half semitones make the highest pitch
        // about 1.09 times the lowest.
        Assert.True(track.Max() / track.Min() > Math.Pow(2, 1.5 / 12), "the pitch swings less than a semitone and a half");
        // Count turns of the pitch that move at least 2 %, so period jitter does not count.
        int turns = 0, dir = 0;
        // Holds the furthest pitch reached in the current direction. With 400, 420, 415, 405 the
        // step to 420 sets the direction upwards without counting as a turn; 415 is still within 2
        // % of 420, but 405 is below 411.6 and counts as the first turn.
        double extreme = track[0];
        foreach (double f in track)
        {
            if (dir == 0)
            {
                if (f > extreme * 1.02) (dir, extreme) = (1, f);
                else if (f < extreme * 0.98) (dir, extreme) = (-1, f);
            }
            else if (dir > 0)
            {
                if (f > extreme) extreme = f;
                else if (f < extreme * 0.98) (turns, dir, extreme) = (turns + 1, -1, f);
            }
            else
            {
                if (f < extreme) extreme = f;
                else if (f > extreme * 1.02) (turns, dir, extreme) = (turns + 1, 1, f);
            }
        }
        Assert.True(turns >= 8, $"only {turns} turns of pitch");
    }

    [Fact]
    public void ClipsCanBeLoadedFromResources()
    {
        var host = new HeadlessHost();
        SoundBank.Register(host.Runtime.Resources);
        // Register must hand over the bank's own clip under the audio/ path, so the same instance
        // is expected and not an equal copy.
        Assert.Same(SoundBank.Get("Flush"), host.Runtime.Resources.Load<AudioClip>("audio/Flush"));
    }

    private static void AssertLevels(AudioClip clip)
    {
        float peak = SynthTrack.Peak(clip.Samples);
        // Samples beyond 1 would be cut off on playback, and a peak of 0.1 or less counts as too
        // quiet.
        Assert.True(peak > 0.1f && peak <= 1f, $"{clip.Name} peaks at {peak}");
        Assert.True(Rms(clip.Samples, 0, clip.Samples.Length) > 0.01, $"{clip.Name} is almost silent");
        Assert.DoesNotContain(clip.Samples, x => float.IsNaN(x) || float.IsInfinity(x));
    }

    private static double Rms(float[] s, int from, int to)
    {
        double sum = 0;
        for (int i = from; i < to; i++) sum += s[i] * s[i];
        // The lower bound of 1 keeps an empty range from dividing by zero; it gives 0.
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }

    /// <summary>
    /// Zeros are skipped without changing the last sign, so 1, 0, -1 counts one crossing and 1, 0,
    /// 1 counts none.
    /// </summary>
    private static int ZeroCrossings(float[] s, int from, int to)
    {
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

    /// <summary>Pitch per cycle between two times, from rising crossings of a trigger with a dead band (noise-proof).</summary>
    private static List<double> PitchTrack(float[] s, double from, double to)
    {
        int a = (int)(from * 44100), b = (int)(to * 44100);
        // The trigger is 15 % of the peak inside the window, so it follows the loudness of the
        // clip.
        float th = 0.15f * SynthTrack.Peak(s[a..b]);
        var rises = new List<int>();
        // A rise counts only after the signal has been below -th since the last one, so small
        // ripples around the trigger do not add cycles.
        bool high = false;
        for (int i = a; i < b; i++)
        {
            if (!high && s[i] > th) { high = true; rises.Add(i); }
            else if (high && s[i] < -th) high = false;
        }
        var pitch = new List<double>();
        // The distance between two rises is one period in samples: 100 samples give 441 Hz. Fewer
        // than two rises leave the track empty, and the caller's Max would then throw.
        for (int i = 1; i < rises.Count; i++) pitch.Add(44100.0 / (rises[i] - rises[i - 1]));
        // Average over three cycles to smooth the per-cycle rounding.
        return pitch.Select((_, i) => pitch.Skip(Math.Max(0, i - 1)).Take(3).Average()).ToList();
    }
}
