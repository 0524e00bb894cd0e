/*
 * Parses generated and mutated replay documents, then plays the accepted ones into the input of
 * one headless host shared by all cases. A rejected replay must raise ReplayFormatException with a
 * one-line message that starts with the source name; another exception type fails the test. An
 * accepted one must keep its last event within the time limit and feed its events without
 * throwing.
 */
using System;
using System.Globalization;
using System.Text;
using Lancer.Engine.Hosting;
using Lancer.Engine.Replays;
using Xunit;

namespace Lancer.Fuzz.Tests;

public sealed class ReplayFuzzTests
{
    private const string Source = "fuzz-replay.json";

    [Fact]
    public void Generated_replays_parse_or_give_one_error_and_every_accepted_one_feeds_the_input()
    {
        var random = FuzzRun.For("replays");
        var mutator = new JsonMutator(random);
        using var host = new HeadlessHost();
        var accepted = 0;
        var cases = 3000 * FuzzRun.Scale;
        for (var i = 0; i < cases; i++)
        {
            var json = Generate(random, mutator);
            if (random.Next(2) == 0)
                json = mutator.Mutate(json);
            var where = FuzzRun.Describe("replay", i, json);
            ReplayFile replay;
            try
            {
                replay = ReplayFile.Parse(json, Source);
            }
            catch (ReplayFormatException e)
            {
                Assert.True(e.Message.StartsWith(Source + ": ", StringComparison.Ordinal) && !e.Message.Contains('\n'), $"{where} gave {e.Message}");
                continue;
            }
            catch (Exception e)
            {
                Assert.Fail($"{where} threw {e.GetType().Name}: {e.Message}");
                // Needed for the compiler, which would otherwise see "replay" as possibly
                // unassigned after the try.
                throw;
            }
            accepted++;
            // The last event stands for the end of the replay; one with no events ends at 0.
            var last = replay.Events.Count > 0 ? replay.Events[^1].T : 0;
            Assert.True(last <= ReplayFile.MaxEventSeconds, where);
            // The headless runner's frame cap for this replay must be a real number of frames.
            Assert.InRange(last * 60 + 3600, 0, int.MaxValue);
            try
            {
                // Feeding up to the last event's time delivers the whole replay at once, and the
                // frame that follows lets the engine process that input.
                new ReplayPlayer(replay).FeedUntil(last, host.Runtime.Input);
                host.StepFrames(1);
            }
            catch (Exception e)
            {
                Assert.Fail($"{where} threw {e.GetType().Name} while played: {e.Message}");
            }
        }
        // At a scale of 1 more than 300 of 3000 replays must be accepted, or the playing half
        // would be hardly tested.
        Assert.True(accepted > cases / 10, $"only {accepted} of {cases} replays were accepted, too few to play");
    }

    private static string Generate(Random random, JsonMutator mutator)
    {
        var text = new StringBuilder("{\"version\":1,\"size\":[1080,1920],\"events\":[");
        var count = random.Next(10);
        var t = 0.0;
        for (var i = 0; i < count; i++)
        {
            // Times only accumulate, so generated events are in order. Steps are under a second,
            // except that one in twenty may jump by up to 5000 seconds to reach for the time
            // limit.
            t += random.NextDouble() * (random.Next(20) == 0 ? 5000 : 1);
            var type = mutator.Pick(["down", "move", "up"]);
            // Coordinates go from -100 to 1199 and 1999, past each edge of the 1080 by 1920
            // screen. Types are drawn independently, so an "up" may come without a "down".
            text.Append(i > 0 ? "," : "").Append(CultureInfo.InvariantCulture,
                $"{{\"t\":{t:0.####},\"type\":\"{type}\",\"x\":{random.Next(-100, 1200)},\"y\":{random.Next(-100, 2000)}}}");
        }
        return text.Append("]}").ToString();
    }
}
