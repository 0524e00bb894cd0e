using BenchmarkDotNet.Running;

namespace Lancer.Benchmarks;

/// <summary>Runs the benchmarks: <c>dotnet run -c Release --project bench/Lancer.Benchmarks -- --filter '*'</c>.</summary>
internal static class Program
{
    private static void Main(string[] args) => BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
}
