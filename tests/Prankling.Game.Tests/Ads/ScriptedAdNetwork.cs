/*
 * Stands in for an ad network in tests: nothing happens until the test makes it happen. Requests
 * append a line of text to the single Calls list, so a test can check their order across formats.
 * Background colours go to Backgrounds instead, and IsReady leaves no trace. Answers come from the
 * test, which fills Ready, calls RaiseInitialized, or raises reports through the AdReports that
 * Reports returns for a format.
 */
using Prankling.Engine;
using Prankling.Game.Platform.AdNetwork;

namespace Prankling.Game.Tests.Ads;

/// <summary>An ad network that answers nothing by itself: it records the driver's calls and the test raises the reports.</summary>
internal sealed class ScriptedAdNetwork : IAdNetwork
{
    /// <summary>
    /// Reports casts the format to an index into this array, so the AdFormat values have to run
    /// from 0 without gaps.
    /// </summary>
    private readonly AdReports[] reports = Enum.GetValues<AdFormat>().Select(_ => new AdReports()).ToArray();
    private readonly Func<float> clock;

    public ScriptedAdNetwork(Func<float> clock) => this.clock = clock;

    public List<string> Calls { get; } = new();
    public List<(AdFormat Format, float Time)> Loads { get; } = new();
    public HashSet<(AdFormat, string)> Ready { get; } = new();
    public Dictionary<string, Color> Backgrounds { get; } = new();
    /// <summary>
    /// The delegate is null while nobody is subscribed, which counts as 0; a test can use this to
    /// see handlers being removed.
    /// </summary>
    public int InitializedHandlers => initialized?.GetInvocationList().Length ?? 0;

    private Action<AdNetworkConfiguration>? initialized;
    public event Action<AdNetworkConfiguration>? Initialized
    {
        add => initialized += value;
        remove => initialized -= value;
    }

    public void RaiseInitialized() => initialized?.Invoke(new AdNetworkConfiguration("player"));

    public AdReports Reports(AdFormat format) => reports[(int)format];

    public void SetSdkKey(string key) => Calls.Add($"key {key}");
    public void SetUserId(string userId) => Calls.Add($"user {userId}");
    public void Initialize() => Calls.Add("initialise");

    public void Load(AdFormat format, string unitId)
    {
        Calls.Add($"load {unitId}");
        // The time comes from the injected clock, so a test can measure the gap between two loads.
        // Loading does not make the unit ready.
        Loads.Add((format, clock()));
    }

    public bool IsReady(AdFormat format, string unitId) => Ready.Contains((format, unitId));

    public void Show(AdFormat format, string unitId)
    {
        Calls.Add($"show {unitId}");
        // Showing uses up the ad: IsReady answers false for this pair until the test adds it to
        // Ready again.
        Ready.Remove((format, unitId));
    }

    public void CreateBanner(string unitId, AdBannerAnchor anchor) => Calls.Add($"create {unitId} at {anchor}");
    public void SetBannerBackgroundColor(string unitId, Color color) => Backgrounds[unitId] = color;
    public void ShowBanner(string unitId) => Calls.Add($"show {unitId}");
    public void HideBanner(string unitId) => Calls.Add($"hide {unitId}");
    public void CreateMediumRectangle(string unitId, AdViewAnchor anchor) => Calls.Add($"create {unitId} at {anchor}");
    public void ShowMediumRectangle(string unitId) => Calls.Add($"show {unitId}");
    public void HideMediumRectangle(string unitId) => Calls.Add($"hide {unitId}");
}
