/*
 * Drives the template menu scene in a headless host and checks it by clicking buttons, then
 * reading back the store, the open pages and the fake device services. Tests start at Menu, which
 * registers the build's scenes and loads the menu, and go on through Press, which looks for a
 * button among those on show. Tests that need saved settings fill a MemoryStore before calling
 * Menu, so the values are there when the widgets start. Shown reduces the page state to the names
 * of the choice pages now active.
 */
using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Shell;
using Prankling.Game.Shell;

namespace Prankling.Game.Tests.Shell;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which matters because
/// static state such as Toolkit_Score.Instance is shared by the whole process.
/// </summary>
[Collection("Scenes")]
public class TemplateMenuTests
{
    /// <summary>
    /// The names must match the scene's objects letter for letter, since Shown drops a name that
    /// finds nothing. Their order here is the order in which Shown reports them.
    /// </summary>
    private static readonly string[] ChainPages = ["Main Page", "Mode Page", "Weather Page", "Enviorment Page", "Difficulity Page", "Garage Page"];

    private static HeadlessHost Menu(MemoryStore? store = null)
    {
        var host = new HeadlessHost(store);
        BuildOrder.AddTo(host.Scenes);
        return host.Load(TemplateMenuScene.Name);
    }

    /// <summary>Clicks the shown button of that name (names repeat across pages).</summary>
    private static HeadlessHost Press(HeadlessHost host, string name)
    {
        // Single fails the test when no shown button has the name, and also when two do, so a
        // press works only where the name is unambiguous.
        var button = host.Runtime.Scenes.ActiveScene.RootObjects
            .SelectMany(r => r.GetComponentsInChildren<Button>())
            .Single(b => b.name == name && b.IsShown);
        return host.Click(button);
    }

    /// <summary>An object by name, shown or not.</summary>
    private static Transform Any(HeadlessHost host, string name) =>
        host.Runtime.Scenes.ActiveScene.RootObjects.SelectMany(r => r.GetComponentsInChildren<UiRect>(includeInactive: true))
            .First(r => r.name == name).transform;

    /// <summary>
    /// A page counts only while it and its parents are active. Two names in the result mean that
    /// two pages are open at once.
    /// </summary>
    private static string[] Shown(HeadlessHost host) =>
        ChainPages.Where(p => host.Find(p) is { ActiveInHierarchy: true }).ToArray();

    [Fact]
    public void TheChoiceChainStoresEachPickAndEndsOnTheGaragePageAlone()
    {
        var host = Menu();
        Assert.Equal(["Main Page"], Shown(host));

        Press(host, "Play");
        Press(host, "Speedy");
        // Picking a mode leads straight on to the weather page. Back returns to the mode page,
        // where a second pick replaces the first.
        Assert.Equal(["Weather Page"], Shown(host));
        Press(host, "Back");
        Assert.Equal(["Mode Page"], Shown(host));

        Press(host, "Chaos");
        Press(host, "Snowy");
        Press(host, "Kitchen");
        Press(host, "Back");
        Assert.Equal(["Enviorment Page"], Shown(host));
        Press(host, "Garden");
        Press(host, "Tricky");

        Assert.Equal(["Garage Page"], Shown(host));
        // Back was used twice, so Mode and Enviorment were picked twice. Their 2s come from the
        // last picks, Chaos and Garden, and the other two from Snowy and Tricky.
        Assert.Equal((2, 2, 2, 2), (host.Store.GetInt("Mode"), host.Store.GetInt("Weather"), host.Store.GetInt("Enviorment"), host.Store.GetInt("Difficulity")));
        Assert.Contains("Chaos", host.Find("Summary")!.GetComponent<Text>()!.Value, StringComparison.Ordinal);

        Press(host, "Home");
        Assert.Equal(["Main Page"], Shown(host));
    }

    /// <summary>
    /// A stored 7 or -1 matches no choice and must leave the row dark, while a stored 2 lights the
    /// choice at index 2. A highlighted value of -1 means that no highlight is expected.
    /// </summary>
    [Theory]
    [InlineData("Controls", 7, -1)]
    [InlineData("Controls", 2, 2)]
    [InlineData("Quality", 2, 2)]
    [InlineData("Quality", -1, -1)]
    public void TheSelectorsHighlightOnlyTheStoredChoice(string key, int stored, int highlighted)
    {
        var store = new MemoryStore();
        store.SetInt(key, stored);
        var host = Menu(store);
        var quality = (FakeQuality)host.Runtime.Device.Quality;
        // The widgets start when their page is first shown.
        Press(host, "Settings").Step();

        var row = Any(host, key);
        // Child i of the row is a choice, and the first child of that choice is its highlight, so
        // the result lists the indexes of the lit choices.
        var lit = Enumerable.Range(0, row.ChildCount).Where(i => row.GetChild(i).GetChild(0).GameObject.ActiveSelf).ToArray();
        Assert.Equal(highlighted < 0 ? [] : [highlighted], lit);
        // The stored quality must also have reached the device by now. For the stored -1 only the
        // missing highlight is checked.
        if (key == "Quality" && stored >= 0) Assert.Equal(stored, quality.Level);
    }

