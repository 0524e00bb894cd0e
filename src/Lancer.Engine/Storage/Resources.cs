using Lancer.Engine.Hosting;

namespace Lancer.Engine.Storage;

/// <summary>The running game's resources folder (see <see cref="ResourceRegistry"/>). Main thread only.</summary>
public static class Resources
{
    /// <summary>The asset at <paramref name="path"/>, or null ("none") when there is no such asset.</summary>
    public static T? Load<T>(string path) where T : class => EngineRuntime.Current.Resources.Load<T>(path);
}
