using Lancer.Engine.Hosting;

namespace Lancer.Engine.Audio;

/// <summary>The ears of the running engine: a master volume over everything and a global pause. Main thread only.</summary>
public static class AudioListener
{
    private static AudioSystem System => AudioSystem.Of(EngineRuntime.Current);

    /// <summary>Master volume, 0 to 1, multiplied into every voice.</summary>
    public static float Volume
    {
        get => System.ListenerVolume;
        set => System.ListenerVolume = value;
    }

    /// <summary>While true every voice holds its place and is silent; clearing it resumes them.</summary>
    public static bool Pause
    {
        get => System.ListenerPaused;
        set => System.ListenerPaused = value;
    }
}
