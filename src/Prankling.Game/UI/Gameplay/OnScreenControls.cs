using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// On the HUD's player controls: the window's own on-screen stick is shown exactly while they are, so it
/// is not drawn over a finished level's panel or the father's catch.
/// </summary>
public sealed class OnScreenControls : Component
{
    protected override void OnEnable() => Input.OnScreenControlsShown = true;

    protected override void OnDisable() => Input.OnScreenControlsShown = false;

    // Leaving the scene gives the stick back to whatever comes next.
    protected override void OnDestroy() => Input.OnScreenControlsShown = true;
}
