using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Platform.Appearance;

/// <summary>
/// Varies a walking figure's look from the engine's seeded random numbers: skin, hair, clothes and
/// height. Calls come in order: <see cref="Prepare"/> finds the parts, <see cref="Randomise"/> picks a
/// look, <see cref="Finalise"/> puts it on the figure. Parts are found by name below the object:
/// "Head", "ArmL", "ArmR" (skin), "Hair…" (hair), "Body" (top), "LegL", "LegR", "Skirt" (bottoms).
/// </summary>
public abstract class CharacterAppearance : Component
{
    private readonly List<MeshRenderer> skinParts = new();
    private readonly List<MeshRenderer> hairParts = new();
    private readonly List<MeshRenderer> topParts = new();
    private readonly List<MeshRenderer> bottomParts = new();
    private Vector3 baseScale = Vector3.One;
    private bool prepared;

    public Color Skin { get; private set; }
    public Color Hair { get; private set; }
    public Color Top { get; private set; }
    public Color Bottom { get; private set; }
    /// <summary>Height relative to the figure as built: 1 is unchanged.</summary>
    public float Height { get; private set; } = 1f;

    protected static readonly Color[] SkinTones =
    {
        Color.FromHex("#FFDFC4"), Color.FromHex("#F0C8A0"), Color.FromHex("#D9A47A"),
        Color.FromHex("#B97E56"), Color.FromHex("#8D5A3B"), Color.FromHex("#5E3A26"),
    };

    protected static readonly Color[] HairColours =
    {
        Color.FromHex("#2B1B12"), Color.FromHex("#5A3A22"), Color.FromHex("#A8702F"),
        Color.FromHex("#E3C071"), Color.FromHex("#B5472E"), Color.FromHex("#9C9C9C"),
    };

    protected abstract Color[] Tops { get; }
    protected abstract Color[] Bottoms { get; }
    protected abstract (float Min, float Max) HeightRange { get; }

    public void Prepare()
    {
        skinParts.Clear();
        hairParts.Clear();
        topParts.Clear();
        bottomParts.Clear();
        Collect(transform);
        baseScale = transform.LocalScale;
        prepared = true;
    }

    public void Randomise()
    {
        if (!prepared) Prepare();
        var random = Device.Random;
        Skin = SkinTones[random.Range(0, SkinTones.Length)];
        Hair = HairColours[random.Range(0, HairColours.Length)];
        Top = Tops[random.Range(0, Tops.Length)];
        Bottom = Bottoms[random.Range(0, Bottoms.Length)];
        var (min, max) = HeightRange;
        Height = random.Range(min, max);
    }

    public void Finalise()
    {
        if (!prepared) Prepare();
        Paint(skinParts, Skin);
        Paint(hairParts, Hair);
        Paint(topParts, Top);
        Paint(bottomParts, Bottom);
        transform.LocalScale = baseScale * Height;
    }

    private void Collect(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            var list = PartsFor(child.GameObject.Name);
            if (list is not null)
            {
                // A part is its own shape, or a pivot whose "Mesh" children are its shapes.
                if (child.GameObject.GetComponent<MeshRenderer>() is { } r) list.Add(r);
                for (int m = 0; m < child.ChildCount; m++)
                {
                    var mesh = child.GetChild(m).GameObject;
                    if (mesh.Name == "Mesh" && mesh.GetComponent<MeshRenderer>() is { } mr) list.Add(mr);
                }
            }
            Collect(child);
        }
    }

    private List<MeshRenderer>? PartsFor(string name)
    {
        if (name is "Head" or "ArmL" or "ArmR") return skinParts;
        if (name.StartsWith("Hair", StringComparison.Ordinal)) return hairParts;
        if (name is "Body") return topParts;
        if (name is "LegL" or "LegR" or "Skirt") return bottomParts;
        return null;
    }

    private static void Paint(List<MeshRenderer> parts, Color colour)
    {
        foreach (var r in parts) r.Material.Color = colour;
    }
}
