using Lancer.Engine.Storage;

namespace Lancer.Sdk.Core;

/// <summary>Static helpers shared across the SDK. Main thread only.</summary>
public static class MonetizationConstants
{
    private const string UseLogsKey = "UseLogs";

    /// <summary>
    /// True when the preferences store holds the integer "UseLogs" = 1 (absent counts as 0). The desktop build has
    /// no editor, so nothing else turns it on.
    /// </summary>
    public static bool UseLogs => Preferences.GetInt(UseLogsKey) == 1;

    /// <summary>Shows the short toast "Logs Enabled", stores "UseLogs" = 1 and saves the preferences store at once.</summary>
    public static void EnableLogs()
    {
        MobileToast.Show("Logs Enabled");
        Preferences.SetInt(UseLogsKey, 1);
        Preferences.Save();
    }
}
