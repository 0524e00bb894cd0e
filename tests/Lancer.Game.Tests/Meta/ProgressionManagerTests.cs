/*
 * Checks how the progress bar picks its current feature, fills towards that feature's level, and
 * saves the unlock. A test starts the game at a chosen level, swaps in its own features, then
 * either wins by killing an enemy or plays the completion sequence directly. The bar keeps what it
 * has drawn until it is enabled again, so tests disable and enable it to stand for the next scene.
 * Unlocks live in the harness's store and carry over between those steps.
 */
using System;
using System.Linq;
using Lancer.Engine.Storage;
using Lancer.Game.Effects;
using Lancer.Game.Enemies;
using Lancer.Game.Flow;
using Lancer.Game.Meta;
using Xunit;

namespace Lancer.Game.Tests.Meta;

/// <summary>The level-progress bar of the game scene, given its features by each test and driven by real wins.</summary>
public sealed class ProgressionManagerTests
{
    private static ProgressionManager Progression => ProgressionManager.Instance ?? throw new InvalidOperationException("The game scene has no progression.");

    private static UnlockableFeatureSO Feature(string id, int at, bool silent = false) =>
        new() { Id = id, UnlockAtLevel = at, dontShowUnlock = silent };

    /// <summary>Gives the scene's bar <paramref name="features"/> and enables it again, as a fresh scene would.</summary>
    private static ProgressionManager WithFeatures(params UnlockableFeatureSO?[]? features)
    {
        var manager = Progression;
        // The features are swapped while the bar is disabled, because enabling is what makes it
        // choose a feature and redraw. Swapping them on an enabled bar would leave the old drawing
        // in place.
        manager.Enabled = false;
        manager.FeaturesData = features;
        manager.Enabled = true;
        return manager;
    }

    /// <summary>
    /// Keeps the features and lets the bar start over from the saved unlocks and the current level.
    /// </summary>
    private static void Reenable(ProgressionManager manager)
    {
        manager.Enabled = false;
        manager.Enabled = true;
    }

    /// <summary>
    /// Gives the index of the one active progress icon, or -1 when none is active, and fails if
    /// several are shown together.
    /// </summary>
    private static int VisibleIcon(ProgressionManager manager)
    {
        var visible = manager.ProgressIcons!.Select((icon, i) => (icon, i)).Where(p => p.icon!.SceneObject.ActiveSelf).ToArray();
        Assert.True(visible.Length <= 1, "more than one progress icon is shown");
        return visible.Length == 0 ? -1 : visible[0].i;
    }

    private static void Win(GameHarness game)
    {
        var enemy = game.Level.allEnemies[0];
        enemy.DisableAnimator();
        enemy.DeadEffect(Enemy.DeadByNormal, false);
    }

    /// <summary>Plays the level-complete sequence on its own and runs until its action has run.</summary>
    private static void CompleteSequence(GameHarness game, ProgressionManager manager)
    {
        var done = false;
        // The action is the sequence's last word to its caller: it may run at once or only after
        // frames have passed, so the flag is polled and not read straight away.
        manager.PlayLevelCompleteSequence(() => done = true);
        Assert.True(game.Host.RunUntil(() => done, 300), "the sequence never ran its action");
    }

    [Fact]
    public void Two_features_at_three_and_eight_fill_the_bar_and_unlock_the_first_on_the_third_win()
    {
        // Level 2 against a threshold of 3 gives 2/3. The win brings it to 3/3 and unlocks Alpha,
        // and the next segment runs from 3 to 8, so it is 5 long and starts at 0/5.
        using var game = new GameHarness(level: 2, levelJson: FixtureLevels.StraightShot);
        var manager = WithFeatures(Feature("Alpha", 3), Feature("Beta", 8));
        Assert.Equal("2/3", manager.ProgressText!.Content);
        Assert.Equal(2f / 3f, manager.FillImage!.FillAmount, 1e-4f);
        Assert.Equal(0, VisibleIcon(manager));
        Assert.True(manager.BarRoot!.ActiveSelf);

        Win(game);
        Assert.True(game.Host.RunUntil(() => manager.ProgressText.Content == "3/3", 600), "the count never changed");
        // The text changes before the fill is complete, so at this moment the image must still be
        // below 1; it reaches exactly 1 by the unlock.
        Assert.True(manager.FillImage.FillAmount < 1f, "the bar jumped instead of filling");
        Assert.True(game.Host.RunUntil(() => ProgressionManager.IsUnlocked("Alpha"), 600), "the first feature never unlocked");
        Assert.Equal(1f, manager.FillImage.FillAmount);
        Assert.Equal(1, game.Store.GetSavedInt("UnlockFeature_Alpha"));
        Assert.False(ProgressionManager.IsUnlocked("Beta"));
        // A shown unlock lengthens the wait before the next scene loads, leaving time for the
        // animation. A silent one keeps the wait at 1.
        Assert.Equal(ProgressionManager.UnlockSceneLoadDelay, UIManager.Instance!.SceneLoadDelay);
        var fade = FadeInFadeOutManager.instance!.fadeScreen!;
        Assert.True(fade.SceneObject.ActiveSelf, "the screen did not dim for the unlock");

        // The next scene's bar starts the next segment.
        Reenable(manager);
        Assert.Equal("0/5", manager.ProgressText.Content);
        Assert.Equal(1, VisibleIcon(manager));
    }

