using Lancer.Engine.Storage;

namespace Lancer.Engine.Hosting;

/// <summary>How a runtime starts: its random seed (null: unseeded), preferences store and resources folder.</summary>
public sealed class EngineOptions
{
    public int? Seed { get; init; }

    public PreferencesStore? Preferences { get; init; }

    public ResourceRegistry? Resources { get; init; }
}
