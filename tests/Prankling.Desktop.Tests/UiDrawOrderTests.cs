/*
 * Checks the order in which UiDrawOrder.Emit draws a list of UI entries, using layouts written as
 * short strings. Parse turns each word into an Item, Emit calls back for each entry it draws, and
 * the collected names are compared with the expected order. Only kind and bounds reach the sorter;
 * names serve to read the result.
 */
using Prankling.Engine;

namespace Prankling.Desktop.Tests;

public sealed class UiDrawOrderTests
{
    // Entries as name:kind@x,y,w,h with kind T (text), S (shapes only) or O (other); texts and others may
    // only move past shapes that do not touch them, and keep their own order.
    [Theory]
    [InlineData("panel:S@0,0,100,100 title:T@10,10,50,20 button:S@10,50,80,30 label:T@20,55,40,20", "panel button title label")]
    [InlineData("panel:S@0,0,100,100 title:T@10,10,50,20 cover:S@0,0,60,40", "panel title cover")]
    [InlineData("a:T@0,0,10,10 b:T@100,0,10,10 cover:S@95,0,30,30 c:S@300,300,5,5", "a b cover c")]
    [InlineData("a:T@0,0,10,10 picture:O@500,500,10,10 s:S@200,200,10,10 b:T@0,0,5,5", "s a picture b")]
    [InlineData("picture:O@0,0,50,50 frame:S@40,40,20,20 t:T@0,0,5,5 label:S@0,0,4,4", "picture frame t label")]
    [InlineData("t:T@0,0,10,10 picture:O@100,100,10,10 over:S@105,105,10,10", "t picture over")]
    [InlineData("a:T@0,0,10,10 edge:S@10,0,10,10 far:S@50,50,10,10", "edge far a")]
    [InlineData("s1:S@0,0,10,10 s2:S@0,0,10,10", "s1 s2")]
    public void Texts_and_pictures_wait_only_past_shapes_that_do_not_touch_them(string layout, string expected)
    {
        var entries = layout.Split(' ').Select(Parse).ToList();
        var drawn = new List<string>();
        // In the row "a edge far", edge begins at x 10 where a ends; a shared border is not
        // touching, so a waits until both shapes are drawn. The last argument is an empty list for
        // Emit to work with.
        UiDrawOrder.Emit(entries, e => e.Kind, e => e.Bounds, e => drawn.Add(e.Name), new List<Item>());
        Assert.Equal(expected, string.Join(' ', drawn));
    }

    private static Item Parse(string s)
    {
        var name = s[..s.IndexOf(':')];
        // The kind is the single letter after the colon; any letter but T or S counts as Other.
        var kind = s[s.IndexOf(':') + 1] switch { 'T' => UiDrawKind.Text, 'S' => UiDrawKind.Shapes, _ => UiDrawKind.Other };
        var n = s[(s.IndexOf('@') + 1)..].Split(',').Select(v => float.Parse(v, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
        return new Item(name, kind, new ScreenRect(n[0], n[1], n[2], n[3]));
    }

    private sealed record Item(string Name, UiDrawKind Kind, ScreenRect Bounds);
}
