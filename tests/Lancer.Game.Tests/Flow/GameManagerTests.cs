/*
 * Checks what the game manager sets up at a start: the selected lancer, the level, the layer
 * collisions, the camera and the tutorial's touch control. Most tests put a saved level or lancer
 * into the harness, let it start the game and then compare the manager's fields with the store and
 * the log. Where something must be changed before the level is chosen, the harness is built with
 * start: false and the test loads the scene or calls Start itself. Level choice is tested for
 * saved numbers, numbers past the last level, gaps in the files and unreadable files.
 */
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Lancer.Engine.Physics;
using Lancer.Engine.Storage;
using Lancer.Game.Camera;
using Lancer.Game.Flow;
using Xunit;

namespace Lancer.Game.Tests.Flow;

[Collection(ProcessWideCollection.Name)]
public sealed class GameManagerTests
{
    [Theory]
    [InlineData(0, LancerType.Normal)]
    [InlineData(1, LancerType.Cutter)]
    [InlineData(2, LancerType.Poison)]
    [InlineData(3, LancerType.Sticky)]
    [InlineData(4, LancerType.Fire)]
    [InlineData(5, LancerType.Electric)]
    public void The_saved_lancer_index_selects_its_lancer_at_the_spawn_pose(int index, LancerType kind)
    {
        // The harness saves the index before the game starts, so the manager selects the lancer
        // from the store.
        using var game = new GameHarness(level: 0, lancer: index, levelJson: FixtureLevels.StraightShot);
        Assert.Equal(kind, game.Manager.currentLancerType);
        Assert.Same(game.Manager.lancers[index], game.Manager.playerArrow);
        Assert.Same(game.Manager.clonePrefabObj[index], game.Manager.CurrentClonePlayer);
        // Exactly one lancer object may be active, the one at the saved index.
        for (var i = 0; i < DataManager.LancerCount; i++)
            Assert.Equal(i == index, game.Manager.lancers[i].SceneObject.ActiveSelf);
        Assert.Equal(game.Level.SpawnPos!.Position.Y, game.Manager.playerArrow!.Position.Y, 3);
        // The spawn object only supplies the pose and is hidden once the level has started.
        Assert.False(game.Level.SpawnPos.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(9)]
    [InlineData(6)] // one past the last lancer
    [InlineData(-1)]
    public void A_damaged_lancer_index_starts_lancer_zero_shows_its_badge_and_is_logged(int saved)
    {
        // Opened before the harness, whose constructor already starts the game and logs the bad
        // index.
        using var log = new LogCapture();
        using var game = new GameHarness(level: 0, lancer: saved, levelJson: FixtureLevels.StraightShot);
        Assert.Same(game.Manager.lancers[0], game.Manager.playerArrow);
        Assert.Equal(LancerType.Normal, game.Manager.currentLancerType);
        Assert.Contains(log.Texts(), l => l.Contains($"lancer index {saved}"));
        var screen = UIManager.Instance!;
        // The screen must follow the replacement lancer 0 as well, and not index its badges and
        // names with the damaged number.
        Assert.True(screen.Lancericons[0]!.ActiveSelf);
        Assert.Equal(screen.LancerNames[0], screen.LancerNameText!.Content);
    }

    [Fact]
    public void Past_the_last_template_every_start_draws_a_level_from_50_to_697()
    {
        // Not started yet, because the saved level has to be in the store before the first start
        // reads it.
        using var game = new GameHarness(start: false);
        // Levels are numbered from 0, so the count is itself the first number past the last one.
        var pastTheLast = GameStartup.CountLevels(game.Host.Runtime);
        game.Store.SetInt(DataManager.CurrentLevelNoKey, pastTheLast);
        var drawn = new HashSet<int>();
        // Six starts are enough: with 648 numbers from 50 to 697, six equal draws are next to
        // impossible if the draw is even.
        for (var attempt = 0; attempt < 6; attempt++)
        {
            game.Start();
            var n = game.Manager.CurrentLevelNo;
            Assert.InRange(n, GameManager.RandomLevelMin, GameManager.RandomLevelMax);
            Assert.NotNull(game.Manager.CurrentLevel);
            drawn.Add(n);
        }
        Assert.True(drawn.Count > 1, "each start draws anew");
        // The drawn number belongs to that start only; saved progress keeps its own number.
        Assert.Equal(pastTheLast, DataManager.Instance!.currentLevelNo);
    }

    [Fact]
    public void With_no_level_templates_the_start_draws_randomly_and_reports_the_missing_template()
    {
        using var log = new LogCapture();
        using var game = new GameHarness(level: 0, start: false);
        // Loading the scene creates the manager, and the level is chosen only once frames run.
        // That leaves room to change totalLevels in between.
        game.Host.LoadScene(SceneConventions.GameSceneName);
        // With a total of 0 even saved level 0 lies past the last one, which leads to the random
        // draw.
        game.Manager.totalLevels = 0;
        game.Host.AdvanceSeconds(0.1f);
        Assert.InRange(game.Manager.CurrentLevelNo, GameManager.RandomLevelMin, GameManager.RandomLevelMax);

        // A number with no template at all stops the start with the one error.
        log.Clear();
        // The number goes into both the store and the loaded field, so the result does not hang on
        // which of them the start reads.
        game.Store.SetInt(DataManager.CurrentLevelNoKey, 900);
        DataManager.Instance!.currentLevelNo = 900;
        // 900 is now below the total, so the manager looks for that very level instead of drawing
        // one.
        game.Manager.totalLevels = 1000;
        // The first start left a level behind. It is cleared so that the null check at the end
        // speaks for the failed start alone.
        game.Manager.CurrentLevel = null;
        game.Manager.CurrentLevelData = null;
        game.Manager.IntializeData();
        Assert.Equal(new[] { GameManager.MissingLevelMessage }, log.Errors);
        Assert.Null(game.Manager.CurrentLevel);
    }

    [Theory]
    [InlineData("""{ "kind": "wall", "x": 0, "y": 0, "width": -1, "height": 1 }""", "objects[0] (wall)", "\"width\"")]
    // Past the level bounds: a mirror this tall would build millions of glints before the level could start.
    [InlineData("""{ "kind": "mirror", "x": 0, "y": 0, "width": 1, "height": 1e9 }""", "objects[0] (mirror)", "\"height\"")]
    public void A_bad_level_file_is_reported_once_with_its_field_and_the_level_does_not_start(string placed, string where, string field)
    {
        // Only this thread's messages are captured, so an error logged by a test on another thread
        // cannot upset the count of one.
        using var log = new LogCapture(thisThreadOnly: true);
        var dir = System.IO.Directory.CreateTempSubdirectory("lancer-levels").FullName;
        System.IO.Directory.CreateDirectory(System.IO.Path.Combine(dir, "Levels"));
        // With two dollar signs only double braces insert a value; the single braces are plain
        // JSON.
        System.IO.File.WriteAllText(System.IO.Path.Combine(dir, "Levels", "Level_0.json"),
            $$"""{ "spawn": { "x": 0, "y": 0 }, "objects": [ {{placed}} ] }""");
        using var game = new GameHarness(level: 0, start: false);
        // The folder has to be added before the start, which then reads its Level_0.json.
        game.Host.Runtime.Resources.AddRoot(dir);
        game.Start();
        // One bad field gives one error, and that error names the file, the object by its index
        // and the field.
        var error = Assert.Single(log.Errors);
        Assert.Contains("Level_0.json", error);
        Assert.Contains(where, error);
        Assert.Contains(field, error);
        Assert.Null(game.Manager.CurrentLevel);
        // With no level to stand in, the selected lancer stays hidden.
        Assert.False(game.Manager.playerArrow!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Lancer_four_switches_ragdoll_wall_collisions_on_and_another_lancer_switches_them_off_once()
    {
        using var game = new GameHarness(level: 0, lancer: 4, start: false, levelJson: FixtureLevels.StraightShot);
        var ragdoll = Layers.NameToLayer("Ragdoll");
        var wall = Layers.NameToLayer("Wall");
        // Collisions begin switched off, so finding them on after the start is the manager's
        // doing.
        Layers.IgnoreLayerCollision(ragdoll, wall, true);

        game.Start();
        // The call asks whether collisions are ignored, so false means that the two layers
        // collide.
        Assert.False(Layers.GetIgnoreLayerCollision(ragdoll, wall));
        // This saved 1 records that the switch was made, and later starts go by it.
        Assert.Equal(1, game.Store.GetInt("ChangeLayerCheck"));

        // The same selection again changes nothing, even if the switch was flipped meanwhile.
        Layers.IgnoreLayerCollision(ragdoll, wall, true);
        // With the flag already at 1 the start leaves the layers alone, so the value set by hand
        // survives.
        game.Start();
        Assert.True(Layers.GetIgnoreLayerCollision(ragdoll, wall));

        DataManager.Instance!.CurrentLancerGetSet = 0;
        // Collisions are set on by hand, the opposite of what lancer 0 needs, so the next start
        // has to act to pass.
        Layers.IgnoreLayerCollision(ragdoll, wall, false);
        game.Start();
        Assert.True(Layers.GetIgnoreLayerCollision(ragdoll, wall));
        Assert.Equal(0, game.Store.GetInt("ChangeLayerCheck"));
    }

    [Fact]
    public void A_tall_level_scales_the_background_and_sets_the_camera_to_follow_the_lancer_between_its_limits()
    {
        using var game = new GameHarness(level: 0, levelJson: FixtureLevels.Tower);
        var follow = game.Manager.cam!.SceneObject.GetComponent<CameraFollow>()!;
        Assert.True(follow.Enabled);
        // The camera follows the lancer's parent object and not the lancer itself.
        Assert.Same(game.Manager.playerArrow!.Parent, follow.target);
        Assert.Equal(new System.Numerics.Vector3(1f, 2f, 1f), game.Manager.envBg!.LocalScale);
        game.Host.AdvanceSeconds(0.1f);
        Assert.True(follow.minY < follow.maxY);
        // The camera starts low, by the lancer, and its view stays inside the tower.
        Assert.Equal(follow.minY, game.Manager.cam.Position.Y, 2);
        // Taking 9.14 off the lower limit gives the bottom edge of the view, so minY must lie
        // between -8.96 and -7.86. The next check mirrors this for the top edge, with maxY between
        // 7.86 and 8.96.
        Assert.InRange(follow.minY - 9.14f, -18.1f, -17f);
        Assert.InRange(follow.maxY + 9.14f, 17f, 18.1f);

        // The contrast case: a level that is not tall leaves the follow component disabled.
        using var flat = new GameHarness(level: 0, levelJson: FixtureLevels.StraightShot);
        Assert.False(flat.Manager.cam!.SceneObject.GetComponent<CameraFollow>()!.Enabled);
    }

    [Fact]
    public void A_tutorial_level_shows_the_touch_control_a_second_and_a_half_after_the_start()
    {
        // The flag is inserted as text and needs the fixture to contain exactly this opening.
        // Otherwise Replace changes nothing and the isTutorial check below fails.
        var level = FixtureLevels.StraightShot.Replace("{ \"spawn\"", "{ \"isTutorial\": true, \"spawn\"");
        using var game = new GameHarness(level: 0, levelJson: level, start: false);
        game.Host.LoadScene(SceneConventions.GameSceneName);
        game.Host.AdvanceSeconds(0.05f);
        Assert.True(game.Level.isTutorial);
        Assert.False(game.Manager.tapControlerButton!.ActiveSelf);
        Assert.True(game.Lancer.isLevelTutorail);
        // The time is now 1.45 seconds, just short of the delay; the next step brings it to 1.65,
        // just past it.
        game.Host.AdvanceSeconds(1.4f);
        Assert.False(game.Manager.tapControlerButton.ActiveSelf);
        game.Host.AdvanceSeconds(0.2f);
        Assert.True(game.Manager.tapControlerButton.ActiveSelf);

        // The first aim clears the tutorial flag.
        game.Press();
        // Frames have to run after the press before the aim begins and the flag is cleared.
        game.Host.StepFrames(2);
        Assert.False(game.Lancer.isLevelTutorail);
    }

    [Fact]
    public void A_saved_level_of_the_catalogue_plays_its_own_file_while_the_numbers_below_it_are_being_written()
    {
        // 400 lies in the random range; past a gap its own file plays all the same, and once the numbers are
        // consecutive it lies below the count anyway.
        using var game = new GameHarness(level: 400, levelJson: FixtureLevels.StraightShot);
        // A random draw could give 400 too, but only about once in 648 tries.
        Assert.Equal(400, game.Manager.CurrentLevelNo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_saved_level_past_a_gap_in_the_files_plays_when_its_file_exists(bool fileExists)
    {
        // The shipped files run without a gap, so the game reads a copy of its resources that keeps only levels 0
        // to 2: level 4 lies past the gap at 3, below the random range.
        var root = Directory.CreateTempSubdirectory("lancer-gap-").FullName;
        // The harness is declared inside the try block, so it is disposed before the finally block
        // deletes the files it reads.
        try
        {
            CopyResourcesWithLevelsBelow(ResourceRegistry.DefaultRoot, root, 3);
            const int gap = 4;
            // The harness supplies the file for level 4 only when it gets JSON; with null the
            // number has no file.
            using var game = new GameHarness(level: gap, levelJson: fileExists ? FixtureLevels.StraightShot : null, resources: new ResourceRegistry(root));
            // Counting stops at the first missing number, so the answer is 3 whether or not level
            // 4 exists.
            Assert.Equal(3, GameStartup.CountLevels(game.Host.Runtime));
            // An existing file wins over the count; without one, the start falls back to a random
            // level.
            if (fileExists)
                Assert.Equal(gap, game.Manager.CurrentLevelNo);
            else
                Assert.InRange(game.Manager.CurrentLevelNo, GameManager.RandomLevelMin, GameManager.RandomLevelMax);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// Copies the whole resource tree except level files numbered at or above the given count. With
    /// 3, Level_2 is copied and Level_3 is left out. The target must not hold these files yet,
    /// because File.Copy throws rather than overwrite.
    /// </summary>
    private static void CopyResourcesWithLevelsBelow(string from, string to, int levels)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            var name = Path.GetFileNameWithoutExtension(file);
            // Only files directly inside Levels are tested. The part after "Level_" must be a
            // whole number, or int.Parse throws and the test fails.
            if (Path.GetDirectoryName(relative) == "Levels" && name.StartsWith("Level_", System.StringComparison.Ordinal)
                && int.Parse(name["Level_".Length..], System.Globalization.CultureInfo.InvariantCulture) >= levels)
                continue;
            // File.Copy does not create folders, so the target's folder is made first; creating
            // one that exists does nothing.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
    }
}
