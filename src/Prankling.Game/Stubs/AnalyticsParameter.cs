// Placeholder until the owning branch lands.
namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// Pairs a name with a number or a text: the number constructor leaves TextValue null, the text one
/// leaves DoubleValue at 0.
/// </summary>
public readonly record struct AnalyticsParameter
{
    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        DoubleValue = value;
    }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        TextValue = value;
    }

    public string Name { get; }
    public double DoubleValue { get; }
    public string? TextValue { get; }
}
