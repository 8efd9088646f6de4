/*
 * Checks that input drivers run each frame before components update, so the game reads a driver's
 * input in the frame it was written. Script writes input according to the frame number, and a
 * Probe reports what Update sees of it. Thrower shows that a failing driver is logged while the
 * frame carries on.
 */
using System.Numerics;
using Prankling.Engine.Tests.Core;

namespace Prankling.Engine.Tests.Hosting;

public class InputDriverTests
{
    private sealed class Script : IInputDriver
    {
        public List<int> Frames { get; } = new();

        public void Drive(InputWriter input, TimeState time)
        {
            Frames.Add(time.FrameCount);
            // The stick is written every frame. The key and the button are written once each, and
            // the expected lines show them gone one frame later.
            input.MoveStick = time.FrameCount >= 2 ? new Vector2(0f, 1f) : Vector2.Zero;
            if (time.FrameCount == 3) input.TapKey(Key.E);
            if (time.FrameCount == 4) input.ActionButtonDown = true;
        }
    }

    [Fact]
    public void ADriverPlaysThroughTheInputTheGameReadsInTheFrameItWrites()
    {
        var seen = new List<string>();
        var host = new HeadlessHost().AddScene("S", ctx => ctx.Create("Player").AddComponent<Probe>(p => p.OnUpdate = x =>
            seen.Add($"{x.Time.FrameCount}:{x.Input.MoveAxis.Y}:{x.Input.GetKeyDown(Key.E)}:{x.Input.GetKey(Key.E)}:{x.Input.ActionButtonDown}")));
        var script = new Script();
        host.AddInputDriver(script).AddInputDriver(script); // added once
        host.Load("S").Step(4);
        // Load plays frame 1 and Step(4) plays 2 to 5. A doubled number would mean that the second
        // registration took effect.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, script.Frames);
        Assert.Equal(new[] { "1:0:False:False:False", "2:1:False:False:False", "3:1:True:True:False", "4:1:False:False:True", "5:1:False:False:False" }, seen);

        host.Runtime.RemoveInputDriver(script);
        host.Step();
        Assert.Equal(5, script.Frames.Count);
    }

    [Fact]
    public void AThrowingDriverIsLoggedAndTheFrameRuns()
    {
        var host = new HeadlessHost();
        host.AddInputDriver(new Thrower());
        host.ExpectError("Input driver Thrower failed: System.InvalidOperationException: boom");
        host.Step(2);
        Assert.Equal(2, host.Time.FrameCount);
        // One error per frame: a driver that throws stays registered and is called again.
        Assert.Equal(2, host.Errors.Count());
    }

    private sealed class Thrower : IInputDriver
    {
        public void Drive(InputWriter input, TimeState time) => throw new InvalidOperationException("boom");
    }
}
