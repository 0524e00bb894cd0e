/*
 * Drives DesktopRemoteConfigClient through fetch and activate against a LoopbackHttpServer, the
 * shipped document and a local file. Tests set the server's answer, call FetchAsync, and then look
 * at Info, the values, the request count or the captured warnings. A failed fetch doesn't throw:
 * it shows as a Failure status and, where the log is checked, as a warning. The last tests need no
 * fetch and check how ConfigValue turns its text into booleans and numbers.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Net;
using System.Net.Sockets;
using System.Threading.Tasks;
using Lancer.Clients.RemoteConfig;
using Lancer.Engine.Diagnostics;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class RemoteConfigClientTests : IDisposable
{
    /// <summary>
    /// A new server for each test, so request counts start at zero.
    /// </summary>
    private readonly LoopbackHttpServer _server = new();
    private readonly LogCapture _log = new();

    public RemoteConfigClientTests() => Log.EchoToStandardError = false;

    public void Dispose()
    {
        _log.Dispose();
        _server.Dispose();
    }

    [Fact]
    public async Task A_fetch_from_the_server_takes_effect_only_once_activated()
    {
        // Mixes a quoted number, a bare boolean and a nested object, to cover the ways a
        // document's value becomes text.
        _server.Respond = () => (200, "{\"FirstAdShow\":\"3\",\"ProgressBarShow\":true,\"AdsSettings\":{\"NextInterstitialDelay\":20}}");
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()));
        await client.SetDefaultsAsync(new Dictionary<string, object> { ["FirstAdShow"] = 15f, ["gametheme"] = 0f });
        Assert.Equal(LastFetchStatus.Pending, client.Info.LastFetchStatus);

        await client.FetchAsync(TimeSpan.Zero);

        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.True(DateTime.UtcNow - client.Info.FetchTime < TimeSpan.FromMinutes(1));
        // The fetched 3 is held back, so the registered default of 15 is still in force.
        Assert.Equal((15d, ValueSource.DefaultValue), (client.GetValue("FirstAdShow").DoubleValue, client.GetValue("FirstAdShow").Source));

        // Returns true when a newly fetched document takes effect; the second call has nothing new
        // and returns false.
        Assert.True(await client.ActivateAsync());
        Assert.False(await client.ActivateAsync());

        // The quoted 3 now reads as an integer, and the nested object comes back as its JSON text.
        // A key missing from the document keeps its default, and a key known to neither has the
        // static source.
        Assert.Equal((3L, ValueSource.RemoteValue), (client.GetValue("FirstAdShow").LongValue, client.GetValue("FirstAdShow").Source));
        Assert.True(client.GetValue("ProgressBarShow").BooleanValue);
        Assert.Equal("{\"NextInterstitialDelay\":20}", client.GetValue("AdsSettings").StringValue);
        Assert.Equal(ValueSource.DefaultValue, client.GetValue("gametheme").Source);
        Assert.Equal(ValueSource.StaticValue, client.GetValue("unknown").Source);
    }

    /// <summary>
    /// The first two rows fail on the status alone, since their body is valid. The other two arrive
    /// with 200 but hold no JSON, or JSON whose root is an array rather than an object.
    /// </summary>
    public static TheoryData<int, string> BadAnswers => new()
    {
        { 404, "{}" },
        { 500, "{}" },
        { 200, "<html>maintenance</html>" },
        { 200, "[\"FirstAdShow\", 3]" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public async Task A_bad_answer_fails_the_fetch_and_keeps_the_values_in_force(int status, string body)
    {
        // A good document is activated first, so that the failure has a value and a fetch time it
        // could damage.
        _server.Respond = () => (200, "{\"FirstAdShow\":\"3\"}");
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()));
        await client.FetchAsync(TimeSpan.Zero);
        await client.ActivateAsync();
        var firstFetch = client.Info.FetchTime;

        _server.Respond = () => (status, body);
        await client.FetchAsync(TimeSpan.Zero);
        await client.ActivateAsync();

        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        // The fetch time moves on success only, and activating after a failure leaves the earlier
        // document in force.
        Assert.Equal(firstFetch, client.Info.FetchTime);
        Assert.Equal("3", client.GetValue("FirstAdShow").StringValue);
        Assert.Contains(_log.Warnings, w => w.StartsWith("Remote config fetch from " + _server.Address + " failed: ", StringComparison.Ordinal));
        // One request per fetch: the bad answer wasn't retried.
        Assert.Equal(2, _server.Requests);
    }

    /// <summary>
    /// Columns: content type, extra headers, status, whether the length is announced, and the text
    /// the warning must contain.
    /// </summary>
    public static TheoryData<string, string, int, bool, string> RefusedAnswers => new()
    {
        // A body past the cap, announced by its length and unannounced (read until the cap, then dropped).
        { "application/json", "", 200, true, "at most 1048576 are read" },
        { "application/json", "", 200, false, "longer than 1048576 bytes" },
        { "application/json; charset=no-such-charset", "", 200, true, "charset \"no-such-charset\"" },
        { "application/json", "Location: file:///etc/passwd\r\n", 302, true, "redirected to file:" },
        { "application/json", "Location: ftp://127.0.0.1/remote.json\r\n", 301, true, "redirected to ftp:" },
    };

    [Theory]
    [MemberData(nameof(RefusedAnswers))]
    public async Task An_oversized_body_an_unknown_charset_or_a_redirect_off_http_fails_the_fetch_with_its_line(
        string contentType, string extraHeaders, int status, bool sendLength, string reason)
    {
        _server.ContentType = contentType;
        _server.ExtraHeaders = extraHeaders;
        _server.SendContentLength = sendLength;
        // The oversized rows wrap MaxDocumentBytes nines in 18 further bytes, just past the cap.
        // The charset and redirect rows get a small valid document, so the header must be what
        // fails them.
        var body = status == 200 && !contentType.Contains("charset", StringComparison.Ordinal)
            ? "{\"FirstAdShow\":\"" + new string('9', DesktopRemoteConfigClient.MaxDocumentBytes) + "\"}"
            : "{\"FirstAdShow\":\"3\"}";
        _server.Respond = () => (status, body);
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()));

        // FetchAsync reports failure through Info, so the ten-second limit is there to fail the
        // test instead of blocking it if the fetch never ends.
        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        Assert.False(await client.ActivateAsync());
        // Single also demands that one failed fetch logs one such line, not several.
        var line = Assert.Single(_log.Warnings, w => w.StartsWith("Remote config fetch from " + _server.Address + " failed: ", StringComparison.Ordinal));
        Assert.Contains(reason, line, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_redirect_to_another_http_address_is_followed()
    {
        var requests = 0;
        // The first request gets the redirect and later ones the document. The server ignores the
        // path, so the relative Location leads back to it, and the same header on the 200 answer
        // has no effect.
        _server.Respond = () => ++requests == 1 ? (302, "") : (200, "{\"FirstAdShow\":\"4\"}");
        _server.ExtraHeaders = "Location: /moved.json\r\n";
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()));

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(LastFetchStatus.Success, client.Info.LastFetchStatus);
        Assert.True(await client.ActivateAsync());
        Assert.Equal("4", client.GetValue("FirstAdShow").StringValue);
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public async Task A_server_that_hangs_fails_the_fetch_at_the_time_out()
    {
        // A null answer keeps the connection open without a reply, so only the client's own limit
        // of 300 ms can end the fetch.
        _server.Respond = () => null;
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()), TimeSpan.FromMilliseconds(300));
        var clock = Stopwatch.StartNew();

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
        // The lower bound shows that the client really waited, with 50 ms of slack for timer
        // precision; the upper one shows that its limit ended the wait.
        Assert.InRange(clock.Elapsed, TimeSpan.FromMilliseconds(250), TimeSpan.FromSeconds(5));
        Assert.Contains(_log.Warnings, w => w.EndsWith("failed: no answer within 0.3 s. The values in force stay.", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_refused_connection_fails_the_fetch()
    {
        // Binds a port to learn a free number, then closes it so that nothing listens there and
        // the connection is refused.
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse($"http://127.0.0.1:{port}/remote.json"), TimeSpan.FromSeconds(5));

        await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal(LastFetchStatus.Failure, client.Info.LastFetchStatus);
    }

    [Fact]
    public async Task A_fetch_within_the_cache_expiration_does_not_contact_the_server()
    {
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()));

        // An expiration of zero makes any earlier fetch stale, so this call and the last one reach
        // the server. The 12-hour call between them finds a fresh document and sends nothing.
        await client.FetchAsync(TimeSpan.Zero);
        await client.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(1, _server.Requests);

        await client.FetchAsync(TimeSpan.Zero);
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public async Task The_cache_expiration_counts_from_the_last_successful_fetch_on_the_clients_clock()
    {
        var now = new DateTime(2026, 3, 1, 8, 0, 0, DateTimeKind.Utc);
        // The lambda captures the variable, so assigning to now moves the client's clock without
        // waiting.
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()), utcNow: () => now);

        // With no earlier fetch there is nothing to reuse, so even a long expiration contacts the
        // server.
        await client.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(now, client.Info.FetchTime);

        // 11 h 59 min after the fetch is still within the expiration, so the count stays at 1.
        now = now.AddHours(11).AddMinutes(59);
        await client.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(1, _server.Requests);

        // Now 12 h 1 min after the real fetch. Had the skipped call renewed the fetch time, the
        // document would look two minutes old and no second request would follow.
        now = now.AddMinutes(2);
        await client.FetchAsync(TimeSpan.FromHours(12));
        Assert.Equal(2, _server.Requests);
        Assert.Equal(now, client.Info.FetchTime);
    }

    [Fact]
    public async Task The_shipped_document_and_a_local_file_are_fetched_like_a_server()
    {
        using var shipped = new DesktopRemoteConfigClient(RemoteConfigSource.Shipped);
        await shipped.FetchAsync(TimeSpan.Zero);
        await shipped.ActivateAsync();
        Assert.Equal(LastFetchStatus.Success, shipped.Info.LastFetchStatus);
        Assert.Equal(0.15, shipped.GetValue("Taichi_MaxValue").DoubleValue, 6);
        Assert.StartsWith("{", shipped.GetValue("AdsSettings").StringValue);

        var file = Path.GetTempFileName();
        try
        {
            File.WriteAllText(file, "{\"abTest_Group\":\"B\",\"gametheme\":null}");
            // Scoped to the try block, so the client is disposed before the finally block deletes
            // its file.
            using var local = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(file));
            await local.FetchAsync(TimeSpan.Zero);
            await local.ActivateAsync();
            Assert.Equal(("B", ValueSource.RemoteValue), (local.GetValue("abTest_Group").StringValue, local.GetValue("abTest_Group").Source));
            // A JSON null counts as no value: the key falls through to the static source instead
            // of reading as an empty remote one.
            Assert.Equal(ValueSource.StaticValue, local.GetValue("gametheme").Source);
        }
        finally
        {
            File.Delete(file);
        }
    }

    /// <summary>
    /// A null number means that a FormatException is expected. Empty text reads as false, but as a
    /// number it fails unless the source is static, where it gives 0. Of the numbers here, 1 alone
    /// is also a boolean; 42 and 0.15 throw.
    /// </summary>
    public static TheoryData<string, ValueSource, string?, long?, string?> Readings => new()
    {
        // text, source, boolean (or the exception's name), 64-bit integer, double
        { "abc", ValueSource.RemoteValue, "FormatException", null, null },
        { "on", ValueSource.RemoteValue, "True", null, null },
        { "FALSE", ValueSource.DefaultValue, "False", null, null },
        { "", ValueSource.RemoteValue, "False", null, null },
        { "42", ValueSource.RemoteValue, "FormatException", 42L, "42" },
        { "1", ValueSource.RemoteValue, "True", 1L, "1" },
        { "0.15", ValueSource.DefaultValue, "FormatException", null, "0.15" },
        { "", ValueSource.StaticValue, "False", 0L, "0" },
    };

    [Theory]
    [MemberData(nameof(Readings))]
    public void Typed_readings_parse_the_text_and_throw_when_it_does_not_fit(string text, ValueSource source, string? boolean, long? integer, string? number)
    {
        var value = new ConfigValue(text, source);

        // Reading turns a thrown exception into its type name, so results and failures can be
        // compared as plain strings from one table.
        Assert.Equal(boolean, Reading(() => value.BooleanValue.ToString()));
        Assert.Equal(integer?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "FormatException", Reading(() => value.LongValue.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(number ?? "FormatException", Reading(() => value.DoubleValue.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(text, value.StringValue);
    }

    /// <summary>
    /// Surrounding spaces and letter case don't matter, and empty text counts as false.
    /// </summary>
    [Theory]
    [InlineData("1", true)]
    [InlineData("true", true)]
    [InlineData("t", true)]
    [InlineData("yes", true)]
    [InlineData("y", true)]
    [InlineData(" On ", true)]
    [InlineData("TRUE", true)]
    [InlineData("0", false)]
    [InlineData("false", false)]
    [InlineData("f", false)]
    [InlineData("no", false)]
    [InlineData("n", false)]
    [InlineData("off", false)]
    [InlineData(" No ", false)]
    [InlineData("", false)]
    public void Each_word_for_yes_and_no_reads_as_its_boolean_in_any_case(string text, bool expected)
    {
        Assert.Equal(expected, new ConfigValue(text, ValueSource.RemoteValue).BooleanValue);
    }

    [Fact]
    public async Task Registered_flag_defaults_read_back_as_the_flags_they_were()
    {
        using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(_server.Address.ToString()));
        // Defaults apply without a fetch or an activation. ConfigValue works from text, so a
        // registered flag has to be kept in a form that BooleanValue can parse back.
        await client.SetDefaultsAsync(new Dictionary<string, object> { ["ProgressBarShow"] = true, ["Taichi_Enabled"] = false });

        Assert.Equal((true, ValueSource.DefaultValue), (client.GetValue("ProgressBarShow").BooleanValue, client.GetValue("ProgressBarShow").Source));
        Assert.False(client.GetValue("Taichi_Enabled").BooleanValue);
    }

    /// <summary>
    /// Catches every exception type, so an unexpected one shows up by name in the failed comparison
    /// instead of ending the test early.
    /// </summary>
    private static string Reading(Func<string> read)
    {
        try
        {
            return read();
        }
        catch (Exception e)
        {
            return e.GetType().Name;
        }
    }
}
