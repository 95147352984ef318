using System.Globalization;
using Orvane.Engine.Timing;
using Orvane.Game.World;

namespace Orvane.Tests.Survival;

public sealed class PauseArbitrationTests : SurvivalTest
{
    /// <param name="requests">Requests "scale@priority" in order.</param>
    /// <param name="scales">The engine's time scale after each request.</param>
    /// <param name="pending">The pending pauses at the end.</param>
    [Theory]
    // A hint's pause, a download's pause and the download's resume leave the game paused; the hint's resume runs it.
    [InlineData("0@0 0@-1 1@-1 1@0", "0 0 0 1", "")]
    // A resume of a lower priority does not override a pending pause of a higher one.
    [InlineData("0@0 1@-1", "0 0", "0")]
    // A pause of a lower priority followed by a resume of a higher one runs the game.
    [InlineData("0@-1 1@0", "0 1", "-1")]
    // Two pauses at one priority need two resumes to empty the list; the first already sets the scale.
    [InlineData("0@0 0@0 1@0 1@0", "0 0 1 1", "")]
    // A resume of a priority that is not pending removes nothing and still sets the scale.
    [InlineData("0@-1 1@0 1@0", "0 1 1", "-1")]
    // A request of a higher priority always takes effect; a later pause of a lower one under a pending pause changes nothing.
    [InlineData("0@0 1@5 0@-1", "0 1 1", "0 -1")]
    public void Pause_requests_change_the_time_scale_only_when_nothing_higher_is_pending(string requests, string scales, string pending)
    {
        var expected = Parse(scales);
        var steps = requests.Split(' ');
        var seen = new List<float>();

        foreach (var step in steps)
        {
            var parts = step.Split('@');
            SunController.SetTimeScale(float.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture));
            seen.Add(Time.TimeScale);
        }

        Assert.Equal(expected, seen);
        Assert.Equal(Parse(pending).Select(p => (int)p), SunController.Priority);
    }

    private static List<float> Parse(string values) =>
        [.. values.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(v => float.Parse(v, CultureInfo.InvariantCulture))];
}
