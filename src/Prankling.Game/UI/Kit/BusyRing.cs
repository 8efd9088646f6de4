using Prankling.Engine;

namespace Prankling.Game.UI.Kit;

/// <summary>Fills its ring once a second, then empties it the other way round: something is going on.</summary>
public sealed class BusyRing : Component
{
    public float SecondsPerTurn { get; set; } = 1f;
    private Image? ring;
    private float phase;

    protected override void Awake() => ring = GetComponent<Image>();

    protected override void Update()
    {
        if (ring is null || SecondsPerTurn <= 0f) return;
        phase = (phase + Time.UnscaledDeltaTime / SecondsPerTurn) % 2f;
        ring.FillClockwise = phase < 1f;
        ring.FillAmount = phase < 1f ? phase : 2f - phase;
    }
}
