/*
 * Forwards lighting and fog reads and writes to the current runtime's RenderWorld and stores
 * nothing itself, so each runtime keeps its own values.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>Scene-wide lighting of the running engine (see <see cref="RenderWorld"/>). Main thread only.</summary>
public static class RenderSettings
{
    /// <summary>
    /// Looked up on each access, so it follows a change of current runtime; a runtime's first
    /// lookup creates its world with default values.
    /// </summary>
    private static RenderWorld World => RenderWorld.Of(EngineRuntime.Current);

    public static Color AmbientLight
    {
        get => World.AmbientLight;
        set => World.AmbientLight = value;
    }

    public static Color RimColor
    {
        get => World.RimColor;
        set => World.RimColor = value;
    }

    public static bool Fog
    {
        get => World.FogEnabled;
        set => World.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => World.FogColor;
        set => World.FogColor = value;
    }
}
