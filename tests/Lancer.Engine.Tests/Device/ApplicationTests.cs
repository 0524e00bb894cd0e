/*
 * Checks which strings Application.OpenURL passes on to the device's URL opener, and that the
 * device raises its focus and pause events only when the state changes. The constructor puts a
 * recording opener in the headless runtime before each case. xUnit builds a new instance per case,
 * so the recorded list starts empty.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Device;

public sealed class ApplicationTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly Browser _browser = new();

    public ApplicationTests() => _host.Runtime.Device.UrlOpener = _browser;

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("https://example.com/privacy?lang=en", true)]
    [InlineData("  http://example.com/a b  ", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("/privacy", false)]
    [InlineData("--help", false)]
    [InlineData("http://", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Only_absolute_web_addresses_reach_the_browser(string? url, bool opened)
    {
        var handed = Application.OpenURL(url);

        Assert.Equal(opened, handed);
        Assert.Equal(opened ? 1 : 0, _browser.Opened.Count);
        if (opened)
            Assert.StartsWith("http", _browser.Opened[0].AbsoluteUri, StringComparison.Ordinal);
    }

    [Fact]
    public void Focus_and_pause_changes_are_raised_once_per_change()
    {
        var device = _host.Runtime.Device;
        var changes = new List<string>();
        device.FocusChanged += f => changes.Add("focus " + f);
        device.PauseChanged += p => changes.Add("pause " + p);

        // Raises nothing, because the device already counts as focused at the start; the first
        // entry in the log is the loss of focus.
        device.ReportFocus(true);
        device.ReportFocus(false);
        // A repeat of the current state, so it must add no second "focus False".
        device.ReportFocus(false);
        device.ReportPause(true);
        device.ReportFocus(true);

        Assert.Equal(["focus False", "pause True", "focus True"], changes);
        Assert.True(Application.IsPaused);
    }

    private sealed class Browser : IUrlOpener
    {
        public List<Uri> Opened { get; } = new();

        public void Open(Uri address) => Opened.Add(address);
    }
}
