using System.Numerics;
using Prankling.Bench.Shared;
using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Prankling.Engine.Hosting;

/// <summary>
/// The gameplay side of the plain loop: the chase run headless to the moment the engine side measures,
/// and what that frame draws beyond meshes, blobs and UI: the guide ribbon.
/// </summary>
internal sealed class GameplayRaw
{
    private readonly List<LineRenderer> lines = new();

    /// <summary>Plays the chase headless for as long as the engine side warms up, on a 1280x720 screen.</summary>
    public static void RunToChase(Runtime rt, SteppedClock clock, float seconds)
    {
        rt.InputWriter().ScreenSize = new Vector2(1280, 720);
        var keeper = GameplayChase.Start(rt, d => rt.AddInputDriver(d), steer: false);
        for (int i = 0; i < 600 && !keeper.Chasing; i++) Step();
        for (int i = 0; i < seconds * 60; i++) Step();
        if (!keeper.Chasing) throw new InvalidOperationException("The chase did not start.");

        void Step()
        {
            clock.Advance(1.0 / 60.0);
            rt.RunFrame();
        }
    }

    public GameplayRaw(Runtime rt) => Collect(rt.Scenes.ActiveScene.RootObjects);

    public int Lines => lines.Count;

    private void Collect(IEnumerable<GameObject> objects)
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<LineRenderer>() is { Enabled: true } lr) lines.Add(lr);
            Collect(Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject));
        }
    }

    /// <summary>Inside the 3D pass, after the blobs: the guide ribbon.</summary>
    public void DrawLines()
    {
        foreach (var lr in lines) LineRibbon.Draw(lr);
    }
}
