using Prankling.Engine;
using Prankling.Game.Ads;

namespace Prankling.Game.Shell;

/// <summary>
/// Fills its bar over <see cref="waitTime"/> seconds of connected time, standing still while the service
/// hub reports no connectivity, and asks for "MainMenu" once, when the bar reads 98 % or more.
/// </summary>
public class SimpleLoadScene : Component
{
    public const string NextScene = "MainMenu";

    public Image? Loadingimage;
    public float waitTime = 1f;
    public float timer;
    public bool Isloading;

    protected override void Update()
    {
        var hub = ServiceHub.Of(Runtime);
        if (hub is null || !hub.isInternetAvailable || Isloading) return;
        timer += Time.DeltaTime;
        if (Loadingimage is null) return;
        Loadingimage.FillAmount = timer / waitTime;
        if (Loadingimage.FillAmount >= 0.98f)
        {
            Isloading = true;
            Scenes.LoadScene(NextScene);
        }
    }
}
