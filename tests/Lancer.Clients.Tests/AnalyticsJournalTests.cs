/*
 * Writes numbered entries through AnalyticsJournal and reads them back through
 * AnalyticsJournalReader, to check that lines survive concurrent writers, a torn ending, rotation
 * and a killed process. Tick and ReadNumbers are the two halves of most tests: numbers go in as a
 * known sequence and come back in file order, so a lost, repeated or misplaced line shows up as a
 * difference from a range. The kill test has a separate program do the writing, with entries that
 * carry a round as well as a number.
 */
using System;
using System.Diagnostics;
using System.IO;
using System.Linq;
using System.Text;
using Lancer.Clients.Analytics;
using Lancer.Engine.Diagnostics;
using Xunit;

namespace Lancer.Clients.Tests;

public sealed class AnalyticsJournalTests : IDisposable
{
    private readonly string _directory = Directory.CreateTempSubdirectory("lancer-journal-").FullName;

    public AnalyticsJournalTests() => Log.EchoToStandardError = false;

    public void Dispose() => Directory.Delete(_directory, recursive: true);

    private static void Tick(AnalyticsJournal journal, int n) => journal.Append("tick", w => w.WriteNumber("n", n));

    /// <summary>
    /// Fits only journals written by Tick, because GetProperty throws on an entry without n. Lines
    /// the reader couldn't use are counted in skipped rather than failing the read.
    /// </summary>
    private int[] ReadNumbers(string name, out int skipped)
    {
        var contents = AnalyticsJournalReader.Read(_directory, name);
        skipped = contents.SkippedLines;
        return contents.Entries.Select(e => e.GetProperty("n").GetInt32()).ToArray();
    }

    [Fact]
    public void Runtimes_on_two_threads_append_to_one_journal_line_by_line()
    {
        const int each = 2_000;
        using (var journal = new AnalyticsJournal("shared", _directory))
        {
            System.Threading.Tasks.Parallel.For(0, 2, t =>
            {
                // Writer 0 appends 0 to 1999 and writer 1 appends 2000 to 3999, so no number is
                // written twice.
                for (var i = 0; i < each; i++)
                    Tick(journal, t * each + i);
            });
            Assert.Equal(2 * each, journal.CallsSeen);
        }

        var numbers = ReadNumbers("shared", out var skipped);
        Assert.Equal(0, skipped);
        // Sorted first because the interleaving of the two writers isn't fixed; equality with 0 to
        // 3999 then rules out both lost and duplicated lines.
        Assert.Equal(Enumerable.Range(0, 2 * each), numbers.Order());
    }

    [Fact]
    public void A_torn_last_line_is_skipped_on_read_and_closed_off_when_the_journal_opens_again()
    {
        using (var journal = new AnalyticsJournal("firebase", _directory))
        {
            for (var n = 0; n < 3; n++)
                Tick(journal, n);
        }
        // What a crash in the middle of a write leaves behind.
        File.AppendAllText(AnalyticsJournal.PathOf(_directory, "firebase"), "{\"time\":\"2026-01-20T10:00", Encoding.UTF8);

        Assert.Equal(new[] { 0, 1, 2 }, ReadNumbers("firebase", out var skipped));
        Assert.Equal(1, skipped);

        // Reopening has to end the torn fragment with a line break before it appends. Otherwise
        // entry 3 would be glued to the fragment and lost with it. The fragment stays in the file,
        // so one line is still skipped afterwards.
        using (var journal = new AnalyticsJournal("firebase", _directory))
            Tick(journal, 3);

        Assert.Equal(new[] { 0, 1, 2, 3 }, ReadNumbers("firebase", out skipped));
        Assert.Equal(1, skipped);
    }

    [Fact]
    public void Past_its_size_a_journal_rotates_and_reads_back_in_call_order_keeping_the_newest_files()
    {
        using (var journal = new AnalyticsJournal("adjust", _directory, maxBytes: 300, maxRotatedFiles: 2))
        {
            for (var n = 0; n < 30; n++)
                Tick(journal, n);
        }

        var files = AnalyticsJournalReader.FilesInOrder(_directory, "adjust");
        // Two rotated files plus the current one. The 300-byte upper bound below means a journal
        // rotates before a line would take it past its limit, not after.
        Assert.Equal(3, files.Count);
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, 300));
        var numbers = ReadNumbers("adjust", out var skipped);
        Assert.Equal(0, skipped);
        Assert.Equal(29, numbers[^1]);
        // What survives is an unbroken run that ends at 29 and starts above 0, so rotation dropped
        // whole files from the old end and nothing from the middle.
        Assert.Equal(Enumerable.Range(numbers[0], numbers.Length), numbers);
        Assert.True(numbers[0] > 0, "the oldest rotated files were deleted");
    }

    [Fact]
    public void A_process_killed_while_writing_leaves_every_earlier_line_readable()
    {
        var tool = Path.Combine(AppContext.BaseDirectory, "AnalyticsJournalLoop.dll");
        Assert.True(File.Exists(tool), $"{tool} is built with the tests");
        const int rounds = 4;
        for (var round = 0; round < rounds; round++)
        {
            var start = new ProcessStartInfo("dotnet", [tool, _directory, round.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { RedirectStandardOutput = true };
            using var process = Process.Start(start)!;
            // Waiting for this line keeps the runtime's start-up time out of the delay below, so
            // the child is running its own code when the delay begins.
            Assert.Equal("ready", process.StandardOutput.ReadLine());
            // Let it write (and rotate) for a moment so the kill lands at a random point of a write.
            System.Threading.Thread.Sleep(40 + round * 37);
            // The delays are 40, 77, 114 and 151 ms over the four rounds. WaitForExit then makes
            // sure the process is gone before the next one opens the same journal.
            process.Kill();
            process.WaitForExit();
        }

        var contents = AnalyticsJournalReader.Read(_directory, "loop");
        // One kill can tear at most the line being written, so four rounds allow up to four
        // skipped lines.
        Assert.InRange(contents.SkippedLines, 0, rounds);
        var lines = contents.Entries.Select(e => (Round: e.GetProperty("round").GetInt32(), N: e.GetProperty("n").GetInt32())).ToArray();
        for (var round = 0; round < rounds; round++)
        {
            var numbers = lines.Where(l => l.Round == round).Select(l => l.N).ToArray();
            Assert.True(numbers.Length > 0, $"round {round} wrote lines");
            Assert.Equal(Enumerable.Range(0, numbers.Length), numbers);
        }
        // OrderBy is stable, so equality means the rounds were already read back in the order they
        // ran, across rotated files and restarts.
        Assert.Equal(lines.OrderBy(l => l.Round).ToArray(), lines);
    }
}
