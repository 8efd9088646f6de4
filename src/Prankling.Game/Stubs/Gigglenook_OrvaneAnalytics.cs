// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Analytics;

public class Gigglenook_OrvaneAnalytics : Component
{
    public void GamePaused_Screen_Event() { }
    public void Revive_Event() { }
    public void User_Revived_with_coins_Event() { }
    public void User_UnlockedCharacter_Event() { }
    public void User_did_not_claim_unlock_characted_reward_Event() { }
}
