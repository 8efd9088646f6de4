// Placeholder until the owning branch lands.
using Prankling.Engine;
using Prankling.Game.Analytics;

namespace Prankling.Game.Ads;

public class Gigglenook_AdManager : Component
{
    public static Gigglenook_AdManager? Instance;

    public Gigglenook_OrvaneAdManager? OrvaneAdManager;
    public Gigglenook_OrvaneAnalytics? OrvaneAnalytics;
    public bool firebaseLoaded;
    public bool isInternetAvailable;

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
