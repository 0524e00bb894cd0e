/*
 * Runs LevelFileRenamer.RenameInSequence on real files in a temporary directory, created for each
 * test and deleted afterwards. Each file's text tells which level it was, so a lost or swapped
 * file shows up.
 */
using System.IO;
using System.Linq;
using Lancer.Game.Content.Levels;
using Xunit;

namespace Lancer.Game.Tests.Content;

public sealed class LevelFileRenamerTests : System.IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-levels-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(_dir, name), text);

    private string Read(string name) => File.ReadAllText(Path.Combine(_dir, name));

    [Fact]
    public void Level_files_are_renumbered_by_their_order_without_one_overwriting_another()
    {
        // Level_2 must become Level_3 while Level_3 still waits to become Level_4.
        Write("Level_2.json", "two");
        Write("Level_3.json", "three");
        // By name "Level_10" sorts before "Level_2"; it must still come last, as the numbers say.
        Write("Level_10.json", "ten");
        Write("Level_x.json", "not a level");
        Write("notes.txt", "notes");

        // Numbering starts at 3: 2 becomes 3, 3 becomes 4 and 10 becomes 5.
        var renames = LevelFileRenamer.RenameInSequence(_dir, 3);

        Assert.Equal(3, renames.Count);
        Assert.Equal("two", Read("Level_3.json"));
        Assert.Equal("three", Read("Level_4.json"));
        Assert.Equal("ten", Read("Level_5.json"));
        string[] expected = ["Level_3.json", "Level_4.json", "Level_5.json", "Level_x.json", "notes.txt"];
        // GetFiles promises no order, hence the sort. Comparing the whole listing also catches
        // leftover files.
        Assert.Equal(expected, Directory.GetFiles(_dir).Select(f => Path.GetFileName(f)).Order(System.StringComparer.Ordinal).ToArray());
    }
}
