using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// The magnet volume around the baby: pulls each coin that enters it in one small jump and counts it on
/// arrival, also if the magnet has switched off meanwhile. Give the volume its own kinematic body, so
/// that what it touches is not also reported to the baby.
/// </summary>
public class CoinsMagnet_Dravo : Component
{
    public float magnetForce = 0.5f;

    protected override void OnTriggerEnter(Collider other)
    {
        var coin = other.gameObject;
        if (!coin.CompareTag("Coin")) return;
        other.Enabled = false;
        coin.Transform.JumpTo(transform.Position, 0.2f, 1, magnetForce).OnComplete(() =>
        {
            SoundManger_Dravo.instance!.PlayCoinAudio();
            coin.SetActive(false);
            UiManager_gameplay.instance!.AddCoins(1);
            GameManager_Dravo.instance!.playerChild.GetComponent<PlayerTriggerHandler>()!.coinParticles.Play();
        });
    }
}
