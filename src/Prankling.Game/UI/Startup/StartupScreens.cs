using Prankling.Engine;
using Prankling.Game.Shell;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Startup;

/// <summary>The start-up screens' widgets: the splash picture, and the loading page with its bar, face and consent card.</summary>
public static class StartupScreens
{
    /// <summary>The loading page's parts: the bar the loader fills, the face that waits behind the consent card, the card.</summary>
    public sealed record LoadingPage(Image Bar, GameObject Face, PopupParts Consent);

    /// <summary>The title picture, on its own canvas, hidden until the splash shows it.</summary>
    public static GameObject Splash(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime).transform;
        Ui.Background(canvas);
        var picture = Ui.Group(canvas, "Splash Screen", Placement.Fill());
        Art.BabyFace(picture, Placement.Center(new(220, 220), new(0, 70)));
        Ui.Label(picture, "Title", "Prankling", Placement.Center(new(900, 90), new(0, -110)), Theme.Texts.Display with { Size = 72 });
        Ui.Label(picture, "Tagline", "One tiny baby. A whole house of pranks.", Placement.Center(new(900, 40), new(0, -175)),
            Theme.Texts.Heading with { Bold = false, Size = 24 });
        picture.GameObject.SetActive(false);

        return picture.GameObject;
    }

    /// <param name="splashScene">The scene a declined consent goes back to.</param>
    public static LoadingPage Loading(Runtime runtime, string splashScene)
    {
        var canvas = Ui.Canvas(runtime).transform;
        Ui.Background(canvas);
        // The face waits while the consent card is up on a first launch: its tuft would peek over the card.
        var art = Ui.Group(canvas, "Loading Face", Placement.Fill());
        Art.BabyFace(art, Placement.Center(new(160, 160), new(0, 120)));
        Ui.Label(canvas, "Title", "Prankling", Placement.Center(new(700, 70), new(0, 0)), Theme.Texts.Display);
        var bar = Ui.Meter(canvas, "Loading Bar", Placement.Center(new(560, 34), new(0, -90)), FillMethod.Horizontal,
            style: Theme.Meters.Bar with { Track = Theme.Palette.CardSolid, Fill = Theme.Palette.Orange });
        Ui.Label(canvas, "Loading Text", "Getting the pranks ready...", Placement.Center(new(700, 36), new(0, -140)), Theme.Texts.Body with { Bold = true });
        return new LoadingPage(bar, art.GameObject, Consent(canvas, splashScene));
    }

    private static PopupParts Consent(Transform canvas, string splashScene)
    {
        var popup = Ui.Popup(canvas, "Privacy Policy", "Hello there!", new(640, 400), closable: false);
        var card = popup.Card.transform;
        Ui.Label(card, "Text",
            "Prankling keeps your progress and anonymous play statistics on this computer, to help make the game better. Nothing is sent anywhere. Is that all right with you?",
            Placement.Top(new(540, 140), 90));
        var policy = popup.Root.AddComponent<ToolKit_Privacy_Policy>(p => p.splash_SceneName = splashScene);
        // A machine without a link opener gets the address on the card instead, to type or copy.
        var address = Ui.Label(card, "Policy Address", "Read it at " + BuildSettings.PrivacyPolicyUrl, Placement.Top(new(560, 40), 236),
            Theme.Texts.Body with { Bold = true });
        address.gameObject.SetActive(false);
        var read = Ui.Button(card, "Read Policy", "Read the privacy policy", Placement.Top(new(330, 44), 240), Theme.Buttons.Secondary with
        {
            Label = Theme.Buttons.Secondary.Label with { Size = Theme.FontSize.Body },
        });
        read.OnClick.AddListener(() =>
        {
            if (policy.Device.Application.OpenUrl(BuildSettings.PrivacyPolicyUrl)) return;
            read.gameObject.SetActive(false);
            address.gameObject.SetActive(true);
        });
        Ui.Button(card, "Decline", "No thanks", Placement.BottomLeft(new(250, 64), new(50, 30)), Theme.Buttons.Quiet,
            policy.ToolKit_Splash_Privay_Policy_Decline_Btn);
        Ui.Button(card, "Accept", "I agree!", Placement.BottomRight(new(250, 64), new(50, 30)), Theme.Buttons.Go,
            policy.ToolKit_Splash_Privay_Policy_Accept_Btn);
        return popup;
    }
}
