using System.Numerics;
using Prankling.Bench.Shared;
using Prankling.Engine;
using Prankling.Engine.Hosting;

/// <summary>The gameplay side of the plain loop: the chase run headless to the moment the engine side measures.</summary>
internal static class GameplayRaw
{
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
}
