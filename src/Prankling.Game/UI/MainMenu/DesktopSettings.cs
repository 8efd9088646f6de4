using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.MainMenu;

/// <summary>
/// The settings a desktop player expects, on the settings screen beside music and graphics: fullscreen or a
/// window, captions for sound cues, reduced motion, and the keys. A key is remapped by pressing its button,
/// then the new key; the choice is stored at once and holds across launches.
/// </summary>
public sealed class DesktopSettings : Component
{
    public const string Listening = "Press a key...";

    public Button? fullscreenButton;
    public Button? captionsButton;
    public Button? reducedMotionButton;
    public GameObject? keysPanel;
    /// <summary>One per <see cref="GameAction"/>, in its order.</summary>
    public Button[] keyButtons = Array.Empty<Button>();
    public Action? onClick;

    private GameAction? listening;
    private bool shownFullscreen;

    protected override void Start() => Refresh();

    public void ToggleFullscreen()
    {
        onClick?.Invoke();
        Device.Screen.Fullscreen = !Device.Screen.Fullscreen;
        Refresh();
    }

    public void ToggleCaptions()
    {
        onClick?.Invoke();
        PlayerSettings.SetCaptions(Store, !PlayerSettings.Captions(Store));
        Refresh();
    }

    public void ToggleReducedMotion()
    {
        onClick?.Invoke();
        PlayerSettings.SetReducedMotion(Store, !PlayerSettings.ReducedMotion(Store));
        Refresh();
    }

    public void OpenKeys()
    {
        onClick?.Invoke();
        keysPanel?.SetActive(true);
        Refresh();
    }

    public void CloseKeys()
    {
        onClick?.Invoke();
        listening = null;
        keysPanel?.SetActive(false);
    }

    public void ResetKeys()
    {
        onClick?.Invoke();
        listening = null;
        PlayerSettings.ResetKeys(Store);
        PlayerSettings.ApplyKeys(Runtime);
        Refresh();
    }

    /// <summary>Waits for the next key press, which becomes the action's key.</summary>
    public void Listen(GameAction action)
    {
        onClick?.Invoke();
        listening = action;
        Refresh();
    }

    protected override void Update()
    {
        if (shownFullscreen != Device.Screen.Fullscreen) Refresh();
        if (listening is not { } action) return;
        var key = Input.FirstKeyDown();
        if (key == Key.None) return;
        listening = null;
        PlayerSettings.SetKey(Store, action, key);
        PlayerSettings.ApplyKeys(Runtime);
        Refresh();
    }

    private void Refresh()
    {
        shownFullscreen = Device.Screen.Fullscreen;
        SetLabel(fullscreenButton, shownFullscreen ? "Fullscreen" : "Window");
        SetLabel(captionsButton, PlayerSettings.Captions(Store) ? "On" : "Off");
        SetLabel(reducedMotionButton, PlayerSettings.ReducedMotion(Store) ? "On" : "Off");
        for (int i = 0; i < keyButtons.Length; i++)
        {
            var action = (GameAction)i;
            SetLabel(keyButtons[i], listening == action ? Listening : PlayerSettings.KeyName(PlayerSettings.KeyOf(Store, action)));
        }
    }

    private static void SetLabel(Button? button, string text)
    {
        if (button is not null && Ui.LabelOf(button) is { } label) label.Value = text;
    }
}
