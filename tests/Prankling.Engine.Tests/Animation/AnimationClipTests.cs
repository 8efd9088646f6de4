/*
 * Checks AnimationClip on its own, without an animator or scene: curves are built from keys and
 * sampled at given times. The tests fix how looping and non-looping clips behave at their ends and
 * how events are ordered.
 */
using System.Numerics;

namespace Prankling.Engine.Tests.Animation;

public class AnimationClipTests
{
    /// <summary>
    /// Only X carries a value, so each test can follow a single number.
    /// </summary>
    private static Keyframe K(float t, float x) => new(t, new Vector3(x, 0, 0));

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CurvePassesThroughItsKeys(bool loop)
    {
        var clip = new AnimationClip("c", 2f, loop).Rotate("ArmL", K(0, 10), K(0.5f, -20), K(1.2f, 35), K(1.6f, 5));
        foreach (var (t, x) in new[] { (0f, 10f), (0.5f, -20f), (1.2f, 35f), (1.6f, 5f) })
            Assert.Equal(x, clip.SampleRotation("ArmL", t).X, 3);
    }

    [Fact]
    public void LoopingCurveIsContinuousAcrossTheWrap()
    {
        var clip = new AnimationClip("walk", 1f, loop: true).Rotate("LegL", K(0, -25), K(0.5f, 25));
        float before = clip.SampleRotation("LegL", 0.999f).X;
        float after = clip.SampleRotation("LegL", 0.001f).X;
        // The two samples lie 0.002 s apart across the loop point, so they may differ slightly but
        // must not jump.
        Assert.Equal(before, after, 1);
        // Symmetric swing: a quarter of the way it passes zero.
        Assert.Equal(0f, clip.SampleRotation("LegL", 0.25f).X, 3);
        Assert.Equal(0f, clip.SampleRotation("LegL", 0.75f).X, 3);
    }

    [Fact]
    public void LoopKeyAtTheEndIsTheStartKey()
    {
        var clip = new AnimationClip("bob", 1f, loop: true).Move("Body", K(0, 0), K(0.5f, 1), K(1f, 0));
        // Three keys go in and two remain: in a loop, the key at 1 s is the same moment as the key
        // at 0.
        Assert.Equal(2, clip.Curves[0].PositionKeys.Count);
        Assert.Equal(1f, clip.SamplePosition("Body", 0.5f).X, 4);
    }

    [Fact]
    public void NonLoopingCurveHoldsItsEndValues()
    {
        var clip = new AnimationClip("once", 1f, loop: false).Rotate("ArmR", K(0.2f, 5), K(0.8f, 50));
        // Before the first key at 0.2 s its value holds, and after the last one its value too. A
        // part without a curve gives zero.
        Assert.Equal(5f, clip.SampleRotation("ArmR", 0f).X);
        Assert.Equal(50f, clip.SampleRotation("ArmR", 1f).X);
        Assert.Equal(Vector3.Zero, clip.SampleRotation("Nobody", 0.5f));
    }

    [Fact]
    public void EventsAreKeptInTimeOrderWithinTheClip()
    {
        var clip = new AnimationClip("e", 1f, loop: false).AddEvent(0.7f, "B").AddEvent(0.2f, "A").AddEvent(5f, "C");
        Assert.Equal(new[] { "A", "B", "C" }, clip.Events.Select(e => e.Operation));
        // The event given at 5 s is moved to the clip's end at 1 s, where it can still be reached.
        Assert.Equal(1f, clip.Events[2].Time);
    }
}
