using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Gameplay;

/// <summary>A cut scene's caption: a title and a line on a band at the top, on a canvas of its own under the cut scene.</summary>
public static class CutSceneCaption
{
    public static Canvas Build(Transform parent, string title, string line)
    {
        var canvas = Ui.Canvas(parent, "Caption", Layers.CutSceneCaption);
        var band = Ui.Panel(canvas.transform, "Band", Placement.Top(new Vector2(720, 150), 40), Theme.Panels.Card with { Radius = 36f }).transform;
        Ui.Label(band, "Title", title, Placement.Top(new Vector2(680, 70), 14), Theme.Texts.Headline, 52);
        Ui.Label(band, "Line", line, Placement.Bottom(new Vector2(680, 50), 16), Theme.Texts.Body, 26);
        return canvas;
    }
}
