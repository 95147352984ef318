using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;

namespace Orvane.Window.Tests;

/// <summary>
/// The real executable (Orvane.dll, copied beside this test assembly) as a child process on a
/// display of the test's own, so a native crash fails one test instead of the test host. Its
/// output is kept, and a failure reports it with the game's log from its data folder.
/// </summary>
internal sealed class RunningGame : IDisposable
{
    public const string LogFileName = "orvane.log";

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly StringBuilder _error = new();
    private readonly PrivateDisplay? _display;
    private readonly string? _dataDir;

    private RunningGame(Process process, PrivateDisplay? display, string? dataDir)
    {
        _process = process;
        _display = display;
        _dataDir = dataDir;
    }

    public static string ExecutablePath
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Orvane.dll");
            Assert.True(File.Exists(path), $"the game's build output is missing: {path}");
            return path;
        }
    }

    public bool HasExited => _process.HasExited;

    public int ExitCode => _process.ExitCode;

    public string Output
    {
        get
        {
            lock (_output)
                return _output.ToString();
        }
    }

    public string Error
    {
        get
        {
            lock (_error)
                return _error.ToString();
        }
    }

    /// <summary>
    /// Starts the game with <paramref name="arguments"/> on <paramref name="display"/> (none: no display at all);
    /// <paramref name="environment"/> entries with a null value are removed. Unless <paramref name="askAgreement"/>,
    /// the user agreement and the privacy policy are recorded as accepted (the save-wipe gift as taken and the rate prompt as answered) in the data folder first, so the menu shows at once.
    /// </summary>
    public static RunningGame Start(PrivateDisplay? display, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null, bool askAgreement = false)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(ExecutablePath);
        var list = arguments.ToList();
        foreach (var argument in list)
            start.ArgumentList.Add(argument);
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        display?.Apply(start);
        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
                start.Environment.Remove(name);
            else
                start.Environment[name] = value;
        }
        var dataAt = list.IndexOf("--data-dir");
        if (!askAgreement && dataAt >= 0 && dataAt + 1 < list.Count)
            StoreAgreement(list[dataAt + 1]);
        var process = Process.Start(start) ?? throw new InvalidOperationException("dotnet did not start");
        var game = new RunningGame(process, display, dataAt >= 0 && dataAt + 1 < list.Count ? list[dataAt + 1] : null);
        process.OutputDataReceived += (_, e) => Append(game._output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(game._error, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return game;
    }

    /// <summary>Adds the accepted user agreement and privacy policy to the preferences of <paramref name="dataDir"/>, keeping what is there.</summary>
    public static void StoreAgreement(string dataDir)
    {
        try
        {
            Directory.CreateDirectory(dataDir);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A folder the test makes unusable on purpose: the game refuses it before reading anything.
            return;
        }
        var path = Path.Combine(dataDir, PreferencesFileName);
        var root = File.Exists(path) ? JsonNode.Parse(File.ReadAllText(path))!.AsObject() : new JsonObject { ["version"] = 1, ["values"] = new JsonObject() };
        root["values"]![AgreementKey] = new JsonObject { ["string"] = AgreedRecord };
        root["values"]![PrivacyPolicyKey] = new JsonObject { ["int"] = PrivacyPolicyVersion };
        root["values"]![WipeKey] = new JsonObject { ["int"] = 1 };
        root["values"]![RateUsKey] = new JsonObject { ["int"] = RateUsAnsweredNo };
        File.WriteAllText(path, root.ToJsonString());
    }

    public const string PreferencesFileName = "prefs.json";
    public const string AgreementKey = "Services.Core.LicenseData";
    public const string AgreedRecord = "{\"IsAgreed\":true}";
    public const string PrivacyPolicyKey = "PrivacyPolicyVersion";
    public const int PrivacyPolicyVersion = 1;
    public const string WipeKey = "WIPE";
    public const string RateUsKey = "RateUsWindowState";
    public const int RateUsAnsweredNo = 1;

    /// <summary>Waits for the exit, then for the last of the output; false (the game still runs) after <paramref name="timeout"/>.</summary>
    public bool WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
            return false;
        _process.WaitForExit();
        return true;
    }

    /// <summary>Everything there is to know about the run: exit, display, output and the game's log.</summary>
    public string Report()
    {
        var report = new StringBuilder();
        report.AppendLine(HasExited ? $"exit {ExitCode}" : "still running");
        if (_display is not null)
            report.AppendLine(_display.State);
        report.AppendLine("stdout:").AppendLine(Output);
        report.AppendLine("stderr:").AppendLine(Error);
        if (_dataDir is not null && File.Exists(Path.Combine(_dataDir, LogFileName)))
        {
            string log;
            try
            {
                using var stream = new FileStream(Path.Combine(_dataDir, LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                log = new StreamReader(stream).ReadToEnd();
            }
            catch (IOException exception)
            {
                log = exception.Message;
            }
            report.AppendLine(LogFileName + ":").AppendLine(log);
        }
        return report.ToString();
    }

    /// <summary>A failure of the test, with the run's report, written beside the kept data folder too.</summary>
    public Exception Failure(Exception failure, TempFolder folder)
    {
        var report = Report();
        folder.Keep();
        File.WriteAllText(folder.File("report.txt"), failure.Message + Environment.NewLine + report);
        return new Xunit.Sdk.XunitException($"{failure.Message}\n(kept in {folder.Path})\n{report}\n{failure}");
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
                _process.Kill(entireProcessTree: true);
            // The next window test opens its own window: this one must be gone.
            _process.WaitForExit(10_000);
        }
        catch (InvalidOperationException)
        {
        }
        _process.Dispose();
    }

    private static void Append(StringBuilder buffer, string? line)
    {
        if (line is null)
            return;
        lock (buffer)
            buffer.AppendLine(line);
    }
}
