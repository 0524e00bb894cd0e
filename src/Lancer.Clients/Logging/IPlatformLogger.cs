namespace Lancer.Clients.Logging;

/// <summary>
/// The platform's logger class: it receives one ready-made line per call ("[Tag] message") and owns the
/// output. The SDK opens it once and keeps it for the life of the process. Callable from any thread.
/// </summary>
public interface IPlatformLogger
{
    /// <summary>"logMessage": an information line.</summary>
    void LogMessage(string line);

    /// <summary>"logWarning": a warning line.</summary>
    void LogWarning(string line);

    /// <summary>"logError": an error line.</summary>
    void LogError(string line);
}
