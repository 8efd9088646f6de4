/*
 * Checks that the desktop settings take effect where they are used, not just in the menu. The
 * tests set a value through the settings screen or through PlayerSettings, then look at the screen
 * state, the input, the captions or the moving objects. Whatever must reach the game travels in an
 * IKeyValueStore, which Level hands to a fresh host running the real gameplay scene. That scene is
 * reached through static instances, so each test works with the host it built last.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.Scenes;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.Tests.MainMenu;
using Prankling.Game.UI.Gameplay;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Tests.UI;

/// <summary>The desktop settings beside music and graphics: fullscreen, the keys, captions and reduced motion.</summary>
[Collection("Scenes")]
public class DesktopSettingsTests
{
    /// <summary>
    /// Settings are found by object name, which stays fixed while the label changes with the value.
    /// Single makes a missing or doubled name fail the test.
    /// </summary>
    private static Button Named(MenuFixture f, string name) =>
        f.Menu.screens[(int)ScreensTypes.Settings].GetComponentsInChildren<Button>(includeInactive: true).Single(b => b.name == name);

    private static string LabelOf(Button b) => Prankling.Game.UI.Kit.Ui.LabelOf(b)!.Value;

    /// <summary>The gameplay scene as a later launch builds it on the given store.</summary>
    private static HeadlessHost Level(IKeyValueStore store)
    {
        // The static instance could be left from an earlier test, and then the missing hub
        // expected below would not be missing.
        Gigglenook_AdManager.Instance = null;
        store.SetInt(GameConfigration.selectedLevel, 0);
        var host = new HeadlessHost(store, seed: 3, frameSeconds: 1f / 30f);
        // Launched straight into the level, without the first scene's service hub.
        host.ExpectError("The service hub is missing");
        BuildOrder.AddTo(host.Scenes);
        host.Load(GameplayScene.Name);
        return host;
    }

    [Fact]
    public void TheScreenButtonSwitchesBetweenFullscreenAndAWindow()
    {
        using var f = new MenuFixture();
        f.Click(f.Menu.btn_settings!);
        var button = Named(f, "Fullscreen");
        // The label names the mode in force, not the one a click would switch to.
        Assert.Equal("Window", LabelOf(button));
        f.Click(button);
        Assert.True(f.Host.Runtime.Device.Screen.Fullscreen);
        Assert.Equal("Fullscreen", LabelOf(button));
        // F11 in the window changes the same setting; the label follows.
        f.Host.Runtime.Device.Screen.Fullscreen = false;
        // The setting was changed behind the button's back, so its label catches up only when a
        // frame runs.
        f.Host.Step();
        Assert.Equal("Window", LabelOf(button));
    }

    [Fact]
    public void RemappedKeysAreKeptAndWorkInTheNextLaunchWhileTheOldOnesDoNothing()
    {
        var store = new MemoryStore();
        // The menu is disposed before the level is built, so the new keys can reach the second
        // host only through the store.
        using (var f = new MenuFixture(store))
        {
            f.Click(f.Menu.btn_settings!).Click(Named(f, "Keys"));
            foreach (var (action, key) in new[] { (GameAction.Action, Key.F), (GameAction.MoveForward, Key.I), (GameAction.Pause, Key.P) })
            {
                var b = Named(f, PlayerSettings.ActionName(action));
                f.Click(b);
                // After the click the button listens, and the next key pressed becomes the
                // binding.
                Assert.Equal(DesktopSettings.Listening, LabelOf(b));
                f.Host.PressKey(key).Step();
                Assert.Equal(PlayerSettings.KeyName(key), LabelOf(b));
            }
        }

        var host = Level(store);
        var hud = UiManager_gameplay.instance!;
        // Only the first of the action's two keys was replaced; Enter still works beside it. In
        // the movement hint just the forward letter changes, from W to I.
        Assert.Equal("F / Enter", hud.btn_action.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == "Key").Value);
        Assert.StartsWith("Move: I A S D", hud.ui_playerControlls.GetComponentsInChildren<Text>(includeInactive: true).Single(t => t.name == "Hint").Value);

        // W is held alone first, to show that the old key no longer moves anything before the new
        // one is tried.
        host.HoldKey(Key.W).Step();
        Assert.Equal(Vector2.Zero, host.Runtime.Input.MoveAxis);
        host.ReleaseKey(Key.W).HoldKey(Key.I).Step();
        Assert.Equal(1f, host.Runtime.Input.MoveAxis.Y);
        host.ReleaseKey(Key.I);

        // Pausing is tested below, so the level is first run until its pause button is on screen.
        host.StepUntil(() => host.Find("Pause Button")?.GetComponent<Button>()?.IsShown == true, maxSeconds: 30f);
        int presses = 0;
        hud.btn_action.OnClick.AddListener(() => presses++);
        // Shown and enabled by hand, so the button can answer a key without the player having to
        // stand at something usable.
        hud.btn_action.gameObject.SetActive(true);
        hud.btn_action.Interactable = true;
        host.PressKey(Key.E).Step();
        Assert.Equal(0, presses);
        host.PressKey(Key.F).Step();
        Assert.Equal(1, presses);
        hud.btn_action.gameObject.SetActive(false);

        // Escape is tried before P: the panel must still be closed after the old key for its
        // opening to be credited to the new one.
        host.PressKey(Key.Escape).Step(2);
        Assert.False(hud.pnl_pause.ActiveInHierarchy);
        host.PressKey(Key.P).Step(2);
        Assert.True(hud.pnl_pause.ActiveInHierarchy);
    }

    /// <summary>
    /// The first row gives Shoes the E of Action, and Action gets Space, the key Shoes had. In the
    /// last row Skip takes S, which is already its own key, so the one handed to MoveBack is S
    /// again and nothing changes for it.
    /// </summary>
    [Theory]
    [InlineData(GameAction.Shoes, Key.E, GameAction.Action, Key.Space)]
    [InlineData(GameAction.Skip, Key.W, GameAction.MoveForward, Key.S)]
    [InlineData(GameAction.Skip, Key.S, GameAction.MoveBack, Key.S)]
    public void TakingAnotherActionsKeyHandsItTheOldOne(GameAction action, Key key, GameAction other, Key otherAfter)
    {
        var store = new MemoryStore();
        PlayerSettings.SetKey(store, action, key);
        Assert.Equal(key, PlayerSettings.KeyOf(store, action));
        Assert.Equal(otherAfter, PlayerSettings.KeyOf(store, other));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CaptionsShowALineForEachCueOnlyWhenTurnedOn(bool on)
    {
        var store = new MemoryStore();
        PlayerSettings.SetCaptions(store, on);
        var host = Level(store);
        var captions = host.Runtime.FindFirst<SoundCaptions>()!;
        var gm = GameManager_Dravo.instance!;
        var sound = SoundManger_Dravo.instance!;
        var seen = new HashSet<string>();
        // Collects the lines frame by frame, since each one leaves after a few seconds and a look
        // at the end would miss the early ones.
        void Watch(float seconds)
        {
            float end = host.Time.RealTime + seconds;
            while (host.Time.RealTime < end)
            {
                host.Step();
                foreach (var line in captions.Shown) seen.Add(line);
            }
        }

        sound.PlayFlushAudio();
        Watch(0.5f);
        gm.OnMiddleCutSceneDisable(); // the alert, and the father comes out walking
        Watch(4f);
        sound.m_AudioSource.PlayOneShot(sound.aud_lvlComplete);
        Watch(0.5f);

        var expected = on ? new[] { SoundCaptions.Flush, SoundCaptions.Alert, SoundCaptions.Celebration } : Array.Empty<string>();
        // With captions off the expected list is empty and this passes without checking anything;
        // the Assert.Empty below covers that case.
        Assert.All(expected, e => Assert.Contains(e, seen));
        // The father's steps may be captioned as far or close depending on where he walks, so
        // either line will do.
        Assert.Equal(on, seen.Contains(SoundCaptions.Steps) || seen.Contains(SoundCaptions.StepsClose));
        Assert.Equal(on, captions.bar!.ActiveSelf);
        if (!on) Assert.Empty(seen);
        // Each line goes after a few seconds.
        Watch(SoundCaptions.LineSeconds + 0.2f);
        if (on) Assert.DoesNotContain(SoundCaptions.Celebration, captions.Shown);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ReducedMotionStopsTheBobbingMarkersAndTheCirclingCamera(bool reduced)
    {
        var store = new MemoryStore();
        PlayerSettings.SetReducedMotion(store, reduced);
        var host = Level(store);
        var bobs = host.Runtime.FindAll<Bob>().Where(b => b.gameObject.ActiveInHierarchy).ToList();
        // Without an active marker nothing could move, and the reduced row would pass for the
        // wrong reason.
        Assert.NotEmpty(bobs);
        // ToList reads the positions now. Left lazy, the query would read them after the steps and
        // find no difference.
        var before = bobs.Select(b => b.transform.LocalPosition).ToList();
        // The circling camera may be inactive at this point, so it is searched for among inactive
        // objects too and switched on by hand.
        var camera = host.Runtime.FindAll<OrbitCamera>(includeInactive: true).Single().gameObject;
        camera.SetActive(true);
        float yaw = camera.GetComponent<FollowCamera>()!.Yaw;
        host.StepSeconds(1.3f);

        bool moved = bobs.Select(b => b.transform.LocalPosition).Zip(before).Any(p => Vector3.Distance(p.First, p.Second) > 0.01f);
        Assert.Equal(!reduced, moved);
        Assert.Equal(!reduced, MathF.Abs(camera.GetComponent<FollowCamera>()!.Yaw - yaw) > 1f);
        // A tween of 1 s shows the factor directly: the reduced share, or 1 when motion is left
        // alone.
        Assert.Equal(reduced ? PlayerSettings.ReducedTweenShare : 1f, PlayerSettings.TweenSeconds(store, 1f));
    }
}
