using System;
using System.Numerics;

namespace Lancer.Engine.UI;

/// <summary>
/// The geometry of filled images, in reference pixels (origin top left, y down). Angles are degrees measured on
/// the screen from the +x axis, growing clockwise as seen (because y points down).
/// </summary>
public static class ImageFill
{
    /// <summary>The part of <paramref name="rect"/> a horizontal or vertical fill covers.</summary>
    public static UiRect Linear(UiRect rect, FillMethod method, int origin, float amount)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        return method switch
        {
            FillMethod.Horizontal when origin == 1 => new UiRect(rect.XMax - rect.Width * amount, rect.Y, rect.Width * amount, rect.Height),
            FillMethod.Horizontal => rect with { Width = rect.Width * amount },
            FillMethod.Vertical when origin == 1 => rect with { Height = rect.Height * amount },
            FillMethod.Vertical => new UiRect(rect.X, rect.YMax - rect.Height * amount, rect.Width, rect.Height * amount),
            _ => rect,
        };
    }

    /// <summary>
    /// Where a radial fill starts and how far it sweeps: the start is the edge named by <paramref name="origin"/>
    /// (0 bottom, 1 right, 2 top, 3 left), the sweep is 360° × amount, positive when clockwise on screen.
    /// </summary>
    public static (float StartDegrees, float SweepDegrees) RadialSweep(int origin, float amount, bool clockwise)
    {
        var start = origin switch
        {
            1 => 0f,
            2 => 270f,
            3 => 180f,
            _ => 90f,
        };
        var sweep = 360f * Math.Clamp(amount, 0f, 1f);
        return (start, clockwise ? sweep : -sweep);
    }

    /// <summary>The point where a ray from the centre of <paramref name="rect"/> at <paramref name="degrees"/> leaves it.</summary>
    public static Vector2 PointOnRect(UiRect rect, float degrees)
    {
        var radians = degrees * (MathF.PI / 180f);
        var dx = MathF.Cos(radians);
        var dy = MathF.Sin(radians);
        var hx = rect.Width * 0.5f;
        var hy = rect.Height * 0.5f;
        var tx = MathF.Abs(dx) > 1e-6f ? hx / MathF.Abs(dx) : float.PositiveInfinity;
        var ty = MathF.Abs(dy) > 1e-6f ? hy / MathF.Abs(dy) : float.PositiveInfinity;
        var t = MathF.Min(tx, ty);
        return rect.Center + new Vector2(dx * t, dy * t);
    }

    /// <summary>
    /// Fills <paramref name="points"/> with a triangle fan for a radial fill: the centre first, then the outline
    /// from the start angle along the sweep (the rectangle's outline, or the inscribed ellipse when
    /// <paramref name="elliptical"/>). Returns how many points were written; fewer than 3 means nothing to draw.
    /// </summary>
    public static int RadialFan(UiRect rect, int origin, float amount, bool clockwise, bool elliptical, Span<Vector2> points)
    {
        var (start, sweep) = RadialSweep(origin, amount, clockwise);
        if (MathF.Abs(sweep) < 1e-3f || points.Length < 3)
            return 0;
        var count = 0;
        points[count++] = rect.Center;
        var direction = MathF.Sign(sweep);
        var end = start + sweep;
        if (elliptical)
        {
            var steps = Math.Clamp((int)MathF.Ceiling(MathF.Abs(sweep) / 6f), 1, points.Length - 2);
            for (var i = 0; i <= steps; i++)
            {
                var radians = (start + sweep * i / steps) * (MathF.PI / 180f);
                points[count++] = rect.Center + new Vector2(MathF.Cos(radians) * rect.Width * 0.5f, MathF.Sin(radians) * rect.Height * 0.5f);
            }
            return count;
        }
        points[count++] = PointOnRect(rect, start);
        // The outline turns only at the corners, so the start, each corner passed and the end describe it exactly.
        var cornerAngle = MathF.Atan2(rect.Height, rect.Width) * (180f / MathF.PI);
        Span<float> corners = [cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle];
        for (var turn = 0; turn < 3 && count < points.Length - 1; turn++)
        {
            for (var k = 0; k < 4 && count < points.Length - 1; k++)
            {
                var index = direction > 0 ? k : 3 - k;
                var angle = corners[index] + 360f * (direction > 0 ? turn - 1 : 1 - turn);
                var beyondStart = direction > 0 ? angle > start : angle < start;
                var beforeEnd = direction > 0 ? angle < end : angle > end;
                if (beyondStart && beforeEnd)
                    points[count++] = PointOnRect(rect, angle);
            }
        }
        if (count < points.Length)
            points[count++] = PointOnRect(rect, end);
        return count;
    }
}
