using Lancer.Engine.Hosting;

namespace Lancer.Engine.Audio;

/// <summary>The ears of the running engine: a master volume over everything and a global pause. Main thread only.</summary>
public static class AudioListener
{
    /// <summary>Master volume, 0 to 1, multiplied into every voice.</summary>
    public static float Volume
    {
        get => AudioSystem.For(EngineRuntime.Current).ListenerVolume;
        set => AudioSystem.For(EngineRuntime.Current).ListenerVolume = value;
    }

    /// <summary>While true every voice holds its place and is silent; clearing it resumes them.</summary>
    public static bool Pause
    {
        get => AudioSystem.For(EngineRuntime.Current).ListenerPaused;
        set => AudioSystem.For(EngineRuntime.Current).ListenerPaused = value;
    }
}
