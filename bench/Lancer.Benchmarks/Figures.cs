using System;
using System.Collections.Generic;
using System.Globalization;
using BenchmarkDotNet.Reports;

namespace Lancer.Benchmarks;

/// <summary>
/// The figures the goals are stated in, derived from a run's results and printed after BenchmarkDotNet's tables:
/// the cost each further enemy adds to a frame, a shot's speed against real time, and the ratios of the paired
/// benchmarks that are not each other's baseline.
/// </summary>
internal static class Figures
{
    public static void Print(IEnumerable<Summary> summaries)
    {
        var lines = new List<string>();
        foreach (var summary in summaries)
        {
            foreach (var report in summary.Reports)
            {
                if (report.ResultStatistics is null)
                    continue;
                var type = report.BenchmarkCase.Descriptor.Type.Name;
                var method = report.BenchmarkCase.Descriptor.WorkloadMethod.Name;
                var mean = report.ResultStatistics.Mean; // ns
                if (type == nameof(LevelShotBenchmarks))
                {
                    var enemies = Enemies(report);
                    var threads = report.BenchmarkCase.Parameters["Workers"] is true ? "worker threads" : "one thread";
                    lines.Add(Invariant($"shot, {enemies} enemies ({BenchLevel.EnemiesOnShot(enemies)} on the row), {threads}: {LevelShotBenchmarks.Seconds * 1e9 / mean:0.0}x real time"));
                }
            }
            PerEnemy(summary, nameof(LevelFrameBenchmarks), nameof(LevelFrameBenchmarks.Idle), lines);
            PerEnemy(summary, nameof(LevelFrameBenchmarks), nameof(LevelFrameBenchmarks.Aiming), lines);
        }
        if (lines.Count == 0)
            return;
        Console.WriteLine();
        Console.WriteLine("// figures");
        foreach (var line in lines)
            Console.WriteLine("// " + line);
    }

    /// <summary>The slope of a frame's mean time over the enemy count, between the fewest and the most enemies measured.</summary>
    private static void PerEnemy(Summary summary, string type, string method, List<string> lines)
    {
        BenchmarkReport? fewest = null;
        BenchmarkReport? most = null;
        foreach (var report in summary.Reports)
        {
            if (report.ResultStatistics is null || report.BenchmarkCase.Descriptor.Type.Name != type
                || report.BenchmarkCase.Descriptor.WorkloadMethod.Name != method)
                continue;
            if (fewest is null || Enemies(report) < Enemies(fewest))
                fewest = report;
            if (most is null || Enemies(report) > Enemies(most))
                most = report;
        }
        if (fewest is null || most is null || ReferenceEquals(fewest, most))
            return;
        var perEnemy = (most.ResultStatistics!.Mean - fewest.ResultStatistics!.Mean) / (Enemies(most) - Enemies(fewest)) / 1000.0;
        lines.Add(Invariant($"{method} frame: {fewest.ResultStatistics.Mean / 1000.0:0.0} us with {Enemies(fewest)} enemies, {most.ResultStatistics.Mean / 1000.0:0.0} us with {Enemies(most)}: {perEnemy:0.00} us per enemy"));
    }

    private static int Enemies(BenchmarkReport report) =>
        report.BenchmarkCase.Parameters["Enemies"] is int n ? n : 0;

    private static string Invariant(FormattableString text) => text.ToString(CultureInfo.InvariantCulture);
}
