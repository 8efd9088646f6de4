using BenchmarkDotNet.Attributes;
using Prankling.Bench.Shared;
using Prankling.Engine.Hosting;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Bench;

/// <summary>
/// The game's own work in one frame of a chase, headless (engine and game components, no drawing): a
/// middle level of the full house, the father chasing, the HUD and his picture up, the street's spawners,
/// the turning scenery and both power-ups running (target: at most 0.5 ms, 0 bytes allocated).
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class GameplayChaseFrameBench
{
    private HeadlessHost host = null!;
    private GameplayChase.Keeper keeper = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryStore();
        GameplayChase.Prepare(store);
        host = new HeadlessHost(store, seed: 7);
        BuildOrder.AddTo(host.Scenes);
        host.Load(GameplayChase.Scene);
        keeper = GameplayChase.Start(host.Runtime, d => host.AddInputDriver(d));
        host.StepUntil(() => keeper.Chasing, maxSeconds: 10f);
        // Long enough for the street to fill and every allocation made once to be made.
        host.StepSeconds(20f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!keeper.Chasing) throw new InvalidOperationException("the chase ended during the run");
        Console.WriteLine($"// father sent back {keeper.FatherResets} times; errors logged: {host.Errors.Count()}");
    }

    [Benchmark]
    public void ChaseFrame() => host.Step();
}

/// <summary>
/// Loading a scene headless, from the request to the end of its first frame (for the gameplay scene the
/// house, all eight levels, the HUD and the navigation mesh; target: at most 300 ms), the main menu beside it.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class SceneLoadBench
{
    private HeadlessHost host = null!;

    [Params("MainMenu", GameplayScene.Name)]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var store = new MemoryStore();
        GameplayChase.Prepare(store);
        host = new HeadlessHost(store, seed: 7) { ErrorsAreLoud = false };
        BuildOrder.AddTo(host.Scenes);
        host.Scenes.Add("Bench Empty", _ => { });
        // Once, so that what is made on first use (sounds, shared meshes, code) is not counted.
        host.Load(Scene).Step(2);
    }

    [IterationSetup]
    public void Empty() => host.Load("Bench Empty").Step(2);

    [Benchmark]
    public void LoadToFirstFrame() => host.Load(Scene);
}

/// <summary>One headless frame of the main menu at rest, beside the chase frame above.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class MainMenuFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new MemoryStore(), seed: 7) { ErrorsAreLoud = false };
        BuildOrder.AddTo(host.Scenes);
        host.Load("MainMenu").StepSeconds(10f);
    }

    [Benchmark]
    public void MenuFrame() => host.Step();
}
