using System;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Lancer.Sdk.RemoteConfig;

/// <summary>
/// The SDK's remote settings, also carried as the JSON of the remote key "AdsSettings": one object with the
/// five members below, in this order, the flags as JSON booleans and the delay as a JSON integer.
/// </summary>
public sealed class RemoteConfiguration
{
    public bool ShowInternetPopup = true;
    public bool UseAdmobCollapsible = true;
    public bool DelayInterstitialOnRewardedAd = true;
    public bool DisableMaxOn2GBDevices = true;

    /// <summary>Seconds.</summary>
    public int NextInterstitialDelay = 10;

    /// <summary>The settings as the "AdsSettings" JSON.</summary>
    public string ToJson()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteBoolean(nameof(ShowInternetPopup), ShowInternetPopup);
            writer.WriteBoolean(nameof(UseAdmobCollapsible), UseAdmobCollapsible);
            writer.WriteBoolean(nameof(DelayInterstitialOnRewardedAd), DelayInterstitialOnRewardedAd);
            writer.WriteBoolean(nameof(DisableMaxOn2GBDevices), DisableMaxOn2GBDevices);
            writer.WriteNumber(nameof(NextInterstitialDelay), NextInterstitialDelay);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>
    /// Overwrites the fields named in <paramref name="json"/>; absent members keep their values, unknown members
    /// are ignored. All or nothing: a text that is not such an object, or a member of the wrong kind, changes
    /// no field and throws <see cref="FormatException"/> naming the fault.
    /// </summary>
    public void OverwriteFromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException e)
        {
            throw new FormatException($"the text is not JSON ({e.Message})", e);
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new FormatException($"the text is a JSON {root.ValueKind.ToString().ToLowerInvariant()}, not an object");
            var showInternetPopup = ReadFlag(root, nameof(ShowInternetPopup), ShowInternetPopup);
            var useAdmobCollapsible = ReadFlag(root, nameof(UseAdmobCollapsible), UseAdmobCollapsible);
            var delayInterstitialOnRewardedAd = ReadFlag(root, nameof(DelayInterstitialOnRewardedAd), DelayInterstitialOnRewardedAd);
            var disableMaxOn2GBDevices = ReadFlag(root, nameof(DisableMaxOn2GBDevices), DisableMaxOn2GBDevices);
            var nextInterstitialDelay = NextInterstitialDelay;
            if (root.TryGetProperty(nameof(NextInterstitialDelay), out var delay)
                && !(delay.ValueKind == JsonValueKind.Number && delay.TryGetInt32(out nextInterstitialDelay)))
                throw new FormatException($"\"{nameof(NextInterstitialDelay)}\" should be a whole number of seconds, not {delay.GetRawText()}");
            ShowInternetPopup = showInternetPopup;
            UseAdmobCollapsible = useAdmobCollapsible;
            DelayInterstitialOnRewardedAd = delayInterstitialOnRewardedAd;
            DisableMaxOn2GBDevices = disableMaxOn2GBDevices;
            NextInterstitialDelay = nextInterstitialDelay;
        }
    }

    private static bool ReadFlag(JsonElement root, string name, bool current)
    {
        if (!root.TryGetProperty(name, out var value))
            return current;
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw new FormatException($"\"{name}\" should be true or false, not {value.GetRawText()}"),
        };
    }
}
