/*
 * Turns a tween's linear progress into the blend factor between its start and end values, using a
 * stateless formula per curve.
 */
namespace Prankling.Engine;

/// <summary>Shapes of a tween's progress over its duration.</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    InBack,
    OutBack,
}

public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>Maps linear progress u in [0, 1] to eased progress; 0 and 1 are fixed points.</summary>
    public static float Evaluate(Ease ease, float u)
    {
        // Out-of-range input is clamped, and both ends return exact values that the sine formulas
        // could miss by rounding.
        if (u <= 0f) return 0f;
        if (u >= 1f) return 1f;
        switch (ease)
        {
            case Ease.Linear: return u;
            case Ease.InQuad: return u * u;
            case Ease.OutQuad: return u * (2f - u);
            // Two mirrored parabolas that meet at 0.5: 2 × 0.25 from the left, 1 - 2 × 0.25 from
            // the right.
            case Ease.InOutQuad: return u < 0.5f ? 2f * u * u : 1f - 2f * (1f - u) * (1f - u);
            case Ease.InCubic: return u * u * u;
            case Ease.OutCubic: { float v = 1f - u; return 1f - v * v * v; }
            case Ease.InOutCubic: return u < 0.5f ? 4f * u * u * u : 1f - 4f * (1f - u) * (1f - u) * (1f - u);
            case Ease.InSine: return 1f - MathF.Cos(u * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(u * MathF.PI / 2f);
            case Ease.InOutSine: return 0.5f * (1f - MathF.Cos(u * MathF.PI));
            // Goes negative before rising, to about -0.1 near u = 0.42, so callers must accept
            // results outside 0..1.
            case Ease.InBack: return u * u * ((BackOvershoot + 1f) * u - BackOvershoot);
            // InBack mirrored, 1 - InBack(1 - u): peaks near 1.1 at about u = 0.58, then settles
            // back to 1.
            case Ease.OutBack: { float v = u - 1f; return 1f + v * v * ((BackOvershoot + 1f) * v + BackOvershoot); }
            default: return u;
        }
    }
}
