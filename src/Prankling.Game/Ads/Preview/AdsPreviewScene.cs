/*
 * Builds the ad preview on one canvas: a card with a grid of request buttons, two buttons that
 * step through the anchors, and three text lines. The Ads_Region and the AdsPreviewPanel go on the
 * canvas object first, because the buttons take their methods as handlers. The labels made
 * afterwards are handed to the panel, which keeps them up to date from then on. A service hub has
 * to exist before all this, so one is created when the runtime has none.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Ads.Preview;

/// <summary>
/// A development screen that asks for each kind of advertisement: full-screen ads, banners and the medium
/// rectangle at an anchor that can be changed, with the network's state and the ad log beside them.
/// </summary>
public static class AdsPreviewScene
{
    public const string Name = "AdsPreview";

    public static void Build(SceneContext ctx)
    {
        // The hub normally comes from the first scene; opened on its own, this screen brings one.
        if (ServiceHub.Of(ctx.Runtime) is null) ServiceHub.Create(ctx);

        var canvas = Ui.Canvas(ctx.Runtime);
        Ui.Background(canvas.transform);
        // Must share its object with the panel below, which finds it through GetComponent when a
        // rewarded ad is asked for.
        var region = canvas.gameObject.AddComponent<Ads_Region>();
        var preview = canvas.gameObject.AddComponent<AdsPreviewPanel>();

        var card = Ui.Panel(canvas.transform, "Panel", Placement.TopLeft(new Vector2(560, 580), new Vector2(28, 28))).transform;
        Ui.Label(card, "Title", "Ad preview", Placement.Top(new Vector2(500, 50), 18), Theme.Texts.Title);
        Ui.Label(card, "Hint", "Ask for each kind of advertisement", Placement.Top(new Vector2(500, 28), 68), Theme.Texts.Caption);

        // The order here is the order on screen, filled row by row in three columns. Each handler
        // is bound to the region or panel made above, so both must exist before the table.
        var requests = new (string Label, ButtonStyle Style, Action Press)[]
        {
            ("Interstitial", Theme.Buttons.Primary, region.Applovin_Show_Intertial_Ad),
            ("Rewarded", Theme.Buttons.Go, preview.AskForRewarded),
            ("App-open", Theme.Buttons.Chosen, region.Applovin_Show_AppOpen_Ad),
            ("Menu banner", Theme.Buttons.Secondary, region.Applovin_Show_MainMenu_Banner_Ad),
            ("Game banner", Theme.Buttons.Secondary, region.Applovin_Show_GamePlay_Banner_Ad),
            ("No banners", Theme.Buttons.Quiet, preview.HideBanners),
            ("Show MREC", Theme.Buttons.Secondary, region.Applovin_Show_MREC_Ad),
            ("Hide MREC", Theme.Buttons.Quiet, region.Applovin_Hide_MREC_Ad),
        };
        for (int i = 0; i < requests.Length; i++)
        {
            var (label, style, press) = requests[i];
            // Integer division gives the row and the remainder the column. For i = 4 that is row
            // 1, column 1: 112 + 70 = 182 down and -172 + 172 = 0 across. The last entry, i = 7,
            // lies at 252 and ends at 308, just above the anchor buttons at 322; a fourth row
            // would run into them.
            var place = Placement.Top(new Vector2(160, 56), 112 + i / 3 * 70, -172 + i % 3 * 172);
            Ui.Button(card, label, label, place, style with { Label = style.Label with { Size = 20 } }, press);
        }
        var anchorStyle = Theme.Buttons.Quiet with { Label = Theme.Buttons.Quiet.Label with { Size = 20 } };
        // The button's own label is kept so that the panel can write the current anchor into it;
        // the text given here lasts only until ShowAnchors first runs.
        preview.BannerAnchorLabel = Ui.LabelOf(Ui.Button(card, "Banner", "Banner: ", Placement.Top(new Vector2(248, 56), 322, -130), anchorStyle, preview.NextBannerAnchor));
        preview.MrecAnchorLabel = Ui.LabelOf(Ui.Button(card, "MREC", "MREC: ", Placement.Top(new Vector2(248, 56), 322, 130), anchorStyle, preview.NextMrecAnchor));

        preview.Status = Ui.Label(card, "Status", "", Placement.Top(new Vector2(500, 28), 396), Theme.Texts.Heading with { Size = 19 });
        // The starting text has to match the panel's wording, since the panel writes this label
        // only after a reward.
        preview.Rewards = Ui.Label(card, "Rewards", "Rewards collected: 0", Placement.Top(new Vector2(500, 28), 428), Theme.Texts.Heading with { Size = 19, Color = Theme.Palette.Mint });
        preview.LogText = Ui.Label(card, "Log", "", Placement.Top(new Vector2(500, 90), 466), Theme.Texts.Caption with { Size = 14 });
    }
}
