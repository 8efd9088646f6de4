using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>The clock panel on the HUD's overlay that the levels with a time limit show: minutes:seconds over a bar of the time left.</summary>
public static class LevelClock
{
    public sealed record Parts(GameObject Panel, Text Text, Slider Slider);

    public static Parts Build(SceneContext ctx, Transform overlay)
    {
        var panel = ctx.Create("Level Clock", overlay);
        panel.AddComponent<UiRect>().Place(new(0f, 1f), new(190, 66), new(102, -100));
        panel.AddComponent<Panel>(p => { p.Color = Color.FromHex("#FFF6E8F0"); p.CornerRadius = 24f; });
        var label = ctx.Create("Time", panel.Transform);
        label.AddComponent<UiRect>().Place(new(0.5f, 1f), new(170, 40), new(0, -4), new(0.5f, 1f));
        var text = label.AddComponent<Text>(t => { t.Value = "00:00"; t.FontSize = 30; t.Bold = true; t.Color = Color.FromHex("#E0706A"); });
        var bar = ctx.Create("Time Left", panel.Transform);
        bar.AddComponent<UiRect>().Place(new(0.5f, 0f), new(160, 10), new(0, 9), new(0.5f, 0f));
        var slider = bar.AddComponent<Slider>(x =>
        {
            x.BackgroundColor = Color.FromHex("#EADBC8");
            x.FillColor = Color.FromHex("#7CC6A4");
            x.HandleColor = Color.FromHex("#7CC6A400");
            x.Interactable = false;
        });
        panel.SetActive(false);
        return new Parts(panel, text, slider);
    }
}
