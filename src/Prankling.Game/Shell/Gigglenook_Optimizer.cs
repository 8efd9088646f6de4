using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>
/// Keeps the screen awake, then after <see cref="waitTime"/> seconds fixes 60 frames a second without
/// vertical sync and picks the quality level from the device's memory, stored under "Quality".
/// </summary>
public class Gigglenook_Optimizer : Component
{
    public const string QualityKey = "Quality";
    public const int NeverSleep = -1;

    public float waitTime;

    protected override void Awake()
    {
        Device.Screen.SleepTimeout = NeverSleep;
        StartRoutine(wait());
    }

    private IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(waitTime);
        Device.Frame.TargetFrameRate = 60;
        Device.Frame.VSyncCount = 0;
        int level = QualityForMemory(Device.System.SystemMemorySizeMb);
        Store.SetInt(QualityKey, level);
        Device.Quality.SetQualityLevel(level, true);
    }

    /// <summary>The quality level for a system memory size in megabytes.</summary>
    public static int QualityForMemory(int megabytes) => megabytes switch
    {
        > 3500 => 3,
        > 2500 => 2,
        > 1500 => 1,
        _ => 0,
    };
}
