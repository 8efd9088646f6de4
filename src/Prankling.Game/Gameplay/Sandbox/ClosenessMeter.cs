using Prankling.Engine;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>
/// Fills a ring by how close one object is to another: empty at <see cref="Range"/> metres or more, full when
/// they meet, its colour stepping from calm to wary to alarm on the way.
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
        // Steps, not a blend: the meter keeps to the theme's colours.
        fill.Color = closeness < 1f / 3f ? Calm : closeness < 2f / 3f ? Wary : Alarm;
    }
}
