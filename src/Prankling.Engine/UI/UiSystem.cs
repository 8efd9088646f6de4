namespace Prankling.Engine;

/// <summary>Canvases and widgets; dispatches pointer input to the top-most widget under the pointer.</summary>
public sealed class UiSystem
{
    private readonly Runtime runtime;

    internal UiSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update() => _ = runtime;
}
