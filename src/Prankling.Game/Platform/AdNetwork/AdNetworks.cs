using Prankling.Engine;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>
/// The ad network of each runtime. The executable installs one built from its settings; a runtime without
/// one (a headless test) gets a house network with the default settings that answers every shown ad by
/// itself, watched to the end.
/// </summary>
public static class AdNetworks
{
    private static readonly PerRuntime<IAdNetwork> networks =
        new(static r => new HouseAdNetwork(r, AdNetworkSettings.Default with { AutoAnswer = AdAnswer.WatchToEnd }));

    public static void Install(Runtime runtime, IAdNetwork network) => networks.Install(runtime, network);

    /// <summary>The runtime's network: the installed one, else the default house network, installed on this first ask.</summary>
    public static IAdNetwork For(Runtime runtime) => networks.For(runtime);

    /// <summary>The house network of a runtime, if that is what it uses.</summary>
    public static HouseAdNetwork? House(Runtime runtime) => For(runtime) as HouseAdNetwork;
}
