using Prankling.Engine;

namespace Prankling.Game.Audio;

/// <summary>
/// The game's sounds, made in code at start-up: short effects and one looping tune. Each is built by the
/// synthesiser from oscillators, envelopes and filtered noise, so the game ships no sound files and the
/// same clips exist in headless tests.
/// </summary>
public static class SoundBank
{
    public const string ButtonClick = "ButtonClick";
    public const string Coin = "Coin";
    public const string Door = "Door";
    public const string PickUp = "PickUp";
    public const string Giggle = "Giggle";
    public const string Cry = "Cry";
    public const string LevelComplete = "LevelComplete";
    public const string LevelFail = "LevelFail";
    public const string JuiceDrop = "JuiceDrop";
    public const string WashingMachine = "WashingMachine";
    public const string ClothesDrop = "ClothesDrop";
    public const string PowerUp = "PowerUp";
    public const string Flush = "Flush";
    public const string Music = "Music";

    private static readonly (string Name, Func<AudioClip> Build)[] Builders =
    {
        (ButtonClick, BuildButtonClick),
        (Coin, BuildCoin),
        (Door, BuildDoor),
        (PickUp, BuildPickUp),
        (Giggle, BuildGiggle),
        (Cry, BuildCry),
        (LevelComplete, BuildLevelComplete),
        (LevelFail, BuildLevelFail),
        (JuiceDrop, BuildJuiceDrop),
        (WashingMachine, BuildWashingMachine),
        (ClothesDrop, BuildClothesDrop),
        (PowerUp, BuildPowerUp),
        (Flush, BuildFlush),
        (Music, BuildMusic),
    };

    private static readonly Lazy<IReadOnlyDictionary<string, AudioClip>> Shared = new(BuildAll);

    public static IEnumerable<string> Names => Builders.Select(b => b.Name);

    /// <summary>All clips, built once per process and shared (clips are only read).</summary>
    public static IReadOnlyDictionary<string, AudioClip> Clips => Shared.Value;

    public static AudioClip Get(string name) =>
        Clips.TryGetValue(name, out var c) ? c : throw new KeyNotFoundException($"There is no sound named '{name}'.");

    /// <summary>Builds every clip afresh, side by side: each is synthesised from its own seeded track.</summary>
    public static IReadOnlyDictionary<string, AudioClip> BuildAll()
    {
        var clips = new AudioClip[Builders.Length];
        Parallel.For(0, Builders.Length, i => clips[i] = Builders[i].Build());
        var all = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        for (int i = 0; i < Builders.Length; i++) all[Builders[i].Name] = clips[i];
        return all;
    }

    /// <summary>Makes the clips loadable by name from the runtime's resources ("audio/Coin" and so on).</summary>
    public static void Register(ResourceCatalog resources)
    {
        foreach (var (name, clip) in Clips) resources.Register("audio/" + name, clip);
    }

    private static double M(double midi) => Note.Midi(midi);

    private static Note Noise(double duration, Envelope env, double gain, double lowPass = 0, double highPass = 0, double lowPassEnd = 0) => new()
    {
        Wave = Waveform.Noise,
        Duration = duration,
        Envelope = env,
        Gain = gain,
        LowPassHz = lowPass,
        LowPassEndHz = lowPassEnd,
        HighPassHz = highPass,
    };

    // ---- effects --------------------------------------------------------------------------------

