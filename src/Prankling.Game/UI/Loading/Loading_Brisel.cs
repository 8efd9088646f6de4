using System.Globalization;
using Prankling.Engine;
using Prankling.Game.Ads;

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
        gameObject.SetActive(true);
        StartRoutine(loadingBar(name, wait));
    }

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
