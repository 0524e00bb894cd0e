/*
 * Checks how RemoteConfigManager and its Firebase service choose between a fetched value, a
 * registered default and the type's own default, and how a fetch updates the ad settings and
 * raises events. A test installs a service with Use(ServiceOver(...)) before it registers
 * defaults, because they are stored in the service in use at that moment. Without a client,
 * ThrowingClient fails the test on contact, which proves that reads stayed local. With one, a
 * DesktopRemoteConfigClient reads a JSON document from the temporary folder, and the test steps
 * frames after Initialize until an event has been recorded.
 */
using System;
using System.Collections.Generic;
using System.IO;
using Lancer.Clients.RemoteConfig;
using Lancer.Engine.Diagnostics;
using Lancer.Sdk.Core;
using Lancer.Sdk.RemoteConfig;
using Xunit;

namespace Lancer.Sdk.Tests;

public sealed class RemoteConfigTests : IDisposable
{
    private readonly SdkTestHost _sdk = new();
    private readonly string _directory = Directory.CreateTempSubdirectory("lancer-remote-").FullName;
    private readonly List<DesktopRemoteConfigClient> _clients = new();

    /// <summary>
    /// The order matters: disposing the host replaces the static service that still refers to a
    /// client, then the clients go, and the folder holding their documents is deleted last.
    /// </summary>
    public void Dispose()
    {
        _sdk.Dispose();
        foreach (var client in _clients)
            client.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Before_the_dependency_check_reads_come_from_the_registered_defaults()
    {
        Use(ServiceOver(null, dependenciesAvailable: false));
        RegisterSdkDefaults();

        var maxValue = RemoteConfigManager.GetRemoteValue<float>("Taichi_MaxValue");

        Assert.Equal((0.15f, FetchSource.DefaultValue), (maxValue.Value, maxValue.Source));
        // The ordinal in the log text tells which step answered: "1st" is the fetched value, "2nd"
        // the registered default and "3rd" the type's default.
        Assert.True(_sdk.Logged(LogLevel.Information, "[Firebase] 2nd RemoteValue of key 'Taichi_MaxValue' is '0.15' with source 'DefaultValue'"));
        // Reads through MonetizationServices.Remote give the bare value, whereas the manager's
        // reads above also carry the source.
        Assert.True(MonetizationServices.Remote.GetRemoteValue<bool>("Taichi_Enabled") is false);
        Assert.Equal(20, MonetizationServices.Remote.GetRemoteValue<int>("Taichi_AdImpressionCount"));
        // No "1st" line at all means the remote step was skipped, not tried and failed.
        Assert.Equal(0, _sdk.CountContaining("1st RemoteValue"));
    }

    [Fact]
    public void A_never_registered_key_reads_as_the_types_default_with_a_static_source()
    {
        Use(ServiceOver(null, dependenciesAvailable: false));

        var flag = RemoteConfigManager.GetRemoteValue<bool>("Missing");
        var count = RemoteConfigManager.GetRemoteValue<int>("Missing");
        var ratio = RemoteConfigManager.GetRemoteValue<float>("Missing");
        var text = RemoteConfigManager.GetRemoteValue<string>("Missing");

        // The expected values are those of default(T), so a missing string reads as null and not
        // as an empty text.
        Assert.Equal((false, 0, 0f, (string?)null), (flag.Value, count.Value, ratio.Value, text.Value));
        Assert.All(new[] { flag.Source, count.Source, ratio.Source, text.Source }, s => Assert.Equal(FetchSource.StaticValue, s));
        Assert.True(_sdk.Logged(LogLevel.Information, "[Firebase] 3rd RemoteValue of key 'Missing' is 'False' with source 'StaticValue'"));
    }

    [Fact]
    public void Registering_a_key_again_keeps_one_entry_with_the_new_value_and_warns()
    {
        var service = ServiceOver(null, dependenciesAvailable: false);
        Use(service);

        MonetizationServices.Remote.AddOrUpdateValue("FirstAdShow", 15f);
        MonetizationServices.Remote.AddOrUpdateValue("FirstAdShow", 20f);

        // The service's own table is inspected, since a read would return 20 even if two entries
        // existed. Only the log level and text tell the two calls apart: the first is information,
        // the second a warning.
        Assert.Equal(20f, Assert.Single(service.defaults).Value);
        Assert.True(_sdk.Logged(LogLevel.Information, "[Firebase] RemoteKey Added : FirstAdShow"));
        Assert.True(_sdk.Logged(LogLevel.Warning, "[Firebase] RemoteKey Updated : FirstAdShow"));
        Assert.True(_sdk.Logged(LogLevel.Information, "defaults length 1"));
    }

    [Fact]
    public void Reading_a_default_with_another_type_than_it_was_registered_with_is_an_invalid_cast()
    {
        Use(ServiceOver(null, dependenciesAvailable: false));
        // Stored as a boxed int. Unboxing it as a float throws; 20 is not converted to 20f, so
        // callers must read a key with exactly the type it was registered with.
        RemoteConfigManager.AddOrUpdateValue("Taichi_AdImpressionCount", 20);

        Assert.Throws<InvalidCastException>(() => RemoteConfigManager.GetRemoteValue<float>("Taichi_AdImpressionCount"));
    }

    [Fact]
    public void A_fetched_value_wins_once_activated_and_a_text_that_does_not_parse_falls_back_to_the_default()
    {
        // One case per key: "abc" is no number, "25" is a text that parses as a float, and
        // 9999999999 is above the int maximum of 2147483647.
        var client = Client(Document("{\"FirstAdShow\":\"abc\",\"RateUsShow\":\"25\",\"Taichi_AdImpressionCount\":9999999999}"));
        Use(ServiceOver(client, dependenciesAvailable: true));
        RemoteConfigManager.AddOrUpdateValue("FirstAdShow", 15f);
        RemoteConfigManager.AddOrUpdateValue("RateUsShow", 17f);
        var results = new List<bool>();
        // Subscribed before Initialize, so the result cannot be raised before anyone listens.
        RemoteConfigManager.OnFetchCompleteWithSuccess += (success, _) => results.Add(success);

        RemoteConfigManager.Initialize();
        Assert.True(_sdk.RunUntil(() => results.Count > 0));

        Assert.Equal(new[] { true }, results);
        var rateUs = RemoteConfigManager.GetRemoteValue<float>("RateUsShow");
        Assert.Equal((25f, FetchSource.RemoteValue), (rateUs.Value, rateUs.Source));
        // The fetched "abc" fails to parse, which is logged as an error with the exception's
        // message, and the read goes on to the registered 15.
        var firstAd = RemoteConfigManager.GetRemoteValue<float>("FirstAdShow");
        Assert.Equal((15f, FetchSource.DefaultValue), (firstAd.Value, firstAd.Source));
        Assert.True(_sdk.Logged(LogLevel.Error, "[Firebase] 1st RemoteValue of key 'FirstAdShow' failed!"));
        Assert.Contains(_sdk.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[Firebase] Exception > Message : ", StringComparison.Ordinal));
        // A number too large for a 32-bit read overflows: the local table answers.
        RemoteConfigManager.AddOrUpdateValue("Taichi_AdImpressionCount", 20);
        Assert.Equal(20, RemoteConfigManager.GetRemoteValue<int>("Taichi_AdImpressionCount").Value);
        // The same fetched number fits a long, so the remote value answers and the int default of
        // 20 is not reached.
        Assert.Equal(9_999_999_999L, RemoteConfigManager.GetRemoteValue<long>("Taichi_AdImpressionCount").Value);
    }

    [Fact]
    public void A_successful_fetch_raises_both_events_on_the_main_thread_and_applies_the_ad_settings()
    {
        var client = Client(Document("{\"AdsSettings\":{\"NextInterstitialDelay\":42,\"ShowInternetPopup\":false}}"));
        Use(ServiceOver(client, dependenciesAvailable: true));
        // Differs from the built-in value of true on purpose, to show below whether a registered
        // default is merged with the fetched settings.
        RemoteConfigManager.AddOrUpdateValue(RemoteConfigManager.REMOTE_KEY, new RemoteConfiguration { UseAdmobCollapsible = false }.ToJson());
        // Each handler compares its own thread with this one and records the outcome, since an
        // assertion thrown inside a handler might not reach the test.
        var mainThread = Environment.CurrentManagedThreadId;
        var raised = new List<string>();
        MonetizationServices.Remote.OnFetchComplete += () => raised.Add("complete@" + (Environment.CurrentManagedThreadId == mainThread));
        MonetizationServices.Remote.OnFetchCompleteWithSuccess += (success, message) => raised.Add(success + "@" + (Environment.CurrentManagedThreadId == mainThread) + ": " + message);

        RemoteConfigManager.Initialize();
        // Waits for two entries because both events are expected; stopping at the first would
        // leave raised[1] unread.
        Assert.True(_sdk.RunUntil(() => raised.Count >= 2));

        Assert.Equal("complete@True", raised[0]);
        // Only the start is compared, as the message ends with the time of the fetch.
        Assert.StartsWith("True@True: RemoteConfig data loaded and ready for use. Last fetch time ", raised[1]);
        var settings = RemoteConfigManager.Configuration;
        // 42 and false come from the document. UseAdmobCollapsible is absent from it and ends up
        // true, the built-in value, not the registered false: a fetched document replaces the
        // registered one whole instead of being laid over it.
        Assert.Equal((42, false, true), (settings.NextInterstitialDelay, settings.ShowInternetPopup, settings.UseAdmobCollapsible));
        Assert.True(_sdk.Logged(LogLevel.Information, "Enabling firebase RemoteConfig"));
        Assert.True(_sdk.Logged(LogLevel.Information, "RemoteConfig Fetching remote data..."));
    }

    /// <summary>
    /// Three ways to fail: text that is not JSON, valid JSON whose root is an array instead of an
    /// object, and, for null, a path at which no file was written.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2, 3]")]
    [InlineData(null)]
    public void A_failed_fetch_still_builds_the_configuration_from_the_defaults_and_raises_only_the_failure(string? document)
    {
        var client = Client(document is null ? Path.Combine(_directory, "missing.json") : Document(document));
        Use(ServiceOver(client, dependenciesAvailable: true));
        RemoteConfigManager.AddOrUpdateValue(RemoteConfigManager.REMOTE_KEY, new RemoteConfiguration { NextInterstitialDelay = 25 }.ToJson());
        var completes = 0;
        var results = new List<(bool, string)>();
        RemoteConfigManager.OnFetchComplete += () => completes++;
        RemoteConfigManager.OnFetchCompleteWithSuccess += (success, message) => results.Add((success, message));

        RemoteConfigManager.Initialize();
        Assert.True(_sdk.RunUntil(() => results.Count > 0));
        // Two more frames, so that a late OnFetchComplete or a second result would be caught by
        // the counts below.
        _sdk.Host.StepFrames(2);

        const string failure = "RemoteConfig FetchComplete was unsuccessful info.LastFetchStatus : Failure";
        Assert.Equal(new[] { (false, failure) }, results);
        Assert.Equal(0, completes);
        Assert.True(_sdk.Logged(LogLevel.Error, "[Firebase] " + failure));
        // The field is checked before the property, because reading the property can build a
        // configuration by itself and would hide that the failed fetch had not.
        Assert.NotNull(RemoteConfigManager.m_Configuration);
        Assert.Equal(25, RemoteConfigManager.Configuration.NextInterstitialDelay);
    }

    /// <summary>
    /// The cases are a cut-off document, a good field followed by one of the wrong type, a text
    /// where a flag belongs, and a root that is a bare number. The second matters most:
    /// ShowInternetPopup must stay true although its false was readable before the error.
    /// </summary>
    [Theory]
    [InlineData("{\"NextInterstitialDelay\":")]
    [InlineData("{\"ShowInternetPopup\":false,\"NextInterstitialDelay\":\"soon\"}")]
    [InlineData("{\"DisableMaxOn2GBDevices\":\"yes\"}")]
    [InlineData("12")]
    public void Ad_settings_that_do_not_parse_leave_the_live_configuration_as_it_was(string json)
    {
        Use(ServiceOver(null, dependenciesAvailable: false));
        RemoteConfigManager.AddOrUpdateValue(RemoteConfigManager.REMOTE_KEY, "{\"NextInterstitialDelay\":30}");
        // No fetch has run, so this read builds the configuration from the registered default. The
        // object is kept to compare identity later.
        var settings = RemoteConfigManager.Configuration;
        Assert.Equal(30, settings.NextInterstitialDelay);

        RemoteConfigManager.AddOrUpdateValue(RemoteConfigManager.REMOTE_KEY, json);
        // Applies the registered text again the way a successful result would, without needing a
        // client.
        RemoteConfigManager.CreateAndUpdateConfig(true, string.Empty);

        Assert.Same(settings, RemoteConfigManager.Configuration);
        // Same instance is not enough, since it could have been partly overwritten; comparing the
        // whole JSON covers all five fields.
        Assert.Equal(new RemoteConfiguration { NextInterstitialDelay = 30 }.ToJson(), settings.ToJson());
        Assert.Contains(_sdk.Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[Firebase] AdsSettings could not be applied (", StringComparison.Ordinal));
    }

    [Fact]
    public void Each_ad_settings_flag_follows_a_remote_true_and_a_remote_false()
    {
        // False comes first because the flags start out true: applying only the true document to a
        // new object would pass even if nothing were read.
        const string allFalse = "{\"ShowInternetPopup\":false,\"UseAdmobCollapsible\":false,\"DelayInterstitialOnRewardedAd\":false,\"DisableMaxOn2GBDevices\":false,\"NextInterstitialDelay\":10}";
        const string allTrue = "{\"ShowInternetPopup\":true,\"UseAdmobCollapsible\":true,\"DelayInterstitialOnRewardedAd\":true,\"DisableMaxOn2GBDevices\":true,\"NextInterstitialDelay\":10}";
        var settings = new RemoteConfiguration();

        settings.OverwriteFromJson(allFalse);
        Assert.Equal(allFalse, settings.ToJson());
        settings.OverwriteFromJson(allTrue);
        Assert.Equal(allTrue, settings.ToJson());
    }

    /// <summary>
    /// Compares the exact text, so renaming, reordering or adding a field, or changing a built-in
    /// value, fails here.
    /// </summary>
    [Fact]
    public void The_ad_settings_json_carries_the_five_fields_in_order()
    {
        Assert.Equal(
            "{\"ShowInternetPopup\":true,\"UseAdmobCollapsible\":true,\"DelayInterstitialOnRewardedAd\":true,\"DisableMaxOn2GBDevices\":true,\"NextInterstitialDelay\":10}",
            new RemoteConfiguration().ToJson());
    }

    [Fact]
    public void Dispose_leaves_a_new_empty_service_without_the_old_subscribers()
    {
        Use(ServiceOver(null, dependenciesAvailable: false));
        RemoteConfigManager.AddOrUpdateValue("gametheme", 1f);
        // Read only to have the configuration built, so that the null check after Dispose proves
        // it was dropped.
        _ = RemoteConfigManager.Configuration;

        RemoteConfigManager.Dispose();

        Assert.Null(RemoteConfigManager.m_Configuration);
        var service = Assert.IsType<FirebaseRemoteConfigService>(RemoteConfigManager.remoteConfig);
        Assert.Empty(service.defaults);
    }

    private static void Use(BaseRemoteConfigService service) => RemoteConfigManager.remoteConfig = service;

    /// <summary>
    /// The check is passed as a delegate, so the service asks for the answer instead of getting it
    /// once at construction. A null client becomes one that throws on use.
    /// </summary>
    private static FirebaseRemoteConfigService ServiceOver(IRemoteConfigClient? client, bool dependenciesAvailable) =>
        new(client ?? new ThrowingClient(), () => dependenciesAvailable);

    private static void RegisterSdkDefaults()
    {
        RemoteConfigManager.AddOrUpdateValue(RemoteConfigManager.REMOTE_KEY, new RemoteConfiguration().ToJson());
        RemoteConfigManager.AddOrUpdateValue("Taichi_Enabled", false);
        RemoteConfigManager.AddOrUpdateValue("Taichi_MaxValue", 0.15f);
        RemoteConfigManager.AddOrUpdateValue("Taichi_AdImpressionCount", 20);
    }

    /// <summary>
    /// A fresh name for each document keeps several in one test from overwriting each other.
    /// </summary>
    private string Document(string text)
    {
        var path = Path.Combine(_directory, Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Clients made here are remembered so that Dispose can release them before the folder is
    /// deleted.
    /// </summary>
    private DesktopRemoteConfigClient Client(string path)
    {
        var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(path));
        _clients.Add(client);
        return client;
    }

    /// <summary>A client that must not be asked: the dependency check has not succeeded.</summary>
    private sealed class ThrowingClient : IRemoteConfigClient
    {
        public ConfigInfo Info => throw new InvalidOperationException("the client was used before the dependency check");

        public System.Threading.Tasks.Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults) => throw new InvalidOperationException("the client was used before the dependency check");

        public System.Threading.Tasks.Task FetchAsync(TimeSpan cacheExpiration) => throw new InvalidOperationException("the client was used before the dependency check");

        public System.Threading.Tasks.Task<bool> ActivateAsync() => throw new InvalidOperationException("the client was used before the dependency check");

        public ConfigValue GetValue(string key) => throw new InvalidOperationException("the client was used before the dependency check");
    }
}
