namespace Prankling.Engine;

/// <summary>How a surface looks: a colour, an optional texture, lit or unlit. Shared by reference.</summary>
public sealed class Material
{
    public Material(string name, Color color, bool lit = true)
    {
        Name = name;
        Color = color;
        Lit = lit;
    }

    public string Name { get; set; }
    public Color Color { get; set; }
    public bool Lit { get; set; }
    /// <summary>Path of an image the project ships, relative to its assets folder; null for none.</summary>
    public string? Texture { get; set; }
    /// <summary>How far the texture repeats across a unit of the surface.</summary>
    public float TextureScale { get; set; } = 1f;
    /// <summary>0..1: light added regardless of the sun, for things that should glow a little.</summary>
    public float Emission { get; set; }

    /// <summary>Drawn with blending after the opaque pass when the colour's alpha is below 1.</summary>
    public bool IsTransparent => Color.A < 0.999f;

    public Material Copy() => new(Name, Color, Lit) { Texture = Texture, TextureScale = TextureScale, Emission = Emission };
}
