// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

public sealed class UiManager_gameplay : Component
{
    public static UiManager_gameplay? instance;
    public GameObject? ui_overAll;
    public GameObject? pnl_levelComplete;
    public GameObject? pnl_levelFail;
    public GameObject? pnl_revive;
    public Button? btn_action;
}
