using System;
using System.Collections.Generic;
using System.Threading.Tasks;

namespace Lancer.Clients.RemoteConfig;

/// <summary>
/// The remote-config client: in-app defaults, a fetch from the server, activation of what was fetched, and
/// per-key values with their source. Tasks complete on worker threads; continue on the main thread with
/// <see cref="Firebase.MainThreadTaskExtensions.ContinueWithOnMainThread(Task, Action{Task})"/>.
/// </summary>
public interface IRemoteConfigClient
{
    /// <summary>Fetch information, readable from any thread.</summary>
    ConfigInfo Info { get; }

    /// <summary>Replaces the in-app defaults (bool, int, float, double, long or string values).</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>
    /// Fetches the server's values unless the last successful fetch is younger than
    /// <paramref name="cacheExpiration"/> (zero: always contact the server). The task completes when the
    /// fetch has ended, successful or not; <see cref="Info"/> tells which. Fetched values wait for
    /// <see cref="ActivateAsync"/>.
    /// </summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the active ones; true when there was something new to activate.</summary>
    Task<bool> ActivateAsync();

    /// <summary>The key's value: the activated server value, else the in-app default, else a static value.</summary>
    ConfigValue GetValue(string key);
}
