/*
 * Drives buttons, toggles, raycasting and draw order through a headless host, as a player's
 * pointer would. Tests build elements with UiFixture, queue pointer input on the host and step
 * frames, because input, hover states and the list of drawn graphics are brought up to date by a
 * frame. Assertions then read the widgets or the UiSystem's graphics. The last tests cover the
 * UiEvent behind the handlers without needing pointer input: changes during a call, failing
 * handlers and cloned lists.
 */
using System;
using System.Collections.Generic;
using Lancer.Engine.Hosting;
using Lancer.Engine.Mathematics;
using Lancer.Engine.Scenes;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Engine.Tests.UI;

public sealed class WidgetTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Press and release each get a frame of their own, so the widgets see the button held before
    /// it is let go. NaN marks a release point that was not given and falls back to the press
    /// point; it has to be tested with IsNaN, as NaN compares unequal even to itself.
    /// </summary>
    private void Click(float x, float y, float releaseX = float.NaN, float releaseY = float.NaN)
    {
        _host.PointerDown(x, y);
        _host.StepFrames(1);
        _host.PointerUp(float.IsNaN(releaseX) ? x : releaseX, float.IsNaN(releaseY) ? y : releaseY);
        _host.StepFrames(1);
    }

    [Fact]
    public void A_click_inside_a_button_calls_its_handlers_once_and_a_release_outside_does_not()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(150f, 150f);
        Assert.Equal(1, clicks);

        Click(150f, 150f, releaseX: 600f, releaseY: 600f);
        Assert.Equal(1, clicks);

        // The reverse case: a press that began elsewhere does not become a click by being released
        // over the button.
        Click(600f, 600f, releaseX: 150f, releaseY: 150f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_or_under_a_closed_group_ignores_clicks()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        button.Interactable = false;
        Click(150f, 150f);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);

        button.Interactable = true;
        // The group sits on the canvas object, above the button, so the button is blocked by an
        // ancestor while its own Interactable stays true.
        var group = canvas.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        Click(150f, 150f);
        Assert.Equal(0, clicks);

        group.Interactable = true;
        Click(150f, 150f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_topmost_element_takes_the_click_by_canvas_sort_order_then_hierarchy_order()
    {
        var back = UiFixture.Canvas(sortOrder: 0);
        var front = UiFixture.Canvas(sortOrder: 5);
        var hits = new List<string>();
        // The front canvas is built first: sort order, not creation order, puts it on top.
        UiFixture.Button(front, "Front").OnClick.AddListener(() => hits.Add("front"));
        UiFixture.Button(back, "Back").OnClick.AddListener(() => hits.Add("back"));
        var early = UiFixture.Button(back, "Early", x: 600f, y: 600f);
        early.OnClick.AddListener(() => hits.Add("early"));
        // Late starts at (650, 620) over Early, which starts at (600, 600). The point (660, 650)
        // lies in both and goes to the later sibling; (610, 610) is left of Late and reaches only
        // Early.
        UiFixture.Button(back, "Late", x: 650f, y: 620f).OnClick.AddListener(() => hits.Add("late"));

        Click(150f, 150f);
        Click(660f, 650f);
        Click(610f, 610f);
        Assert.Equal(["front", "late", "early"], hits);

        // At −1 the front canvas falls below the other's 0, so the same click now goes to the back
        // button. The new order must count for the very next click.
        front.SortOrder = -1;
        Click(150f, 150f);
        Assert.Equal("back", hits[^1]);
    }

    [Fact]
    public void An_image_over_a_button_blocks_it_until_its_group_lets_raycasts_through()
    {
        var canvas = UiFixture.Canvas();
        var clicks = 0;
        UiFixture.Button(canvas, "Play").OnClick.AddListener(() => clicks++);
        var cover = UiFixture.Element<Image>(canvas, "Cover", 0f, 0f, 1080f, 1920f);
        // Full transparency does not let clicks through: the cover still takes the raycast, which
        // is why the first click is lost.
        cover.Color = Color.Clear;

        Click(150f, 150f);
        Assert.Equal(0, clicks);

        // The cover remains in place, active and on top; only its group's setting opens the way to
        // the button.
        cover.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Click(150f, 150f);
        Assert.Equal(1, clicks);

        cover.SceneObject.SetActive(false);
        cover.SceneObject.SetActive(true);
        cover.RaycastTarget = false;
        Click(150f, 150f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_label_on_a_button_passes_the_click_to_the_button()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play");
        var label = UiFixture.Element<Text>(button, "Label", 0f, 0f, 200f, 100f);
        // Set explicitly so the label itself is the topmost hit. The click then has to climb from
        // the label to the button that is its parent.
        label.RaycastTarget = true;
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        Click(150f, 150f);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_button_tints_its_graphic_when_hovered_and_pressed_and_fades_back_in_real_time()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play");
        button.HighlightedColor = new Color(0.8f, 0.8f, 0.8f);
        button.PressedColor = new Color(0.5f, 0.5f, 0.5f);
        var image = (Image)button.TargetGraphic!;
        // The first frame establishes the resting state, with a white tint that leaves the
        // graphic's colour as it is.
        _host.StepFrames(1);
        Assert.Equal(SelectionState.Normal, button.State);
        Assert.Equal(Color.White, image.TintColor);

        _host.PointerMove(150f, 150f);
        _host.StepFrames(1);
        Assert.Equal(SelectionState.Highlighted, button.State);
        Assert.True(button.IsHovered);
        // Long enough for the fade to finish, so the tint can be compared with the target colour
        // and not with a value on the way.
        _host.AdvanceSeconds(0.2f);
        Assert.Equal(0.8f, image.TintColor.R, 3);

        _host.PointerDown(150f, 150f);
        _host.StepFrames(1);
        Assert.Equal(SelectionState.Pressed, button.State);
        // Tints fade in real time, so a paused game still shows the press.
        Time.TimeScale = 0f;
        _host.AdvanceSeconds(0.2f);
        Assert.Equal(0.5f, image.TintColor.R, 3);
        Assert.Equal(0.5f, image.DisplayColor.R, 3);

        // The pointer leaves while still held down, which ends the pressed look without a release.
        _host.PointerMove(700f, 700f);
        _host.StepFrames(1);
        Assert.Equal(SelectionState.Normal, button.State);
        // One frame in, the tint may have begun to rise from 0.5 but must not have jumped to 1;
        // the full fade is checked after a further 0.2 seconds, with game time still stopped.
        Assert.InRange(image.TintColor.R, 0.5f, 0.99f);
        _host.AdvanceSeconds(0.2f);
        Assert.Equal(1f, image.TintColor.R, 3);
    }

    [Fact]
    public void A_hovered_button_under_another_element_is_not_highlighted()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play");
        // Added after the button in the same canvas, so it lies on top of it; hover follows the
        // topmost element just as clicks do.
        UiFixture.Element<Image>(canvas, "Cover", 0f, 0f, 500f, 500f);
        _host.PointerMove(150f, 150f);
        _host.StepFrames(1);
        Assert.False(button.IsHovered);
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void A_toggle_flips_on_click_shows_its_check_mark_and_reports_the_new_value()
    {
        var canvas = UiFixture.Canvas();
        var background = UiFixture.Element<Image>(canvas, "Sound", 100f, 100f, 100f, 100f);
        // Placed relative to the background, the mark covers 110 to 190 on both axes, so the click
        // at (150, 150) lands on it and not on bare background.
        var check = UiFixture.Element<Image>(background, "Check", 10f, 10f, 80f, 80f);
        var toggle = background.SceneObject.AddComponent<Toggle>();
        toggle.Graphic = check;
        var values = new List<bool>();
        toggle.OnValueChanged.AddListener(values.Add);
        // Assigning the graphic is enough to bring it in line with the toggle's off state; no
        // click or frame is needed.
        Assert.False(check.Enabled);

        // The check mark is a child of the toggle, so a click on it still reaches the toggle.
        Click(150f, 150f);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);
        Click(150f, 150f);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);
        Assert.Equal([true, false], values);

        // Changes the value and the check mark but leaves the listeners uncalled, so the list
        // still holds the two clicks.
        toggle.SetIsOnWithoutNotify(true);
        Assert.True(check.Enabled);
        Assert.Equal(2, values.Count);
    }

    /// <summary>
    /// Each name selects a case of the switch in the test below, except "nothing", the control that
    /// must leave the rectangle alone. A new name needs its own case, or the test fails for want of
    /// a change.
    /// </summary>
    public static TheoryData<string> LayoutChanges => new()
    {
        "parent moved", "parent scaled", "own size", "own anchors", "canvas reference", "moved to another parent", "nothing",
    };

    /// <summary>
    /// The layout keeps what it resolved until an input changes; after each kind of change the drawn rectangle
    /// is again the one the element resolves to on its own.
    /// </summary>
    [Theory]
    [MemberData(nameof(LayoutChanges))]
    public void A_laid_out_element_follows_each_change_to_what_places_it(string change)
    {
        var canvas = UiFixture.Canvas();
        var panel = UiFixture.Element<Image>(canvas, "Panel", 100f, 100f, 500f, 500f);
        var other = UiFixture.Element<Image>(canvas, "Other", 300f, 900f, 400f, 400f);
        var holder = new SceneObject("Holder"); // no rectangle of its own: its children use the panel's
        holder.Transform.SetParent(panel.Transform, false);
        var icon = UiFixture.Element<Image>(holder.Transform, "Icon", 10f, 10f, 50f, 50f);
        // Lets the layout settle and store its result before the change, so that a stale stored
        // rectangle would show up afterwards.
        _host.StepFrames(2);
        var before = icon.DisplayRect;
        Assert.Equal(icon.RectTransform.ReferenceRect, before);

        switch (change)
        {
            case "parent moved": panel.RectTransform.AnchoredPosition += new System.Numerics.Vector2(40f, -30f); break;
            case "parent scaled": panel.Transform.LocalScale = new System.Numerics.Vector3(2f, 0.5f, 1f); break;
            case "own size": icon.RectTransform.SizeDelta = new System.Numerics.Vector2(80f, 20f); break;
            // Both anchors go to the same corner, so the icon keeps its size and only its place in
            // the panel changes.
            case "own anchors": icon.RectTransform.AnchorMin = icon.RectTransform.AnchorMax = new System.Numerics.Vector2(1f, 0f); break;
            // Halving the reference doubles the canvas scale, so an input far above the icon has
            // to reach it, through the panel and the holder.
            case "canvas reference": canvas.ReferenceResolution = new System.Numerics.Vector2(540f, 960f); break;
            case "moved to another parent": icon.Transform.SetParent(other.Transform, false); break;
        }
        _host.StepFrames(1);

        // ReferenceRect is resolved from the present inputs, while DisplayRect is what the frame's
        // layout kept for drawing. The two must agree whether or not anything changed.
        Assert.Equal(icon.RectTransform.ReferenceRect, icon.DisplayRect);
        if (change == "nothing")
            Assert.Equal(before, icon.DisplayRect);
        else
            Assert.NotEqual(before, icon.DisplayRect);
    }

    [Fact]
    public void Graphics_are_drawn_back_to_front_with_group_alpha_and_disabled_canvases_left_out()
    {
        var hud = UiFixture.Canvas(sortOrder: 1);
        var world = UiFixture.Canvas(sortOrder: 0);
        var panel = UiFixture.Element<Image>(world, "Panel", 0f, 0f, 500f, 500f);
        var icon = UiFixture.Element<Image>(panel, "Icon", 10f, 10f, 50f, 50f);
        var caption = UiFixture.Element<Text>(world, "Caption", 0f, 600f, 500f, 60f);
        var score = UiFixture.Element<Text>(hud, "Score", 0f, 0f, 300f, 60f);
        icon.Color = new Color(1f, 0f, 0f, 0.8f);
        panel.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        _host.StepFrames(1);

        var system = UiSystem.Of(_host.Runtime);
        // The world canvas (order 0) comes before the HUD (order 1), although it was created
        // second. Within a canvas a parent precedes its children, and a whole subtree its next
        // sibling: panel, icon, caption.
        Assert.Equal(new Graphic[] { panel, icon, caption, score }, system.Graphics);
        // The icon's own alpha of 0.8 times the 0.5 of the group on its parent.
        Assert.Equal(0.4f, icon.DisplayColor.A, 4);
        Assert.Equal(new UiRect(10f, 10f, 50f, 50f), icon.DisplayRect);

        hud.Enabled = false;
        icon.SceneObject.SetActive(false);
        _host.StepFrames(1);
        Assert.Equal(new Graphic[] { panel, caption }, system.Graphics);

        // A canvas nested in another draws in its own order; disabled, it hides its subtree.
        var popup = panel.SceneObject.AddComponent<Canvas>();
        // Order 3 lifts the panel above the HUD's 1, out of its place in the world canvas, so it
        // is now drawn last. The icon is still inactive and stays out.
        popup.SortOrder = 3;
        hud.Enabled = true;
        _host.StepFrames(1);
        Assert.Equal(new Graphic[] { caption, score, panel }, system.Graphics);
        popup.Enabled = false;
        _host.StepFrames(1);
        Assert.Equal(new Graphic[] { caption, score }, system.Graphics);
    }

    [Fact]
    public void A_handler_may_remove_itself_and_a_failing_handler_does_not_stop_the_others()
    {
        var calls = new List<string>();
        var uiEvent = new UiEvent();
        Action? once = null;
        // The variable is declared as null first because the lambda refers to itself in order to
        // be removed.
        once = () =>
        {
            calls.Add("once");
            uiEvent.RemoveListener(once!);
        };
        uiEvent.AddListener(once);
        uiEvent.AddListener(() => throw new InvalidOperationException("broken handler"));
        uiEvent.AddListener(() => calls.Add("always"));

        // The first call removes a handler while the handlers are being run and passes one that
        // throws, yet must still reach "always" and return normally. The second call finds "once"
        // gone, hence one "once" and two "always".
        uiEvent.Invoke();
        uiEvent.Invoke();
        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void A_cloned_button_keeps_its_handlers_in_a_list_of_its_own()
    {
        var canvas = UiFixture.Canvas();
        var button = UiFixture.Button(canvas, "Play");
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var copy = EngineObject.Instantiate(button.SceneObject, canvas.Transform).GetComponent<Button>()!;
        copy.OnClick.AddListener(() => clicks += 10);
        // The original adds 1; the copy runs the inherited handler and its own, adding 1 + 10,
        // which makes 12. Were the list shared, both calls would run both handlers and give 22.
        button.OnClick.Invoke();
        copy.OnClick.Invoke();
        Assert.Equal(12, clicks);
        // The reference inside the cloned object must point at the clone's own image, or hovering
        // the copy would tint the original.
        Assert.Same(copy.GetComponent<Image>(), copy.TargetGraphic);
    }
}
