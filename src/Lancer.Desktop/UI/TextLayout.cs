using System;
using System.Collections.Generic;
using Raylib_cs;

namespace Lancer.Desktop.UI;

/// <summary>One laid-out text: its lines, their widths, and the face and size they were measured with.</summary>
internal sealed class TextLayout
{
    public readonly List<TextLine> Lines = new(2);
    public string? Content;
    public float PixelSize;
    public float MaxWidth;
    public bool Bold;
    public bool Wrap;
    public Font Font;
    public float Spacing;
    public float Width;
    public int LastUsed;

    /// <summary>Line advance in pixels.</summary>
    public float LineHeight => PixelSize * 1.18f;

    public float Height => Lines.Count == 0 ? 0f : LineHeight * (Lines.Count - 1) + PixelSize;

    public bool Matches(string content, float pixelSize, float maxWidth, bool bold, bool wrap) =>
        ReferenceEquals(Content, content) || string.Equals(Content, content, StringComparison.Ordinal)
            ? MathF.Abs(PixelSize - pixelSize) < 0.01f && Bold == bold && Wrap == wrap && (!wrap || MathF.Abs(MaxWidth - maxWidth) < 0.5f)
            : false;
}
