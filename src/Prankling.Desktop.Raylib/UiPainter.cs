using System.Numerics;
using System.Text;
using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Raylib_cs;
using EColor = Prankling.Engine.Color;
using Image = Prankling.Engine.Image;
using RColor = Raylib_cs.Color;

namespace Prankling.Desktop;

/// <summary>
/// Draws the engine's UI widgets over the scene, back to front: rounded panels, images with straight and
/// radial fills, text in the shipped rounded font (loaded at each pixel size used, so it stays crisp),
/// buttons in their four looks, sliders and toggles. Sizes follow each canvas's scale.
/// </summary>
public sealed unsafe class UiPainter : IDisposable
{
    public const string FontFile = "fonts/Comfortaa-Bold.ttf";
    private const int MaxCachedTexts = 1024;

    private readonly string assetsDir;
    private readonly EngineLog log;
    private readonly SceneRenderer renderer;
    private readonly List<UiWidget> drawList = new();
    private readonly Dictionary<int, Font> fonts = new();
    // The frame each font size was last drawn in: sizes of an earlier window size are let go.
    private readonly Dictionary<int, int> fontUsed = new();
    private readonly List<int> unusedFonts = new();
    private int frame;
    private Vector2 lastScreen;
    private int resizedAt = -1;
    private readonly Dictionary<TextKey, TextLayout> texts = new();
    private readonly Dictionary<string, Texture2D?> sprites = new(StringComparer.Ordinal);
    private readonly UiShapes shapes = new();
    private bool fontMissing;

    public UiPainter(string assetsDir, EngineLog log, SceneRenderer renderer)
    {
        this.assetsDir = assetsDir;
        this.log = log;
        this.renderer = renderer;
        // A field initialiser cannot refer to an instance method, so the delegate is made here,
        // once, instead of on every frame.
        drawEntry = DrawEntry;
    }

    /// <summary>The round shapes the widgets are drawn with, for other overlays such as the movement stick.</summary>
    public UiShapes Shapes => shapes;

    /// <summary>Draws the widgets back to front, texts batched as <see cref="UiDrawOrder"/> allows.</summary>
    public void Draw(Runtime runtime)
    {
        var screen = runtime.Input.ScreenSize;
        frame++;
        if (screen != lastScreen)
        {
            if (lastScreen != default) resizedAt = frame;
            lastScreen = screen;
        }
        if (resizedAt >= 0 && frame - resizedAt > FontSweepFrames) ReleaseUnusedFonts();
        drawList.Clear();
        runtime.Ui.GetDrawList(drawList);
        entries.Clear();
        foreach (var w in drawList)
        {
            var canvas = w.Canvas;
            float scale = canvas?.GetScale(screen) ?? 1f;
            var r = UiLayout.ScreenRectOf(w.gameObject, screen);
            if (r.Width <= 0 || r.Height <= 0) continue;
            if (w is Text t)
            {
                if (PlaceText(t, r, scale) is { } placed) entries.Add(new Entry(w, placed.Bounds, scale, UiDrawKind.Text, placed));
                continue;
            }
            // Shapes reach a little past their rectangle: the lip under controls, the soft edge.
            float m = MathF.Max(8f, 8f * scale);
            var kind = DrawsOnlyShapes(w) ? UiDrawKind.Shapes : UiDrawKind.Other;
            entries.Add(new Entry(w, new ScreenRect(r.X - m, r.Y - m, r.Width + 2 * m, r.Height + 2 * m), scale, kind, default, r));
        }
        UiDrawOrder.Emit(entries, entryKind, entryBounds, drawEntry, waiting);
        shapes.End();
    }

    private readonly List<Entry> entries = new();
    private readonly List<Entry> waiting = new();
    private static readonly Func<Entry, UiDrawKind> entryKind = e => e.Kind;
    private static readonly Func<Entry, ScreenRect> entryBounds = e => e.Bounds;
    private readonly Action<Entry> drawEntry;

    private void DrawEntry(Entry e)
    {
        var r = e.Rect;
        // A button that has an Image matches no case and draws nothing here. Widget types not
        // listed are passed over in the same way.
        switch (e.Widget)
        {
            case Text:
                shapes.End();
                DrawText(e.Text);
                break;
            case Image img: DrawImage(img, r, e.Scale); break;
            case Slider sl: DrawSlider(sl, r); break;
            case Toggle tg: DrawToggle(tg, r, e.Scale); break;
            case Button b when b.GetComponent<Image>() is null: DrawPlainButton(b, r, e.Scale); break;
            case CameraImage ci: DrawCameraImage(ci, r); break;
        }
    }

