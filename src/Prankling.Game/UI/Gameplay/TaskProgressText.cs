using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Gameplay;

namespace Prankling.Game.UI.Gameplay;

/// <summary>Shows the live task's number out of the level's total ("2 / 5") beside the instruction.</summary>
public sealed class TaskProgressText : Component
{
    private int shownLive = -1;
    private int shownTotal = -1;

    public Text? Label { get; set; }

    protected override void Update()
    {
        if (Label is null) return;
        var gm = GameManager_Dravo.instance;
        var level = gm.Alive() ? gm!.currentLevelData : null;
        int total = level is null ? 0 : level.ary_actionTriggers.Count;
        // Past the last task the index stays on it.
        int live = total == 0 ? 0 : Math.Clamp(gm!.currentLevelActionTriggerIndex + 1, 1, total);
        if (live == shownLive && total == shownTotal) return;
        shownLive = live;
        shownTotal = total;
        Label.Value = total == 0 ? "" : Format(live, total);
    }

    public static string Format(int live, int total) =>
        live.ToString(CultureInfo.InvariantCulture) + " / " + total.ToString(CultureInfo.InvariantCulture);
}
