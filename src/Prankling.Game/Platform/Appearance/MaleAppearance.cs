/*
 * Gives the base class the palettes and height range from which its Randomise draws a look.
 */
using Prankling.Engine;

namespace Prankling.Game.Platform.Appearance;

/// <summary>The male figures' wardrobe: shirts and jackets, darker trousers, heights 0.98 to 1.12.</summary>
public class MaleAppearance : CharacterAppearance
{
    private static readonly Color[] tops =
    {
        Color.FromHex("#4A7FC1"), Color.FromHex("#5E8F4E"), Color.FromHex("#C8553D"),
        Color.FromHex("#E8E2D0"), Color.FromHex("#3C3C48"), Color.FromHex("#D9A441"),
    };

    /// <summary>
    /// Colours may be added or removed freely, since Randomise reads Length, but one must remain.
    /// </summary>
    private static readonly Color[] bottoms =
    {
        Color.FromHex("#2A3550"), Color.FromHex("#4B4B4B"), Color.FromHex("#6B5237"), Color.FromHex("#1E2A22"),
    };

    protected override Color[] Tops => tops;
    protected override Color[] Bottoms => bottoms;
    /// <summary>
    /// Scales all three axes in Finalise: 1.12 makes a figure 12% wider too.
    /// </summary>
    protected override (float Min, float Max) HeightRange => (0.98f, 1.12f);
}
