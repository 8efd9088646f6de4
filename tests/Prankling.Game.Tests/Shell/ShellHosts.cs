using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Scenes;

namespace Prankling.Game.Tests.Shell;

/// <summary>Hosts for the start-up tests: the game's build order with a stand-in main menu when the real one is absent.</summary>
internal static class ShellHosts
{
    public const string MainMenu = "MainMenu";

    public static HeadlessHost Game(IKeyValueStore? store = null, bool online = true)
    {
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost(store);
        BuildOrder.AddTo(host.Scenes);
        if (host.Scenes.IndexOf(MainMenu) < 0) host.AddScene(MainMenu, ctx => ctx.Create("Main Menu Stand-in"));
        Network(host).Reachability = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        return host;
    }

    public static FakeNetwork Network(HeadlessHost host) => (FakeNetwork)host.Runtime.Device.Network;

    public static string Scene(this HeadlessHost host) => host.Scenes.ActiveScene.Name;

    /// <summary>Steps one frame at a time until the condition holds; the game time it first held at.</summary>
    public static float TimeWhen(this HeadlessHost host, Func<bool> condition, float maxSeconds = 30f)
    {
        float end = host.Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (host.Time.GameTime > end) throw new TimeoutException("The condition never held.");
            host.Step();
        }
        return host.Time.GameTime;
    }

    public static T Get<T>(this HeadlessHost host, string objectName) where T : class =>
        host.Find(objectName)?.GetComponent<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} on '{objectName}'.");
}
