using System.Numerics;

namespace Prankling.Engine;

/// <summary>Starting tweens on a transform. Each returns a handle for the ease, the callback and killing.</summary>
public static class TweenExtensions
{
    /// <summary>Moves the world position to <paramref name="target"/>.</summary>
    public static Tween MoveTo(this Transform transform, Vector3 target, float duration) =>
        Make(transform, TweenKind.Move, target, duration);

    public static Tween LocalMoveTo(this Transform transform, Vector3 target, float duration) =>
        Make(transform, TweenKind.LocalMove, target, duration);

    /// <summary>Turns the world rotation to Euler angles (degrees), each axis the short way.</summary>
    public static Tween RotateTo(this Transform transform, Vector3 euler, float duration) =>
        Make(transform, TweenKind.Rotate, euler, duration);

    public static Tween LocalRotateTo(this Transform transform, Vector3 euler, float duration) =>
        Make(transform, TweenKind.LocalRotate, euler, duration);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        Make(transform, TweenKind.Scale, scale, duration);

    /// <summary>
    /// Jumps to the world position <paramref name="end"/> in <paramref name="jumps"/> hops, each rising
    /// <paramref name="power"/> above the drifting baseline; <paramref name="snap"/> rounds to whole units.
    /// </summary>
    public static Tween JumpTo(this Transform transform, Vector3 end, float power, int jumps, float duration, bool snap = false)
    {
        var rt = transform.GameObject.Runtime;
        return rt.Tweens.Add(new Tween(transform, TweenKind.Jump, end, duration, rt.Time.FrameCount, power, jumps, snap));
    }

    /// <summary>Kills this transform's tweens without their callbacks.</summary>
    public static int KillTweens(this Transform transform) => transform.GameObject.Runtime.Tweens.Kill(transform);

    private static Tween Make(Transform transform, TweenKind kind, Vector3 end, float duration)
    {
        var rt = transform.GameObject.Runtime;
        return rt.Tweens.Add(new Tween(transform, kind, end, duration, rt.Time.FrameCount));
    }
}
