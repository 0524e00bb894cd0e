/*
 * Turns a valid JSON text into a damaged one by stacking a few random edits on a StringBuilder.
 * Mutate picks the edits and the private helpers apply them in place, each coping with the text
 * the previous one left, even an empty one. All choices come from the Random passed in, so the
 * same seed and the same order of calls give the same outputs.
 */
using System;
using System.Text;

namespace Lancer.Fuzz.Tests;

/// <summary>
/// Makes bad inputs from a good JSON document: numbers swapped for extreme ones, tokens inserted, spans cut,
/// doubled or nested deep, characters flipped. Most cases stay close enough to the document to reach the
/// checks past the JSON reader.
/// </summary>
internal sealed class JsonMutator
{
    /// <summary>
    /// Kept as text so that values no number type could hold survive: 2147483648 is one past the
    /// largest int, and 1e39 is beyond the range of float.
    /// </summary>
    private static readonly string[] ExtremeNumbers =
    [
        "0", "-0", "-1", "1e9", "-1e9", "3.4e38", "-3.4e38", "1e39", "1e-45", "1e-300", "1e308", "2147483647", "2147483648",
        "-2147483649", "9223372036854775808", "300000", "0.049", "200.01", "360.5", "-360.5", "3.6e7", "1e5", "0.1", "10.5", "7.0",
    ];

    /// <summary>
    /// Mixes complete values with lone brackets, quotes and bare words, so an insertion may break
    /// the syntax or only the meaning.
    /// </summary>
    private static readonly string[] Tokens =
    [
        "null", "true", "false", "\"\"", "\"NaN\"", "\"Infinity\"", "NaN", "{}", "[]", "\"x\"", ",", ":", "{", "}", "[", "]", "\"",
        "\\u0000", "\"\\ud800\"", "\"kind\"", "\"wall\"", "\"mirror\"", "\"metal\"", "\"enemy\"", "\"icelock\"", "\"down\"", "\"up\"", "\"int\"", "\"float\"", "\"string\"",
    ];

    private readonly Random _random;

    public JsonMutator(Random random) => _random = random;

    public string Mutate(string document)
    {
        var text = new StringBuilder(document);
        // One to four edits. Three of the eight choices replace a number, since that usually
        // leaves the document readable as JSON.
        var rounds = 1 + _random.Next(4);
        for (var i = 0; i < rounds; i++)
        {
            switch (_random.Next(8))
            {
                case 0:
                case 1:
                case 2:
                    ReplaceNumber(text);
                    break;
                case 3:
                    text.Insert(_random.Next(text.Length + 1), Pick(Tokens));
                    break;
                case 4:
                    Cut(text);
                    break;
                case 5:
                    Double(text);
                    break;
                case 6:
                    Nest(text);
                    break;
                default:
                    if (text.Length > 0)
                        text[_random.Next(text.Length)] = (char)_random.Next(32, 127);
                    break;
            }
        }
        return text.ToString();
    }

    public string Pick(string[] choices) => choices[_random.Next(choices.Length)];

    public string ExtremeNumber() => Pick(ExtremeNumbers);

    private void ReplaceNumber(StringBuilder text)
    {
        // Find a number starting at a random place and put an extreme one in its stead.
        var start = _random.Next(text.Length + 1);
        // The scan does not wrap round, so nothing changes when no digit or minus follows.
        // Starting inside a number replaces only its tail: from the 9 in 1920, the leading 1 stays
        // in front of the new number.
        for (var i = start; i < text.Length; i++)
        {
            if (!char.IsDigit(text[i]) && text[i] != '-')
                continue;
            var end = i;
            while (end < text.Length && (char.IsDigit(text[end]) || text[end] is '-' or '.' or 'e' or 'E' or '+'))
                end++;
            text.Remove(i, end - i).Insert(i, ExtremeNumber());
            return;
        }
    }

    private void Cut(StringBuilder text)
    {
        if (text.Length == 0)
            return;
        var start = _random.Next(text.Length);
        text.Remove(start, Math.Min(text.Length - start, 1 + _random.Next(24)));
    }

    private void Double(StringBuilder text)
    {
        if (text.Length == 0)
            return;
        var start = _random.Next(text.Length);
        // Clamped so that the copied span of up to 80 characters ends within the text.
        var length = Math.Min(text.Length - start, 1 + _random.Next(80));
        text.Insert(start, text.ToString(start, length));
    }

    private void Nest(StringBuilder text)
    {
        // Up to 200 balanced levels around a 1, inserted anywhere, even inside a string or a
        // number.
        var depth = 1 + _random.Next(200);
        var at = _random.Next(text.Length + 1);
        text.Insert(at, new string('[', depth) + "1" + new string(']', depth));
    }
}
