/*
 * Feeds pointer and key events between frames and checks what InputState shows after each one.
 * Events wait until a frame is stepped, and a press and a release that arrive together are spread
 * over two frames, so code that polls once per frame misses neither.
 */
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;
using Xunit;

namespace Lancer.Engine.Tests.Input;

public sealed class InputStateTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private InputState Input => _host.Runtime.Input;

    [Fact]
    public void A_press_and_release_fed_between_two_frames_hold_the_pointer_for_one_frame_then_release_it()
    {
        _host.PointerDown(100, 100);
        _host.PointerMove(140, 100);
        _host.PointerUp(140, 100);
        _host.StepFrames(1);
        Assert.True(Input.PointerHeld);
        Assert.True(Input.PointerPressedThisFrame);
        // The move from 100 to 140 is applied in the same frame as the press; only the release is
        // held back.
        Assert.Equal(40f, Input.PointerDelta.X);

        _host.StepFrames(1);
        Assert.False(Input.PointerHeld);
        Assert.True(Input.PointerReleasedThisFrame);
        Assert.Equal(140f, Input.PointerPosition.X);
    }

    [Fact]
    public void A_release_and_a_new_press_within_one_frame_are_seen_in_order_on_two_frames()
    {
        _host.PointerDown(100, 100);
        _host.StepFrames(1);
        _host.PointerUp(100, 100);
        _host.PointerDown(600, 600);
        _host.StepFrames(1);
        // This frame takes the release and stops there, leaving the press at (600, 600) queued for
        // the next one.
        Assert.False(Input.PointerHeld);
        Assert.True(Input.PointerReleasedThisFrame);

        _host.StepFrames(1);
        Assert.True(Input.PointerPressedThisFrame);
        Assert.Equal(600f, Input.PointerPosition.X);
    }

    [Fact]
    public void A_key_tapped_within_one_frame_is_down_for_a_frame_and_up_the_next()
    {
        Input.KeyDown(Key.Space);
        Input.KeyUp(Key.Space);
        _host.StepFrames(1);
        Assert.True(Input.GetKeyDown(Key.Space));
        Assert.True(Input.GetKey(Key.Space));
        _host.StepFrames(1);
        // The release shows up a frame late although no new event was fed.
        Assert.True(Input.GetKeyUp(Key.Space));
        Assert.False(Input.GetKey(Key.Space));
    }
}
