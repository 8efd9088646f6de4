using System.Numerics;
using Prankling.Engine;

namespace Prankling.Desktop.Tests;

/// <summary>Polls of the mouse as the window reports them, turned into clicks on a button under the pointer.</summary>
public sealed class ButtonMergeTests
{
    /// <summary>
    /// Each poll is "down,edge,presses[,off]": the button's state at the poll, whether the window library saw
    /// it go down, the presses counted since the last poll, and "off" while the pointer is not yet on the button.
    /// </summary>
    [Theory]
    // Pressed and released between two polls: the library saw nothing, the count did; it counts a poll later.
    [InlineData(1, "0,0,1", "0,0,0")]
    [InlineData(0, "0,0,1")]
    // An ordinary click over two frames.
    [InlineData(1, "1,1,1", "0,0,0")]
    // The count ran a poll ahead of the library: its late press edge is the same click.
    [InlineData(1, "0,0,1", "1,1,0", "1,0,0", "0,0,0")]
    // The count came a poll after the library's press: still one click.
    [InlineData(1, "1,1,0", "0,0,1", "0,0,0", "0,0,0")]
    // Held over frames, then released: one click.
    [InlineData(1, "1,1,1", "1,0,0", "1,0,0", "0,0,0")]
    // Two quick clicks, each within its own frame.
    [InlineData(2, "0,0,1", "0,0,0", "0,0,1", "0,0,0")]
    // A move and a fast click between two polls: the library learns of the move a poll late, and so does the click.
    [InlineData(1, "0,0,1,off", "0,0,0")]
    // Nothing pressed.
    [InlineData(0, "0,0,0", "0,0,0")]
    public void APressAndReleaseWithinOneFrameStillClicks(int clicks, params string[] polls)
    {
        int clicked = 0;
        var host = new HeadlessHost().AddScene("S", _ =>
        {
            var canvas = new GameObject("Canvas");
            canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new(1280, 720));
            var go = new GameObject("Play", canvas.Transform);
            go.AddComponent<UiRect>().Place(new(0, 1), new(200, 100), new(100, -300));
            go.AddComponent<Image>();
            go.AddComponent<Button>().OnClick.AddListener(() => clicked++);
        });
        host.Input.ScreenSize = new(1280, 720);
        host.Load("S");
        var merge = new ButtonMerge();
        foreach (var poll in polls)
        {
            var p = poll.Split(',');
            host.Input.MousePosition = p.Length > 3 ? new Vector2(900, 600) : new Vector2(200, 350);
            merge.Apply(host.Input, MouseButton.Left, p[0] == "1", p[1] == "1", int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
            host.Step();
        }
        Assert.Equal(clicks, clicked);
    }
}
