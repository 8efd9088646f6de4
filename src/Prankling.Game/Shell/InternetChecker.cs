using Prankling.Engine;
using Prankling.Game.Ads;

namespace Prankling.Game.Shell;

/// <summary>
/// Looks at the device's reachability at once and every 3 seconds and keeps the service hub's
/// connectivity flag. Offline it shows its popup with a retry button; each time connectivity is seen
/// after a check without it, while analytics is not yet loaded, it starts the ad driver's initialisation
/// on its own object.
/// </summary>
public class InternetChecker : Component
{
    public const float Period = 3f;
    public const float RetryDelay = 2f;

    public GameObject? popupPanel;
    public GameObject? retyButton;
    public GameObject? Loading;

    protected override void Start()
    {
        popupPanel?.SetActive(false);
        CheckInternetConnection();
        InvokeRepeating(nameof(CheckInternetConnection), Period, Period);
    }

    private void CheckInternetConnection()
    {
        var hub = ServiceHub.Of(Runtime);
        if (hub is null) return;
        if (Device.Network.Reachability != NetworkReachability.NotReachable)
        {
            if (!hub.isInternetAvailable)
            {
                popupPanel?.SetActive(false);
                if (!hub.firebaseLoaded)
                {
                    if (hub.OrvaneAdManager is { } driver) StartRoutine(driver.wait());
                    else Log.Error("The service hub has no ad driver to initialise.");
                    Log.Info("Initialized called");
                }
            }
            hub.isInternetAvailable = true;
        }
        else
        {
            if (!hub.isInternetAvailable)
            {
                popupPanel?.SetActive(true);
                retyButton?.SetActive(true);
                Loading?.SetActive(false);
                hub.OrvaneAnalytics?.Main_Menu_Screen_Event();
            }
            hub.isInternetAvailable = false;
        }
    }

    /// <summary>The popup's retry button: shows the waiting indicator and checks again 2 seconds later.</summary>
    public void RetryConnection()
    {
        retyButton?.SetActive(false);
        Loading?.SetActive(true);
        Invoke(nameof(CheckInternetConnection), RetryDelay);
    }
}
