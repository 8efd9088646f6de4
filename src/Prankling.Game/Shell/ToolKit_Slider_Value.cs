using System.Globalization;
using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>A music or sound slider that keeps its value under "Music" or "Sound" and shows it on a label.</summary>
public class ToolKit_Slider_Value : Component
{
    public bool isMusic;
    public bool isSound;
    public Slider? toolKit_Slider_Value_Slider;
    public Text? toolKit_Slider_Value_Text;

    protected override void Start()
    {
        if (toolKit_Slider_Value_Slider is not { } slider) return;
        if (isMusic) slider.Value = Store.GetFloat("Music");
        if (isSound) slider.Value = Store.GetFloat("Sound");
    }

    /// <summary>The culture's general number format, kept to three significant digits so a dragged value stays short.</summary>
    public static string Format(float value) => value.ToString("G3", CultureInfo.CurrentCulture);

    public void ToolKit_Slider_Value_Change_Value()
    {
        if (toolKit_Slider_Value_Slider is not { } slider) return;
        float value = slider.Value;
        if (isMusic) Store.SetFloat("Music", value);
        if (isSound) Store.SetFloat("Sound", value);
        if (toolKit_Slider_Value_Text is not null) toolKit_Slider_Value_Text.Value = Format(value);
    }
}
