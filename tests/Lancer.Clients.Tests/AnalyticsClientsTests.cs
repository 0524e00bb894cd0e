/*
 * Exercises the analytics clients against journals in a temporary directory, and the collector
 * against a loopback HTTP listener, then checks what was written or received. AnalyticsClients is
 * static, so the constructor installs a fresh runtime, the two client tests call Configure before
 * they touch a client, and Dispose configures null. The collector test bypasses those clients and
 * appends to AnalyticsJournal instances directly. Its server answers on a background loop and
 * shares a locked request list with the test thread.
 */
using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Net;
using System.Net.Sockets;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Lancer.Engine.Hosting;
using Lancer.Tests.Shared;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class AnalyticsClientsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of this class per test, so each test gets its own directory and
    /// can't read journals left by another.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("lancer-analytics-").FullName;
    private readonly LogCapture _log = new();
    private readonly EngineRuntime _runtime = new();

    public AnalyticsClientsTests()
    {
        Log.EchoToStandardError = false;
        _runtime.MakeCurrent();
    }

    public void Dispose()
    {
        // The directory goes last: the clients are pointed away from it first, because on Windows
        // a file still open inside it would make the delete fail.
        _log.Dispose();
        AnalyticsClients.Configure(null);
        _runtime.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Fact]
    public void Keys_and_tokens_reach_the_journals_masked_even_where_an_event_copies_them()
    {
        AnalyticsClients.Configure(_directory);
        const string adjustToken = "adjTok4Lancer7";
        const string appMetricaKey = "5f1c2d3e-aaaa-bbbb-cccc-0123456789ab";
        const string meticaKey = "mk_live_8c1f0e9d2b";

        AnalyticsClients.Adjust.InitSdk(new AdjustConfig(adjustToken, AdjustEnvironment.Sandbox));
        AnalyticsClients.AppMetrica.Activate(new AppMetricaConfig(appMetricaKey));
        _ = AnalyticsClients.Metica.InitializeAsync(new MeticaConfig(meticaKey, "lancer", "user-1"));
        // Plants the Adjust token in another client's event, so masking has to cover event
        // payloads and not just the configuration calls. The initialisation task above isn't
        // awaited, so Analytics must already be set when InitializeAsync returns.
        AnalyticsClients.Metica.Analytics!.LogCustomEvent("levelStarted", new Dictionary<string, object> { ["appToken"] = adjustToken, ["level"] = 1 });
        // Comes before the files are read: File.ReadAllText doesn't share with a writer, so on
        // Windows a journal still open for writing would make it throw.
        AnalyticsClients.Shutdown();

        var everything = string.Join("\n", Directory.GetFiles(_directory).Select(File.ReadAllText));
        foreach (var secret in new[] { adjustToken, appMetricaKey, meticaKey })
        {
            Assert.DoesNotContain(secret, everything, StringComparison.Ordinal);
            // A masked value is four asterisks and the last four characters, so the Adjust token
            // appears as ****cer7.
            Assert.Contains("****" + secret[^4..], everything, StringComparison.Ordinal);
        }
        // The loop above would be satisfied by a masked token in any journal. This finds the one
        // custom event, Single failing on none or several, and pins the masking to the copied
        // field itself.
        var levelStarted = AnalyticsJournalReader.Read(_directory, AnalyticsClients.MeticaJournal).Entries.Single(e => e.GetProperty("call").GetString() == "logCustomEvent");
        Assert.Equal("****" + adjustToken[^4..], levelStarted.GetProperty("customPayload").GetProperty("appToken").GetString());
    }

    [Fact]
    public void GameAnalytics_announces_its_remote_configuration_on_the_main_thread_after_initialisation()
    {
        AnalyticsClients.Configure(_directory);
        var client = AnalyticsClients.GameAnalytics;
        client.SetRemoteConfigs(new Dictionary<string, string> { ["GA_Remote_Key1"] = "7" });
        // Managed thread ids are positive, so -1 means the event hasn't been raised yet.
        var announcedOn = -1;
        client.OnRemoteConfigsUpdated += () => announcedOn = Environment.CurrentManagedThreadId;
        // Configured values aren't visible before initialisation: the key reads as an empty string
        // here and as 7 after the frame.
        Assert.Equal("", client.GetRemoteConfigsValueAsString("GA_Remote_Key1"));

        client.Initialize();
        client.NewProgressionEvent(GAProgressionStatus.Start, "Start_Level_1");
        client.NewDesignEvent("Game_Restart");
        // Neither Initialize nor the events raise the callback inside the call; it waits for the
        // next frame, which the test runs by hand on its own thread.
        Assert.Equal(-1, announcedOn);
        _runtime.RunFrame(1f / 60f);

        Assert.Equal(Environment.CurrentManagedThreadId, announcedOn);
        Assert.Equal("7", client.GetRemoteConfigsValueAsString("GA_Remote_Key1"));
        // Read without a shutdown first, so appended lines must already be visible to a reader
        // while the client is live. The exact list also shows that SetRemoteConfigs leaves no
        // entry.
        var calls = AnalyticsJournalReader.Read(_directory, AnalyticsClients.GameAnalyticsJournal).Entries;
        Assert.Equal(new[] { "initialize", "newProgressionEvent", "newDesignEvent" }, calls.Select(e => e.GetProperty("call").GetString()));
        Assert.Equal("Start", calls[1].GetProperty("status").GetString());
    }

    [Fact]
    public void A_collector_gets_each_journals_lines_in_order_in_batches_and_a_refused_batch_again()
    {
        using var server = new CollectorServer();
        // Holds a single 500, so the first request is refused and later ones fall back to 200. The
        // queue is concurrent because the server's loop calls Answer off the test thread.
        var answers = new ConcurrentQueue<int>(new[] { 500 });
        server.Answer = () => answers.TryDequeue(out var status) ? status : 200;
        using (var collector = new AnalyticsCollector(new Uri(server.Prefix + "collect?token=hush"), TimeSpan.FromMilliseconds(20)))
        {
            // Declared inside the collector's block, so both journals are disposed before the
            // collector they send to.
            using var firebase = new AnalyticsJournal("firebase", _directory, collector: collector);
            using var adjust = new AnalyticsJournal("adjust", _directory, collector: collector);
            firebase.Append("logEvent", w => w.WriteString("name", "first"));
            firebase.Append("logEvent", w => w.WriteString("name", "second"));
            adjust.Append("trackAdRevenue", w => w.WriteNumber("revenue", 0.01));
            firebase.Append("logEvent", w => w.WriteString("name", "third"));

            Assert.True(collector.Flush(TimeSpan.FromSeconds(10)), "the collector took every line");
            // Counts accepted lines, not attempts: 2 + 1 + 1 = 4, although the first two were sent
            // twice.
            Assert.Equal(4, collector.DeliveredLines);
        }

        var taken = server.Requests.Where(r => r.Status == 200).ToArray();
        // A batch holds consecutive lines of one journal. The adjust line splits the firebase
        // ones, so the accepted requests are firebase with two lines, adjust with one, then
        // firebase with one.
        Assert.Equal(new[] { "firebase", "adjust", "firebase" }, taken.Select(r => r.Journal));
        Assert.Equal(new[] { 2, 1, 1 }, taken.Select(r => r.Lines.Length));
        // Request 0 is the refused one; the first accepted request must repeat its lines
        // unchanged, before anything later is sent.
        Assert.Equal(taken[0].Lines, server.Requests[0].Lines);
        var names = taken.Where(r => r.Journal == "firebase").SelectMany(r => r.Lines)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("name").GetString());
        Assert.Equal(new[] { "first", "second", "third" }, names);
        Assert.Contains(_log.Texts(), l => l.Contains("did not take 2 firebase lines", StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Texts(), l => l.Contains("hush", StringComparison.Ordinal));
    }

    /// <summary>An HTTP listener on a free loopback port that records each request's journal header and lines.</summary>
    private sealed class CollectorServer : IDisposable
    {
        private readonly HttpListener _listener = new();
        private readonly Task _loop;
        private readonly List<(string Journal, string[] Lines, int Status)> _requests = new();

        public CollectorServer()
        {
            // HttpListener needs an explicit port in its prefix. Binding a TcpListener to port 0
            // makes the system pick a free one, which is read and then released for the listener
            // to take.
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            Prefix = $"http://127.0.0.1:{port}/";
            _listener.Prefixes.Add(Prefix);
            _listener.Start();
            _loop = Task.Run(ServeAsync);
        }

        public string Prefix { get; }

        /// <summary>
        /// Called once per request on the serving loop, not on the test thread.
        /// </summary>
        public Func<int> Answer { get; set; } = () => 200;

        public IReadOnlyList<(string Journal, string[] Lines, int Status)> Requests
        {
            get
            {
                // Returns a copy made under the lock, so a test can enumerate it while the loop
                // goes on adding.
                lock (_requests)
                    return _requests.ToArray();
            }
        }

        public void Dispose()
        {
            // Stopping makes the pending GetContextAsync throw, which ends the loop; waiting for
            // the loop first would just run into the five-second limit.
            _listener.Stop();
            _listener.Close();
            _loop.Wait(TimeSpan.FromSeconds(5));
        }

        private async Task ServeAsync()
        {
            while (_listener.IsListening)
            {
                HttpListenerContext context;
                try
                {
                    context = await _listener.GetContextAsync();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
                {
                    return;
                }
                using var reader = new StreamReader(context.Request.InputStream);
                var body = await reader.ReadToEndAsync();
                var status = Answer();
                // Recorded before the response is sent, so once the client has its answer the
                // request is already in the list. Requests are served one at a time, which keeps
                // the list in serving order. A missing header is stored as an empty string, and a
                // trailing newline adds no line.
                lock (_requests)
                    _requests.Add((context.Request.Headers[AnalyticsCollector.JournalHeader] ?? "", body.Split('\n', StringSplitOptions.RemoveEmptyEntries), status));
                context.Response.StatusCode = status;
                context.Response.Close();
            }
        }
    }
}
