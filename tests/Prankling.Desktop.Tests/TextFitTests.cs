namespace Prankling.Desktop.Tests;

/// <summary>A text that wraps past its box is drawn smaller, within limits.</summary>
public sealed class TextFitTests
{
    // Words of a fixed width: a line holds as many as fit 600 units, each line is px tall.
    private readonly struct Words(int count, float wordWidthPerPx) : UiPainter.ITextMeasure
    {
        public (int Lines, float Height) Measure(int px)
        {
            int perLine = Math.Max(1, (int)(600 / (wordWidthPerPx * px)));
            int lines = (count + perLine - 1) / perLine;
            return (lines, lines * px);
        }
    }

    [Theory]
    // A long title in a box of one line: shrinks until it is one line.
    [InlineData(5, 3f, 52, 70, 39)]
    // One line already: left alone, even in a box shorter than the text.
    [InlineData(2, 3f, 52, 40, 52)]
    // Two lines that fit the box: left alone.
    [InlineData(5, 3f, 52, 120, 52)]
    // Far too long: never below two thirds of the size.
    [InlineData(40, 3f, 52, 70, 34)]
    public void LongWrappedTextsShrinkToTheirBox(int words, float widthPerPx, int px, float box, int expected)
    {
        Assert.Equal(expected, UiPainter.FittedSize(px, box, new Words(words, widthPerPx)));
    }
}
