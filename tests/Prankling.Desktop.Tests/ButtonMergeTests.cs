using System.Numerics;
using Prankling.Engine;

namespace Prankling.Desktop.Tests;

/// <summary>Polls of the mouse as the window reports them, turned into clicks on a button under the pointer.</summary>
public sealed class ButtonMergeTests
{
    /// <summary>
    /// Each poll is "down,edge,presses": the button's state at the poll, whether the window library saw it go
    /// down, and the presses counted since the last poll.
    /// </summary>
    [Theory]
    // Pressed and released between two polls: the library saw nothing, the count did.
    [InlineData(1, "0,0,1")]
    // An ordinary click over two frames.
    [InlineData(1, "1,1,1", "0,0,0")]
    // The count ran a poll ahead of the library: its late press edge is the same click.
    [InlineData(1, "0,0,1", "1,1,0", "1,0,0", "0,0,0")]
    // Held over frames, then released: one click.
    [InlineData(1, "1,1,1", "1,0,0", "1,0,0", "0,0,0")]
    // Two quick clicks, each within its own frame.
    [InlineData(2, "0,0,1", "0,0,0", "0,0,1")]
    // The pointer moved onto the button just before a quick click, and the count saw the click before the
    // window's mouse position had the move: the click lands where the pointer went.
    [InlineData(1, "0,0,1,@", "0,0,0")]
    // The count ran ahead and the library's own edge follows once the click was given: still one click.
    [InlineData(1, "0,0,1", "0,0,0", "1,1,0", "0,0,0")]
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
        // A quiet poll after the last: a click seen only by the count is given a frame later.
        foreach (var poll in polls.Append("0,0,0"))
        {
            var p = poll.Split(',');
            // "@" marks a poll whose pointer position is still off the button, as before a move came in.
            host.Input.MousePosition = p.Length > 3 && p[3] == "@" ? new Vector2(900, 600) : new Vector2(200, 350);
            merge.Apply(host.Input, MouseButton.Left, p[0] == "1", p[1] == "1", int.Parse(p[2], System.Globalization.CultureInfo.InvariantCulture));
            host.Step();
        }
        Assert.Equal(clicks, clicked);
    }
}
