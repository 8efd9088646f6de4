using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Audio;
using Prankling.Game.Core;
using Prankling.Game.Gameplay;
using Prankling.Game.UI.Kit;

namespace Prankling.Game.UI.Gameplay;

/// <summary>
/// Short lines at the bottom of the screen for the level's sound cues, for a player who cannot hear them:
/// the father's alert and his steps, the flush, the celebration. Shown only while the player has turned
/// captions on; each line stays a few real seconds, the newest at the bottom.
/// </summary>
public sealed class SoundCaptions : Component
{
    public const string Alert = "[Dad shouts: he is awake and coming!]";
    public const string Steps = "[Dad's footsteps]";
    public const string StepsClose = "[Dad's footsteps, right behind you!]";
    public const string Flush = "[Toilet flushes]";
    public const string Celebration = "[Cheering: level done!]";

    public const float LineSeconds = 3f;
    /// <summary>Real seconds between two step captions while he walks.</summary>
    public const float StepEvery = 2.5f;
    /// <summary>Metres within which his steps count as close.</summary>
    public const float CloseMetres = 5f;

    public Text[] lines = Array.Empty<Text>();
    public GameObject? bar;

    private readonly List<(string Text, float Until)> shown = new();
    private AudioSource? watched;
    private bool on, alertWasUp;
    private float nextStep;

    /// <summary>The lines on screen now, oldest first.</summary>
    public IEnumerable<string> Shown => shown.Select(s => s.Text);

    protected override void Start()
    {
        on = PlayerSettings.Captions(Store);
        bar?.SetActive(false);
        if (!on) return;
        watched = SoundManger_Dravo.instance.Alive() ? SoundManger_Dravo.instance!.m_AudioSource : null;
        if (watched is not null) watched.OneShotPlayed += OnSound;
    }

    protected override void OnDestroy()
    {
        if (watched is not null) watched.OneShotPlayed -= OnSound;
    }

    private void OnSound(AudioClip clip)
    {
        if (SoundManger_Dravo.instance is not { } sound) return;
        if (ReferenceEquals(clip, sound.flushSound)) Say(Flush);
        else if (ReferenceEquals(clip, sound.aud_lvlComplete)) Say(Celebration);
    }

    /// <summary>Adds a line at the bottom; the oldest goes when there is no room.</summary>
    public void Say(string text)
    {
        if (!on) return;
        shown.RemoveAll(s => s.Text == text);
        if (shown.Count == lines.Length && shown.Count > 0) shown.RemoveAt(0);
        shown.Add((text, Time.RealTime + LineSeconds));
        Refresh();
    }

    protected override void Update()
    {
        if (!on) return;
        WatchFather();
        // A plain loop: a lambda here would be made anew every frame.
        bool gone = false;
        for (int i = shown.Count - 1; i >= 0; i--)
        {
            if (Time.RealTime < shown[i].Until) continue;
            shown.RemoveAt(i);
            gone = true;
        }
        if (gone) Refresh();
    }

    private void WatchFather()
    {
        var ui = UiManager_gameplay.instance;
        var gm = GameManager_Dravo.instance;
        bool alert = ui is not null && ui.pnl_dadAlert.ActiveInHierarchy;
        if (alert && !alertWasUp) Say(Alert);
        alertWasUp = alert;
        if (gm?.daddy is not { ActiveInHierarchy: true } dad || gm.playerChild is null) return;
        var agent = dad.GetComponent<NavMeshAgent>();
        var father = dad.GetComponent<DaddyAiController>();
        if (agent is not { Enabled: true } || father is null || father.isInRange || agent.Velocity.LengthSquared() < 0.04f) return;
        if (Time.RealTime < nextStep) return;
        nextStep = Time.RealTime + StepEvery;
        float d = Vector3.Distance(dad.Transform.Position, gm.playerChild.Transform.Position);
        Say(d <= CloseMetres ? StepsClose : Steps);
    }

    private void Refresh()
    {
        for (int i = 0; i < lines.Length; i++)
        {
            // The newest line sits at the bottom.
            int at = shown.Count - lines.Length + i;
            lines[i].Value = at >= 0 ? shown[at].Text : "";
            lines[i].gameObject.SetActive(at >= 0);
        }
        bar?.SetActive(shown.Count > 0);
    }

    /// <summary>The captions' own canvas, over the HUD: a band of two lines at the bottom centre.</summary>
    public static SoundCaptions Build(Runtime runtime)
    {
        var canvas = Ui.Canvas(runtime, "Captions Canvas", Layers.Captions);
        var band = Ui.Panel(canvas.transform, "Captions", Placement.Bottom(new Vector2(620, 76), 18f), new PanelStyle(Theme.Palette.CaptionBand, Theme.Radius.Medium));
        var style = Theme.Texts.Body with { Size = 22f, Color = Theme.Palette.White, Bold = true };
        var lines = new[]
        {
            Ui.Label(band.transform, "Line 1", "", Placement.Top(new Vector2(600, 32), 6f), style),
            Ui.Label(band.transform, "Line 2", "", Placement.Bottom(new Vector2(600, 32), 6f), style),
        };
        return canvas.gameObject.AddComponent<SoundCaptions>(c =>
        {
            c.lines = lines;
            c.bar = band.gameObject;
        });
    }
}
