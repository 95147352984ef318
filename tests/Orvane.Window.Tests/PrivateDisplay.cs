using System.Diagnostics;
using System.Text;

namespace Orvane.Window.Tests;

/// <summary>
/// An X server of the test's own. Other runs on the machine start and stop their servers at any
/// time; a game drawing on a server it shares loses its window when that server goes (exit 1) or
/// even before it opens (a crash inside the window library, exit 139). The server picks its own
/// free display number and reports it once it accepts clients.
/// </summary>
internal sealed class PrivateDisplay : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string ServerProgram = "Xvfb";

    private static readonly TimeSpan s_startTimeout = TimeSpan.FromSeconds(30);

    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    /// <summary>The display name, ":N".</summary>
    public string Name { get; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable() =>
        FindProgram(ServerProgram) is null ? $"{ServerProgram} is not installed: window tests need an X server of their own." : null;

    public static PrivateDisplay Start()
    {
        var start = new ProcessStartInfo(ServerProgram) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var argument in new[] { "-displayfd", "1", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp", "-noreset" })
            start.ArgumentList.Add(argument);
        var server = Process.Start(start) ?? throw new InvalidOperationException($"{ServerProgram} did not start");
        var errors = new StringBuilder();
        server.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is null)
                return;
            lock (errors)
                errors.AppendLine(e.Data);
        };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(s_startTimeout) || !int.TryParse(number.Result, out var display))
        {
            Stop(server);
            string text;
            lock (errors)
                text = errors.ToString();
            throw new InvalidOperationException($"{ServerProgram} reported no display within {s_startTimeout.TotalSeconds} s:\n{text}");
        }
        return new PrivateDisplay(server, ":" + display);
    }

    /// <summary>Points a child process at this server and at no other.</summary>
    public void Apply(ProcessStartInfo start)
    {
        start.Environment["DISPLAY"] = Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
    }

    /// <summary>Whether the server still runs, for failure messages.</summary>
    public string State => _server.HasExited ? $"{ServerProgram} {Name} exited with {_server.ExitCode}" : $"{ServerProgram} {Name} running";

    public void Dispose()
    {
        Stop(_server);
        _server.Dispose();
    }

    private static void Stop(Process server)
    {
        try
        {
            if (!server.HasExited)
                server.Kill();
            server.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
    }

    private static string? FindProgram(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(folder => Path.Combine(folder, name))
            .FirstOrDefault(File.Exists);
}
