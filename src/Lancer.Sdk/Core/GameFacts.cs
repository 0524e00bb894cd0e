using System;
using Lancer.Engine.Storage;

namespace Lancer.Sdk.Core;

/// <summary>
/// The few game facts the SDK reports (it knows nothing else of the game). The game registers where they come
/// from; until it does, the current level number is the one the game last saved ("CurrentLevelNo", 0 when
/// absent), which is what the game's data manager holds. Main thread only.
/// </summary>
public static class GameFacts
{
    private const string CurrentLevelNoKey = "CurrentLevelNo";

    private static Func<int>? _currentLevelNo;

    /// <summary>The game's current level number, 0-based.</summary>
    public static int CurrentLevelNo => _currentLevelNo?.Invoke() ?? Preferences.GetInt(CurrentLevelNoKey, 0);

    /// <summary>Registers where the current level number is read; null goes back to the saved number.</summary>
    public static void RegisterCurrentLevelNo(Func<int>? currentLevelNo) => _currentLevelNo = currentLevelNo;
}
