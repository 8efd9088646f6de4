using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Analytics;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

/// <summary>
/// A level scene with the whole HUD as the game builds it, a hub, and a game manager whose level has
/// five tasks; the baby's rig starts inactive, as after a catch.
/// </summary>
internal sealed class HudFixture
{
    public const string Level = "Gameplay";
    public const string Menu = "MainMenu";

    public HudFixture(MemoryStore? store = null, int characters = 6)
    {
        Store = store ?? new MemoryStore();
        Host = new HeadlessHost(Store)
            .AddScene(Level, ctx => Build(ctx, characters))
            .AddScene(Menu, _ => { });
        Host.Load(Level);
    }

    public HeadlessHost Host { get; }
    public MemoryStore Store { get; }
    public UiManager_gameplay Hud => UiManager_gameplay.instance!;
    public GameManager_Dravo Game => GameManager_Dravo.instance!;

    public int Coins
    {
        get => Store.GetInt("PlayerCoins");
        set => Store.SetInt("PlayerCoins", value);
    }

    /// <summary>The button of that name under a panel, shown or not.</summary>
    public static Button ButtonIn(GameObject panel, string name) =>
        panel.GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.gameObject.Name == name);

    public T In<T>(GameObject panel) where T : class => panel.GetComponentInChildren<T>(includeInactive: true)!;

    /// <summary>Steps one frame at a time until the condition holds; gives the game time it took.</summary>
    public float SecondsUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        float start = Host.Time.GameTime;
        Host.StepUntil(condition, maxSeconds);
        return Host.Time.GameTime - start;
    }

    private static void Build(SceneContext ctx, int characters)
    {
        var hub = ctx.Create("Hub");
        hub.AddComponent<Gigglenook_AdManager>().OrvaneAnalytics = hub.AddComponent<Gigglenook_OrvaneAnalytics>();
        var rig = ctx.Create("Player Parent");
        rig.SetActive(false);
        var dad = ctx.Create("Daddy");
        dad.AddComponent<DaddyAiController>();
        var levelGo = ctx.Create("Level 0");
        var start = ctx.Create("Daddy Start", levelGo.Transform);
        var level = levelGo.AddComponent<LevelData>(l =>
        {
            l.daddyStartPos = start.Transform;
            for (int i = 0; i < 5; i++) l.ary_actionTriggers.Add(ctx.Create("Task " + i, levelGo.Transform));
        });
        ctx.Create("Game Manager").AddComponent<GameManager_Dravo>(g =>
        {
            g.playerParent = rig;
            g.daddy = dad;
            g.currentLevelData = level;
        });
        GameplayHud.Build(ctx, characterCount: characters);
    }
}