    [Fact]
    public void PickingAChoiceStoresItAndMovesTheHighlightAndOnlyTheQualityPickChangesTheQuality()
    {
        var host = Menu();
        var quality = (FakeQuality)host.Runtime.Device.Quality;
        Press(host, "Settings").Step();
        // Set after the page has started, so a level applied at the start cannot be taken for an
        // effect of the Tilt pick. The 1 must survive that pick.
        quality.SetQualityLevel(1);

        Press(host, "Tilt");
        Assert.Equal(2, host.Store.GetInt("Controls"));
        Assert.True(host.Find("Tilt")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(host.Find("Stick")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(1, quality.Level);

        Press(host, "Ultra");
        Assert.Equal(3, host.Store.GetInt("Quality"));
        Assert.Equal(3, quality.Level);
        Assert.True(host.Find("Ultra")!.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.Equal(2, host.Store.GetInt("Controls"));
    }

    [Theory]
    [InlineData(".", "0.5")]
    [InlineData(",", "0,5")]
    public void ASoundSliderStartsAtTheStoredSoundAndStoresAndShowsWhatItIsMovedTo(string separator, string shown)
    {
        var before = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so the separator is changed on a clone.
        var culture = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        culture.NumberFormat.NumberDecimalSeparator = separator;
        CultureInfo.CurrentCulture = culture;
        try
        {
            var store = new MemoryStore();
            store.SetFloat("Sound", 0.25f);
            store.SetFloat("Music", 0.75f);
            var host = Menu(store);
            Press(host, "Settings").Step();
            var slider = host.Get<Slider>("Sound Slider");
            Assert.Equal(0.25f, slider.Value);
            Assert.Equal(0.75f, host.Get<Slider>("Music Slider").Value);

            // 0.25, 0.5 and 0.75 are exact in binary, so these floats can be compared without a
            // tolerance.
            slider.Value = 0.5f;
            Assert.Equal(0.5f, store.GetFloat("Sound"));
            Assert.Equal(0.75f, store.GetFloat("Music"));
            Assert.Equal(shown, host.Get<Text>("Sound Value").Value);
            slider.Value = 1f;
            Assert.Equal("1", host.Get<Text>("Sound Value").Value);
        }
        finally
        {
            // Restored even when an assert fails, since the changed separator could otherwise
            // carry over into later tests.
            CultureInfo.CurrentCulture = before;
        }
    }

    [Fact]
    public void SubtractingThirtyFromTenStoresMinusTwenty()
    {
        var store = new MemoryStore();
        store.SetInt("TotalScore", 10);
        var host = Menu(store);
        Press(host, "Settings");

        Press(host, "Sub Score").Step();
        // 10 - 30 = -20: the total is not held at zero, and the store, the live score object and
        // the label must agree on it. Add Score then gives 10 back, so -20 + 10 = -10.
        Assert.Equal(-20, store.GetInt("TotalScore"));
        Assert.Equal(-20, Toolkit_Score.Instance!.toolKit_Total_Score);
        Assert.Equal("-20", host.Get<Text>("Score Value").Value);

        Press(host, "Add Score");
        Assert.Equal(-10, store.GetInt("TotalScore"));
    }

    [Fact]
    public void TheLinksOpenTheirAddressesAndExitAsksFirst()
    {
        var host = Menu();
        var app = (FakeApplication)host.Runtime.Device.Application;

        Press(host, "Rate us");
        Press(host, "More games");
        Press(host, "Privacy policy");
        Assert.Equal([BuildSettings.RateUsUrl, BuildSettings.MoreGamesUrl, BuildSettings.PrivacyPolicyUrl], app.OpenedUrls);

        Press(host, "Exit");
        Press(host, "No");
        // Declining must lead back to the main page without a quit request, so the request seen at
        // the end stems from the second round, where Yes is pressed.
        Assert.Equal(["Main Page"], Shown(host));
        Assert.False(app.QuitRequested);
        Press(host, "Exit");
        Press(host, "Yes");
        Assert.True(app.QuitRequested);
    }
}
