/*
 * Tests the log file: lines from many threads arrive whole behind what the file already held, and
 * a target that cannot be written is given up after one report. Console output and Console.Error
 * belong to the whole process, so the constructor redirects them and Dispose puts them back.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Tests.Storage;

namespace Orvane.Engine.Tests.Diagnostics;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this and the next field keep the
    /// settings from before the change.
    /// </summary>
    private readonly bool _wroteToConsole = Log.WriteToConsole;
    private readonly TextWriter _consoleError = Console.Error;
    private readonly StringWriter _console = new();

    public LogFileTests()
    {
        Log.WriteToConsole = false;
        Console.SetError(_console);
    }

    public void Dispose()
    {
        Console.SetError(_consoleError);
        Log.WriteToConsole = _wroteToConsole;
        _folder.Dispose();
    }

    [Fact]
    public void Lines_from_many_threads_are_appended_whole_with_time_and_level()
    {
        var path = _folder.File(LogFile.DefaultFileName);
        File.WriteAllText(path, "earlier run\n");
        var time = new FixedTime(new DateTimeOffset(2024, 3, 5, 14, 7, 9, 45, TimeSpan.Zero));

        using (var file = LogFile.Open(time: time))
        {
            Assert.Equal(path, file.FilePath);
            Parallel.For(0, 8, worker =>
            {
                for (var line = 0; line < 200; line++)
                    Log.Info($"worker {worker} line {line}");
            });
            Log.Error("last");
        }
        Log.Info("after closing");

        var lines = File.ReadAllLines(path);
        // One earlier line, 8 x 200 from the workers and "last"; the line logged after closing is
        // not among them.
        Assert.Equal(1 + 1600 + 1, lines.Length);
        Assert.Equal("earlier run", lines[0]);
        Assert.All(lines[1..^1], line => Assert.Matches(@"^2024-03-05 14:07:09\.045 \[Info\] worker \d line \d+$", line));
        // Each pair of worker and line number occurs once, so 1600 distinct lines mean none was
        // lost or doubled.
        Assert.Equal(1600, lines[1..^1].Distinct().Count());
        Assert.Equal("2024-03-05 14:07:09.045 [Error] last", lines[^1]);
        Assert.Equal("", _console.ToString());
    }

    [Theory]
    [InlineData("folder")]
    [InlineData("/dev/full")]
    public void A_file_that_cannot_be_written_detaches_and_reports_once(string target)
    {
        // A folder cannot be opened as a file, while /dev/full opens but fails when written to.
        // Where the target does not exist, the case ends without a check.
        var path = target == "folder" ? _folder.Path : target;
        if (!Path.Exists(path))
            return;

        using var file = LogFile.Open(path);
        Log.Info("one");
        Log.Warning("two");

        Assert.False(file.IsAttached);
        var reports = _console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(reports);
        Assert.StartsWith("[LogFile]", reports[0]);
    }
}
