/*
 * Tests the loader's timer and progress bar in a small two-scene game, apart from the real
 * start-up scenes. Build creates the hub, the loader and a menu scene that only counts its loads;
 * the tests then step frames and compare timer, bar and count. The loader counts only while a hub
 * reports a connection, and asks for the menu at 4.9 s of its 5 s wait.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Shell;

namespace Prankling.Game.Tests.Shell;

[Collection("Scenes")]
public class LoaderTests
{
    /// <summary>
    /// MenuLoads is a function because the count goes on changing after Build returns; a plain
    /// number would stay at its value from that moment.
    /// </summary>
    private sealed record Fixture(HeadlessHost Host, SimpleLoadScene Loader, Image Bar, Func<int> MenuLoads);

    /// <summary>A hub and a 5-second loader, both kept across loads so that what happens after the menu is asked for can be seen.</summary>
    private static Fixture Build(bool withHub = true)
    {
        // The instance is static, so a hub left by an earlier test would otherwise still be there
        // when withHub is false.
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost();
        int menuLoads = 0;
        SimpleLoadScene loader = null!;
        Image bar = null!;
        host.AddScene("Loading", ctx =>
        {
            if (withHub) ctx.Create("Services").AddComponent<Gigglenook_AdManager>(h => h.isInternetAvailable = true);
            var go = ctx.Create("Loader");
            ctx.Runtime.Scenes.DontDestroyOnLoad(go);
            bar = go.AddComponent<Image>(i => { i.FillMethod = FillMethod.Horizontal; i.FillAmount = 0f; });
            loader = go.AddComponent<SimpleLoadScene>(l => { l.Loadingimage = bar; l.waitTime = 5f; });
        }).AddScene("MainMenu", _ => menuLoads++);
        // The load runs the scene callback, which assigns loader and bar; they are null until
        // then.
        host.Load("Loading");
        return new Fixture(host, loader, bar, () => menuLoads);
    }

    [Fact]
    public void TheMenuIsAskedForOnceOnTheFirstFrameWithFourPointNineSecondsCounted()
    {
        var (host, loader, bar, menuLoads) = Build();

        host.TimeWhen(() => loader.Isloading);
        // The timer grows by whole frames, so it may pass 4.9 by up to one. The 1e-4 absorbs
        // rounding in the float sum.
        Assert.InRange(loader.timer, 4.9f - 1e-4f, 4.9f + host.FrameSeconds - 1e-4f);
        Assert.Equal(loader.timer / 5f, bar.FillAmount, 5);

        host.StepSeconds(2f);
        Assert.Equal(1, menuLoads());
        Assert.Equal("MainMenu", host.Scenes.ActiveScene.Name);
        // Two seconds on, the timer is still within a frame of 4.9, so counting stopped when the
        // menu was asked for.
        Assert.InRange(loader.timer, 4.9f - 1e-4f, 4.9f + host.FrameSeconds);
    }

    [Fact]
    public void LostConnectivityHoldsTheBarWhereItStoodAndItGoesOnFromThereWhenItReturns()
    {
        var (host, loader, bar, _) = Build();
        var hub = Gigglenook_AdManager.Instance!;

        host.TimeWhen(() => loader.timer >= 2.5f);
        hub.isInternetAvailable = false;
        float held = bar.FillAmount;
        host.StepSeconds(3f);
        Assert.Equal(held, bar.FillAmount);
        Assert.False(loader.Isloading);

        hub.isInternetAvailable = true;
        float back = host.Time.GameTime;
        float asked = host.TimeWhen(() => loader.Isloading);
        // About 2.4 s remain of the 4.9 once 2.5 are counted. The timer may already be slightly
        // past 2.5 when held, hence the wider slack below.
        Assert.InRange(asked - back, 4.9f - 2.5f - 2 * host.FrameSeconds, 4.9f - 2.5f + host.FrameSeconds);
    }

    [Fact]
    public void WithoutAHubTheLoaderNeverCounts()
    {
        var (host, loader, bar, menuLoads) = Build(withHub: false);
        host.StepSeconds(10f);

        Assert.Equal(0f, loader.timer);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(0, menuLoads());
    }
}
