using Lancer.Engine.Storage;

namespace Lancer.Clients.Consent;

/// <summary>
/// The application's own preferences, where outside services such as the consent service leave their values
/// (the TCF keys). On the desktop they share the engine's preferences store. Main thread only.
/// </summary>
public static class ApplicationPreferences
{
    public static string GetString(string key, string defaultValue = "") => Preferences.GetString(key, defaultValue);

    public static int GetInt(string key, int defaultValue = 0) => Preferences.GetInt(key, defaultValue);
}
