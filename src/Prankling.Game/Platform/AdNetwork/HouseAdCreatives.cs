/*
 * Holds the house advertisements as plain data and draws their pictures from simple shapes. Each
 * creative lists ArtShape values in a unit square, built through Disc or Box, and DrawArt scales
 * them to a box of the wanted size and adds one UI image per shape. Because coordinates are
 * fractions, one picture serves every size. The list order is the drawing order, and several
 * pictures depend on it.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>A shape of a creative's picture, in a unit square with y up: a rounded box, or a disc.</summary>
public readonly record struct ArtShape(float X, float Y, float Width, float Height, float Radius, Color Color, string? Label = null)
{
    /// <summary>
    /// Turns a centre and diameter into the lower left corner and size that the record stores; a
    /// corner radius of half the side makes the square round. Centre (0.175, 0.62) with diameter
    /// 0.26 becomes corner (0.045, 0.49) and radius 0.13.
    /// </summary>
    public static ArtShape Disc(float cx, float cy, float diameter, Color color) =>
        new(cx - diameter / 2, cy - diameter / 2, diameter, diameter, diameter / 2, color);

    /// <summary>
    /// Takes the lower left corner, unlike Disc, which takes the centre. The radius is also a
    /// fraction of the picture's side, not of the box.
    /// </summary>
    public static ArtShape Box(float x, float y, float w, float h, float radius, Color color, string? label = null) =>
        new(x, y, w, h, radius, color, label);
}

/// <summary>One house advertisement: a made-up product, its colours, its words and its picture.</summary>
public sealed record HouseAdCreative(
    string Product, string Tagline, string CallToAction, Color Background, Color Accent, Color Ink, IReadOnlyList<ArtShape> Art);

/// <summary>The advertisements the house network serves: toys and treats that do not exist.</summary>
public static class HouseAdCreatives
{
    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Later shapes cover earlier ones, and some creatives cut holes that way with a disc in the
    /// background colour. In the first, a 0.17 disc over a 0.26 one leaves a ring 0.045 thick; in
    /// the second, a shifted dark disc turns the yellow one into a crescent. Changing such a
    /// Background means changing those discs too, and reordering shapes changes the picture.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdCreative> All = new[]
    {
        new HouseAdCreative("Bubblo", "Bubbles that bounce!", "Blow some",
            C("#BDEBFF"), C("#3FA9F5"), C("#0B3C5D"), new[]
            {
                ArtShape.Box(0.14f, 0.04f, 0.07f, 0.5f, 0.035f, C("#F28C38")),
                ArtShape.Disc(0.175f, 0.62f, 0.26f, C("#F28C38")),
                ArtShape.Disc(0.175f, 0.62f, 0.17f, C("#BDEBFF")),
                ArtShape.Disc(0.52f, 0.62f, 0.36f, C("#FFFFFF90")),
                ArtShape.Disc(0.46f, 0.69f, 0.08f, C("#FFFFFFE0")),
                ArtShape.Disc(0.8f, 0.82f, 0.24f, C("#E3F6FFB0")),
                ArtShape.Disc(0.76f, 0.87f, 0.05f, C("#FFFFFFE0")),
                ArtShape.Disc(0.72f, 0.32f, 0.3f, C("#D9F1FFA0")),
                ArtShape.Disc(0.67f, 0.38f, 0.07f, C("#FFFFFFE0")),
                ArtShape.Disc(0.38f, 0.18f, 0.14f, C("#FFFFFFA0")),
            }),
        new HouseAdCreative("Sir Snoozalot", "The pillow that glows goodnight.", "Dream on",
            C("#2B2D5C"), C("#FFD86B"), C("#FFFFFF"), new[]
            {
                ArtShape.Disc(0.58f, 0.66f, 0.5f, C("#FFD86B")),
                ArtShape.Disc(0.7f, 0.74f, 0.44f, C("#2B2D5C")),
                ArtShape.Disc(0.16f, 0.86f, 0.05f, C("#FFF3C4")),
                ArtShape.Disc(0.3f, 0.7f, 0.03f, C("#FFF3C4")),
                ArtShape.Disc(0.88f, 0.4f, 0.04f, C("#FFF3C4")),
                ArtShape.Disc(0.12f, 0.5f, 0.03f, C("#FFF3C4")),
                ArtShape.Box(0.1f, 0.06f, 0.8f, 0.28f, 0.12f, C("#8E9CF5")),
                ArtShape.Box(0.16f, 0.14f, 0.68f, 0.12f, 0.06f, C("#B6C0FF")),
            }),
        new HouseAdCreative("Crunchy Comets", "The breakfast from outer space.", "Grab a bowl",
            C("#FFE8C7"), C("#FF7A45"), C("#5A2A0C"), new[]
            {
                ArtShape.Box(0.06f, 0.76f, 0.34f, 0.08f, 0.04f, C("#FFB48A")),
                ArtShape.Disc(0.42f, 0.8f, 0.14f, C("#FF7A45")),
                ArtShape.Box(0.5f, 0.56f, 0.3f, 0.06f, 0.03f, C("#FFD27A")),
                ArtShape.Disc(0.82f, 0.59f, 0.11f, C("#F5B82E")),
                ArtShape.Disc(0.26f, 0.4f, 0.13f, C("#E2553A")),
                ArtShape.Disc(0.42f, 0.44f, 0.12f, C("#F5B82E")),
                ArtShape.Disc(0.58f, 0.41f, 0.13f, C("#8BC34A")),
                ArtShape.Disc(0.73f, 0.43f, 0.11f, C("#E2553A")),
                ArtShape.Box(0.08f, 0.06f, 0.84f, 0.36f, 0.18f, C("#4FA3E0")),
                ArtShape.Box(0.08f, 0.3f, 0.84f, 0.1f, 0.05f, C("#7CC0F0")),
            }),
        new HouseAdCreative("Puddle Pals", "Boots that love a splash.", "Jump in",
            C("#D8F5D0"), C("#2E9E5B"), C("#1F4D2B"), new[]
            {
                ArtShape.Box(0.06f, 0.04f, 0.88f, 0.14f, 0.07f, C("#7FB8F0")),
                ArtShape.Box(0.2f, 0.14f, 0.16f, 0.5f, 0.05f, C("#FFCB2F")),
                ArtShape.Box(0.2f, 0.14f, 0.28f, 0.14f, 0.06f, C("#FFCB2F")),
                ArtShape.Box(0.2f, 0.56f, 0.16f, 0.06f, 0.03f, C("#F29E1F")),
                ArtShape.Box(0.54f, 0.14f, 0.16f, 0.5f, 0.05f, C("#FF6F61")),
                ArtShape.Box(0.54f, 0.14f, 0.28f, 0.14f, 0.06f, C("#FF6F61")),
                ArtShape.Box(0.54f, 0.56f, 0.16f, 0.06f, 0.03f, C("#D9483B")),
                ArtShape.Disc(0.16f, 0.86f, 0.06f, C("#4F8FD8")),
                ArtShape.Disc(0.44f, 0.78f, 0.05f, C("#4F8FD8")),
                ArtShape.Disc(0.7f, 0.9f, 0.06f, C("#4F8FD8")),
                ArtShape.Disc(0.88f, 0.74f, 0.05f, C("#4F8FD8")),
            }),
        new HouseAdCreative("Tickle Tower", "Stack it, topple it, giggle!", "Start stacking",
            C("#FFE0EC"), C("#FF5C8A"), C("#5B1533"), new[]
            {
                ArtShape.Box(0.2f, 0.05f, 0.28f, 0.28f, 0.05f, C("#FF5C8A"), "A"),
                ArtShape.Box(0.52f, 0.05f, 0.28f, 0.28f, 0.05f, C("#5BC0EB"), "B"),
                ArtShape.Box(0.36f, 0.35f, 0.28f, 0.28f, 0.05f, C("#9BC53D"), "C"),
                ArtShape.Box(0.4f, 0.65f, 0.28f, 0.28f, 0.05f, C("#FDE74C"), "D"),
                ArtShape.Disc(0.84f, 0.8f, 0.1f, C("#FFFFFF")),
                ArtShape.Disc(0.12f, 0.72f, 0.07f, C("#FFFFFF")),
            }),
    };

    /// <summary>Draws a creative's picture into a square box of the given side, in canvas units.</summary>
    internal static void DrawArt(HouseAdCreative creative, GameObject box, float side)
    {
        // Walks the list in order so that overlaps come out as designed. Shapes are only added, so
        // drawing twice into the same box would stack a second set on the first.
        for (int i = 0; i < creative.Art.Count; i++)
        {
            var s = creative.Art[i];
            // Position, size and radius are multiplied by the same side, which keeps the
            // proportions. With side 200, a box at (0.2, 0.05), 0.28 square with radius 0.05,
            // becomes 56 by 56 at (40, 10) with radius 10.
            var shape = Ui.Image(box.Transform, $"Art {i}", Placement.At(Vector2.Zero, new Vector2(s.Width, s.Height) * side, new Vector2(s.X, s.Y) * side),
                s.Color, radius: s.Radius * side);
            // The label is a child filling its shape, so it moves and scales with it. Its size is
            // 60 percent of the shape's height: 0.28 at side 200 gives 33.6. Shapes with a null
            // label, which includes those from Disc, get no text object.
            if (s.Label is { } label)
                Ui.Label(shape.transform, "Label", label, Placement.Fill(), new TextStyle(s.Height * side * 0.6f, Theme.Palette.White, Bold: true));
        }
    }
}
