namespace Lancer.Engine.Diagnostics;

/// <summary>The severity of a log line.</summary>
public enum LogLevel
{
    Information,
    Warning,
    Error,
}
