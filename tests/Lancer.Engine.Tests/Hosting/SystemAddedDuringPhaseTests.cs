using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

public sealed class SystemAddedDuringPhaseTests
{
    private sealed class Recorder : IEngineSystem
    {
        public Recorder(int order, List<string> log) { Order = order; Log = log; }
        public int Order { get; }
        public List<string> Log { get; }
        public System.Action? OnUpdate { get; set; }
        public void Update() { Log.Add($"update {Order}"); OnUpdate?.Invoke(); }
        public void LateUpdate() => Log.Add($"late {Order}");
    }

    [Fact]
    public void A_system_added_from_inside_a_phase_joins_from_the_next_phase_without_breaking_the_frame()
    {
        using var host = new HeadlessHost();
        var log = new List<string>();
        var first = host.Runtime.AddSystem(new Recorder(200, log));
        first.OnUpdate = () =>
        {
            if (host.Runtime.GetSystem<Recorder2>() is null)
                host.Runtime.AddSystem(new Recorder2(100, log));
        };

        host.StepFrames(1);

        Assert.Equal(new[] { "update 200", "late 100", "late 200" }, log);
    }

    private sealed class Recorder2 : IEngineSystem
    {
        private readonly List<string> _log;
        public Recorder2(int order, List<string> log) { Order = order; _log = log; }
        public int Order { get; }
        public void Update() => _log.Add($"update {Order}");
        public void LateUpdate() => _log.Add($"late {Order}");
    }
}
