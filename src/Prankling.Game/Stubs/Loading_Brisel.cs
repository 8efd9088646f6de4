// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.UI.Loading;

/// <summary>Shows itself and asks for the scene at once; the bar and its wait come with the real screen.</summary>
public class Loading_Brisel : Component
{
    public Image? progressBar;
    public Text? percentageText;

    public void LoadScene(string name, float wait)
    {
        gameObject.SetActive(true);
        Scenes.LoadScene(name);
    }
}
