// Placeholder until the owning branch lands.
using System.Runtime.CompilerServices;
using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// Keeps logged events in memory, in call order, with one service per Runtime: Of creates it on the
/// first request, and the weak table does not keep a runtime alive just for its service.
/// </summary>
public sealed class AnalyticsService
{
    private static readonly ConditionalWeakTable<Runtime, AnalyticsService> services = new();
    private readonly List<(string Name, AnalyticsParameter[] Parameters)> recorded = new();

    public static AnalyticsService Of(Runtime runtime) => services.GetValue(runtime, static _ => new AnalyticsService());

    public IReadOnlyList<(string Name, AnalyticsParameter[] Parameters)> Recorded => recorded;

    public void LogEvent(string name, params AnalyticsParameter[] parameters) => recorded.Add((name, parameters));
}
