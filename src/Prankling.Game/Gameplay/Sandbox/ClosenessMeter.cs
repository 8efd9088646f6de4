using Prankling.Engine;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>
/// Fills a ring by how close one object is to another: empty at <see cref="Range"/> metres or more, full when
/// they meet, its colour warming from calm to alarm on the way.
/// </summary>
public sealed class ClosenessMeter : Component
{
    public Transform? From { get; set; }
    public Transform? To { get; set; }
    public float Range { get; set; } = 8f;
    public Color Calm { get; set; } = UI.Kit.Theme.Palette.Mint;
    public Color Wary { get; set; } = UI.Kit.Theme.Palette.Orange;
    public Color Alarm { get; set; } = UI.Kit.Theme.Palette.Coral;
    private Image? fill;

    protected override void Awake() => fill = GetComponent<Image>();

    protected override void Update()
    {
        if (fill is null || From is null || To is null) return;
        var d = From.Position - To.Position;
        d.Y = 0f;
        float closeness = Range <= 0f ? 0f : MathX.Clamp01(1f - d.Length() / Range);
        fill.FillAmount = closeness;
        fill.Color = closeness < 0.5f ? Color.Lerp(Calm, Wary, closeness * 2f) : Color.Lerp(Wary, Alarm, closeness * 2f - 1f);
    }
}
