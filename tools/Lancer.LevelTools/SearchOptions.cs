/*
 * Holds one set of option objects that a command both registers and reads back, turning the parsed
 * values into SolverOptions. The same instance must serve AddTo and Read, since a parse result is
 * looked up by the option object.
 */
using System.CommandLine;
using Lancer.LevelTools.Solving;

namespace Lancer.LevelTools;

/// <summary>The solver's search options, shared by the commands that solve.</summary>
internal sealed class SearchOptions
{
    /// <summary>
    /// The default is taken from a fresh SolverOptions, so the command line follows whatever that
    /// class sets.
    /// </summary>
    private readonly Option<float> _coarse = new("--coarse") { Description = "Step of the sweep of the aim circle, in degrees", HelpName = "DEG", DefaultValueFactory = _ => new SolverOptions().CoarseStep };
    private readonly Option<float> _fine = new("--fine") { Description = "Step the winning arcs' edges are found to, in degrees", HelpName = "DEG", DefaultValueFactory = _ => new SolverOptions().FineStep };
    private readonly Option<int> _launches = new("--max-launches") { Description = "The most launches a win may take", HelpName = "N", DefaultValueFactory = _ => new SolverOptions().MaxLaunches };
    /// <summary>
    /// Zero stands for every core: LevelSolver uses the processor count for any value that is not
    /// positive.
    /// </summary>
    private readonly Option<int> _threads = new("--threads") { Description = "Threads for the attempts (default: every core)", HelpName = "N", DefaultValueFactory = _ => 0 };

    public static SearchOptions Create() => new();

    public void AddTo(Command command)
    {
        command.Options.Add(_coarse);
        command.Options.Add(_fine);
        command.Options.Add(_launches);
        command.Options.Add(_threads);
    }

    /// <summary>
    /// Values pass through unchecked; LevelSolver's constructor throws on a step that is not
    /// positive, a fine step above the coarse one, or fewer than one launch.
    /// </summary>
    public SolverOptions Read(ParseResult result) => new()
    {
        CoarseStep = result.GetValue(_coarse),
        FineStep = result.GetValue(_fine),
        MaxLaunches = result.GetValue(_launches),
        Threads = result.GetValue(_threads),
    };
}
