using System;
using System.Collections.Generic;
using System.Text;
using Raylib_cs;

namespace Lancer.Desktop.UI;

/// <summary>
/// Text broken into lines and encoded for raylib, kept until the text, its size or its width changes, so a steady
/// frame draws text without allocating. Entries not drawn for a while are dropped. Main thread only.
/// </summary>
internal sealed class TextLayoutCache
{
    private const int KeepFrames = 300;
    private readonly Dictionary<object, TextLayout> _layouts = new(64);
    private const int MaxEncoded = 1024;
    private readonly Dictionary<string, byte[]> _encoded = new(64, StringComparer.Ordinal);
    private readonly List<object> _stale = new(16);
    private readonly FontLibrary _fonts;
    private int _frame;

    public TextLayoutCache(FontLibrary fonts) => _fonts = fonts;

    /// <summary>Call once per drawn frame.</summary>
    public void NextFrame()
    {
        _frame++;
        if (_frame % KeepFrames != 0)
            return;
        _stale.Clear();
        foreach (var (key, layout) in _layouts)
        {
            if (_frame - layout.LastUsed > KeepFrames)
                _stale.Add(key);
        }
        foreach (var key in _stale)
            _layouts.Remove(key);
    }

    /// <summary>The lines of <paramref name="content"/> at <paramref name="pixelSize"/>, wrapped at <paramref name="maxWidth"/> pixels when <paramref name="wrap"/>.</summary>
    public TextLayout Get(object key, string content, float pixelSize, float maxWidth, bool bold, bool wrap)
    {
        if (!_layouts.TryGetValue(key, out var layout))
        {
            layout = new TextLayout();
            _layouts[key] = layout;
        }
        layout.LastUsed = _frame;
        if (!layout.Matches(content, pixelSize, maxWidth, bold, wrap))
            Build(layout, content, pixelSize, maxWidth, bold, wrap);
        return layout;
    }

    private void Build(TextLayout layout, string content, float pixelSize, float maxWidth, bool bold, bool wrap)
    {
        layout.Content = content;
        layout.PixelSize = pixelSize;
        layout.MaxWidth = maxWidth;
        layout.Bold = bold;
        layout.Wrap = wrap;
        layout.Font = _fonts.Pick(pixelSize, bold);
        layout.Spacing = _fonts.Spacing(pixelSize);
        layout.Lines.Clear();
        layout.Width = 0f;
        if (content.IndexOf('\n', StringComparison.Ordinal) < 0)
        {
            // One line that fits is the common case (labels, counters): its encoding is kept by content, so a
            // label cycling through a few values stops allocating once it has shown each.
            var bytes = EncodeCached(content);
            var width = Measure(layout, bytes);
            if (!wrap || width <= maxWidth)
            {
                layout.Lines.Add(new TextLine(bytes, width));
                layout.Width = width;
                return;
            }
        }
        var paragraphs = content.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n');
        var line = new StringBuilder();
        foreach (var paragraph in paragraphs)
        {
            if (!wrap)
            {
                AddLine(layout, paragraph);
                continue;
            }
            line.Clear();
            foreach (var word in paragraph.Split(' '))
            {
                var candidate = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && Measure(layout, candidate) > maxWidth)
                {
                    AddLine(layout, line.ToString());
                    line.Clear().Append(word);
                }
                else
                {
                    line.Clear().Append(candidate);
                }
            }
            AddLine(layout, line.ToString());
        }
    }

    private void AddLine(TextLayout layout, string text)
    {
        var bytes = Encode(text);
        var width = Measure(layout, bytes);
        layout.Lines.Add(new TextLine(bytes, width));
        layout.Width = MathF.Max(layout.Width, width);
    }

    private static float Measure(TextLayout layout, string text) => Measure(layout, Encode(text));

    private static unsafe float Measure(TextLayout layout, byte[] bytes)
    {
        fixed (byte* p = bytes)
            return Raylib.MeasureTextEx(layout.Font, (sbyte*)p, layout.PixelSize, layout.Spacing).X;
    }

    private byte[] EncodeCached(string text)
    {
        if (_encoded.TryGetValue(text, out var bytes))
            return bytes;
        if (_encoded.Count >= MaxEncoded)
            _encoded.Clear();
        bytes = Encode(text);
        _encoded[text] = bytes;
        return bytes;
    }

    /// <summary>UTF-8 with the terminating zero raylib expects.</summary>
    private static byte[] Encode(string text)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(text) + 1];
        Encoding.UTF8.GetBytes(text, bytes);
        return bytes;
    }
}
