/*
 * Times a whole engine frame over a scene whose components do almost no work of their own, so the
 * figure is mostly the cost of calling updates and checking waits.
 */
using BenchmarkDotNet.Attributes;
using Prankling.Engine;
using Prankling.Engine.Hosting;

namespace Prankling.Bench;

/// <summary>One engine frame with 10,000 updating components and 1,000 routines waiting on game time.</summary>
[MemoryDiagnoser]
public class FrameBench
{
    private sealed class Spinner : Component
    {
        public float Angle;
        protected internal override void Update() => Angle += Time.DeltaTime;
    }

    private sealed class Waiter : Component
    {
        public int Wakes;

        protected internal override void Start() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                // The loop never ends: each wake asks for another quarter second, so the number of
                // waiting routines stays constant.
                yield return Wait.Seconds(0.25f);
                Wakes++;
            }
        }
    }

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost().AddScene("Bench", ctx =>
        {
            for (int i = 0; i < 10_000; i++)
            {
                var go = ctx.Create("Spinner" + i);
                go.AddComponent<Spinner>();
                // The first 1,000 objects carry both components; the other 9,000 only spin.
                if (i < 1_000) go.AddComponent<Waiter>();
            }
        });
        host.Load("Bench").Step(120);
    }

    [Benchmark]
    public void Frame() => host.Step();
}
