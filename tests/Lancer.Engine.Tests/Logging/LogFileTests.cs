/*
 * Checks that Log gives each OpenFile call a new file, prunes old ones and stops writing at a size
 * cap. Each test works in its own temporary directory, and calling OpenFile again stands for
 * another start of the program.
 */
using System;
using System.IO;
using Lancer.Engine.Diagnostics;
using Xunit;

namespace Lancer.Engine.Tests.Logging;

// The log sink is process-wide, so these run one after the other and close the file they opened.
[Collection(nameof(LogFileTests))]
public sealed class LogFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lancer-logs-").FullName;

    public void Dispose()
    {
        // Comes before the delete, since an open file can block removal of the directory on
        // Windows.
        Log.CloseFile();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Each_start_writes_its_own_file_and_only_the_newest_few_are_kept()
    {
        var old = Path.Combine(_dir, "lancer.log");
        File.WriteAllText(old, "from an older build");
        // Backdated so that it is the oldest file by write time.
        File.SetLastWriteTimeUtc(old, new DateTime(2020, 1, 1, 0, 0, 0, DateTimeKind.Utc));

        Log.OpenFile(_dir);
        var first = Log.FilePath!;
        Log.Info("first run");
        Log.OpenFile(_dir);
        Log.OpenFile(_dir);
        // Two more starts leave the first one's lines where they were.
        Assert.Contains("first run", File.ReadAllText(first));

        // With the old file and the three starts above, this would leave KeptFiles + 4 files if
        // none were removed.
        for (var i = 0; i < Log.KeptFiles; i++)
            Log.OpenFile(_dir);
        var kept = Directory.GetFiles(_dir, "lancer*.log");
        Assert.Equal(Log.KeptFiles, kept.Length);
        Assert.Contains(Log.FilePath!, kept);
        Assert.DoesNotContain(old, kept);
    }

    [Fact]
    public void A_run_stops_writing_its_file_at_the_size_cap()
    {
        var echo = Log.EchoToStandardError;
        // Keeps the flood of lines off standard error; the setting is static, so the finally block
        // restores it.
        Log.EchoToStandardError = false;
        try
        {
            Log.OpenFile(_dir);
            // Saved now because FilePath becomes null once the cap is reached.
            var path = Log.FilePath!;
            var line = new string('x', 1000);
            // Counts message characters only, so the file passes the cap before the loop ends.
            for (var written = 0L; written < Log.MaxFileBytes + 10_000; written += line.Length)
                Log.Info(line);
            Assert.Null(Log.FilePath);
            var size = new FileInfo(path).Length;
            // The line that crosses the cap is written whole and a closing notice follows, hence
            // the allowance above it.
            Assert.InRange(size, Log.MaxFileBytes, Log.MaxFileBytes + 2 * line.Length);
            Assert.EndsWith("later lines go to standard error only." + Environment.NewLine, File.ReadAllText(path));
        }
        finally
        {
            Log.EchoToStandardError = echo;
        }
    }
}
