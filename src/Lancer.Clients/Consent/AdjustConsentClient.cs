using System;
using System.Text;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Consent;

/// <summary>
/// The desktop stand-in of the attribution client's consent call: each record sent is written to the log, where a
/// publisher checks what the player's choice would pass on. Any thread.
/// </summary>
public static class AdjustConsentClient
{
    public static void TrackThirdPartySharing(AdjustThirdPartySharing sharing)
    {
        ArgumentNullException.ThrowIfNull(sharing);
        var line = new StringBuilder("[Adjust client] trackThirdPartySharing enabled=");
        line.Append(sharing.IsEnabled is { } enabled ? (enabled ? "true" : "false") : "unset");
        foreach (var (partner, key, value) in sharing.GranularOptions)
            line.Append(' ').Append(partner).Append('.').Append(key).Append('=').Append(value);
        Log.Info(line.ToString());
    }
}
