using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// Cuts away what stands between the player camera and the baby or the way on: walls and furniture that the
/// sight lines meet are drawn faint, and things without a collider marked with <see cref="Mark"/> are left out (the
/// ceiling fan) or drawn faint (the door frames) while they are in the way. A thing comes back a moment after it is out of the way. It sits on the
/// camera, after its <see cref="FollowCamera"/>, so it looks from where the camera stands this frame.
/// </summary>
public sealed class SeeThrough : Component
{
    /// <summary>Layer of the trigger boxes that mark things with no collider of their own (see <see cref="Mark"/>).</summary>
    public const int CutawayLayer = 11;
    /// <summary>Alpha of a wall or a piece of furniture seen through.</summary>
    public const float FadedAlpha = 0.22f;
    /// <summary>Game seconds a thing stays cut away after the sight lines leave it.</summary>
    public const float Linger = 0.35f;
    /// <summary>Metres from the baby toward the camera of the floor that is kept in view.</summary>
    public const float NearFloor = 1.5f;

    /// <summary>Layers of the solid things to see through.</summary>
    public int SolidLayers { get; set; }

    /// <summary>What must stay in view; the game manager's baby when unset.</summary>
    public GameObject? Target { get; set; }

    private sealed class Cut
    {
        public required List<MeshRenderer> Renderers { get; init; }
        public required List<Material> Originals { get; init; }
        public bool Hidden;
        public double SeenAt;
    }

    private readonly Dictionary<GameObject, Cut> cuts = new();
    private readonly Dictionary<Material, Material> faded = new();
    private readonly List<GameObject> expired = new();

    /// <summary>Whether the object is cut away now (drawn faint or left out).</summary>
    public bool IsClear(GameObject go) => cuts.ContainsKey(go);

    /// <summary>
    /// Marks a thing with no collider of its own that may stand in the view (a ceiling fan, a door frame) as one
    /// to cut away when it hides it: left out, or with <paramref name="leaveOut"/> false drawn faint like a wall,
    /// so a door frame still reads as a doorway.
    /// </summary>
    public static void Mark(GameObject go, Vector3 center, Vector3 size, bool leaveOut = true)
    {
        if (!leaveOut) go.AddComponent<DrawnFaint>();
        go.AddComponent<BoxCollider>(b =>
        {
            b.Center = center;
            b.Size = size;
            b.IsTrigger = true;
        });
        go.Layer = CutawayLayer;
    }

    protected override void LateUpdate()
    {
        var gm = GameManager_Dravo.instance is { } m && m.Runtime == Runtime ? m : null;
        var baby = Target ?? gm?.playerChild;
        double now = Time.GameTime;
        if (baby is { ActiveInHierarchy: true })
        {
            var eye = transform.Position;
            var feet = baby.Transform.Position;
            Clear(eye, feet + new Vector3(0f, 0.9f, 0f), baby, now);
            Clear(eye, feet + new Vector3(0f, 0.4f, 0f), baby, now);
            Clear(eye, feet + new Vector3(0f, 0.05f, 0f), baby, now);
            // The floor just in front of the baby: a wall close before the camera, over an outer wall of the
            // house, otherwise filled the lower part of the view while the baby's own sight lines passed above it.
            var back = MathX.Flat(eye - feet);
            if (back.LengthSquared() > 1e-4f) Clear(eye, feet + Vector3.Normalize(back) * NearFloor + new Vector3(0f, 0.05f, 0f), baby, now);
            if (gm?.currentLevelData is { } level && gm.currentLevelActionTriggerIndex >= 0
                && gm.currentLevelActionTriggerIndex < level.ary_actionTriggers.Count
                && level.ary_actionTriggers[gm.currentLevelActionTriggerIndex] is { ActiveInHierarchy: true } zone
                && MathX.Flat(zone.Transform.Position - feet).Length() < 9f)
                Clear(eye, zone.Transform.Position + new Vector3(0f, 0.3f, 0f), baby, now);
            if (gm?.navMeshPath?.lr is { PositionCount: >= 2 } line) ClearAlong(eye, line, baby, now);
        }
        expired.Clear();
        foreach (var (go, cut) in cuts)
            if (now - cut.SeenAt > Linger || go.IsDestroyed) expired.Add(go);
        foreach (var go in expired) Restore(go);
    }

    protected override void OnDisable()
    {
        expired.Clear();
        expired.AddRange(cuts.Keys);
        foreach (var go in expired) Restore(go);
    }

    /// <summary>The guide line a metre and three metres ahead of the baby.</summary>
    private void ClearAlong(Vector3 eye, LineRenderer line, GameObject baby, double now)
    {
        float along = 0f;
        float next = 1f;
        for (int i = 1; i < line.PositionCount && next <= 3f; i++)
        {
            var a = line.GetPosition(i - 1);
            var b = line.GetPosition(i);
            float length = Vector3.Distance(a, b);
            while (next <= 3f && next <= along + length)
            {
                Clear(eye, Vector3.Lerp(a, b, (next - along) / MathF.Max(length, 1e-4f)) + new Vector3(0f, 0.05f, 0f), baby, now);
                next += 2f;
            }
            along += length;
        }
    }

    private void Clear(Vector3 from, Vector3 to, GameObject baby, double now)
    {
        var line = new SightLine(Runtime.Physics, from, to, SolidLayers | (1 << CutawayLayer));
        while (line.Next(out var hit))
        {
            var go = hit.Collider.gameObject;
            bool marked = go.Layer == CutawayLayer;
            if (hit.Collider.AttachedRigidbody is null && go != baby && (marked || !hit.Collider.IsTrigger))
                Cutaway(go, marked && go.GetComponent<DrawnFaint>() is null, now);
        }
    }

    private void Cutaway(GameObject go, bool hide, double now)
    {
        if (cuts.TryGetValue(go, out var cut))
        {
            cut.SeenAt = now;
            return;
        }
        var renderers = new List<MeshRenderer>();
        go.GetComponentsInChildren(renderers);
        cut = new Cut { Renderers = renderers, Originals = new List<Material>(renderers.Count), Hidden = hide, SeenAt = now };
        foreach (var r in renderers)
        {
            cut.Originals.Add(r.SharedMaterial);
            if (hide) r.Enabled = false;
            else r.SharedMaterial = Faded(r.SharedMaterial);
        }
        cuts[go] = cut;
    }

    private Material Faded(Material m)
    {
        if (!faded.TryGetValue(m, out var f))
        {
            f = m.Copy();
            var c = m.Color;
            f.Color = new Color(c.R, c.G, c.B, MathF.Min(c.A, FadedAlpha));
            faded[m] = f;
        }
        return f;
    }

    private void Restore(GameObject go)
    {
        if (!cuts.Remove(go, out var cut)) return;
        for (int i = 0; i < cut.Renderers.Count; i++)
        {
            var r = cut.Renderers[i];
            if (r.IsDestroyed) continue;
            if (cut.Hidden) r.Enabled = true;
            else r.SharedMaterial = cut.Originals[i];
        }
    }
}
