/*
 * Builds the command tree, parses the arguments and runs the chosen command, whose return value
 * becomes the process's exit code. The rename command is defined inline over LevelFileRenamer; the
 * others come from their own Build methods. The log level is set before anything else, so it
 * already holds when a command starts its first game.
 */
using System;
using System.CommandLine;
using System.Globalization;
using System.IO;
using Lancer.Engine.Diagnostics;
using Lancer.Game.Content.Levels;

namespace Lancer.LevelTools;

/// <summary>The level tools' command line: <c>lancer-levels rename DIR [--start N]</c>, <c>lancer-levels solve --level N</c>.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        // Thousands of attempts each start a level: only their errors are worth a line on the terminal.
        Log.StandardErrorLevel = LogLevel.Error;
        var directory = new Argument<string>("DIR") { Description = "The folder holding the Level_N.json files" };
        var start = new Option<int>("--start") { Description = "Number of the first level", HelpName = "N", DefaultValueFactory = _ => 0 };
        var rename = new Command("rename", "Renumber the level files in sequence, in the order of their current numbers, closing any gaps") { directory, start };
        rename.SetAction(result =>
        {
            var startIndex = result.GetValue(start);
            try
            {
                // The null-forgiving mark rests on DIR being a required argument: parsing fails
                // without it and this action does not run.
                foreach (var (from, to) in LevelFileRenamer.RenameInSequence(result.GetValue(directory)!, startIndex))
                    Console.WriteLine(from + " -> " + to);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                // File, access and argument errors end as one line on standard error and exit code
                // 1; other exceptions are not caught here.
                Console.Error.WriteLine("lancer-levels: " + e.Message);
                return 1;
            }
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "✅ Levels renamed successfully starting from Level_{0}!", startIndex));
            return 0;
        });
        var root = new RootCommand("Level authoring tools for Lancer") { rename, SolveCommand.Build(), CatalogueCommand.Build(), GenerateCommand.Build() };
        return root.Parse(args).Invoke();
    }
}
