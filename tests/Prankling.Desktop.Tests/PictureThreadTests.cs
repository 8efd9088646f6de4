using System.Collections.Concurrent;
using System.Numerics;
using Prankling.Desktop.Rendering;

namespace Prankling.Desktop.Tests;

/// <summary>The hand-over of pictures to their own thread, with a device that only notes what it was asked.</summary>
public sealed class PictureThreadTests
{
    private sealed class NotingDevice : IPictureDevice
    {
        public readonly ConcurrentQueue<string> Calls = new();
        public readonly ConcurrentBag<int> WorkerThreads = new(), MainThreads = new();
        public string? FailOpen, FailDraw;
        public int DrawMillis;

        private void Note(string what, bool onWorker)
        {
            (onWorker ? WorkerThreads : MainThreads).Add(Environment.CurrentManagedThreadId);
            Calls.Enqueue(what);
        }

        public void Open()
        {
            Note("open", true);
            if (FailOpen is not null) throw new InvalidOperationException(FailOpen);
        }

        public void Draw(PictureList list)
        {
            Note($"draw {list.Passes[0].Texture}", true);
            if (list.MainFence != 1) throw new InvalidOperationException("drawn before the hand-over's fence");
            Thread.Sleep(DrawMillis);
            if (FailDraw is not null) throw new InvalidOperationException(FailDraw);
            list.WorkerFence = 2;
        }

        public void Close() => Note("close", true);

        public void BeforeHandover(PictureList list)
        {
            Note("fence", false);
            list.MainFence = 1;
        }

        public void AfterDrawn(PictureList list) => Note($"wait {(list.WorkerFence == 2 ? "drawn" : "undrawn")}", false);
    }

    private static PictureList OnePass(uint texture)
    {
        var list = new PictureList();
        list.BeginPass(texture, 1, 4, 4);
        list.Add(PictureOp.Clear);
        list.EndPass();
        return list;
    }

    [Fact]
    public void Each_list_is_drawn_once_on_one_thread_between_the_fences_and_finished_before_it_is_read()
    {
        var device = new NotingDevice { DrawMillis = 30 };
        var thread = PictureThread.TryStart(device, out var why);
        Assert.NotNull(thread);
        Assert.Null(why);
        Assert.True(thread!.Finish(), "nothing handed over: nothing to wait for");
        for (uint k = 1; k <= 3; k++)
        {
            var list = OnePass(k);
            thread.Submit(list);
            Assert.Throws<InvalidOperationException>(() => thread.Submit(list));
            // Finish waits out the slow draw: the image is complete when the main thread goes on.
            Assert.True(thread.Finish());
            Assert.Equal("wait drawn", device.Calls.Last());
        }
        thread.Dispose();
        thread.Dispose();
        Assert.Equal(["open", "fence", "draw 1", "wait drawn", "fence", "draw 2", "wait drawn", "fence", "draw 3", "wait drawn", "close"], device.Calls);
        // The context is the worker's alone; the fences are the main thread's.
        Assert.NotEqual(Environment.CurrentManagedThreadId, Assert.Single(device.WorkerThreads.Distinct()));
        Assert.Equal(Environment.CurrentManagedThreadId, Assert.Single(device.MainThreads.Distinct()));
    }

    [Fact]
    public void Disposing_while_a_list_is_drawn_finishes_it_before_the_thread_lets_go_of_its_objects()
    {
        var device = new NotingDevice { DrawMillis = 50 };
        var thread = PictureThread.TryStart(device, out _)!;
        thread.Submit(OnePass(7));
        thread.Dispose();
        Assert.Equal(["open", "fence", "draw 7", "wait drawn", "close"], device.Calls);
    }

