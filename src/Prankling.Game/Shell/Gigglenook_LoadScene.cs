using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>Moves on to the second scene of the build order after 12 seconds (2 inside the editor).</summary>
public class Gigglenook_LoadScene : Component
{
    protected override void Start() => StartRoutine(Load());

    private IEnumerator<Wait> Load()
    {
        yield return Wait.Seconds(Device.System.IsEditor ? 2f : 12f);
        Scenes.LoadScene(1);
    }
}
