/*
 * Tests the magnet and shoes power-ups in a headless scene: how long they last, how coins are
 * pulled and counted, what the badge shows, and when an advertisement's reward is granted. Tests
 * place the baby at set coordinates, start a power-up through the manager and step simulated time
 * to just before and just after a limit. The outcome is read from the handler's objects, the run
 * speed multiplier, the stored coin count and the sounds started.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Tests.Fixtures;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public class PowerUpTests
{
    /// <summary>
    /// Adds four coins along x = 5 at z = -8, -4, 0 and 4, with the two pickups in far corners at x
    /// = -8. A baby placed near one coin therefore stays clear of the others and of the pickups.
    /// </summary>
    private static GameplayFixture WithCoins(bool hub = false) => new GameplayFixture
    {
        WithHub = hub,
        Extra = (ctx, _) =>
        {
            for (int i = 0; i < 4; i++) PrankTriggerTests.Zone(ctx, "Coin " + i, "Coin", new Vector3(5f, 0.4f, -8f + 4f * i), 0.3f);
            PrankTriggerTests.Zone(ctx, "Magnet Pickup", "Magnet", new Vector3(-8f, 0.4f, -8f), 0.6f);
            PrankTriggerTests.Zone(ctx, "Shoes Pickup", "Boots", new Vector3(-8f, 0.4f, 8f), 0.6f);
        },
    }.Start().SkipToFirstTask();

    private static int Coins(GameplayFixture f) => f.Host.Store.GetInt("PlayerCoins");

    [Fact]
    public void ACoinPulledByTheMagnetCountsOnceHalfASecondAfterEnteringEvenIfTheMagnetEndsMeanwhile()
    {
        var f = WithCoins();
        var coin = f.Host.Find("Coin 0")!;
        f.PlaceBaby(new Vector3(0f, 0f, -8f));
        f.Manager.OnMagnetPower();
        Assert.True(f.Handler.magnetManager.ActiveSelf);
        Assert.True(f.Handler.magnetParticles.ActiveSelf);
        // Stops 0.1 seconds before the magnet's twenty seconds are over, so the coin is caught
        // while it runs but is due to be counted after it has ended.
        f.Host.StepSeconds(19.9f);
        f.Host.Audio!.ClearStarts();

        // 2 m away from the coin: inside the magnet's 2.5 m.
        f.PlaceBaby(new Vector3(3f, 0f, -8f));
        f.Host.Step(2);
        // The collider goes off as soon as the coin is caught, so a further contact cannot count
        // it again during the half second of flight.
        Assert.False(coin.GetComponent<Collider>()!.Enabled);
        f.Host.StepSeconds(0.3f);
        Assert.False(f.Handler.magnetManager.ActiveSelf);
        Assert.True(coin.ActiveSelf);
        Assert.Equal(0, Coins(f));
        Assert.Equal(0, f.Host.Audio.CountStarts(f.Sound.coinPick.Name));

        // Brings the time since entry to a little over 0.55 seconds. At the check above it was a
        // little over 0.3, so the coin must be counted between the two.
        f.Host.StepSeconds(0.25f);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, Coins(f));
        Assert.Equal(1, f.Host.Audio.CountStarts(f.Sound.coinPick.Name));
        f.Host.StepSeconds(1f);
        Assert.Equal(1, Coins(f));
    }

    [Fact]
    public void AfterTwentySecondsCoinsAreLeftToTheBabysOwnPickup()
    {
        var f = WithCoins();
        f.PlaceBaby(new Vector3(0f, 0f, -8f));
        f.Manager.OnMagnetPower();
        f.Host.StepSeconds(20.05f);
        Assert.False(f.Handler.magnetManager.ActiveSelf);
        Assert.False(f.Handler.magnetParticles.ActiveSelf);
        var coin = f.Host.Find("Coin 1")!;
        // Two metres from the coin, a distance at which a running magnet would pull it. It has to
        // stay until the baby stands on it at x = 5.
        f.PlaceBaby(new Vector3(3f, 0f, -4f));
        f.Host.Step(3);
        Assert.True(coin.ActiveSelf);
        f.PlaceBaby(new Vector3(5f, 0f, -4f));
        f.Host.Step(3);
        Assert.False(coin.ActiveSelf);
        Assert.Equal(1, Coins(f));
    }

    [Fact]
    public void ShoesGrantedTwiceTenSecondsApartEndTwentySecondsAfterTheFirst()
    {
        var f = WithCoins();
        f.Manager.StartRoutine(f.Manager.OnBootsPowerUp());
        Assert.Equal(1.8f, f.Controller.RunSpeedMultiplier);
        f.Host.StepSeconds(10f);
        f.Manager.StartRoutine(f.Manager.OnBootsPowerUp());
        // Now 19.9 seconds after the first grant, and 20.1 after the next step. Had the second
        // grant restarted the timer, the shoes would have lasted until second 30.
        f.Host.StepSeconds(9.9f);
        Assert.Equal(1.8f, f.Controller.RunSpeedMultiplier);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(1f, f.Controller.RunSpeedMultiplier);
        Assert.False(f.Handler.leftShoes.ActiveSelf);
        Assert.False(f.Handler.bootParticles.ActiveSelf);
    }

    [Theory]
    [InlineData(PowerUpKind.Magnet)]
    [InlineData(PowerUpKind.Shoes)]
    public void ARunningPowerUpShowsItsBadgeWithTheTimeLeftUntilItEnds(PowerUpKind kind)
    {
        var f = new GameplayFixture { RealHud = true }.Start().SkipToFirstTask();
        PowerUpTimer timer = null!;
        // Inactive objects are included so that a timer is found even while its part of the HUD is
        // hidden.
        foreach (var t in f.Hud.ui_overAll.GetComponentsInChildren<PowerUpTimer>(includeInactive: true))
            if (t.Kind == kind) timer = t;
        Assert.False(timer.Badge!.ActiveSelf);
        if (kind == PowerUpKind.Magnet) f.Manager.OnMagnetPower();
        else f.Manager.StartRoutine(f.Manager.OnBootsPowerUp());
        f.Host.Step();
        Assert.True(timer.Badge.ActiveInHierarchy);
        f.Host.StepSeconds(10f);
        // Ten of twenty seconds are gone, so the ring is about half full; the range allows for the
        // steps already taken.
        Assert.InRange(timer.Ring!.FillAmount, 0.45f, 0.52f);
        // A second grant does not stretch the power-up, nor its ring.
        if (kind == PowerUpKind.Magnet) f.Manager.OnMagnetPower();
        else f.Manager.StartRoutine(f.Manager.OnBootsPowerUp());
        f.Host.StepSeconds(9.8f);
        // About 0.2 of 20 seconds remain, a fill near 0.01. A ring restarted by the second grant
        // would still stand at about 0.51.
        Assert.InRange(timer.Ring.FillAmount, 0f, 0.02f);
        Assert.True(timer.Badge.ActiveSelf);
        f.Host.StepSeconds(0.3f);
        Assert.False(timer.Badge.ActiveSelf);
        Assert.Empty(f.Host.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARewardedPowerUpIsGrantedOnlyWhenTheHubRunsTheReward(bool magnet)
    {
        var f = WithCoins(hub: true);
        f.PlaceBaby(magnet ? new Vector3(-8f, 0f, -8f) : new Vector3(-8f, 0f, 8f));
        f.Host.Step(3);
        var offer = magnet ? f.Hud.pnl_MagnetPower : f.Hud.pnl_shoesPower;
        var pickup = magnet ? f.Handler.obj_magnet! : f.Handler.obj_shoes!;
        Assert.True(offer.ActiveSelf);

        // Asking for the reward must change nothing yet: offer and pickup stay, and neither
        // power-up starts until the hub reports the reward below.
        if (magnet) f.Manager.OnRewardedMagnetPower();
        else f.Manager.OnRewardedShoesPower();
        f.Host.Step(5);
        Assert.True(offer.ActiveSelf);
        Assert.True(pickup.ActiveSelf);
        Assert.False(f.Handler.magnetManager.ActiveSelf);
        Assert.Equal(1f, f.Controller.RunSpeedMultiplier);

        f.Host.Audio!.ClearStarts();
        f.Hub!.Reward();
        Assert.False(offer.ActiveSelf);
        Assert.False(pickup.ActiveSelf);
        // Both kinds play the magnet's pickup sound, so this check does not depend on the row.
        Assert.Equal(1, f.Host.Audio.CountStarts(f.Sound.magnetPick.Name));
        // Each reward starts its own power-up and leaves the other alone: the magnet row keeps
        // speed 1, the shoes row keeps the magnet off.
        Assert.Equal(magnet, f.Handler.magnetManager.ActiveSelf);
        Assert.Equal(magnet ? 1f : 1.8f, f.Controller.RunSpeedMultiplier);
        Assert.Contains(magnet ? "User_recieved_Magnet_Power_RewardEvent" : "User_recieved_Shoes_Power_RewardEvent", f.Hub.Analytics.Events);
    }

    /// <summary>
    /// With no hub the request ends in a single logged error instead of an exception, and the offer
    /// stays open.
    /// </summary>
    [Fact]
    public void WithoutAHubARewardedRequestLogsAnErrorAndChangesNothing()
    {
        var f = WithCoins();
        f.PlaceBaby(new Vector3(-8f, 0f, -8f));
        f.Host.Step(3);
        f.Host.ExpectError("The service hub is missing: no rewarded advertisement was asked for.");
        f.Manager.OnRewardedMagnetPower();
        f.Host.Step();
        Assert.True(f.Hud.pnl_MagnetPower.ActiveSelf);
        Assert.False(f.Handler.magnetManager.ActiveSelf);
        Assert.Single(f.Host.Errors);
    }
}
