using System;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Engine.Tests.Hosting;

/// <summary>
/// The frame loop's promise of no garbage per steady frame, counted on the test's own thread (the frame runs there),
/// so other threads and the machine's load cannot change the count.
/// </summary>
public sealed class SteadyFrameAllocationTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_of_a_drag_over_an_immediate_button_allocate_nothing(bool released)
    {
        var clicks = 0;
        var button = new SceneObject("gui").AddComponent<GuiButton>();
        button.Rect = new UiRect(0, 0, 400, 400);
        button.Clicked = () => clicks++;
        _host.PointerDown(100, 100);
        // Warm-up: first calls fill caches and grow the event buffers to their working size.
        for (var i = 0; i < 60; i++)
            Drag(i, released);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 60; i < 180; i++)
            Drag(i, released);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(!released || clicks > 0, "The releasing drag never clicked the button, so its frames did not exercise it.");
    }

    // A move every frame; with released, a release and a new press every 20 frames, so clicks go through too.
    private void Drag(int frame, bool released)
    {
        var x = 100f + frame % 20 * 5f;
        _host.PointerMove(x, 150f);
        if (released && frame % 20 == 19)
        {
            _host.PointerUp(x, 150f);
            _host.StepFrames(1);
            _host.PointerDown(100, 100);
        }
        _host.StepFrames(1);
    }

    private sealed class GuiButton : Behaviour
    {
        public UiRect Rect;
        public Action? Clicked;

        protected internal override void OnGUI()
        {
            if (ImmediateGui.Button(Rect, null, ImmediateGuiStyle.Invisible))
                Clicked?.Invoke();
        }
    }
}
