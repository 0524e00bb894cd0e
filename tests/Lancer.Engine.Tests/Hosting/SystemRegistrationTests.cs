/*
 * Checks that a system added during Update waits for the next phase when it has the same Order as
 * the system that added it.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

public sealed class SystemRegistrationTests
{
    private class Recorder(string name, List<string> log, Action? onUpdate = null) : IEngineSystem
    {
        public int Order => 10;

        public void Update()
        {
            log.Add(name + " update");
            onUpdate?.Invoke();
        }

        public void LateUpdate() => log.Add(name + " late");
    }

    private sealed class Late(List<string> log) : Recorder("second", log);

    [Fact]
    public void A_system_added_while_systems_update_joins_from_the_next_phase()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var added = false;
        host.Runtime.AddSystem(new Recorder("first", log, () =>
        {
            // The callback runs on every update, so the flag stops the second frame from adding
            // another system.
            if (added)
                return;
            added = true;
            host.Runtime.AddSystem(new Late(log));
        }));

        host.StepFrames(2);

        // Frame one gives three entries, as "second" misses its update; frame two gives all four,
        // with equal orders running in the order they were added.
        Assert.Equal(["first update", "first late", "second late", "first update", "second update", "first late", "second late"], log);
    }
}
