namespace Orvane.Tests.Content;

/// <summary>
/// Fixture of the pack download tests: a fresh headless engine (the bundle manager's component
/// comes with the first download), and waits on the loopback network.
/// </summary>
public abstract class ContentDownloadTest : GameTest
{
    private static readonly TimeSpan NetworkTimeout = TimeSpan.FromSeconds(5);

    /// <summary>Random bytes that are no content pack.</summary>
    protected static byte[] FileOf(int length)
    {
        var bytes = new byte[length];
        new Random(length).NextBytes(bytes);
        return bytes;
    }

    /// <summary>Steps the engine a frame at a time until <paramref name="condition"/> holds; fails after a few seconds.</summary>
    protected void StepUntil(Func<bool> condition, string what) => WaitUntil(condition, what, step: true);

    /// <summary>Waits for the network without stepping the engine; fails after a few seconds.</summary>
    protected void WaitUntil(Func<bool> condition, string what) => WaitUntil(condition, what, step: false);

    private void WaitUntil(Func<bool> condition, string what, bool step)
    {
        var deadline = DateTime.UtcNow + NetworkTimeout;
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting until {what}");
            if (step)
                Runtime.Step();
            // Loopback answers take a moment; this keeps the frames stepped meanwhile few.
            Thread.Sleep(1);
        }
    }
}
