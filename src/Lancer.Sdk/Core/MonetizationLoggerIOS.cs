/*
 * Passes log lines, tagged by LogLines, to the engine's console, where the method called sets the
 * level.
 */
using System;

namespace Lancer.Sdk.Core;

/// <summary>Writes "[Monetization] [Tag] message" to the engine's console log at the matching level.</summary>
internal sealed class MonetizationLoggerIOS : ILoggerService
{
    /// <summary>
    /// Ends in a space because Tagged starts directly with its bracket.
    /// </summary>
    private const string Prefix = "[Monetization] ";

    public void Log(Tag tag, string message) => Engine.Diagnostics.Log.Info(Prefix + LogLines.Tagged(tag, message));

    public void LogWarning(Tag tag, string message) => Engine.Diagnostics.Log.Warning(Prefix + LogLines.Tagged(tag, message));

    public void LogError(Tag tag, string message) => Engine.Diagnostics.Log.Error(Prefix + LogLines.Tagged(tag, message));

    /// <summary>
    /// Goes through LogError, so the prefix is added once and the level is error.
    /// </summary>
    public void LogException(Tag tag, Exception exception) => LogError(tag, LogLines.Exception(exception));
}
