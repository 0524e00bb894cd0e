using System;

namespace Lancer.Clients.Consent;

/// <summary>A loaded consent form.</summary>
public interface IConsentForm
{
    /// <summary>
    /// Shows the form over the game. Any thread. <paramref name="onDismissed"/> runs on a worker thread once the
    /// player has answered (error null) or when the form could not be shown.
    /// </summary>
    void Show(Action<FormError?> onDismissed);
}
