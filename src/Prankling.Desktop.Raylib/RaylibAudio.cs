/*
 * Plays engine clips through the sound device and owns the native memory that takes. StartVoice
 * attaches an alias, a stream or nothing to a new Voice, applies volume and pitch, starts it and
 * puts it in the list. Update then has to be called regularly, because it refills the streams,
 * notices when one-shots have finished and frees ended voices. Uploaded sounds stay in a
 * dictionary until Dispose, which takes things down in order: voices, then the sounds their
 * aliases borrow from, then the device.
 */
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Raylib_cs;

namespace Prankling.Desktop;

/// <summary>
/// Plays the engine's clips on the sound device. A clip is uploaded once; each voice that does not loop is
/// an alias of it, so one-shots of the same clip overlap. Looping voices stream the clip round and round,
/// with no gap at the seam. Without a device, sound is off (one log line) and voices just run their length.
/// </summary>
public sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    /// <summary>Frames per streaming buffer: long enough to outlast a slow frame.</summary>
    public const int StreamFrames = 4096;

    private readonly Dictionary<AudioClip, Sound> sounds = new();
    private readonly List<Voice> voices = new();
    /// <summary>
    /// Shared by the looping voices: Fill overwrites all of it and uploads it at once, so nothing
    /// is kept here between calls. That holds only while voices are filled from one thread.
    /// </summary>
    private readonly float[] scratch = new float[StreamFrames];
    private bool disposed;

    public RaylibAudio(EngineLog log)
    {
        // The default size applies to streams loaded afterwards, and it has to match the length of
        // scratch, which Fill uploads whole.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        NativeSupport.OpenAudioQuietly(Raylib.InitAudioDevice);
        Enabled = Raylib.IsAudioDeviceReady();
        if (!Enabled) log.Info("Sound is off: the audio device could not be opened.");
    }

    public bool Enabled { get; }
    public int VoiceCount => voices.Count;

    /// <summary>
    /// A clip without samples gets neither alias nor stream, even with a device, so Advance times
    /// it instead and Fill never indexes an empty array. Volume and pitch come after the native
    /// object exists, since the setters skip voices without one, and before Play, so the first
    /// samples are already right.
    /// </summary>
    public IAudioVoice StartVoice(AudioClip clip, float volume, float pitch, bool loop)
    {
        var v = new Voice(this, clip, loop);
        if (Enabled && clip.Samples.Length > 0)
        {
            if (loop) v.StartStream();
            else v.StartSound(SoundFor(clip));
        }
        v.SetVolume(volume);
        v.SetPitch(pitch);
        v.Play();
        voices.Add(v);
        return v;
    }

    public void Update(float realDeltaSeconds)
    {
        // Runs backwards so that RemoveAt shifts only voices already visited. A voice ended by
        // Stop is also freed here, on the next update.
        for (int i = voices.Count - 1; i >= 0; i--)
        {
            var v = voices[i];
            v.Advance(realDeltaSeconds);
            if (!v.IsPlaying)
            {
                v.Release();
                voices.RemoveAt(i);
            }
        }
    }

    private Sound SoundFor(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var s)) return s;
        fixed (float* data = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = data,
            };
            // Copies the samples into the device's buffer; the managed array can move afterwards.
            s = Raylib.LoadSoundFromWave(wave);
        }
        // Kept until Dispose, because aliases play from this sound's samples rather than from a
        // copy.
        sounds[clip] = s;
        return s;
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Voices go first: their aliases must not outlive the sounds unloaded below.
        foreach (var v in voices) v.Release();
        voices.Clear();
        if (!Enabled) return;
        foreach (var s in sounds.Values) Raylib.UnloadSound(s);
        sounds.Clear();
        Raylib.CloseAudioDevice();
    }

    private sealed class Voice : IAudioVoice
    {
        private readonly RaylibAudio owner;
        private readonly AudioClip clip;
        private readonly bool loop;
        private Sound alias;
        private bool hasSound;
        private AudioStream stream;
        private bool hasStream;
        private int streamPos;
        private float pitch = 1f;
        private double position;

        public Voice(RaylibAudio owner, AudioClip clip, bool loop)
        {
            this.owner = owner;
            this.clip = clip;
            this.loop = loop;
        }

        public bool IsPlaying { get; private set; } = true;

        public void StartSound(Sound source)
        {
            alias = Raylib.LoadSoundAlias(source);
            hasSound = true;
        }

        public void StartStream()
        {
            stream = Raylib.LoadAudioStream((uint)clip.SampleRate, 32, 1);
            hasStream = true;
            // A stream has two buffers; both are filled before playback starts. At 44100 Hz and
            // pitch 1, each 4096-frame buffer lasts about 93 ms.
            Fill();
            Fill();
        }

        public void Play()
        {
            if (hasSound) Raylib.PlaySound(alias);
            if (hasStream) Raylib.PlayAudioStream(stream);
        }

        public void SetVolume(float volume)
        {
            volume = Math.Clamp(volume, 0f, 1f);
            if (hasSound) Raylib.SetSoundVolume(alias, volume);
            if (hasStream) Raylib.SetAudioStreamVolume(stream, volume);
        }

        /// <summary>
        /// The size of the value is held between 0.05 and 8, so 0 becomes 0.05 and -2 becomes 2.
        /// The result is also stored, since Advance uses it to time voices that have no native
        /// sound.
        /// </summary>
        public void SetPitch(float value)
        {
            // The device cannot play backwards; a negative pitch plays forwards at that speed.
            pitch = Math.Clamp(Math.Abs(value), 0.05f, 8f);
            if (hasSound) Raylib.SetSoundPitch(alias, pitch);
            if (hasStream) Raylib.SetAudioStreamPitch(stream, pitch);
        }

        /// <summary>
        /// Only silences the voice and marks it ended; its native objects stay until Release.
        /// Nothing sets IsPlaying back to true, so a stopped voice cannot be restarted.
        /// </summary>
        public void Stop()
        {
            if (!IsPlaying) return;
            IsPlaying = false;
            if (hasSound) Raylib.StopSound(alias);
            if (hasStream) Raylib.StopAudioStream(stream);
        }

        /// <summary>
        /// A stream is refilled until no buffer is waiting, which catches up when a slow frame has
        /// drained both. Streams never end here, only through Stop.
        /// </summary>
        public void Advance(float dt)
        {
            if (!IsPlaying) return;
            if (hasStream)
            {
                while (Raylib.IsAudioStreamProcessed(stream)) Fill();
                return;
            }
            if (hasSound)
            {
                if (!Raylib.IsSoundPlaying(alias)) IsPlaying = false;
                return;
            }
            // No device: the voice lasts as long as the clip would.
            position += dt * pitch;
            // Position advances by time times pitch, so a clip of length 2 at pitch 2 ends after 1
            // second. A looping voice runs on until it is stopped.
            if (!loop && position >= clip.Length) IsPlaying = false;
        }

        private void Fill()
        {
            var samples = clip.Samples;
            var buf = owner.scratch;
            for (int i = 0; i < buf.Length; i++)
            {
                buf[i] = samples[streamPos];
                // streamPos carries over between calls, so each buffer continues where the last
                // one ended. A clip shorter than the buffer simply wraps several times within it.
                if (++streamPos >= samples.Length) streamPos = 0;
            }
            fixed (float* p = buf) Raylib.UpdateAudioStream(stream, p, buf.Length);
        }

        /// <summary>
        /// Clearing the flags makes a second call harmless and turns later volume, pitch or stop
        /// calls from a holder of the voice into no-ops on the native side.
        /// </summary>
        public void Release()
        {
            if (hasSound)
            {
                Raylib.StopSound(alias);
                Raylib.UnloadSoundAlias(alias);
                hasSound = false;
            }
            if (hasStream)
            {
                Raylib.StopAudioStream(stream);
                Raylib.UnloadAudioStream(stream);
                hasStream = false;
            }
        }
    }
}
