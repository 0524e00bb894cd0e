using System;
using System.ComponentModel;
using System.Diagnostics;
using Lancer.Engine.Device;
using Lancer.Engine.Diagnostics;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Opens web addresses with the desktop's own opener (xdg-open, or open on macOS), started directly with the
/// address as its single argument: no shell ever reads the address, and only http and https addresses are passed.
/// </summary>
internal sealed class DesktopUrlOpener : IUrlOpener
{
    private readonly string? _program;

    /// <param name="program">The opener to start; the platform's own when null.</param>
    public DesktopUrlOpener(string? program = null) =>
        _program = program ?? (OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD() ? "xdg-open" : null);

    public void Open(Uri address)
    {
        ArgumentNullException.ThrowIfNull(address);
        if (!address.IsAbsoluteUri || (address.Scheme != Uri.UriSchemeHttp && address.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening \"{address}\": only http and https addresses are opened in the browser.");
            return;
        }
        if (_program is null)
        {
            Log.Warning($"This system has no known browser opener; open {address.AbsoluteUri} by hand.");
            return;
        }
        var start = new ProcessStartInfo(_program) { UseShellExecute = false };
        start.ArgumentList.Add(address.AbsoluteUri);
        try
        {
            using var opener = Process.Start(start);
            Log.Info($"Opening {address.AbsoluteUri} in the browser");
        }
        catch (Win32Exception e)
        {
            Log.Warning($"Cannot start {_program} to open {address.AbsoluteUri}: {e.Message}");
        }
    }
}
