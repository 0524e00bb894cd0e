using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Logging;

/// <summary>
/// The desktop logger class: each line goes to the engine's log sink at the matching level, unfiltered, so the file
/// log and the log's listeners keep every SDK line as it was logged. Standard error is the player's console, and the
/// SDK's warnings are its developers' diagnostics: several are designed for states that are normal on every start
/// (a banner's refresh switch, nested event parameters Firebase leaves out), so a warning shows there only where an
/// information line would (--verbose, or the tester's log switch). Errors show there as they always do.
/// </summary>
internal sealed class EngineLogPlatformLogger : IPlatformLogger
{
    public void LogMessage(string line) => Log.Info(line);

    public void LogWarning(string line) => Log.Write(LogLevel.Warning, line, consoleLevel: LogLevel.Information);

    public void LogError(string line) => Log.Error(line);
}
