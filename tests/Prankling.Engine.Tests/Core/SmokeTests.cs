/*
 * Runs an empty scene through HeadlessHost, where Load plays frame 1 and three steps reach frame
 * 4.
 */
using Prankling.Engine;

namespace Prankling.Engine.Tests.Core;

public class SmokeTests
{
    [Fact]
    public void EmptySceneRuns()
    {
        var host = new HeadlessHost().AddScene("Empty", _ => { });
        host.Load("Empty").Step(3);
        Assert.Equal("Empty", host.Scenes.ActiveScene.Name);
        Assert.Equal(4, host.Time.FrameCount);
    }
}
