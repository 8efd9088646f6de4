/*
 * Sorts each zone the baby touches by tag and passes the result to the HUD, the game manager or
 * the sound manager, reached through static instances that must exist before the first contact. An
 * Action zone only shows the button and records itself; the prank comes later, when one of the
 * target methods is called and throws its prop with a tween. Power-up pickups open an offer panel
 * here, and leaving their zone closes it.
 */
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// On the baby: reacts to the zones it walks into by tag (tasks, collectables, coins, power-up pickups),
/// throws the prank props onto their targets, and holds the baby's effects.
/// </summary>
public class PlayerTriggerHandler : Component
{
    public GameObject triggerParticles = null!;
    public GameObject completeParticles = null!;
    public ParticleBurst coinParticles = null!;
    public GameObject magnetParticles = null!;
    public GameObject bootParticles = null!;
    public GameObject leftShoes = null!;
    public GameObject rightShoes = null!;
    public GameObject magnetManager = null!;
    public GameObject? obj_magnet;
    public GameObject? obj_shoes;
    public Transform flushTarget = null!;
    public Transform phone = null!;
    public Transform banana = null!;
    public Transform bananaTarget = null!;
    public Transform apple = null!;
    public Transform appleTarget = null!;
    public Transform juiceCan = null!;
    public Transform juiceCanTarget = null!;
    public Transform shirt = null!;
    public Transform shirtTarget = null!;
    public Transform towel = null!;
    public Transform towelTarget = null!;
    public Transform carpet = null!;
    public Transform carpetTarget = null!;

    private static UiManager_gameplay Ui => UiManager_gameplay.instance!;

    protected override void OnTriggerEnter(Collider other)
    {
        var entering = other.gameObject;
        if (entering.CompareTag("Action"))
        {
            Ui.btn_action.gameObject.SetActive(true);
            GameManager_Dravo.instance!.currentActionObject = entering;
        }
        else if (entering.CompareTag("Collectable"))
        {
            entering.SetActive(false);
        }
        else if (entering.CompareTag("Magnet"))
        {
            // An offer that is already open keeps its pickup: entering a second magnet meanwhile
            // does not replace obj_magnet.
            if (!Ui.pnl_MagnetPower.ActiveSelf)
            {
                obj_magnet = entering;
                Ui.pnl_MagnetPower.SetActive(true);
            }
        }
        else if (entering.CompareTag("Coin"))
        {
            // While the magnet is on, it counts the coins.
            if (magnetManager.ActiveSelf) return;
            entering.SetActive(false);
            Ui.AddCoins(1);
            coinParticles.Play();
            SoundManger_Dravo.instance!.PlayCoinAudio();
        }
        else if (entering.CompareTag("Boots"))
        {
            // Same rule as for the magnet: obj_shoes stays the pickup that opened the panel until
            // the panel is closed.
            if (!Ui.pnl_shoesPower.ActiveSelf)
            {
                obj_shoes = entering;
                Ui.pnl_shoesPower.SetActive(true);
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var leaving = other.gameObject;
        // Leaving a task hides the button but does not clear currentActionObject, which keeps the
        // last Action zone entered.
        if (leaving.CompareTag("Action")) Ui.btn_action.gameObject.SetActive(false);
        else if (leaving.CompareTag("Boots")) Ui.pnl_shoesPower.SetActive(false);
        else if (leaving.CompareTag("Magnet")) Ui.pnl_MagnetPower.SetActive(false);
    }

    public void PlayRandomTriggerParticles()
    {
        var holder = triggerParticles.Transform;
        // The pick is used directly as a child index, so the holder needs at least one child.
        int pick = Device.Random.Range(0, holder.ChildCount);
        var child = holder.GetChild(pick).GameObject;
        var burst = child.GetComponent<ParticleBurst>();
        // A child with a ParticleBurst starts afresh on each pick; one without is only switched
        // on, so picking it again while it is active changes nothing.
        if (burst is not null) burst.Play();
        else child.SetActive(true);
    }

    public void OnFlushTarget() => Throw(phone, flushTarget, 1f);

    public void OnbananaTarget() => Throw(banana, bananaTarget, 1.5f);

    public void OnAppleTarget() => Throw(apple, appleTarget, 1.5f);

    public void JuiceCanTarget() => Throw(juiceCan, juiceCanTarget, 1f);

    public void ShirtTarget() => Throw(shirt, shirtTarget, 1f);

    public void TowelTarget() => Throw(towel, towelTarget, 1f);

    public void CarpetTarget() => Throw(carpet, carpetTarget, 1f);

    /// <summary>One jump of arc height 0.5 onto the target's position as it stands when the tween starts.</summary>
    private static void Throw(Transform prop, Transform target, float duration)
    {
        // A prop may be hidden until its prank, so it is switched on before the jump.
        prop.GameObject.SetActive(true);
        prop.JumpTo(target.Position, 0.5f, 1, duration, snap: false);
    }
}
