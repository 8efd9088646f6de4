/*
 * Runs the HUD preview scene headless and polls it until the loading screen is active, collecting
 * on the way the names of the four panels seen active.
 */
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Ads;
using Prankling.Game.UI.Gameplay;
using Prankling.Game.UI.Gameplay.Preview;

namespace Prankling.Game.Tests.UI;

[Collection(SceneCollection.Name)]
public class HudPreviewTests
{
    [Fact]
    public void ThePreviewShowsEveryPanelInTurnAndEndsOnTheLoadingScreen()
    {
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost().AddScene(HudPreviewScene.Name, HudPreviewScene.Build);
        host.Load(HudPreviewScene.Name);
        var hud = UiManager_gameplay.instance!;
        var seen = new HashSet<string>();
        float stages = HudPreview.StageSeconds.Take(5).Sum();
        host.StepUntil(() =>
        {
            // The set keeps a panel that stays active over many steps as one entry, so the final
            // count of 4 needs four different names.
            foreach (var p in new[] { hud.pnl_revive, hud.pnl_pause, hud.pnl_levelFail, hud.pnl_levelComplete })
                if (p.ActiveSelf) seen.Add(p.Name);
            return hud.loadingManager.gameObject.ActiveSelf;
        }, stages + 1f);

        Assert.Equal(4, seen.Count);
    }
}
