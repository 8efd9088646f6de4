using Prankling.Engine;

namespace Prankling.Game.Gameplay.Sandbox;

/// <summary>Escape pauses the room (game time stands still) and shows a note; Escape again plays on.</summary>
public sealed class PauseToggle : Component
{
    public GameObject? PausedPanel { get; set; }
    public bool IsPaused { get; private set; }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.Escape)) return;
        IsPaused = !IsPaused;
        Time.TimeScale = IsPaused ? 0f : 1f;
        PausedPanel?.SetActive(IsPaused);
    }
}
