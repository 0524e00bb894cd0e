/*
 * Covers where remote configuration comes from, what the Firebase dependency check reports, and
 * how a task continuation gets back to the main thread. The first two read settings.json from a
 * folder passed to Configure, so the tests write that file into a temporary folder and call
 * Configure again after each change. RemoteConfigSource.Current is static and outlives a test, so
 * Dispose puts the shipped source back.
 */
using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Clients.Firebase;
using Lancer.Clients.RemoteConfig;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class SourcesAndThreadsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so no case sees a settings.json left by
    /// another.
    /// </summary>
    private readonly string _directory = Directory.CreateTempSubdirectory("lancer-settings-").FullName;

    public void Dispose()
    {
        RemoteConfigSource.Current = RemoteConfigSource.Shipped;
        Directory.Delete(_directory, recursive: true);
    }

    [Theory]
    [InlineData("http://127.0.0.1:8080/remote.json", RemoteConfigSourceKind.Http)]
    [InlineData("https://config.example.test/lancer", RemoteConfigSourceKind.Http)]
    [InlineData("remote.json", RemoteConfigSourceKind.File)]
    [InlineData("/tmp/remote.json", RemoteConfigSourceKind.File)]
    [InlineData("file:///tmp/remote.json", RemoteConfigSourceKind.File)]
    public void A_source_is_an_http_address_or_a_file(string value, RemoteConfigSourceKind kind)
    {
        var source = RemoteConfigSource.Parse(value);

        Assert.Equal(kind, source.Kind);
        // The relative name remote.json must come back rooted too, so Parse turns it into a full
        // path and a later change of working directory cannot redirect it.
        if (kind == RemoteConfigSourceKind.File)
            Assert.True(Path.IsPathRooted(source.FilePath));
    }

    [Fact]
    public void Another_scheme_is_refused_with_a_message_naming_what_works()
    {
        // Assert.Throws accepts this exact exception type, so a subclass of ArgumentException
        // would fail the test.
        var error = Assert.Throws<ArgumentException>(() => RemoteConfigSource.Parse("ftp://127.0.0.1/remote.json"));
        Assert.Contains("http:// or https://", error.Message);
    }

    [Fact]
    public void The_command_line_wins_over_the_settings_file_which_wins_over_the_shipped_document()
    {
        // The folder is still empty here: with no command-line value and no settings file, the
        // shipped document is the answer.
        Assert.Same(RemoteConfigSource.Shipped, RemoteConfigSource.Configure(null, _directory));

        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"remoteConfig\":\"http://127.0.0.1:9000/a.json\",\"firebaseAvailable\":false}");
        Assert.Equal(new Uri("http://127.0.0.1:9000/a.json"), RemoteConfigSource.Configure(null, _directory).Address);

        // settings.json still names the HTTP address at this point, which is what shows the
        // command line taking precedence.
        var fromCommandLine = RemoteConfigSource.Configure("override.json", _directory);
        Assert.Equal(RemoteConfigSourceKind.File, fromCommandLine.Kind);
        Assert.Same(fromCommandLine, RemoteConfigSource.Current);

        // An unsupported scheme in the settings file falls back to the shipped document, whereas
        // the same kind of value given straight to Parse throws.
        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"remoteConfig\":\"gopher://old\"}");
        Assert.Same(RemoteConfigSource.Shipped, RemoteConfigSource.Configure(null, _directory));
    }

    [Fact]
    public async Task The_dependency_check_reports_available_unless_configured_otherwise()
    {
        var check = new FirebaseDependencyCheck();
        // The flag starts false and turns true after the check has run, so callers must await the
        // check before reading it.
        Assert.False(check.DependenciesAvailable);
        Assert.Equal(DependencyStatus.Available, await check.CheckAndFixDependenciesAsync());
        Assert.True(check.DependenciesAvailable);

        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"firebaseAvailable\":false}");
        var unavailable = new FirebaseDependencyCheck();
        unavailable.Configure(_directory);
        Assert.Equal(DependencyStatus.UnavailableOther, await unavailable.CheckAndFixDependenciesAsync());
        Assert.False(unavailable.DependenciesAvailable);
    }

    [Fact]
    public async Task The_settings_file_can_turn_an_unavailable_check_back_to_available_and_silence_keeps_it()
    {
        // The starting status differs from the Available that a fresh check reports, so a
        // Configure that reset it would be noticed. A file without firebaseAvailable leaves the
        // status alone; an explicit true changes it.
        var check = new FirebaseDependencyCheck { ReportedStatus = DependencyStatus.UnavailableOther };
        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"remoteConfig\":\"remote.json\"}");
        check.Configure(_directory);
        Assert.Equal(DependencyStatus.UnavailableOther, check.ReportedStatus);

        File.WriteAllText(Path.Combine(_directory, "settings.json"), "{\"firebaseAvailable\":true}");
        check.Configure(_directory);

        Assert.Equal(DependencyStatus.Available, await check.CheckAndFixDependenciesAsync());
        Assert.True(check.DependenciesAvailable);
    }

    [Fact]
    public void A_main_thread_continuation_runs_at_the_next_frame_on_the_main_thread()
    {
        using var host = new HeadlessHost();
        // The test's own thread acts as the main thread, since it creates the host and steps the
        // frames.
        var mainThread = Environment.CurrentManagedThreadId;
        // Managed thread ids are never 0, so 0 means the continuation has not run.
        var ranOn = 0;
        // Continuations are not run inline by SetResult, so the worker thread can finish without
        // executing them itself.
        var worker = new TaskCompletionSource<int>(TaskCreationOptions.RunContinuationsAsynchronously);

        var continued = worker.Task.ContinueWithOnMainThread(_ => ranOn = Environment.CurrentManagedThreadId);
        var thread = new Thread(() => worker.SetResult(7));
        thread.Start();
        Assert.True(thread.Join(TimeSpan.FromSeconds(5)));
        // Queuing may happen on a pool thread after the worker has ended, so the test waits for
        // the pending item before stepping. Without the wait, the frame could pass with nothing to
        // run.
        SpinWait.SpinUntil(() => host.Runtime.SynchronizationContext.PendingCount > 0, TimeSpan.FromSeconds(5));
        Assert.Equal(0, ranOn);

        host.StepFrames(1);

        Assert.Equal(mainThread, ranOn);
        Assert.True(continued.IsCompletedSuccessfully);
    }
}
