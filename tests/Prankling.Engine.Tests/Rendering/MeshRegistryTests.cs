namespace Prankling.Engine.Tests.Rendering;

public class MeshRegistryTests
{
    // Drawing code keeps lists of renderers between frames and rebuilds them only when this version moves.
    [Fact]
    public void MeshVersionMovesWhenARendererJoinsLeavesOrTogglesItsShadowBlob()
    {
        var host = new HeadlessHost().AddScene("S", ctx => ctx.Create("wall").AddComponent<MeshRenderer>());
        host.Load("S");
        var registry = host.Runtime.Rendering;
        var wall = host.Find("wall")!.GetComponent<MeshRenderer>()!;

        int v = registry.MeshVersion;
        wall.CastsShadowBlob = true;
        Assert.NotEqual(v, v = registry.MeshVersion);
        wall.CastsShadowBlob = true;
        Assert.Equal(v, registry.MeshVersion);
        wall.CastsShadowBlob = false;
        Assert.NotEqual(v, v = registry.MeshVersion);

        var extra = new GameObject("lamp", host.Runtime).AddComponent<MeshRenderer>();
        Assert.NotEqual(v, v = registry.MeshVersion);
        host.Runtime.Destroy(extra.gameObject);
        host.Step();
        Assert.NotEqual(v, registry.MeshVersion);
        Assert.DoesNotContain(extra, registry.MeshRenderers);
    }
}
