// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public class GameManager_Dravo : Component
{
    public static GameManager_Dravo? instance;
    public bool isTestMode;
    public int selectedCharacterPref;
    public int selectedLevelPref;
    public int currentLevelActionTriggerIndex;
    public GameObject? playerParent;
    public GameObject? playerChild;
    public List<GameObject> ary_players = new();
    public List<GameObject> ary_playerHairs = new();
    public Transform? levels;
    public NavmeshPathDraw? navMeshPath;
    public GameObject? cam_player;
    public GameObject? currentActionObject;
    public GameObject? daddy;
    public GameObject? failCam;
    public GameObject? failParticles;
    public GameObject? completeCam;
    public LevelData? currentLevelData;
    public GameObject? AdIsLoading;

    protected override void Awake() => instance = this;

    public void SetDaddyPosAndRot(Transform target) { }
    public void TurnOffCurrentActionObject() { }
    public void UpdateNavMeshPathAndTriggers() { }
    public void OnMiddleCutSceneDisable() { }
    public void OnCustomTriggerButton() { }
    public void OnLevelFail() { }
    public void OnRewardedMagnetPower() { }
    public void OnRewardedShoesPower() { }
}
