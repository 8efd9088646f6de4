using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>The gameplay scene's HUD, built on the HUD's own builder when it is there; a bare frame until then.</summary>
public static class GameplayHud
{
    public sealed record Parts(UiManager_gameplay Hud, GameObject AdIsLoading);

    public static Parts Build(SceneContext ctx, GameManager_Dravo manager, RenderTexture dadView)
    {
        var canvasGo = ctx.Create("HUD");
        canvasGo.AddComponent<Canvas>(c => { c.ReferenceResolution = new(1280, 720); c.MatchWidthOrHeight = 0.5f; });
        GameObject Panel(string name)
        {
            var go = ctx.Create(name, canvasGo.Transform);
            go.AddComponent<UiRect>().Stretch(0f);
            go.SetActive(false);
            return go;
        }
        var overAll = ctx.Create("Overlay", canvasGo.Transform);
        overAll.AddComponent<UiRect>().Stretch(0f);
        var action = ctx.Create("Action Button", overAll.Transform);
        action.AddComponent<UiRect>().Place(new(1f, 0f), new(150, 150), new(-60, 60));
        action.AddComponent<Image>(i => { i.Color = Color.FromHex("#FFB547"); i.CornerRadius = 75f; });
        var button = action.AddComponent<Button>();
        button.OnClick.AddListener(() => manager.OnCustomTriggerButton());
        action.AddComponent<KeyShortcut>(k => { k.Keys = new[] { Key.E, Key.Enter }; k.PadAction = true; });
        action.SetActive(false);
        var loading = Panel("Ad Loading");
        var hud = canvasGo.AddComponent<UiManager_gameplay>(h =>
        {
            h.ui_overAll = overAll;
            h.btn_action = button;
            h.pnl_levelComplete = Panel("Level Complete");
            h.pnl_levelFail = Panel("Level Failed");
            h.pnl_revive = Panel("Revive");
        });
        return new Parts(hud, loading);
    }
}
