namespace Orvane.Window.Tests;

/// <summary>Runs the real executable to its end (see <see cref="RunningGame"/>) and answers how it ended.</summary>
internal static class GameProcess
{
    private static readonly TimeSpan s_timeout = TimeSpan.FromMinutes(2);

    public static string ExecutablePath => RunningGame.ExecutablePath;

    /// <summary>
    /// Runs the game with <paramref name="arguments"/> on a display of its own, or without any when
    /// <paramref name="environment"/> names "DISPLAY" (with a null value: removed).
    /// </summary>
    public static Result Run(IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        if (environment?.ContainsKey("DISPLAY") == true)
            return Run(null, arguments, environment);
        using var display = PrivateDisplay.Start();
        return Run(display, arguments, environment);
    }

    /// <summary>Runs the game with <paramref name="arguments"/> on <paramref name="display"/> (none: without a display).</summary>
    public static Result Run(PrivateDisplay? display, IEnumerable<string> arguments, IReadOnlyDictionary<string, string?>? environment = null)
    {
        using var game = RunningGame.Start(display, arguments, environment);
        if (!game.WaitForExit(s_timeout))
            Assert.Fail($"the game did not exit within {s_timeout.TotalSeconds} s\n{game.Report()}");
        return new Result(game.ExitCode, game.Output, game.Error, game.Report());
    }

    public sealed record Result(int ExitCode, string Output, string Error, string Report)
    {
        public override string ToString() => Report;
    }
}
