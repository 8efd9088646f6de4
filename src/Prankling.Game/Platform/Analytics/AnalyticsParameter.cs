/*
 * Holds one name with an integer, double or text value. The constructor overload fixes Kind and
 * fills only the matching value property, so readers check Kind first, as ValueText does.
 */
using System.Globalization;

namespace Prankling.Game.Platform.Analytics;

public enum ParameterKind
{
    /// <summary>
    /// As the zero member this is the kind of a default struct, which skips the constructors and
    /// has a null Name.
    /// </summary>
    Integer,
    Double,
    Text,
}

/// <summary>One named, typed parameter of an analytics event; events keep their parameters in order.</summary>
public readonly record struct AnalyticsParameter
{
    /// <summary>
    /// An int argument also lands here, because C# prefers long to double for it.
    /// </summary>
    public AnalyticsParameter(string name, long value)
    {
        Name = name;
        Kind = ParameterKind.Integer;
        IntegerValue = value;
    }

    public AnalyticsParameter(string name, double value)
    {
        Name = name;
        Kind = ParameterKind.Double;
        DoubleValue = value;
    }

    public AnalyticsParameter(string name, string value)
    {
        Name = name;
        Kind = ParameterKind.Text;
        // Null text becomes empty.
        TextValue = value ?? "";
    }

    public string Name { get; }
    public ParameterKind Kind { get; }
    public long IntegerValue { get; }
    public double DoubleValue { get; }
    public string? TextValue { get; }

    /// <summary>The value as text: integers in decimal, doubles round-trippable, both culture-free.</summary>
    public string ValueText => Kind switch
    {
        ParameterKind.Integer => IntegerValue.ToString(CultureInfo.InvariantCulture),
        ParameterKind.Double => DoubleValue.ToString("R", CultureInfo.InvariantCulture),
        _ => TextValue ?? "",
    };

    public override string ToString() => $"{Name}={ValueText}";
}
