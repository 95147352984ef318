using System.Diagnostics;
using System.Globalization;

namespace Orvane.Bench;

/// <summary>Runs one round of a benchmark in a fresh process of this program (a process's first frames pay its one-time costs).</summary>
internal static class BenchProcess
{
    /// <summary>The numbers of the round's last output line, or none when the round failed.</summary>
    public static double[]? RunRound(params string[] arguments)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
        // Run as "dotnet Orvane.Bench.dll" the process is the host and the first argument the program.
        if (Path.GetFileNameWithoutExtension(start.FileName) == "dotnet")
            start.ArgumentList.Add(Environment.GetCommandLineArgs()[0]);
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        var last = process.StandardOutput.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).LastOrDefault() ?? "";
        process.WaitForExit();
        if (process.ExitCode != 0)
            return null;
        var figures = new List<double>();
        foreach (var figure in last.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!double.TryParse(figure, NumberStyles.Float, CultureInfo.InvariantCulture, out var value))
                return null;
            figures.Add(value);
        }
        return [.. figures];
    }
}
