using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Shell;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Ads;

/// <summary>
/// The loadable popup that tells the player no video can be shown right now. Each copy closes itself
/// through its <see cref="ClosePopup"/> button; its backdrop keeps the screen behind from being pressed.
/// </summary>
public static class NoVideoPopup
{
    public static readonly Template Template = new(Gigglenook_AdManager.NoVideoResource, Build);

    /// <summary>Makes the popup loadable by its name in this runtime.</summary>
    public static void Register(ResourceCatalog resources)
    {
        if (!resources.Contains(Gigglenook_AdManager.NoVideoResource)) resources.Register(Gigglenook_AdManager.NoVideoResource, Template);
    }

    private static GameObject Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, Gigglenook_AdManager.NoVideoResource, Layers.NoVideo);
        var root = canvas.gameObject;
        var popup = Ui.Popup(canvas.transform, "Popup", "No video right now", new Vector2(560, 300), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Message", "There is no video to watch at the moment.\nPlease try again in a little while.",
            Placement.Center(new Vector2(500, 70), new Vector2(0, 14)), Theme.Texts.Body);
        var ok = Ui.Button(card, "Close", "OK", Placement.Bottom(new Vector2(200, 60), 24), Theme.Buttons.Primary);
        var closer = ok.gameObject.AddComponent<ClosePopup>(c => c.Popup = root);
        ok.OnClick.Wired.Add(closer, static c => c.Close_Popup(), "ClosePopup.Close_Popup");
        return root;
    }
}
