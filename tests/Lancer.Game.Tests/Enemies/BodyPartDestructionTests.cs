/*
 * Exercises the breaking of characters into parts. Destruct breaks a part, passes the break along
 * its chain and, when asked to notify, takes one off its manager's remaining count; when the count
 * is used up, the manager finishes, frees the figure it holds and hides the listed renderers.
 * Fragment sets are tested apart from this: they burst on activation and hide themselves after a
 * lifetime. Most break results are read straight after the call, while bursts and component
 * removal are checked after stepping the host.
 */
using System.Linq;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Physics;
using Lancer.Engine.Rendering;
using Lancer.Engine.Scenes;
using Lancer.Game.Enemies;
using Xunit;

namespace Lancer.Game.Tests.Enemies;

/// <summary>Breakable parts, their chains and the manager that counts them, built here as bare scene objects.</summary>
public sealed class BodyPartDestructionTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>A part with a drawn block, a collider and a body of its own, counted by <paramref name="manager"/>.</summary>
    private static BodyPartDestruction Part(string name, CharacterDestructionManager? manager)
    {
        var obj = new SceneObject(name);
        obj.AddComponent<MeshFilter>().Mesh = MeshFactory.Cube(1f);
        obj.AddComponent<MeshRenderer>();
        obj.AddComponent<BoxCollider>();
        // Kinematic, so that gravity and contacts do not move the part during a test.
        obj.AddComponent<Rigidbody>().IsKinematic = true;
        var part = obj.AddComponent<BodyPartDestruction>();
        // May be null, for a part that breaks without anyone counting it.
        part.characterManager = manager;
        return part;
    }

    private static CharacterDestructionManager Manager(int remainingParts)
    {
        var manager = new SceneObject("Character").AddComponent<CharacterDestructionManager>();
        manager.remainingParts = remainingParts;
        return manager;
    }

    [Fact]
    public void A_broken_part_hides_and_lets_go_of_what_it_was_made_of()
    {
        var part = Part("Arm", null);
        var renderer = part.GetComponent<MeshRenderer>()!;
        var collider = part.GetComponent<BoxCollider>()!;

        part.Destruct(Vector3.UnitX, true);
        // The frame gives the removal of the Rigidbody time to take effect before it is looked up.
        _host.StepFrames(1);

        Assert.True(part.HasBroken);
        Assert.False(renderer.Enabled);
        Assert.False(collider.Enabled);
        Assert.Null(part.GetComponent<Rigidbody>());
    }

    [Fact]
    public void Parts_that_chain_back_to_each_other_break_together_and_are_counted_once_each()
    {
        var manager = Manager(5);
        var a = Part("A", manager);
        var b = Part("B", manager);
        var c = Part("C", manager);
        // The chains form loops, a to b and back, and a to b to c and back. Breaking must stop at
        // parts already broken or it would never end. The null stands for an empty chain slot,
        // which has to be skipped.
        a.chainParts = new BodyPartDestruction?[] { b, null };
        b.chainParts = new BodyPartDestruction?[] { a, c };
        c.chainParts = new BodyPartDestruction?[] { a };

        a.Destruct(Vector3.Zero, true);
        // Already broken through the chain, so this strike must not count again: 5 less three
        // parts leaves 2.
        b.Destruct(Vector3.Zero, true);

        Assert.True(a.HasBroken && b.HasBroken && c.HasBroken);
        Assert.Equal(2, manager.remainingParts);
        Assert.False(manager.IsFinished);
    }

    [Theory]
    [InlineData(3, 1)] // a part that pulls two others down finishes a character of three at one strike
    [InlineData(0, 1)] // a character with none to take finishes at its first break
    [InlineData(4, 0)] // one strike short: the character stands
    public void The_break_that_uses_up_the_count_lets_the_held_figure_go(int remainingParts, int expectedFinished)
    {
        var manager = Manager(remainingParts);
        var figure = new SceneObject("Figure");
        // Parented to the manager so that letting go shows up as a null parent.
        figure.Transform.SetParent(manager.Transform);
        manager.EnemyCharacter = figure;
        var frame = new SceneObject("Frame");
        frame.Transform.SetParent(manager.Transform);
        var frameLook = frame.AddComponent<MeshRenderer>();
        // The null entry checks that an empty slot does not stop the hiding.
        manager.renderersToHide = new Renderer?[] { frameLook, null };
        var chest = Part("Chest", manager);
        chest.chainParts = new BodyPartDestruction?[] { Part("Left", manager), Part("Right", manager) };

        // One strike breaks the chest, left and right parts, which is three counts. From 3 that
        // reaches 0 and finishes; from 4 it leaves 1, so the figure stays held and the frame
        // visible.
        chest.Destruct(Vector3.UnitX, true);

        Assert.Equal(expectedFinished == 1, manager.IsFinished);
        Assert.Equal(expectedFinished == 1, figure.Transform.Parent is null);
        Assert.Equal(expectedFinished == 0, frameLook.Enabled);
    }

    [Fact]
    public void Breaks_counted_after_the_final_break_change_nothing()
    {
        var manager = Manager(1);
        var figure = new SceneObject("Figure");
        manager.EnemyCharacter = figure;
        Part("First", manager).Destruct(Vector3.Zero, true);
        Assert.True(manager.IsFinished);
        var since = new SceneObject("Elsewhere");
        // Gives the figure a new parent after its release. A second release would clear that
        // parent, so the check at the end would catch it.
        figure.Transform.SetParent(since.Transform);

        Part("Second", manager).Destruct(Vector3.Zero, true);

        // The count stays at 0 and does not go on to -1.
        Assert.Equal(0, manager.remainingParts);
        Assert.Same(since.Transform, figure.Transform.Parent);
    }

    [Fact]
    public void A_part_broken_without_notifying_is_not_counted()
    {
        var manager = Manager(2);
        // The false argument turns off notification, so the manager keeps its count of 2.
        Part("Quiet", manager).Destruct(Vector3.Zero, false);
        Assert.Equal(2, manager.remainingParts);
    }

    /// <summary>A fragment set of two bodies, inactive, waiting for its burst.</summary>
    private static PartFragments Fragments()
    {
        var set = new SceneObject("Fragments");
        // Must come before the fragments component is added, since becoming active is what sets
        // off the burst.
        set.SetActive(false);
        var bodies = Enumerable.Range(0, 2).Select(i =>
        {
            var stone = new SceneObject("Stone");
            stone.Transform.SetParent(set.Transform);
            var body = stone.AddComponent<Rigidbody>();
            // Without gravity, the velocities measured later come from the burst alone.
            body.UseGravity = false;
            return body;
        }).ToArray();
        var fragments = set.AddComponent<PartFragments>();
        // The gap in the middle makes the burst step over an empty slot and still reach the second
        // body.
        fragments.parts = new Rigidbody?[] { bodies[0], null, bodies[1] };
        return fragments;
    }

    [Fact]
    public void Fragments_burst_along_the_hit_when_shown_and_hide_after_their_lifetime()
    {
        var fragments = Fragments();
        fragments.hitVelocity = new Vector3(10f, 0f, 0f);
        // No random spread, so the bodies must fly along the hit, with next to no speed in Y.
        fragments.fragmentRandomness = 0f;

        fragments.SceneObject.SetActive(true);
        _host.StepFrames(1);

        Assert.All(fragments.parts.OfType<Rigidbody>(), b => Assert.True(b.Velocity.X > 1f && System.MathF.Abs(b.Velocity.Y) < 0.01f, $"{b.Velocity}"));
        // Stops a little before the lifetime ends; the next 0.3 s carries the total past it.
        _host.AdvanceSeconds(fragments.fragmentLifetime - 0.2f);
        Assert.True(fragments.SceneObject.ActiveSelf);
        _host.AdvanceSeconds(0.3f);
        Assert.False(fragments.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Fragments_shown_again_do_not_burst_a_second_time()
    {
        var fragments = Fragments();
        fragments.SceneObject.SetActive(true);
        _host.StepFrames(1);
        Assert.True(fragments.HasPlayed);
        fragments.SceneObject.SetActive(false);
        // Clears the speed of the first burst, so that any later movement could come only from a
        // second one.
        foreach (var body in fragments.parts.OfType<Rigidbody>())
            body.Velocity = Vector3.Zero;

        fragments.SceneObject.SetActive(true);
        // Tries both ways in, activation and a direct call; neither may burst again once HasPlayed
        // is set.
        fragments.Play();
        _host.StepFrames(1);

        Assert.All(fragments.parts.OfType<Rigidbody>(), b => Assert.Equal(Vector3.Zero, b.Velocity));
    }
}
