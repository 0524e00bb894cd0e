namespace Lancer.Clients.Ads;

/// <summary>Whether the application is in the background or the foreground.</summary>
public enum AppState
{
    Background = 0,
    Foreground = 1,
}
