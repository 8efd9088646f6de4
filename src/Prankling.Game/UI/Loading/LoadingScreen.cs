using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Loading;

/// <summary>
/// Builds the loading screen that the menu and the level both use: its own canvas above every other, a
/// bright background, a title, a rounded bar with its percentage, and a hint. It starts hidden; its
/// <see cref="Loading_Brisel.LoadScene"/> shows it.
/// </summary>
public static class LoadingScreen
{
    public const int SortOrder = 100;

    private static readonly string[] Hints =
    {
        "Tip: Dad is slow at first. Do not let him corner you!",
        "Tip: a magnet pulls in every coin near you for 20 seconds.",
        "Tip: running shoes make you nearly twice as fast.",
    };

    /// <param name="runtime">The runtime of the scene being built (<c>ctx.Runtime</c>).</param>
    /// <param name="hint">Which of the hints to show; any number, taken round the list.</param>
    public static Loading_Brisel Build(Runtime runtime, int hint = 0)
    {
        var canvas = Ui.Canvas(runtime, "Loading Screen", SortOrder);
        var root = canvas.transform;
        var back = Ui.Background(root);
        back.RaycastTarget = true;

        // Left of centre: the medium rectangle shown while loading stands on the right.
        var card = Ui.Panel(root, "Loading Card", Placement.Center(new Vector2(720, 300), new Vector2(-200, 60)));
        BabyFace(card.transform, Placement.Top(new Vector2(110, 110), -40f), Theme.Palette.Orange);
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

    /// <summary>A round baby face: head, hair tuft, eyes, cheeks and a smile.</summary>
    internal static Transform BabyFace(Transform parent, Placement place, Color hair, bool sad = false)
    {
        var face = Ui.Group(parent, "Baby Face", place);
        var skin = Color.FromHex("#FFD5B8");
        var ink = Color.FromHex("#4A3A34");
        Ui.Panel(face, "Head", Placement.Fill(), new PanelStyle(skin, Theme.Radius.Pill));
        Ui.Panel(face, "Hair", Placement.At(new Vector2(0.5f, 1f), new Vector2(0.42f, 0.2f) * Size(place), new Vector2(0, 2), new Vector2(0.5f, 1f)),
            new PanelStyle(hair, Theme.Radius.Pill));
        float s = Size(place).X;
        Ui.Panel(face, "Eye L", Placement.At(new Vector2(0.34f, 0.56f), new Vector2(s * 0.1f, s * 0.13f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(ink, Theme.Radius.Pill));
        Ui.Panel(face, "Eye R", Placement.At(new Vector2(0.66f, 0.56f), new Vector2(s * 0.1f, s * 0.13f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(ink, Theme.Radius.Pill));
        var cheek = Color.FromHex("#F4A3A0");
        Ui.Panel(face, "Cheek L", Placement.At(new Vector2(0.22f, 0.4f), new Vector2(s * 0.14f, s * 0.09f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(cheek, Theme.Radius.Pill));
        Ui.Panel(face, "Cheek R", Placement.At(new Vector2(0.78f, 0.4f), new Vector2(s * 0.14f, s * 0.09f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(cheek, Theme.Radius.Pill));
        if (sad)
        {
            var tear = Theme.Palette.Sky;
            Ui.Panel(face, "Tear L", Placement.At(new Vector2(0.3f, 0.4f), new Vector2(s * 0.08f, s * 0.14f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(tear, Theme.Radius.Pill));
            Ui.Panel(face, "Tear R", Placement.At(new Vector2(0.7f, 0.4f), new Vector2(s * 0.08f, s * 0.14f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(tear, Theme.Radius.Pill));
            Ui.Panel(face, "Mouth", Placement.At(new Vector2(0.5f, 0.24f), new Vector2(s * 0.16f, s * 0.12f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(ink, Theme.Radius.Pill));
        }
        else
        {
            Ui.Panel(face, "Smile", Placement.At(new Vector2(0.5f, 0.27f), new Vector2(s * 0.34f, s * 0.13f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(Theme.Palette.Coral, Theme.Radius.Pill));
            Ui.Panel(face, "Smile Top", Placement.At(new Vector2(0.5f, 0.31f), new Vector2(s * 0.36f, s * 0.07f), default, new Vector2(0.5f, 0.5f)), new PanelStyle(skin, Theme.Radius.Pill));
        }
        return face;
    }

    private static Vector2 Size(Placement place) => place.Size;
}
