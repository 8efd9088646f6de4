using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Game.Tests.Scenes;

[Collection("Scenes")]
public class StreetTests
{
    /// <summary>
    /// Ten minutes of street in the gameplay scene: every neighbour sent out, however far it turned off the
    /// lane, is taken away at the other end, so no more are about than can be on the way at once (the
    /// slowest takes about 24 s over the lane, and they come at least 1 s apart).
    /// </summary>
    [Fact]
    public void EveryNeighbourIsTakenAwayAtTheEndOfTheStreet()
    {
        var host = new HeadlessHost(new MemoryStore(), seed: 5, frameSeconds: 1f / 20f);
        BuildOrder.AddTo(host.Scenes);
        host.Load(GameplayScene.Name);
        int most = 0;
        for (int s = 0; s < 600; s++)
        {
            host.StepSeconds(1f);
            most = Math.Max(most, host.Runtime.Scenes.ActiveScene.RootObjects.Count(o => o.Name.StartsWith("Neighbour", StringComparison.Ordinal)));
        }
        float slowest = 2f * Street.HalfLength / (Street.WalkSpeed * 0.85f);
        Assert.InRange(most, 1, (int)MathF.Ceiling(slowest) + 1);
        Assert.Empty(host.Errors);
    }
}
