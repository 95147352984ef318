using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Tests.Framework;

public sealed class EngineLoggerTests : FrameworkTest
{
    public static TheoryData<string, Action<EngineLogger>, LogLevel, string> Calls => new()
    {
        { "plain", l => l.Log("hello"), LogLevel.Info, "hello" },
        { "tagged", l => l.Log("[Craft]", 3), LogLevel.Info, "[Craft]: 3" },
        { "warning", l => l.LogWarning("[Craft]", "low"), LogLevel.Warning, "[Craft]: low" },
        { "error", l => l.LogError("[Craft]", "broke"), LogLevel.Error, "[Craft]: broke" },
        { "by level", l => l.Log(LogLevel.Warning, "[Pool]", "empty"), LogLevel.Warning, "[Pool]: empty" },
        { "format", l => l.LogFormat(LogLevel.Error, "{0} of {1}", 2, 5), LogLevel.Error, "2 of 5" },
        { "exception", l => l.LogException(new InvalidOperationException("boom")), LogLevel.Error, "boom" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void Every_call_reaches_the_engine_log_at_its_level(string _, Action<EngineLogger> call, LogLevel level, string text)
    {
        call(new EngineLogger());

        Assert.True(Logged(level, text));
    }
}