    // A short bright tick with a little body under it.
    private static AudioClip BuildButtonClick()
    {
        var t = new SynthTrack(0.09, seed: 11);
        t.Add(new Note { Wave = Waveform.Square, Frequency = 1800, EndFrequency = 1100, Duration = 0.025, Envelope = Envelope.Pluck(0.03, 0.001), Gain = 0.5, LowPassHz = 7000 }, 0);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = 650, EndFrequency = 500, Duration = 0.05, Envelope = Envelope.Pluck(0.05, 0.001), Gain = 0.6 }, 0);
        t.Add(Noise(0.008, Envelope.Pluck(0.008, 0.0005), 0.5, highPass: 2500), 0);
        return t.Normalize(0.7f).ToClip(ButtonClick);
    }

    // The classic two-note chime: a short B, then a ringing E above it.
    private static AudioClip BuildCoin()
    {
        var t = new SynthTrack(0.45, seed: 12);
        t.Add(new Note { Wave = Waveform.Square, Frequency = M(83), Duration = 0.085, Envelope = new(0.002, 0.05, 0.7, 0.005), Gain = 0.5, LowPassHz = 9000 }, 0);
        t.Add(new Note { Wave = Waveform.Square, Frequency = M(88), Duration = 0.35, Envelope = new(0.002, 0.35, 0.0, 0.01), Gain = 0.5, LowPassHz = 9000 }, 0.09);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = M(100), Duration = 0.25, Envelope = Envelope.Pluck(0.25), Gain = 0.12 }, 0.09);
        return t.Normalize(0.8f).ToClip(Coin);
    }

    // A creaking hinge that slows as the door swings, then the soft bump of it stopping.
    private static AudioClip BuildDoor()
    {
        var t = new SynthTrack(1.0, seed: 13);
        t.Add(new Note
        {
            Wave = Waveform.Saw,
            Frequency = 150,
            EndFrequency = 210,
            Duration = 0.6,
            Envelope = new(0.05, 0.1, 0.8, 0.12),
            Gain = 0.55,
            VibratoHz = 7,
            VibratoSemitones = 1.2,
            TremoloHz = 32,
            TremoloDepth = 0.85,
            LowPassHz = 2200,
            LowPassEndHz = 1400,
        }, 0);
        t.Add(new Note { Wave = Waveform.Square, Frequency = 420, EndFrequency = 380, Duration = 0.5, Envelope = new(0.05, 0.1, 0.6, 0.1), Gain = 0.12, TremoloHz = 23, TremoloDepth = 0.9, LowPassHz = 1600 }, 0.05);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = 120, EndFrequency = 45, Duration = 0.22, Envelope = Envelope.Pluck(0.22), Gain = 1.0 }, 0.74);
        t.Add(Noise(0.08, Envelope.Pluck(0.08), 0.5, lowPass: 500), 0.74);
        t.Add(Noise(0.012, Envelope.Pluck(0.012, 0.0005), 0.25, highPass: 3000), 0.77);
        return t.Normalize(0.8f).ToClip(Door);
    }

    // A quick upward bloop.
    private static AudioClip BuildPickUp()
    {
        var t = new SynthTrack(0.26, seed: 14);
        t.Add(new Note { Wave = Waveform.Triangle, Frequency = 480, EndFrequency = 1500, Duration = 0.14, Envelope = new(0.004, 0.08, 0.6, 0.1), Gain = 0.8 }, 0);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = 960, EndFrequency = 3000, Duration = 0.14, Envelope = new(0.004, 0.08, 0.5, 0.08), Gain = 0.2 }, 0.01);
        return t.Normalize(0.8f).ToClip(PickUp);
    }

    // A baby's giggle: six quick breathy "ha" syllables, each gliding down through an open vowel,
    // the run falling in pitch and fluttering as laughter does.
    private static AudioClip BuildGiggle()
    {
        var t = new SynthTrack(1.0, seed: 15);
        double[] pitches = { 560, 545, 525, 505, 490, 470 };
        double at = 0.03;
        for (int i = 0; i < pitches.Length; i++)
        {
            double f = pitches[i], len = i == pitches.Length - 1 ? 0.14 : 0.075;
            var vowel = new Note
            {
                Wave = Waveform.Saw,
                Frequency = f * 1.12,
                EndFrequency = f,
                Duration = len,
                Envelope = new(0.012, 0.03, 0.75, 0.035),
                Gain = 0.6,
                VibratoHz = 18,
                VibratoSemitones = 0.4,
                LowPassHz = 2200,
                HighPassHz = 500,
            };
            t.Add(vowel, at);
            t.Add(vowel with { Wave = Waveform.Triangle, Gain = 0.4, LowPassHz = 0, HighPassHz = 0 }, at);
            t.Add(Noise(0.035, new(0.005, 0.03, 0, 0.01), 0.2, lowPass: 6000, highPass: 2000), at - 0.02);
            at += len + 0.06;
        }
        return t.Normalize(0.75f).ToClip(Giggle);
    }

    // A grown man's wail: a falling "waaah" with a strong sobbing wobble.
    private static AudioClip BuildCry()
    {
        var t = new SynthTrack(1.5, seed: 16);
        var voice = new Note
        {
            Wave = Waveform.Triangle,
            Frequency = 340,
            EndFrequency = 250,
            Duration = 1.1,
            Envelope = new(0.08, 0.25, 0.8, 0.3),
            Gain = 0.8,
            VibratoHz = 6.5,
            VibratoSemitones = 1.6,
            TremoloHz = 6.5,
            TremoloDepth = 0.3,
        };
        t.Add(voice, 0.02);
        t.Add(voice with { Wave = Waveform.Saw, Gain = 0.25, LowPassHz = 1500, LowPassEndHz = 700 }, 0.02);
        t.Add(Noise(0.9, new(0.1, 0.3, 0.5, 0.3), 0.05, lowPass: 3000, highPass: 800), 0.05);
        return t.Normalize(0.8f).ToClip(Cry);
    }

    // A rising fanfare that ends on a bright held chord with a cymbal wash.
    private static AudioClip BuildLevelComplete()
    {
        var t = new SynthTrack(1.9, seed: 17);
        double[] run = { 72, 76, 79, 84 };
        for (int i = 0; i < run.Length; i++)
            t.Add(new Note { Wave = Waveform.Square, Frequency = M(run[i]), Duration = 0.1, Envelope = new(0.005, 0.05, 0.7, 0.03), Gain = 0.35, Duty = 0.25, LowPassHz = 6000 }, i * 0.12);
        double held = run.Length * 0.12;
        t.Add(new Note { Wave = Waveform.Square, Frequency = M(84), Duration = 0.8, Envelope = new(0.005, 0.2, 0.6, 0.4), Gain = 0.35, Duty = 0.25, LowPassHz = 6000, VibratoHz = 5.5, VibratoSemitones = 0.15 }, held);
        foreach (double n in new double[] { 64, 67, 72 })
            t.Add(new Note { Wave = Waveform.Triangle, Frequency = M(n), Duration = 0.8, Envelope = new(0.01, 0.2, 0.7, 0.4), Gain = 0.3 }, held);
        t.Add(new Note { Wave = Waveform.Triangle, Frequency = M(48), Duration = 0.8, Envelope = new(0.01, 0.3, 0.6, 0.4), Gain = 0.45 }, held);
        t.Add(Noise(0.6, Envelope.Pluck(0.6), 0.15, highPass: 5000), held);
        for (int i = 0; i < 6; i++)
            t.Add(new Note { Wave = Waveform.Sine, Frequency = M(96 + (i % 3) * 4), Duration = 0.08, Envelope = Envelope.Pluck(0.1), Gain = 0.12 }, held + 0.1 + i * 0.07);
        return t.Normalize(0.85f).ToClip(LevelComplete);
    }

    // A sad brass "wah wah wah waaah": four falling steps, the filter opening on each, the last one sobbing.
    private static AudioClip BuildLevelFail()
    {
        var t = new SynthTrack(2.2, seed: 18);
        double[] steps = { 62, 61, 60 };
        for (int i = 0; i < steps.Length; i++)
            t.Add(new Note { Wave = Waveform.Saw, Frequency = M(steps[i]), EndFrequency = M(steps[i] - 0.3), Duration = 0.3, Envelope = new(0.03, 0.1, 0.8, 0.06), Gain = 0.7, LowPassHz = 400, LowPassEndHz = 1800 }, i * 0.38);
        t.Add(new Note
        {
            Wave = Waveform.Saw,
            Frequency = M(59),
            EndFrequency = M(58.5),
            Duration = 0.85,
            Envelope = new(0.03, 0.2, 0.8, 0.25),
            Gain = 0.75,
            LowPassHz = 500,
            LowPassEndHz = 1600,
            VibratoHz = 5,
            VibratoSemitones = 0.5,
        }, 3 * 0.38);
        return t.Normalize(0.8f).ToClip(LevelFail);
    }

    // A tin can hitting the floor: a metallic clank, two smaller bounces, and a slosh of juice inside.
    private static AudioClip BuildJuiceDrop()
    {
        var t = new SynthTrack(0.75, seed: 19);
        double[] partials = { 523, 1187, 1760, 2637 };
        (double At, double Gain)[] hits = { (0, 1.0), (0.27, 0.5), (0.44, 0.25) };
        foreach (var (at, g) in hits)
        {
            for (int i = 0; i < partials.Length; i++)
                t.Add(new Note { Wave = Waveform.Sine, Frequency = partials[i], Duration = 0.3 - i * 0.05, Envelope = Envelope.Pluck(0.3 - i * 0.05, 0.001), Gain = g * (0.5 - i * 0.08) }, at);
            t.Add(Noise(0.03, Envelope.Pluck(0.03, 0.0005), g * 0.5, highPass: 1500), at);
            t.Add(new Note { Wave = Waveform.Sine, Frequency = 160, EndFrequency = 80, Duration = 0.08, Envelope = Envelope.Pluck(0.08), Gain = g * 0.6 }, at);
        }
        t.Add(Noise(0.2, new(0.04, 0.15, 0.3, 0.08), 0.25, lowPass: 900, lowPassEnd: 400, highPass: 150), 0.05);
        return t.Normalize(0.8f).ToClip(JuiceDrop);
    }

    // The machine's door thumps shut, the latch clicks, it beeps twice and the drum starts to churn.
    private static AudioClip BuildWashingMachine()
    {
        var t = new SynthTrack(1.5, seed: 20);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = 95, EndFrequency = 40, Duration = 0.25, Envelope = Envelope.Pluck(0.25, 0.001), Gain = 1.0 }, 0);
        t.Add(Noise(0.09, Envelope.Pluck(0.09, 0.001), 0.5, lowPass: 600), 0);
        t.Add(Noise(0.012, Envelope.Pluck(0.012, 0.0005), 0.35, highPass: 3000), 0.12);
        t.Add(new Note { Wave = Waveform.Square, Frequency = 2400, Duration = 0.008, Envelope = Envelope.Pluck(0.01, 0.0005), Gain = 0.15, LowPassHz = 8000 }, 0.12);
        for (int i = 0; i < 2; i++)
            t.Add(new Note { Wave = Waveform.Sine, Frequency = 1046, Duration = 0.09, Envelope = new(0.004, 0.02, 0.8, 0.02), Gain = 0.3 }, 0.35 + i * 0.16);
        t.Add(new Note { Wave = Waveform.Square, Frequency = 48, EndFrequency = 60, Duration = 0.75, Envelope = new(0.25, 0.1, 0.8, 0.1), Gain = 0.55, LowPassHz = 260, TremoloHz = 3, TremoloDepth = 0.4 }, 0.65);
        t.Add(Noise(0.75, new(0.3, 0.1, 0.8, 0.1), 0.3, lowPass: 700, highPass: 120, lowPassEnd: 1000) with { TremoloHz = 1.6, TremoloDepth = 0.7 }, 0.65);
        return t.Normalize(0.8f).ToClip(WashingMachine);
    }

    // A bundle of cloth landing: a soft muffled flump with a little rustle.
    private static AudioClip BuildClothesDrop()
    {
        var t = new SynthTrack(0.45, seed: 21);
        t.Add(Noise(0.12, new(0.015, 0.12, 0.3, 0.18), 0.9, lowPass: 800, lowPassEnd: 300), 0);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = 90, EndFrequency = 60, Duration = 0.12, Envelope = Envelope.Pluck(0.15, 0.01), Gain = 0.5 }, 0.01);
        t.Add(Noise(0.12, new(0.02, 0.1, 0, 0.02), 0.12, highPass: 2500, lowPass: 8000), 0.02);
        return t.Normalize(0.75f).ToClip(ClothesDrop);
    }

    // A sparkling rise: a fast arpeggio over a wobbling upward sweep.
    private static AudioClip BuildPowerUp()
    {
        var t = new SynthTrack(0.95, seed: 22);
        double[] run = { 72, 76, 79, 84, 88, 91, 96 };
        for (int i = 0; i < run.Length; i++)
            t.Add(new Note { Wave = Waveform.Square, Frequency = M(run[i]), Duration = 0.06, Envelope = new(0.003, 0.04, 0.5, 0.06), Gain = 0.3, Duty = 0.25, LowPassHz = 7000 }, i * 0.075);
        t.Add(new Note { Wave = Waveform.Triangle, Frequency = 300, EndFrequency = 1600, Duration = 0.6, Envelope = new(0.02, 0.2, 0.7, 0.25), Gain = 0.45, VibratoHz = 14, VibratoSemitones = 0.8 }, 0);
        return t.Normalize(0.8f).ToClip(PowerUp);
    }

    // The lever clicks, water rushes in a swelling then fading whoosh, and the bowl gurgles as it drains.
    private static AudioClip BuildFlush()
    {
        var t = new SynthTrack(2.6, seed: 23);
        t.Add(Noise(0.015, Envelope.Pluck(0.015, 0.0005), 0.4, highPass: 3000), 0);
        t.Add(new Note { Wave = Waveform.Square, Frequency = 1500, Duration = 0.01, Envelope = Envelope.Pluck(0.012, 0.0005), Gain = 0.15, LowPassHz = 5000 }, 0);
        t.Add(Noise(0.7, new(0.6, 0, 1, 0.05), 0.8, lowPass: 300, lowPassEnd: 2600, highPass: 100), 0.08);
        t.Add(Noise(1.3, new(0.02, 1.3, 0.1, 0.45), 0.8, lowPass: 2600, lowPassEnd: 400, highPass: 100), 0.8);
        t.Add(new Note { Wave = Waveform.Sine, Frequency = 190, EndFrequency = 95, Duration = 1.0, Envelope = new(0.15, 0.4, 0.6, 0.3), Gain = 0.3, VibratoHz = 13, VibratoSemitones = 3, TremoloHz = 9, TremoloDepth = 0.6 }, 1.1);
        return t.Normalize(0.8f).ToClip(Flush);
    }

    // ---- music ----------------------------------------------------------------------------------

    private const double Beat = 0.4; // 150 beats a minute
    private const int Bars = 8;

    /// <summary>
    /// A bouncy major-key tune of eight bars: a square-wave melody, a triangle bass walking root and fifth,
    /// soft chord stabs on the off-beats, and kick, snare and hi-hat. Tails ring round the loop point.
    /// </summary>
    private static AudioClip BuildMusic()
    {
        var t = new SynthTrack(Bars * 4 * Beat, seed: 24, loop: true);
        double eighth = Beat / 2;

        // Melody in eighths: (MIDI note, or -1 for a rest; length in eighths); each bar is eight long.
        (int Note, int Len)[] melody =
        {
            (76, 2), (79, 1), (76, 1), (72, 2), (79, 2),
            (74, 2), (79, 1), (74, 1), (71, 2), (67, 2),
            (72, 2), (76, 1), (72, 1), (69, 2), (76, 2),
            (77, 2), (76, 1), (74, 1), (72, 2), (-1, 2),
            (76, 1), (76, 1), (79, 2), (84, 2), (79, 2),
            (83, 1), (81, 1), (79, 2), (74, 2), (79, 2),
            (81, 2), (77, 2), (79, 2), (74, 2),
            (76, 2), (74, 1), (71, 1), (72, 4),
        };
        double at = 0;
        foreach (var (n, len) in melody)
        {
            if (n >= 0)
                t.Add(new Note { Wave = Waveform.Square, Frequency = M(n), Duration = len * eighth * 0.8, Envelope = new(0.01, 0.08, 0.6, 0.05), Gain = 0.28, Duty = 0.25, LowPassHz = 4500, VibratoHz = 5, VibratoSemitones = 0.08 }, at);
            at += len * eighth;
        }

        // Chords by half bar: root of each (MIDI) and its major or minor triad.
        (int Root, bool Minor)[] halves =
        {
            (48, false), (48, false), (43, false), (43, false), (45, true), (45, true), (41, false), (41, false),
            (48, false), (48, false), (43, false), (43, false), (41, false), (43, false), (48, false), (48, false),
        };
        for (int h = 0; h < halves.Length; h++)
        {
            var (root, minor) = halves[h];
            double start = h * 2 * Beat;
            // Bass: root on the beat, fifth on the next.
            t.Add(new Note { Wave = Waveform.Triangle, Frequency = M(root), Duration = 0.3, Envelope = new(0.005, 0.15, 0.6, 0.05), Gain = 0.7, LowPassHz = 1500 }, start);
            t.Add(new Note { Wave = Waveform.Triangle, Frequency = M(root + 7), Duration = 0.3, Envelope = new(0.005, 0.15, 0.6, 0.05), Gain = 0.6, LowPassHz = 1500 }, start + Beat);
            // Off-beat stabs of the triad an octave and a half up.
            int[] triad = { root + 24, root + 24 + (minor ? 3 : 4), root + 24 + 7 };
            for (int k = 0; k < 2; k++)
                foreach (int n in triad)
                    t.Add(new Note { Wave = Waveform.Triangle, Frequency = M(n), Duration = 0.08, Envelope = Envelope.Pluck(0.12, 0.004), Gain = 0.09 }, start + k * Beat + eighth);
        }

        // Drums: kick on 1 and 3, snare on 2 and 4, hats on every eighth.
        int beats = Bars * 4;
        for (int b = 0; b < beats; b++)
        {
            double s = b * Beat;
            if (b % 2 == 0)
                t.Add(new Note { Wave = Waveform.Sine, Frequency = 150, EndFrequency = 45, Duration = 0.12, Envelope = Envelope.Pluck(0.14, 0.001), Gain = 0.8 }, s);
            else
            {
                t.Add(Noise(0.1, Envelope.Pluck(0.12, 0.001), 0.28, lowPass: 7000, highPass: 900), s);
                t.Add(new Note { Wave = Waveform.Triangle, Frequency = 190, EndFrequency = 160, Duration = 0.06, Envelope = Envelope.Pluck(0.07, 0.001), Gain = 0.25 }, s);
            }
            for (int k = 0; k < 2; k++)
                t.Add(Noise(0.03, Envelope.Pluck(0.035, 0.001), k == 0 ? 0.08 : 0.06, highPass: 7000), s + k * eighth);
        }
        return t.Normalize(0.8f).ToClip(Music);
    }
}
