using System.Globalization;
using Lancer.Engine.Diagnostics;

namespace Lancer.Game.Effects;

/// <summary>
/// Authoring tool: names level templates "Level_" + (<see cref="startIndex"/> + slot), the names the level
/// loader finds them by. Empty slots keep their number. The game never calls it; the level tools run the same
/// renaming over the level files.
/// </summary>
public sealed class LevelRenamer : Behaviour
{
    /// <summary>The name of every level before its number.</summary>
    public const string LevelNamePrefix = "Level_";

    public SceneObject?[] levels = [];
    public int startIndex;

    /// <summary>The name of the level in slot <paramref name="slot"/> when numbering starts at <paramref name="startIndex"/>.</summary>
    public static string LevelName(int startIndex, int slot) =>
        LevelNamePrefix + (startIndex + slot).ToString(CultureInfo.InvariantCulture);

    public void RenameLevels()
    {
        for (var i = 0; i < levels.Length; i++)
        {
            var level = levels[i];
            if (level is not null)
                level.Name = LevelName(startIndex, i);
        }
        Log.Info(string.Format(CultureInfo.InvariantCulture, "✅ Levels renamed successfully starting from Level_{0}!", startIndex));
    }
}
