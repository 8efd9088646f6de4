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

    public Material Copy() => new(Name, Color, Lit) { Texture = Texture };
}
