using System.Collections.Generic;
using Lancer.Engine.Hosting;

namespace Lancer.Engine.Device;

/// <summary>
/// Short messages shown over the game for a few real seconds (the desktop stand-in of a phone's toast). The host
/// draws <see cref="Active"/>. Main thread only.
/// </summary>
public static class Toasts
{
    public const float ShortSeconds = 2f;
    public const float LongSeconds = 3.5f;

    /// <summary>Shows <paramref name="text"/> for <paramref name="seconds"/> of real time.</summary>
    public static void Show(string text, float seconds = ShortSeconds) => EngineRuntime.Current.ToastBoard.Show(text, seconds);

    /// <summary>The messages showing now, oldest first.</summary>
    public static IReadOnlyList<Toast> Active => EngineRuntime.Current.ToastBoard.Active;
}
