/*
 * Lets one system add another during a frame, then steps on and reads the update counters of both.
 */
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

public sealed class SystemsAddedDuringFrameTests
{
    private sealed class AddsSystemOnUpdate : IEngineSystem
    {
        public int Order => 100;

        public int Updates { get; private set; }

        public void Update()
        {
            Updates++;
            // Only the first update adds a system, so the counter read at the end belongs to that
            // one instance.
            if (EngineRuntime.Current.GetSystem<CountsUpdates>() is null)
                EngineRuntime.Current.AddSystem(new CountsUpdates());
        }
    }

    private sealed class CountsUpdates : IEngineSystem
    {
        public int Order => 200;

        public int Updates { get; private set; }

        public void Update() => Updates++;
    }

    [Fact]
    public void A_system_added_by_another_system_mid_frame_joins_the_loop_without_breaking_the_frame()
    {
        using var host = new HeadlessHost();
        // AddSystem returns the instance it was given, which lets the test read its counter later.
        var first = host.Runtime.AddSystem(new AddsSystemOnUpdate());

        host.StepFrames(3);

        Assert.Equal(3, first.Updates);
        Assert.Equal(3, host.Runtime.GetSystem<CountsUpdates>()!.Updates);
    }
}
