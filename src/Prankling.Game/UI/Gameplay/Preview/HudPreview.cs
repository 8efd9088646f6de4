/*
 * Puts the HUD through six stages by switching its panels directly, without playing a level. Each
 * frame Update reads the number keys and, until one has been pressed, works out the due stage from
 * elapsed game time. Both ways end in Show, which sets the panels and fills in sample texts.
 */
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;

namespace Prankling.Game.UI.Gameplay.Preview;

/// <summary>Shows the HUD's panels in turn for the preview scene.</summary>
public sealed class HudPreview : Component
{
    /// <summary>Seconds of game time each stage is shown: the overlay, revive, pause, failed, complete, loading.</summary>
    public static readonly float[] StageSeconds = { 4f, 4f, 3f, 5f, 9f, 10f };
    private static readonly Key[] StageKeys = { Key.Alpha1, Key.Alpha2, Key.Alpha3, Key.Alpha4, Key.Alpha5, Key.Alpha6 };

    private int stage = -1;
    /// <summary>
    /// Set by the first key press and not cleared again, so the timed run ends for good.
    /// </summary>
    private bool picked;
    private float started = -1f;

    public UiManager_gameplay? Hud { get; set; }

    /// <summary>Starts the ad driver as the connectivity check would, unless the network is up already.</summary>
    protected override void Start()
    {
        if (AdNetworks.House(Runtime) is { IsInitialized: true }) return;
        if (ServiceHub.Of(Runtime)?.OrvaneAdManager is { } driver) StartRoutine(driver.wait());
    }

    protected override void Update()
    {
        if (Hud is null) return;
        for (int i = 0; i < StageKeys.Length; i++)
        {
            if (!Input.GetKeyDown(StageKeys[i])) continue;
            picked = true;
            Show(i);
        }
        if (!picked)
        {
            // The clock starts at the first frame that has a HUD; -1 means not started.
            if (started < 0f) started = Time.GameTime;
            float t = Time.GameTime - started;
            // At t = 9 the loop takes off 4 and 4, leaving 1, which is under 3, so stage 2 (pause)
            // is due. The bound keeps the last stage on.
            int due = 0;
            while (due < StageSeconds.Length - 1 && t >= StageSeconds[due]) t -= StageSeconds[due++];
            if (due != stage) Show(due);
        }
    }

    private void Show(int next)
    {
        var h = Hud!;
        stage = next;
        h.ui_overAll?.SetActive(true);
        h.pnl_instructions?.SetActive(true);
        h.pnl_dadAlert?.SetActive(next == 0);
        h.pnl_dadyCamRender?.SetActive(true);
        h.pnl_MagnetPower?.SetActive(next == 0);
        h.pnl_shoesPower?.SetActive(next == 0);
        h.btn_action?.gameObject.SetActive(next == 0);
        h.pnl_revive?.SetActive(next == 1);
        h.pnl_pause?.SetActive(next == 2);
        h.pnl_levelFail?.SetActive(next == 3);
        h.pnl_levelComplete?.SetActive(next == 4);
        if (h.txt_lvlInstructions is not null) h.txt_lvlInstructions.Value = "Drop the phone in the toilet!";
        if (h.txt_Tip is not null) h.txt_Tip.Value = "Drop the phone in the toilet!";
        if (h.txt_coins is not null) h.txt_coins.Value = "1234";
        var count = h.GetComponentInChildren<TaskProgressText>(includeInactive: true);
        if (count is { Label: { } label })
        {
            // Stopped first, or its own Update would write over the sample count.
            count.Enabled = false;
            label.Value = TaskProgressText.Format(2, 5);
        }
        if (next == 5) h.loadingManager?.LoadScene(HudPreviewScene.Name, 8f);
    }
}
