/*
 * Pins down UI layout arithmetic, first through the pure functions of UiLayout and ImageFill, then
 * through RectTransform and Canvas components in a live scene. Two coordinate systems meet here:
 * LayoutRect has y running up from the bottom-left, while UiRect has y running down from the
 * top-left, so a change to either must keep the flip between them. The theories feed tables of
 * hand-worked cases to one function each. The scene tests build a small parent chain and read the
 * resolved rectangles straight away, without stepping a frame.
 */
using System;
using System.Numerics;
using Lancer.Engine.Hosting;
using Lancer.Engine.Scenes;
using Lancer.Engine.UI;
using Xunit;

namespace Lancer.Engine.Tests.UI;

public sealed class UiLayoutTests
{
    private static readonly LayoutRect Screen = new(0f, 0f, 1080f, 1920f);

    /// <summary>
    /// Each edge is its anchor's fraction of the parent plus its offset. For the centre point, left
    /// is 0.5 × 1080 − 100 = 440 and bottom is 0.5 × 1920 − 50 = 910; the size is the distance
    /// between the two resolved corners, here 200 by 100. With y up, the top-left corner case
    /// starts at 1920 − 80 = 1840.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2, Vector2, Vector2, LayoutRect> AnchorCases => new()
    {
        // name, anchorMin, anchorMax, offsetMin, offsetMax, expected (y up)
        { "centre point, 200×100", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-100f, -50f), new(100f, 50f), new(440f, 910f, 200f, 100f) },
        { "stretched with 20 inset", Vector2.Zero, Vector2.One, new(20f, 20f), new(-20f, -20f), new(20f, 20f, 1040f, 1880f) },
        { "top-left corner", new(0f, 1f), new(0f, 1f), new(0f, -80f), new(300f, 0f), new(0f, 1840f, 300f, 80f) },
        { "bottom strip", Vector2.Zero, new(1f, 0f), Vector2.Zero, new(0f, 120f), new(0f, 0f, 1080f, 120f) },
        { "right half", new(0.5f, 0f), Vector2.One, Vector2.Zero, Vector2.Zero, new(540f, 0f, 540f, 1920f) },
    };

    [Theory]
    [MemberData(nameof(AnchorCases))]
    public void Anchors_and_offsets_place_the_rectangle_in_the_parent(string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax, LayoutRect expected)
    {
        var rect = UiLayout.Resolve(Screen, anchorMin, anchorMax, offsetMin, offsetMax);
        AssertRect(expected, rect, name);
    }

    /// <summary>
    /// With match 0 the width ratio alone decides, with match 1 the height ratio. In between, the
    /// logarithms are blended: 2160 / 1080 = 2 and 960 / 1920 = 0.5 have base-2 logs 1 and −1,
    /// whose mean 0 gives scale 1. A plain average of the ratios would give 1.25 instead.
    /// </summary>
    public static TheoryData<Vector2, Vector2, float, float> ScaleCases => new()
    {
        // screen, reference, match, expected scale
        { new(1080f, 1920f), new(1080f, 1920f), 0.5f, 1f },
        { new(2160f, 3840f), new(1080f, 1920f), 0.5f, 2f },
        { new(540f, 960f), new(1080f, 1920f), 0f, 0.5f },
        // Twice as wide and half as tall: the log blend at 0.5 keeps the scale at 1.
        { new(2160f, 960f), new(1080f, 1920f), 0.5f, 1f },
        { new(2160f, 960f), new(1080f, 1920f), 0f, 2f },
        { new(2160f, 960f), new(1080f, 1920f), 1f, 0.5f },
        { new(1080f, 1920f), new(720f, 1280f), 0.5f, 1.5f },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void A_canvas_scales_from_its_reference_by_the_log_blend_of_width_and_height(Vector2 screen, Vector2 reference, float match, float expected)
    {
        Assert.Equal(expected, UiLayout.CanvasScale(screen, reference, match), 4);
    }

    /// <summary>
    /// The tighter axis sets the size and the other is centred. A 1920×1080 window gives a width of
    /// 1080 × 9 / 16 = 607.5 and a left margin of (1920 − 607.5) / 2 = 656.25. A window of zero
    /// width has no usable ratio and must give back the window's own size, without NaN.
    /// </summary>
    public static TheoryData<Vector2, UiRect> LetterboxCases => new()
    {
        // window size, play area for 9:16 content
        { new(1080f, 1920f), new(0f, 0f, 1080f, 1920f) },
        { new(1920f, 1080f), new(656.25f, 0f, 607.5f, 1080f) },
        { new(900f, 800f), new(225f, 0f, 450f, 800f) },
        { new(900f, 3200f), new(0f, 800f, 900f, 1600f) },
        { new(0f, 600f), new(0f, 0f, 0f, 600f) },
    };

    [Theory]
    [MemberData(nameof(LetterboxCases))]
    public void The_portrait_play_area_is_letterboxed_and_centred_in_the_window(Vector2 window, UiRect expected)
    {
        var area = UiLayout.Letterbox(window, new Vector2(1080f, 1920f));
        Assert.Equal(expected.X, area.X, 3);
        Assert.Equal(expected.Y, area.Y, 3);
        Assert.Equal(expected.Width, area.Width, 3);
        Assert.Equal(expected.Height, area.Height, 3);
    }

    [Fact]
    public void Window_pixels_map_to_reference_pixels_through_the_play_area()
    {
        var area = UiLayout.Letterbox(new Vector2(1920f, 1080f), new Vector2(1080f, 1920f));
        // The play area starts at x 656.25 and is 607.5 wide, so window x 960 lies (960 − 656.25)
        // / 607.5 = 0.5 of the way across, which is 540 of 1080.
        var centre = UiLayout.WindowToReference(new Vector2(960f, 540f), area, new Vector2(1080f, 1920f));
        Assert.Equal(540f, centre.X, 3);
        Assert.Equal(960f, centre.Y, 3);
        // The opposite direction: mapping the whole reference rectangle must return the play area
        // itself, so the two conversions stay inverses.
        var back = UiLayout.ReferenceToWindow(new UiRect(0f, 0f, 1080f, 1920f), area, new Vector2(1080f, 1920f));
        Assert.Equal(area, back);
    }

    [Fact]
    public void Reference_rects_put_the_origin_at_the_top_left_with_y_down()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var bar = new SceneObject("Top bar");
        bar.Transform.SetParent(canvas.Transform, false);
        var rect = bar.AddComponent<RectTransform>();
        // With no pivot given, Place uses the anchor as the pivot, so the bar hangs by its
        // top-left corner. Its top is 1920 − 10 = 1910 with y up and its bottom 1910 − 80 = 1830;
        // with y down the same top edge is at 10.
        rect.Place(new Vector2(0f, 1f), new Vector2(300f, 80f), new Vector2(10f, -10f));

        Assert.Equal(new UiRect(10f, 10f, 300f, 80f), rect.ReferenceRect);
        Assert.Equal(new LayoutRect(10f, 1830f, 300f, 80f), rect.Rect);
    }

    [Fact]
    public void Children_follow_their_parent_rect_and_scale_about_its_pivot()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Child(canvas, "Panel");
        var panelRect = panel.AddComponent<RectTransform>();
        // The centred 400×200 panel covers x 340 to 740 and y 860 to 1060, so a fill inset by 10
        // starts at (350, 870) and measures 380×180.
        panelRect.Place(new Vector2(0.5f, 0.5f), new Vector2(400f, 200f), Vector2.Zero);
        var fill = Child(panel, "Fill");
        var fillRect = fill.AddComponent<RectTransform>();
        fillRect.Stretch(inset: 10f);

        Assert.Equal(new UiRect(350f, 870f, 380f, 180f), fillRect.ReferenceRect);

        // Half scale about the panel's centre pivot shrinks the child towards the screen centre.
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        // The pivot is at (540, 960), so the left edge goes from 190 to 95 pixels away from it,
        // giving 445, and the top edge from 90 to 45, giving 915. The read right after the
        // assignment must already see the new scale.
        Assert.Equal(new UiRect(445f, 915f, 190f, 90f), fillRect.ReferenceRect);
    }

    [Fact]
    public void An_element_moves_its_pivot_onto_a_screen_point_through_scaled_parents()
    {
        using var host = new HeadlessHost();
        var canvas = new SceneObject("Canvas");
        // Half the screen's resolution on both axes, so one canvas unit is two reference pixels
        // and the conversion has a canvas scale to undo besides the two local scales.
        canvas.AddComponent<Canvas>().ReferenceResolution = new Vector2(540f, 960f);
        var bar = Child(canvas, "Bar");
        var barRect = bar.AddComponent<RectTransform>();
        barRect.Place(new Vector2(0.5f, 0f), new Vector2(400f, 80f), new Vector2(0f, 100f));
        bar.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var icon = Child(bar, "Icon");
        var iconRect = icon.AddComponent<RectTransform>();
        // The centre pivot is passed explicitly because the default would follow the anchor at the
        // bar's right edge. Only with a centred pivot does the rectangle's centre, checked below,
        // coincide with the point that was moved.
        iconRect.Place(new Vector2(1f, 0.5f), new Vector2(40f, 40f), Vector2.Zero, new Vector2(0.5f, 0.5f));
        icon.Transform.LocalScale = new Vector3(1.35f, 1.35f, 1f);

        var target = new Vector2(540f, 960f);
        // AnchoredPositionAt works back through the canvas and bar scales to the anchored position
        // that puts the pivot on the target; the assignment is what moves the icon.
        iconRect.AnchoredPosition = iconRect.AnchoredPositionAt(target);

        Assert.Equal(target.X, iconRect.ReferenceRect.Center.X, 2);
        Assert.Equal(target.Y, iconRect.ReferenceRect.Center.Y, 2);
        var local = iconRect.ReferenceToLocalPoint(target + new Vector2(27f, 0f));
        // 27 reference pixels are 13.5 canvas units: 27 inside the half-size bar, 20 inside the icon scaled 1.35.
        Assert.Equal(20f, local.X, 3);
        Assert.Equal(0f, local.Y, 3);
    }

    [Fact]
    public void A_canvas_with_a_smaller_reference_lays_out_in_its_own_units()
    {
        using var host = new HeadlessHost();
        var canvasObject = new SceneObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        var button = Child(canvasObject, "Button");
        var rect = button.AddComponent<RectTransform>();
        // Anchor and default pivot are both the bottom-left corner. The 100×50 button doubles to
        // 200×100 pixels, and with y down its top is at 1920 − 100 = 1820.
        rect.Place(new Vector2(0f, 0f), new Vector2(100f, 50f), Vector2.Zero);

        Assert.Equal(2f, canvas.ScaleFactor, 4);
        Assert.Equal(new UiRect(0f, 1820f, 200f, 100f), rect.ReferenceRect);
    }

    [Fact]
    public void Offsets_and_size_describe_the_same_corners()
    {
        using var host = new HeadlessHost();
        var rect = new SceneObject().AddComponent<RectTransform>();
        // With the pivot at the top-left, the anchored position is the corner (left, top).
        // OffsetMin is then (10, −20 − 40) = (10, −60) and OffsetMax is (10 + 100, −20) = (110,
        // −20).
        rect.Pivot = new Vector2(0f, 1f);
        rect.AnchoredPosition = new Vector2(10f, -20f);
        rect.SizeDelta = new Vector2(100f, 40f);
        Assert.Equal(new Vector2(10f, -60f), rect.OffsetMin);
        Assert.Equal(new Vector2(110f, -20f), rect.OffsetMax);

        // Setting one offset must hold the opposite corner still and change the size: 210 − 10 =
        // 200 wide and 0 + 60 = 60 high. The position has to move with it, since the pivot sits on
        // the top edge.
        rect.OffsetMax = new Vector2(210f, 0f);
        Assert.Equal(new Vector2(10f, -60f), rect.OffsetMin);
        Assert.Equal(new Vector2(200f, 60f), rect.SizeDelta);
        rect.OffsetMin = new Vector2(0f, 0f);
        Assert.Equal(new Vector2(210f, 0f), rect.OffsetMax);
        Assert.Equal(new Vector2(210f, 0f), rect.SizeDelta);
    }

    /// <summary>
    /// Origin 0 is the left or bottom edge and origin 1 the right or top. A quarter of 200 is 50,
    /// so the fill from the right starts at 300 − 50 = 250; with y down, the fill from the bottom
    /// starts at 150 − 25 = 125.
    /// </summary>
    public static TheoryData<FillMethod, int, UiRect> LinearFillCases => new()
    {
        // A 200×100 bar at (100, 50) filled 25 %.
        { FillMethod.Horizontal, 0, new(100f, 50f, 50f, 100f) },
        { FillMethod.Horizontal, 1, new(250f, 50f, 50f, 100f) },
        { FillMethod.Vertical, 0, new(100f, 125f, 200f, 25f) },
        { FillMethod.Vertical, 1, new(100f, 50f, 200f, 25f) },
    };

    [Theory]
    [MemberData(nameof(LinearFillCases))]
    public void Linear_fills_grow_from_their_origin_edge(FillMethod method, int origin, UiRect expected)
    {
        Assert.Equal(expected, ImageFill.Linear(new UiRect(100f, 50f, 200f, 100f), method, origin, 0.25f));
    }

    [Fact]
    public void A_radial_fill_fans_from_the_centre_along_the_outline_from_its_origin()
    {
        var square = new UiRect(0f, 0f, 100f, 100f);
        Span<Vector2> points = stackalloc Vector2[16];

        // A quarter from the top, clockwise on screen: top centre, then the top-right corner, then the right middle.
        var count = ImageFill.RadialFan(square, origin: 2, amount: 0.25f, clockwise: true, elliptical: false, points);
        Assert.Equal(4, count);
        AssertPoint(new Vector2(50f, 50f), points[0]);
        AssertPoint(new Vector2(50f, 0f), points[1]);
        AssertPoint(new Vector2(100f, 0f), points[2]);
        AssertPoint(new Vector2(100f, 50f), points[3]);

        // Anticlockwise from the bottom, half way: bottom centre, bottom-right corner, top-right corner, top centre.
        count = ImageFill.RadialFan(square, origin: 0, amount: 0.5f, clockwise: false, elliptical: false, points);
        Assert.Equal(5, count);
        AssertPoint(new Vector2(50f, 100f), points[1]);
        AssertPoint(new Vector2(100f, 100f), points[2]);
        AssertPoint(new Vector2(100f, 0f), points[3]);
        AssertPoint(new Vector2(50f, 0f), points[4]);

        // An empty fill writes no points. A full one needs seven: the centre, the start, four
        // corners and an end point that closes the outline at the start.
        Assert.Equal(0, ImageFill.RadialFan(square, 0, 0f, true, false, points));
        Assert.Equal(7, ImageFill.RadialFan(square, 1, 1f, true, false, points));
    }

    /// <summary>
    /// The child gets no RectTransform here; callers add one after parenting, so that it is placed
    /// within the parent's rectangle.
    /// </summary>
    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, false);
        return child;
    }

    private static void AssertPoint(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    /// <summary>
    /// Compares within a thousandth of a pixel instead of exactly, and puts the case's name in the
    /// message, since all anchor cases share one assertion.
    /// </summary>
    private static void AssertRect(LayoutRect expected, LayoutRect actual, string name)
    {
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-3f && MathF.Abs(expected.Y - actual.Y) < 1e-3f
            && MathF.Abs(expected.Width - actual.Width) < 1e-3f && MathF.Abs(expected.Height - actual.Height) < 1e-3f,
            $"{name}: expected {expected}, got {actual}");
    }
}
