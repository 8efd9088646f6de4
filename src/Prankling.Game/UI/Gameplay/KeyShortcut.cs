using Prankling.Engine;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// Presses the button on its object from the keyboard (and, if asked, the pad's action button) while the
/// button could be clicked and none of the blocking panels is up.
/// </summary>
public sealed class KeyShortcut : Component
{
    public Key[] Keys { get; set; } = Array.Empty<Key>();
    public bool PadAction { get; set; }
    public GameObject[] BlockedBy { get; set; } = Array.Empty<GameObject>();

    protected override void Update()
    {
        var button = GetComponent<Button>();
        if (button is null || !button.CanPress || !Pressed()) return;
        for (int i = 0; i < BlockedBy.Length; i++)
            if (BlockedBy[i].ActiveInHierarchy) return;
        button.OnClick.Invoke(Log);
    }

    private bool Pressed()
    {
        // The window also reports Space as the action button; in a level Space belongs to the running shoes.
        if (PadAction && Input.ActionButtonDown && !Input.GetKeyDown(Key.Space)) return true;
        for (int i = 0; i < Keys.Length; i++)
            if (Input.GetKeyDown(Keys[i])) return true;
        return false;
    }
}
