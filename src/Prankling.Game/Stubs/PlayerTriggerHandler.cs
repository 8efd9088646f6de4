// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// Holds the scene references for the player's particles, shoes, magnet and props; each may be
/// null, so code that reads them has to allow for that.
/// </summary>
public class PlayerTriggerHandler : Component
{
    public GameObject? triggerParticles;
    public GameObject? completeParticles;
    public ParticleBurst? coinParticles;
    public GameObject? magnetParticles;
    public GameObject? bootParticles;
    public GameObject? leftShoes;
    public GameObject? rightShoes;
    public GameObject? magnetManager;
    public Transform? flushTarget;
    public Transform? phone;
    /// <summary>
    /// From here on the fields come in pairs, a Transform and its target, and the two are assigned
    /// separately.
    /// </summary>
    public Transform? banana;
    public Transform? bananaTarget;
    public Transform? apple;
    public Transform? appleTarget;
    public Transform? juiceCan;
    public Transform? juiceCanTarget;
    public Transform? shirt;
    public Transform? shirtTarget;
    public Transform? towel;
    public Transform? towelTarget;
    public Transform? carpet;
    public Transform? carpetTarget;

    /// <summary>
    /// These handlers have empty bodies: calling them moves no prop.
    /// </summary>
    public void OnFlushTarget() { }
    public void OnbananaTarget() { }
    public void OnAppleTarget() { }
    public void JuiceCanTarget() { }
    public void ShirtTarget() { }
    public void TowelTarget() { }
    public void CarpetTarget() { }
}
