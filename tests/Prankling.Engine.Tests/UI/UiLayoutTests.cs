/*
 * Checks canvas scaling, rectangle placement and the clamping of image fill against numbers worked
 * out by hand. Expected rectangles are in screen pixels with y growing downwards, whereas anchors
 * and offsets have y growing upwards, so anchor (0, 1) is the top left and an offset of -20 moves
 * down. The placement theory builds its objects inside a HeadlessHost scene; the other tests load
 * an empty scene first and then create a single object.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.UI;

public class UiLayoutTests
{
    // Canvas 1920x1080 fitted by height; each case places one rectangle (nested cases sit inside a 400x200 centred parent).
    public static TheoryData<string, float, float, float, float, float, float> Cases => new()
    {
        { "topLeft", 1920, 1080, 10, 20, 200, 100 },
        { "topLeft", 960, 540, 5, 10, 100, 50 },
        { "topLeft", 2560, 1080, 10, 20, 200, 100 },
        { "centre", 1920, 1080, 760, 440, 400, 200 },
        { "centre", 960, 540, 380, 220, 200, 100 },
        { "centre", 2560, 1080, 1080, 440, 400, 200 },
        { "bottomRight", 1920, 1080, 1600, 890, 300, 150 },
        { "bottomRight", 2560, 1080, 2240, 890, 300, 150 },
        { "stretch", 1920, 1080, 50, 50, 1820, 980 },
        { "stretch", 2560, 1080, 50, 50, 2460, 980 },
        { "nestedTopRight", 1920, 1080, 1110, 440, 50, 50 },
        { "nestedTopRight", 960, 540, 555, 220, 25, 25 },
        { "nestedStretchNoRect", 2560, 1080, 1080, 440, 400, 200 },
    };

    /// <summary>
    /// At 960x540 the scale is 540 / 1080 = 0.5, so topLeft's (10, 20, 200, 100) becomes (5, 10,
    /// 100, 50). At 2560x1080 the scale stays 1 and the canvas widens, so centre starts at (2560 -
    /// 400) / 2 = 1080.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void AnchorsPivotAndOffsetGiveTheScreenRectangle(string name, float w, float h, float x, float y, float rw, float rh)
    {
        UiRect? target = null;
        var host = new HeadlessHost().AddScene("S", _ =>
        {
            var canvasGo = new GameObject("Canvas");
            canvasGo.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 1f);
            var go = new GameObject(name, canvasGo.Transform);
            var rect = go.AddComponent<UiRect>();
            switch (name)
            {
                case "topLeft": rect.Place(new(0, 1), new(200, 100), new(10, -20)); break;
                case "centre": rect.Place(new(0.5f, 0.5f), new(400, 200)); break;
                // At 1920x1080 the left edge is 1920 - 20 - 300 = 1600 and the top edge is 1080 -
                // 40 - 150 = 890.
                case "bottomRight": rect.Place(new(1, 0), new(300, 150), new(-20, 40)); break;
                case "stretch": rect.Stretch(50); break;
                // Both nested cases put a plain "child" without a UiRect in between, and inner
                // must still be laid out against the 400x200 rectangle. For nestedTopRight the
                // parent's right edge is 760 + 400 = 1160, so x is 1160 - 50 = 1110.
                default:
                    rect.Place(new(0.5f, 0.5f), new(400, 200));
                    var child = new GameObject("child", go.Transform);
                    var inner = new GameObject("inner", child.Transform);
                    if (name == "nestedTopRight") rect = inner.AddComponent<UiRect>().Place(new(1, 1), new(50, 50));
                    else rect = inner.AddComponent<UiRect>().Stretch();
                    break;
            }
            target = rect;
        });
        host.Input.ScreenSize = new(w, h);
        host.Load("S");

        var r = target!.GetScreenRect(host.Input.ScreenSize);
        Assert.Equal(x, r.X, 0.01f);
        Assert.Equal(y, r.Y, 0.01f);
        Assert.Equal(rw, r.Width, 0.01f);
        Assert.Equal(rh, r.Height, 0.01f);
    }

    /// <summary>
    /// The blend is geometric. At 1920x540 the width fit is 1 and the height fit 0.5, so a match of
    /// 0.5 gives the square root of 0.5, about 0.7071, not the mean of 0.75.
    /// </summary>
    [Theory]
    [InlineData(0f, 1920, 540, 1f)]
    [InlineData(1f, 1920, 540, 0.5f)]
    [InlineData(0.5f, 1920, 540, 0.70710677f)]
    [InlineData(0.5f, 3840, 2160, 2f)]
    public void ScaleBlendsWidthAndHeightFit(float match, float w, float h, float expected)
    {
        var host = new HeadlessHost().AddScene("S", _ => { });
        host.Load("S");
        var canvas = new GameObject("c").AddComponent<Canvas>(c => c.MatchWidthOrHeight = match);
        Assert.Equal(expected, canvas.GetScale(new Vector2(w, h)), 1e-5f);
    }

    /// <summary>
    /// The smaller ratio wins: 700x900 gives 700 / 1280 = 0.546875 against 900 / 720 = 1.25. The
    /// canvas is then 1280 wide and about 1646 high, never below the reference size; the 0.01
    /// allows for rounding.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(640, 480, 0.5f)]
    [InlineData(700, 900, 0.546875f)]
    [InlineData(2560, 720, 1f)]
    public void ExpandFitsTheWholeReferenceSizeInsideTheWindow(float w, float h, float expected)
    {
        var host = new HeadlessHost().AddScene("S", _ => { });
        host.Load("S");
        var canvas = new GameObject("c").AddComponent<Canvas>(c => { c.ScaleMode = CanvasScaleMode.Expand; c.ReferenceResolution = new(1280, 720); });
        Assert.Equal(expected, canvas.GetScale(new Vector2(w, h)), 1e-5f);
        var size = canvas.GetCanvasSize(new Vector2(w, h));
        Assert.True(size.X >= 1280 - 0.01f && size.Y >= 720 - 0.01f, $"{size}");
    }

    /// <summary>
    /// Only ScaleFactor counts, so an 800x600 window at factor 2 gives a canvas of 400x300 units.
    /// </summary>
    [Fact]
    public void ConstantPixelSizeIgnoresTheWindow()
    {
        var host = new HeadlessHost().AddScene("S", _ => { });
        host.Load("S");
        var canvas = new GameObject("c").AddComponent<Canvas>(c => { c.ScaleMode = CanvasScaleMode.ConstantPixelSize; c.ScaleFactor = 2f; });
        Assert.Equal(2f, canvas.GetScale(new(800, 600)));
        Assert.Equal(new Vector2(400, 300), canvas.GetCanvasSize(new(800, 600)));
    }

    /// <summary>
    /// NaN needs its own handling, since Math.Clamp would pass it through; here it must become 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void FillAmountIsClampedToUnitRange(float set, float expected)
    {
        var host = new HeadlessHost().AddScene("S", _ => { });
        host.Load("S");
        var image = new GameObject("i").AddComponent<Image>();
        image.FillAmount = set;
        Assert.Equal(expected, image.FillAmount);
    }
}
