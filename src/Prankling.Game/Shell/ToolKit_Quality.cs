using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>The quality choice: one button per engine quality level; picking one stores it under "Quality" and applies it.</summary>
public class ToolKit_Quality : Component
{
    public const string QualityKey = "Quality";

    public GameObject[] toolKit_Quality_Settings_Menu_Quality = [];

    protected override void Start() => ToolKit_Quality_Settings_Menu_Quality_Check(Store.GetInt(QualityKey));

    public void ToolKit_Quality_Settings_Menu_Quality_Set_Btn(int id)
    {
        Store.SetInt(QualityKey, id);
        Device.Quality.SetQualityLevel(id);
        Highlight.Only(toolKit_Quality_Settings_Menu_Quality, id);
    }

    private void ToolKit_Quality_Settings_Menu_Quality_Check(int qualityID)
    {
        Device.Quality.SetQualityLevel(qualityID);
        Highlight.Only(toolKit_Quality_Settings_Menu_Quality, qualityID);
    }
}
