/*
 * Checks the queue that carries callbacks from other threads onto the main loop: when they run
 * within a frame, in what order, and what happens when one posts again or throws. Post only queues
 * a callback; a later host.Step drains the queue on the thread that calls it.
 */
namespace Prankling.Engine.Tests.Core;

public class DispatcherTests
{
    [Fact]
    public void PostsFromOtherThreadsRunOnTheMainLoopAfterStartsAndBeforeUpdateInOrder()
    {
        var journal = new List<string>();
        var host = new HeadlessHost().AddScene("Room", ctx => ctx.Create("Bee").AddComponent<Probe>(p => p.Journal = journal));
        // Without the first frame Bee has not started yet, so Start, the callback and Update all
        // fall into the single Step below and their order can be compared.
        host.Load("Room", runFrame: false);
        var dispatcher = host.Runtime.Dispatcher;
        int mainThread = Environment.CurrentManagedThreadId;
        var ranOn = new List<int>();
        var order = new List<int>();

        var posters = Enumerable.Range(0, 4).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 250; i++)
            {
                // The number carries its poster: n / 1000 gives the thread and the rest its
                // position, so 2003 is the fourth post of thread 2.
                int n = t * 1000 + i;
                dispatcher.Post(() => { order.Add(n); ranOn.Add(Environment.CurrentManagedThreadId); });
            }
        })).ToList();
        posters.ForEach(p => p.Start());
        posters.ForEach(p => p.Join());
        dispatcher.Post(() => journal.Add($"callback@{host.Time.FrameCount}"));
        // 4 * 250 posts from the threads plus the one above. The empty list shows that Post itself
        // runs nothing.
        Assert.Equal(1001, dispatcher.PendingCount);
        Assert.Empty(order);

        host.Step();
        Assert.Equal(1000, order.Count);
        Assert.All(ranOn, id => Assert.Equal(mainThread, id));
        for (int t = 0; t < 4; t++) // each poster's callbacks keep its order
        {
            var mine = order.Where(n => n / 1000 == t).ToList();
            Assert.Equal(mine.Order(), mine);
        }
        Assert.Equal(new[] { "Bee.Start@1", "callback@1", "Bee.Update@1" }, journal.Where(e => !e.Contains("Awake") && !e.Contains("Enable")).Take(3));
        Assert.Equal(0, dispatcher.PendingCount);
    }

    [Fact]
    public void APostDuringTheDrainWaitsForTheNextFrameAndAThrowingCallbackDoesNotStopTheRest()
    {
        var host = new HeadlessHost();
        host.ExpectError("Main-loop callback failed: System.InvalidOperationException: boom");
        var dispatcher = host.Runtime.Dispatcher;
        var ran = new List<string>();
        dispatcher.Post(() =>
        {
            ran.Add($"first@{host.Time.FrameCount}");
            // Queued while the queue is being drained, so it has to wait for frame 2. Otherwise a
            // callback that keeps posting itself could hold up a frame forever.
            dispatcher.Post(() => ran.Add($"posted inside@{host.Time.FrameCount}"));
        });
        dispatcher.Post(() => throw new InvalidOperationException("boom"));
        dispatcher.Post(() => ran.Add($"after the throw@{host.Time.FrameCount}"));

        host.Step();
        Assert.Equal(new[] { "first@1", "after the throw@1" }, ran);
        Assert.Contains(host.Errors, e => e.StartsWith("Main-loop callback failed: System.InvalidOperationException: boom"));
        host.Step();
        Assert.Equal(new[] { "first@1", "after the throw@1", "posted inside@2" }, ran);
    }

    [Fact]
    public void AnIdleDispatcherCostsAFrameNothing()
    {
        var host = new HeadlessHost();
        host.Runtime.Dispatcher.Post(() => { });
        // Uses up the one posted callback and lets first-time allocations happen before measuring.
        host.Step(3); // warm up
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The count covers whole frames on this thread, so an allocation anywhere in Step fails
        // the test, not only one in the dispatcher.
        host.Step(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
