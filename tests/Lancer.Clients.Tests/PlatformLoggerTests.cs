/*
 * Sends one warning and one error through PlatformLogger and compares what the log records with
 * what reaches standard error. Console.Error and the Log settings are process-wide, so the test
 * saves them, swaps in its own and restores them in a finally block before it asserts.
 */
using System;
using System.IO;
using Lancer.Clients.Logging;
using Lancer.Engine.Diagnostics;
using Lancer.Tests.Shared;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class PlatformLoggerTests
{
    /// <summary>
    /// The log keeps the line as a warning, but the console treats it as information: a threshold
    /// of Warning hides it and a threshold of Information lets it through.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Warning, false)]
    [InlineData(LogLevel.Information, true)]
    public void An_sdk_warning_stays_a_warning_in_the_log_but_reaches_the_console_only_where_information_lines_do(LogLevel consoleLevel, bool echoed)
    {
        const string warning = "[Applovin] BANNER REFRESH : Enabled";
        const string error = "[Applovin] BANNER FAILED TO LOAD : No fill";
        var (level, echo, console) = (Log.StandardErrorLevel, Log.EchoToStandardError, Console.Error);
        using var log = new LogCapture();
        var stderr = new StringWriter();
        try
        {
            Log.EchoToStandardError = true;
            Log.StandardErrorLevel = consoleLevel;
            Console.SetError(stderr);
            var logger = PlatformLogger.Open();
            logger.LogWarning(warning);
            logger.LogError(error);
        }
        finally
        {
            Console.SetError(console);
            Log.StandardErrorLevel = level;
            Log.EchoToStandardError = echo;
        }

        Assert.Contains((LogLevel.Warning, warning), log.Lines);
        Assert.Equal(echoed, stderr.ToString().Contains("lancer warning: " + warning, StringComparison.Ordinal));
        // The error must appear in both rows, which also proves that the capture works when the
        // warning is expected to be absent.
        Assert.Contains("lancer error: " + error, stderr.ToString(), StringComparison.Ordinal);
    }
}
