/*
 * Pins down the order and timing of behaviour callbacks, and how activation, exceptions,
 * destruction and look-ups act on them. Probe appends each callback to one static list; the tests
 * clear it, do one thing, and compare what was added. Expected fixed steps follow from frames of
 * 1/60 s against a fixed step of 0.02 s.
 */
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Scenes;

/// <summary>
/// xUnit doesn't run test classes of the same collection in parallel with each other, which matters
/// for state shared across the process.
/// </summary>
[Collection(ProcessWideCollection.Name)]
public sealed class LifecycleTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Shared by all probes and kept between tests, so a test that compares it must clear it
        /// first.
        /// </summary>
        public static readonly List<string> Calls = new();
        /// <summary>
        /// On a live object Awake runs inside AddComponent, before the caller can set a label, so
        /// its entry reads "p". Templates can set the label in time because their objects are
        /// awoken later.
        /// </summary>
        public string Label = "p";

        protected internal override void Awake() => Calls.Add(Label + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Label + ".OnEnable");
        protected internal override void Start() => Calls.Add(Label + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Label + ".FixedUpdate");
        protected internal override void Update() => Calls.Add(Label + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Label + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Label + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Label + ".OnDestroy");
    }

    private sealed class Thrower : Behaviour
    {
        public int Updates;
        protected internal override void Update()
        {
            // Counted before the throw, so the number shows how often Update was called although
            // no call finishes.
            Updates++;
            throw new System.InvalidOperationException("boom");
        }
    }

    [Fact]
    public void A_behaviour_goes_through_its_lifecycle_in_order()
    {
        Probe.Calls.Clear();
        var obj = new SceneObject("a");
        obj.AddComponent<Probe>();
        // Adding to an active object runs these two at once; Start waits for the next frame.
        Assert.Equal(["p.Awake", "p.OnEnable"], Probe.Calls);

        Probe.Calls.Clear();
        _host.StepFrames(1); // 1/60 s: no fixed step is due yet
        Assert.Equal(["p.Start", "p.Update", "p.LateUpdate"], Probe.Calls);

        Probe.Calls.Clear();
        _host.StepFrames(1); // 2/60 s > 0.02 s: one fixed step first
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate"], Probe.Calls);

        Probe.Calls.Clear();
        EngineObject.Destroy(obj);
        Assert.Empty(Probe.Calls); // destruction waits for the end of the frame
        _host.StepFrames(1);
        // The third frame brings the time to 0.05 s, so the second fixed step, due at 0.04 s,
        // runs. The doomed object still gets this whole frame before it is disabled and destroyed.
        Assert.Equal(["p.FixedUpdate", "p.Update", "p.LateUpdate", "p.OnDisable", "p.OnDestroy"], Probe.Calls);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void An_object_built_inactive_is_not_awoken_until_it_is_activated_and_children_follow_their_parent()
    {
        Probe.Calls.Clear();
        // Nothing is awoken while the template's builder runs, so it can set labels and deactivate
        // the root before any callback fires.
        var template = new Template("t", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Probe>().Label = "root";
            var child = new SceneObject("child");
            child.AddComponent<Probe>().Label = "child";
            child.Transform.SetParent(root.Transform);
            root.SetActive(false);
            return root;
        });

        var instance = EngineObject.Instantiate(template);
        Assert.Empty(Probe.Calls);
        Assert.False(instance.Transform.GetChild(0).SceneObject.ActiveInHierarchy);
        // Deactivating the root leaves the child's own flag set; only its state in the hierarchy
        // changes.
        Assert.True(instance.Transform.GetChild(0).SceneObject.ActiveSelf);

        instance.SetActive(true);
        // Each object finishes Awake and OnEnable before its child begins, so a child's Awake can
        // rely on an enabled parent.
        Assert.Equal(["root.Awake", "root.OnEnable", "child.Awake", "child.OnEnable"], Probe.Calls);

        Probe.Calls.Clear();
        instance.SetActive(false);
        Assert.Equal(["root.OnDisable", "child.OnDisable"], Probe.Calls);

        Probe.Calls.Clear();
        instance.SetActive(true);
        Assert.Equal(["root.OnEnable", "child.OnEnable"], Probe.Calls); // Awake runs once only
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_starts_only_when_enabled()
    {
        Probe.Calls.Clear();
        var template = new Template("t", () =>
        {
            var root = new SceneObject("root");
            root.AddComponent<Probe>().Enabled = false;
            return root;
        });
        var obj = EngineObject.Instantiate(template);
        // Two frames include a due fixed step, so the single Awake entry shows that a disabled
        // behaviour gets neither Start nor any update.
        _host.StepFrames(2);
        Assert.Equal(["p.Awake"], Probe.Calls);

        Probe.Calls.Clear();
        obj.GetComponent<Probe>()!.Enabled = true;
        // This is the third frame, at 0.05 s, where the fixed step due at 0.04 s falls. That is
        // why FixedUpdate is in the list.
        _host.StepFrames(1);
        // Start comes before the behaviour's first fixed step as well as its first Update.
        Assert.Equal(["p.OnEnable", "p.Start", "p.FixedUpdate", "p.Update", "p.LateUpdate"], Probe.Calls);
    }

    [Fact]
    public void An_exception_in_one_behaviour_is_logged_and_the_frame_goes_on()
    {
        Probe.Calls.Clear();
        using var log = new LogCapture();
        var obj = new SceneObject("a");
        // Added before the probe and throws on both frames. Two calls and two logged errors show
        // that a failing behaviour is neither disabled nor skipped afterwards.
        var thrower = obj.AddComponent<Thrower>();
        obj.AddComponent<Probe>();
        _host.StepFrames(2);
        Assert.Equal(2, thrower.Updates);
        Assert.Contains("p.LateUpdate", Probe.Calls);
        var errors = log.Errors;
        Assert.Equal(2, errors.Count);
        Assert.Contains("Thrower.Update", errors[0]);
        Assert.Contains("boom", errors[0]);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_a_delayed_destroy_waits_in_game_time()
    {
        Probe.Calls.Clear();
        var obj = new SceneObject("a");
        var probe = obj.AddComponent<Probe>();
        EngineObject.Destroy(probe);
        // Destroying a component also waits for the end of the frame, so a step is needed before
        // it is gone.
        _host.StepFrames(1);
        Assert.Null(obj.GetComponent<Probe>());
        Assert.False(obj.IsDestroyed);

        EngineObject.Destroy(obj, 0.5f);
        // Stops just short of the 0.5 s delay; the next 0.1 s carries the time to 0.55 s, past it.
        _host.AdvanceSeconds(0.45f);
        Assert.False(obj.IsDestroyed);
        _host.AdvanceSeconds(0.1f);
        Assert.True(obj.IsDestroyed);
    }

    [Fact]
    public void Look_ups_find_active_objects_by_type_name_and_tag()
    {
        var a = new SceneObject("enemy") { Tag = "Enemy" };
        a.AddComponent<Probe>();
        // Has the same tag and component as the first enemy, so the single results below prove
        // that inactive objects are left out unless asked for.
        var hidden = new SceneObject("hidden") { Tag = "Enemy" };
        hidden.AddComponent<Probe>();
        hidden.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(a.Transform);

        Assert.Same(a, SceneObject.Find("enemy"));
        // The slash walks from parent to child by name.
        Assert.Same(child, SceneObject.Find("enemy/child"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Single(SceneObject.FindObjectsWithTag("Enemy"));
        Assert.Single(EngineObject.FindObjectsOfType<Probe>());
        Assert.Equal(2, EngineObject.FindObjectsOfType<Probe>(includeInactive: true).Count);
    }
}
