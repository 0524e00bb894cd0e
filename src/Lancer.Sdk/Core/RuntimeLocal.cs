using System.Runtime.CompilerServices;
using Lancer.Engine.Hosting;

namespace Lancer.Sdk.Core;

/// <summary>
/// State the SDK's static managers keep for the running engine: each runtime gets its own, made at first use,
/// so a new runtime (a new launch, a test) starts clean without any reset. Main thread only.
/// </summary>
internal sealed class RuntimeLocal<T> where T : class, new()
{
    private readonly ConditionalWeakTable<EngineRuntime, T> _states = new();

    public T Current => _states.GetValue(EngineRuntime.Current, static _ => new T());
}
