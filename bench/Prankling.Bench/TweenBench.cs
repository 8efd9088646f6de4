using System.Numerics;
using BenchmarkDotNet.Attributes;
using Prankling.Engine;
using Prankling.Engine.Hosting;

namespace Prankling.Bench;

/// <summary>One frame of the tween phase with 1,000 tweens running; the target is 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class TweenBench
{
    private HeadlessHost host = null!;

    [Params(1000)]
    public int Tweens;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost().AddScene("S", ctx =>
        {
            for (int i = 0; i < Tweens; i++) ctx.Create("box" + i);
        });
        host.Load("S");
        for (int i = 0; i < Tweens; i++)
        {
            var t = host.Find("box" + i)!.Transform;
            // Long enough never to finish during the run; a mix of the three kinds the game uses.
            switch (i % 3)
            {
                case 0: t.MoveTo(new Vector3(i, 0, 1), 1e9f); break;
                case 1: t.RotateTo(new Vector3(0, 170, 0), 1e9f); break;
                default: t.JumpTo(new Vector3(i, 0, -1), 0.5f, 2, 1e9f); break;
            }
        }
        host.Step(2);
    }

    [Benchmark]
    public void UpdateRunningTweens() => host.Runtime.Tweens.Update(1f / 60f);
}
