/*
 * Holds one named value, with Kind telling the reader which of the three value properties counts;
 * FirebaseAnalyticsClient switches on it when writing.
 */
using System;

namespace Lancer.Clients.Analytics;

/// <summary>A Firebase Analytics event parameter: a name with an integer, a floating-point or a text value.</summary>
public readonly struct Parameter
{
    /// <summary>
    /// An int argument also binds here, so 3 is stored as Integer while 3.0 is stored as
    /// FloatingPoint.
    /// </summary>
    public Parameter(string name, long value) : this(name, ParameterKind.Integer, value, 0d, null)
    {
    }

    public Parameter(string name, double value) : this(name, ParameterKind.FloatingPoint, 0L, value, null)
    {
    }

    public Parameter(string name, string value) : this(name, ParameterKind.Text, 0L, 0d, value ?? throw new ArgumentNullException(nameof(value)))
    {
    }

    /// <summary>
    /// The public constructors all end here, so the name check covers each kind; value properties
    /// that don't match the kind stay zero or null.
    /// </summary>
    private Parameter(string name, ParameterKind kind, long integer, double floatingPoint, string? text)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Kind = kind;
        IntegerValue = integer;
        FloatingPointValue = floatingPoint;
        TextValue = text;
    }

    public string Name { get; }

    public ParameterKind Kind { get; }

    public long IntegerValue { get; }

    public double FloatingPointValue { get; }

    public string? TextValue { get; }
}
