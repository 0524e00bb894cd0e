using System.Runtime.CompilerServices;
using Lancer.Engine.Hosting;

namespace Lancer.Game.Flow;

/// <summary>
/// The game's theme, the remote value "gametheme" (a float): 1 selects the blue theme, anything else the white
/// one. A value the host or a test sets for its runtime (<see cref="Set"/>) wins over the remote one. Main thread
/// only.
/// </summary>
public static class GameTheme
{
    public const string RemoteKey = "gametheme";
    public const float DefaultValue = 0f;
    public const float Blue = 1f;

    private static readonly ConditionalWeakTable<EngineRuntime, StrongBox<float>> Values = new();

    /// <summary>The current runtime's theme value where one was set, else the remote value (0 until registered).</summary>
    public static float Value =>
        EngineRuntime.CurrentOrNull is { } runtime && Values.TryGetValue(runtime, out var box)
            ? box.Value
            : global::Lancer.Sdk.Core.MonetizationServices.Remote.GetRemoteValue<float>(RemoteKey);

    /// <summary>Gives <paramref name="runtime"/> the theme value <paramref name="value"/> from now on.</summary>
    public static void Set(EngineRuntime runtime, float value)
    {
        System.ArgumentNullException.ThrowIfNull(runtime);
        Values.GetValue(runtime, static _ => new StrongBox<float>(DefaultValue)).Value = value;
    }

    public static bool IsBlue => Value == Blue;
}
