using System;
using System.Numerics;
using Lancer.Engine.Rendering;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// The portrait 9:16 play area inside a window of any shape: as large as fits, centred, with bars on the
/// other sides. Converts window pixels to pixels of the <see cref="ReferenceScreen"/> (origin top left) and back.
/// </summary>
internal readonly record struct Letterbox(float X, float Y, float Width, float Height)
{
    public static Letterbox Fit(float windowWidth, float windowHeight)
    {
        if (!(windowWidth > 0f) || !(windowHeight > 0f))
            return new Letterbox(0f, 0f, 0f, 0f);
        var width = MathF.Min(windowWidth, windowHeight * ReferenceScreen.Aspect);
        var height = width / ReferenceScreen.Aspect;
        // Whole pixels keep the play area's edges crisp and the viewport exact.
        width = MathF.Round(width);
        height = MathF.Round(height);
        return new Letterbox(MathF.Floor((windowWidth - width) / 2f), MathF.Floor((windowHeight - height) / 2f), width, height);
    }

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>Reference pixels of window point <paramref name="window"/>; points in the bars fall outside the reference screen.</summary>
    public Vector2 ToReference(Vector2 window)
    {
        if (IsEmpty)
            return Vector2.Zero;
        var size = ReferenceScreen.Size;
        return new Vector2((window.X - X) / Width * size.X, (window.Y - Y) / Height * size.Y);
    }

    public Vector2 ToWindow(Vector2 reference)
    {
        var size = ReferenceScreen.Size;
        return new Vector2(X + reference.X / size.X * Width, Y + reference.Y / size.Y * Height);
    }

    public bool Contains(Vector2 window) => window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;
}
