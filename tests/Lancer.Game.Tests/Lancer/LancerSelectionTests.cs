/*
 * Checks the lancer selection screen inside a running game: unlocking by level, the unlock panel,
 * the pulsing button, and choosing a lancer. Each test builds a GameHarness with a level number
 * and sometimes a seeded store, drives the screen through its own methods or button clicks, and
 * then reads the saved keys and the active objects. Screen and Selection go through the static
 * UIManager.Instance, so the harness has to exist before either is read.
 */
using System;
using System.Linq;
using Lancer.Engine.Scenes;
using Lancer.Game.Content.Screens;
using Lancer.Game.Flow;
using Lancer.Game.Lancer;
using Xunit;

namespace Lancer.Game.Tests.Lancer;

public sealed class LancerSelectionTests
{
    private static UIManager Screen => UIManager.Instance ?? throw new InvalidOperationException("The game scene has no gameplay screen.");

    private static LancerSelection Selection => Screen.LancerSelectionScreen!.GetComponent<LancerSelection>()!;

    /// <summary>
    /// Gives the indexes of the active entries in ascending order, so a test can compare them with
    /// a literal array. ActiveInHierarchy also takes parents into account: an entry switched on
    /// under a hidden parent is left out.
    /// </summary>
    private static int[] Shown(SceneObject?[] objects) =>
        Enumerable.Range(0, objects.Length).Where(i => objects[i]!.ActiveInHierarchy).ToArray();

    [Fact]
    public void Reaching_a_lancers_level_unlocks_it_announces_it_with_its_picture_and_selects_it_with_its_sparkle_after_continue()
    {
        // Pins the threshold the test relies on, so a changed unlock table fails here and not in
        // the panel checks below.
        Assert.Equal(10, GameScreens.UnlockLevels[1]);
        using var game = new GameHarness(level: 10, levelJson: FixtureLevels.StraightShot);
        var selection = Selection;

        Assert.True(selection.UnlockPanel!.ActiveInHierarchy);
        Assert.Equal(new[] { 1 }, Shown(selection.UnlockPanelLancers));
        Assert.True(selection.UnlockParti!.ActiveInHierarchy);
        Assert.Equal(1, game.Store.GetInt(DataManager.LancerKey(1)));
        Assert.Equal(1, game.Store.GetInt(DataManager.CurrentLancerKey));
        Assert.Equal(1, selection.CurrentLancer);
        Assert.Equal(new[] { 1 }, Shown(selection.outline));
        // The sparkle waits for the panel: this array is empty while the panel is open and shows
        // index 1 after UnlockPanelConti.
        Assert.Empty(Shown(selection.Particle));
        // The new lancer is playable; the ones further on stay locked behind their overlays.
        Assert.True(selection.LancerBtn[1]!.Interactable);
        Assert.False(selection.LockLevel[1]!.ActiveSelf);
        Assert.False(selection.LancerBtn[2]!.Interactable);
        Assert.True(selection.LockLevel[2]!.ActiveSelf);
        // The level built behind the screen already carries the new lancer.
        Assert.Same(game.Manager.lancers[1], game.Manager.playerArrow);

        selection.UnlockPanelConti();
        Assert.False(selection.UnlockPanel.ActiveInHierarchy);
        Assert.False(selection.UnlockParti.ActiveInHierarchy);
        Assert.Equal(new[] { 1 }, Shown(selection.Particle));
    }

    [Fact]
    public void Several_lancers_unlocking_at_once_leave_the_highest_one_selected()
    {
        var level = GameScreens.UnlockLevels[3];
        // The chosen level has to reach lancers 2 and 3 but stay below lancer 4, or the stored
        // keys checked below would not follow from it.
        Assert.True(GameScreens.UnlockLevels[2] <= level && level < GameScreens.UnlockLevels[4]);
        using var game = new GameHarness(level: level, levelJson: FixtureLevels.StraightShot);
        var selection = Selection;

        Assert.All(new[] { 1, 2, 3 }, i => Assert.Equal(1, game.Store.GetInt(DataManager.LancerKey(i))));
        Assert.Equal(0, game.Store.GetInt(DataManager.LancerKey(4)));
        Assert.Equal(3, game.Store.GetInt(DataManager.CurrentLancerKey));
        Assert.Equal(new[] { 3 }, Shown(selection.UnlockPanelLancers));
        Assert.Equal(new[] { 3 }, Shown(selection.outline));
    }

    [Fact]
    public void The_current_lancers_button_pulses_and_an_unlocked_lancer_reopened_from_home_shows_no_panel()
    {
        // Lancer 1 is seeded as already unlocked, which is why opening the screen has nothing to
        // announce.
        using var game = new GameHarness(level: 0, lancer: 1, seedStore: s => s.SetInt(DataManager.LancerKey(1), 1), levelJson: FixtureLevels.StraightShot);
        Assert.False(Screen.LancerCanvas!.ActiveSelf);
        Screen.HomeBtn!.OnClick.Invoke();
        var selection = Selection;

        Assert.False(selection.UnlockPanel!.ActiveInHierarchy);
        Assert.Equal(new[] { 1 }, Shown(selection.Particle));
        Assert.True(Screen.isPaused);
        var pulsing = selection.LancerBtn[1]!.Transform;
        var still = selection.LancerBtn[0]!.Transform;
        // Halfway through a pulse the scale must have left 1 without passing PulseScale, while the
        // button of the lancer not in use stays at exactly 1.
        game.Host.AdvanceSeconds(LancerSelection.PulseDuration * 0.5f);
        Assert.InRange(pulsing.LocalScale.X, 1.001f, LancerSelection.PulseScale);
        Assert.Equal(1f, still.LocalScale.X);
    }

    [Fact]
    public void Choosing_a_lancer_saves_it_and_reloads_the_level_with_it_standing_at_the_spawn()
    {
        using var game = new GameHarness(level: 0, seedStore: s => s.SetInt(DataManager.LancerKey(4), 1), levelJson: FixtureLevels.StraightShot);
        // Kept from before the click, because the reload is recognised by ActiveScene becoming a
        // different object.
        var scene = SceneManager.ActiveScene;
        Screen.LancerSelectionOn();
        Selection.LancerBtn[4]!.OnClick.Invoke();

        Assert.Equal(4, game.Store.GetInt(DataManager.CurrentLancerKey));
        Assert.True(game.Host.RunUntil(() => SceneManager.ActiveScene != scene, 10), "choosing did not reload the scene");
        game.Host.AdvanceSeconds(0.1f);
        var lancer = game.Manager.playerArrow!;
        Assert.Same(game.Manager.lancers[4], lancer);
        Assert.True(lancer.SceneObject.ActiveInHierarchy);
        // Inside this namespace a plain Lancer means Lancer.Game.Tests.Lancer, so the full name
        // has to start at global::.
        Assert.Equal(global::Lancer.Game.Flow.LancerType.Fire, game.Manager.currentLancerType);
        var spawn = game.Level.SpawnPos!.Position;
        Assert.True(System.Numerics.Vector3.Distance(spawn, lancer.Position) < 0.01f, $"the lancer stands at {lancer.Position}, the spawn is {spawn}");
        Assert.False(Screen.LancerCanvas!.ActiveSelf);
        Assert.True(game.Manager.CurrentLevel!.ActiveSelf);
    }
}
