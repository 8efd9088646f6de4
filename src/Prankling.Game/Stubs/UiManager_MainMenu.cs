// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.UI.MainMenu;

/// <summary>
/// Shares the selected level and characters through instance, which stays null until Awake has run.
/// </summary>
public class UiManager_MainMenu : Component
{
    public static UiManager_MainMenu? instance;
    public int selectedLevel;
    public int selectedCharacter;
    public int mySelectedChar;
    public GameObject? dailyReward_Main;

    protected override void Awake() => instance = this;
}
