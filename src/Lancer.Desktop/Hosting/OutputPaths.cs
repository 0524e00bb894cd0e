using System;
using System.IO;

namespace Lancer.Desktop.Hosting;

/// <summary>
/// Checks the files and folders the run will write before the game starts, so a name that cannot be written
/// is one line and exit 2 at once rather than a failure at exit that loses the summary. The folders they need
/// are made here: the run would make them anyway.
/// </summary>
internal static class OutputPaths
{
    /// <summary>Checks a file the run writes at exit (--record, --summary, --screenshot); returns the problem, or null.</summary>
    public static string? CheckFile(string option, string? path)
    {
        if (path is null)
            return null;
        if (string.IsNullOrWhiteSpace(path))
            return $"{option} \"{path}\": give a file name";
        if (Full(path) is not { } full)
            return $"{option} \"{path}\" is not a usable file name";
        if (Directory.Exists(full))
            return $"{option} {path} is a folder; give a file name";
        var parent = Path.GetDirectoryName(full);
        return parent is null ? null : MakeFolder(option, path, parent);
    }

    /// <summary>Checks the --data-dir folder: it must be a folder, or one that can be made; returns the problem, or null.</summary>
    public static string? CheckFolder(string option, string? path)
    {
        if (path is null)
            return null;
        if (string.IsNullOrWhiteSpace(path))
            return $"{option} \"{path}\": give a folder";
        if (Full(path) is not { } full)
            return $"{option} \"{path}\" is not a usable folder name";
        if (File.Exists(full) || (Path.Exists(full) && !Directory.Exists(full)))
            return $"{option} {path} is not a folder";
        return MakeFolder(option, path, full);
    }

    /// <summary>A response file (an argument "@FILE") must be a readable text file; returns the problem, or null.</summary>
    public static string? CheckResponseFile(string argument)
    {
        var path = argument[1..];
        if (path.Length == 0)
            return null;
        if (Full(path) is not { } full)
            return $"{argument}: \"{path}\" is not a usable file name";
        if (Directory.Exists(full))
            return $"{argument}: {path} is a folder; a response file is a text file of options, one a line";
        return null;
    }

    private static string? MakeFolder(string option, string path, string folder)
    {
        for (var ancestor = folder; ancestor is not null; ancestor = Path.GetDirectoryName(ancestor))
        {
            if (Directory.Exists(ancestor))
                break;
            if (Path.Exists(ancestor))
                return $"{option} {path}: {ancestor} is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return $"{option} {path}: the folder {folder} cannot be made: {e.Message}";
        }
    }

    private static string? Full(string path)
    {
        try
        {
            return path.Contains('\0', StringComparison.Ordinal) ? null : Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return null;
        }
    }
}
