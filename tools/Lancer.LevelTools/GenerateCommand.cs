/*
 * Turns a range of level numbers and a seed into level files on disk, one per number. Build only
 * declares the options and attaches the action; the work happens when the parsed command is
 * invoked. The action checks the range, then shares one LevelGenerator among parallel workers,
 * each handing it a number and getting back a finished level or null. Results are written and
 * reported one at a time under a lock, and the failures counted there decide the exit code.
 */
using System;
using System.CommandLine;
using System.Globalization;
using System.IO;
using System.Linq;
using System.Threading.Tasks;
using Lancer.LevelTools.Generating;

namespace Lancer.LevelTools;

/// <summary><c>lancer-levels generate --from N --to M --seed S --out DIR</c>: composes, solves and writes the levels of a range of numbers.</summary>
internal static class GenerateCommand
{
    public static Command Build()
    {
        var from = new Option<int>("--from") { Description = $"First level number ({GeneratorRules.First} or more: the numbers below are hand-made)", HelpName = "N", Required = true };
        var to = new Option<int>("--to") { Description = $"Last level number (at most {GeneratorRules.Last})", HelpName = "M", Required = true };
        var seed = new Option<int>("--seed") { Description = "Seed of the rooms drawn: the same seed writes the same files", HelpName = "S", DefaultValueFactory = _ => 1 };
        var output = new Option<string>("--out") { Description = "Folder to write Level_N.json into", HelpName = "DIR", Required = true };
        var keep = new Option<bool>("--keep-existing") { Description = "Leave the numbers that already have a file in DIR (an interrupted run goes on where it stopped; the same seed draws the same rooms)" };
        var levels = new Option<int>("--parallel-levels") { Description = "Levels composed at once (each solves on every core)", HelpName = "N", DefaultValueFactory = _ => 3 };
        var search = SearchOptions.Create();
        var command = new Command("generate", "Compose levels by the generator's rules, keep those the solver wins within the band of their number, and write them with their solution, par and name")
        {
            from, to, seed, output, levels, keep,
        };
        search.AddTo(command);
        command.SetAction(result =>
        {
            var first = result.GetValue(from);
            var last = result.GetValue(to);
            // Checked before anything touches the disk. A reversed range must stop here: 60 to 50
            // would give Enumerable.Range a count of -9, which throws.
            if (first < GeneratorRules.First || last > GeneratorRules.Last || first > last)
            {
                Console.Error.WriteLine($"lancer-levels: generate numbers from {GeneratorRules.First} to {GeneratorRules.Last}, --from no larger than --to");
                return CommandLine.ExitBadInput;
            }
            var directory = result.GetValue(output)!;
            Directory.CreateDirectory(directory);
            // Sharing one generator is workable because each attempt draws from its own
            // SketchRandom, made from seed, number and attempt, so the order in which levels
            // finish does not change the rooms drawn.
            var generator = new LevelGenerator(result.GetValue(seed), search.Read(result));
            var failed = 0;
            var gate = new object();
            // Both ends are included: 50 to 52 gives a count of 3. The file name must match the
            // one written below, or existing levels would be composed again.
            var numbers = Enumerable.Range(first, last - first + 1)
                .Where(n => !result.GetValue(keep) || !File.Exists(Path.Combine(directory, "Level_" + n.ToString(CultureInfo.InvariantCulture) + ".json")));
            // Zero is not a legal degree of parallelism and -1 would mean no limit, so anything
            // below 1 becomes 1.
            Parallel.ForEach(numbers, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, result.GetValue(levels)) }, number =>
            {
                var level = generator.Generate(number);
                // Composing stays outside the lock so levels can overlap; the lock keeps the
                // failure count exact across workers.
                lock (gate)
                {
                    if (level is null)
                    {
                        failed++;
                        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4} FAILED: no room drawn could be won", number));
                        // Ends this number only; the loop goes on with the others.
                        return;
                    }
                    File.WriteAllText(Path.Combine(directory, "Level_" + number.ToString(CultureInfo.InvariantCulture) + ".json"), level.Json);
                    Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0,4} {1,-20} par {2} forgiveness {3:0.000}{4} tries {5} [{6}]",
                        number, level.Name, level.Par, level.Forgiveness, level.OutOfBand ? " (out of band)" : "", level.Tries, level.Elements));
                }
            });
            // An out-of-band level is still written and does not count as a failure.
            return failed == 0 ? CommandLine.ExitOk : CommandLine.ExitFailed;
        });
        return command;
    }
}
