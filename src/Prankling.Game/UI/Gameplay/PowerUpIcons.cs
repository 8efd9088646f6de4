using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Gameplay;

public enum PowerUpKind
{
    Magnet,
    Shoes,
}

/// <summary>The power-ups' pictures, drawn from rounded shapes so they read without a word: a horseshoe magnet and a running shoe.</summary>
public static class PowerUpIcons
{
    /// <summary>Draws the icon into a box of <paramref name="size"/> canvas units centred in <paramref name="parent"/>.</summary>
    public static Transform Draw(Transform parent, PowerUpKind kind, float size)
    {
        var box = Ui.Group(parent, kind + " Icon", Placement.Center(new Vector2(size, size)));
        // Drawn on a 40-unit grid and scaled to the box.
        float k = size / 40f;
        void Piece(string name, float w, float h, float x, float y, Color color, float radius) =>
            Ui.Panel(box, name, Placement.Center(new Vector2(w * k, h * k), new Vector2(x * k, y * k)), new PanelStyle(color, radius * k));
        var white = Theme.Palette.White;
        if (kind == PowerUpKind.Magnet)
        {
            var red = Theme.Palette.MagnetRed;
            var steel = Theme.Palette.MagnetSteel;
            Piece("Bend", 32f, 14f, 0f, -9f, red, 7f);
            Piece("Left Arm", 11f, 26f, -10.5f, 3f, red, 2f);
            Piece("Right Arm", 11f, 26f, 10.5f, 3f, red, 2f);
            Piece("Left Tip", 11f, 8f, -10.5f, 14f, steel, 2f);
            Piece("Right Tip", 11f, 8f, 10.5f, 14f, steel, 2f);
        }
        else
        {
            var pink = Theme.Palette.ShoePink;
            Piece("Speed Line", 9f, 3f, -17f, 6f, white, 1.5f);
            Piece("Speed Line", 6f, 3f, -16f, 0f, white, 1.5f);
            Piece("Heel", 17f, 20f, -5f, 0f, pink, 5f);
            Piece("Toe", 30f, 12f, 4f, -5f, pink, 6f);
            Piece("Sole", 36f, 7f, 2f, -12f, white, 3.5f);
            Piece("Lace", 7f, 3f, 2f, 4f, white, 1.5f);
            Piece("Lace", 7f, 3f, 4f, -1f, white, 1.5f);
        }
        return box;
    }
}
