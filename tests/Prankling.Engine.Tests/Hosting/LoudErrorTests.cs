/*
 * Checks that HeadlessHost.Step throws UnexpectedErrorException when an error has been logged,
 * unless it was declared with ExpectError or ErrorsAreLoud is off. An undeclared error is reported
 * by one step only, after which stepping can go on.
 */
using Prankling.Engine.Tests.Core;

namespace Prankling.Engine.Tests.Hosting;

public class LoudErrorTests
{
    /// <summary>
    /// Throws in every frame from the given one on, not just once.
    /// </summary>
    private static HeadlessHost ThrowsInUpdateFromFrame(int frame) => new HeadlessHost().AddScene("S", ctx =>
        ctx.Create("Bad").AddComponent<Probe>(p => p.OnUpdate = x =>
        {
            if (x.Time.FrameCount >= frame) throw new InvalidOperationException("boom");
        }));

    [Fact]
    public void AComponentThrowingInUpdateFailsTheStepThatDidNotExpectIt()
    {
        var host = ThrowsInUpdateFromFrame(3);
        host.Load("S").Step();
        // Frames 1 and 2 pass, so the first of these five steps is frame 3, and the other four
        // must not run.
        var failure = Assert.Throws<UnexpectedErrorException>(() => host.Step(5));
        Assert.StartsWith("Update of Bad (Probe) failed: System.InvalidOperationException: boom", failure.Line);
        Assert.Contains("Update of Bad (Probe) failed", failure.Message);
        Assert.Equal(3, host.Time.FrameCount); // the step stopped at the frame that logged it
    }

    [Fact]
    public void DeclaredErrorsPassAndOthersStillFail()
    {
        var host = ThrowsInUpdateFromFrame(1);
        host.ExpectError("Update of Bad (Probe) failed");
        host.Load("S").Step(3);
        // Load plus three steps make four failing frames, and one declaration covers them all.
        Assert.Equal(4, host.Errors.Count());

        host.Runtime.Log.Error("something else");
        Assert.Throws<UnexpectedErrorException>(() => host.Step());
        host.Step(); // reported once
    }

    [Fact]
    public void AnErrorLoggedBetweenFramesFailsTheNextStepUnlessErrorsAreQuiet()
    {
        var host = new HeadlessHost();
        // A negative time scale is used here because setting it logs an error outside any frame.
        host.Runtime.Time.TimeScale = -1f;
        Assert.Throws<UnexpectedErrorException>(() => host.Step());

        var quiet = new HeadlessHost { ErrorsAreLoud = false };
        quiet.Runtime.Time.TimeScale = -1f;
        quiet.Step();
        Assert.Single(quiet.Errors);
    }
}
