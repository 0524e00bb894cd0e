namespace Lancer.Clients.RemoteConfig;

/// <summary>Where the desktop remote-config client fetches from.</summary>
public enum RemoteConfigSourceKind
{
    /// <summary>The remote document shipped with the game.</summary>
    Shipped,

    /// <summary>An HTTP or HTTPS endpoint answering a JSON object of key to value.</summary>
    Http,

    /// <summary>A local JSON file of key to value.</summary>
    File,
}
