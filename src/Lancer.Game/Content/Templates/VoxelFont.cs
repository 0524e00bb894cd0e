/*
 * Turns a banner's text into grid cells, so that a caller can place one block for each lit cell.
 * Pixels looks up every character in the glyph table and shifts its cells by the character's index
 * times the glyph width plus spacing. Width uses the same step, so the two agree on where the text
 * ends, but it does not check that the glyphs exist.
 */
using System.Collections.Generic;

namespace Lancer.Game.Content.Templates;

/// <summary>A 5×7 block font for the banners' letters: the lit pixels of a text, left to right, rows from the top.</summary>
internal static class VoxelFont
{
    public const int Height = 7;
    private const int GlyphWidth = 5;
    private const int Spacing = 1;

    /// <summary>
    /// Every glyph needs seven rows of five characters, because Pixels indexes them without
    /// checking and a shorter one would throw. Only '#' counts as lit. Letter keys must be upper
    /// case, since lookups are upper-cased first.
    /// </summary>
    private static readonly Dictionary<char, string[]> Glyphs = new()
    {
        ['A'] = new[] { ".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['B'] = new[] { "####.", "#...#", "#...#", "####.", "#...#", "#...#", "####." },
        ['D'] = new[] { "####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####." },
        ['E'] = new[] { "#####", "#....", "#....", "####.", "#....", "#....", "#####" },
        ['H'] = new[] { "#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#" },
        ['I'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####" },
        ['K'] = new[] { "#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#" },
        ['L'] = new[] { "#....", "#....", "#....", "#....", "#....", "#....", "#####" },
        ['M'] = new[] { "#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#" },
        ['O'] = new[] { ".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['P'] = new[] { "####.", "#...#", "#...#", "####.", "#....", "#....", "#...." },
        ['R'] = new[] { "####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#" },
        ['S'] = new[] { ".####", "#....", "#....", ".###.", "....#", "....#", "####." },
        ['T'] = new[] { "#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.." },
        ['U'] = new[] { "#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###." },
        ['X'] = new[] { "#...#", ".#.#.", "..#..", ".#.#.", "#...#", ".....", "....." },
        ['1'] = new[] { "..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###." },
        ['2'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####" },
        ['3'] = new[] { "####.", "....#", "....#", ".###.", "....#", "....#", "####." },
        ['4'] = new[] { "...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#." },
        ['?'] = new[] { ".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.." },
        ['!'] = new[] { "..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.." },
        [' '] = new[] { ".....", ".....", ".....", ".....", ".....", ".....", "....." },
    };

    /// <summary>The width of <paramref name="text"/> in pixels, spacing included.</summary>
    public static int Width(string text) => text.Length == 0 ? 0 : text.Length * (GlyphWidth + Spacing) - Spacing;

    /// <summary>
    /// Runs lazily: a character without a glyph throws only when the enumeration reaches it, after
    /// the cells of the letters before it have been handed out. Empty text yields nothing, and a
    /// space yields no cells but still moves the next letter along.
    /// </summary>
    public static IEnumerable<(int X, int Y)> Pixels(string text)
    {
        for (var c = 0; c < text.Length; c++)
        {
            // Invariant casing finds 'i' under 'I' in every culture; Turkish rules would give a
            // dotted capital that has no entry.
            if (!Glyphs.TryGetValue(char.ToUpperInvariant(text[c]), out var rows))
                throw new KeyNotFoundException($"The banner font has no glyph for '{text[c]}'; add its rows to {nameof(VoxelFont)}.");
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < GlyphWidth; x++)
                {
                    // In "AB" the B has index 1, so its top-left cell is (1 * 6 + 0, 0) = (6, 0),
                    // leaving column 5 empty as the gap. Y grows downwards.
                    if (rows[y][x] == '#')
                        yield return (c * (GlyphWidth + Spacing) + x, y);
                }
            }
        }
    }
}
