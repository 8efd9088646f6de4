/*
 * Builds the objects of the daily gift once and leaves their behaviour to a DailyRewardPanel.
 * Build creates the panel first so that click handlers can refer to it, then lays out the gift
 * button, the window and one tile per day, collecting each tile's glow and claimed mark by day
 * index. Only when the panel's fields are filled is it attached to the root object, because its
 * Awake and OnEnable read them.
 */
using Prankling.Engine;
using Prankling.Game.Platform.DailyReward;
using Prankling.Game.Scenes.MainMenu;
using Prankling.Game.UI.Kit;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.UI.DailyReward;

/// <summary>
/// The daily gift on the menu's title screen: the gift button with its waiting dot, and the window of the
/// calendar's eight days with today's claim, wired to a <see cref="DailyRewardPanel"/>.
/// </summary>
public static class DailyRewardWindow
{
    /// <summary>Builds under <paramref name="screen"/>; returns the window, shown while the calendar is open.</summary>
    public static GameObject Build(UiManager_MainMenu menu, Transform screen, IReadOnlyList<RenderTexture> pictures)
    {
        var main = Ui.Group(screen, "Daily Reward", Placement.Fill()).GameObject;
        var panel = new DailyRewardPanel();
        var gift = Ui.ChunkyButton(main.Transform, "Gift", "Daily gift", Placement.BottomRight(new(230, 74), new(28, 28)), Theme.Buttons.Treat, 28);
        gift.OnClick.AddListener(() => { menu.PlayButtonSound(); panel.Open(); });
        var dot = Ui.Panel(gift.transform, "Waiting", Placement.At(new(1f, 1f), new(26, 26), new(6, 6)), Theme.Panels.Tag);

        // A child of the root that carries the panel, so closing the window leaves the panel and
        // the gift button active.
        var window = Ui.Dim(main.Transform, "Window", Theme.Panels.BackdropDeep).gameObject;
        var card = Ui.Panel(window.Transform, "Card", Placement.Center(new(1000, 520)), Theme.Panels.PopupCard, blocksPointer: true).transform;
        Ui.Label(card, "Heading", "Daily gifts", Placement.Top(new(600, 60), 22), Theme.Texts.Headline);
        Ui.Label(card, "Hint", "Come back every day for a new gift!", Placement.Top(new(600, 34), 80), Theme.Texts.Lead);
        var close = Ui.Button(card, "Close", "\u00d7", Placement.TopRight(new(60, 60), new(20, 20)), Theme.Buttons.Close);
        close.OnClick.AddListener(() => { menu.PlayButtonSound(); panel.Close(); });

        var calendar = DailyRewardCalendar.Instance;
        var glows = new GameObject[DailyRewardCalendar.DayCount];
        var marks = new GameObject[DailyRewardCalendar.DayCount];
        var grid = Ui.Group(card, "Days", Placement.Center(new(4 * 200f, 2 * 160f), new(0, -20)));
        // Inner and outer layers of a tile keep their corners concentric: the radius follows the inset.
        var tileRadius = Theme.Radius.Large;
        // Counts character rewards, not days: the first one met takes pictures[1] and the matching
        // name, the second pictures[2]. The list must therefore reach as far as the number of
        // character days.
        int character = 1;
        for (int i = 0; i < DailyRewardCalendar.DayCount; i++)
        {
            int day = i + 1;
            var reward = calendar.GetReward(day);
            // Four tiles to a row, placed from the grid's top left corner: day 6 has i = 5, so
            // column 1 and row 1, at (204, -164). Steps of 204 by 164 leave gaps of 20 and 16
            // between tiles.
            var tile = Ui.Group(grid, "Day " + day, Placement.At(new(0f, 1f), new(184, 148), new((i % 4) * 204f, -(i / 4) * 164f), new(0f, 1f)));
            // Added before the face and 14 units larger each way, so just a rim of 7 shows around
            // it, which is also what the radius grows by.
            glows[i] = Ui.Image(tile, "Today", Placement.Center(new(198, 162)), Theme.Palette.Orange, radius: tileRadius + 7f).gameObject;
            Ui.Image(tile, "Face", Placement.Fill(), Theme.Palette.White, radius: tileRadius);
            Ui.Label(tile, "Day", "Day " + day, Placement.Top(new(160, 30), 8), Theme.Texts.Heading, Theme.FontSize.Lead);
            var rewardText = Theme.Texts.Counter with { Size = 20 };
            if (reward.IsCharacter)
            {
                var who = character++;
                var pic = Ui.Panel(tile, "Picture", Placement.Center(new(76, 76), new(0, -2)), new PanelStyle(Theme.Palette.Peach, Theme.Radius.Pill)).transform;
                Ui.Picture(pic, "Picture", Placement.Fill(4), pictures[who]);
                Ui.Label(tile, "Reward", MenuBabies.NameOf(who), Placement.Bottom(new(170, 28), 8), rewardText with { Color = Theme.Palette.Berry });
            }
            else
            {
                Ui.Coin(tile, "Coin", new(0.5f, 0.5f), 58, new(0, -2));
                Ui.Label(tile, "Reward", reward.Amount + " coins", Placement.Bottom(new(170, 28), 8), rewardText);
            }
            var mark = Ui.Image(tile, "Claimed", Placement.Fill(), Theme.Palette.DoneVeil, radius: tileRadius).gameObject;
            Ui.Label(mark.Transform, "Text", "Got it!", Placement.Fill(), Theme.Texts.OnColor, 26);
            marks[i] = mark;
        }
        var claim = Ui.ChunkyButton(card, "Claim", "", Placement.Bottom(new(320, 66), 24), Theme.Buttons.Go);
        // The button's own text is empty because the panel rewrites this label whenever the claim
        // state changes.
        var claimLabel = Ui.Label(claim.transform, "Label", "Claim!", Placement.Fill(), Theme.Texts.OnColor, 28);
        // Must come before the panel is attached: its OnEnable opens the window when a claim is
        // waiting, and hiding it afterwards would undo that.
        window.SetActive(false);

        panel.window = window;
        panel.claimButton = claim;
        panel.claimLabel = claimLabel;
        panel.todayGlows = glows;
        panel.claimedMarks = marks;
        panel.waitingDot = dot.gameObject;
        main.AddComponent(panel);
        claim.OnClick.AddListener(menu.PlayButtonSound);
        menu.dailyReward_Main = main;
        return window;
    }
}
