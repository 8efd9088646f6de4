/*
 * Gives the base class the palettes and height range from which its Randomise draws a look.
 */
using Prankling.Engine;

namespace Prankling.Game.Platform.Appearance;

/// <summary>The female figures' wardrobe: brighter tops, skirts and trousers, heights 0.92 to 1.04.</summary>
public class FemaleAppearance : CharacterAppearance
{
    /// <summary>
    /// One array serves all instances, and Randomise indexes it by Length, so it must never be
    /// empty.
    /// </summary>
    private static readonly Color[] tops =
    {
        Color.FromHex("#E86A7A"), Color.FromHex("#F2A541"), Color.FromHex("#7A6CE0"),
        Color.FromHex("#4FB3A9"), Color.FromHex("#F7E1D7"), Color.FromHex("#C94F8C"),
    };

    private static readonly Color[] bottoms =
    {
        Color.FromHex("#34407A"), Color.FromHex("#5C3D5E"), Color.FromHex("#2F2F38"), Color.FromHex("#8A6E5A"),
    };

    protected override Color[] Tops => tops;
    protected override Color[] Bottoms => bottoms;
    /// <summary>
    /// Finalise multiplies the whole scale by this, so 0.92 also narrows the figure.
    /// </summary>
    protected override (float Min, float Max) HeightRange => (0.92f, 1.04f);
}
