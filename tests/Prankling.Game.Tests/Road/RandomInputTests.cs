using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Scenes;

namespace Prankling.Game.Tests.Road;

/// <summary>The game under a toddler's hands: random keys, clicks, drags and buttons, from launch on.</summary>
[Collection("Scenes")]
public class RandomInputTests
{
    /// <summary>
    /// Each frame it may hold or let go a key, move the stick, drag the pointer, or click: half the clicks land
    /// anywhere on screen, half on a button that is shown (so the menus, levels, pauses and scene changes are
    /// really reached through the interface).
    /// </summary>
    private sealed class Monkey(Runtime runtime, int seed) : IInputDriver
    {
        private static readonly Key[] Keys = { Key.W, Key.A, Key.S, Key.D, Key.E, Key.Enter, Key.Space, Key.Escape, Key.Z, Key.C, Key.Tab, Key.Alpha1, Key.F };
        private readonly Random random = new(seed);
        private readonly List<Button> buttons = new();
        private bool mouseDown;
        private int holdFrames;
        public int Clicks { get; private set; }
        public HashSet<string> Scenes { get; } = new();
        public int SceneChanges { get; private set; }
        private string last = "";

        public void Drive(InputWriter input, TimeState t)
        {
            string now = runtime.Scenes.ActiveScene.Name;
            if (now != last) { SceneChanges++; last = now; Scenes.Add(now); }
            var size = input.ScreenSize == Vector2.Zero ? new Vector2(1280, 720) : input.ScreenSize;
            if (random.Next(8) == 0) input.SetKey(Keys[random.Next(Keys.Length)], random.Next(2) == 0);
            if (random.Next(20) == 0) input.MoveStick = new Vector2(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1);
            if (random.Next(400) == 0) input.TapKey(Key.Escape);
            if (mouseDown)
            {
                // A drag when held for a while, a click when let go at once.
                input.MousePosition += new Vector2(random.NextSingle() * 40 - 20, random.NextSingle() * 40 - 20);
                if (--holdFrames <= 0)
                {
                    input.SetMouseButton(MouseButton.Left, false);
                    mouseDown = false;
                }
                return;
            }
            if (random.Next(6) != 0) return;
            Vector2 at;
            if (random.Next(2) == 0)
            {
                buttons.Clear();
                runtime.FindAll(buttons);
                buttons.RemoveAll(b => !b.IsShown);
                at = buttons.Count > 0 ? buttons[random.Next(buttons.Count)].ScreenRect.Center : new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
            }
            else at = new Vector2(random.NextSingle() * size.X, random.NextSingle() * size.Y);
            input.MousePosition = at;
            input.SetMouseButton(MouseButton.Left, true);
            mouseDown = true;
            holdFrames = random.Next(4) == 0 ? random.Next(5, 40) : 1;
            Clicks++;
        }
    }

    [Fact]
    public void A_hundred_thousand_frames_of_random_input_raise_no_exception_and_log_no_error()
    {
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost(new MemoryStore(), seed: 3, frameSeconds: 1f / 30f);
        BuildOrder.AddTo(host.Scenes);
        ((FakeNetwork)host.Runtime.Device.Network).Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdNetworks.Install(host.Runtime, new HouseAdNetwork(host.Runtime, AdNetworkSettings.Default with { FillRate = 0.8, DisplayFailureRate = 0.1, Seed = 3 }));
        var monkey = new Monkey(host.Runtime, seed: 42);
        host.AddInputDriver(monkey);
        host.Load(host.Scenes.BuildOrder[0].Name);

        // A loud host: any exception in a hook or an error line fails the step that logged it.
        // A declined consent or the exit button asks to quit; a headless host runs on, as a player who starts again.
        for (int i = 0; i < 100_000; i++) host.Step();
        Assert.Contains("MainMenu", monkey.Scenes);
        Assert.Contains("Gameplay", monkey.Scenes);

    }

    [Fact]
    public void Managed_memory_stays_flat_across_two_hundred_scene_loads()
    {
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost(new MemoryStore(), seed: 5, frameSeconds: 1f / 30f);
        BuildOrder.AddTo(host.Scenes);
        ((FakeNetwork)host.Runtime.Device.Network).Reachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        AdNetworks.Install(host.Runtime, new HouseAdNetwork(host.Runtime, AdNetworkSettings.Default with { AutoAnswer = AdAnswer.WatchToEnd, Seed = 5 }));
        host.Store.SetInt("Privacy Policy Accepted", 1);
        host.Load(host.Scenes.BuildOrder[0].Name);
        host.StepUntil(() => host.Scenes.ActiveScene.Name == "MainMenu", maxSeconds: 10f);

        string[] cycle = { "Gameplay", "MainMenu", "Gameplay", "Loading", "MainMenu" };
        var after = new List<long>();
        for (int i = 0; i < 200; i++)
        {
            host.Scenes.LoadScene(cycle[i % cycle.Length]);
            host.Step(20);
            if (i % cycle.Length == cycle.Length - 1) after.Add(GC.GetTotalMemory(forceFullCollection: true));
        }
        // Once warm (the first rounds fill caches and pools), a round of loads leaves no more behind than the last.
        long warm = after.Skip(5).Take(5).Max();
        long late = after.TakeLast(5).Min();
        Assert.True(late < warm + 4 * 1024 * 1024, $"managed memory grew from {warm / 1024} KiB to {late / 1024} KiB over 200 loads");
    }
}
