/*
 * Checks that the reported platform is one of the three desktop players, whichever of those
 * systems runs the test.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Tests.Core;

public sealed class ApplicationTests
{
    [Fact]
    public void The_desktop_game_reports_a_desktop_platform()
    {
        Assert.Contains(Application.Platform, new[] { RuntimePlatform.LinuxPlayer, RuntimePlatform.WindowsPlayer, RuntimePlatform.OSXPlayer });
    }
}
