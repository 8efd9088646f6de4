namespace Prankling.Engine.Hosting;

/// <summary>One sound being played by a backend.</summary>
public interface IAudioVoice
{
    /// <summary>False once the sound ended or was stopped.</summary>
    bool IsPlaying { get; }
    /// <summary>Loudness 0..1 (the source's volume times any one-shot scale).</summary>
    void SetVolume(float volume);
    /// <summary>Playback speed factor; 1 is normal.</summary>
    void SetPitch(float pitch);
    void Stop();
}

/// <summary>
/// Where sound goes: the real device in the window, a recorder in tests. A backend plays any number of
/// voices at once, several of the same clip included.
/// </summary>
public interface IAudioBackend
{
    IAudioVoice StartVoice(AudioClip clip, float volume, float pitch, bool loop);

    /// <summary>Called once a frame with the real seconds that passed.</summary>
    void Update(float realDeltaSeconds);
}

/// <summary>One start of a voice, as the test backend saw it.</summary>
public readonly record struct AudioStart(string Clip, float Volume, float Pitch, bool Loop, double Time);

/// <summary>
/// Plays nothing and remembers everything: each start goes to <see cref="Starts"/>; a voice ends once its
/// clip has run out, counted in the real time the runtime passes to <see cref="Update"/>.
/// </summary>
public sealed class NullAudioBackend : IAudioBackend
{
    private readonly List<AudioStart> starts = new();
    private readonly List<NullVoice> voices = new();

    public IReadOnlyList<AudioStart> Starts => starts;

    /// <summary>Voices started and not yet ended or stopped.</summary>
    public IReadOnlyList<NullVoice> Playing => voices.Where(static v => v.IsPlaying).ToList();

    /// <summary>Real seconds since this backend was made.</summary>
    public double Time { get; private set; }

    public IEnumerable<string> StartedClips => starts.Select(s => s.Clip);

    public int CountStarts(string clip) => starts.Count(s => s.Clip == clip);

    public void ClearStarts() => starts.Clear();

    public IAudioVoice StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        starts.Add(new AudioStart(clip.Name, volume, pitch, loop, Time));
        var v = new NullVoice(clip, volume, pitch, loop);
        voices.Add(v);
        return v;
    }

    public void Update(float realDeltaSeconds)
    {
        Time += realDeltaSeconds;
        foreach (var v in voices) v.Advance(realDeltaSeconds);
        voices.RemoveAll(static v => !v.IsPlaying);
    }

    public sealed class NullVoice : IAudioVoice
    {
        internal NullVoice(AudioClip clip, float volume, float pitch, bool loop)
        {
            Clip = clip;
            Volume = volume;
            Pitch = pitch;
            Loop = loop;
        }

        public AudioClip Clip { get; }
        public float Volume { get; private set; }
        public float Pitch { get; private set; }
        public bool Loop { get; }
        /// <summary>Seconds of the clip played so far (at its own speed).</summary>
        public double Position { get; private set; }
        public bool IsPlaying { get; private set; } = true;

        public void SetVolume(float volume) => Volume = volume;
        public void SetPitch(float pitch) => Pitch = pitch;
        public void Stop() => IsPlaying = false;

        internal void Advance(float dt)
        {
            if (!IsPlaying) return;
            Position += dt * Math.Abs(Pitch);
            if (Loop) return;
            if (Position >= Clip.Length) IsPlaying = false;
        }
    }
}
