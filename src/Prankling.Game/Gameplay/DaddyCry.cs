/*
 * Plays the father's cry animation and sound when an object tagged Enemy enters, then switches its
 * own object off so it fires once; a body with another tag leaves the zone armed.
 */
using Prankling.Engine;
using Prankling.Game.Audio;

namespace Prankling.Game.Gameplay;

/// <summary>A one-time zone where the father trips and cries.</summary>
public class DaddyCry : Component
{
    protected override void OnTriggerEnter(Collider other)
    {
        var body = other.gameObject;
        if (!body.CompareTag("Enemy")) return;
        var animator = body.GetComponent<Animator>() ?? body.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetTrigger("Cry");
        var sound = SoundManger_Dravo.instance!;
        sound.m_AudioSource.PlayOneShot(sound.aud_dadCry);
        gameObject.SetActive(false);
    }
}
