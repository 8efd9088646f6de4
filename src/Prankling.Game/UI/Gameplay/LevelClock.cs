using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Gameplay;

/// <summary>The clock panel on the HUD's overlay that the levels with a time limit show: minutes:seconds over a bar of the time left.</summary>
public static class LevelClock
{
    public sealed record Parts(GameObject Panel, Text Text, Slider Slider);

    public static Parts Build(Transform overlay)
    {
        var panel = Ui.Panel(overlay, "Level Clock", Placement.TopLeft(new Vector2(190, 66), new Vector2(102, 100)), Theme.Panels.Card with { Radius = 24f }).gameObject;
        var text = Ui.Label(panel.Transform, "Time", "00:00", Placement.Top(new Vector2(170, 40), 4), Theme.Texts.Title, 30);
        var slider = Ui.Slider(panel.Transform, "Time Left", Placement.Bottom(new Vector2(160, 10), 9), 0f,
            style: Theme.Slider with { Track = Theme.Palette.Sand, Handle = Theme.Palette.Mint.WithAlpha(0f) });
        slider.Interactable = false;
        panel.SetActive(false);
        return new Parts(panel, text, slider);
    }
}
