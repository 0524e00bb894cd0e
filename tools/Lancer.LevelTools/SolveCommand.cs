/*
 * Turns the options into a LevelSource, has LevelSolver search it, prints the findings and then
 * records the best shot as a replay. The lancer and seed are fixed on the source first, because
 * the search, the recording and the printed play command must agree on them for the shots to land
 * alike. An unsolved level and a failed recording both end in the failure exit code, the first
 * before any replay is written. A successful run leaves the replay and, beside it, a data folder
 * holding the saved state to play it with.
 */
using System;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Linq;
using Lancer.LevelTools.Solving;

namespace Lancer.LevelTools;

/// <summary><c>lancer-levels solve --level N [--lancer K] [--seed S]</c>: the solver on one level, its shots, par and forgiveness, and the best shot's replay.</summary>
internal static class SolveCommand
{
    public static Command Build()
    {
        var level = new Option<int>("--level") { Description = "The level number to solve", HelpName = "N", Required = true };
        var file = new Option<string?>("--file") { Description = "Solve this level file in the place of level N's shipped one", HelpName = "FILE" };
        var lancer = new Option<int?>("--lancer") { Description = "The lancer index, 0 to 5 (default: the level's solution lancer, else 0)", HelpName = "K" };
        var seed = new Option<int>("--seed") { Description = "Seed of the game's random source in every attempt", HelpName = "S", DefaultValueFactory = _ => 1 };
        var replay = new Option<string?>("--replay") { Description = "Where to write the best shot's replay (default: Level_N.replay.json in the current folder)", HelpName = "FILE" };
        var search = SearchOptions.Create();
        var command = new Command("solve", "Search a level's aims on the real game for shots that win; print them, the par and the forgiveness, and write the best shot's replay. Exit 1 when it is unsolvable.")
        {
            level, file, lancer, seed, replay,
        };
        search.AddTo(command);
        command.SetAction(result =>
        {
            var number = result.GetValue(level);
            var path = result.GetValue(file);
            // Without --file the source is just the number and a display name, and the level comes
            // from the game's own resources.
            var source = path is null
                ? new LevelSource(number, null, "Level_" + number.ToString(CultureInfo.InvariantCulture) + ".json")
                : LevelSource.FromFile(number, path);
            // The level is loaded here just when --lancer is absent, as the right side of ?? is
            // not evaluated otherwise. A level that fails to load or names no solution lancer
            // falls back to 0.
            source = source with { Lancer = result.GetValue(lancer) ?? ShippedLevels.SolutionLancerOf(source) ?? 0, Seed = result.GetValue(seed) };
            var options = search.Read(result);
            var started = Environment.TickCount64;
            var solved = new LevelSolver(options).Solve(source);
            var seconds = (Environment.TickCount64 - started) / 1000.0;
            var output = Console.Out;
            // The floor of a millisecond keeps the rate finite when the clock shows no time
            // passed.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "level {0} ({1}), lancer {2}, seed {3}: {4} attempts in {5:0.0} s ({6:0} a second)",
                number, source.FileName, source.Lancer, source.Seed, solved.Attempts, seconds, solved.Attempts / Math.Max(seconds, 0.001)));
            if (!solved.Solved)
            {
                // For an unsolved level, Shots holds the aims of the highest-scoring attempt, not
                // a solution; the list is empty if no attempt scored above the starting outcome.
                output.WriteLine(string.Format(CultureInfo.InvariantCulture, "unsolvable in up to {0} launches; best attempt: aims {1}, {2} of {3} enemies killed{4}",
                    options.MaxLaunches, Aims(solved.Shots), solved.Best.Kills, solved.Best.Enemies, solved.Best.LancerDied ? ", the lancer died" : ""));
                return CommandLine.ExitFailed;
            }
            // Shots has one aim per launch and Par is their count, so the first Par - 1 aims are
            // the lead-in and the arcs belong to the last launch. With par 2 and shots 10 and
            // 95.5, the line reads "of the last launch, after [10]". An arc across zero keeps its
            // end above its start, so it can print as 345..375°.
            output.WriteLine("winning shots" + (solved.Par > 1 ? " of the last launch, after " + Aims(solved.Shots.Take(solved.Par - 1)) : "") + ": "
                + string.Join(", ", solved.WinningArcs.Select(a => string.Format(CultureInfo.InvariantCulture, "{0:0.##}..{1:0.##}°", a.From, a.To))));
            output.WriteLine("best shot: " + Aims(solved.Shots));
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "par: {0}", solved.Par));
            // Forgiveness is the summed width of the arcs over 360, capped at 1: arcs of 9° and
            // 27° give 0.100, printed as 10%.
            output.WriteLine(string.Format(CultureInfo.InvariantCulture, "forgiveness: {0:0.000} ({1:0.#}% of the aim circle wins)", solved.Forgiveness, solved.Forgiveness * 100f));
            var replayPath = result.GetValue(replay) ?? "Level_" + number.ToString(CultureInfo.InvariantCulture) + ".replay.json";
            // The winning shots are played again to be recorded, so this step can fail although
            // the search succeeded; the par is already printed by then, but the exit code reports
            // failure.
            var (written, played, problem) = ShotReplay.RecordWinning(source, solved.Shots);
            if (written is null)
            {
                Console.Error.WriteLine("lancer-levels: no replay written: " + problem);
                return CommandLine.ExitFailed;
            }
            written.Save(replayPath);
            // The folder is named after the replay's full path with .data added, and its
            // preferences mark every lancer as owned, so no selection screen takes the replay's
            // drag.
            var dataDir = ReplayData.Write(replayPath);
            output.WriteLine("replay: " + replayPath + " (won in " + played.Launches.ToString(CultureInfo.InvariantCulture) + "; play it with: scripts/play --privacy-accepted --no-splash --ads fill=1 --level "
                + number.ToString(CultureInfo.InvariantCulture) + " --lancer " + source.Lancer.ToString(CultureInfo.InvariantCulture)
                + " --seed " + source.Seed.ToString(CultureInfo.InvariantCulture) + " --data-dir " + dataDir + " --replay " + Path.GetFullPath(replayPath) + ")");
            return CommandLine.ExitOk;
        });
        return command;
    }

    /// <summary>
    /// The invariant culture keeps the decimal point a point, so the comma separates aims alone: 10
    /// and 95.5 give [10, 95.5], and no aims give [].
    /// </summary>
    internal static string Aims(System.Collections.Generic.IEnumerable<float> aims) =>
        "[" + string.Join(", ", aims.Select(a => a.ToString("0.##", CultureInfo.InvariantCulture))) + "]";
}
