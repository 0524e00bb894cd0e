using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Logging;

/// <summary>
/// The desktop logger class: each line goes to the engine's log sink at the matching level, unfiltered, so
/// the file log keeps every SDK line and standard error shows what its level setting lets through.
/// </summary>
internal sealed class EngineLogPlatformLogger : IPlatformLogger
{
    public void LogMessage(string line) => Log.Info(line);

    public void LogWarning(string line) => Log.Warning(line);

    public void LogError(string line) => Log.Error(line);
}
