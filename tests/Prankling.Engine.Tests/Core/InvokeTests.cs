/*
 * Checks calls scheduled by method name on a component: delays, repeats, pausing, cancelling and
 * cleanup. Setup gives a host with 0.1 s frames and one Probe, whose Ticks field counts the calls
 * that arrived, so a number of steps divided by ten is the game time in seconds.
 */
namespace Prankling.Engine.Tests.Core;

public class InvokeTests
{
    private static (HeadlessHost Host, Probe Owner) Setup()
    {
        Probe owner = null!;
        var host = new HeadlessHost(frameSeconds: 0.1f).AddScene("S", ctx => owner = ctx.Create("Owner").AddComponent<Probe>());
        host.Load("S");
        return (host, owner);
    }

    [Fact]
    public void InvokeAfterDelayInGameTimeEvenWhenDisabled()
    {
        var (host, owner) = Setup();
        owner.Invoke(nameof(Probe.Tick), 0.5f);
        owner.Enabled = false;
        // Four frames are 0.4 s, one short of the delay. The ten paused frames add nothing, so the
        // single frame after them completes the 0.5 s.
        host.Step(4);
        Assert.Equal(0, owner.Ticks);
        host.Time.TimeScale = 0;
        host.Step(10);
        Assert.Equal(0, owner.Ticks);
        host.Time.TimeScale = 1;
        host.Step(1);
        Assert.Equal(1, owner.Ticks);
        host.Step(10);
        Assert.Equal(1, owner.Ticks);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARepeatingInvokeWithNoDelayWaitsWhilePausedUntilGameTimeRuns(bool repeating)
    {
        var (host, owner) = Setup();
        host.Time.TimeScale = 0;
        if (repeating) owner.InvokeRepeating(nameof(Probe.Tick), 0f, 0.5f);
        else owner.Invoke(nameof(Probe.Tick), 0f);
        host.Step(10);
        // The two kinds differ only while paused: the repeating call needs game time to move even
        // with no delay.
        Assert.Equal(repeating ? 0 : 1, owner.Ticks); // a single call with no delay still comes next frame
        host.Time.TimeScale = 1;
        host.Step(1);
        Assert.Equal(1, owner.Ticks);
        host.Step(5); // 0.5 s later
        Assert.Equal(repeating ? 2 : 1, owner.Ticks);
    }

    [Fact]
    public void RepeatingInvokeFiresEveryPeriodUntilCancelled()
    {
        var (host, owner) = Setup();
        owner.InvokeRepeating(nameof(Probe.Tick), 0.3f, 0.5f);
        host.Step(3);
        Assert.Equal(1, owner.Ticks);
        // Calls fall at 0.3, 0.8 and 1.3 s, and 13 frames have now passed.
        host.Step(10);
        Assert.Equal(3, owner.Ticks);
        Assert.True(owner.IsInvoking(nameof(Probe.Tick)));
        owner.CancelInvoke(nameof(Probe.Tick));
        host.Step(10);
        Assert.Equal(3, owner.Ticks);
    }

    [Fact]
    public void PrivateOperationsCanBeInvokedAndUnknownOnesAreLoggedWhenScheduled()
    {
        var (host, owner) = Setup();
        host.ExpectError("Trying to Invoke method: Probe.NoSuchOperation couldn't be called.");
        // HiddenTick adds 10 where Tick adds 1, so a total of 10 proves the private method ran.
        owner.Invoke("HiddenTick", 0f);
        owner.Invoke("NoSuchOperation", 1f);
        // Checked before any step: the unknown name is reported at scheduling, not when its
        // one-second delay ends.
        Assert.Contains(host.Errors, e => e.Contains("Probe.NoSuchOperation"));
        host.Step();
        Assert.Equal(10, owner.Ticks);
    }

    [Fact]
    public void DestroyingTheComponentCancelsItsInvokes()
    {
        var (host, owner) = Setup();
        owner.Invoke(nameof(Probe.Tick), 0.2f);
        owner.Destroy(owner.gameObject);
        host.Step(5);
        Assert.Equal(0, owner.Ticks);
        // The entry must leave the queue too, not just be skipped when it falls due.
        Assert.Equal(0, host.Runtime.Invokes.Count);
    }
}
