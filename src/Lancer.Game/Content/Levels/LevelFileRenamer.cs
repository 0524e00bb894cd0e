using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Lancer.Game.Effects;

namespace Lancer.Game.Content.Levels;

/// <summary>
/// Renumbers the level files of one folder in sequence: in the order of their current numbers, they become
/// "Level_" + start, start + 1, … with no gaps, the names by which the game loads them. An authoring step; the game
/// never runs it.
/// </summary>
public static class LevelFileRenamer
{
    private const string Extension = ".json";

    /// <summary>
    /// Renames the "Level_N.json" files directly in <paramref name="directory"/> and answers each rename done, old name
    /// to new. Other files are left alone. Files are moved through temporary names, so a level never overwrites another.
    /// </summary>
    public static IReadOnlyList<(string From, string To)> RenameInSequence(string directory, int startIndex)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentOutOfRangeException.ThrowIfNegative(startIndex);
        if (!Directory.Exists(directory))
            throw new DirectoryNotFoundException($"No level folder at \"{directory}\"; pass the folder that holds the Level_N.json files.");

        var levels = new List<(long Number, string Name)>();
        foreach (var path in Directory.EnumerateFiles(directory, LevelRenamer.LevelNamePrefix + "*" + Extension, SearchOption.TopDirectoryOnly))
        {
            var name = Path.GetFileName(path);
            var digits = name.AsSpan(LevelRenamer.LevelNamePrefix.Length, name.Length - LevelRenamer.LevelNamePrefix.Length - Extension.Length);
            if (digits.Length > 0 && IsDigits(digits) && long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
                levels.Add((number, name));
        }
        levels.Sort(static (a, b) => a.Number.CompareTo(b.Number));

        var renames = new List<(string From, string To)>();
        for (var i = 0; i < levels.Count; i++)
        {
            var target = LevelRenamer.LevelName(startIndex, i) + Extension;
            if (!string.Equals(levels[i].Name, target, StringComparison.Ordinal))
                renames.Add((levels[i].Name, target));
        }
        // Every file that moves steps aside first, so a target still held by a file yet to move is free when its turn comes.
        var staged = new string[renames.Count];
        for (var i = 0; i < renames.Count; i++)
        {
            staged[i] = Path.Combine(directory, ".renaming-" + i.ToString(CultureInfo.InvariantCulture) + "-" + renames[i].To);
            File.Move(Path.Combine(directory, renames[i].From), staged[i], overwrite: false);
        }
        for (var i = 0; i < renames.Count; i++)
            File.Move(staged[i], Path.Combine(directory, renames[i].To), overwrite: false);
        return renames;
    }

    private static bool IsDigits(ReadOnlySpan<char> text)
    {
        foreach (var c in text)
        {
            if (c is < '0' or > '9')
                return false;
        }
        return true;
    }
}
