/*
 * Exercises the screenshot queue: capture calls only add to Pending, TakeRequests hands the host
 * the queued entries in call order, and GameRuntime.Create starts with none.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Rendering;

namespace Orvane.Engine.Tests.Rendering;

public sealed class ScreenCaptureTests
{
    [Fact]
    public void Requests_wait_in_order_until_the_host_takes_them_and_a_new_runtime_starts_without_any()
    {
        GameRuntime.Create();
        ScreenCapture.CaptureScreenshot("a.png");
        ScreenCapture.CaptureScreenshot("b.png", 3);

        var taken = ScreenCapture.TakeRequests();
        // Queued after the take, so this one must neither show up in the list already handed out
        // nor survive the new runtime below.
        ScreenCapture.CaptureScreenshot("c.png");
        GameRuntime.Create();

        Assert.Equal([new ScreenshotRequest("a.png", 1), new ScreenshotRequest("b.png", 3)], taken);
        Assert.Empty(ScreenCapture.Pending);
    }

    [Theory]
    [InlineData("", 1)]
    [InlineData("shot.png", 0)]
    public void A_request_without_a_file_or_with_a_size_below_one_is_a_programming_error(string path, int superSize)
    {
        GameRuntime.Create();

        Assert.ThrowsAny<ArgumentException>(() => ScreenCapture.CaptureScreenshot(path, superSize));
        Assert.Empty(ScreenCapture.Pending);
    }
}
