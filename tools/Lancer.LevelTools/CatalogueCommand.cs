/*
 * Builds the catalogue command and holds its action. For each numbered file in the range, the
 * action loads the level, hands it to one shared solver, compares the par found with the one
 * stated and prints a line; totals and the exit code follow at the end. One failed level does not
 * stop the run. WritePar edits the file as text, so its layout is kept.
 */
using System;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Text.RegularExpressions;
using Lancer.LevelTools.Solving;

namespace Lancer.LevelTools;

/// <summary>
/// <c>lancer-levels catalogue DIR</c>: solves every level file of a folder from scratch and checks each is won
/// within the par it states; with <c>--write-par</c>, writes the found par into files that state none.
/// </summary>
internal static partial class CatalogueCommand
{
    public static Command Build()
    {
        var directory = new Argument<string>("DIR") { Description = "The folder holding the Level_N.json files" };
        var from = new Option<int>("--from") { Description = "First level number", HelpName = "N", DefaultValueFactory = _ => 0 };
        var to = new Option<int>("--to") { Description = "Last level number", HelpName = "M", DefaultValueFactory = _ => int.MaxValue };
        var writePar = new Option<bool>("--write-par") { Description = "Write the par found into each file that has none" };
        var search = SearchOptions.Create();
        var command = new Command("catalogue", "Solve every level file from scratch and check it is won within its par; exit 1 if any is not") { directory, from, to, writePar };
        search.AddTo(command);
        command.SetAction(result =>
        {
            var options = search.Read(result);
            var solver = new LevelSolver(options);
            var failures = 0;
            var count = 0;
            var attempts = 0L;
            var started = Environment.TickCount64;
            foreach (var (number, path) in LevelFiles.In(result.GetValue(directory)!).Where(f => f.Number >= result.GetValue(from) && f.Number <= result.GetValue(to)))
            {
                var source = LevelSource.FromFile(number, path);
                var definition = ShippedLevels.Load(source);
                // Passes the level's own solution lancer to the solver, or 0 when the file gave no
                // definition.
                source = source with { Lancer = definition?.SolutionLancer ?? 0 };
                var solved = solver.Solve(source);
                count++;
                attempts += solved.Attempts;
                var stated = definition?.Par;
                // With a stated par of 3, solving in 2 or 3 passes and 4 fails. A level that
                // states none passes as soon as it is solved.
                var ok = solved.Solved && (stated is null || solved.Par <= stated);
                if (!ok)
                    failures++;
                Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4} {1,-28} {2} par {3} (file {4}) forgiveness {5:0.000} shots {6} attempts {7}",
                    number, definition?.Name ?? "?", ok ? "ok  " : "FAIL", solved.Solved ? solved.Par.ToString(CultureInfo.InvariantCulture) : "-",
                    stated?.ToString(CultureInfo.InvariantCulture) ?? "none", solved.Forgiveness, SolveCommand.Aims(solved.Shots), solved.Attempts));
                // Runs only when no par is stated, so an existing one is never overwritten.
                if (solved.Solved && stated is null && result.GetValue(writePar))
                    WritePar(path, solved.Par);
            }
            var seconds = (Environment.TickCount64 - started) / 1000.0;
            // The tick clock can show no time passed on a very short run; the floor of 0.001
            // avoids dividing by zero.
            Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} levels, {1} failed, {2} attempts in {3:0} s ({4:0} a second)", count, failures, attempts, seconds, attempts / Math.Max(seconds, 0.001)));
            return failures == 0 ? CommandLine.ExitOk : CommandLine.ExitFailed;
        });
        return command;
    }

    /// <summary>Adds <c>"par"</c> as the file's first field, leaving the rest of the hand-made text as it is.</summary>
    private static void WritePar(string path, int par)
    {
        var text = File.ReadAllText(path);
        var open = text.IndexOf('{', StringComparison.Ordinal);
        // Copies the indent of the line after the brace. When something other than a line break
        // follows the brace, nothing matches and two spaces are used.
        var indent = IndentOf().Match(text, open + 1) is { Success: true } m ? m.Groups[1].Value : "  ";
        // The remaining text starts with its own line break, so a file opening with a brace and a
        // four-space "name" line gets a four-space "par" line between them. The comma relies on
        // another field following.
        text = text[..(open + 1)] + "\n" + indent + "\"par\": " + par.ToString(CultureInfo.InvariantCulture) + "," + text[(open + 1)..];
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// \G ties the match to the start position given, just behind the brace; without it, the indent
    /// of some later line could be picked up.
    /// </summary>
    [GeneratedRegex(@"\G\r?\n([ \t]*)")]
    private static partial Regex IndentOf();
}
