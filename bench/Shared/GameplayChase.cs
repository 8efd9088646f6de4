using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;

namespace Prankling.Bench.Shared;

/// <summary>
/// A chase held steady for measuring: a middle level of the gameplay scene with its starting cut scene cut
/// short, the father out and chasing, the HUD and his picture up, the magnet and the shoes running, and the
/// baby walking a slow circle under the stick. The father is sent back to his start whenever he comes close,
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
    public static Keeper Start(Action<IInputDriver> addDriver)
    {
        var keeper = new Keeper();
        addDriver(keeper);
        return keeper;
    }

    /// <summary>Holds the chase and pushes the stick round a slow circle, as a player weaving about a room.</summary>
    public sealed class Keeper : IInputDriver
    {
        private const float Close = 3.5f;
        private const float Regrant = 18f;
        private int phase;
        private double grantedAt;

        /// <summary>The chase is on: the father out, the HUD up, the power-ups granted.</summary>
        public bool Chasing => phase == 2;
        public int FatherResets { get; private set; }

        public void Drive(InputWriter writer, TimeState time)
        {
            float a = (float)time.RealTime * 0.7f;
            writer.MoveStick = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.8f;
            var gm = GameManager_Dravo.instance;
            var level = gm?.currentLevelData;
            if (gm is null || level is null) return;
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

        private void Grant(GameManager_Dravo gm, TimeState time)
        {
            grantedAt = time.GameTime;
            gm.OnMagnetPower();
            gm.StartRoutine(gm.OnBootsPowerUp());
        }
    }
}
