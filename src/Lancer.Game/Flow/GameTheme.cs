using System.Runtime.CompilerServices;
using Lancer.Engine.Hosting;

namespace Lancer.Game.Flow;

/// <summary>
/// The game's theme, the remote value "gametheme" (a float): 1 selects the blue theme, anything else the white
/// one. The game's remote values are not read from the remote configuration yet, so this is the one place that
/// answers the theme: the default, 0, unless the host or a test sets <see cref="Value"/> for its runtime. Main
/// thread only.
/// </summary>
public static class GameTheme
{
    public const string RemoteKey = "gametheme";
    public const float DefaultValue = 0f;
    public const float Blue = 1f;

    private static readonly ConditionalWeakTable<EngineRuntime, StrongBox<float>> Values = new();

    /// <summary>The current runtime's theme value; <see cref="DefaultValue"/> where none was set or no runtime runs.</summary>
    public static float Value
    {
        get => EngineRuntime.CurrentOrNull is { } runtime && Values.TryGetValue(runtime, out var box) ? box.Value : DefaultValue;
        set => Values.GetValue(EngineRuntime.Current, static _ => new StrongBox<float>(DefaultValue)).Value = value;
    }

    public static bool IsBlue => Value == Blue;
}
