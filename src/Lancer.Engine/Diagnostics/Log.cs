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
    /// <summary>Log files kept in a log directory, the newest ones: each run writes its own.</summary>
    public const int KeptFiles = 5;

    /// <summary>The most one run writes to its file; past it, lines reach standard error and listeners only.</summary>
    public const long MaxFileBytes = 8L * 1024 * 1024;

    private const string FilePrefix = "lancer";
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

    /// <summary>
    /// <paramref name="text"/> with line breaks and other control characters as spaces: an outside text (a key
    /// in a file, a reader's message quoting it) then keeps its log line, or the command line's error, one line.
    /// </summary>
    public static string OneLine(string text)
    {
        if (!text.AsSpan().ContainsAnyInRange('\0', '\x1f'))
            return text;
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            if (char.IsControl(chars[i]))
                chars[i] = ' ';
        }
        return new string(chars);
    }

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message) => Write(level, message, level);

    /// <summary>
    /// Logs <paramref name="message"/> at <paramref name="level"/> (the file and the listeners see that level) but
    /// echoes it to standard error only where a line of <paramref name="consoleLevel"/> would be: for the lines of
    /// an outside logger whose warnings are diagnostics rather than news for the player.
    /// </summary>
    public static void Write(LogLevel level, string message, LogLevel consoleLevel)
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
                    if (_file.BaseStream.Position >= MaxFileBytes)
                    {
                        _file.WriteLine($"The log reached {MaxFileBytes} bytes; later lines go to standard error only.");
                        CloseFileLocked();
                    }
                }
                catch (IOException)
                {
                    // A full disk must not stop the game; the line still reaches standard error.
                }
            }
            if (EchoToStandardError && consoleLevel >= StandardErrorLevel)
                Console.Error.WriteLine($"lancer {tag}: {message}");
        }
        Logged?.Invoke(level, message);
    }

    /// <summary>
    /// Writes lines to a new file of this run in <paramref name="directory"/> (created if needed), named
    /// "lancer-" and its start time and process id, and removes all but the <see cref="KeptFiles"/> newest log
    /// files there. No run renames or truncates another's file, so a second instance never loses the first's log.
    /// </summary>
    public static void OpenFile(string directory)
    {
        lock (Gate)
        {
            CloseFileLocked();
            try
            {
                Directory.CreateDirectory(directory);
                var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss.fff'Z'", CultureInfo.InvariantCulture);
                var name = $"{FilePrefix}-{stamp}-{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}";
                for (var attempt = 0; _file is null; attempt++)
                {
                    var path = Path.Combine(directory, attempt == 0 ? name + ".log" : $"{name}-{attempt.ToString(CultureInfo.InvariantCulture)}.log");
                    try
                    {
                        // CreateNew: a link planted at the name fails the open instead of redirecting the log.
                        _file = new StreamWriter(new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
                        FilePath = path;
                    }
                    catch (IOException) when (attempt < 10 && Path.Exists(path))
                    {
                        // Opened twice in one millisecond: take the next name.
                    }
                }
                RemoveOldFiles(directory);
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

    private static void RemoveOldFiles(string directory)
    {
        var files = new DirectoryInfo(directory).GetFiles(FilePrefix + "*.log");
        if (files.Length <= KeptFiles)
            return;
        Array.Sort(files, static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
        for (var i = KeptFiles; i < files.Length; i++)
        {
            try
            {
                files[i].Delete();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // An old log that cannot go is only disk space; the next start tries again.
            }
        }
    }

    private static void CloseFileLocked()
    {
        _file?.Dispose();
        _file = null;
        FilePath = null;
    }
}
