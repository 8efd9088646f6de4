/*
 * Moves the player between menu pages by switching scene objects on and off. No field records the
 * page that is open, so each handler names both the page it leaves and the page it opens, and is
 * only right when called from the page it belongs to. Choices go to Store as whole numbers under
 * one key per page, while leaving the game and opening links go straight to Device.Application.
 */
using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>
/// The template menu: a main page with play, settings, exit and three links, and a chain of choice
/// pages (mode, weather, environment, difficulty) that ends on the garage page. Each forward step
/// stores its choice, hides the page it stands on and shows the next; each back step does the reverse.
/// </summary>
public class ToolKit_Main_Menu : Component
{
    /// <summary>
    /// The three link handlers read these fields at the moment of the click and pass them to
    /// OpenUrl as they stand.
    /// </summary>
    public string toolKit_Main_Menu_Privacy_Policy_URL = "";
    public string toolKit_Main_Menu_More_Games_URL = "";
    public string toolKit_Main_Menu_Rate_Us_URL = "";
    /// <summary>
    /// Pages may stay null: Show and Hide skip a null page, so a step towards one still hides the
    /// page it came from.
    /// </summary>
    public GameObject? toolKit_Main_Menu_Main_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Settings_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Exit_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Mode_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Weather_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Enviorment_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Difficulity_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Garge_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Levels_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Store_Menu_Screen;
    public GameObject? toolKit_Main_Menu_CoinShop_Menu_Screen;
    public GameObject? toolKit_Main_Menu_Loading_Menu_Screen;

    public void ToolKit_Main_Menu_Play_Btn()
    {
        Hide(toolKit_Main_Menu_Main_Menu_Screen);
        Show(toolKit_Main_Menu_Mode_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Settings_Btn()
    {
        Hide(toolKit_Main_Menu_Main_Menu_Screen);
        Show(toolKit_Main_Menu_Settings_Menu_Screen);
    }

    /// <summary>
    /// Show comes before Hide here and the other way round elsewhere; both run in the same call, so
    /// the end state is the same.
    /// </summary>
    public void ToolKit_Main_Menu_Settings_Back_Btn()
    {
        Show(toolKit_Main_Menu_Main_Menu_Screen);
        Hide(toolKit_Main_Menu_Settings_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Exit_Btn()
    {
        Hide(toolKit_Main_Menu_Main_Menu_Screen);
        Show(toolKit_Main_Menu_Exit_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Exit_Back_Btn()
    {
        Show(toolKit_Main_Menu_Main_Menu_Screen);
        Hide(toolKit_Main_Menu_Exit_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Exit_Yes_Btn() => Device.Application.Quit();

    public void ToolKit_Main_Menu_Rate_Us_Btn() => Device.Application.OpenUrl(toolKit_Main_Menu_Rate_Us_URL);

    public void ToolKit_Main_Menu_More_Games_Btn() => Device.Application.OpenUrl(toolKit_Main_Menu_More_Games_URL);

    public void ToolKit_Main_Menu_Privacy_Policy_Btn() => Device.Application.OpenUrl(toolKit_Main_Menu_Privacy_Policy_URL);

    public void ToolKit_Main_Menu_Mode_Btn(int id)
    {
        // The id is stored exactly as the button passes it, with no range applied here.
        Store.SetInt("Mode", id);
        Hide(toolKit_Main_Menu_Mode_Menu_Screen);
        Show(toolKit_Main_Menu_Weather_Menu_Screen);
    }

    /// <summary>
    /// Going back leaves the stored "Mode" in place; the next pick overwrites it.
    /// </summary>
    public void ToolKit_Main_Menu_Mode_Back_Btn()
    {
        Show(toolKit_Main_Menu_Main_Menu_Screen);
        Hide(toolKit_Main_Menu_Mode_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Weather_Btn(int id)
    {
        Store.SetInt("Weather", id);
        Hide(toolKit_Main_Menu_Weather_Menu_Screen);
        Show(toolKit_Main_Menu_Enviorment_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Weather_Back_Btn()
    {
        Hide(toolKit_Main_Menu_Weather_Menu_Screen);
        Show(toolKit_Main_Menu_Mode_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Enviorment_Btn(int id)
    {
        // The spelling "Enviorment" is part of the saved key: changing it here alone would cut
        // readers off from values already stored.
        Store.SetInt("Enviorment", id);
        Show(toolKit_Main_Menu_Difficulity_Menu_Screen);
        Hide(toolKit_Main_Menu_Enviorment_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Enviorment_Back_Btn()
    {
        Show(toolKit_Main_Menu_Weather_Menu_Screen);
        Hide(toolKit_Main_Menu_Enviorment_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Difficulity_Btn(int id)
    {
        // As with "Enviorment", the key's spelling has to match in every place that reads it.
        Store.SetInt("Difficulity", id);
        Show(toolKit_Main_Menu_Garge_Menu_Screen);
        Hide(toolKit_Main_Menu_Difficulity_Menu_Screen);
    }

    public void ToolKit_Main_Menu_Difficulity_Back_Btn()
    {
        Show(toolKit_Main_Menu_Enviorment_Menu_Screen);
        Hide(toolKit_Main_Menu_Difficulity_Menu_Screen);
    }

    private static void Show(GameObject? page) => page?.SetActive(true);
    private static void Hide(GameObject? page) => page?.SetActive(false);
}
