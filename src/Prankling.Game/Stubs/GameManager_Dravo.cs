// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// Shares level state through the static instance, which is null until Awake sets it and then
/// points to the latest manager to wake; the handlers have empty bodies, so calling them changes
/// nothing.
/// </summary>
public class GameManager_Dravo : Component
{
    public static GameManager_Dravo? instance;
    public int selectedLevelPref;
    public int currentLevelActionTriggerIndex;

    protected override void Awake() => instance = this;
    public GameObject? playerParent;
    public GameObject? daddy;
    public LevelData? currentLevelData;

    public void SetDaddyPosAndRot(Transform target) { }
    public void OnCustomTriggerButton() { }
    public void OnLevelFail() { }
    public void OnRewardedMagnetPower() { }
    public void OnRewardedShoesPower() { }
}
