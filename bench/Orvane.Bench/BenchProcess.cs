using System.Diagnostics;
using System.Globalization;

namespace Orvane.Bench;

/// <summary>Runs one round of a benchmark in a fresh process of this program (a process's first frames pay its one-time costs).</summary>
internal static class BenchProcess
{
    /// <summary>
    /// Runs "<paramref name="command"/> [ROUNDS]" (4 by default): as many rounds with the warm-ups
    /// as without, alternated, each in a fresh process that runs <paramref name="round"/>; every
    /// round's figures go to <paramref name="report"/> under <paramref name="header"/>. False for
    /// other arguments.
    /// </summary>
    public static bool TryRun(string[] args, string command, string header, Action<bool> round, Func<bool, double[], string?> report)
    {
        var roundCommand = command + "-round";
        if (args.Length == 2 && args[0] == roundCommand)
        {
            round(args[1] == "warm");
            return true;
        }
        if (args.Length == 0 || args[0] != command)
            return false;
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 4;
        Console.WriteLine(header);
        for (var i = 0; i < rounds * 2; i++)
        {
            var warm = i % 2 == 0;
            if (RunRound(roundCommand, warm ? "warm" : "cold") is { } figures && report(warm, figures) is { } line)
                Console.WriteLine((warm ? "on  | " : "off | ") + line);
        }
        return true;
    }

    /// <summary>The numbers of the round's last output line, or none when the round failed.</summary>
    private static double[]? RunRound(params string[] arguments)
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
