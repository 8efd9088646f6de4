using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>A popup's close control: the popup goes a quarter of a second (game time) after the press.</summary>
public class ClosePopup : Component
{
    public GameObject? Popup;

    public void Close_Popup() => Destroy(Popup, 0.25f);
}
