using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

[Collection("Scenes")]
public class OnScreenControlsTests
{
    /// <summary>The window's stick follows the HUD's player controls: gone under the loading screen and from the finished level, back in the menu.</summary>
    [Fact]
    public void TheOnScreenStickIsWantedOnlyWhileThePlayerControlsShow()
    {
        var store = new MemoryStore();
        store.SetInt(GameConfigration.selectedLevel, 0);
        var host = new HeadlessHost(store, seed: 7, frameSeconds: 1f / 30f);
        BuildOrder.AddTo(host.Scenes);
        host.AddInputDriver(new Autopilot(host.Runtime));
        host.Load(GameplayScene.Name).StepSeconds(6f);
        var hud = UiManager_gameplay.instance!;
        Assert.True(hud.ui_playerControlls.ActiveInHierarchy);
        Assert.True(host.Runtime.Input.OnScreenControlsShown);

        // Home from the pause panel: nothing to steer under the loading screen.
        var loading = hud.loadingManager;
        loading.LoadScene("MainMenu", 4f);
        host.StepSeconds(1f);
        Assert.False(host.Runtime.Input.OnScreenControlsShown);
        host.StepUntil(() => host.Scenes.ActiveScene.Name == "MainMenu", maxSeconds: 10f);
        Assert.True(host.Runtime.Input.OnScreenControlsShown);

        host.Load(GameplayScene.Name).StepSeconds(6f);
        hud = UiManager_gameplay.instance!;
        host.StepUntil(() => hud.pnl_levelComplete.ActiveInHierarchy, maxSeconds: 240f);
        Assert.False(host.Runtime.Input.OnScreenControlsShown);

        host.Load("MainMenu");
        Assert.True(host.Runtime.Input.OnScreenControlsShown);
    }
}
