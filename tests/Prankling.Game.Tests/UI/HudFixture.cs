using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Tests.Fixtures;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

/// <summary>
/// The small gameplay scene of the game's fixtures with the game's own HUD on it, a recording hub and a
/// five-task level; the main menu is an empty scene.
/// </summary>
internal sealed class HudFixture
{
    public const string Level = GameplayFixture.SceneName;
    public const string Menu = "MainMenu";

    public HudFixture(int coins = 0, int characters = 6, IKeyValueStore? store = null, bool withHub = true)
    {
        store ??= new MemoryStore();
        store.SetInt("PlayerCoins", coins);
        G = new GameplayFixture { RealHud = true, WithHub = withHub, Characters = characters, Levels = new() { new FixtureLevel(5) } };
        G.Start(store);
        Host.AddScene(Menu, _ => { });
    }

    public GameplayFixture G { get; }
    public HeadlessHost Host => G.Host;
    public IKeyValueStore Store => G.Host.Store;
    public UiManager_gameplay Hud => G.Hud;
    public GameManager_Dravo Game => G.Manager;
    public RecordingHub Hub => G.Hub!;

    public int Coins
    {
        get => Store.GetInt("PlayerCoins");
        set => Store.SetInt("PlayerCoins", value);
    }

    /// <summary>Plays up to the revive offer: first task done, the father out, the catch, his pick, 8 s.</summary>
    public HudFixture Caught()
    {
        G.SkipToFirstTask();
        G.CompleteTask(0);
        Host.StepUntil(() => Game.daddy.ActiveSelf, 5f);
        Game.daddy.Transform.Position = G.Baby.Transform.Position + new Vector3(0.3f, 0f, 0f);
        Host.StepUntil(() => G.Father.isInRange, 2f);
        G.Father.OnPickBaby();
        Host.StepUntil(() => Hud.pnl_revive.ActiveSelf, 10f);
        return this;
    }

    /// <summary>The button of that name under a panel, shown or not.</summary>
    public static Button ButtonIn(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.gameObject.Name == name);

    public static T In<T>(GameObject panel) where T : class => panel.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Steps one frame at a time until the condition holds; gives the game time it took.</summary>
    public float SecondsUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        float start = Host.Time.GameTime;
        Host.StepUntil(condition, maxSeconds);
        return Host.Time.GameTime - start;
    }
}
