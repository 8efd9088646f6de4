using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Loading;

/// <summary>
/// Builds the loading screen that the menu and the level both use: its own canvas above every other, a
/// bright background, a title, a rounded bar with its percentage, and a hint. It starts hidden; its
/// <see cref="Loading_Brisel.LoadScene"/> shows it.
/// </summary>
public static class LoadingScreen
{
    private static readonly string[] Hints =
    {
        "Tip: Dad is slow at first. Do not let him corner you!",
        $"Tip: a magnet pulls in every coin near you for {GameManager_Dravo.PowerUpSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture)} seconds.",
        "Tip: running shoes make you nearly twice as fast.",
    };

    /// <param name="runtime">The runtime of the scene being built (<c>ctx.Runtime</c>).</param>
    /// <param name="hint">Which of the hints to show; any number, taken round the list.</param>
    public static Loading_Brisel Build(Runtime runtime, int hint = 0)
    {
        var canvas = Ui.Canvas(runtime, "Loading Screen", Layers.Loading);
        var root = canvas.transform;
        var back = Ui.Background(root);
        back.RaycastTarget = true;

        // Left of centre: the medium rectangle shown while loading stands on the right.
        var card = Ui.Panel(root, "Loading Card", Placement.Center(new Vector2(720, 300), new Vector2(-200, 60)));
        Art.RoundFace(card.transform, Placement.Top(new Vector2(110, 110), -40f), Theme.Palette.Orange);
        var title = Ui.Label(card.transform, "Title", "Loading...", Placement.Top(new Vector2(660, 60), 84f), Theme.Texts.Display);
        var hintText = Ui.Label(card.transform, "Hint", Hints[(hint % Hints.Length + Hints.Length) % Hints.Length],
            Placement.Top(new Vector2(660, 56), 150f), Theme.Texts.Body with { Size = 20f });

        var bar = Ui.Meter(card.transform, "Progress", Placement.Bottom(new Vector2(520, 34), 40f, -50f), FillMethod.Horizontal);
        var percent = Ui.Label(card.transform, "Percentage", "0%", Placement.Bottom(new Vector2(110, 40), 37f, 280f),
            Theme.Texts.Heading with { Color = Theme.Palette.Coral, Alignment = TextAlignment.Left });

        var loading = canvas.gameObject.AddComponent<Loading_Brisel>(l =>
        {
            l.progressBar = bar;
            l.percentageText = percent;
            l.txt_title = title;
            l.txt_hint = hintText;
            l.levelNames = Scenes.Gameplay.GameplayScene.Plans.Select(p => p.Name).ToArray();
            l.levelTips = Scenes.Gameplay.GameplayScene.Plans.Select(p => p.Idea).ToArray();
        });
        canvas.gameObject.AddComponent<Prankling.Game.UI.Gameplay.CoversOnScreenControls>();
        canvas.gameObject.SetActive(false);
        return loading;
    }
}
