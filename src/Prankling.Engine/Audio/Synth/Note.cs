namespace Prankling.Engine;

public enum Waveform
{
    Sine,
    /// <summary>Pulse wave; <see cref="Note.Duty"/> sets the share of the period spent high.</summary>
    Square,
    Triangle,
    Saw,
    /// <summary>White noise from the track's seeded generator; colour it with the note's filters.</summary>
    Noise,
}

/// <summary>
/// Attack, decay, sustain, release: the loudness of a note over time. The note rises to full over
/// <see cref="Attack"/>, falls to <see cref="Sustain"/> over <see cref="Decay"/> (a curve that drops fast
/// first, like a struck thing), holds, and fades to silence over <see cref="Release"/> once the note ends.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>Full level at once, held, with a tiny release so the end does not click.</summary>
    public static readonly Envelope Flat = new(0, 0, 1, 0.002);

    /// <summary>A struck or plucked sound: instant attack, decay to silence.</summary>
    public static Envelope Pluck(double decay, double attack = 0.002) => new(attack, decay, 0, 0.005);

    /// <summary>The level at time t (seconds from the note's start) of a note held for <paramref name="hold"/> seconds.</summary>
    public double LevelAt(double t, double hold)
    {
        if (t < 0) return 0;
        if (t < hold) return Held(t);
        if (Release <= 0) return 0;
        double r = (t - hold) / Release;
        return r >= 1 ? 0 : Held(hold) * (1 - r);
    }

    private double Held(double t)
    {
        if (t < Attack) return t / Attack;
        t -= Attack;
        if (t < Decay)
        {
            double k = 1 - t / Decay;
            return Sustain + (1 - Sustain) * k * k;
        }
        return Sustain;
    }
}

/// <summary>
/// One sound event for <see cref="SynthTrack"/>: an oscillator with a pitch sweep, vibrato and tremolo,
/// shaped by an envelope and coloured by low- and high-pass filters (cut-offs may sweep too).
/// Sweeps run over <see cref="Duration"/>, the time the note is held before its release.
/// </summary>
public sealed record Note
{
    public Waveform Wave { get; init; } = Waveform.Sine;
    /// <summary>Start pitch in hertz.</summary>
    public double Frequency { get; init; } = 440;
    /// <summary>Pitch at the end of the hold, reached on an exponential curve; 0 keeps <see cref="Frequency"/>.</summary>
    public double EndFrequency { get; init; }
    /// <summary>Seconds held before the release begins.</summary>
    public double Duration { get; init; } = 0.25;
    public Envelope Envelope { get; init; } = Envelope.Pluck(0.25);
    public double Gain { get; init; } = 1;
    /// <summary>Share of a square's period spent high, 0..1.</summary>
    public double Duty { get; init; } = 0.5;
    public double VibratoHz { get; init; }
    /// <summary>Vibrato swing in semitones either way.</summary>
    public double VibratoSemitones { get; init; }
    public double TremoloHz { get; init; }
    /// <summary>0..1: how deep the loudness pulses.</summary>
    public double TremoloDepth { get; init; }
    /// <summary>Two-pole low-pass cut-off in hertz; 0 is no filter.</summary>
    public double LowPassHz { get; init; }
    /// <summary>Cut-off reached at the end of the hold; 0 keeps <see cref="LowPassHz"/>.</summary>
    public double LowPassEndHz { get; init; }
    /// <summary>One-pole high-pass cut-off in hertz; 0 is no filter.</summary>
    public double HighPassHz { get; init; }

    /// <summary>The whole sounding time, release included.</summary>
    public double TotalSeconds => Duration + Math.Max(0, Envelope.Release);

    /// <summary>Pitch of a MIDI note number (69 is A at 440 Hz).</summary>
    public static double Midi(double note) => 440.0 * Math.Pow(2, (note - 69) / 12.0);
}
