using System;

namespace Lancer.Sdk.Core;

/// <summary>Writes "[Tag] message" to the engine's console log at the matching level.</summary>
internal sealed class MonetizationLoggerEditor : ILoggerService
{
    public void Log(Tag tag, string message) => Engine.Diagnostics.Log.Info(LogLines.Tagged(tag, message));

    public void LogWarning(Tag tag, string message) => Engine.Diagnostics.Log.Warning(LogLines.Tagged(tag, message));

    public void LogError(Tag tag, string message) => Engine.Diagnostics.Log.Error(LogLines.Tagged(tag, message));

    public void LogException(Tag tag, Exception exception) => LogError(tag, LogLines.Exception(exception));
}
