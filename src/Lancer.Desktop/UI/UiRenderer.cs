/*
 * Turns the engine's retained graphics, immediate-mode widgets and toasts into raylib draw calls,
 * in that order, so later groups cover earlier ones. Draw converts reference-screen rectangles to
 * window pixels and hands each item to a helper; the shapes end in DrawRounded or DrawRadial and
 * the writing of all three groups in DrawText. Text goes through a shared TextLayoutCache, whose
 * frame counter Draw advances once at the start, so Draw should run once per frame. Toast fade
 * timing also lives here, kept from frame to frame in a map of when each toast was first drawn.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Lancer.Engine.Device;
using Lancer.Engine.Hosting;
using Lancer.Engine.Rendering;
using Lancer.Engine.Timing;
using Lancer.Engine.UI;
using Raylib_cs;
using EngineColor = Lancer.Engine.Mathematics.Color;
using Image = Lancer.Engine.UI.Image;
using Text = Lancer.Engine.UI.Text;

namespace Lancer.Desktop.UI;

/// <summary>
/// Draws the engine's UI into the play area of the window: every live canvas in sort order (laid out in
/// reference pixels and scaled into the play area), then the immediate-mode widgets, then the toasts. Call between
/// BeginDrawing and EndDrawing, after the 3D scene. Allocation-free in a steady frame. Main thread only.
/// </summary>
public sealed class UiRenderer
{
    /// <summary>
    /// Size of the stack buffer for a radial fill's points, and so the upper limit on how finely
    /// such a fill can be divided.
    /// </summary>
    private const int MaxFanPoints = 72;
    private const float ToastFadeIn = 0.2f;
    private const float ToastFadeOut = 0.35f;

    private static readonly Color ButtonFace = new(38, 43, 56, 235);
    private static readonly Color ButtonFacePressed = new(70, 78, 98, 245);
    private static readonly Color ButtonEdge = new(255, 255, 255, 40);
    private static readonly Color ToastFace = new(20, 22, 28, 230);

    private readonly FontLibrary _fonts;
    private readonly TextLayoutCache _texts;
    /// <summary>
    /// Filled by RegisterTexture, where a repeated key replaces the earlier picture. This class
    /// never unloads the textures, so whoever registers one keeps it alive while it is drawn and
    /// frees it afterwards.
    /// </summary>
    private readonly Dictionary<string, Texture2D> _textures = new(StringComparer.Ordinal);
    /// <summary>
    /// Realtime at which each toast was first drawn, which drives its fade-in. DrawToasts adds and
    /// removes the entries.
    /// </summary>
    private readonly Dictionary<Toast, double> _toastShownAt = new(4);
    private readonly List<Toast> _toastGone = new(4);

    public UiRenderer(FontLibrary fonts)
    {
        _fonts = fonts ?? throw new ArgumentNullException(nameof(fonts));
        _texts = new TextLayoutCache(fonts);
    }

    /// <summary>Makes <paramref name="texture"/> the picture of images whose <see cref="Image.Texture"/> is <paramref name="key"/>.</summary>
    public void RegisterTexture(string key, Texture2D texture) => _textures[key] = texture;

    /// <summary>Draws the UI of <paramref name="runtime"/> into <paramref name="playArea"/> (window pixels).</summary>
    public void Draw(EngineRuntime runtime, Rectangle playArea)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        // Advance the counter before any text is fetched, so layouts used now are stamped with
        // this frame and are not dropped as stale.
        _texts.NextFrame();
        var area = new UiRect(playArea.X, playArea.Y, playArea.Width, playArea.Height);
        // Height alone sets the scale for font sizes, radii and outlines: a play area twice the
        // reference height gives 2. Widths agree only if the play area keeps the reference
        // proportions.
        var pixelsPerUnit = playArea.Height / ReferenceScreen.Size.Y;
        if (runtime.GetSystem<UiSystem>() is { } ui)
        {
            var graphics = ui.Graphics;
            // List order is paint order: a later graphic covers an earlier one.
            for (var i = 0; i < graphics.Count; i++)
            {
                var graphic = graphics[i];
                // An alpha this low comes to at most one step of 255, so the draw is skipped.
                if (graphic.IsDestroyed || graphic.DisplayColor.A <= 0.002f)
                    continue;
                var rect = UiLayout.ReferenceToWindow(graphic.DisplayRect, area, ReferenceScreen.Size);
                var scale = graphic.DisplayUnitScale * pixelsPerUnit;
                switch (graphic)
                {
                    case Image image:
                        DrawImage(image, rect, scale);
                        break;
                    case Text text:
                        // The text object itself is the cache key, so each one keeps its own
                        // layout. Multiplying the outline colour by white with the text's display
                        // alpha makes the outline fade along with the letters.
                        DrawText(text, text.Content, rect, text.FontSize * scale, text.Alignment, text.Bold, text.Wrap,
                            ToRaylib(text.DisplayColor), text.OutlineWidth * scale, ToRaylib(text.OutlineColor * new EngineColor(1f, 1f, 1f, text.DisplayColor.A)));
                        break;
                }
            }
        }
        DrawImmediate(ImmediateGui.Widgets, area, pixelsPerUnit);
        DrawToasts(area, pixelsPerUnit);
    }

    private void DrawImage(Image image, UiRect rect, float scale)
    {
        var color = ToRaylib(image.DisplayColor);
        var radius = image.CornerRadius * scale;
        // A key that has not been registered counts as no texture, so the image appears as a plain
        // coloured shape instead of failing.
        var hasTexture = image.Texture is { } key && _textures.TryGetValue(key, out _);
        if (image.Type == ImageType.Filled)
        {
            // Radial fills are handled before any texture lookup is used, so they are drawn in the
            // flat colour even when the image has a texture.
            if (image.FillMethod == FillMethod.Radial360)
            {
                DrawRadial(image, rect, color, radius);
                return;
            }
            // The unfilled rectangle is kept because the texture crop is measured against it. If
            // the filled part is the left 50 of 200 pixels, a texture 64 wide is sampled from 0 to
            // 16, so the picture is revealed rather than squeezed.
            var full = rect;
            rect = ImageFill.Linear(rect, image.FillMethod, image.FillOrigin, image.FillAmount);
            if (rect.Width <= 0.01f || rect.Height <= 0.01f)
                return;
            if (hasTexture)
            {
                var texture = _textures[image.Texture!];
                var source = new Rectangle(
                    (rect.X - full.X) / full.Width * texture.Width, (rect.Y - full.Y) / full.Height * texture.Height,
                    rect.Width / full.Width * texture.Width, rect.Height / full.Height * texture.Height);
                Raylib.DrawTexturePro(texture, source, ToRaylib(rect), Vector2.Zero, 0f, color);
                return;
            }
            DrawRounded(rect, radius, color);
            return;
        }
        if (hasTexture)
        {
            var texture = _textures[image.Texture!];
            // The height test prevents a division by zero, and the cast keeps the ratio
            // fractional: 100 by 200 must give 0.5, not 0.
            if (image.PreserveAspect && texture.Height > 0)
                rect = UiLayout.FitAspect(rect, (float)texture.Width / texture.Height);
            Raylib.DrawTexturePro(texture, new Rectangle(0f, 0f, texture.Width, texture.Height), ToRaylib(rect), Vector2.Zero, 0f, color);
            return;
        }
        DrawRounded(rect, radius, color);
    }

    private static unsafe void DrawRadial(Image image, UiRect rect, Color color, float radius)
    {
        // True once the corner radius comes within half a pixel of half the short side: for 100 by
        // 60 that is 29.5 and up. A smaller radius has no effect on a radial fill.
        var elliptical = radius >= MathF.Min(rect.Width, rect.Height) * 0.5f - 0.5f;
        Span<Vector2> points = stackalloc Vector2[MaxFanPoints];
        var count = ImageFill.RadialFan(rect, image.FillOrigin, image.FillAmount, image.FillClockwise, elliptical, points);
        // A triangle needs the hub and two rim points. The hub is at index 0, so the reversal
        // below starts at 1 and turns 0, 1, 2, 3 into 0, 3, 2, 1.
        if (count < 3)
            return;
        // raylib wants the fan anticlockwise as seen on the screen; a clockwise fill runs the other way.
        if (image.FillClockwise)
            points[1..count].Reverse();
        fixed (Vector2* p = points)
            Raylib.DrawTriangleFan(p, count, color);
    }

    private static void DrawRounded(UiRect rect, float radius, Color color)
    {
        var shortSide = MathF.Min(rect.Width, rect.Height);
        // Rounding of half a pixel or less would not show, so a plain rectangle does.
        if (radius <= 0.5f || shortSide <= 1f)
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), color);
            return;
        }
        // Only near-square shapes qualify: 100 by 100 with radius 49.5 becomes a circle, while a
        // 100 by 60 pill goes on to the rounded rectangle.
        if (radius >= shortSide * 0.5f - 0.5f && MathF.Abs(rect.Width - rect.Height) < 1f)
        {
            // A circle drawn as a rounded square leaves hairline seams between its corner pieces, which show
            // whatever lies beneath (a radial fill under a ring's hole); a sector from the centre has none.
            var segments = Math.Clamp((int)(shortSide * 0.5f), 24, 128);
            Raylib.DrawCircleSector(rect.Center, shortSide * 0.5f, 0f, 360f, segments, color);
            return;
        }
        // raylib takes roundness as a fraction of half the short side: radius 10 on a short side
        // of 50 gives 0.4. The 0 after it lets raylib choose the number of corner segments.
        var roundness = MathF.Min(1f, 2f * radius / shortSide);
        Raylib.DrawRectangleRounded(ToRaylib(rect), roundness, 0, color);
    }

    /// <summary>
    /// Lays out content under key, places the block by its anchor and draws it line by line.
    /// Nothing is clipped, so text larger than rect spills over its edges. Empty text or a size
    /// below one pixel draws nothing.
    /// </summary>
    private unsafe void DrawText(object key, string content, UiRect rect, float pixelSize, TextAnchor alignment, bool bold, bool wrap, Color color, float outline, Color outlineColor)
    {
        if (string.IsNullOrEmpty(content) || pixelSize < 1f)
            return;
        var layout = _texts.Get(key, content, pixelSize, rect.Width, bold, wrap);
        // Relies on the anchor values running row by row from the upper left: 5 gives column 2 and
        // row 1, which is right-aligned and vertically centred.
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - layout.Height) * 0.5f,
            _ => rect.YMax - layout.Height,
        };
        for (var i = 0; i < layout.Lines.Count; i++)
        {
            var line = layout.Lines[i];
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - line.Width) * 0.5f,
                _ => rect.XMax - line.Width,
            };
            // Whole pixels keep the glyphs crisp.
            var position = new Vector2(MathF.Round(x), MathF.Round(top + layout.LineHeight * i));
            // The cached bytes already end in the zero raylib looks for; pinning keeps the array
            // in place while native code reads it.
            fixed (byte* p = line.Bytes)
            {
                // The outline is eight copies of the line in a ring, 45 degrees apart, with the
                // real text drawn last on top. Below half a pixel it is left out, which saves
                // eight draws per line.
                if (outline >= 0.5f)
                {
                    for (var d = 0; d < 8; d++)
                    {
                        var angle = d * (MathF.PI / 4f);
                        var offset = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * outline;
                        Raylib.DrawTextEx(layout.Font, (sbyte*)p, position + offset, pixelSize, layout.Spacing, outlineColor);
                    }
                }
                Raylib.DrawTextEx(layout.Font, (sbyte*)p, position, pixelSize, layout.Spacing, color);
            }
        }
    }

    private void DrawImmediate(IReadOnlyList<ImmediateWidget> widgets, UiRect area, float pixelsPerUnit)
    {
        for (var i = 0; i < widgets.Count; i++)
        {
            var widget = widgets[i];
            var rect = UiLayout.ReferenceToWindow(widget.Rect, area, ReferenceScreen.Size);
            // A widget with any other style draws nothing here.
            switch (widget.Style)
            {
                case ImmediateGuiStyle.Default:
                    var radius = MathF.Min(rect.Height * 0.3f, 24f * pixelsPerUnit);
                    DrawRounded(rect, radius, widget.Pressed ? ButtonFacePressed : ButtonFace);
                    // The same formula as in DrawRounded, so the edge follows the corners of the
                    // face. The inner maximum avoids dividing by zero on an empty rectangle.
                    var roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(rect.Width, rect.Height)));
                    Raylib.DrawRectangleRoundedLinesEx(ToRaylib(rect), roundness, 0, MathF.Max(1f, 2f * pixelsPerUnit), ButtonEdge);
                    // The label doubles as the cache key, so widgets with equal labels share one
                    // layout entry.
                    DrawText(widget.Label, widget.Label, rect, MathF.Min(34f * pixelsPerUnit, rect.Height * 0.5f), TextAnchor.MiddleCenter, true, false, Color.White, 0f, Color.Blank);
                    break;
                case ImmediateGuiStyle.Label:
                    DrawText(widget.Label, widget.Label, rect, MathF.Min(30f * pixelsPerUnit, rect.Height), TextAnchor.MiddleLeft, false, true, Color.White, 1.5f * pixelsPerUnit, new Color(0, 0, 0, 190));
                    break;
            }
        }
    }

    private void DrawToasts(UiRect area, float pixelsPerUnit)
    {
        var toasts = Toasts.Active;
        var now = (double)Time.RealtimeSinceStartup;
        // Forget toasts that are no longer active, so the map does not grow. They are gathered in
        // a reused list first and removed after the scan.
        _toastGone.Clear();
        foreach (var shown in _toastShownAt.Keys)
        {
            if (!Contains(toasts, shown))
                _toastGone.Add(shown);
        }
        foreach (var gone in _toastGone)
            _toastShownAt.Remove(gone);

        var fontSize = 34f * pixelsPerUnit;
        var padX = 44f * pixelsPerUnit;
        var height = fontSize * 2.1f;
        var bottom = area.Y + area.Height - 200f * pixelsPerUnit;
        // Runs from the end of the list upwards: the last toast takes the lowest place and bottom
        // then moves above it for the next one.
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            var toast = toasts[i];
            // The clock starts at the first draw, so a new toast has age 0 and alpha 0 in that
            // frame; it is skipped below without taking up space in the stack.
            if (!_toastShownAt.TryGetValue(toast, out var shownAt))
                _toastShownAt[toast] = shownAt = now;
            // The lower of the two ramps wins, capped at 1: 0.1 s after appearing gives 0.5, and
            // 0.07 s before expiry gives 0.2. ExpiresAt must be on the same realtime clock as now.
            var alpha = (float)Math.Min(1.0, Math.Min((now - shownAt) / ToastFadeIn, (toast.ExpiresAt - now) / ToastFadeOut));
            if (alpha <= 0f)
                continue;
            var layout = _texts.Get(toast.Text, toast.Text, fontSize, area.Width * 0.8f, false, true);
            // One line needs 1 + 1.1 = 2.1 font sizes, the same as the minimum; two lines need
            // 2.18 + 1.1 = 3.28.
            var boxHeight = MathF.Max(height, layout.Height + fontSize * 1.1f);
            var width = MathF.Min(area.Width * 0.9f, layout.Width + 2f * padX);
            // Newer toasts sit lowest; each slides up a little as it fades in.
            var rise = (1f - MathF.Min(1f, (float)((now - shownAt) / ToastFadeIn))) * 16f * pixelsPerUnit;
            var rect = new UiRect(area.X + (area.Width - width) * 0.5f, bottom - boxHeight + rise, width, boxHeight);
            DrawRounded(rect, boxHeight * 0.5f, Fade(ToastFace, alpha));
            DrawText(toast.Text, toast.Text, new UiRect(rect.X + padX * 0.5f, rect.Y, rect.Width - padX, rect.Height), fontSize,
                TextAnchor.MiddleCenter, false, true, Fade(Color.White, alpha), 0f, Color.Blank);
            // Built from rect.Y, which includes the slide, so the toasts above move smoothly
            // together with this one.
            bottom = rect.Y - 18f * pixelsPerUnit;
        }
    }

    private static bool Contains(IReadOnlyList<Toast> toasts, Toast toast)
    {
        for (var i = 0; i < toasts.Count; i++)
        {
            if (toasts[i] == toast)
                return true;
        }
        return false;
    }

    /// <summary>
    /// Scales the existing alpha rather than replacing it: 230 at 0.5 becomes 115.
    /// </summary>
    private static Color Fade(Color color, float alpha) => color with { A = (byte)Math.Clamp(color.A * alpha, 0f, 255f) };

    private static Rectangle ToRaylib(UiRect rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>
    /// Adding 0.5 before the cast rounds to the nearest step, so 0.5 becomes 128; the clamp keeps
    /// channels above 1 or below 0 from wrapping in the byte.
    /// </summary>
    private static Color ToRaylib(EngineColor color) => new(
        (byte)Math.Clamp(color.R * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.G * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.B * 255f + 0.5f, 0f, 255f),
        (byte)Math.Clamp(color.A * 255f + 0.5f, 0f, 255f));
}
