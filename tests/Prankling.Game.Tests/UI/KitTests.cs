/*
 * Tests the UI building helpers on a bare canvas, without any game scene. Screen puts the canvas
 * in a scene of its own, lets the test build on it and hands back the host for clicking and
 * dragging. The build callback runs while that scene loads, so tests catch the created controls in
 * outer variables and use them once Screen has returned.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Tests.UI;

public class KitTests
{
    /// <summary>A host showing one canvas, with what the test builds on it.</summary>
    private static (HeadlessHost Host, Transform Canvas) Screen(Action<Transform> build)
    {
        var host = new HeadlessHost();
        Transform? canvas = null;
        host.AddScene("Screen", ctx =>
        {
            canvas = Ui.Canvas(ctx.Runtime).transform;
            build(canvas);
        });
        host.Load("Screen");
        return (host, canvas!);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(4, 1)]
    public void AGridSharesItsPlacementInOrderAndEachButtonReportsItsOwnIndex(int count, int columns)
    {
        Button[] buttons = [];
        var clicked = new List<int>();
        var labels = Enumerable.Range(1, count).Select(i => $"B{i}").ToArray();
        var (host, _) = Screen(c => buttons = Ui.ButtonGrid(c, "Grid", Placement.Center(new(600, 300)), labels, columns, clicked.Add, spacing: 20));

        // The placement centred on a 1280x720 screen: (1280 - 600) / 2 = 340 and (720 - 300) / 2 =
        // 210.
        var area = new ScreenRect(340, 210, 600, 300);
        var rects = buttons.Select(b => b.ScreenRect).ToArray();
        // Integer division rounded up: 5 buttons in 2 columns need (5 + 1) / 2 = 3 rows.
        int rows = (count + columns - 1) / columns;
        for (int i = 0; i < count; i++)
        {
            var r = rects[i];
            Assert.InRange(r.X, area.X, area.Right - r.Width);
            Assert.InRange(r.Y, area.Y, area.Bottom - r.Height);
            // Spacing comes off the cell's width even in a single column, but off its height only
            // when there are several rows. Five buttons in two columns measure 300 - 20 = 280 by
            // 100 - 20 = 80, while three in one row keep the full height of 300.
            Assert.Equal(600f / columns - 20, r.Width, 2);
            Assert.Equal(300f / rows - (rows > 1 ? 20 : 0), r.Height, 2);
            Assert.Equal($"B{i + 1}", Ui.LabelOf(buttons[i])!.Value);
            if (i % columns > 0) Assert.True(r.X >= rects[i - 1].Right, "left to right");
            if (i >= columns) Assert.True(r.Y >= rects[i - columns].Bottom, "top to bottom");
        }

        // Clicking in reverse order tells a button's own index apart from a mere count of the
        // clicks.
        foreach (var b in buttons.Reverse()) host.Click(b);
        Assert.Equal(Enumerable.Range(0, count).Reverse(), clicked);
    }

    [Fact]
    public void APopupCatchesClicksMeantForWhatIsUnderItAndItsCloseControlHidesIt()
    {
        int under = 0, closed = 0;
        PopupParts popup = null!;
        var (host, _) = Screen(c =>
        {
            Ui.Button(c, "Under", "Under", Placement.Center(new(400, 300)), onClick: () => under++);
            popup = Ui.Popup(c, "Popup", "Hello", new(500, 320), () => closed++);
        });
        var beneath = host.Find("Under")!.GetComponent<Button>()!;

        // The popup is open as soon as it is built, so this click, aimed at the button below, must
        // not get through.
        host.Click(beneath);
        Assert.Equal(0, under);

        host.Click(popup.Close!);
        Assert.False(popup.Root.ActiveSelf);
        Assert.Equal(1, closed);

        host.Click(beneath);
        Assert.Equal(1, under);

        // Showing the popup again must bring the blocking back too, so the count stays at 1.
        popup.Show();
        host.Step();
        host.Click(beneath);
        Assert.Equal(1, under);
    }

    [Fact]
    public void ASliderReportsOnlyWhatThePlayerChanges()
    {
        var heard = new List<float>();
        Slider slider = null!;
        var (host, _) = Screen(c => slider = Ui.Slider(c, "Volume", Placement.Center(new(400, 30)), 3f, 0f, 10f, heard.Add));
        Assert.Equal(3f, slider.Value);
        // Setting the start value of 3 must not call the listener, or the list would already hold
        // an entry.
        Assert.Empty(heard);

        host.DragSlider(slider, 8f);
        Assert.Equal(8f, slider.Value, 1);
        // Only the last report is compared, so values reported on the way there do not matter.
        Assert.Equal(8f, heard[^1], 1);
    }

    [Fact]
    public void RestylingAButtonChangesItsFaceAndLabelAndADisabledOneIgnoresClicks()
    {
        int clicks = 0;
        Button button = null!;
        var (host, _) = Screen(c => button = Ui.Button(c, "Pick", "Pick", Placement.Center(new(200, 60)), Theme.Buttons.Quiet, () => clicks++));

        Ui.Restyle(button, Theme.Buttons.Chosen);
        Assert.Equal(Theme.Buttons.Chosen.Face, button.GetComponent<Image>()!.Color);
        Assert.Equal(Theme.Buttons.Chosen.Label.Color, Ui.LabelOf(button)!.Color);

        button.Interactable = false;
        host.Click(button);
        Assert.Equal(0, clicks);
        // The click made while disabled must be lost and not saved up, so the total after enabling
        // is 1 and not 2.
        button.Interactable = true;
        host.Click(button);
        Assert.Equal(1, clicks);
    }
}
