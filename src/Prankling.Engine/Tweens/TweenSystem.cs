namespace Prankling.Engine;

/// <summary>
/// Runs tweens in game time, in the order they were made. There is no overwrite rule: two tweens on the
/// same property both write each frame and the one made later, updated later, shows.
/// </summary>
public sealed class TweenSystem
{
    private readonly Runtime runtime;
    private readonly List<Tween> tweens = new();
    private bool anyFinished;

    internal TweenSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Tweens not yet completed or killed.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            foreach (var t in tweens)
                if (t.IsPlaying) n++;
            return n;
        }
    }

    internal Tween Add(Tween tween)
    {
        tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of this transform, without callbacks; returns how many.</summary>
    public int Kill(Transform target)
    {
        int n = 0;
        foreach (var t in tweens)
        {
            if (t.Target != target || !t.IsPlaying) continue;
            t.Kill();
            n++;
        }
        anyFinished |= n > 0;
        return n;
    }

    internal void Update(float dt)
    {
        int frame = runtime.Time.FrameCount;
        float real = runtime.Time.UnscaledDeltaTime;
        // Tweens made by a callback in this loop wait for the next frame like any other new tween.
        int count = tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var t = tweens[i];
            if (!t.IsPlaying)
            {
                anyFinished = true;
                continue;
            }
            if (t.CreatedFrame >= frame) continue;
            t.Step(t.IgnoresTimeScale ? real : dt, runtime.Log);
            anyFinished |= !t.IsPlaying;
        }
        if (anyFinished)
        {
            tweens.RemoveAll(static t => t.IsFinished);
            anyFinished = false;
        }
    }
}