    /// <summary>A widget to draw: where, what it may cover, and for texts where the glyphs go.</summary>
    private readonly record struct Entry(UiWidget Widget, ScreenRect Bounds, float Scale, UiDrawKind Kind, PlacedText Text, ScreenRect Rect = default);

    /// <summary>Widgets drawn with the shape shader alone; the rest use the library's (text, pictures, fills).</summary>
    private bool DrawsOnlyShapes(UiWidget w) => w switch
    {
        Image img => img.FillMethod != FillMethod.Radial360 && SpriteFor(img.Sprite) is null,
        // A button with an image is drawn by its image; one without, as shapes.
        Slider or Button => true,
        _ => false,
    };

    private static Rectangle Rect(ScreenRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RColor C(EColor c) => Coordinates.ToView(c);

    private void DrawImage(Image img, ScreenRect r, float scale)
    {
        var color = img.DrawColor;
        // An image this transparent loses its lip as well, since the return comes before either is
        // drawn.
        if (color.A <= 0.001f) return;
        float radius = img.CornerRadius * scale;
        var sel = img.GetComponent<Selectable>();
        if (sel is not null)
        {
            // Controls stand on a darker lip; pressed ones sink onto it.
            float lip = MathF.Max(2f, 5f * scale);
            var state = sel.State;
            var lipColor = new EColor(color.R * 0.72f, color.G * 0.66f, color.B * 0.7f, color.A);
            shapes.RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height), radius, C(lipColor));
            // A pressed control sinks by 70% of the lip: at scale 1 the lip is 5 pixels, the face
            // drops 3.5 and 1.5 stay visible. Only the face moves, because the lip has already
            // been drawn at the resting place.
            if (state == SelectionState.Pressed) r = r with { Y = r.Y + lip * 0.7f };
            else if (state == SelectionState.Hover) r = r with { Y = r.Y - 1f };
        }

