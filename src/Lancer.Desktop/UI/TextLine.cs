namespace Lancer.Desktop.UI;

/// <summary>A line of text as raylib draws it.</summary>
internal readonly record struct TextLine(byte[] Bytes, float Width);
