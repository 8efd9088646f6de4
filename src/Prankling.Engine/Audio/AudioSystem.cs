namespace Prankling.Engine;

/// <summary>Where sound goes: the real device in the window, a recorder in tests.</summary>
public interface IAudioBackend
{
}

public sealed class NullAudioBackend : IAudioBackend
{
}

/// <summary>Audio sources and the backend that plays them.</summary>
public sealed class AudioSystem
{
    private readonly Runtime runtime;

    internal AudioSystem(Runtime runtime, IAudioBackend backend)
    {
        this.runtime = runtime;
        Backend = backend;
    }

    public IAudioBackend Backend { get; }

    internal void Update() => _ = runtime;
}
