/*
 * Keeps the total in toolKit_Total_Score and in Store together: Start loads it, then each change
 * is worked out from the field, written to the store and read back into the field.
 */
using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>The template's running score, kept under "TotalScore"; it may go below zero.</summary>
public class Toolkit_Score : Component
{
    public const string TotalScoreKey = "TotalScore";

    public static Toolkit_Score? Instance;

    public int toolKit_Total_Score;
    private int currentScore;

    protected override void Awake() => Instance = this;

    protected override void Start() => toolKit_Total_Score = Store.GetInt(TotalScoreKey);

    public void Toolkit_Score_Add_Score(int Score)
    {
        currentScore = toolKit_Total_Score + Score;
        Store.SetInt(TotalScoreKey, currentScore);
        toolKit_Total_Score = Store.GetInt(TotalScoreKey);
    }

    public void Toolkit_Score_Sub_Score(int Score)
    {
        // There is no floor: with a total of 30, subtracting 50 stores -20.
        currentScore = toolKit_Total_Score - Score;
        Store.SetInt(TotalScoreKey, currentScore);
        toolKit_Total_Score = Store.GetInt(TotalScoreKey);
    }
}
