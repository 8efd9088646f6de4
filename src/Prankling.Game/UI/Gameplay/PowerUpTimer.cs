using Prankling.Engine;
using Prankling.Game.Gameplay;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// A badge for one running power-up: its icon inside a ring that empties as its time runs out. It shows
/// while the power-up is on (the magnet volume active, the shoes worn) and counts from the moment it came on.
/// </summary>
public sealed class PowerUpTimer : Component
{
    public PowerUpKind Kind { get; set; }
    /// <summary>Game seconds a power-up lasts.</summary>
    public float Duration { get; set; } = GameManager_Dravo.PowerUpSeconds;
    /// <summary>The ring's fill: the share of the time left.</summary>
    public Image? Ring { get; set; }
    /// <summary>What is shown while the power-up runs.</summary>
    public GameObject? Badge { get; set; }

    private bool on;
    private double since;

    /// <summary>Share of the power-up's time left, 0 while it is off.</summary>
    public float Left { get; private set; }

    protected override void Update()
    {
        bool now = IsOn();
        if (now && !on) since = Time.GameTime;
        on = now;
        Left = on ? MathX.Clamp01(1f - (float)(Time.GameTime - since) / Duration) : 0f;
        if (Ring is not null) Ring.FillAmount = Left;
        if (Badge is not null && Badge.ActiveSelf != on) Badge.SetActive(on);
    }

    private bool IsOn()
    {
        var handler = GameManager_Dravo.instance is { } gm && gm.Alive() ? gm.playerChild?.GetComponent<PlayerTriggerHandler>() : null;
        var sign = Kind == PowerUpKind.Magnet ? handler?.magnetManager : handler?.leftShoes;
        return sign is { ActiveSelf: true };
    }
}
