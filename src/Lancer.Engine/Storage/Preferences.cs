using Lancer.Engine.Hosting;

namespace Lancer.Engine.Storage;

/// <summary>The running game's preferences store (see <see cref="PreferencesStore"/>). Main thread only.</summary>
public static class Preferences
{
    private static PreferencesStore Store => EngineRuntime.Current.Preferences;

    public static int GetInt(string key, int defaultValue = 0) => Store.GetInt(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Store.GetString(key, defaultValue);

    /// <summary>The int as the file holds it (see <see cref="PreferencesStore.GetSavedInt"/>).</summary>
    public static int GetSavedInt(string key, int defaultValue = 0) => Store.GetSavedInt(key, defaultValue);

    public static void SetInt(string key, int value) => Store.SetInt(key, value);

    public static void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public static void SetString(string key, string value) => Store.SetString(key, value);

    public static bool HasKey(string key) => Store.HasKey(key);

    public static void DeleteKey(string key) => Store.DeleteKey(key);

    public static void DeleteAll() => Store.DeleteAll();

    /// <summary>Writes the store to disk now (atomically).</summary>
    public static void Save() => Store.Save();
}
