namespace Lancer.Sdk.Consent;

/// <summary>The consent facts passed to the networks: whether the player is in the European area, and whether ads may be personalised.</summary>
public readonly record struct ConsentInfo(bool IsEuropeArea, bool IsPersonalized);
