using Prankling.Engine.Hosting;

namespace Prankling.Engine;

/// <summary>Audio sources and the backend that plays them. Audio runs in real time: the time scale does not touch it.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;
    private readonly List<AudioSource> sounding = new();

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Track(AudioSource s)
    {
        if (!sounding.Contains(s)) sounding.Add(s);
    }

    internal void Update()
    {
        Backend.Update(runtime.Time.UnscaledDeltaTime);
        for (int i = sounding.Count - 1; i >= 0; i--)
            if (!sounding[i].PruneVoices()) sounding.RemoveAt(i);
    }
}
