using System;
using System.Collections.Generic;
using System.Text;
using Lancer.Engine.Diagnostics;

namespace Lancer.Clients.Consent;

/// <summary>The desktop stand-in of the analytics client's consent call: each call is written to the log. Any thread.</summary>
public static class FirebaseConsentClient
{
    /// <summary>Sets the consent of each kind given; the line lists them in the order given.</summary>
    public static void SetConsent(IReadOnlyDictionary<FirebaseConsentType, FirebaseConsentStatus> consent)
    {
        ArgumentNullException.ThrowIfNull(consent);
        var line = new StringBuilder("[Firebase Analytics client] setConsent");
        foreach (var (type, status) in consent)
            line.Append(' ').Append(type).Append('=').Append(status);
        Log.Info(line.ToString());
    }
}
