using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;

namespace Prankling.Bench.Shared;

/// <summary>
/// A chase held steady for measuring: a middle level of the gameplay scene with its starting cut scene cut
/// short, the father out and chasing, the HUD and his picture up, the magnet and the shoes running, and the
/// baby running under the stick along the walkable way from task to task (never pressing the action), or
/// standing at the start. The father is sent back to his start whenever he comes close,
/// and the power-ups are granted again before they run out, so the frames stay alike however many are run.
/// </summary>
public static class GameplayChase
{
    public const string Scene = "Gameplay";
    /// <summary>Level 4 of 8.</summary>
    public const int Level = 3;

    /// <summary>Stored values for a player who has reached the level (call before loading the scene).</summary>
    public static void Prepare(IKeyValueStore store)
    {
        store.SetInt(GameConfigration.selectedLevel, Level);
        store.SetInt(GameConfigration.unlockedLevels, Level);
        store.SetInt(GameConfigration.showAd, 0);
    }

    /// <summary>The keeper, driven before each frame like an input device; add it once the scene is loaded.</summary>
    /// <param name="steer">Runs the baby about; without it the baby stands at the level's start, so the view holds still.</param>
    public static Keeper Start(Runtime runtime, Action<IInputDriver> addDriver, bool steer = true)
    {
        var keeper = new Keeper(runtime, steer);
        addDriver(keeper);
        return keeper;
    }

    /// <summary>Holds the chase and steers the baby with the stick round the level's tasks, as a player would run.</summary>
    public sealed class Keeper(Runtime runtime, bool steer) : IInputDriver
    {
        private readonly NavMeshPath path = new();
        private int goal, corner;
        private float replan;
        private const float Close = 3.5f;
        private const float Regrant = 18f;
        private int phase;
        private double grantedAt;

        /// <summary>The chase is on: the father out, the HUD up, the power-ups granted.</summary>
        public bool Chasing => phase == 2;
        public int FatherResets { get; private set; }

        public void Drive(InputWriter writer, TimeState time)
        {
            writer.MoveStick = Vector2.Zero;
            var gm = GameManager_Dravo.instance;
            var level = gm?.currentLevelData;
            if (gm is null || level is null) return;
            if (phase == 2 && steer) writer.MoveStick = Steer(gm, level, time.DeltaTime);
            if (phase == 0)
            {
                if (level.startingCutScene.ActiveSelf) level.startingCutScene.SetActive(false);
                phase = 1;
                return;
            }
            if (phase == 1)
            {
                if (!gm.cam_player.ActiveSelf) return;
                // What the end of the middle cut scene does; the zone that would start it is taken away.
                level.GetComponentInChildren<CutSceneHandler>()?.gameObject.SetActive(false);
                gm.OnMiddleCutSceneDisable();
                Grant(gm, time);
                phase = 2;
                return;
            }
            if (time.GameTime - grantedAt > Regrant) Grant(gm, time);
            var father = gm.daddy;
            var baby = gm.playerChild.Transform.Position;
            if (Vector3.Distance(father.Transform.Position, baby) < Close && father.GetComponent<NavMeshAgent>() is { } agent)
            {
                agent.Warp(level.daddyStartPos.Position);
                FatherResets++;
            }
        }

        private Vector2 Steer(GameManager_Dravo gm, LevelData level, float dt)
        {
            var from = gm.playerChild.Transform.Position;
            var tasks = level.ary_actionTriggers;
            var to = tasks[goal % tasks.Count].Transform.Position;
            if (MathX.Flat(to - from).Length() < 1f)
            {
                goal++;
                replan = 0f;
            }
            replan -= dt;
            if (replan <= 0f)
            {
                replan = 0.2f;
                corner = 1;
                if (!runtime.Navigation.CalculatePath(from, to, path)) return Vector2.Zero;
            }
            while (corner < path.Corners.Count - 1 && MathX.Flat(path.Corners[corner] - from).Length() < 0.35f) corner++;
            var dir = MathX.Flat((corner < path.Corners.Count ? path.Corners[corner] : to) - from);
            if (dir.LengthSquared() < 1e-6f) return Vector2.Zero;
            dir = Vector3.Normalize(dir);
            var forward = Vector3.UnitZ;
            if (gm.playerChild.GetComponent<ThirdPersonController>()?.Camera is { } cam && MathX.Flat(cam.Forward) is { } f && f.LengthSquared() > 1e-6f)
                forward = Vector3.Normalize(f);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            return new Vector2(Vector3.Dot(dir, right), Vector3.Dot(dir, forward));
        }

        private void Grant(GameManager_Dravo gm, TimeState time)
        {
            grantedAt = time.GameTime;
            gm.OnMagnetPower();
            gm.StartRoutine(gm.OnBootsPowerUp());
        }
    }
}
