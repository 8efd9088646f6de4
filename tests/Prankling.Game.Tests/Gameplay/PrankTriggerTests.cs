/*
 * Checks what happens when the baby walks into tagged trigger zones, and what the handler's prank
 * operations do to their props. Tests build a scene, skip to the first task, move the baby with
 * PlaceBaby and then step a few frames so that contacts are noticed before anything is asserted.
 * Results are read from the HUD panels, the handler's remembered pickups, the manager's current
 * action object and the stored coins. The Zone helper also builds zones for the power-up and
 * scenery tests.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Tests.Fixtures;

namespace Prankling.Game.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public class PrankTriggerTests
{
    /// <summary>
    /// Creates a sphere trigger whose tag decides how the baby's contact is handled. Callers in the
    /// scenes here place pickups 0.4 above the floor while the baby is placed at height 0.
    /// </summary>
    internal static GameObject Zone(SceneContext ctx, string name, string tag, Vector3 at, float radius = 0.4f)
    {
        var go = ctx.Create(name);
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = radius; });
        return go;
    }

    private static GameplayFixture WithZones() => new GameplayFixture
    {
        Extra = (ctx, _) =>
        {
            Zone(ctx, "Coin", "Coin", new Vector3(5f, 0.4f, -5f));
            Zone(ctx, "Rattle", "Collectable", new Vector3(-5f, 0.4f, -5f));
            Zone(ctx, "Magnet A", "Magnet", new Vector3(8f, 0.4f, 0f), 0.6f);
            // The two magnet zones have radius 0.6 and centres 0.8 apart, so they overlap between
            // z = 0.2 and z = 0.6.
            Zone(ctx, "Magnet B", "Magnet", new Vector3(8f, 0.4f, 0.8f), 0.6f);
            Zone(ctx, "Shoes", "Boots", new Vector3(-8f, 0.4f, 0f), 0.6f);
        },
    }.Start().SkipToFirstTask();

    [Fact]
    public void ACoinCountsOnceWithoutTheMagnetAndIsLeftForTheMagnetWhileItIsOn()
    {
        var f = WithZones();
        var coin = f.Host.Find("Coin")!;
        f.Host.Audio!.ClearStarts();

        // Switching the object on directly makes the magnet count as active without granting the
        // power-up, so no timer turns it off during the test.
        f.Handler.magnetManager.SetActive(true);
        f.Handler.magnetManager.GetComponent<SphereCollider>()!.Enabled = false; // only the baby's own pickup
        f.PlaceBaby(new Vector3(5f, 0f, -5f));
        f.Host.Step(3);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, f.Host.Store.GetInt("PlayerCoins"));

        // The baby has to leave and come back, with frames stepped in between, so that its return
        // is a new contact made with the magnet off.
        f.PlaceBaby(Vector3.Zero);
        f.Handler.magnetManager.SetActive(false);
        f.Host.Step(3);
        f.PlaceBaby(new Vector3(5f, 0f, -5f));
        // Ten frames on the spot would reveal a coin counted again on later frames.
        f.Host.Step(10);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, f.Host.Store.GetInt("PlayerCoins"));
        Assert.Equal(1, f.Host.Audio.CountStarts(f.Sound.coinPick.Name));
        Assert.Equal(1, f.Handler.coinParticles.PlayCount);
    }

    [Fact]
    public void ACollectableDisappearsOnContactAndCountsNothing()
    {
        var f = WithZones();
        var rattle = f.Host.Find("Rattle")!;
        f.PlaceBaby(new Vector3(-5f, 0f, -5f));
        f.Host.Step(3);
        Assert.False(rattle.ActiveSelf);
        Assert.Equal(0, f.Host.Store.GetInt("PlayerCoins"));
    }

    [Fact]
    public void ASecondMagnetZoneWhileTheOfferIsShownKeepsTheFirstPickup()
    {
        var f = WithZones();
        // 0.4 from the centre of Magnet A but 1.2 from that of Magnet B, so the first zone alone
        // raises the offer.
        f.PlaceBaby(new Vector3(8f, 0f, -0.4f));
        f.Host.Step(3);
        Assert.True(f.Hud.pnl_MagnetPower.ActiveSelf);
        var first = f.Host.Find("Magnet A");
        Assert.Same(first, f.Handler.obj_magnet);

        f.PlaceBaby(new Vector3(8f, 0f, 0.4f)); // now in both zones
        f.Host.Step(3);
        Assert.Same(first, f.Handler.obj_magnet);

        f.PlaceBaby(new Vector3(0f, 0f, -6f));
        f.Host.Step(3);
        Assert.False(f.Hud.pnl_MagnetPower.ActiveSelf);
    }

    [Fact]
    public void TheShoesOfferShowsWhileTheBabyStandsInItsZone()
    {
        var f = WithZones();
        f.PlaceBaby(new Vector3(-8f, 0f, 0f));
        f.Host.Step(3);
        Assert.True(f.Hud.pnl_shoesPower.ActiveSelf);
        Assert.Same(f.Host.Find("Shoes"), f.Handler.obj_shoes);
        f.PlaceBaby(new Vector3(0f, 0f, -6f));
        f.Host.Step(3);
        Assert.False(f.Hud.pnl_shoesPower.ActiveSelf);
    }

    [Fact]
    public void LeavingATaskZoneHidesTheActionButtonButKeepsTheTaskForSwitchingOff()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        var task = f.Trigger(0);
        // The task's own x and z are kept, but the baby is put at floor height.
        f.PlaceBaby(task.Transform.Position with { Y = 0f });
        f.Host.Step(3);
        Assert.True(f.Hud.btn_action.gameObject.ActiveSelf);
        Assert.Same(task, f.Manager.currentActionObject);

        f.PlaceBaby(new Vector3(0f, 0f, -6f));
        f.Host.Step(3);
        Assert.False(f.Hud.btn_action.gameObject.ActiveSelf);
        Assert.Same(task, f.Manager.currentActionObject);
        // Works from the remembered object, which is why leaving the zone must not clear it: the
        // task can be switched off after the baby has walked away.
        f.Manager.TurnOffCurrentActionObject();
        Assert.False(task.ActiveSelf);
    }

    [Fact]
    public void TheActionButtonPerformsTheTaskAndTheSceneEventsAdvanceTheChain()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        f.PlaceBaby(f.Trigger(0).Transform.Position with { Y = 0f });
        f.Host.Step(3);
        f.Manager.OnCustomTriggerButton();
        // The chain does not have to advance in the same frame as the button; 0.6 s gives the
        // scene events time to raise the index from 0 to 1 and switch on the next trigger.
        f.Host.StepSeconds(0.6f);
        Assert.Equal(1, f.Manager.currentLevelActionTriggerIndex);
        Assert.True(f.Trigger(1).ActiveSelf);
    }

    /// <summary>
    /// Each row holds the handler method, the prop it throws, the target it lands on and the flight
    /// time in seconds. The method is called by reflection, so it must stay public and take no
    /// arguments; nameof makes a rename show up at compile time.
    /// </summary>
    public static TheoryData<string, string, string, float> Pranks => new()
    {
        { nameof(PlayerTriggerHandler.OnFlushTarget), "Phone", "Toilet", 1f },
        { nameof(PlayerTriggerHandler.OnbananaTarget), "Banana", "Banana Target", 1.5f },
        { nameof(PlayerTriggerHandler.OnAppleTarget), "Apple", "Apple Target", 1.5f },
        { nameof(PlayerTriggerHandler.JuiceCanTarget), "Juice Can", "Juice Can Target", 1f },
        { nameof(PlayerTriggerHandler.ShirtTarget), "Shirt", "Shirt Target", 1f },
        { nameof(PlayerTriggerHandler.TowelTarget), "Towel", "Towel Target", 1f },
        { nameof(PlayerTriggerHandler.CarpetTarget), "Carpet", "Carpet Target", 1f },
    };

    [Theory]
    [MemberData(nameof(Pranks))]
    public void EachPrankThrowsItsPropOntoItsTargetInOneJump(string operation, string prop, string target, float seconds)
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        var p = f.Props[prop];
        // Hidden first, so that the check after the call proves the operation itself shows the
        // prop.
        p.GameObject.SetActive(false);
        var start = p.Position;
        var end = f.Props[target].Position;
        typeof(PlayerTriggerHandler).GetMethod(operation)!.Invoke(f.Handler, null);
        Assert.True(p.GameObject.ActiveSelf);

        float peak = float.MinValue;
        // Covers the first 80% of the flight, for example about 72 frames of 1/60 s for a 1.5 s
        // throw. The prop must still be more than 0.05 from its target at that point.
        int frames = (int)(seconds * 0.8f / f.Host.FrameSeconds);
        for (int i = 0; i < frames; i++)
        {
            f.Host.Step();
            // Height is measured from the midpoint between start and target heights, so one range
            // fits throws that end higher or lower than they began.
            peak = MathF.Max(peak, p.Position.Y - float.Lerp(start.Y, end.Y, 0.5f));
        }
        Assert.True(Vector3.Distance(p.Position, end) > 0.05f, "not landed before its time");
        // The remaining 20% plus 0.05 s of slack for frame rounding.
        f.Host.StepSeconds(seconds * 0.2f + 0.05f);
        Assert.True(Vector3.Distance(p.Position, end) < 1e-4f);
        Assert.InRange(peak, 0.3f, 0.75f);
    }

    [Fact]
    public void TheCelebrationAtEachTaskPlaysOneOfTheEffects()
    {
        var f = new GameplayFixture().Start().SkipToFirstTask();
        f.CompleteTask(0);
        var bursts = f.Handler.triggerParticles.GetComponentsInChildren<ParticleBurst>();
        // Which effect plays is left open: adding up the play counts of the whole group proves
        // that exactly one burst ran, once.
        Assert.Equal(1, bursts.Sum(b => b.PlayCount));
    }
}
