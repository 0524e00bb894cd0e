/*
 * Lists a folder's level files as pairs of number and path, sorted by number rather than by text,
 * so Level_10 comes after Level_9.
 */
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Linq;

namespace Lancer.LevelTools;

/// <summary>The <c>Level_N.json</c> files of a folder, by number.</summary>
internal static class LevelFiles
{
    /// <summary>
    /// NumberStyles.None takes bare digits, so Level_-1.json and Level_2b.json are passed over,
    /// while Level_007.json counts as 7.
    /// </summary>
    public static IEnumerable<(int Number, string Path)> In(string directory) =>
        Directory.EnumerateFiles(directory, "Level_*.json")
            .Select(p => (Ok: int.TryParse(Path.GetFileNameWithoutExtension(p)["Level_".Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n), Number: n, Path: p))
            .Where(f => f.Ok)
            .OrderBy(f => f.Number)
            .Select(f => (f.Number, f.Path));
}
