namespace Lancer.Clients.Analytics;

/// <summary>The kind of a Firebase Analytics parameter's value.</summary>
public enum ParameterKind
{
    Integer,
    FloatingPoint,
    Text,
}
