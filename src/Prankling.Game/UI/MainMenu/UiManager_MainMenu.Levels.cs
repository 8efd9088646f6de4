/*
 * Shows which levels are open and carries the chosen one to the store. InitLevels draws the
 * buttons from the stored highest unlocked index; OnSelectLevel stores the choice and moves on to
 * character selection. Indices start at 0, while the labels start at 1.
 */
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.UI.MainMenu;

/// <summary>Level selection: buttons open in order up to the stored highest unlocked level; a badge on the first locked one unlocks it for an advertisement.</summary>
public partial class UiManager_MainMenu
{
    // The children of a level button, by position.
    private const int LockChild = 1, LabelChild = 2, BadgeChild = 3;

    private void InitLevels()
    {
        for (int i = 0; i < levelsButtons.Length; i++)
        {
            var t = levelsButtons[i].transform;
            t.GetChild(LabelChild).GameObject.GetComponentInChildren<Text>(true)!.Value = "Level " + Decimal(i + 1);
            int unlocked = Store.GetInt(GameConfigration.unlockedLevels);
            // The stored value is an index, so 0 opens Level 1 alone and 2 opens the first three.
            if (i <= unlocked)
            {
                t.GetChild(LockChild).GameObject.SetActive(false);
                levelsButtons[i].Interactable = true;
            }
            // The last level has no successor to badge: with five buttons, 3 puts the badge on
            // index 4, and 4 puts it nowhere.
            if (unlocked < levelsButtons.Length - 1)
                levelsButtons[unlocked + 1].transform.GetChild(BadgeChild).GameObject.SetActive(true);
        }
    }

    public void OnSelectLevel(int lvlIndex)
    {
        PlayButtonSound();
        Store.SetInt(GameConfigration.selectedLevel, lvlIndex);
        if (HubPresent) Hub.OrvaneAnalytics!.Level_Selected_Event();
        GoToScreen(ScreensTypes.CharacterSelection);
        if (HubPresent) Hub.OrvaneAnalytics!.Character_Selection_Screen_Event();
        StartRoutine(Applovin_Show_Intertial_Wait());
    }

    public void UnlockLevelWithAd()
    {
        if (HubPresent) Hub.Applovin_Show_Rewarded_Ad(UnlockLevelReward);
    }

    private void UnlockLevelReward()
    {
        PlayButtonSound();
        // InitLevels only switches badges on, so the old one must go off first or two would show.
        foreach (var button in levelsButtons) button.transform.GetChild(BadgeChild).GameObject.SetActive(false);
        Store.SetInt(GameConfigration.unlockedLevels, Store.GetInt(GameConfigration.unlockedLevels) + 1);
        Store.SetInt(GameConfigration.selectedLevel, Store.GetInt(GameConfigration.selectedLevel) + 1);
        selectedLevel = Store.GetInt(GameConfigration.selectedLevel);
        InitLevels();
        if (HubPresent) Hub.OrvaneAnalytics!.Level_Unlocked_with_Ad_Event();
    }
}
