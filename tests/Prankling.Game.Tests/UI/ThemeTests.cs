/*
 * Loads each scene of the build order on a headless host and checks widget colours against those
 * in Theme, and canvas sort orders against the constants in Layers. Both theories take their scene
 * names from Scenes and start from Open. The allowed values are read by reflection, so a new
 * public static colour or layer counts without an edit here. Inactive objects are searched too,
 * which covers panels that are hidden after loading.
 */
using System.Reflection;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.Tests.UI;

/// <summary>Every screen of every scene wears the one theme and stands on a layer of the one table.</summary>
[Collection("Scenes")]
public class ThemeTests
{
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in BuildOrder.Scenes) data.Add(s.Name);
        return data;
    }

    /// <summary>The scene as the game reaches it (the first scene's services first), with the "NoVideo" popup made too.</summary>
    private static HeadlessHost Open(string scene)
    {
        // A static outlives the host, so an instance left by an earlier test is dropped before
        // this one loads.
        Gigglenook_AdManager.Instance = null;
        var host = new HeadlessHost();
        BuildOrder.AddTo(host.Scenes);
        host.Load(BuildOrder.FirstPlayableScene);
        if (scene != BuildOrder.FirstPlayableScene) host.Load(scene);
        host.Runtime.Instantiate(host.Runtime.Resources.Load<Template>(Gigglenook_AdManager.NoVideoResource)!);
        host.Step();
        return host;
    }

    /// <summary>
    /// The colours the theme names (its palette and every style's), by their red, green and blue: a screen may
    /// fade one. A character's portrait may also wear that character's own colours.
    /// </summary>
    private static HashSet<(byte, byte, byte)> ThemeColours()
    {
        var found = new HashSet<(byte, byte, byte)>();
        foreach (var baby in Characters.Babies)
            foreach (var c in new[] { baby.Main, baby.Accent, baby.HairColor, baby.Skin }) found.Add(Rgb(c));
        void Take(object? value)
        {
            switch (value)
            {
                case Color c:
                    found.Add(Rgb(c));
                    break;
                case IEnumerable<Color> list:
                    foreach (var c in list) found.Add(Rgb(c));
                    break;
                case TextStyle or PanelStyle or ButtonStyle or SliderStyle or MeterStyle:
                    // Take calls itself on each property value, so a colour in a style held by
                    // another style is found too; values of other types match no case and are
                    // ignored.
                    foreach (var p in value.GetType().GetProperties()) Take(p.GetValue(value));
                    break;
            }
        }
        // GetNestedTypes returns the public types declared directly inside Theme but not Theme
        // itself, hence the Append.
        foreach (var type in typeof(Theme).GetNestedTypes().Append(typeof(Theme)))
            foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Static)) Take(f.GetValue(null));
        return found;
    }

    private static (byte, byte, byte) Rgb(Color c) => (Byte(c.R), Byte(c.G), Byte(c.B));

    /// <summary>
    /// Rounds before the cast, which would otherwise truncate, and clamps out-of-range channels:
    /// 0.999 gives 254.745 and so 255, while 1.2 gives 306, held at 255.
    /// </summary>
    private static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    private static string PathOf(GameObject go)
    {
        var names = new List<string>();
        // Walks up from the object to the root, inserting each name at the front so that the path
        // reads root first.
        for (var t = go.Transform; t is not null; t = t.Parent) names.Insert(0, t.GameObject.Name);
        return string.Join("/", names);
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryWidgetOfEveryCanvasWearsTheThemesColours(string scene)
    {
        var host = Open(scene);
        var theme = ThemeColours();
        var strays = new List<string>();
        foreach (var widget in host.Runtime.FindAll<UiWidget>(includeInactive: true))
        {
            var colours = widget switch
            {
                Image i => [i.Color],
                Text t => [t.Color],
                Slider s => [s.BackgroundColor, s.FillColor, s.HandleColor],
                Toggle t => [t.BoxColor, t.CheckColor],
                _ => Array.Empty<Color>(),
            };
            // A fully transparent colour shows nothing, so it may have any red, green and blue.
            foreach (var c in colours)
                if (c.A > 0f && !theme.Contains(Rgb(c))) strays.Add($"{PathOf(widget.gameObject)} ({widget.GetType().Name}): {c}");
        }
        Assert.True(strays.Count == 0, "Colours not from the theme:\n" + string.Join("\n", strays));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryCanvasStandsOnALayerOfTheTable(string scene)
    {
        var host = Open(scene);
        var layers = typeof(Layers).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (int)f.GetValue(null)!).ToList();
        // Two layers with one value would leave the order between their canvases undecided by the
        // table.
        Assert.Equal(layers.Count, layers.Distinct().Count());
        foreach (var canvas in host.Runtime.FindAll<Canvas>(includeInactive: true))
            Assert.True(layers.Contains(canvas.SortOrder), $"{PathOf(canvas.gameObject)} sorts at {canvas.SortOrder}, not a layer of the table");
    }
}
