using System;
using System.Globalization;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;

namespace AnalyticsJournalLoop;

internal static class Program
{
    // Usage: AnalyticsJournalLoop DIRECTORY ROUND. Appends {"round":ROUND,"n":0,1,2,…} lines to the journal "loop"
    // (rotating every MiB, keeping every rotated file); prints "ready" after the first line, then writes forever.
    private static int Main(string[] args)
    {
        Log.EchoToStandardError = false;
        var round = int.Parse(args[1], CultureInfo.InvariantCulture);
        using var journal = new AnalyticsJournal("loop", args[0], maxBytes: 1024 * 1024, maxRotatedFiles: 1000);
        var padding = new string('x', 200);
        for (var n = 0; ; n++)
        {
            var number = n;
            journal.Append("tick", w =>
            {
                w.WriteNumber("round", round);
                w.WriteNumber("n", number);
                w.WriteString("padding", padding);
            });
            if (n == 0)
            {
                Console.WriteLine("ready");
                Console.Out.Flush();
            }
        }
    }
}
