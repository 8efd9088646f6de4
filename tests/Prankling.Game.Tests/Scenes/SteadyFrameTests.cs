using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.Scenes;

namespace Prankling.Game.Tests.Scenes;

[Collection("Scenes")]
public class SteadyFrameTests
{
    /// <summary>
    /// The main menu with the services the executable installs (analytics on the engine's dispatcher with its
    /// database, the house ad network with its banner up): once it settles, a frame allocates nothing, the baby's waves included.
    /// </summary>
    [Fact]
    public void ASteadyMenuFrameAllocatesNothing()
    {
        var dir = Directory.CreateTempSubdirectory("prankling-steady-");
        try
        {
            Gigglenook_AdManager.Instance = null;
            var host = new HeadlessHost(new MemoryStore());
            using var analytics = AnalyticsService.Create(host.Runtime, dir.FullName);
            AnalyticsService.Install(host.Runtime, analytics);
            BuildOrder.AddTo(host.Scenes);
            AdNetworks.Install(host.Runtime, new HouseAdNetwork(host.Runtime, AdNetworkSettings.Default with { AutoAnswer = AdAnswer.WatchToEnd, Seed = 3 }));
            host.Load("MainMenu");
            host.StepSeconds(6f);

            var allocating = new List<string>();
            for (int i = 0; i < 600; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                host.Step();
                long took = GC.GetAllocatedBytesForCurrentThread() - before;
                if (took > 0) allocating.Add($"frame {i}: {took} B");
            }
            Assert.Empty(allocating);
        }
        finally { dir.Delete(recursive: true); }
    }
}
