/*
 * Records pointer input from a live host, saves and reloads it, and plays it in a second host to
 * compare what a behaviour saw and on which frames. PointerLog is the witness in both hosts. The
 * other tests go straight to ReplayFile and ReplayPlayer to check scaling, parse errors and the
 * size limit.
 */
using System.Collections.Generic;
using System.IO;
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;
using Lancer.Engine.Replays;
using Lancer.Engine.Scenes;
using Xunit;
using PointerInput = Lancer.Engine.Input.Input;

namespace Lancer.Engine.Tests.Replays;

public sealed class ReplayTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Turns the input visible in Update into text entries. Frames keeps the frame numbers of
    /// presses and releases only, so that timing can be compared apart from content.
    /// </summary>
    private sealed class PointerLog : Behaviour
    {
        public readonly List<string> Seen = new();
        public readonly List<int> Frames = new();

        protected internal override void Update()
        {
            if (PointerInput.PointerPressedThisFrame)
                Seen.Add("down");
            // Held frames without horizontal movement leave no entry, which keeps the log at one
            // drag line however long the pointer is down.
            if (PointerInput.PointerHeld && PointerInput.GetAxis("Mouse X") != 0f)
                Seen.Add("drag " + PointerInput.GetAxis("Mouse X") + "," + PointerInput.GetAxis("Mouse Y"));
            if (PointerInput.PointerReleasedThisFrame)
                Seen.Add("up");
            if (PointerInput.PointerPressedThisFrame || PointerInput.PointerReleasedThisFrame)
                Frames.Add(Engine.Timing.Time.FrameCount);
        }
    }

    [Fact]
    public void A_recorded_session_replays_to_the_same_input_and_survives_a_file_round_trip()
    {
        SceneManager.Register("S", () => new SceneObject("log").AddComponent<PointerLog>());
        _host.LoadScene("S");
        var log = EngineObject.FindObjectOfType<PointerLog>()!;
        // Must exist before the first pointer event, or that event would be missing from the
        // replay. The clock is passed as a function so that its current value can be read later.
        using var recorder = new ReplayRecorder(_host.Runtime.Input, () => _host.Runtime.ReplayClock);
        _host.AdvanceSeconds(0.5f);
        _host.PointerDown(540, 1500);
        _host.StepFrames(3);
        _host.PointerMove(560, 1490);
        _host.StepFrames(3);
        _host.PointerUp(560, 1490);
        _host.StepFrames(3);
        // The pointer went from (540, 1500) to (560, 1490). Y counts downwards in pointer
        // positions but upwards on the axis, so a change of -10 reads as 10.
        Assert.Equal(["down", "drag 20,10", "up"], log.Seen);

        // The process id in the name keeps test processes running at the same time from writing to
        // one file.
        var file = Path.Combine(Path.GetTempPath(), $"lancer-replay-{System.Environment.ProcessId}.json");
        recorder.Replay.Save(file);
        var loaded = ReplayFile.Load(file);
        File.Delete(file);
        Assert.Equal(3, loaded.Events.Count);
        Assert.Equal(["down", "move", "up"], loaded.Events.ConvertAll(e => e.Type));

        using var again = new HeadlessHost();
        SceneManager.Register("S", () => new SceneObject("log").AddComponent<PointerLog>());
        again.LoadScene("S");
        // The scene is loaded before playback starts, so the new PointerLog is there for every
        // event.
        again.Play(loaded);
        // The recording spans about 0.65 s: half a second of waiting and nine frames of 1/60 s.
        // Two seconds is enough to finish it.
        again.AdvanceSeconds(2f);
        Assert.True(again.ReplayFinished);
        var replayed = EngineObject.FindObjectOfType<PointerLog>()!;
        Assert.Equal(log.Seen, replayed.Seen);
        // On the very frames they were recorded on, not one late.
        Assert.Equal(log.Frames, replayed.Frames);
    }

    [Fact]
    public void The_documented_example_parses_and_scales_to_reference_pixels()
    {
        var replay = ReplayFile.Parse("""{"version":1,"size":[540,960],"events":[{"t":0.5,"type":"down","x":270,"y":750},{"t":0.6,"type":"move","x":280,"y":750},{"t":0.9,"type":"up","x":280,"y":750}]}""", "example.json");
        var input = new InputState();
        // Stops at 0.55 s, so only the press at 0.5 s is fed and the move at 0.6 s is not. The
        // recorded size is 540 by 960, half of 1080 by 1920, so (270, 750) becomes (540, 1500).
        new ReplayPlayer(replay).FeedUntil(0.55, input);
        input.BeginFrame();
        Assert.True(input.PointerHeld);
        Assert.Equal(new System.Numerics.Vector2(540, 1500), input.PointerPosition);
    }

    /// <summary>
    /// Each row pairs a bad replay with a fragment its message must contain: broken JSON, another
    /// version, a zero width, a time that runs backwards from 1 to 0.5, an unknown event type, a
    /// time that isn't a number, and times beyond 3600 s.
    /// </summary>
    [Theory]
    [InlineData("{", "not a replay")]
    [InlineData("""{"version":2,"size":[1080,1920],"events":[]}""", "\"version\" is 2")]
    [InlineData("""{"version":1,"size":[0,1920],"events":[]}""", "\"size\"")]
    [InlineData("""{"version":1,"size":[1080,1920],"events":[{"t":1,"type":"down","x":1,"y":1},{"t":0.5,"type":"up","x":1,"y":1}]}""", "events[1].t")]
    [InlineData("""{"version":1,"size":[1080,1920],"events":[{"t":1,"type":"tap","x":1,"y":1}]}""", "events[0].type")]
    [InlineData("""{"version":1,"size":[1080,1920],"events":[{"t":"soon","type":"down","x":1,"y":1}]}""", "not a replay")]
    [InlineData("""{"version":1,"size":[1080,1920],"events":[{"t":3600.5,"type":"down","x":1,"y":1}]}""", "events[0].t is 3600.5 s; replays end by 3600 s")]
    [InlineData("""{"version":1,"size":[1080,1920],"events":[{"t":3.6e7,"type":"up","x":1,"y":1}]}""", "replays end by 3600 s")]
    public void A_bad_replay_names_the_file_and_the_fault(string json, string fault)
    {
        // The name is used only in the message here; the JSON comes from the string and no such
        // file is needed.
        var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Parse(json, "bad.json"));
        Assert.StartsWith("bad.json: ", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void A_replay_file_past_the_size_cap_is_refused_before_it_is_read_whole()
    {
        var dir = Directory.CreateTempSubdirectory("lancer-replay-").FullName;
        try
        {
            var path = Path.Combine(dir, "huge.json");
            // SetLength makes the file one byte too long without writing its content. The block
            // closes the stream before Load opens the same path.
            using (var file = File.Create(path))
                file.SetLength(ReplayFile.MaxFileBytes + 1);
            var e = Assert.Throws<ReplayFormatException>(() => ReplayFile.Load(path));
            Assert.Contains($"larger than {ReplayFile.MaxFileBytes} bytes", e.Message);
            // A device has no length to check first; its read is cut off at the cap.
            if (File.Exists("/dev/zero"))
                Assert.Throws<ReplayFormatException>(() => ReplayFile.Load("/dev/zero"));
        }
        finally
        {
            // In a finally block so that the temporary directory goes away even when an assertion
            // fails.
            Directory.Delete(dir, recursive: true);
        }
    }
}
