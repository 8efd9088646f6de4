namespace Prankling.Engine.Hosting;

/// <summary>What a runtime is built from. Hosts fill it: real services for the window, doubles for tests.</summary>
public sealed class RuntimeOptions
{
    public required IClock Clock { get; init; }
    public required IKeyValueStore Store { get; init; }
    public required DeviceServices Device { get; init; }
    public EngineLog Log { get; init; } = new();
    public IAudioBackend? Audio { get; init; }
}
