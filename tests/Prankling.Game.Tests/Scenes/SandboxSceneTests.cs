/*
 * Plays the sandbox room without a window: each test loads it afresh, drives it with keys or by
 * placing the baby, steps some frames and reads positions, interface parts and the time scale.
 * Objects are looked up by name, so renaming "Baby", "Father", "Coin", "Paused" or "Dad Meter" in
 * the scene breaks these tests.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay.Sandbox;
using Prankling.Game.Scenes;

namespace Prankling.Game.Tests.Scenes;

[Collection("Scenes")]
public class SandboxSceneTests
{
    private static HeadlessHost Sandbox()
    {
        var host = new HeadlessHost();
        BuildOrder.AddTo(host.Scenes);
        return host.Load("Sandbox");
    }

    [Fact]
    public void TheBabyBumpsIntoTheTableInsteadOfWalkingThroughIt()
    {
        var host = Sandbox();
        var baby = host.Find("Baby")!;
        // The lower bound of the range matters too: from -1.5 to at least -0.4 the baby must have
        // walked 1.1 m, so one that never moved fails as well.
        host.HoldKey(Key.W).StepSeconds(4f);

        // The table's near edge is at z = 0.3; the baby starts in front of it at z = -1.5.
        Assert.InRange(baby.Transform.Position.Z, -0.4f, 0.3f);
    }

    [Fact]
    public void ReachingTheCoinCountsItAndMovesItOn()
    {
        var host = Sandbox();
        var coin = host.Find("Coin")!;
        var pickup = coin.GetComponent<CoinPickup>()!;
        var start = coin.Transform.Position;

        host.Find("Baby")!.Transform.Position = new Vector3(start.X, 0f, start.Z);
        host.Step(5);

        Assert.Equal(1, pickup.Collected);
        Assert.Equal("Coins: 1", pickup.Counter!.Value);
        Assert.True(Vector3.Distance(start, coin.Transform.Position) > 2f);
    }

    [Fact]
    public void EscapePausesTheRoomAndEscapeAgainPlaysOn()
    {
        var host = Sandbox();
        var father = host.Find("Father")!;
        host.Step(30);

        host.PressKey(Key.Escape).Step();
        // Taken after the frame that handles the key, so movement before the pause took hold is
        // not counted against it.
        var held = father.Transform.Position;
        host.Step(60);
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.True(host.Find("Paused")!.ActiveInHierarchy);
        Assert.Equal(held, father.Transform.Position);

        host.PressKey(Key.Escape).Step(30);
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Null(host.Find("Paused"));
        Assert.NotEqual(held, father.Transform.Position);
    }

    [Fact]
    public void TheLowerRightRingFillsAsTheFatherComesNear()
    {
        var host = Sandbox();
        var fill = host.Find("Dad Meter")!.Transform.GetChild(0).GameObject.GetComponent<Image>()!;
        var baby = host.Find("Baby")!;
        var father = host.Find("Father")!;

        // Both places are measured from where the father stands at that moment, as he walks about:
        // at 20 m the ring is empty, at 2 m partly filled.
        baby.Transform.Position = father.Transform.Position + new Vector3(20f, 0f, 0f);
        host.Step();
        Assert.Equal(0f, fill.FillAmount);

        baby.Transform.Position = father.Transform.Position + new Vector3(2f, 0f, 0f);
        host.Step();
        Assert.InRange(fill.FillAmount, 0.6f, 0.8f);
    }
}
