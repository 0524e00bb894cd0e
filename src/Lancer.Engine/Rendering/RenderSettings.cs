using Lancer.Engine.Mathematics;

namespace Lancer.Engine.Rendering;

/// <summary>Scene-wide lighting of the running engine (see <see cref="RenderWorld"/>). Main thread only.</summary>
public static class RenderSettings
{
    public static Color AmbientLight
    {
        get => RenderWorld.Current.AmbientLight;
        set => RenderWorld.Current.AmbientLight = value;
    }

    public static Color RimColor
    {
        get => RenderWorld.Current.RimColor;
        set => RenderWorld.Current.RimColor = value;
    }

    public static bool Fog
    {
        get => RenderWorld.Current.FogEnabled;
        set => RenderWorld.Current.FogEnabled = value;
    }

    public static Color FogColor
    {
        get => RenderWorld.Current.FogColor;
        set => RenderWorld.Current.FogColor = value;
    }
}
