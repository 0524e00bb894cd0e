namespace Lancer.Game.Meta;

/// <summary>
/// Haptic feedback. The desktop has no vibration device, so this backend does nothing and logs nothing; the
/// vibrate setting is still stored and its toggle kept, and no game event vibrates (none asks to).
/// </summary>
public static class Vibration
{
    /// <summary>False on the desktop: there is nothing to vibrate.</summary>
    public static bool HasVibrator() => false;

    /// <summary>One short vibration.</summary>
    public static void Vibrate()
    {
    }

    /// <summary>A vibration of <paramref name="milliseconds"/>.</summary>
    public static void Vibrate(long milliseconds)
    {
    }

    /// <summary>A pattern of off and on durations in milliseconds, repeated from <paramref name="repeat"/> (−1: once).</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
    }

    /// <summary>Stops a vibration under way.</summary>
    public static void Cancel()
    {
    }
}
