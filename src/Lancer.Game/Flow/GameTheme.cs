using System.Runtime.CompilerServices;
using Lancer.Engine.Hosting;

namespace Lancer.Game.Flow;

/// <summary>
/// The game's theme, the remote value "gametheme" (a float): 1 selects the blue theme, anything else the white
/// one. The game's remote values are not read from the remote configuration yet, so this is the one place that
/// answers the theme: the default, 0, unless the host or a test sets it for its runtime (<see cref="Set"/>). Main
/// thread only.
/// </summary>
public static class GameTheme
{
    public const string RemoteKey = "gametheme";
    public const float DefaultValue = 0f;
    public const float Blue = 1f;

    private static readonly ConditionalWeakTable<EngineRuntime, StrongBox<float>> Values = new();

    /// <summary>The current runtime's theme value; <see cref="DefaultValue"/> where none was set or no runtime runs.</summary>
    public static float Value =>
        EngineRuntime.CurrentOrNull is { } runtime && Values.TryGetValue(runtime, out var box) ? box.Value : DefaultValue;

    /// <summary>Gives <paramref name="runtime"/> the theme value <paramref name="value"/> from now on.</summary>
    public static void Set(EngineRuntime runtime, float value)
    {
        System.ArgumentNullException.ThrowIfNull(runtime);
        Values.GetValue(runtime, static _ => new StrongBox<float>(DefaultValue)).Value = value;
    }

    public static bool IsBlue => Value == Blue;
}
