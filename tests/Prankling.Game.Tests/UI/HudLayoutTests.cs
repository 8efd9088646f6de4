/*
 * Measures the HUD as screen rectangles to check that its pieces stay on screen and clear of one
 * another. The first test shows the whole overlay at several window sizes and also keeps it off
 * the movement stick, which is not a HUD object and is therefore modelled by a fixed square. The
 * second measures the cards on the two end panels. Both get their rectangles from
 * UiLayout.ScreenRectOf and compare them with Overlap.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

[Collection(SceneCollection.Name)]
public class HudLayoutTests
{
    // The window draws the movement stick in the lower left, about this square at 1280x720.
    private static readonly ScreenRect Stick = new(40, 508, 172, 172);

    /// <summary>
    /// The sizes mix the 16:9 design shape, at its own scale and larger, with narrower windows and
    /// one taller than wide, where width limits the scale.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(640, 480)]
    [InlineData(700, 900)]
    public void WithEveryOverlayPieceShownNoTwoOverlapNorTheStickAndAllStayOnScreen(int width, int height)
    {
        var f = new HudFixture();
        f.Host.Input.ScreenSize = new Vector2(width, height);
        var overlay = f.Hud.ui_overAll;
        foreach (var go in new[] { f.Hud.pnl_dadAlert, f.Hud.pnl_dadyCamRender, f.Hud.pnl_MagnetPower, f.Hud.pnl_shoesPower, f.Hud.btn_action.gameObject,
                     f.Hud.pnl_instructions, f.Hud.pnl_tips })
            go.SetActive(true);
        // Turns on the direct children as well, so that no piece escapes the check by being
        // hidden.
        foreach (var t in overlay.Transform.EnumerateChildren()) t.GameObject.SetActive(true);

        // The overlay's own pieces, with the movement hint standing for the controls group that fills the screen.
        var pieces = overlay.Transform.EnumerateChildren().Select(t => t.GameObject)
            .Where(g => g != f.Hud.ui_playerControlls)
            .Concat(f.Hud.ui_playerControlls.Transform.EnumerateChildren().Select(t => t.GameObject))
            .Select(g => (g.Name, Rect: UiLayout.ScreenRectOf(g, f.Host.Input.ScreenSize)))
            .ToList();
        // The stick scales as the canvases do.
        float s = Math.Min(width / 1280f, height / 720f);
        // The square keeps its scaled distance from the bottom edge. At 1024x768 the scale is 0.8,
        // so X is 32, Y is 768 - 212 * 0.8 = 598.4 and the side is 137.6, which leaves 32 below
        // it.
        var stick = new ScreenRect(Stick.X * s, height - (720 - Stick.Y) * s, Stick.Width * s, Stick.Height * s);

        foreach (var (name, r) in pieces)
        {
            Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= width && r.Bottom <= height, $"{name} {r} leaves the {width}x{height} screen");
            Assert.False(Overlap(r, stick), $"{name} {r} lies on the movement stick");
        }
        // Starting j after i compares each pair once and never a piece with itself.
        for (int i = 0; i < pieces.Count; i++)
            for (int j = i + 1; j < pieces.Count; j++)
                Assert.False(Overlap(pieces[i].Rect, pieces[j].Rect), $"{pieces[i].Name} {pieces[i].Rect} overlaps {pieces[j].Name} {pieces[j].Rect}");
    }

    [Fact]
    public void TheEndPanelsCardsSitOnScreen_TheUnlockMeterBesideTheCompleteCardOnly()
    {
        var f = new HudFixture();
        var screen = f.Host.Input.ScreenSize;
        // The second card belongs to the unlock meter, which the fail panel must not have.
        foreach (var (panel, count) in new[] { (f.Hud.pnl_levelFail, 1), (f.Hud.pnl_levelComplete, 2) })
        {
            var cards = panel.Transform.EnumerateChildren().Select(t => UiLayout.ScreenRectOf(t.GameObject, screen)).ToList();
            Assert.Equal(count, cards.Count);
            if (count == 2)
            {
                Assert.False(Overlap(cards[0], cards[1]));
                Assert.NotNull(panel.Transform.GetChild(1).GameObject.GetComponent<CharacterUnlockManager>());
            }
            Assert.All(cards, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Right <= screen.X && r.Bottom <= screen.Y, r.ToString()));
        }
    }

    /// <summary>
    /// The comparisons are strict, so pieces that only touch do not overlap: one ending at 100 and
    /// another starting at 100 are accepted.
    /// </summary>
    private static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;
}
