using System.Collections.Generic;

namespace Lancer.Clients.Consent;

/// <summary>Debug settings of a consent-information request: a pretended region for the listed test devices.</summary>
public sealed record ConsentDebugSettings(ConsentDebugGeography DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
