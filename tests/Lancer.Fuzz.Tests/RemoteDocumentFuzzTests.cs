/*
 * Gives the desktop remote config client generated documents, first from a local file and then
 * from a loopback server that varies status, charset, length header and redirect target. Every
 * fetch has to end in time as a success or as a failure with a one-line warning. After a success
 * the values are activated and read in the ways the SDK reads them, including the ad settings
 * parser. The log capture is shared by the cases and cleared at the start of each check.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Threading.Tasks;
using Lancer.Clients.RemoteConfig;
using Lancer.Clients.Tests;
using Lancer.Sdk.RemoteConfig;
using Xunit;

namespace Lancer.Fuzz.Tests;

public sealed class RemoteDocumentFuzzTests : IDisposable
{
    /// <summary>
    /// Used both to write documents and to read them back, so keys absent from a given document are
    /// read too.
    /// </summary>
    private static readonly string[] Keys = ["AdsSettings", "FirstAdShow", "ProgressBarShow", "gametheme", "Taichi_Threshold"];
    /// <summary>
    /// Appended to the content type as they stand, mixing valid, unknown, quoted and empty charset
    /// names.
    /// </summary>
    private static readonly string[] Charsets = ["", "; charset=utf-8", "; charset=UTF-16", "; charset=latin1", "; charset=bogus", "; charset=\"utf-8\"", "; charset="];
    private readonly string _dir = FuzzRun.TemporaryFolder("lancer-fuzz-remote-");
    private readonly IDisposable _quiet = FuzzRun.QuietLog();
    private readonly LogCapture _log = new();

    public void Dispose()
    {
        _log.Dispose();
        _quiet.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public async Task Generated_remote_documents_from_a_file_and_a_server_end_every_fetch_as_a_success_or_a_logged_failure()
    {
        var random = FuzzRun.For("remote document");
        var mutator = new JsonMutator(random);
        var path = Path.Combine(_dir, "remote-config.json");
        var cases = 3000 * FuzzRun.Scale;
        for (var i = 0; i < cases; i++)
        {
            var json = Generate(random, mutator);
            if (random.Next(3) > 0)
                json = mutator.Mutate(json);
            // The same file is overwritten for each case, and a new client is made afterwards so
            // that no fetched state carries over from the last one.
            await File.WriteAllTextAsync(path, json);
            using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(path));
            await CheckFetch(client, FuzzRun.Describe("remote document", i, json));
        }

        using var server = new LoopbackHttpServer();
        for (var i = 0; i < 300 * FuzzRun.Scale; i++)
        {
            // Server documents are always mutated, whereas a third of the file documents above
            // stay as generated.
            var json = mutator.Mutate(Generate(random, mutator));
            // Repeating "200" makes a third of the answers plain successes, which keeps the
            // activation and reading steps in use.
            var status = mutator.Pick(["200", "200", "200", "204", "301", "302", "307", "404", "500"]);
            server.ContentType = "application/json" + mutator.Pick(Charsets);
            // A quarter of the answers, on average, leave out the length, so the client must find
            // the end of the body another way.
            server.SendContentLength = random.Next(4) > 0;
            // Only 3xx answers get a Location. Because the server answers each request with the
            // same status, following "/again.json" leads to another redirect, a loop that the
            // client has to end.
            server.ExtraHeaders = status[0] == '3'
                ? "Location: " + mutator.Pick(["/again.json", "file:///etc/passwd", "ftp://127.0.0.1/x", "http://127.0.0.1:1/", "", "::bad::"]) + "\r\n"
                : "";
            server.Respond = () => (int.Parse(status, System.Globalization.CultureInfo.InvariantCulture), json);
            // The 5 second limit is shorter than the 10 seconds CheckFetch waits, so a stalled
            // answer should end as the client's own failure before the test's timeout fires.
            using var client = new DesktopRemoteConfigClient(RemoteConfigSource.Parse(server.Address.ToString()), TimeSpan.FromSeconds(5));
            await CheckFetch(client, FuzzRun.Describe("remote answer " + status + " " + server.ContentType + " " + server.ExtraHeaders.Trim(), i, json));
        }
    }

    private async Task CheckFetch(DesktopRemoteConfigClient client, string where)
    {
        _log.Clear();
        try
        {
            // WaitAsync turns a fetch that never finishes into a TimeoutException, which the catch
            // below reports with the case that caused it.
            await client.FetchAsync(TimeSpan.Zero).WaitAsync(TimeSpan.FromSeconds(10));
        }
        catch (Exception e)
        {
            Assert.Fail($"{where}: the fetch threw {e.GetType().Name}: {e.Message}");
        }
        var status = client.Info.LastFetchStatus;
        Assert.True(status is LastFetchStatus.Success or LastFetchStatus.Failure, $"{where}: the fetch ended {status}");
        if (status == LastFetchStatus.Failure)
        {
            Assert.True(_log.Warnings.Any(w => w.StartsWith("Remote config fetch from ", StringComparison.Ordinal) && !w.Contains('\n', StringComparison.Ordinal)),
                $"{where}: a failure without its one line");
            // A failed fetch has nothing new to activate, so the readings below are for successes
            // only.
            return;
        }
        // Fetched values have to be activated before GetValue is asked for them.
        await client.ActivateAsync();
        foreach (var key in Keys)
        {
            var value = client.GetValue(key);
            // The typed readings throw these by design when the text does not fit; the SDK reads through them.
            try
            {
                _ = (value.BooleanValue, value.LongValue, value.DoubleValue);
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
            }
            // Only text that came from the document goes to the settings parser; a key the
            // document lacks has another source and is skipped.
            if (key == RemoteConfigManager.REMOTE_KEY && value.Source == ValueSource.RemoteValue)
            {
                try
                {
                    new RemoteConfiguration().OverwriteFromJson(value.StringValue);
                }
                catch (FormatException)
                {
                    // The manager reports this one and keeps the settings in force.
                }
                catch (Exception e)
                {
                    Assert.Fail($"{where}: \"AdsSettings\" threw {e.GetType().Name}: {e.Message}");
                }
            }
        }
    }

    private static string Generate(Random random, JsonMutator mutator)
    {
        var text = new StringBuilder("{");
        var count = random.Next(6);
        for (var i = 0; i < count; i++)
        {
            var key = mutator.Pick(Keys);
            // The ad settings appear as an object with an extreme delay, as a string holding
            // escaped JSON, as an array and as null, so the parser meets both usable and wrong
            // shapes.
            var value = key == "AdsSettings"
                ? mutator.Pick(["{\"NextInterstitialDelay\":" + mutator.ExtremeNumber() + ",\"ShowInternetPopup\":true}", "\"{\\\"NextInterstitialDelay\\\":20}\"", "[1]", "null"])
                : mutator.Pick(["\"3\"", "true", mutator.ExtremeNumber(), "\"yes\"", "null", "{\"a\":1}"]);
            text.Append(i > 0 ? "," : "").Append($"\"{key}\":{value}");
        }
        return text.Append('}').ToString();
    }
}
