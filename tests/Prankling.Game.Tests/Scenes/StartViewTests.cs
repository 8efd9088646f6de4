using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Game.Tests.Scenes;

/// <summary>What the player sees once a level's opening flight hands over to the follow camera.</summary>
[Collection("Scenes")]
public class StartViewTests
{
    public static TheoryData<int> Levels()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < LevelTable.Levels.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// No box drawn opaque may stand between the camera and the baby where it starts, or the floor before it: a thing with no collider
    /// (a door leaf opened against a wall) is missed by the see-through's sight lines unless it is marked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Levels))]
    public void NothingOpaqueHidesTheBabyWhereItStarts(int level)
    {
        var store = new MemoryStore();
        store.SetInt(GameConfigration.selectedLevel, level);
        store.SetInt(GameConfigration.unlockedLevels, level);
        var host = new HeadlessHost(store, seed: 7, frameSeconds: 1f / 30f);
        BuildOrder.AddTo(host.Scenes);
        host.Load(GameplayScene.Name).Step(2);
        var gm = GameManager_Dravo.instance!;
        host.StepUntil(() => gm.currentLevelData!.startingCutScene is not { ActiveInHierarchy: true }, maxSeconds: 30f);
        host.Step(3);

        var eye = gm.cam_player.Transform.Position;
        var baby = gm.playerChild.Transform;
        var hiding = new List<string>();
        // Its chest and middle, and the floor just before it, which a near outer wall filled the view's foot over.
        var back = Vector3.Normalize(MathX.Flat(eye - baby.Position));
        foreach (var point in new[] { new Vector3(0f, 0.4f, 0f), new Vector3(0f, 0.8f, 0f), back * SeeThrough.NearFloor + new Vector3(0f, 0.1f, 0f) })
        {
            var chest = baby.Position + point;
            foreach (var r in host.Runtime.FindAll<MeshRenderer>())
            {
                if (!r.IsActiveAndEnabled || r.Shape != PrimitiveShape.Box || r.SharedMaterial.IsTransparent || Under(r.transform, baby)) continue;
                if (Crosses(r.transform, eye, chest)) hiding.Add(PathOf(r.transform));
            }
        }
        Assert.True(hiding.Count == 0, $"{GameplayScene.LevelName(level)}: the view of the baby is blocked by {string.Join(", ", hiding.Distinct())}");
    }

    /// <summary>Whether the segment crosses the unit box the transform draws (slab test in its own space).</summary>
    private static bool Crosses(Transform t, Vector3 from, Vector3 to)
    {
        var a = t.InverseTransformPoint(from);
        var b = t.InverseTransformPoint(to);
        var d = b - a;
        float enter = 0f, leave = 1f;
        for (int i = 0; i < 3; i++)
        {
            float o = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            float v = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (MathF.Abs(o) > 0.5f) return false;
                continue;
            }
            float t0 = (-0.5f - o) / v, t1 = (0.5f - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            leave = MathF.Min(leave, t1);
            if (enter > leave) return false;
        }
        return true;
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private static string PathOf(Transform t)
    {
        var path = t.GameObject.Name;
        for (var p = t.Parent; p is not null; p = p.Parent) path = p.GameObject.Name + "/" + path;
        return path;
    }
}
