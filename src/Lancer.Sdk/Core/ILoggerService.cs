using System;

namespace Lancer.Sdk.Core;

/// <summary>A log back-end: one line per call, on the caller's thread, unfiltered.</summary>
public interface ILoggerService
{
    void Log(Tag tag, string message);

    void LogWarning(Tag tag, string message);

    void LogError(Tag tag, string message);

    /// <summary>Logged as an error line: "Exception > Message : {message}, StackTrace : {trace}".</summary>
    void LogException(Tag tag, Exception exception);
}
