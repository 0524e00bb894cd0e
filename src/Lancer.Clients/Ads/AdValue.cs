namespace Lancer.Clients.Ads;

/// <summary>What one impression of the ad network client paid: micros of the currency (1 000 000 = one unit).</summary>
public sealed record AdValue(long Value, string CurrencyCode, AdValuePrecision Precision);