    [Fact]
    public void With_no_features_the_bar_is_hidden_and_a_win_goes_straight_on()
    {
        using var game = new GameHarness(level: 4, levelJson: FixtureLevels.StraightShot);
        // Null and an empty array must behave alike: no bar, and an action that runs inside the
        // call itself, which is why no frame is stepped before the check.
        foreach (var features in new[] { null, Array.Empty<UnlockableFeatureSO>() })
        {
            var manager = WithFeatures(features);
            Assert.False(manager.BarRoot!.ActiveSelf);
            var done = false;
            manager.PlayLevelCompleteSequence(() => done = true);
            Assert.True(done, "the action waited although nothing can unlock");
        }
    }

    [Fact]
    public void The_last_unlock_hides_the_bar_on_the_next_enable_and_later_wins_skip_the_sequence()
    {
        using var game = new GameHarness(level: 3, levelJson: FixtureLevels.StraightShot);
        var manager = WithFeatures(Feature("Only", 3));
        CompleteSequence(game, manager);
        Assert.True(ProgressionManager.IsUnlocked("Only"));
        Assert.True(manager.BarRoot!.ActiveSelf, "the bar must stay as drawn until the next scene");

        Reenable(manager);
        Assert.False(manager.BarRoot.ActiveSelf);
        var done = false;
        // With its only feature saved as unlocked, the manager has nothing left to aim for and
        // runs the action synchronously.
        manager.PlayLevelCompleteSequence(() => done = true);
        Assert.True(done);
    }

    [Fact]
    public void A_feature_with_an_empty_id_is_never_saved_and_holds_the_bar_full()
    {
        // The level, 5, is past both thresholds. The feature without an id can't be saved, so it
        // stays the current one: the count is held at 3/3 and Later never gets its turn.
        using var game = new GameHarness(level: 5, levelJson: FixtureLevels.StraightShot);
        var manager = WithFeatures(Feature("", 3), Feature("Later", 4));
        Assert.False(ProgressionManager.IsUnlocked(""));
        Assert.False(ProgressionManager.IsUnlocked(null));
        CompleteSequence(game, manager);
        // Looks for the key prefix and not one key, so it also shows that the sequence did not
        // pass on to Later.
        Assert.DoesNotContain(game.Store.Keys, k => k.StartsWith("UnlockFeature_", StringComparison.Ordinal));
        Reenable(manager);
        Assert.Equal("3/3", manager.ProgressText!.Content);
        Assert.Equal(1f, manager.FillImage!.FillAmount);
        Assert.Equal(0, VisibleIcon(manager));
    }

    [Fact]
    public void A_silent_feature_is_saved_without_its_animation_or_a_longer_wait()
    {
        using var game = new GameHarness(level: 3, levelJson: FixtureLevels.StraightShot);
        var manager = WithFeatures(Feature("Quiet", 3, silent: true));
        var holder = manager.ProgressIcons![0]!.Transform.Parent!;
        var startScale = holder.LocalScale;
        CompleteSequence(game, manager);
        // Runs on past the action, so that an unlock animation starting late would show in the
        // scale or the fade.
        game.Host.AdvanceSeconds(1.5f);
        Assert.True(ProgressionManager.IsUnlocked("Quiet"));
        Assert.Equal(1f, UIManager.Instance!.SceneLoadDelay);
        Assert.Equal(startScale, holder.LocalScale);
        Assert.False(FadeInFadeOutManager.instance!.fadeScreen!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Features_sharing_a_threshold_unlock_one_per_win_and_a_lowered_level_counts_zero()
    {
        using var game = new GameHarness(level: 3, levelJson: FixtureLevels.StraightShot);
        // One sequence unlocks one feature even when two are due at level 3. The second needs
        // another enable, which makes it current, and another sequence.
        var manager = WithFeatures(Feature("First", 3), Feature("Second", 3), Feature("Third", 6));
        CompleteSequence(game, manager);
        Assert.True(ProgressionManager.IsUnlocked("First"));
        Assert.False(ProgressionManager.IsUnlocked("Second"));

        Reenable(manager);
        CompleteSequence(game, manager);
        Assert.True(ProgressionManager.IsUnlocked("Second"));

        // With both unlocked, the segment runs from 3 to 6. Level 1 lies 2 below its start, and
        // the count stops at 0 instead of going negative, giving 0/3.
        DataManager.Instance!.currentLevelNo = 1;
        Reenable(manager);
        Assert.Equal("0/3", manager.ProgressText!.Content);
        Assert.Equal(0f, manager.FillImage!.FillAmount);
    }
}
