/*
 * Clones a small tree and checks which references move to the clone's own objects and which stay
 * shared. The Holder component carries one reference of each kind, and the test compares its
 * fields before and after Instantiate.
 */
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Scenes;

public sealed class CloneTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Covers a reference inside the tree, one outside it, a list, an array and a plain counter,
    /// since cloning treats these differently.
    /// </summary>
    private sealed class Holder : Behaviour
    {
        public Transform? Tip;
        public SceneObject? Outside;
        public List<Transform> Points = new();
        public Vector3[] Offsets = [Vector3.One];
        public int Awakes;
        protected internal override void Awake() => Awakes++;
    }

    [Fact]
    public void A_clone_points_into_its_own_tree_and_shares_what_lies_outside_it()
    {
        var outside = new SceneObject("outside");
        var original = new SceneObject("lancer");
        var tip = new SceneObject("tip");
        tip.Transform.SetParent(original.Transform);
        tip.Transform.LocalPosition = new Vector3(0, 2, 0);
        var holder = original.AddComponent<Holder>();
        holder.Tip = tip.Transform;
        holder.Outside = outside;
        holder.Points.Add(tip.Transform);

        var clone = EngineObject.Instantiate(original, new Vector3(5, 0, 0), Quaternion.Identity);
        var cloned = clone.GetComponent<Holder>()!;

        Assert.Equal("lancer(Clone)", clone.Name);
        // The original was awoken once by AddComponent, so it holds 1 and the clone must hold 2.
        Assert.Equal(holder.Awakes + 1, cloned.Awakes); // field values are copied, then the clone is awoken
        Assert.Same(clone.Transform.GetChild(0), cloned.Tip);
        Assert.Same(clone.Transform.GetChild(0), cloned.Points[0]);
        // The list itself is new as well as its entries being redirected, so adding a point to the
        // clone leaves the original alone.
        Assert.NotSame(holder.Points, cloned.Points);
        Assert.NotSame(holder.Offsets, cloned.Offsets);
        Assert.Same(outside, cloned.Outside);
        // The root is placed at (5, 0, 0) and the tip keeps its local (0, 2, 0), which add up to
        // (5, 2, 0).
        Assert.Equal(new Vector3(5, 2, 0), cloned.Tip!.Position);
    }
}