        var tex = SpriteFor(img.Sprite);
        switch (img.FillMethod)
        {
            // No shapes.End here: only the sprite branch of the straight fill needs it, and an
            // unconditional one would split the shape batch for nothing.
            case FillMethod.Horizontal or FillMethod.Vertical:
                DrawStraightFill(img, r, radius, color, tex);
                return;
            // Radial fills are drawn in plain colour; the sprite and the corner radius play no
            // part.
            case FillMethod.Radial360:
                shapes.End();
                DrawRadialFill(img, r, color);
                return;
        }
        // A sprite is stretched over the whole rectangle, and the corner radius does not apply to
        // it.
        if (tex is { } t)
        {
            shapes.End();
            Texture(t, new Rectangle(0, 0, t.Width, t.Height), Rect(r), C(color));
            return;
        }
        shapes.RoundedRect(Rect(r), radius, C(color));
    }

    private void DrawStraightFill(Image img, ScreenRect r, float radius, EColor color, Texture2D? tex)
    {
        float f = img.FillAmount;
        if (f <= 0f) return;
        bool horizontal = img.FillMethod == FillMethod.Horizontal;
        bool fromEnd = img.FillOrigin == FillOrigin.End;
        ScreenRect part;
        if (horizontal)
        {
            // With a width of 200 and a fill of 0.25 the part is 50 wide, at the left edge or,
            // from the end, starting 150 in. Without a sprite, RoundedRect limits the corner
            // radius to half the part's shorter side, so a thin part gets smaller corners.
            float w = r.Width * f;
            part = new ScreenRect(fromEnd ? r.Right - w : r.X, r.Y, w, r.Height);
        }
        else
        {
            // Vertical fills grow from the bottom unless they start at the top.
            float h = r.Height * f;
            part = new ScreenRect(r.X, fromEnd ? r.Y : r.Bottom - h, r.Width, h);
        }
        if (tex is { } t)
        {
            // The source is cropped by the same share as the target, so the picture is uncovered
            // rather than squeezed. A texture 128 wide at 0.25 gives its first 32 columns, or
            // those from 96 on when filling from the end; vertical fills from the bottom take the
            // lowest rows.
            var src = horizontal
                ? new Rectangle(fromEnd ? t.Width * (1 - f) : 0, 0, t.Width * f, t.Height)
                : new Rectangle(0, fromEnd ? 0 : t.Height * (1 - f), t.Width, t.Height * f);
            shapes.End();
            Texture(t, src, Rect(part), C(color));
        }
        else shapes.RoundedRect(Rect(part), radius, C(color));
    }

    /// <summary>A pie slice around the centre: screen angles grow clockwise, 0 pointing right.</summary>
    private void DrawRadialFill(Image img, ScreenRect r, EColor color)
    {
        float f = img.FillAmount;
        if (f <= 0f) return;
        // As angles grow clockwise, -90 is the top and the default of 90 is the bottom.
        float start = img.FillOrigin switch
        {
            FillOrigin.End => -90f,
            FillOrigin.Left => 180f,
            FillOrigin.Right => 0f,
            _ => 90f,
        };
        float sweep = 360f * f;
        // The smaller angle goes first in both directions. From the top with a fill of 0.25,
        // clockwise runs from -90 to 0, the upper right quarter, and the other way from -180 to
        // -90, the upper left.
        float a0 = img.FillClockwise ? start : start - sweep;
        float a1 = img.FillClockwise ? start + sweep : start;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        // A full circle gets 48 segments and a quarter 12; the floor of 8 takes over below a
        // sixth, so small slices keep a round edge.
        int segments = Math.Max(8, (int)(48 * f));
        // R1 and R2 are taken by the angles, so the radius travels in B.X; Replay reads it from
        // there.
        shapes.Recording?.Add(new UiOp(UiOpKind.Sector, C(color)) { A = r.Center, B = new Vector2(radius, 0), R1 = a0, R2 = a1, Count = segments });
        Raylib.DrawCircleSector(r.Center, radius, a0, a1, segments, C(color));
    }

    /// <summary>Where a text goes and what it covers, its shadow included; null when there is nothing to draw.</summary>
    private PlacedText? PlaceText(Text t, ScreenRect r, float scale)
    {
        if (string.IsNullOrEmpty(t.Value)) return null;
        int px = FittedSize(Math.Max(6, (int)MathF.Round(t.FontSize * scale)), r.Height, new LaidOut(this, t.Value, r.Width));
        var font = FontFor(px);
        var layout = Layout(t.Value, font, px, r.Width);
        var size = layout.Size;
        float x = t.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Left or TextAlignment.BottomLeft => r.X,
            TextAlignment.TopRight or TextAlignment.Right or TextAlignment.BottomRight => r.Right - size.X,
            _ => r.X + (r.Width - size.X) / 2,
        };
        float y = t.Alignment switch
        {
            TextAlignment.TopLeft or TextAlignment.Top or TextAlignment.TopRight => r.Y,
            TextAlignment.BottomLeft or TextAlignment.Bottom or TextAlignment.BottomRight => r.Bottom - size.Y,
            _ => r.Y + (r.Height - size.Y) / 2,
        };
        var pos = new Vector2(MathF.Round(x), MathF.Round(y));
        float shadowDrop = t.Bold ? MathF.Max(1f, px / 16f) : 0f;
        return new PlacedText(t, font, layout, px, pos, shadowDrop);
    }

    private void DrawText(PlacedText placed)
    {
        var (t, font, layout, px, pos, shadowDrop) = placed;
        // These notes mirror the calls below, shadow first. A change to one must be made to the
        // other, or a replay shows a different picture.
        if (shapes.Recording is { } rec)
        {
            if (t.Bold) rec.Add(new UiOp(UiOpKind.Text, new RColor(0, 0, 0, (int)(60 * t.Color.A))) { Font = font, Utf8 = layout.Utf8, A = pos + new Vector2(0, shadowDrop), Count = px });
            rec.Add(new UiOp(UiOpKind.Text, C(t.Color)) { Font = font, Utf8 = layout.Utf8, A = pos, Count = px });
        }
        // The library reads up to a zero byte, which Layout has already put at the end of the
        // array; the array is pinned while the native calls read it.
        fixed (byte* p = layout.Utf8)
        {
            if (t.Bold)
            {
                // A soft drop shadow makes headings read over busy backgrounds.
                var shadow = new RColor(0, 0, 0, (int)(60 * t.Color.A));
                Raylib.DrawTextEx(font, (sbyte*)p, pos + new Vector2(0, shadowDrop), px, Spacing(px), shadow);
            }
            Raylib.DrawTextEx(font, (sbyte*)p, pos, px, Spacing(px), C(t.Color));
        }
    }

    /// <summary>
    /// Measuring, drawing and replaying share this value; if one of them used another, lines would
    /// be wrapped for a width they do not have on screen. It gives 1 pixel at size 24.
    /// </summary>
    private static float Spacing(int px) => px / 24f;

    /// <summary>
    /// The size a text is drawn at: one that wraps to more lines than its box holds is drawn smaller until it
    /// fits, down to two thirds of its size, so a long title never runs into the line below. A single line is
    /// left as it is, so labels sized to their text keep their look.
    /// </summary>
    internal static int FittedSize<TMeasure>(int px, float boxHeight, TMeasure measure) where TMeasure : ITextMeasure
    {
        int least = Math.Max(6, px * 2 / 3);
        while (px > least)
        {
            var (lines, height) = measure.Measure(px);
            if (lines < 2 || height <= boxHeight) break;
            px = Math.Max(least, (int)(px * 0.92f));
        }
        return px;
    }

    /// <summary>How many lines a text wraps to at a size, and how tall they stand.</summary>
    internal interface ITextMeasure
    {
        (int Lines, float Height) Measure(int px);
    }

    // A struct, so fitting a text each frame allocates nothing.
    private readonly struct LaidOut(UiPainter painter, string value, float width) : ITextMeasure
    {
        public (int Lines, float Height) Measure(int px)
        {
            var layout = painter.Layout(value, painter.FontFor(px), px, width);
            return (layout.Lines, layout.Size.Y);
        }
    }

    /// <summary>Breaks text at spaces to fit the width, once per text, size and width; cached as UTF-8.</summary>
    private TextLayout Layout(string value, Font font, int px, float width)
    {
        var key = new TextKey(value, px, (int)width);
        if (texts.TryGetValue(key, out var layout)) return layout;
        if (texts.Count > MaxCachedTexts) texts.Clear();
        var lines = new List<string>();
        foreach (var paragraph in value.Split('\n'))
        {
            var line = new StringBuilder();
            foreach (var word in paragraph.Split(' '))
            {
                var attempt = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(font, attempt, px).X > width)
                {
                    lines.Add(line.ToString());
                    line.Clear().Append(word);
                }
                else line.Clear().Append(attempt);
            }
            lines.Add(line.ToString());
        }
        var text = string.Join('\n', lines);
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        layout = new TextLayout(bytes, Measure(font, text, px), lines.Count);
        texts[key] = layout;
        return layout;
    }

    private static Vector2 Measure(Font font, string text, int px)
    {
        var bytes = Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return Raylib.MeasureTextEx(font, (sbyte*)p, px, Spacing(px));
    }

    private const int FontSweepFrames = 120;

    /// <summary>
    /// Once a new window size has held for a while, unloads the font sizes not drawn since it began (the
    /// texts scale with the window, so each size brings its own), with the text layouts measured in them.
    /// </summary>
    private void ReleaseUnusedFonts()
    {
        unusedFonts.Clear();
        foreach (var (px, used) in fontUsed)
            if (used < resizedAt) unusedFonts.Add(px);
        resizedAt = -1;
        if (unusedFonts.Count == 0) return;
        foreach (var px in unusedFonts)
        {
            var f = fonts[px];
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
            fonts.Remove(px);
            fontUsed.Remove(px);
        }
        texts.Clear();
    }

    /// <summary>The rounded font at this pixel size, loaded on first use.</summary>
    private Font FontFor(int px)
    {
        fontUsed[px] = frame;
        if (fonts.TryGetValue(px, out var font)) return font;
        var path = Path.Combine(assetsDir, FontFile);
        if (File.Exists(path))
        {
            // Latin-1 covers the game's texts, with room for accents and the coin's currency signs.
            var codepoints = new int[224];
            for (int i = 0; i < codepoints.Length; i++) codepoints[i] = 32 + i;
            // A few accented capitals overhang the em box; the library warns about each one.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            font = Raylib.LoadFontEx(path, px, codepoints, codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            // The atlas holds what is drawn and measured; the glyphs' own images are only for drawing into images.
            for (int i = 0; i < font.GlyphCount; i++)
            {
                Raylib.UnloadImage(font.Glyphs[i].Image);
                font.Glyphs[i].Image = default;
            }
        }
        else
        {
            if (!fontMissing) log.Error($"Font {path} not found; drawing text with the built-in font.");
            fontMissing = true;
            font = Raylib.GetFontDefault();
        }
        fonts[px] = font;
        return font;
    }

    private Texture2D? SpriteFor(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        if (sprites.TryGetValue(name, out var tex)) return tex;
        // The extension is optional: "coin" and "coin.png" lead to the same file.
        var path = Path.Combine(assetsDir, "sprites", name.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? name : name + ".png");
        if (File.Exists(path))
        {
            var t = Raylib.LoadTexture(path);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            tex = t;
        }
        else tex = null;
        sprites[name] = tex;
        return tex;
    }

    private void DrawSlider(Slider s, ScreenRect r)
    {
        var tint = s.CurrentTint;
        float barH = MathF.Max(4f, r.Height * 0.36f);
        var bar = new ScreenRect(r.X, r.Center.Y - barH / 2, r.Width, barH);
        shapes.RoundedRect(Rect(bar), barH / 2, C(Tint(s.BackgroundColor, tint)));
        float f = s.NormalizedValue;
        if (f > 0f)
        {
            // The fill is never narrower than the bar is high, so its ends stay full half circles.
            // In a slider 200 by 40 the bar is 14.4 high, and a value of 0.02 is drawn 14.4 wide
            // instead of 4. At zero there is no fill at all.
            var fill = bar with { Width = MathF.Max(barH, bar.Width * f) };
            shapes.RoundedRect(Rect(fill), barH / 2, C(Tint(s.FillColor, tint)));
        }
        // At a height of 40 the handle's radius is 20, growing to 22.4 while pressed. Shadow,
        // handle and inner dot follow in that order because each covers part of the one before.
        float radius = r.Height * (s.State == SelectionState.Pressed ? 0.56f : 0.5f);
        var centre = new Vector2(r.X + r.Width * f, r.Center.Y);
        shapes.Disc(centre + new Vector2(0, radius * 0.12f), radius, new RColor(0, 0, 0, 50));
        shapes.Disc(centre, radius, C(Tint(s.HandleColor, tint)));
        shapes.Disc(centre, radius * 0.45f, C(Tint(s.FillColor, tint)));
    }

    private void DrawToggle(Toggle t, ScreenRect r, float scale)
    {
        var tint = t.CurrentTint;
        float side = MathF.Min(r.Width, r.Height);
        // The box is a square at the left end of the rectangle, centred in height.
        var box = new ScreenRect(r.X, r.Center.Y - side / 2, side, side);
        shapes.RoundedRect(Rect(box), side * 0.175f, C(Tint(t.BoxColor, tint)));
        // Returning here leaves the shape batch open, so a following shape can join it.
        if (!t.IsOn) return;
        float thick = MathF.Max(2f, side * 0.14f);
        // The tick runs from a down to its low corner b and up to c, as y grows downwards. For a
        // side of 40 the points are (8.8, 20.8), (16.8, 28.8) and (31.2, 12) within the box.
        var a = new Vector2(box.X + side * 0.22f, box.Y + side * 0.52f);
        var b = new Vector2(box.X + side * 0.42f, box.Y + side * 0.72f);
        var c = new Vector2(box.X + side * 0.78f, box.Y + side * 0.3f);
        var check = C(Tint(t.CheckColor, tint));
        shapes.End();
        shapes.Recording?.Add(new UiOp(UiOpKind.Line, check) { A = a, B = b, R1 = thick });
        shapes.Recording?.Add(new UiOp(UiOpKind.Line, check) { A = b, B = c, R1 = thick });
        Raylib.DrawLineEx(a, b, thick, check);
        Raylib.DrawLineEx(b, c, thick, check);
        // The scale has no say here: the sizes come from the rectangle, which is already in screen
        // pixels.
        _ = scale;
    }

    private void DrawPlainButton(Button b, ScreenRect r, float scale)
    {
        var color = b.CurrentTint;
        float lip = MathF.Max(2f, 5f * scale);
        float radius = MathF.Min(r.Width, r.Height) * 0.2f;
        shapes.RoundedRect(new Rectangle(r.X, r.Y + lip, r.Width, r.Height), radius, C(color * 0.7f));
        // The face sinks as it does for image controls, but hovering does not lift it. The corner
        // radius is a fifth of the shorter side, 10 for a button of 160 by 50.
        if (b.State == SelectionState.Pressed) r = r with { Y = r.Y + lip * 0.7f };
        shapes.RoundedRect(Rect(r), radius, C(color));
    }

    private void DrawCameraImage(CameraImage ci, ScreenRect r)
    {
        // Noted even before the picture has been drawn once: a replay shows its own picture there.
        if (ci.Texture is not null) shapes.Recording?.Add(new UiOp(UiOpKind.Picture, C(ci.Color)) { Rect = Rect(r) });
        // With no texture to show, nothing is drawn and the shape batch is left open.
        if (ci.Texture is null || !renderer.TryGetTexture(ci.Texture, out var tex)) return;
        // Render textures are stored upside down.
        var src = new Rectangle(0, 0, tex.Width, -tex.Height);
        shapes.End();
        Raylib.DrawTexturePro(tex, src, Rect(r), Vector2.Zero, 0, C(ci.Color));
    }

    /// <summary>
    /// Does not leave the shape shader itself: callers run shapes.End first, which also puts the
    /// End note ahead of this one in a recording.
    /// </summary>
    private void Texture(Texture2D t, Rectangle src, Rectangle dst, RColor color)
    {
        shapes.Recording?.Add(new UiOp(UiOpKind.Texture, color) { Texture = t, Source = src, Rect = dst });
        Raylib.DrawTexturePro(t, src, dst, Vector2.Zero, 0, color);
    }

    /// <summary>
    /// Makes the calls of a recording again, straight to the library and the shape shader: the frame
    /// benchmark's plain loop draws the same UI this way. <paramref name="picture"/> stands in for camera pictures.
    /// </summary>
    public static void Replay(IReadOnlyList<UiOp> ops, UiShapes shapes, Texture2D picture)
    {
        // The shapes passed in must not be recording into this same list, or each replayed shape
        // would add to it while it is being read.
        for (int i = 0; i < ops.Count; i++)
        {
            var op = ops[i];
            switch (op.Kind)
            {
                case UiOpKind.RoundedRect: shapes.RoundedRect(op.Rect, op.R1, op.Color); break;
                case UiOpKind.Disc: shapes.Disc(op.A, op.R1, op.Color); break;
                case UiOpKind.Ring: shapes.Ring(op.A, op.R1, op.R2, op.Color); break;
                // Texture, Sector, Line and Text below rely on these recorded ends to be back on
                // the library's shader.
                case UiOpKind.End: shapes.End(); break;
                case UiOpKind.Texture: Raylib.DrawTexturePro(op.Texture, op.Source, op.Rect, Vector2.Zero, 0, op.Color); break;
                case UiOpKind.Picture:
                    // A picture is noted before its own End, and possibly without one, so the
                    // switch is made here. A recorded End that follows then does nothing.
                    shapes.End();
                    Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), op.Rect, Vector2.Zero, 0, op.Color);
                    break;
                case UiOpKind.Sector: Raylib.DrawCircleSector(op.A, op.B.X, op.R1, op.R2, op.Count, op.Color); break;
                case UiOpKind.Line: Raylib.DrawLineEx(op.A, op.B, op.R1, op.Color); break;
                case UiOpKind.Text:
                    // For texts Count holds the pixel size, from which the spacing is worked out
                    // again.
                    fixed (byte* p = op.Utf8) Raylib.DrawTextEx(op.Font, (sbyte*)p, op.A, op.Count, Spacing(op.Count), op.Color);
                    break;
            }
        }
        shapes.End();
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, so an opaque white tint changes nothing and a
    /// half transparent one halves the alpha.
    /// </summary>
    private static EColor Tint(EColor c, EColor t) => new(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A);

    public void Dispose()
    {
        shapes.Dispose();
        // The built-in font belongs to the library and must not be unloaded here; it is recognised
        // by its texture id. Unloading needs the graphics context, so dispose the painter before
        // closing the window.
        foreach (var f in fonts.Values)
            if (f.Texture.Id != Raylib.GetFontDefault().Texture.Id) Raylib.UnloadFont(f);
        foreach (var s in sprites.Values)
            if (s is { } t) Raylib.UnloadTexture(t);
        fonts.Clear();
    }

    private readonly record struct TextKey(string Text, int Px, int Width);

    private sealed record TextLayout(byte[] Utf8, Vector2 Size, int Lines);

    private readonly record struct PlacedText(Text Text, Font Font, TextLayout Layout, int Px, Vector2 Pos, float ShadowDrop)
    {
        /// <summary>The glyphs' box and shadow, with slack for what reaches past it (accents, descenders).</summary>
        public ScreenRect Bounds
        {
            get
            {
                float slack = Px * 0.25f;
                // At 24 pixels the slack is 6 on each side. The shadow adds to the height only, as
                // it is moved straight down.
                return new ScreenRect(Pos.X - slack, Pos.Y - slack, Layout.Size.X + 2 * slack, Layout.Size.Y + ShadowDrop + 2 * slack);
            }
        }
    }
}
