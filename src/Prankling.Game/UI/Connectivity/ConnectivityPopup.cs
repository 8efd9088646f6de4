/*
 * Assembles the popup once and leaves its visibility to an InternetChecker. Build makes the canvas
 * and card, adds the checker, points the retry button at it, then fills the checker's three object
 * fields. The checker's Start hides the popup, and its later checks show or hide it.
 */
using Prankling.Engine;
using Prankling.Game.Shell;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Connectivity;

/// <summary>The no-connection popup and its checker, on a canvas over every screen that lasts the whole run.</summary>
public static class ConnectivityPopup
{
    public static InternetChecker Build(SceneContext ctx)
    {
        var canvas = Ui.Canvas(ctx.Runtime, "Connectivity", Layers.Connectivity);
        var popup = Ui.Popup(canvas.transform, "No Connection", "No connection", new(680, 430), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Text", "Prankling needs an internet connection to start. Check your Wi-Fi or cable, then try again.",
            Placement.Top(new(560, 110), 100));
        Art.SadCloud(card, Placement.Center(new(150, 110), new(0, -20)));
        // Sits on the canvas, so hiding the popup leaves the checker's own object active; the
        // retry button below needs it for its click.
        var checker = canvas.gameObject.AddComponent<InternetChecker>();
        var retry = Ui.Button(card, "Retry", "Try again", Placement.Bottom(new(260, 66), 40), Theme.Buttons.Go, checker.RetryConnection);
        var waiting = Ui.Group(card, "Checking", Placement.Bottom(new(360, 80), 34));
        Ui.Busy(waiting, "Ring", Placement.Left(new(64, 64), 40));
        Ui.Label(waiting, "Text", "Checking...", Placement.Right(new(230, 40), 20), Theme.Texts.Heading with { Alignment = TextAlignment.Left });
        // Retry button and indicator share the card's bottom edge, so only one may show.
        waiting.GameObject.SetActive(false);
        checker.popupPanel = popup.Root;
        checker.retyButton = retry.gameObject;
        checker.Loading = waiting.GameObject;
        ctx.Runtime.Scenes.DontDestroyOnLoad(canvas.gameObject);
        return checker;
    }
}
