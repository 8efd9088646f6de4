using System.Numerics;
using Prankling.Engine;

using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Gameplay;

/// <summary>
/// Watches the player's view of a level frame by frame, for the camera report and its test: whether the baby is
/// hidden (the rays from the camera to its head and body both meet something solid that is drawn opaque), whether
/// the camera stands inside a collider, and whether the way on (the live task zone or the guide line ahead) is on
/// screen and not hidden. Only frames of play count: the player camera on, no cut scene, the baby in play.
/// As an input driver it reads the state the last frame drew, before the frame's input is applied.
/// </summary>
public sealed class CameraWatch : IInputDriver
{
    private readonly Runtime runtime;

    public CameraWatch(Runtime runtime) => this.runtime = runtime;

    /// <summary>The screen's width over its height, for what counts as on screen.</summary>
    public float Aspect { get; init; } = 16f / 9f;

    public int Frames { get; private set; }
    public int HiddenFrames { get; private set; }
    public int InsideFrames { get; private set; }
    public int WayFrames { get; private set; }
    /// <summary>Where the camera stood the first time it was inside something, and what it was in.</summary>
    public string? FirstInside { get; private set; }

    public float HiddenShare => Frames == 0 ? 0f : HiddenFrames / (float)Frames;
    public float WayShare => Frames == 0 ? 1f : WayFrames / (float)Frames;

    public void Drive(InputWriter writer, TimeState time) => Sample();

    /// <summary>Counts the current frame if it is one of play.</summary>
    public void Sample()
    {
        var gm = GameManager_Dravo.instance;
        if (gm is null || gm.Runtime != runtime || gm.cam_player is not { ActiveInHierarchy: true } camGo) return;
        var level = gm.currentLevelData;
        var baby = gm.playerChild;
        if (level is null || baby is null || !baby.ActiveInHierarchy) return;
        if (level.startingCutScene is { ActiveInHierarchy: true } || level.midCutScene is { ActiveInHierarchy: true }) return;
        if (UiManager_gameplay.instance is { } hud && (hud.pnl_levelComplete is { ActiveInHierarchy: true } || hud.pnl_levelFail is { ActiveInHierarchy: true })) return;
        if (gm.failCam is { ActiveInHierarchy: true } || gm.completeCam is { ActiveInHierarchy: true }) return;
        var cam = camGo.GetComponent<Camera>();
        if (cam is null) return;
        var see = camGo.GetComponent<SeeThrough>();
        var eye = camGo.Transform.Position;
        Frames++;

        var feet = baby.Transform.Position;
        if (Blocked(eye, feet + new Vector3(0f, 0.85f, 0f), see, baby) && Blocked(eye, feet + new Vector3(0f, 0.45f, 0f), see, baby))
            HiddenFrames++;

        if (runtime.Physics.ColliderAt(eye) is { } inside)
        {
            InsideFrames++;
            FirstInside ??= $"{inside.gameObject.Name} at ({eye.X:F2}, {eye.Y:F2}, {eye.Z:F2})";
        }

        if (WayVisible(gm, level, cam, eye, see, baby)) WayFrames++;
    }

    private bool WayVisible(GameManager_Dravo gm, LevelData level, Camera cam, Vector3 eye, SeeThrough? see, GameObject baby)
    {
        int index = gm.currentLevelActionTriggerIndex;
        if (index >= 0 && index < level.ary_actionTriggers.Count && level.ary_actionTriggers[index] is { ActiveInHierarchy: true } zone)
        {
            var centre = zone.Transform.Position + new Vector3(0f, 0.3f, 0f);
            if (Seen(cam, eye, centre, see, baby)) return true;
        }
        if (gm.navMeshPath?.lr is not { PositionCount: >= 2 } line) return false;
        // The line ahead of the baby, from a metre on (the start lies under its feet).
        float along = 0f;
        for (int i = 1; i < line.PositionCount; i++)
        {
            var a = line.GetPosition(i - 1);
            var b = line.GetPosition(i);
            float length = Vector3.Distance(a, b);
            for (float s = 1f; s <= 6f; s += 0.5f)
            {
                float t = (s - along) / MathF.Max(length, 1e-4f);
                if (t < 0f || t > 1f) continue;
                if (Seen(cam, eye, Vector3.Lerp(a, b, t) + new Vector3(0f, 0.05f, 0f), see, baby)) return true;
            }
            along += length;
            if (along > 6f) break;
        }
        return false;
    }

    private bool Seen(Camera cam, Vector3 eye, Vector3 point, SeeThrough? see, GameObject baby)
    {
        var local = Vector3.Transform(point - eye, Quaternion.Inverse(cam.transform.Rotation));
        if (local.Z <= cam.NearClip) return false;
        float tanV = MathF.Tan(cam.FieldOfView * 0.5f * MathX.Deg2Rad);
        if (MathF.Abs(local.Y) > local.Z * tanV || MathF.Abs(local.X) > local.Z * tanV * Aspect) return false;
        return !Blocked(eye, point, see, baby);
    }

    /// <summary>Whether something solid and drawn opaque stands between the two points (moving bodies aside).</summary>
    private bool Blocked(Vector3 from, Vector3 to, SeeThrough? see, GameObject baby)
    {
        var line = new SightLine(runtime.Physics, from, to, PhysicsWorld.DefaultRaycastLayers);
        while (line.Next(out var hit))
        {
            var c = hit.Collider;
            bool counts = c.AttachedRigidbody is null && c.gameObject != baby
                && (!c.IsTrigger || c.gameObject.Layer == SeeThrough.CutawayLayer)
                && see?.IsClear(c.gameObject) != true;
            if (counts) return true;
        }
        return false;
    }
}
