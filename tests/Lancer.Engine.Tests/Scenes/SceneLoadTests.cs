/*
 * Checks what a scene load destroys, keeps and wakes, and when the swap happens. The first test
 * follows one scene being replaced by a fresh copy of itself while a marked object survives; the
 * second holds back an asynchronous load. In both, the old scene stays in place until a frame is
 * stepped.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Xunit;

namespace Lancer.Engine.Tests.Scenes;

public sealed class SceneLoadTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Counter : Behaviour
    {
        /// <summary>
        /// Static, so the counts add up over all instances and outlive a host; the test resets them
        /// before using them.
        /// </summary>
        public static int Destroyed;
        public static int AwakeCount;
        protected internal override void Awake() => AwakeCount++;
        protected internal override void OnDestroy() => Destroyed++;
    }

    [Fact]
    public void Loading_a_scene_destroys_everything_but_the_survivors_and_wakes_the_new_objects()
    {
        Counter.Destroyed = 0;
        Counter.AwakeCount = 0;
        SceneManager.Register("Level", () =>
        {
            var a = new SceneObject("level object");
            // The builder runs twice, with the count at 0 and then at 2, so it compares with the
            // value at that moment and not with a fixed number.
            var awokenBefore = Counter.AwakeCount;
            a.AddComponent<Counter>();
            // Builders run detached: nothing is awoken until the whole scene is built.
            Assert.Null(a.Scene);
            Assert.Equal(awokenBefore, Counter.AwakeCount);
        });
        _host.LoadScene("Level");
        // Created after the load on a live host, so its counter is awoken at once. With the level
        // object's that makes 2.
        var survivor = new SceneObject("DataManager");
        survivor.AddComponent<Counter>();
        EngineObject.DontDestroyOnLoad(survivor);
        var first = SceneObject.Find("level object");
        Assert.NotNull(first);
        Assert.Equal(2, Counter.AwakeCount);

        SceneManager.LoadScene("Level"); // takes effect at the end of the frame
        Assert.False(first!.IsDestroyed);
        _host.StepFrames(1);
        Assert.True(first.IsDestroyed);
        Assert.False(survivor.IsDestroyed);
        // Only the level's counter was destroyed. The new level object adds one Awake to the
        // earlier 2, and the survivor isn't awoken again.
        Assert.Equal(1, Counter.Destroyed);
        Assert.Equal(3, Counter.AwakeCount);
        Assert.Equal("Level", SceneManager.ActiveSceneName);
        Assert.NotSame(first, SceneObject.Find("level object"));
        Assert.Same(survivor, SceneObject.Find("DataManager"));
    }

    [Fact]
    public void An_asynchronous_load_waits_for_permission_to_activate()
    {
        SceneManager.Register("A", () => new SceneObject("in A"));
        SceneManager.Register("B", () => new SceneObject("in B"));
        _host.LoadScene("A");
        var op = SceneManager.LoadSceneAsync("B");
        // Withheld before any frame is stepped, so the load has no chance to activate first.
        op.AllowSceneActivation = false;
        _host.StepFrames(10);
        // Progress stops at 0.9 while permission is missing, however many frames pass; the last
        // argument is the number of decimals compared.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.ActiveSceneName);
        op.AllowSceneActivation = true;
        // One frame after permission is enough for the swap: B is active and A's object is gone.
        _host.StepFrames(1);
        Assert.True(op.IsDone);
        Assert.Equal("B", SceneManager.ActiveSceneName);
        Assert.NotNull(SceneObject.Find("in B"));
        Assert.Null(SceneObject.Find("in A"));
    }
}
