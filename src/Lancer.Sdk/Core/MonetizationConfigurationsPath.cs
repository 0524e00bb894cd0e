namespace Lancer.Sdk.Core;

/// <summary>Where the SDK's configuration assets live in the resources folder.</summary>
public static class MonetizationConfigurationsPath
{
    public const string AdUnits = "Configurations/AdUnitsSettings";
}
