namespace Prankling.Engine;

/// <summary>
/// A mono buffer that notes are mixed into, then turned into an <see cref="AudioClip"/>. Everything is
/// deterministic: noise comes from a generator seeded per track, so the same calls give the same samples.
/// A looping track wraps what rings past its end round to its start, so the loop joins without a seam.
/// </summary>
public sealed class SynthTrack
{
    public const int DefaultSampleRate = 44100;
    private uint noiseState;

    public SynthTrack(double seconds, int sampleRate = DefaultSampleRate, uint seed = 1, bool loop = false)
    {
        if (seconds <= 0) throw new ArgumentOutOfRangeException(nameof(seconds), "A track lasts some time.");
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
        noiseState = seed == 0 ? 0x9E3779B9u : seed;
        Loop = loop;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public double Seconds => (double)Samples.Length / SampleRate;

    /// <summary>Mixes a note in, starting at <paramref name="at"/> seconds.</summary>
    public SynthTrack Add(Note note, double at)
    {
        int start = (int)Math.Round(at * SampleRate);
        int count = (int)Math.Ceiling(note.TotalSeconds * SampleRate);
        double dt = 1.0 / SampleRate;
        double f0 = note.Frequency, f1 = note.EndFrequency > 0 ? note.EndFrequency : note.Frequency;
        double c0 = note.LowPassHz, c1 = note.LowPassEndHz > 0 ? note.LowPassEndHz : note.LowPassHz;
        double hpA = note.HighPassHz > 0 ? Coefficient(note.HighPassHz) : 0;
        double phase = 0, lp1 = 0, lp2 = 0, hp = 0;
        int n = Samples.Length;

        for (int i = 0; i < count; i++)
        {
            int idx = start + i;
            if (idx >= n)
            {
                if (!Loop) break;
                idx %= n;
            }
            if (idx < 0) continue;
            double t = i * dt;
            double u = note.Duration > 0 ? Math.Min(1, t / note.Duration) : 1;

            double f = f0 == f1 ? f0 : f0 * Math.Pow(f1 / f0, u);
            if (note.VibratoSemitones != 0) f *= Math.Pow(2, note.VibratoSemitones * Math.Sin(2 * Math.PI * note.VibratoHz * t) / 12);
            phase += f * dt;
            phase -= Math.Floor(phase);

            double x = Oscillate(note.Wave, phase, note.Duty);
            if (c0 > 0)
            {
                double a = Coefficient(c0 == c1 ? c0 : c0 + (c1 - c0) * u);
                lp1 += a * (x - lp1);
                lp2 += a * (lp1 - lp2);
                x = lp2;
            }
            if (hpA > 0)
            {
                hp += hpA * (x - hp);
                x -= hp;
            }

            double level = note.Envelope.LevelAt(t, note.Duration) * note.Gain;
            if (note.TremoloDepth > 0)
                level *= 1 - note.TremoloDepth * (0.5 + 0.5 * Math.Sin(2 * Math.PI * note.TremoloHz * t));
            Samples[idx] += (float)(x * level);
        }
        return this;
    }

    /// <summary>Scales the track so its loudest sample has this magnitude (a silent track stays silent).</summary>
    public SynthTrack Normalize(float peak = 0.9f)
    {
        float max = Peak(Samples);
        if (max <= 0) return this;
        float k = peak / max;
        for (int i = 0; i < Samples.Length; i++) Samples[i] *= k;
        return this;
    }

    /// <summary>Fades the last seconds to silence (for one-shots whose tails were cut by the track's end).</summary>
    public SynthTrack FadeOut(double seconds)
    {
        int len = Math.Min(Samples.Length, (int)(seconds * SampleRate));
        for (int i = 0; i < len; i++) Samples[Samples.Length - 1 - i] *= (float)i / len;
        return this;
    }

    public AudioClip ToClip(string name) => new(name, Samples, SampleRate);

    public static float Peak(float[] samples)
    {
        float max = 0;
        foreach (var s in samples) max = Math.Max(max, Math.Abs(s));
        return max;
    }

    private double Coefficient(double cutoffHz) => 1 - Math.Exp(-2 * Math.PI * Math.Min(cutoffHz, SampleRate * 0.45) / SampleRate);

    private double Oscillate(Waveform wave, double phase, double duty) => wave switch
    {
        Waveform.Sine => Math.Sin(2 * Math.PI * phase),
        Waveform.Square => phase < duty ? 1 : -1,
        // Starts at 0 rising, like the sine, so notes begin without a jump.
        Waveform.Triangle => phase < 0.25 ? 4 * phase : phase < 0.75 ? 2 - 4 * phase : 4 * phase - 4,
        Waveform.Saw => phase < 0.5 ? 2 * phase : 2 * phase - 2,
        _ => NextNoise(),
    };

    private double NextNoise()
    {
        // xorshift32: cheap, and the same seed always gives the same hiss.
        uint x = noiseState;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        noiseState = x;
        return x / (double)uint.MaxValue * 2 - 1;
    }
}
