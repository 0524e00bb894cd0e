using System;

namespace Lancer.Sdk.Core;

/// <summary>
/// The SDK's logger: every line goes, unfiltered, to the back-end chosen when the class is first used (the
/// platform logger class). Callable from any thread; no lock is taken, each line is one call into the back-end.
/// </summary>
public static class Message
{
    internal static ILoggerService m_logger = new MonetizationLoggerAndroid();

    public static void Log(Tag tag, string message) => m_logger.Log(tag, message);

    public static void LogWarning(Tag tag, string message) => m_logger.LogWarning(tag, message);

    public static void LogError(Tag tag, string message) => m_logger.LogError(tag, message);

    public static void LogException(Tag tag, Exception exception) => m_logger.LogException(tag, exception);
}
