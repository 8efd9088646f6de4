/*
 * Takes the father from chase to catch to revive. Update aims the agent at the baby each frame
 * until isInRange goes true, either through contact in OnTriggerStay or when GameManager_Dravo
 * ends the level. OnPickBaby then swaps the baby's rig for a dummy, opens the fail view and starts
 * the wait for the revive panel. ResetDaddyForRevive clears the flag and arms the trigger again,
 * so the chase can go on.
 */
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// The father: chases the baby on the navigation mesh, catches it once (his trigger collider goes off),
/// shows the fail view when his pick animation takes the baby, and offers the revive 8 s later.
/// </summary>
public class DaddyAiController : Component
{
    public float walkingSpeed;
    public Animator myAnimator = null!;
    public NavMeshAgent myAgent = null!;
    public Transform target = null!;
    /// <summary>
    /// True halts the chase, since Update then sets no new destination.
    /// </summary>
    public bool isInRange;
    public GameObject dummyBaby = null!;
    /// <summary>
    /// Parallel to ary_playerHairs: the same index is one character in both, and
    /// selectedCharacterPref picks it.
    /// </summary>
    public List<GameObject> ary_players = new();
    public List<GameObject> ary_playerHairs = new();

    private static UiManager_gameplay Ui => UiManager_gameplay.instance!;

    protected override void Start()
    {
        myAnimator = OwnAnimator();
        myAgent = GetComponent<NavMeshAgent>()!;
        myAgent.Speed = walkingSpeed;
        // The baby must stay the rig's first child, an order that GameManager_Dravo.SetRot keeps
        // when it re-attaches it.
        target = GameManager_Dravo.instance!.playerParent.Transform.GetChild(0);
        myAnimator.SetTrigger("Walk");
    }

    protected override void Update()
    {
        if (!isInRange) myAgent.SetDestination(target.Position);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        // Stay is reported again while the two overlap, so his own trigger goes off at the first
        // contact to make one catch of it.
        var own = OwnTrigger;
        if (own is not null) own.Enabled = false;
        Log.Info("Pkr lia");
        isInRange = true;
        // A catch can come in the physics step before his Start, when he is switched on beside the baby.
        (myAnimator ?? OwnAnimator()).SetTrigger("pick");
        var controller = GameManager_Dravo.instance!.playerChild.GetComponent<ThirdPersonController>();
        if (controller is not null) controller.RunSpeedMultiplier = 0f;
    }

    public void OnPickBaby()
    {
        var gm = GameManager_Dravo.instance!;
        var sound = SoundManger_Dravo.instance!;
        sound.m_AudioSource.PlayOneShot(sound.aud_dadCry);
        gm.failCam.SetActive(true);
        sound.TurnOffBgSound();
        sound.m_AudioSource.PlayOneShot(sound.aud_lvlFail);
        gm.failParticles.SetActive(true);
        // Clears the outfits first, so that just the selected character's body and hair show on
        // the dummy.
        for (int i = 0; i < ary_players.Count; i++)
        {
            ary_players[i].SetActive(false);
            ary_playerHairs[i].SetActive(false);
        }
        ary_players[gm.selectedCharacterPref].SetActive(true);
        ary_playerHairs[gm.selectedCharacterPref].SetActive(true);
        dummyBaby.SetActive(true);
        gm.playerParent.SetActive(false);
        Ui.pnl_dadyCamRender.SetActive(false);
        Ui.ui_playerControlls.SetActive(false);
        sound.aud_bg.Pitch = 1f;
        StartRoutine(pickWait());
    }

    public void ResetDaddyForRevive()
    {
        var gm = GameManager_Dravo.instance!;
        isInRange = false;
        myAnimator.SetTrigger("Walk");
        dummyBaby.SetActive(false);
        gm.failParticles.SetActive(false);
        SoundManger_Dravo.instance!.TurnOnBgSound();
        gm.cam_player.SetActive(true);
        gm.failCam.SetActive(false);
        Ui.ui_playerControlls.SetActive(true);
        var own = OwnTrigger;
        if (own is not null) own.Enabled = true;
        var controller = gm.playerChild.GetComponent<ThirdPersonController>();
        if (controller is not null) controller.RunSpeedMultiplier = 1f;
        SoundManger_Dravo.instance.aud_bg.Pitch = 1f;
    }

    private IEnumerator<Wait> pickWait()
    {
        yield return Wait.Seconds(8f);
        Ui.pnl_revive.SetActive(true);
    }

    private Animator OwnAnimator() => GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true)!;

    /// <summary>
    /// Tests IsTrigger and not Enabled, so ResetDaddyForRevive can still find the trigger that the
    /// catch switched off. Null if he has none.
    /// </summary>
    private Collider? OwnTrigger
    {
        get
        {
            foreach (var c in gameObject.Components)
                if (c is Collider { IsTrigger: true } trigger) return trigger;
            return null;
        }
    }
}
