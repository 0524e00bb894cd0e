using System;
using BenchmarkDotNet.Running;

namespace Lancer.Benchmarks;

/// <summary>
/// Runs the benchmarks: <c>dotnet run -c Release --project bench/Lancer.Benchmarks -- --filter '*'</c>;
/// <c>-- probe …</c> runs one workload as a whole process (see <see cref="Probe"/>).
/// </summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "pictures")
            return ShotPictures.Run(args[1..]);
        if (args.Length > 0 && args[0] == "probe")
            return Probe.Run(args[1..]);
        Figures.Print(BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args));
        return 0;
    }
}