    [Fact]
    public void A_device_that_fails_gives_the_pictures_back_to_the_main_thread_and_still_closes_on_its_own()
    {
        var failsToOpen = new NotingDevice { FailOpen = "no context to share" };
        Assert.Null(PictureThread.TryStart(failsToOpen, out var why));
        Assert.Equal("no context to share", why);
        Assert.Equal(["open", "close"], failsToOpen.Calls);

        var failsToDraw = new NotingDevice { FailDraw = "GL error 0x502" };
        var thread = PictureThread.TryStart(failsToDraw, out _)!;
        thread.Submit(OnePass(1));
        Assert.False(thread.Finish());
        Assert.True(thread.Failed);
        Assert.Equal("GL error 0x502", thread.FailureMessage);
        // Later hand-overs are dropped rather than waited on forever.
        thread.Submit(OnePass(2));
        Assert.False(thread.Finish());
        thread.Dispose();
        Assert.Equal(["open", "fence", "draw 1", "close"], failsToDraw.Calls);
    }

    [Theory]
    [InlineData(true, true, null, true)]
    [InlineData(true, true, "1", true)]
    [InlineData(true, true, "0", false)]
    [InlineData(true, true, "off", false)]
    [InlineData(true, false, null, false)]
    [InlineData(false, true, null, false)]
    [InlineData(false, true, "1", false)]
    public void The_switch_and_the_platform_choose_where_pictures_are_drawn(bool linux, bool software, string? switchValue, bool tried)
    {
        var why = PictureThread.Refusal(linux, software, switchValue);
        Assert.Equal(tried, why is null);
        if (switchValue is "0" or "off") Assert.Contains(PictureThread.Switch, why);
    }

    [Fact]
    public void A_list_keeps_each_step_to_its_own_draws_and_starts_empty_once_cleared()
    {
        var list = new PictureList();
        Assert.Throws<InvalidOperationException>(() => list.Add(PictureOp.Clear));
        list.BeginPass(10, 11, 256, 168);
        Assert.Throws<InvalidOperationException>(() => list.BeginPass(12, 13, 256, 168));
        list.SetScene(new PictureScene(Vector3.UnitY, Vector3.One, Vector3.One, Vector3.Zero, new Vector3(1, 2, 3), Vector4.Zero, Vector3.One));
        list.Add(PictureOp.Clear);
        var copies = new Instance[3];
        copies[2].Model.M44 = 5;
        ref var d = ref list.Add(PictureOp.Instanced);
        d.Start = list.AddInstances(copies);
        d.Count = copies.Length;
        int first = list.LineCount;
        list.AddLines(first, Matrix4x4.Identity);
        list.EndPass();
        Assert.Throws<InvalidOperationException>(() => list.EndPass());

        list.BeginPass(12, 13, 256, 168);
        // A second step's copies come after the first's; an empty run of ribbon adds no draw.
        d = ref list.Add(PictureOp.Instanced);
        d.Start = list.AddInstances(copies);
        d.Count = copies.Length;
        first = list.LineCount;
        list.AddLine(Vector3.One, 1, 2, 3, 4);
        list.AddLine(Vector3.One, 1, 2, 3, 4);
        list.AddLine(Vector3.One, 1, 2, 3, 4);
        list.AddLines(first, Matrix4x4.Identity);
        list.EndPass();

        Assert.Equal([(10u, 0, 2), (12u, 2, 2)], list.Passes.Select(p => (p.Texture, p.First, p.Count)));
        Assert.Equal(new Vector3(1, 2, 3), list.Passes[0].Scene.Eye);
        Assert.Equal(default, list.Passes[1].Scene);
        Assert.Equal([0, 3], list.Draws.ToArray().Where(x => x.Op == PictureOp.Instanced).Select(x => x.Start));
        Assert.Equal(5, list.Instances[5].Model.M44);
        var lines = list.Draws[3];
        Assert.Equal((PictureOp.Lines, 0, 3), (lines.Op, lines.Start, lines.Count));
        Assert.Equal(0x04030201u, list.Lines[0].Rgba);

        list.MainFence = 1;
        list.Clear();
        Assert.True(list.IsEmpty);
        Assert.Equal((0, 0, 0, IntPtr.Zero), (list.DrawCount, list.InstanceCount, list.LineCount, list.MainFence));
        list.BeginPass(20, 21, 8, 8);
        list.EndPass();
        Assert.Equal((20u, 0, 0), (list.Passes[0].Texture, list.Passes[0].First, list.Passes[0].Count));
    }
}
