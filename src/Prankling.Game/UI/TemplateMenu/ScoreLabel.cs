/*
 * Polls the score component every frame and copies its total into the label when the number
 * differs from the one last written.
 */
using Prankling.Engine;
using Prankling.Game.Shell;

namespace Prankling.Game.UI.TemplateMenu;

/// <summary>Shows the template's total score, rewritten only when it changes.</summary>
public sealed class ScoreLabel : Component
{
    public Text? Target { get; set; }
    /// <summary>
    /// A start value outside ordinary totals, so a first total of 0 is written too.
    /// </summary>
    private int shown = int.MinValue;

    protected override void Update()
    {
        if (Target is null || Toolkit_Score.Instance is not { } score || score.toolKit_Total_Score == shown) return;
        shown = score.toolKit_Total_Score;
        Target.Value = shown.ToString(System.Globalization.CultureInfo.CurrentCulture);
    }
}
