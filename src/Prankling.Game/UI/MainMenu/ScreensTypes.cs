namespace Prankling.Game.UI.MainMenu;

/// <summary>The main menu's screens; the value is the index into the menu's screens.</summary>
public enum ScreensTypes
{
    MainMenu = 0,
    Settings = 1,
    Exit = 2,
    CharacterSelection = 3,
    LevelSelection = 4,
}
