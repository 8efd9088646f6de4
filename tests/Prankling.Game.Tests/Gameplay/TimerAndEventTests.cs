/*
 * Runs the level timer, the enable and disable events, the self-disabling object and the
 * tag-filtered trigger events inside a started gameplay scene. Each test adds its own object
 * through the fixture's Extra hook, then steps the headless host's clock and reads counters or
 * object state. Waits are tested from both sides: one step ends just short of the expected moment
 * and the next goes just past it, so the exact frame does not matter.
 */
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Tests.Fixtures;

namespace Prankling.Game.Tests.Gameplay;

[Collection(SceneCollection.Name)]
public class TimerAndEventTests
{
    /// <summary>
    /// Gives back a timer whose object is still inactive. The test must activate it before any time
    /// is counted, which lets it check the stopped state first.
    /// </summary>
    private static (GameplayFixture F, Timer_Dravo Timer, Slider Slider) WithTimer(float start, Action<Timer_Dravo>? configure = null)
    {
        Timer_Dravo timer = null!;
        Slider slider = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, fx) =>
            {
                var go = ctx.Create("Level Timer");
                var text = ctx.Create("Timer Text", go.Transform).AddComponent<Text>();
                slider = ctx.Create("Timer Slider", go.Transform).AddComponent<Slider>();
                // Must come before the component is added: on an active object the countdown could
                // begin during the fixture's start, before the test takes its first reading.
                go.SetActive(false);
                timer = go.AddComponent<Timer_Dravo>(t =>
                {
                    t.timerText = text;
                    t.timeSlider = slider;
                    // A start of 300 writes nothing, so the default test reads the component's own
                    // initial time; any other value replaces it.
                    if (start != 300f) t.timeLeft = start;
                    configure?.Invoke(t);
                });
            },
        }.Start();
        return (f, timer, slider);
    }

    [Fact]
    public void TheDefaultTimerFirstShows0459AndSetsTheSlider()
    {
        var (f, timer, slider) = WithTimer(300f);
        Assert.True(timer.isTimerStop);
        timer.gameObject.SetActive(true);
        Assert.False(timer.isTimerStop);
        Assert.Equal(300f, slider.MaxValue);
        // One frame takes the time just under 300 s and seconds are cut, not rounded: 299.98 is 4
        // minutes and 59 seconds.
        f.Host.Step();
        Assert.Equal("04:59", timer.timerText.Value);
        Assert.Equal(300f - f.Host.FrameSeconds, slider.Value, 3);
    }

    [Theory]
    [InlineData(65.5f, "01:05")]
    [InlineData(9.5f, "00:09")]
    [InlineData(600.5f, "10:00")]
    public void TheTextShowsWholeMinutesAndSeconds(float left, string shown)
    {
        // The added sixtieth of a second pays for the one frame stepped below, so the text is made
        // at about the given time. With 65.5 that is 1 minute and 5.5 seconds, shown as 01:05; the
        // half second keeps the case away from a whole-second edge and would expose rounding up.
        var (f, timer, _) = WithTimer(left + 1f / 60f);
        timer.gameObject.SetActive(true);
        f.Host.Step();
        Assert.Equal(shown, timer.timerText.Value);
    }

    [Fact]
    public void AtTheTimeOutTheTextIs0000TheEventFiresOnceAndTheFailPanelShows()
    {
        int fired = 0;
        var (f, timer, _) = WithTimer(1f, t => t.TimeCompleteEvent = new SceneEventList().Add(() => fired++));
        timer.gameObject.SetActive(true);
        // About 0.1 s is left here. The text already reads 00:00 because the fraction is cut, so a
        // zero text alone does not mean that the time is out.
        f.Host.StepSeconds(0.9f);
        Assert.Equal(0, fired);
        Assert.Equal("00:00", timer.timerText.Value);
        Assert.False(f.Hud.pnl_levelFail.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(1, fired);
        Assert.True(timer.isTimerStop);
        Assert.True(f.Hud.pnl_levelFail.ActiveSelf);
        Assert.Equal("00:00", timer.timerText.Value);
        // Kept to prove that the timer really stops: two more seconds may neither change the time
        // left nor fire the event again.
        float left = timer.timeLeft;
        f.Host.StepSeconds(2f);
        Assert.Equal(1, fired);
        Assert.Equal(left, timer.timeLeft);
    }

    [Fact]
    public void TheTimerStandsStillWhilePaused()
    {
        var (f, timer, _) = WithTimer(100f);
        timer.gameObject.SetActive(true);
        // The countdown follows scaled time, so five seconds of steps at scale 0 take nothing off
        // the 100.
        f.Host.Time.TimeScale = 0f;
        f.Host.StepSeconds(5f);
        Assert.Equal(100f, timer.timeLeft);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void EnableEventsFireAtOnceOrAfterTheirDelay(float delay)
    {
        int enabled = 0, disabled = 0;
        OnEnableDisableEvents_Dravo events = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
            {
                var go = ctx.Create("Scripted");
                // Keeps the object off through the scene's start, so the first enabling is the one
                // the test makes.
                go.SetActive(false);
                events = go.AddComponent<OnEnableDisableEvents_Dravo>(e =>
                {
                    e.enableDelay = delay;
                    e.EnableEvent = new SceneEventList().Add(() => enabled++);
                    e.DisableEvent = new SceneEventList().Add(() => disabled++);
                });
            },
        }.Start();
        events.gameObject.SetActive(true);
        // No step has run yet, so a zero delay has to fire inside the SetActive call itself. The
        // 0.5 s case must still be silent here and at 0.45 s, and has fired by 0.55 s.
        Assert.Equal(delay > 0f ? 0 : 1, enabled);
        f.Host.StepSeconds(0.45f);
        Assert.Equal(delay > 0f ? 0 : 1, enabled);
        f.Host.StepSeconds(0.1f);
        Assert.Equal(1, enabled);
        // No disable delay is set, so this event must also arrive within the call.
        events.gameObject.SetActive(false);
        Assert.Equal(1, disabled);
    }

    [Fact]
    public void ADelayedDisableEventFiresWhenOnlyTheComponentIsSwitchedOff()
    {
        int disabled = 0;
        OnEnableDisableEvents_Dravo events = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) => events = ctx.Create("Scripted").AddComponent<OnEnableDisableEvents_Dravo>(e =>
            {
                e.disableDelay = 0.5f;
                e.DisableEvent = new SceneEventList().Add(() => disabled++);
            }),
        }.Start();
        // The game object stays active, so the wait can still run on it: 0.4 s is short of the 0.5
        // s delay and 0.6 s is past it.
        events.Enabled = false;
        f.Host.StepSeconds(0.4f);
        Assert.Equal(0, disabled);
        f.Host.StepSeconds(0.2f);
        Assert.Equal(1, disabled);

        // With the whole object off there is no routine to wait in: nothing fires, nothing is logged.
        events.Enabled = true;
        events.gameObject.SetActive(false);
        f.Host.StepSeconds(1f);
        Assert.Equal(1, disabled);
        Assert.Empty(f.Host.Errors);
    }

    [Fact]
    public void AnObjectDisablerSwitchesItsObjectOffAfterItsWaitEachTimeItIsOn()
    {
        GameObject go = null!;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
            {
                go = ctx.Create("Effect");
                go.AddComponent<ObjectDisabler_Dravo>(d => d.wait = 1f);
            },
        }.Start();
        f.Host.StepSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
        // Switching on again must start a fresh, full wait: after 0.9 s the object is still on,
        // and by 1.1 s it is off.
        go.SetActive(true);
        f.Host.StepSeconds(0.9f);
        Assert.True(go.ActiveSelf);
        f.Host.StepSeconds(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void TriggerEventsFireForTheirTagOnly()
    {
        int entered = 0, left = 0;
        var f = new GameplayFixture
        {
            Extra = (ctx, _) =>
                PrankTriggerTests.Zone(ctx, "Door Zone", "Untagged", new System.Numerics.Vector3(6f, 0.5f, -6f), 0.5f)
                    .AddComponent<OnTriggerEvents_Dravo>(t =>
                    {
                        // Matched against whoever enters the zone, not against the zone's own tag.
                        t.compareTag = "Player";
                        t.triggerEnterEvents = new SceneEventList().Add(() => entered++);
                        t.triggerExitEvents = new SceneEventList().Add(() => left++);
                    }),
        }.Start().SkipToFirstTask();
        f.PlaceBaby(new System.Numerics.Vector3(6f, 0f, -6f));
        // Placing the baby only moves it; the entry is noticed during the steps that follow, and
        // so is the exit after the next move.
        f.Host.Step(3);
        Assert.Equal((1, 0), (entered, left));
        f.PlaceBaby(new System.Numerics.Vector3(0f, 0f, -6f));
        f.Host.Step(3);
        Assert.Equal((1, 1), (entered, left));
        // The father (tagged "Enemy") walking through does nothing.
        f.Manager.daddy.SetActive(true);
        f.Manager.daddy.Transform.Position = new System.Numerics.Vector3(6f, 0f, -6f);
        f.Host.Step(3);
        Assert.Equal((1, 1), (entered, left));
    }
}
