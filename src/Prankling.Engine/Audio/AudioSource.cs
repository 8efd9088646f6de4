using Prankling.Engine.Hosting;

namespace Prankling.Engine;

/// <summary>
/// Plays clips. <see cref="Play"/> restarts the source's own clip; <see cref="PlayOneShot"/> adds a
/// separate voice that overlaps whatever plays. Disabling the source, or deactivating or destroying its
/// object, stops all its voices; enabling it with <see cref="PlayOnAwake"/> starts its clip from the
/// beginning. Volume and pitch changes reach the voices already playing.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<(IAudioVoice Voice, float Scale)> oneShots = new();
    private IAudioVoice? main;
    private float volume = 1f;
    private float pitch = 1f;
    private bool mute;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            volume = float.IsNaN(value) ? 0f : MathX.Clamp01(value);
            PushVolume();
        }
    }

    /// <summary>Playback speed factor (1 normal); the backend decides what it does with a negative one.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            if (float.IsNaN(value)) return;
            pitch = value;
            main?.SetPitch(pitch);
            foreach (var (v, _) in oneShots) v.SetPitch(pitch);
        }
    }

    public bool Mute
    {
        get => mute;
        set
        {
            mute = value;
            PushVolume();
        }
    }

    /// <summary>The source's own clip or any one-shot is sounding.</summary>
    public bool IsPlaying => (main?.IsPlaying ?? false) || oneShots.Exists(static o => o.Voice.IsPlaying);

    /// <summary>Voices of this source still sounding (own clip and one-shots).</summary>
    public int VoiceCount => (main?.IsPlaying == true ? 1 : 0) + oneShots.Count(static o => o.Voice.IsPlaying);

    private AudioSystem? System => gameObject?.Runtime.Audio;

    /// <summary>Starts <see cref="Clip"/> from the beginning, stopping its previous play (one-shots go on).</summary>
    public void Play()
    {
        if (!CheckLive()) return;
        main?.Stop();
        main = null;
        if (Clip is null) return;
        main = System!.Backend.StartVoice(Clip, EffectiveVolume(1f), pitch, Loop);
        System.Track(this);
    }

    /// <summary>Plays a clip once on a voice of its own at the source's volume times the scale (negative counts as 0).</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CheckLive()) return;
        if (clip is null)
        {
            Log.Error($"PlayOneShot on '{name}' was given no clip.");
            return;
        }
        float scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var v = System!.Backend.StartVoice(clip, EffectiveVolume(scale), pitch, false);
        oneShots.Add((v, scale));
        System.Track(this);
        OneShotPlayed?.Invoke(clip);
    }

    /// <summary>Each clip played once on this source, as it starts: what a caption of the sound reads.</summary>
    public event Action<AudioClip>? OneShotPlayed;

    /// <summary>Stops the source's own clip; one-shots play out.</summary>
    public void Stop()
    {
        main?.Stop();
        main = null;
    }

    /// <summary>Stops every voice of this source, one-shots included.</summary>
    public void StopAll()
    {
        Stop();
        foreach (var (v, _) in oneShots) v.Stop();
        oneShots.Clear();
    }

    private bool CheckLive()
    {
        if (gameObject is null || IsDestroyed) return false;
        if (IsActiveAndEnabled) return true;
        Log.Error($"The audio source on '{name}' is disabled or inactive, so it cannot play.");
        return false;
    }

    private float EffectiveVolume(float scale) => mute ? 0f : volume * scale;

    private void PushVolume()
    {
        main?.SetVolume(EffectiveVolume(1f));
        foreach (var (v, s) in oneShots) v.SetVolume(EffectiveVolume(s));
    }

    /// <summary>Drops voices that ended; false when nothing sounds any more.</summary>
    internal bool PruneVoices()
    {
        if (main is { IsPlaying: false }) main = null;
        oneShots.RemoveAll(static o => !o.Voice.IsPlaying);
        return main is not null || oneShots.Count > 0;
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip is not null) Play();
    }

    protected internal override void OnDisable() => StopAll();

    internal override void OnDetached() => StopAll();
}
