using System.Globalization;
using System.IO;

namespace Lancer.LevelTools.Solving;

/// <summary>
/// The level an attempt plays: its number (the saved level the game starts), the file's text in place of the
/// shipped one (null plays the shipped file), the lancer index and the seed of the engine's random source.
/// </summary>
internal sealed record LevelSource(int Number, string? Json, string FileName, int Lancer = 0, int Seed = 1)
{
    public static string PathOf(int number) => "Levels/Level_" + number.ToString(CultureInfo.InvariantCulture);

    public static LevelSource FromFile(int number, string path, int lancer = 0, int seed = 1) =>
        new(number, File.ReadAllText(path), Path.GetFileName(path), lancer, seed);
}
