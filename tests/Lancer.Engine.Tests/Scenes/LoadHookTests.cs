/*
 * Checks when load hooks run relative to a scene's builder, Awake and Start, and on which thread
 * an awaiting hook resumes. In the first test hooks, builder and probe all write to one list, so
 * its order is the result.
 */
using System;
using System.Collections.Generic;
using System.Threading;
using System.Threading.Tasks;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Scenes;

public sealed class LoadHookTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _order = new();

    public void Dispose() => _host.Dispose();

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Must point at the test's list before a scene with a probe loads, because Awake writes to
        /// it.
        /// </summary>
        public static List<string>? Order;
        protected internal override void Awake() => Order!.Add("awake");
        protected internal override void Start() => Order!.Add("start");
    }

    [Fact]
    public void Hooks_run_once_around_the_first_scene_load_before_its_builder_and_after_its_objects_awake()
    {
        Probe.Order = _order;
        SceneManager.Register("First", () =>
        {
            _order.Add("build");
            new SceneObject("probe").AddComponent<Probe>();
        });
        // Registered before the other phase, so the order in the list comes from the phases and
        // not from registration.
        SceneManager.AddLoadHook(LoadHookPhase.AfterSceneLoad, () => _order.Add("after"));
        SceneManager.AddLoadHook(LoadHookPhase.BeforeSceneLoad, () => _order.Add("before"));
        // Its exception must stop neither the load nor the other hooks.
        SceneManager.AddLoadHook(LoadHookPhase.BeforeSceneLoad, () => throw new InvalidOperationException("a broken hook"));

        _host.LoadScene("First");
        _host.StepFrames(1);
        _host.LoadScene("First");

        // The second load repeats only build and awake, as the hooks are spent; no frame follows
        // it, so there is no second start. Once a scene has loaded, adding a hook throws.
        Assert.Equal(["before", "build", "awake", "after", "start", "build", "awake"], _order);
        Assert.Throws<InvalidOperationException>(() => SceneManager.AddLoadHook(LoadHookPhase.BeforeSceneLoad, () => { }));
    }

    [Fact]
    public void A_hook_that_awaits_outside_a_frame_continues_on_the_main_thread()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var continuedOn = -1;
        SceneManager.Register("First", static () => { });
        SceneManager.AddLoadHook(LoadHookPhase.AfterSceneLoad, async () =>
        {
            await Task.Delay(1);
            continuedOn = Environment.CurrentManagedThreadId;
        });

        _host.LoadScene("First");
        // This thread is busy here, so the continuation can run on it only inside StepFrames. The
        // limit of 500 rounds ends the wait if it never arrives, leaving -1 to fail the assertion.
        for (var i = 0; i < 500 && continuedOn < 0; i++)
        {
            Thread.Sleep(1);
            _host.StepFrames(1);
        }

        Assert.Equal(mainThread, continuedOn);
    }
}
