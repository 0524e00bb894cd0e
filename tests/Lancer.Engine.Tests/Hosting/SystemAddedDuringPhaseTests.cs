/*
 * Adds a system from inside another system's Update and checks, through a log both share, when the
 * newcomer first runs. Systems run in ascending Order within a phase, and LateUpdate follows
 * Update.
 */
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

public sealed class SystemAddedDuringPhaseTests
{
    [Fact]
    public void A_system_added_from_inside_a_phase_joins_from_the_next_phase_without_breaking_the_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        host.Runtime.AddSystem(new AddingSystem(host.Runtime, log));

        // One frame is enough: AddingSystem logs its update and adds the newcomer, then the late
        // phase runs both, with the newcomer's 100 ahead of 200.
        host.StepFrames(1);

        // The newcomer sorts first but missed the Update phase that was already running.
        Assert.Equal(new[] { "adding: update", "added: late", "adding: late" }, log);
    }

    private sealed class AddingSystem : IEngineSystem
    {
        private readonly EngineRuntime _runtime;
        private readonly List<string> _log;

        public AddingSystem(EngineRuntime runtime, List<string> log)
        {
            _runtime = runtime;
            _log = log;
        }

        public int Order => 200;

        public void Update()
        {
            _log.Add("adding: update");
            // Keeps it to a single newcomer however many frames are run.
            if (_runtime.GetSystem<AddedSystem>() is null)
                _runtime.AddSystem(new AddedSystem(_log));
        }

        public void LateUpdate() => _log.Add("adding: late");
    }

    private sealed class AddedSystem : IEngineSystem
    {
        private readonly List<string> _log;

        public AddedSystem(List<string> log) => _log = log;

        /// <summary>
        /// Lower than AddingSystem's 200, so the newcomer is sorted in ahead of the system that is
        /// running, where a change to a list being walked would shift the current entry.
        /// </summary>
        public int Order => 100;

        public void Update() => _log.Add("added: update");

        public void LateUpdate() => _log.Add("added: late");
    }
}
