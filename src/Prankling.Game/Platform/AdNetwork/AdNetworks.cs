using System.Runtime.CompilerServices;
using Prankling.Engine;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>
/// The ad network of each runtime. The executable installs one built from its settings; a runtime without
/// one (a headless test) gets a house network with the default settings that answers every shown ad by
/// itself, watched to the end.
/// </summary>
public static class AdNetworks
{
    private static readonly ConditionalWeakTable<Runtime, IAdNetwork> networks = new();

    public static void Install(Runtime runtime, IAdNetwork network) => networks.AddOrUpdate(runtime, network);

    public static IAdNetwork For(Runtime runtime) =>
        networks.GetValue(runtime, static r => new HouseAdNetwork(r, AdNetworkSettings.Default with { AutoAnswer = AdAnswer.WatchToEnd }));

    /// <summary>The house network of a runtime, if that is what it uses.</summary>
    public static HouseAdNetwork? House(Runtime runtime) => For(runtime) as HouseAdNetwork;
}
