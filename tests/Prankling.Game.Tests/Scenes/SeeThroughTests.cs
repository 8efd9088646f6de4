/*
 * Tests how SeeThrough clears the view between a camera and its target in a small scene made by
 * hand. Build() lays out the camera, the baby and three things between them; the test checks that
 * they are faded or hidden, moves the baby aside, and checks that they return only after the
 * linger time.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;

namespace Prankling.Game.Tests.Scenes;

public class SeeThroughTests
{
    /// <summary>
    /// A layer number, not a mask: the component gets it shifted, as 1 &lt;&lt; 9.
    /// </summary>
    private const int Wall = 9;

    /// <summary>A camera 6 m behind a baby looking at it, a wall half way, and a lamp mark and a lintel mark in the sight line above it.</summary>
    private static (HeadlessHost Host, GameObject Baby, MeshRenderer Wall, MeshRenderer Lamp, MeshRenderer Lintel) Build()
    {
        // Filled in by the scene's build callback, so they may be read only after the load below.
        GameObject baby = null!;
        MeshRenderer wall = null!, lamp = null!, lintel = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            baby = ctx.Create("Baby");
            var wallGo = ctx.Create("Wall");
            wallGo.Layer = Wall;
            // The sight line falls from height 4 at z = -6 to the baby at z = 0, so at z = -3 it
            // is 2 m up, below the wall's top at 2.4 m.
            wallGo.Transform.Position = new Vector3(0f, 1.2f, -3f);
            wallGo.AddComponent<BoxCollider>(b => b.Size = new Vector3(4f, 2.4f, 0.2f));
            wall = ctx.Create("Face", wallGo.Transform).AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("paint", Color.FromHex("#F0E4D6")));
            // Has no collider, unlike the wall, so only the mark can make SeeThrough notice it.
            // With leaveOut the renderer is switched off while in the way; without it, it stays on
            // and is drawn faint.
            MeshRenderer Overhead(string name, float z, bool leaveOut)
            {
                var go = ctx.Create(name);
                go.Transform.Position = new Vector3(0f, 3f, z);
                SeeThrough.Mark(go, Vector3.Zero, new Vector3(1f, 0.6f, 0.3f), leaveOut);
                return ctx.Create("Part", go.Transform).AddComponent<MeshRenderer>(r => r.SharedMaterial = new Material("wood", Color.FromHex("#C98A55")));
            }
            lamp = Overhead("Lamp", -4.5f, leaveOut: true);
            lintel = Overhead("Lintel", -4f, leaveOut: false);
            var cam = ctx.Create("Camera");
            cam.Transform.Position = new Vector3(0f, 4f, -6f);
            cam.AddComponent<SeeThrough>(s =>
            {
                s.SolidLayers = 1 << Wall;
                s.Target = baby;
            });
        });
        host.Load("S").Step(2);
        return (host, baby, wall, lamp, lintel);
    }

    [Fact]
    public void WhatHidesTheBabyIsCutAwayAndComesBackOnceOutOfTheWay()
    {
        var (host, baby, wall, lamp, lintel) = Build();
        Assert.True(wall.SharedMaterial.Color.A < 0.5f, "the wall should be drawn faint");
        Assert.False(lamp.Enabled);
        Assert.True(lintel.Enabled);
        Assert.True(lintel.SharedMaterial.Color.A < 0.5f, "the lintel should be drawn faint");

        // The baby steps out from behind them all: they come back as they were, a moment later.
        baby.Transform.Position = new Vector3(8f, 0f, 0f);
        // Far shorter than the linger time, so the wall must still be faint; the next wait passes
        // it by 0.1 s.
        host.Step(3);
        Assert.True(wall.SharedMaterial.Color.A < 0.5f, "it lingers a moment");
        host.StepSeconds(SeeThrough.Linger + 0.1f);
        Assert.Equal(1f, wall.SharedMaterial.Color.A);
        Assert.True(lamp.Enabled);
        Assert.Equal(1f, lintel.SharedMaterial.Color.A);
        Assert.Empty(host.Errors);
    }
}
