using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>When the baby reaches the coin: a chime, one more on the counter, and the coin hops to its next spot.</summary>
public sealed class CoinPickup : Component
{
    public Vector3[] Spots { get; set; } = Array.Empty<Vector3>();
    public Text? Counter { get; set; }
    public int Collected { get; private set; }
    private AudioSource? chime;
    private int spot;

    protected override void Awake()
    {
        chime = gameObject.AddComponent<AudioSource>(a => a.PlayOnAwake = false);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Player")) return;
        Collected++;
        chime?.PlayOneShot(Audio.SoundBank.Get(Audio.SoundBank.Coin));
        if (Counter is not null) Counter.Value = $"Coins: {Collected}";
        if (Spots.Length == 0) return;
        spot = (spot + 1) % Spots.Length;
        var spinner = GetComponent<Spinner>();
        if (spinner is not null) spinner.MoveTo(Spots[spot]);
        else transform.LocalPosition = Spots[spot];
    }
}
