using System;
using System.Numerics;

namespace Lancer.Engine.UI;

/// <summary>
/// The pure maths of the UI layout. Anchors, pivots and offsets work in a y-up space (origin at the bottom left
/// of the parent rectangle), as anchor maths usually does; <see cref="ToReference"/> is the one place that turns
/// that space into the engine's pixels of the <see cref="Rendering.ReferenceScreen"/> (origin top left, y down) that pointer positions
/// and the renderer use.
/// </summary>
public static class UiLayout
{
    /// <summary>
    /// The rectangle of an element inside <paramref name="parent"/>: the anchors pick fractions of the parent
    /// (0,0 bottom left, 1,1 top right) and the offsets move the element's corners from those anchor points.
    /// </summary>
    public static LayoutRect Resolve(LayoutRect parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 offsetMin, Vector2 offsetMax)
    {
        var min = parent.Min + parent.Size * anchorMin + offsetMin;
        var max = parent.Min + parent.Size * anchorMax + offsetMax;
        return LayoutRect.FromMinMax(min, max);
    }

    /// <summary>
    /// How many screen units one canvas unit covers when a canvas designed for <paramref name="referenceResolution"/>
    /// is shown on <paramref name="screenSize"/>: the width ratio and the height ratio blended in log space by
    /// <paramref name="matchWidthOrHeight"/> (0 follows the width, 1 the height), so a screen twice as wide and half
    /// as tall keeps the scale at 1 with the default 0.5.
    /// </summary>
    public static float CanvasScale(Vector2 screenSize, Vector2 referenceResolution, float matchWidthOrHeight)
    {
        if (!(referenceResolution.X > 0f && referenceResolution.Y > 0f))
            throw new ArgumentOutOfRangeException(nameof(referenceResolution), referenceResolution, "A canvas reference resolution is above 0 in both directions.");
        if (!(screenSize.X > 0f && screenSize.Y > 0f))
            return 1f;
        var match = Math.Clamp(matchWidthOrHeight, 0f, 1f);
        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }

    /// <summary>
    /// Turns a canvas-space rectangle (y up) into reference pixels (origin top left, y down): scaled by
    /// <paramref name="canvasScale"/> and flipped about the screen's height.
    /// </summary>
    public static UiRect ToReference(LayoutRect canvasRect, float canvasScale, float screenHeight)
    {
        var width = canvasRect.Width * canvasScale;
        var height = canvasRect.Height * canvasScale;
        var top = screenHeight - (canvasRect.Y + canvasRect.Height) * canvasScale;
        return new UiRect(canvasRect.X * canvasScale, top, width, height);
    }

    /// <summary>
    /// The largest rectangle of <paramref name="contentSize"/>'s aspect that fits in <paramref name="windowSize"/>,
    /// centred, with bars on the two sides that are left over (window pixels, origin top left).
    /// </summary>
    public static UiRect Letterbox(Vector2 windowSize, Vector2 contentSize)
    {
        if (!(windowSize.X > 0f && windowSize.Y > 0f) || !(contentSize.X > 0f && contentSize.Y > 0f))
            return new UiRect(0f, 0f, MathF.Max(0f, windowSize.X), MathF.Max(0f, windowSize.Y));
        var scale = MathF.Min(windowSize.X / contentSize.X, windowSize.Y / contentSize.Y);
        var width = contentSize.X * scale;
        var height = contentSize.Y * scale;
        return new UiRect((windowSize.X - width) * 0.5f, (windowSize.Y - height) * 0.5f, width, height);
    }

    /// <summary>Maps a window pixel inside <paramref name="playArea"/> to reference pixels; points in the bars map outside 0..size.</summary>
    public static Vector2 WindowToReference(Vector2 windowPoint, UiRect playArea, Vector2 referenceSize)
    {
        if (!(playArea.Width > 0f && playArea.Height > 0f))
            return Vector2.Zero;
        return new Vector2(
            (windowPoint.X - playArea.X) * referenceSize.X / playArea.Width,
            (windowPoint.Y - playArea.Y) * referenceSize.Y / playArea.Height);
    }

    /// <summary>Maps a rectangle in reference pixels to window pixels inside <paramref name="playArea"/>.</summary>
    public static UiRect ReferenceToWindow(UiRect reference, UiRect playArea, Vector2 referenceSize)
    {
        var sx = playArea.Width / referenceSize.X;
        var sy = playArea.Height / referenceSize.Y;
        return new UiRect(playArea.X + reference.X * sx, playArea.Y + reference.Y * sy, reference.Width * sx, reference.Height * sy);
    }

    /// <summary>
    /// The largest rectangle of <paramref name="aspect"/> (width / height) centred in <paramref name="rect"/>,
    /// for images that keep their picture's proportions.
    /// </summary>
    public static UiRect FitAspect(UiRect rect, float aspect)
    {
        if (!(aspect > 0f) || !(rect.Width > 0f && rect.Height > 0f))
            return rect;
        var box = Letterbox(new Vector2(rect.Width, rect.Height), new Vector2(aspect, 1f));
        return new UiRect(rect.X + box.X, rect.Y + box.Y, box.Width, box.Height);
    }
}
