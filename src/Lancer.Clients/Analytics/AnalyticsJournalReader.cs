using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Lancer.Clients.Analytics;

/// <summary>
/// Reads a journal back in call order: its rotated files from the oldest to <c>{name}.1.jsonl</c>, then the current
/// file. A line that is not a whole JSON object (the torn line of a crash) is skipped and counted; the lines around
/// it are read as usual. Any thread; the files may be written meanwhile.
/// </summary>
public static class AnalyticsJournalReader
{
    public static JournalContents Read(string directory, string name)
    {
        ArgumentNullException.ThrowIfNull(directory);
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        var entries = new List<JsonElement>();
        var skipped = 0;
        foreach (var file in FilesInOrder(directory, name))
        {
            string text;
            try
            {
                using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                text = reader.ReadToEnd();
            }
            catch (FileNotFoundException)
            {
                // Rotated away between the listing and the read.
                continue;
            }
            foreach (var line in text.Split('\n'))
            {
                if (line.Length == 0)
                    continue;
                if (TryParseObject(line, out var entry))
                    entries.Add(entry);
                else
                    skipped++;
            }
        }
        return new JournalContents(entries, skipped);
    }

    /// <summary>The journal's files, oldest first; gaps in the rotation numbers are allowed.</summary>
    public static IReadOnlyList<string> FilesInOrder(string directory, string name)
    {
        var files = new List<string>();
        if (!Directory.Exists(directory))
            return files;
        var rotated = new SortedDictionary<int, string>(Comparer<int>.Create(static (a, b) => b.CompareTo(a)));
        var prefix = name + ".";
        foreach (var path in Directory.EnumerateFiles(directory, name + ".*" + AnalyticsJournal.Extension))
        {
            var fileName = Path.GetFileName(path);
            if (fileName.Length <= prefix.Length + AnalyticsJournal.Extension.Length)
                continue;
            var middle = fileName[prefix.Length..^AnalyticsJournal.Extension.Length];
            if (int.TryParse(middle, NumberStyles.None, CultureInfo.InvariantCulture, out var number) && number > 0)
                rotated[number] = path;
        }
        files.AddRange(rotated.Values);
        var current = AnalyticsJournal.PathOf(directory, name);
        if (File.Exists(current))
            files.Add(current);
        return files;
    }

    private static bool TryParseObject(string line, out JsonElement entry)
    {
        entry = default;
        try
        {
            using var document = JsonDocument.Parse(line);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            entry = document.RootElement.Clone();
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
