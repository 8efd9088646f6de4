using Prankling.Engine;

namespace Prankling.Game.UI.TemplateMenu;

/// <summary>Sums up the four stored choices of the template chain each time its page is shown.</summary>
public sealed class ChoiceSummary : Component
{
    public Text? Target { get; set; }

    protected override void OnEnable()
    {
        if (Target is null) return;
        Target.Value = $"Mode: {Pick(TemplateMenuUi.Modes, "Mode")}\nWeather: {Pick(TemplateMenuUi.Weathers, "Weather")}\n"
            + $"Place: {Pick(TemplateMenuUi.Enviorments, "Enviorment")}\nDifficulty: {Pick(TemplateMenuUi.Difficulities, "Difficulity")}";
    }

    private string Pick(string[] names, string key)
    {
        int i = Store.GetInt(key);
        return i >= 0 && i < names.Length ? names[i] : "?";
    }
}
