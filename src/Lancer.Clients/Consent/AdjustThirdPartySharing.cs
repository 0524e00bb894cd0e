using System;
using System.Collections.Generic;

namespace Lancer.Clients.Consent;

/// <summary>
/// The attribution client's partner data-sharing record: an optional overall switch and granular options per
/// partner, sent with <see cref="AdjustConsentClient.TrackThirdPartySharing"/>.
/// </summary>
public sealed class AdjustThirdPartySharing
{
    private readonly List<(string Partner, string Key, string Value)> _options = new(4);

    /// <param name="isEnabled">Whether sharing is on as a whole; null leaves it as it is.</param>
    public AdjustThirdPartySharing(bool? isEnabled) => IsEnabled = isEnabled;

    public bool? IsEnabled { get; }

    /// <summary>The options in the order they were added.</summary>
    public IReadOnlyList<(string Partner, string Key, string Value)> GranularOptions => _options;

    public void AddGranularOption(string partnerName, string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(partnerName);
        ArgumentException.ThrowIfNullOrEmpty(key);
        ArgumentNullException.ThrowIfNull(value);
        _options.Add((partnerName, key, value));
    }
}
