namespace Lancer.Clients.Ads;

/// <summary>One ad of the mediation client: its unit, the network that filled it, the placement shown with and its revenue in US dollars (0 until paid).</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, MediationAdFormat Format, string NetworkName, string Placement, double Revenue);
