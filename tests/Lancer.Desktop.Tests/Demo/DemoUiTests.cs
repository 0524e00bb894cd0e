/*
 * Builds the demo panel in a headless host and uses it as a player would, with pointer presses at
 * screen positions. Elements are found by name, clicked at the centre of their displayed
 * rectangle, and judged by the newest toast, the toggle's state or the fill amount. The host must
 * exist before DemoUi.Build and a frame must pass before positions are read, which the field
 * initialiser and the constructor take care of in that order.
 */
using System;
using System.Linq;
using Lancer.Benchmarks.Demo;
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Desktop.Tests.Demo;

public sealed class DemoUiTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public DemoUiTests()
    {
        DemoUi.Build();
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press and release each get their own frame, so the UI sees two separate pointer states and
    /// not a press that is already over.
    /// </summary>
    private void ClickCentreOf(UiRect rect)
    {
        _host.PointerDown(rect.Center.X, rect.Center.Y);
        _host.StepFrames(1);
        _host.PointerUp(rect.Center.X, rect.Center.Y);
        _host.StepFrames(1);
    }

    private static Graphic Named(string name) => EngineObject.FindObjectsOfType<Graphic>().First(g => g.Name == name);

    [Fact]
    public void The_demo_panel_puts_at_least_50_elements_on_screen_inside_the_reference_area()
    {
        var graphics = UiSystem.Of(_host.Runtime).Graphics;
        Assert.True(graphics.Count >= 50, $"{graphics.Count} elements");
        // The reference area is 1080 by 1920; the element's name is the failure message, so an
        // overhanging one is easy to identify.
        Assert.All(graphics, g => Assert.True(g.DisplayRect.X >= 0f && g.DisplayRect.XMax <= 1080f && g.DisplayRect.Y >= 0f && g.DisplayRect.YMax <= 1920f, g.Name));
    }

    [Fact]
    public void Its_button_shows_a_toast_its_toggle_turns_off_and_the_debug_button_answers()
    {
        ClickCentreOf(Named("Toast Button").DisplayRect);
        Assert.Equal("Hello from the Lancer UI", Toasts.Active[^1].Text);

        var toggle = EngineObject.FindObjectOfType<Toggle>()!;
        Assert.True(toggle.IsOn);
        ClickCentreOf(Named("Sound Toggle").DisplayRect);
        Assert.False(toggle.IsOn);
        Assert.Equal("Sound off", Toasts.Active[^1].Text);

        // The debug button is reached by its screen rectangle instead of a Graphic's name; the
        // click lands at (190, 1832). Moving the button means changing these numbers.
        ClickCentreOf(new UiRect(40f, 1784f, 300f, 96f));
        Assert.Equal("Debug switch pressed", Toasts.Active[^1].Text);
    }

    [Fact]
    public void The_radial_timer_sweeps_with_real_time()
    {
        var fill = (Image)Named("Fill");
        var before = fill.FillAmount;
        _host.AdvanceSeconds(1f);
        Assert.Equal(ImageType.Filled, fill.Type);
        // One second should add about a quarter, which makes a full sweep take roughly four
        // seconds.
        Assert.InRange(fill.FillAmount - before, 0.2f, 0.3f);
    }
}
