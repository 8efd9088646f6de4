using System.Globalization;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>How a shown advertisement is answered without a person: watched to the end, skipped, or failing to display.</summary>
public enum AdAnswer
{
    WatchToEnd,
    Skip,
    FailToDisplay,
}

/// <summary>
/// How the house network behaves: the share of loads that fill, the share of shows that fail to display,
/// how long a load or the start-up takes (real seconds), and an optional answer to every shown ad.
/// </summary>
public sealed record AdNetworkSettings
{
    public static readonly AdNetworkSettings Default = new();

    public double FillRate { get; init; } = 1.0;
    public double DisplayFailureRate { get; init; }
    public double LatencySeconds { get; init; } = 0.5;
    /// <summary>Real seconds a rewarded ad runs before it grants its reward.</summary>
    public double RewardedSeconds { get; init; } = 5.0;
    /// <summary>
    /// Real seconds after an interstitial or app-open ad is shown during which no other of the two is served
    /// (0: no cap). Rewarded ads, which the player asks for, are never capped.
    /// </summary>
    public double CapSeconds { get; init; } = 60;
    public AdAnswer? AutoAnswer { get; init; }
    public int Seed { get; init; }

    public const string Help = "none, or comma-separated fill=0..1, display-failure=0..1, latency=SECONDS, cap=SECONDS, answer=watch|skip|fail";

    /// <summary>Reads "none" (nothing fills) or "fill=0.7,display-failure=0.1,latency=0.5,cap=60,answer=watch" (any subset).</summary>
    public static bool TryParse(string text, out AdNetworkSettings settings, out string error)
    {
        settings = Default;
        error = "";
        var trimmed = text.Trim();
        if (trimmed.Equals("none", StringComparison.OrdinalIgnoreCase))
        {
            settings = Default with { FillRate = 0 };
            return true;
        }
        if (trimmed.Length == 0) return Fail(out error, "needs at least one NAME=VALUE (got an empty value)");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var part in trimmed.Split(',', StringSplitOptions.TrimEntries))
        {
            if (part.Length == 0) return Fail(out error, $"an empty setting in '{text}'");
            int eq = part.IndexOf('=');
            if (eq <= 0) return Fail(out error, $"'{part}' is not NAME=VALUE");
            var name = part[..eq].Trim().ToLowerInvariant();
            var value = part[(eq + 1)..].Trim();
            // A repeated name would quietly keep the last of two values.
            if (!seen.Add(name)) return Fail(out error, $"'{name}' is given twice");
            switch (name)
            {
                case "fill":
                    if (!Fraction(value, out var fill)) return Fail(out error, $"fill must be a number from 0 to 1 (got '{value}')");
                    settings = settings with { FillRate = fill };
                    break;
                case "display-failure":
                    if (!Fraction(value, out var failure)) return Fail(out error, $"display-failure must be a number from 0 to 1 (got '{value}')");
                    settings = settings with { DisplayFailureRate = failure };
                    break;
                case "latency":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var latency) || !(latency >= 0) || latency > 60)
                        return Fail(out error, $"latency must be 0 to 60 seconds (got '{value}')");
                    settings = settings with { LatencySeconds = latency };
                    break;
                case "cap":
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var cap) || !(cap >= 0) || cap > 3600)
                        return Fail(out error, $"cap must be 0 to 3600 seconds (got '{value}')");
                    settings = settings with { CapSeconds = cap };
                    break;
                case "answer":
                    AdAnswer? answer = value.ToLowerInvariant() switch
                    {
                        "watch" => AdAnswer.WatchToEnd,
                        "skip" => AdAnswer.Skip,
                        "fail" => AdAnswer.FailToDisplay,
                        _ => null,
                    };
                    if (answer is null) return Fail(out error, $"answer must be watch, skip or fail (got '{value}')");
                    settings = settings with { AutoAnswer = answer };
                    break;
                default:
                    return Fail(out error, $"unknown setting '{name}'");
            }
        }
        return true;
    }

    private static bool Fraction(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && value >= 0 && value <= 1;

    private static bool Fail(out string error, string message)
    {
        error = message;
        return false;
    }
}
