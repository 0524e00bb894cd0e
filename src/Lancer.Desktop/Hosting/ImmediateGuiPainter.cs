/*
 * Paints the recorded widgets and active toasts with raylib calls, keeping no state between calls.
 * Draw takes one scale from the letterbox height, hands the widgets to DrawWidget in list order so
 * later ones cover earlier ones, then paints the toasts over them. Raylib must have a drawing
 * frame open when it runs.
 */
using System;
using System.Numerics;
using Lancer.Engine.Device;
using Lancer.Engine.UI;
using Raylib_cs;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Draws what the engine's OnGUI calls recorded (buttons and labels) and the showing toasts over the play area,
/// with raylib's built-in font. Positions are reference pixels scaled into the letterbox.
/// </summary>
internal static class ImmediateGuiPainter
{
    private static readonly Color ButtonFace = new(38, 44, 66, 225);
    private static readonly Color ButtonPressed = new(22, 26, 40, 235);
    private static readonly Color ButtonEdge = new(225, 228, 240, 255);
    private static readonly Color ToastFace = new(20, 20, 24, 215);

    public static void Draw(Letterbox box)
    {
        // Sizes are authored for a 1920-pixel-high screen: a box 960 high gives 0.5, so the
        // 44-pixel toast font becomes 22.
        var scale = box.Height / 1920f;
        var widgets = ImmediateGui.Widgets;
        for (var i = 0; i < widgets.Count; i++)
            DrawWidget(widgets[i], box, scale);
        var toasts = Toasts.Active;
        var fontSize = Math.Max(10, (int)(44f * scale));
        var y = box.Y + box.Height * 0.82f;
        // Walks backwards so the last toast sits lowest and earlier ones stack upwards. At font
        // size 22 each box is 44 high and the step is 57.2, leaving a gap of 13.2.
        for (var i = toasts.Count - 1; i >= 0; i--)
        {
            var text = toasts[i].Text;
            var width = Raylib.MeasureText(text, fontSize) + fontSize * 2;
            var rect = new Rectangle(box.X + (box.Width - width) / 2f, y, width, fontSize * 2f);
            Raylib.DrawRectangleRounded(rect, 0.5f, 8, ToastFace);
            Raylib.DrawText(text, (int)(rect.X + fontSize), (int)(rect.Y + fontSize * 0.5f), fontSize, Color.RayWhite);
            y -= fontSize * 2.6f;
        }
    }

    private static void DrawWidget(in ImmediateWidget widget, Letterbox box, float scale)
    {
        var topLeft = box.ToWindow(new Vector2(widget.Rect.X, widget.Rect.Y));
        var rect = new Rectangle(topLeft.X, topLeft.Y, widget.Rect.Width * scale, widget.Rect.Height * scale);
        // Text takes 45% of the widget's height, capped at 56 reference pixels and never under 10.
        // At scale 0.5 a widget 200 reference pixels high would get 45, but the cap makes it 28.
        var fontSize = Math.Max(10, (int)MathF.Min(rect.Height * 0.45f, 56f * scale));
        switch (widget.Style)
        {
            case ImmediateGuiStyle.Invisible:
                return;
            case ImmediateGuiStyle.Label:
                Raylib.DrawText(widget.Label, (int)rect.X, (int)(rect.Y + (rect.Height - fontSize) / 2f), fontSize, Color.RayWhite);
                return;
            default:
                Raylib.DrawRectangleRounded(rect, 0.25f, 8, widget.Pressed ? ButtonPressed : ButtonFace);
                Raylib.DrawRectangleRoundedLinesEx(rect, 0.25f, 8, MathF.Max(1f, 3f * scale), ButtonEdge);
                if (widget.Label.Length > 0)
                {
                    var width = Raylib.MeasureText(widget.Label, fontSize);
                    Raylib.DrawText(widget.Label, (int)(rect.X + (rect.Width - width) / 2f), (int)(rect.Y + (rect.Height - fontSize) / 2f), fontSize, Color.RayWhite);
                }
                return;
        }
    }
}
