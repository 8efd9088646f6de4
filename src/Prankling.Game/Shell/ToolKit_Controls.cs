using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>The controls choice: one button per scheme, the stored "Controls" one highlighted by its first child.</summary>
public class ToolKit_Controls : Component
{
    public const string ControlsKey = "Controls";

    public GameObject[] ToolKit_Controls_Settings_Menu_Quality = [];

    protected override void Start() => ToolKit_Quality_Settings_Menu_Quality_Check(Store.GetInt(ControlsKey));

    public void ToolKit_Quality_Settings_Menu_Quality_Set_Btn(int id)
    {
        Store.SetInt(ControlsKey, id);
        ToolKit_Quality_Settings_Menu_Quality_Check(id);
    }

    private void ToolKit_Quality_Settings_Menu_Quality_Check(int qualityID) => Highlight.Only(ToolKit_Controls_Settings_Menu_Quality, qualityID);
}

/// <summary>Shows the first child of the button at an index and hides it on every other; an index outside shows none.</summary>
internal static class Highlight
{
    public static void Only(GameObject[] buttons, int id)
    {
        for (int i = 0; i < buttons.Length; i++)
        {
            var t = buttons[i]?.Transform;
            if (t is null || t.ChildCount == 0) continue;
            t.GetChild(0).GameObject.SetActive(i == id);
        }
    }
}
