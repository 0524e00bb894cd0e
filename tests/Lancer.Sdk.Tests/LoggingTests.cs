/*
 * Checks the text and level of log lines from each platform logger, and the hidden switch that
 * turns logging on in a running game. The logger tests compare what reaches the host's captured
 * lines. The switch tests send real pointer presses through the host, with frames in between, and
 * follow the tap count, the UseLogs setting and the toast.
 */
using System;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Storage;
using Lancer.Sdk.Core;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class LoggingTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();

    public void Dispose() => _sdk.Dispose();

    /// <summary>
    /// Pairs each logger with the text it puts before the tag; only the iOS one adds any.
    /// </summary>
    public static TheoryData<string, string> BackEnds => new()
    {
        { "android", "" },
        { "editor", "" },
        { "ios", "[Monetization] " },
    };

    [Theory]
    [MemberData(nameof(BackEnds))]
    public void Each_level_reaches_the_log_sink_as_one_tagged_line_at_the_matching_level(string backEnd, string prefix)
    {
        ILoggerService logger = backEnd switch
        {
            "android" => new MonetizationLoggerAndroid(),
            "editor" => new MonetizationLoggerEditor(),
            _ => new MonetizationLoggerIOS(),
        };
        // The exception is really thrown and caught, since StackTrace is null until then and the
        // expected line contains it.
        var failure = Thrown(new InvalidOperationException("queue broke"));

        logger.Log(Tag.Applovin, "Initializing...");
        logger.LogWarning(Tag.SDK, "Ads already initialized.");
        logger.LogException(Tag.Dispatcher, failure);

        // Compares the whole list, so an extra line or a message split over several lines fails
        // too.
        Assert.Equal(
            new[]
            {
                (LogLevel.Information, prefix + "[Applovin] Initializing..."),
                (LogLevel.Warning, prefix + "[SDK] Ads already initialized."),
                (LogLevel.Error, prefix + "[Dispatcher] Exception > Message : queue broke, StackTrace : " + failure.StackTrace),
            },
            _sdk.Lines);
    }

    [Fact]
    public void Message_forwards_to_the_platform_logger_class_by_default()
    {
        Message.m_logger = new MonetizationLoggerAndroid();

        Message.LogError(Tag.Firebase, "fetch failed");

        Assert.True(_sdk.Logged(LogLevel.Error, "[Firebase] fetch failed"));
    }

    [Fact]
    public void The_fifth_tap_on_the_hidden_switch_enables_logs_once_and_the_switch_is_gone_after_ten_seconds()
    {
        var debugger = MonetizationDebugger.Create();
        _sdk.Host.StepFrames(1);
        var centre = debugger.ButtonRect.Center;
        Assert.Equal(new Engine.UI.UiRect(864f, 1440f, 216f, 480f), debugger.ButtonRect);

        // Goes one past the fifth tap: the sixth still raises logsCount to 6, but must not show a
        // second toast or turn the logs off again.
        for (var tap = 1; tap <= 6; tap++)
        {
            _sdk.Host.PointerDown(centre.X, centre.Y);
            // Press and release each get a frame of their own, so that the input is seen as a
            // complete tap.
            _sdk.Host.StepFrames(1);
            _sdk.Host.PointerUp(centre.X, centre.Y);
            _sdk.Host.StepFrames(1);
            Assert.Equal(tap, debugger.logsCount);
            var enabled = tap >= 5;
            Assert.Equal(enabled, MonetizationConstants.UseLogs);
            Assert.Equal(enabled ? 1 : 0, Engine.Device.Toasts.Active.Count);
        }
        Assert.Equal("Logs Enabled", Engine.Device.Toasts.Active[0].Text);
        // The choice is also written to the store, not just held in memory.
        Assert.Equal(1, Preferences.GetInt("UseLogs"));

        _sdk.Host.AdvanceSeconds(10f);

        Assert.True(debugger.IsDestroyed);
    }

    /// <summary>
    /// The same press and release as a counted tap, with only the position changed, so that the
    /// position alone explains the count of 0.
    /// </summary>
    [Fact]
    public void A_tap_outside_the_corner_does_not_count()
    {
        var debugger = MonetizationDebugger.Create();
        _sdk.Host.StepFrames(1);

        _sdk.Host.PointerDown(100f, 100f);
        _sdk.Host.StepFrames(1);
        _sdk.Host.PointerUp(100f, 100f);
        _sdk.Host.StepFrames(1);

        Assert.Equal(0, debugger.logsCount);
    }

    /// <summary>
    /// Returns the same exception object after a throw has filled in its stack trace.
    /// </summary>
    private static Exception Thrown(Exception exception)
    {
        try
        {
            throw exception;
        }
        catch (Exception caught)
        {
            return caught;
        }
    }
}
