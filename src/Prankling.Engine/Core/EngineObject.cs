namespace Prankling.Engine;

/// <summary>Base of everything that lives in a scene and can be destroyed.</summary>
public abstract class EngineObject
{
    /// <summary>True once the destroy queue has removed it. A destroyed object must not be used.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True between a call to Destroy and the end of the frame that applies it.</summary>
    public bool IsDestroyPending { get; internal set; }
}

public static class EngineObjectExtensions
{
    /// <summary>The object exists: not null and not destroyed. Use it where the game asks "if X exists".</summary>
    public static bool Alive(this EngineObject? o) => o is not null && !o.IsDestroyed;
}
