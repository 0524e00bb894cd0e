using System.Globalization;
using Store = Lancer.Engine.Storage.Preferences;

namespace Lancer.Sdk.Core;

/// <summary>The SDK's own typed values in the engine's preferences store. Main thread only.</summary>
public static class MonetizationPreferences
{
    public static readonly Preferences<bool> PrivacyPolicy = new("LumoPrefs_PrivacyPolicy", false);
    public static readonly Preferences<bool> ConsentEuropeanArea = new("LumoPrefs_ConsentEuropeanArea", false);
    public static readonly Preferences<int> SessionCount = new("LumoPrefs_SessionCount", 0);
    public static readonly Preferences<bool> HasUserConsent_UMP = new("LumoPrefs_HasUserConsent_UMP", false);
    public static readonly Preferences<bool> PersonalizedAds = new("LumoPrefs_PersonalizedAds", true);

    /// <summary>
    /// One preference: its store key and the value read while the store has no entry. It caches nothing;
    /// every read and write goes to the store, and <see cref="Set"/> leaves saving to the store's own saves.
    /// Kinds: bool (stored as the integer 1 or 0, read as "greater than 0"), int, float, string, and 64-bit
    /// integers (stored as decimal text); any other kind reads as its zero value and is never stored.
    /// </summary>
    public readonly record struct Preferences<T>(string Key, T DefaultValue)
    {
        public T Get()
        {
            if (!Store.HasKey(Key))
                return DefaultValue;
            if (typeof(T) == typeof(bool))
                return (T)(object)(Store.GetInt(Key) > 0);
            if (typeof(T) == typeof(int))
                return (T)(object)Store.GetInt(Key);
            if (typeof(T) == typeof(float))
                return (T)(object)Store.GetFloat(Key);
            if (typeof(T) == typeof(string))
                return (T)(object)Store.GetString(Key);
            if (typeof(T) == typeof(long))
                return (T)(object)(long.TryParse(Store.GetString(Key), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : 0L);
            return default!;
        }

        public void Set(T value)
        {
            switch (value)
            {
                case bool flag:
                    Store.SetInt(Key, flag ? 1 : 0);
                    break;
                case int number:
                    Store.SetInt(Key, number);
                    break;
                case float number:
                    Store.SetFloat(Key, number);
                    break;
                case string text:
                    Store.SetString(Key, text);
                    break;
                case long number:
                    Store.SetString(Key, number.ToString(CultureInfo.InvariantCulture));
                    break;
            }
        }
    }
}
