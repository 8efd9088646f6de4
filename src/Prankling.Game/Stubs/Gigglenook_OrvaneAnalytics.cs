// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Analytics;

public class Gigglenook_OrvaneAnalytics : Component
{
    public virtual void Gameplay_Screen_Event() { }

    public virtual void Start_Level_Event(int LevelNumber) { }

    public virtual void LevelTask_Event() { }

    public virtual void GameComplete_Screen_Event() { }

    public virtual void End_Level_Event(int LevelNumber) { }

    public virtual void GameFailed_Screen_Event() { }

    public virtual void User_recieved_Magnet_Power_RewardEvent() { }

    public virtual void User_recieved_Shoes_Power_RewardEvent() { }
}
