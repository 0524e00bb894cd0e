namespace Lancer.Clients.Consent;

/// <summary>Makes the consent service the SDK talks to, with the options the host configured at start-up.</summary>
public static class UserMessagingPlatform
{
    /// <summary>The options new clients get. The host sets them before the SDK starts.</summary>
    public static UserMessagingPlatformOptions Options { get; set; } = new();

    /// <summary>A client bound to the running engine. Call on the main thread.</summary>
    public static IUserMessagingPlatformClient CreateClient() => new DesktopUserMessagingPlatform(Options);
}
