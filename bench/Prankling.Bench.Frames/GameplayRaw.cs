using System.Numerics;
using System.Text;
using Prankling.Bench.Shared;
using Prankling.Desktop;
using Prankling.Desktop.Rendering;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Raylib_cs;

/// <summary>
/// The gameplay side of the plain loop: the chase run headless to a steady moment, then what that frame
/// draws beyond the meshes, fixed once: the guide ribbon, and the HUD as plain calls (rounded shapes with
/// the same shape batcher, texts in the same font and sizes, the father's picture) in the order the
/// painter sends them, so that the loop pays for the drawing and none of the engine's work.
/// </summary>
internal sealed unsafe class GameplayRaw : IDisposable
{
    private readonly List<LineRenderer> lines = new();
    private readonly List<UiCall> calls = new();
    private readonly Dictionary<int, Font> fonts = new();
    private readonly UiShapes shapes = new();

    /// <summary>Plays the chase headless until it has run a while, as the engine side does before it measures.</summary>
    public static void RunToChase(Runtime rt, SteppedClock clock, float seconds)
    {
        var keeper = GameplayChase.Start(rt, d => rt.AddInputDriver(d));
        for (int i = 0; i < 600 && !keeper.Chasing; i++) Step();
        for (int i = 0; i < seconds * 60; i++) Step();
        if (!keeper.Chasing) throw new InvalidOperationException("The chase did not start.");

        void Step()
        {
            clock.Advance(1.0 / 60.0);
            rt.RunFrame();
        }
    }

    public GameplayRaw(Runtime rt, string assetsDir)
    {
        Collect(rt.Scenes.ActiveScene.RootObjects);
        var screen = new Vector2(1280, 720);
        rt.InputWriter().ScreenSize = screen;
        var widgets = new List<UiWidget>();
        rt.Ui.GetDrawList(widgets);
        var entries = new List<UiCall>();
        foreach (var w in widgets)
        {
            float scale = w.Canvas?.GetScale(screen) ?? 1f;
            var r = UiLayout.ScreenRectOf(w.gameObject, screen);
            if (r.Width <= 0 || r.Height <= 0) continue;
            var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
            switch (w)
            {
                case Text t when !string.IsNullOrEmpty(t.Value):
                    int px = Math.Max(6, (int)MathF.Round(t.FontSize * scale));
                    var font = FontFor(assetsDir, px);
                    var bytes = Encoding.UTF8.GetBytes(t.Value + "\0");
                    var size = Raylib.MeasureTextEx(font, t.Value, px, px / 24f);
                    var pos = new Vector2(MathF.Round(r.X + (r.Width - size.X) / 2), MathF.Round(r.Y + (r.Height - size.Y) / 2));
                    entries.Add(new UiCall(UiDrawKind.Text, rect, Coordinates.ToView(t.Color), 0, bytes, font, px, pos, t.Bold));
                    break;
                case CameraImage:
                    entries.Add(new UiCall(UiDrawKind.Other, rect, Raylib_cs.Color.White, 0, null, default, 0, default, false, Picture: true));
                    break;
                case Prankling.Engine.Image img when img.DrawColor.A > 0.001f:
                    entries.Add(new UiCall(UiDrawKind.Shapes, rect, Coordinates.ToView(img.DrawColor), img.CornerRadius * scale, null, default, 0, default, img.GetComponent<Selectable>() is not null));
                    break;
                case Slider or Button:
                    entries.Add(new UiCall(UiDrawKind.Shapes, rect, new Raylib_cs.Color(255, 255, 255, 230), 12 * scale, null, default, 0, default, false));
                    break;
            }
        }
        UiDrawOrder.Emit(entries, e => e.Kind, e => new ScreenRect(e.Rect.X - 8, e.Rect.Y - 8, e.Rect.Width + 16, e.Rect.Height + 16), calls.Add, new List<UiCall>());
    }

    public int Lines => lines.Count;
    public int UiCalls => calls.Count;

    private void Collect(IReadOnlyList<GameObject> objects)
    {
        foreach (var go in objects)
        {
            if (!go.ActiveInHierarchy) continue;
            if (go.GetComponent<LineRenderer>() is { Enabled: true } lr) lines.Add(lr);
            var children = new List<GameObject>();
            for (int i = 0; i < go.Transform.ChildCount; i++) children.Add(go.Transform.GetChild(i).GameObject);
            Collect(children);
        }
    }

    private Font FontFor(string assetsDir, int px)
    {
        if (fonts.TryGetValue(px, out var f)) return f;
        var codepoints = Enumerable.Range(32, 95).ToArray();
        f = Raylib.LoadFontEx(Path.Combine(assetsDir, UiPainter.FontFile), px, codepoints, codepoints.Length);
        Raylib.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return fonts[px] = f;
    }

    /// <summary>Inside the 3D pass, after the blobs: the guide ribbon.</summary>
    public void DrawLines()
    {
        foreach (var lr in lines) LineRibbon.Draw(lr);
    }

    /// <summary>Over the finished screen: the HUD, the father's picture in its frame.</summary>
    public void DrawUi(Texture2D picture)
    {
        foreach (var c in calls)
        {
            switch (c.Kind)
            {
                case UiDrawKind.Shapes:
                    if (c.Lip) shapes.RoundedRect(c.Rect with { Y = c.Rect.Y + 5 }, c.Radius, new Raylib_cs.Color(c.Colour.R * 3 / 4, c.Colour.G * 2 / 3, c.Colour.B * 2 / 3, c.Colour.A));
                    shapes.RoundedRect(c.Rect, c.Radius, c.Colour);
                    break;
                case UiDrawKind.Text:
                    shapes.End();
                    fixed (byte* p = c.Utf8)
                    {
                        if (c.Lip) Raylib.DrawTextEx(c.Font, (sbyte*)p, c.Position + new Vector2(0, MathF.Max(1f, c.Px / 16f)), c.Px, c.Px / 24f, new Raylib_cs.Color(0, 0, 0, 70));
                        Raylib.DrawTextEx(c.Font, (sbyte*)p, c.Position, c.Px, c.Px / 24f, c.Colour);
                    }
                    break;
                default:
                    shapes.End();
                    Raylib.DrawTexturePro(picture, new Rectangle(0, 0, picture.Width, -picture.Height), c.Rect, Vector2.Zero, 0, Raylib_cs.Color.White);
                    break;
            }
        }
        shapes.End();
    }

    public void Dispose()
    {
        foreach (var f in fonts.Values) Raylib.UnloadFont(f);
        shapes.Dispose();
    }

    /// <summary>One fixed UI call; <see cref="Lip"/> is the lip under a control, or a text's shadow.</summary>
    private readonly record struct UiCall(UiDrawKind Kind, Rectangle Rect, Raylib_cs.Color Colour, float Radius, byte[]? Utf8, Font Font, int Px, Vector2 Position, bool Lip, bool Picture = false);
}
