using Prankling.Engine;
using Prankling.Game.Platform.Appearance;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Gameplay;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Gameplay.Playground;

/// <summary>Development keys of the yard: E or Enter performs the task, M grants the magnet.</summary>
public sealed class PlaygroundKeys : Component
{
    protected override void Update()
    {
        var gm = GameManager_Dravo.instance!;
        if (Input.GetKeyDown(Key.E) || Input.GetKeyDown(Key.Enter)) gm.OnCustomTriggerButton();
        if (Input.GetKeyDown(Key.M)) gm.OnMagnetPower();
    }
}
