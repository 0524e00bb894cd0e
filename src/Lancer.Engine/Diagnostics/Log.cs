using System;
using System.Globalization;
using System.IO;
using System.Threading;

namespace Lancer.Engine.Diagnostics;

/// <summary>
/// The platform log sink: lines at information, warning and error level go to standard error and, once a
/// directory is opened, to a log file there. Safe to call from any thread; listeners are called on the thread
/// that logged.
/// </summary>
public static class Log
{
    private static readonly Lock Gate = new();
    private static StreamWriter? _file;
    private static int _errorCount;

    /// <summary>Raised for every line logged (level, text), on the logging thread.</summary>
    public static event Action<LogLevel, string>? Logged;

    /// <summary>Whether lines are echoed to standard error (on by default).</summary>
    public static bool EchoToStandardError { get; set; } = true;

    /// <summary>The least severe level written to standard error; every level goes to the file and listeners.</summary>
    public static LogLevel StandardErrorLevel { get; set; } = LogLevel.Information;

    /// <summary>Errors logged since start (or since <see cref="ResetErrorCount"/>).</summary>
    public static int ErrorCount => Volatile.Read(ref _errorCount);

    /// <summary>The file lines are appended to, if one is open.</summary>
    public static string? FilePath { get; private set; }

    public static void Info(string message) => Write(LogLevel.Information, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Error)
            Interlocked.Increment(ref _errorCount);
        var tag = level switch
        {
            LogLevel.Warning => "warning",
            LogLevel.Error => "error",
            _ => "info",
        };
        lock (Gate)
        {
            if (_file is not null)
            {
                try
                {
                    _file.WriteLine($"{DateTime.UtcNow.ToString("yyyy-MM-ddTHH:mm:ss.fffZ", CultureInfo.InvariantCulture)} {tag}: {message}");
                }
                catch (IOException)
                {
                    // A full disk must not stop the game; the line still reaches standard error.
                }
            }
            if (EchoToStandardError && level >= StandardErrorLevel)
                Console.Error.WriteLine($"lancer {tag}: {message}");
        }
        Logged?.Invoke(level, message);
    }

    /// <summary>Appends lines to "lancer.log" in <paramref name="directory"/> (created if needed); the previous file is kept as "lancer.1.log".</summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(directory);
                var path = Path.Combine(directory, "lancer.log");
                if (File.Exists(path))
                    File.Move(path, Path.Combine(directory, "lancer.1.log"), overwrite: true);
                _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                FilePath = path;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"lancer warning: cannot open the log file in {directory}: {e.Message}; logging to standard error only");
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
            CloseFileLocked();
    }

    public static void ResetErrorCount() => Interlocked.Exchange(ref _errorCount, 0);

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        FilePath = null;
    }
}
