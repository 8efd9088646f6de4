using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>
/// A small burst effect (the engine has no particle system): each <see cref="Play"/> shows the object and
/// throws its child shapes out from the centre, shrinking them away over <see cref="Duration"/> of game time.
/// </summary>
public class ParticleBurst : Component
{
    private readonly List<(Transform Spark, Vector3 Home, Vector3 Scale)> sparks = new();

    /// <summary>How far the sparks fly, in metres.</summary>
    public float Spread = 0.9f;
    public float Duration = 0.8f;

    /// <summary>How many times the burst has been played; effects are otherwise silent to tests.</summary>
    public int PlayCount { get; private set; }

    protected override void Awake()
    {
        for (int i = 0; i < transform.ChildCount; i++)
        {
            var c = transform.GetChild(i);
            sparks.Add((c, c.LocalPosition, c.LocalScale));
        }
    }

    public void Play()
    {
        PlayCount++;
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        if (!gameObject.ActiveInHierarchy) return;
        var random = Device.Random;
        foreach (var (spark, home, scale) in sparks)
        {
            spark.KillTweens();
            spark.LocalPosition = home;
            spark.LocalScale = scale;
            var dir = new Vector3(random.Range(-1f, 1f), random.Range(0.4f, 1.2f), random.Range(-1f, 1f));
            spark.LocalMoveTo(home + dir * Spread, Duration);
            spark.ScaleTo(Vector3.Zero, Duration).SetEase(Ease.InQuad);
        }
    }
}
