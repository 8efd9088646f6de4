// Placeholder until the owning branch lands.
using Prankling.Engine;
using Prankling.Game.Core;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// Gathers the level's panels, texts and action button so that other code can reach them through
/// instance. The fields are declared non-null but start as null, so they are usable only after the
/// HUD builder has assigned them.
/// </summary>
public class UiManager_gameplay : Component
{
    public static UiManager_gameplay instance = null!;

    public GameObject pnl_levelFail = null!;
    public GameObject pnl_levelComplete = null!;
    public GameObject ui_playerControlls = null!;
    public GameObject ui_overAll = null!;
    public GameObject pnl_dadyCamRender = null!;
    public GameObject pnl_instructions = null!;
    public GameObject pnl_tips = null!;
    public GameObject pnl_revive = null!;
    public GameObject pnl_dadAlert = null!;
    public GameObject pnl_MagnetPower = null!;
    public GameObject pnl_shoesPower = null!;
    public Button btn_action = null!;
    public Text txt_lvlInstructions = null!;
    public Text txt_Tip = null!;

    protected override void Awake() => instance = this;

    /// <summary>
    /// The coin total lives under GameConfigration.playerCoins, not in this component.
    /// </summary>
    public void AddCoins(int val) => GameConfigration.AddIntegerValue(GameConfigration.playerCoins, val);
}
