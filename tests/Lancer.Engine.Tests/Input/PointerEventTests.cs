/*
 * Checks how pointer input reaches scene targets and immediate-mode buttons. Events are fed to the
 * headless host and take effect when a frame is stepped. Area components log the callbacks they
 * receive, while GuiButton polls ImmediateGui.Button from OnGUI and passes a click on to its
 * delegate.
 */
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Input;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Engine.Tests.Input;

public sealed class PointerEventTests : System.IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private sealed class Area : Behaviour, IPointerTarget, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public UiRect Rect;
        /// <summary>
        /// Where targets overlap, the one with the higher value gets the press.
        /// </summary>
        public int Order;
        public readonly List<string> Events = new();

        public int SortOrder => Order;
        public bool HitTest(Vector2 referencePoint) => Rect.Contains(referencePoint);
        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");
        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");
        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }

    private static Area NewArea(UiRect rect, int order)
    {
        var area = new SceneObject("area").AddComponent<Area>();
        area.Rect = rect;
        area.Order = order;
        return area;
    }

    [Fact]
    public void A_press_goes_to_the_topmost_target_and_its_release_follows_it_off_the_target()
    {
        var back = NewArea(new UiRect(0, 0, 1080, 1920), 0);
        // Covers x 400 to 600 and y 800 to 900, inside the back area, so a press at (500, 850)
        // hits both and the order decides.
        var button = NewArea(new UiRect(400, 800, 200, 100), 10);

        // A click within one frame is a one-frame press, then its release.
        _host.PointerDown(500, 850);
        _host.PointerUp(500, 850);
        _host.StepFrames(1);
        Assert.Equal(["down"], button.Events);
        Assert.True(_host.Runtime.Input.PointerHeld);
        _host.StepFrames(1);
        Assert.Equal(["down", "up", "click"], button.Events);
        Assert.Empty(back.Events);

        _host.PointerDown(500, 850);
        _host.StepFrames(1);
        // This point is outside the button but over the back area. The release still goes to the
        // button, which took the press.
        _host.PointerMove(100, 100);
        _host.PointerUp(100, 100);
        _host.StepFrames(1);
        Assert.Equal(["down", "up", "click", "down", "up"], button.Events); // released elsewhere: no click

        _host.PointerDown(100, 100);
        _host.StepFrames(1);
        // A single "down" also proves that the earlier release over this area was not delivered to
        // it.
        Assert.Equal(["down"], back.Events);
    }

    [Fact]
    public void An_immediate_button_reports_a_click_that_starts_and_ends_inside_it()
    {
        var clicks = 0;
        var rect = new UiRect(0, 0, 100, 100);
        var gui = new SceneObject("gui").AddComponent<GuiButton>();
        gui.Rect = rect;
        gui.Clicked = () => clicks++;

        _host.PointerDown(50, 50);
        _host.StepFrames(1);
        _host.PointerUp(60, 60);
        _host.StepFrames(1);
        // The second press starts outside the rectangle, so letting go inside it must not count.
        _host.PointerDown(500, 500);
        _host.StepFrames(1);
        _host.PointerUp(50, 50);
        _host.StepFrames(1);
        // Only the first pair counts, and Button returned true just once for it; a result repeated
        // on a later OnGUI call would raise the count.
        Assert.Equal(1, clicks);
        // Four frames have drawn the button, yet one widget is listed, so entries do not pile up
        // from frame to frame.
        Assert.Single(ImmediateGui.Widgets);
    }

    private sealed class GuiButton : Behaviour
    {
        public UiRect Rect;
        public System.Action? Clicked;

        protected internal override void OnGUI()
        {
            if (ImmediateGui.Button(Rect, null, ImmediateGuiStyle.Invisible))
                Clicked?.Invoke();
        }
    }
}
