using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Core;

namespace Prankling.Game.UI.Loading;

/// <summary>
/// The loading screen between scenes: hidden until <see cref="LoadScene"/> is called, then fills its bar
/// over the given seconds of real time (so it runs on while the game is paused) and asks for the scene
/// once the bar is full. The medium-rectangle advertisement shows while it is on screen.
/// </summary>
public class Loading_Brisel : Component
{
    public Image progressBar = null!;
    public Text percentageText = null!;
    /// <summary>The card's title and hint; loading a level shows its number and name, and its idea as the tip.</summary>
    public Text? txt_title;
    public Text? txt_hint;
    public string[] levelNames = Array.Empty<string>();
    public string[] levelTips = Array.Empty<string>();

    protected override void OnEnable()
    {
        if (progressBar is not null) progressBar.FillAmount = 0f;
        ServiceHub.Of(Runtime)?.Applovin_Show_MREC_Ad();
    }

    protected override void OnDisable()
    {
        ServiceHub.Of(Runtime)?.Applovin_Hide_MREC_Ad();
    }

    public void LoadScene(string name, float wait)
    {
        if (name == LevelScene && levelTips.Length > 0)
        {
            int level = Math.Clamp(Store.GetInt(GameConfigration.selectedLevel), 0, levelTips.Length - 1);
            if (txt_title is not null && level < levelNames.Length)
                txt_title.Value = "Level " + (level + 1).ToString(CultureInfo.InvariantCulture) + ": " + levelNames[level];
            if (txt_hint is not null) txt_hint.Value = "Tip: " + levelTips[level];
        }
        gameObject.SetActive(true);
        StartRoutine(loadingBar(name, wait));
    }

    private const string LevelScene = "Gameplay";

    private IEnumerator<Wait> loadingBar(string sceneName, float waitTime)
    {
        var bar = progressBar!;
        while (bar.FillAmount <= 0.99f)
        {
            float timer = 0f;
            while (timer <= waitTime)
            {
                timer += Time.UnscaledDeltaTime;
                bar.FillAmount = timer / waitTime;
                if (percentageText is not null)
                    percentageText.Value = ((int)(bar.FillAmount * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
                yield return Wait.EndOfFrame;
            }
            if (bar.FillAmount >= 0.98f) Scenes.LoadScene(sceneName);
        }
    }
}
