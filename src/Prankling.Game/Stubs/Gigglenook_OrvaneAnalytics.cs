// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Analytics;

/// <summary>Records the reports it was asked for, by operation name; sends nothing.</summary>
public class Gigglenook_OrvaneAnalytics : Component
{
    /// <summary>
    /// Entries are appended in call order and repeats are kept, so asking twice for one report
    /// leaves two entries.
    /// </summary>
    public readonly List<string> Reports = new();

    /// <summary>
    /// nameof makes the entry the method's own name, so renaming a method also changes the text
    /// recorded for it.
    /// </summary>
    public void Main_Menu_Screen_Event() => Reports.Add(nameof(Main_Menu_Screen_Event));
    public void LevelSelection_Screen_Event() => Reports.Add(nameof(LevelSelection_Screen_Event));
    public void Setting_Screen_Event() => Reports.Add(nameof(Setting_Screen_Event));
    public void Exit_Screen_Event() => Reports.Add(nameof(Exit_Screen_Event));
    public void Character_Selection_Screen_Event() => Reports.Add(nameof(Character_Selection_Screen_Event));
    public void Level_Selected_Event() => Reports.Add(nameof(Level_Selected_Event));
    public void Level_Unlocked_with_Ad_Event() => Reports.Add(nameof(Level_Unlocked_with_Ad_Event));
    public void Character_Selected_Event() => Reports.Add(nameof(Character_Selected_Event));
    public void Character_Purchased_with_Coins_Event() => Reports.Add(nameof(Character_Purchased_with_Coins_Event));
    public void Character_Purchased_with_Ad_Event() => Reports.Add(nameof(Character_Purchased_with_Ad_Event));
    public void User_Switching_to_Gameplay_Event() => Reports.Add(nameof(User_Switching_to_Gameplay_Event));
    public void User_recieved_500_Coins_with_Ad_Event() => Reports.Add(nameof(User_recieved_500_Coins_with_Ad_Event));
    /// <summary>
    /// The caller's text is stored as given; passing "Exit_Screen_Event" leaves an entry that
    /// cannot be told apart from the one Exit_Screen_Event adds.
    /// </summary>
    public void CustomString_Event(string evnetName) => Reports.Add(evnetName);
}
