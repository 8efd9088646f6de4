namespace Prankling.Engine;

/// <summary>Built-in shapes, each about one unit across, centred on the object's origin.</summary>
public enum PrimitiveShape
{
    None,
    /// <summary>A 1×1×1 cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder of diameter 1 and height 1 along Y.</summary>
    Cylinder,
    /// <summary>A capsule of diameter 1 and total height 2 along Y.</summary>
    Capsule,
    /// <summary>A flat 1×1 square facing up.</summary>
    Plane,
    /// <summary>A 1×1×1 box with rounded edges.</summary>
    RoundedBox,
    /// <summary>A cone of base diameter 1 and height 1, tip up.</summary>
    Cone,
    /// <summary>A ring of outer diameter 1 lying flat (a coin's rim, a plate).</summary>
    Torus,
    /// <summary>A flat disc of diameter 1 and thickness 0.1 along Y.</summary>
    Disc,
}

/// <summary>Draws a shape or a model the project ships, with a material, at its object's pose.</summary>
public sealed class MeshRenderer : Component
{
    private Material material = new("Default", Color.White);
    private bool materialShared = true;

    public PrimitiveShape Shape { get; set; } = PrimitiveShape.Box;
    /// <summary>A glTF or OBJ model path relative to the assets folder; drawn instead of the shape when set.</summary>
    public string? Model { get; set; }

    /// <summary>The material shared with other renderers; changing it changes them all.</summary>
    public Material SharedMaterial
    {
        get => material;
        set { material = value ?? throw new ArgumentNullException(nameof(value)); materialShared = true; }
    }

    /// <summary>This renderer's own material: copied from the shared one the first time it is read.</summary>
    public Material Material
    {
        get
        {
            if (materialShared)
            {
                material = material.Copy();
                materialShared = false;
            }
            return material;
        }
        set => SharedMaterial = value;
    }

    /// <summary>Never moves once the scene is loaded: baked with its room's other static geometry.</summary>
    public bool IsStatic { get; set; }
    /// <summary>Draws a soft round shadow on the ground below the object.</summary>
    public bool CastsShadowBlob
    {
        get => castsShadowBlob;
        set
        {
            if (castsShadowBlob == value) return;
            castsShadowBlob = value;
            // The renderer keeps baked renderers with a blob in its per-frame list, so it must hear of this.
            if (gameObject is not null) Runtime.Rendering.Touch();
        }
    }
    private bool castsShadowBlob;
    /// <summary>Radius of the shadow blob in world units.</summary>
    public float ShadowBlobRadius { get; set; } = 0.4f;

    /// <summary>What the renderer keeps per renderer between frames (its batch, its baked group).</summary>
    internal object? DrawState;

    internal override void OnAttached() => Runtime.Rendering.Add(this);
    internal override void OnDetached() => Runtime.Rendering.Remove(this);
}
