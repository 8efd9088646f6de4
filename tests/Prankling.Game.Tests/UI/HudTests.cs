using Prankling.Engine;
using Prankling.Game.UI.Gameplay;

namespace Prankling.Game.Tests.UI;

[Collection(SceneCollection.Name)]
public class HudTests
{
    [Theory]
    [InlineData(1500, true, 0)]
    [InlineData(1499, false, 1499)]
    [InlineData(4000, true, 2500)]
    public void TheCoinReviveNeedsAFull1500AndShowsTheNewTotal(int coins, bool revives, int left)
    {
        var f = new HudFixture { Coins = coins };
        f.Hud.pnl_dadyCamRender!.SetActive(false);
        f.Hud.pnl_revive!.SetActive(true);
        f.Host.Step();

        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_revive, "Revive Coins"));

        Assert.Equal(left, f.Coins);
        Assert.Equal(revives, f.Game.playerParent!.ActiveSelf);
        Assert.Equal(!revives, f.Hud.pnl_revive.ActiveSelf);
        Assert.Equal(revives, f.Hud.pnl_dadyCamRender.ActiveSelf);
        if (revives) Assert.Equal(left.ToString(), f.Hud.txt_coins!.Value);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void TheCountdownShowsTenToZeroASecondEachAndTheFailedPanelAtElevenSeconds()
    {
        var f = new HudFixture();
        var revive = f.Hud.pnl_revive!;
        var counter = revive.GetComponent<ReviveManager>()!.txt_counter!;
        revive.SetActive(true);
        f.Host.Step(); // the countdown starts with the offer's first frame
        float shown = f.Host.Time.GameTime;

        var seen = new List<(string Text, float At)>();
        while (!f.Hud.pnl_levelFail!.ActiveSelf && f.Host.Time.GameTime - shown < 15f)
        {
            if (seen.Count == 0 || seen[^1].Text != counter.Value) seen.Add((counter.Value, f.Host.Time.GameTime - shown));
            f.Host.Step();
        }

        Assert.Equal(Enumerable.Range(0, 11).Select(i => (10 - i).ToString()), seen.Select(s => s.Text));
        for (int i = 0; i < seen.Count; i++) Assert.InRange(seen[i].At, i - 0.001f, i + 0.05f);
        Assert.InRange(f.Host.Time.GameTime - shown, 11f - 0.001f, 11.05f);
        Assert.False(revive.ActiveSelf);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void TheCountdownStandsStillWhilePaused()
    {
        var f = new HudFixture();
        f.Hud.pnl_revive!.SetActive(true);
        f.Host.Step();
        var counter = f.Hud.pnl_revive.GetComponent<ReviveManager>()!;
        f.Host.StepSeconds(3.5f);
        Assert.Equal(7, counter.counter);

        // The offer covers the pause button; the operation is what counts.
        f.Hud.OnPause();
        f.Host.StepSeconds(20f);
        Assert.Equal(7, counter.counter);
        Assert.False(f.Hud.pnl_levelFail!.ActiveSelf);

        f.Hud.OnResume();
        f.Host.StepSeconds(8f);
        Assert.True(f.Hud.pnl_levelFail.ActiveSelf);
    }

    [Fact]
    public void PauseStopsGameTimeAndHomeStillLoadsTheMenuAfterFourRealSeconds()
    {
        var f = new HudFixture();
        f.Host.Click(HudFixture.ButtonIn(f.Hud.ui_overAll!, "Pause Button"));
        Assert.Equal(0f, f.Host.Time.TimeScale);
        Assert.True(f.Hud.pnl_pause!.ActiveSelf);

        float gameTime = f.Host.Time.GameTime, realTime = f.Host.Time.RealTime;
        var bar = f.Hud.loadingManager!.progressBar!;
        var percent = f.Hud.loadingManager.percentageText!;
        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_pause, "Home"));

        var shown = new List<int>();
        f.Host.StepUntil(() =>
        {
            if (f.Host.Scenes.ActiveScene.Name != HudFixture.Level) return true;
            shown.Add(int.Parse(percent.Value.TrimEnd('%')));
            Assert.EndsWith("%", percent.Value);
            return false;
        }, 10f);

        Assert.Equal(HudFixture.Menu, f.Host.Scenes.ActiveScene.Name);
        Assert.InRange(f.Host.Time.RealTime - realTime, 4f, 4f + 4 * f.Host.FrameSeconds);
        Assert.Equal(gameTime, f.Host.Time.GameTime);
        Assert.Equal(100, shown[^1]);
        Assert.All(shown, p => Assert.InRange(p, 0, 100));
        Assert.Equal(shown.OrderBy(p => p), shown);
        Assert.Empty(f.Host.Errors);
    }

    [Theory]
    [InlineData("Restart")]
    [InlineData("Home")]
    public void AFullBarLoadsItsSceneOnceAndASecondRequestOnAFullBarLoadsNothing(string button)
    {
        var f = new HudFixture();
        var loading = f.Hud.loadingManager!;
        loading.percentageText = null; // the bar works without its label
        f.Hud.pnl_levelFail!.SetActive(true);
        f.Host.Step();
        f.Host.Click(HudFixture.ButtonIn(f.Hud.pnl_levelFail, button));
        string target = button == "Home" ? HudFixture.Menu : HudFixture.Level;
        f.Host.StepUntil(() => loading.progressBar!.FillAmount >= 1f, 10f);
        f.Host.Step(); // the load is asked for one frame after 100 %

        // Asked again with the screen up and the bar full: the enable step does not run, nothing loads.
        loading.LoadScene(HudFixture.Menu, 1f);
        f.Host.Step();
        Assert.Equal(target, f.Host.Scenes.ActiveScene.Name);
        Assert.False(f.Host.Scenes.LoadPending);
    }

    [Fact]
    public void TheTaskCountFollowsTheLiveTask()
    {
        var f = new HudFixture();
        var label = f.In<TaskProgressText>(f.Hud.pnl_instructions!).Label!;
        f.Host.Step();
        Assert.Equal("1 / 5", label.Value);
        f.Game.currentLevelActionTriggerIndex = 4;
        f.Host.Step();
        Assert.Equal("5 / 5", label.Value);
    }
}
