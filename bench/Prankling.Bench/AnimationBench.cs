/*
 * Times the animation phase alone, without the rest of a frame, over a crowd built once in Setup.
 * All characters share one controller, while each has its own Animator and small tree of named
 * parts.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Bench;

/// <summary>One animation update of walking shape characters; the target is 0 bytes allocated.</summary>
[MemoryDiagnoser]
public class AnimationBench
{
    private HeadlessHost host = null!;

    [Params(100)]
    public int Characters;

    [GlobalSetup]
    public void Setup()
    {
        var controller = CharacterClips.CharacterController();
        host = new HeadlessHost().AddScene("S", ctx =>
        {
            for (int i = 0; i < Characters; i++)
            {
                var root = ctx.Create("kid" + i);
                var body = new GameObject("Body", root.Transform);
                new GameObject("Head", body.Transform);
                foreach (var part in new[] { "ArmL", "ArmR", "LegL", "LegR" }) new GameObject(part, root.Transform);
                root.Transform.Position = new Vector3(i, 0, 0);
                root.AddComponent<Animator>(a =>
                {
                    a.Controller = controller;
                    // Even characters get 1 and odd ones 3, so the crowd does not all run on one
                    // speed value.
                    a.SetFloat("Speed", i % 2 == 0 ? 1f : 3f);
                });
            }
        });
        // Thirty frames first, so work done once at the start stays out of the measurement.
        host.Load("S").Step(30);
    }

    [Benchmark]
    public void UpdateWalkingCharacters() => host.Runtime.Animation.Update(1f / 60f);
}
