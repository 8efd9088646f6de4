/*
 * Holds two separate benchmarks: one builds the whole sound bank on each call, the other steps a
 * headless frame with a still pointer over a crowded menu.
 */
using BenchmarkDotNet.Attributes;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Audio;

namespace Prankling.Bench;

/// <summary>Start-up cost of synthesising every game sound.</summary>
[MemoryDiagnoser]
public class SoundBankBenchmarks
{
    /// <summary>
    /// Returning the count gives the benchmark runner a result to consume, so the work cannot be
    /// optimised away.
    /// </summary>
    [Benchmark]
    public int BuildAllClips() => SoundBank.BuildAll().Count;
}

/// <summary>One frame of pointer dispatch over a menu of 20 panels with 10 buttons each.</summary>
[MemoryDiagnoser]
public class UiDispatchBenchmarks
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost().AddScene("Menu", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>();
            for (int p = 0; p < 20; p++)
            {
                var panel = new GameObject("Panel" + p, canvas.Transform);
                // Each panel sits 10 units further along than the last, 190 in all against a width
                // of 800, so all 20 overlap and the pointer has a deep stack to sort out.
                panel.AddComponent<UiRect>().Place(new(0.5f, 0.5f), new(800, 900), new(p * 10, 0));
                panel.AddComponent<Panel>();
                for (int b = 0; b < 10; b++)
                {
                    var button = new GameObject($"Button{p}.{b}", panel.Transform);
                    // Rows are 85 apart and 70 high, leaving gaps of 15.
                    button.AddComponent<UiRect>().Place(new(0.5f, 1), new(600, 70), new(0, -20 - b * 85));
                    button.AddComponent<Image>();
                    button.AddComponent<Button>();
                    var label = new GameObject("Label", button.Transform);
                    label.AddComponent<Text>(t => t.Value = "Play");
                }
            }
        });
        host.Input.ScreenSize = new(1920, 1080);
        host.Load("Menu");
        // Half of 1920 by 1080, the middle of the screen.
        host.Input.MousePosition = new(960, 540);
    }

    [Benchmark]
    public HeadlessHost FrameWithPointerOverMenu() => host.Step();
}
