using Prankling.Engine;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>The five kinds of advertisement the network serves.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
    Banner,
    MediumRectangle,
    AppOpen,
}

public static class AdFormats
{
    /// <summary>
    /// Whether the format is a view laid over the game (banners, the medium rectangle) rather than a full-screen
    /// ad. Like every switch over <see cref="AdFormat"/>, it names each format and has no default, so a new
    /// format fails the build until each place decides what it does.
    /// </summary>
    public static bool IsView(this AdFormat format) => format switch
    {
        AdFormat.Banner or AdFormat.MediumRectangle => true,
        AdFormat.Interstitial or AdFormat.Rewarded or AdFormat.AppOpen => false,
    };
}

/// <summary>Where a banner strip sits on the screen.</summary>
public enum AdBannerAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Centered,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>Where a medium rectangle sits on the screen.</summary>
public enum AdViewAnchor
{
    TopLeft,
    TopCenter,
    TopRight,
    CenterLeft,
    Centered,
    CenterRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>What the network tells about one advertisement: who served it, for which unit, and what it paid.</summary>
public sealed record AdInfo(string NetworkName, string AdUnitIdentifier, string AdFormat, double Revenue);

/// <summary>Why a load or a display failed.</summary>
public sealed record AdError(int Code, string Message);

/// <summary>What a rewarded advertisement grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>What the network knows once it is ready; the game does not look into it.</summary>
public sealed record AdNetworkConfiguration(string UserId);

/// <summary>
/// The reports of one format. The network raises them on the engine's main loop; a handler attached twice
/// is called twice.
/// </summary>
public sealed class AdReports
{
    public event Action<string, AdInfo>? Loaded;
    public event Action<string, AdError>? LoadFailed;
    public event Action<string, AdInfo>? Displayed;
    public event Action<string, AdError, AdInfo>? DisplayFailed;
    public event Action<string, AdInfo>? Clicked;
    public event Action<string, AdInfo>? Hidden;
    public event Action<string, AdInfo>? RevenuePaid;
    public event Action<string, AdReward, AdInfo>? RewardReceived;
    public event Action<string, AdInfo>? Expanded;
    public event Action<string, AdInfo>? Collapsed;

    public void RaiseLoaded(string unit, AdInfo info) => Loaded?.Invoke(unit, info);
    public void RaiseLoadFailed(string unit, AdError error) => LoadFailed?.Invoke(unit, error);
    public void RaiseDisplayed(string unit, AdInfo info) => Displayed?.Invoke(unit, info);
    public void RaiseDisplayFailed(string unit, AdError error, AdInfo info) => DisplayFailed?.Invoke(unit, error, info);
    public void RaiseClicked(string unit, AdInfo info) => Clicked?.Invoke(unit, info);
    public void RaiseHidden(string unit, AdInfo info) => Hidden?.Invoke(unit, info);
    public void RaiseRevenuePaid(string unit, AdInfo info) => RevenuePaid?.Invoke(unit, info);
    public void RaiseRewardReceived(string unit, AdReward reward, AdInfo info) => RewardReceived?.Invoke(unit, reward, info);
    public void RaiseExpanded(string unit, AdInfo info) => Expanded?.Invoke(unit, info);
    public void RaiseCollapsed(string unit, AdInfo info) => Collapsed?.Invoke(unit, info);
}

/// <summary>
/// The ad network as the game's ad driver uses it. Every per-unit call names the unit; requests for units
/// never loaded or created are answered "not ready" or ignored. Reports come later, on the main loop.
/// </summary>
public interface IAdNetwork
{
    /// <summary>Raised once per <see cref="Initialize"/>, when the network is ready.</summary>
    event Action<AdNetworkConfiguration>? Initialized;

    void SetSdkKey(string key);
    void SetUserId(string userId);
    void Initialize();

    AdReports Reports(AdFormat format);

    // Full-screen formats: interstitial, rewarded and app-open.
    void Load(AdFormat format, string unitId);
    bool IsReady(AdFormat format, string unitId);
    void Show(AdFormat format, string unitId);

    // Banners: created off the screen; the network loads and refreshes them by itself.
    void CreateBanner(string unitId, AdBannerAnchor anchor);
    void SetBannerBackgroundColor(string unitId, Color color);
    void ShowBanner(string unitId);
    void HideBanner(string unitId);

    // The medium rectangle, likewise.
    void CreateMediumRectangle(string unitId, AdViewAnchor anchor);
    void ShowMediumRectangle(string unitId);
    void HideMediumRectangle(string unitId);
}
