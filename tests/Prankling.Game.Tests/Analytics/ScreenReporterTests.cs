/*
 * Checks the component that reports a screen event whenever its game object is enabled. WithScreen
 * builds an inactive object carrying the component, and the tests then switch it on and off and
 * compare the names the service recorded. Nothing is sent if the reporter is not ready, if the
 * value lies outside the enumeration, or if the hub has no reporter.
 */
using Prankling.Engine;
using Prankling.Game.Analytics;
using static Prankling.Game.Analytics.ToolKit_Firebase_Events;

namespace Prankling.Game.Tests.Analytics;

[Collection(SceneCollection.Name)]
public class ScreenReporterTests
{
    /// <summary>
    /// Deactivates the object before adding the component, so the value is in place before the
    /// first enabling. A null value leaves the component's default, which the first row below
    /// expects to report Splash_Screen.
    /// </summary>
    private static (AnalyticsFixture, GameObject) WithScreen(Events? value)
    {
        GameObject? screen = null;
        var f = new AnalyticsFixture(more: ctx =>
        {
            screen = ctx.Create("Screen");
            screen.SetActive(false);
            var c = screen.AddComponent<ToolKit_Firebase_Events>();
            if (value is { } v) c.FirebaseEvents = v;
        });
        return (f, screen!);
    }

    [Theory]
    [InlineData(null, "Splash_Screen")]
    [InlineData(Events.GameOverScreen, "GameFailed_Screen")]
    [InlineData(Events.LevelScreen, "LevelSelection_Screen")]
    [InlineData(Events.PauseScreen, "GamePasued_Screen")]
    [InlineData(Events.MenuScreen, "Main_Menu_Screen")]
    [InlineData(Events.CharacterSelectionScreen, "Caharcter_Selection_Screen")]
    [InlineData(Events.DifficulityScreen, "Difficulity_Screen")]
    public void Each_enabling_reports_the_screen_again_and_disabling_reports_nothing(Events? value, string name)
    {
        var (f, screen) = WithScreen(value);
        f.Ready();
        screen.SetActive(true);
        screen.SetActive(false);
        screen.SetActive(true);
        // Two enablings with one disabling between them give exactly two names.
        Assert.Equal([name, name], f.Names);
    }

    [Fact]
    public void Every_value_maps_to_an_operation_and_sixteen_names_come_out()
    {
        var (f, screen) = WithScreen(null);
        f.Ready();
        var c = screen.GetComponent<ToolKit_Firebase_Events>()!;
        foreach (var v in Enum.GetValues<Events>())
        {
            // Changed while the object is inactive, so the next enabling reports the new value.
            c.FirebaseEvents = v;
            screen.SetActive(true);
            screen.SetActive(false);
        }
        // Sixteen values with sixteen distinct names mean that no two values share an operation's
        // name.
        Assert.Equal(16, f.Names.Distinct().Count());
        Assert.Equal(Enumerable.Range(0, 16), Enum.GetValues<Events>().Select(v => (int)v));
    }

    [Fact]
    public void Enabled_before_ready_or_outside_the_enumeration_or_without_a_reporter_sends_nothing()
    {
        var (f, screen) = WithScreen(Events.ShopScreen);
        screen.SetActive(true);
        // Becoming ready while the screen is already showing does not make up for the missed
        // report.
        f.Ready();
        Assert.Empty(f.Names);

        screen.SetActive(false);
        // The values run from 0 to 15, so 16 is the first one outside.
        screen.GetComponent<ToolKit_Firebase_Events>()!.FirebaseEvents = (Events)16;
        screen.SetActive(true);
        screen.SetActive(false);
        screen.GetComponent<ToolKit_Firebase_Events>()!.FirebaseEvents = Events.ShopScreen;
        f.Hub.OrvaneAnalytics = null!;
        screen.SetActive(true);
        Assert.Empty(f.Names);
        Assert.Empty(f.Host.Errors);
    }
}
