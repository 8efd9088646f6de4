using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// On a screen laid over the whole level (the loading screen): the on-screen stick stays off while it shows,
/// since there is nothing to steer under it.
/// </summary>
public sealed class CoversOnScreenControls : Component
{
    protected override void OnEnable() => Input.OnScreenControlsShown = false;

    protected override void OnDisable() => Input.OnScreenControlsShown = true;
}
