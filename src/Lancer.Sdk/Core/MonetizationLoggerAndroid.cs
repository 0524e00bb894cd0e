using System;
using Lancer.Clients.Logging;

namespace Lancer.Sdk.Core;

/// <summary>
/// Hands each line, as "[Tag] message", to the platform's logger class ("logMessage", "logWarning",
/// "logError"), which decides what is printed. The handle to that class is opened once and kept.
/// </summary>
internal sealed class MonetizationLoggerAndroid : ILoggerService
{
    private readonly IPlatformLogger _loggerClass;

    public MonetizationLoggerAndroid() : this(PlatformLogger.Open())
    {
    }

    internal MonetizationLoggerAndroid(IPlatformLogger loggerClass) => _loggerClass = loggerClass;

    public void Log(Tag tag, string message) => _loggerClass.LogMessage(LogLines.Tagged(tag, message));

    public void LogWarning(Tag tag, string message) => _loggerClass.LogWarning(LogLines.Tagged(tag, message));

    public void LogError(Tag tag, string message) => _loggerClass.LogError(LogLines.Tagged(tag, message));

    public void LogException(Tag tag, Exception exception) => LogError(tag, LogLines.Exception(exception));
}
