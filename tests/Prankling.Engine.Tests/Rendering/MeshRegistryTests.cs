/*
 * Walks one MeshRenderer through shadow, activity and enable changes, then adds and destroys a
 * second one, checking after each change that the registry's MeshVersion differs from the value
 * read before.
 */
namespace Prankling.Engine.Tests.Rendering;

public class MeshRegistryTests
{
    // Drawing code keeps lists of renderers between frames and rebuilds them only when this version moves.
    [Fact]
    public void MeshVersionMovesWhenARendererJoinsLeavesIsSwitchedOrTogglesItsShadowBlob()
    {
        var host = new HeadlessHost().AddScene("S", ctx => ctx.Create("wall").AddComponent<MeshRenderer>());
        host.Load("S");
        var registry = host.Runtime.Rendering;
        var wall = host.Find("wall")!.GetComponent<MeshRenderer>()!;

        int v = registry.MeshVersion;
        wall.CastsShadowBlob = true;
        // Arguments are evaluated left to right, so the old v is compared with the new version,
        // and v then holds the new one for the next check.
        Assert.NotEqual(v, v = registry.MeshVersion);
        // Assigning the value it already has must leave the version alone, or lists would be
        // rebuilt for nothing.
        wall.CastsShadowBlob = true;
        Assert.Equal(v, registry.MeshVersion);
        wall.CastsShadowBlob = false;
        Assert.NotEqual(v, v = registry.MeshVersion);

        // Switched off and on itself, or through an ancestor: the renderer's own object never changes there.
        var parent = new GameObject("room", host.Runtime);
        wall.transform.SetParent(parent.Transform, false);
        // Read again because reparenting may itself move the version.
        v = registry.MeshVersion;
        parent.SetActive(false);
        Assert.False(wall.IsActiveAndEnabled);
        Assert.NotEqual(v, v = registry.MeshVersion);
        parent.SetActive(true);
        Assert.NotEqual(v, v = registry.MeshVersion);
        wall.Enabled = false;
        Assert.NotEqual(v, v = registry.MeshVersion);
        wall.Enabled = true;
        Assert.NotEqual(v, v = registry.MeshVersion);

        var extra = new GameObject("lamp", host.Runtime).AddComponent<MeshRenderer>();
        Assert.NotEqual(v, v = registry.MeshVersion);
        host.Runtime.Destroy(extra.gameObject);
        host.Step();
        Assert.NotEqual(v, registry.MeshVersion);
        Assert.DoesNotContain(extra, registry.MeshRenderers);
    }
}
