/*
 * Checks that an EngineLogger hands its calls and property accesses to whichever logger
 * Log.DefaultLogger holds at that moment, and checks the text and the filtering of the engine's
 * own logger. The forwarding tests install a RecordingLogger through WithDefaultLogger, run the
 * call, then compare the member name and arguments it noted. The other tests leave the default
 * alone or build a Logger directly, and read the captured Lines of the base fixture.
 * Log.DefaultLogger is static state, so a swap lasts only for one action and is undone afterwards.
 */
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Tests.Framework;

public sealed class EngineLoggerTests : FrameworkTest
{
    /// <summary>
    /// Bare objects have nothing but their identity, so Assert.Same shows that the shim passed on
    /// this very instance and did not convert it to text first.
    /// </summary>
    private static readonly object s_message = new();
    private static readonly object s_context = new();
    private static readonly Exception s_exception = new InvalidOperationException("boom");
    /// <summary>
    /// Already an object array, so a params parameter receives it as it is. The forwarding test can
    /// then demand the same array instance at the far end.
    /// </summary>
    private static readonly object?[] s_args = [2, 5];

    /// <summary>
    /// Each row holds the expected member name, the call to make and the arguments in the order the
    /// receiving overload declares them. The Log overloads share one name, so only the arguments
    /// tell them apart: three arguments may be type, message, context or type, tag, message.
    /// </summary>
    public static TheoryData<string, Action<EngineLogger>, object?[]> Forwarded => new()
    {
        { "Log", l => l.Log(LogType.Warning, s_message), [LogType.Warning, s_message] },
        { "Log", l => l.Log(LogType.Error, s_message, s_context), [LogType.Error, s_message, s_context] },
        { "Log", l => l.Log(LogType.Assert, "[Pool]", s_message), [LogType.Assert, "[Pool]", s_message] },
        { "Log", l => l.Log(LogType.Info, "[Pool]", s_message, s_context), [LogType.Info, "[Pool]", s_message, s_context] },
        { "Log", l => l.Log(s_message), [s_message] },
        { "Log", l => l.Log("[Craft]", s_message), ["[Craft]", s_message] },
        { "Log", l => l.Log("[Craft]", s_message, s_context), ["[Craft]", s_message, s_context] },
        { "LogWarning", l => l.LogWarning("[Craft]", s_message), ["[Craft]", s_message] },
        { "LogWarning", l => l.LogWarning("[Craft]", s_message, s_context), ["[Craft]", s_message, s_context] },
        { "LogError", l => l.LogError("[Craft]", s_message), ["[Craft]", s_message] },
        { "LogError", l => l.LogError("[Craft]", s_message, s_context), ["[Craft]", s_message, s_context] },
        { "LogFormat", l => l.LogFormat(LogType.Error, "{0} of {1}", s_args), [LogType.Error, "{0} of {1}", s_args] },
        { "LogFormat", l => l.LogFormat(LogType.Warning, s_context, "{0} of {1}", s_args), [LogType.Warning, s_context, "{0} of {1}", s_args] },
        { "LogException", l => l.LogException(s_exception), [s_exception] },
        { "LogException", l => l.LogException(s_exception, s_context), [s_exception, s_context] },
        { "IsLogTypeAllowed", l => l.IsLogTypeAllowed(LogType.Warning), [LogType.Warning] },
    };

    [Theory]
    [MemberData(nameof(Forwarded))]
    public void Every_call_reaches_the_default_logger_of_the_moment_with_its_arguments_unchanged(string member, Action<EngineLogger> call, object?[] arguments)
    {
        var shim = new EngineLogger();
        var first = new RecordingLogger();
        var second = new RecordingLogger();

        // The same shim is used under two loggers in turn. If it kept the logger it saw first,
        // that recorder would hold two calls and the second none, and Assert.Single would fail.
        WithDefaultLogger(first, () => call(shim));
        WithDefaultLogger(second, () => call(shim));

        foreach (var recorder in new[] { first, second })
        {
            // Exactly one entry also rules out a shim that answers one overload by calling several
            // members of the target.
            var (name, passed) = Assert.Single(recorder.Calls);
            Assert.Equal(member, name);
            // Comparing lengths first keeps the index below in range and catches an extra trailing
            // argument, which the loop would not visit.
            Assert.Equal(arguments.Length, passed.Length);
            for (var i = 0; i < arguments.Length; i++)
            {
                // A LogType is boxed separately for the row and for the recorder, so it can only
                // be compared by value. The rest are references, and equal string literals are one
                // interned object, so identity works for the tags and formats too.
                if (arguments[i] is LogType type)
                    Assert.Equal(type, passed[i]);
                else
                    Assert.Same(arguments[i], passed[i]);
            }
        }
    }

    [Fact]
    public void The_properties_read_and_write_the_default_loggers_own()
    {
        var shim = new EngineLogger();
        var recorder = new RecordingLogger();
        var handler = new LogHandler();

        WithDefaultLogger(recorder, () =>
        {
            // All three values differ from the recorder's initial ones (another handler, true,
            // Info), so a write that did not arrive would show.
            shim.logHandler = handler;
            shim.logEnabled = false;
            shim.filterLogType = LogType.Error;
        });

        Assert.Same(handler, recorder.logHandler);
        Assert.False(recorder.logEnabled);
        Assert.Equal(LogType.Error, recorder.filterLogType);
        // The recorder has to be installed again for the reads, because the earlier swap ended
        // with its action.
        WithDefaultLogger(recorder, () => Assert.Equal((handler, false, LogType.Error), (shim.logHandler, shim.logEnabled, shim.filterLogType)));
    }

    [Fact]
    public void Through_the_engine_logger_a_tag_comes_before_its_message_and_a_context_is_named_after_it()
    {
        // No recorder is installed here, so the calls go to the default logger already in place
        // and its output arrives in Lines.
        var shim = new EngineLogger();
        var context = new GameObject("Chicken");

        shim.Log("[Craft]", 3);
        shim.LogWarning("[Pool]", "empty", context);
        shim.LogFormat(LogType.Error, "{0} of {1}", 2, 5);
        shim.LogException(new InvalidOperationException("boom"), context);

        Assert.Contains((LogLevel.Info, "[Craft]: 3"), Lines);
        Assert.Contains((LogLevel.Warning, "[Pool]: empty (Chicken)"), Lines);
        Assert.Contains((LogLevel.Error, "2 of 5"), Lines);
        // Only the start is compared, which leaves open whatever text follows the exception's
        // message.
        Assert.Contains(Lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("[Exception] (Chicken): System.InvalidOperationException: boom", StringComparison.Ordinal));
    }

    /// <summary>
    /// The filter drops entries less severe than itself: Warning loses only info, Error loses
    /// warning as well. Exceptions pass each of these filters, but not a logger that is switched
    /// off.
    /// </summary>
    [Theory]
    [InlineData(LogType.Info, true, "error warning info exception")]
    [InlineData(LogType.Warning, true, "error warning exception")]
    [InlineData(LogType.Error, true, "error exception")]
    [InlineData(LogType.Info, false, "")]
    public void The_engine_logger_drops_what_its_filter_or_its_switch_keeps_out(LogType filter, bool enabled, string passed)
    {
        var logger = new Logger(new LogHandler()) { filterLogType = filter, logEnabled = enabled };

        logger.LogError("[T]", "error");
        logger.LogWarning("[T]", "warning");
        logger.Log("[T]", "info");
        logger.LogException(new InvalidOperationException("exception"));

        // The words come out in the order of this array, not in logging order, so the expected
        // strings must follow it. The match is case-sensitive: "exception" is found through the
        // message text, not through the type name InvalidOperationException.
        var seen = new[] { "error", "warning", "info", "exception" }.Where(w => Lines.Any(l => l.Text.Contains(w, StringComparison.Ordinal)));
        Assert.Equal(passed, string.Join(" ", seen));
    }

    /// <summary>
    /// Restores the previous logger in a finally block, so an assertion that throws inside the
    /// action cannot leave the recorder installed for later code.
    /// </summary>
    private static void WithDefaultLogger(ILogger logger, Action action)
    {
        var previous = Log.DefaultLogger;
        Log.DefaultLogger = logger;
        try
        {
            action();
        }
        finally
        {
            Log.DefaultLogger = previous;
        }
    }

    /// <summary>
    /// Stands at the receiving end of the shim. Each method notes its own name and its parameters
    /// in declared order, which is the order the rows of Forwarded rely on.
    /// </summary>
    private sealed class RecordingLogger : ILogger
    {
        public List<(string Member, object?[] Arguments)> Calls { get; } = [];

        public ILogHandler logHandler { get; set; } = new LogHandler();

        public bool logEnabled { get; set; } = true;

        public LogType filterLogType { get; set; } = LogType.Info;

        /// <summary>
        /// The interface needs an answer, so a fixed true is returned; the test compares only the
        /// recorded call.
        /// </summary>
        public bool IsLogTypeAllowed(LogType logType) => Answer(true, nameof(IsLogTypeAllowed), logType);

        public void Log(LogType logType, object? message) => Note(nameof(Log), logType, message);

        public void Log(LogType logType, object? message, object? context) => Note(nameof(Log), logType, message, context);

        public void Log(LogType logType, string tag, object? message) => Note(nameof(Log), logType, tag, message);

        public void Log(LogType logType, string tag, object? message, object? context) => Note(nameof(Log), logType, tag, message, context);

        public void Log(object? message) => Note(nameof(Log), message);

        public void Log(string tag, object? message) => Note(nameof(Log), tag, message);

        public void Log(string tag, object? message, object? context) => Note(nameof(Log), tag, message, context);

        public void LogWarning(string tag, object? message) => Note(nameof(LogWarning), tag, message);

        public void LogWarning(string tag, object? message, object? context) => Note(nameof(LogWarning), tag, message, context);

        public void LogError(string tag, object? message) => Note(nameof(LogError), tag, message);

        public void LogError(string tag, object? message, object? context) => Note(nameof(LogError), tag, message, context);

        /// <summary>
        /// The args array is noted as one element and not spread out, so a call with two format
        /// values records three arguments: type, format and array.
        /// </summary>
        public void LogFormat(LogType logType, string format, params object?[] args) => Note(nameof(LogFormat), logType, format, args);

        public void LogFormat(LogType logType, object? context, string format, params object?[] args) => Note(nameof(LogFormat), logType, context, format, args);

        public void LogException(Exception exception) => Note(nameof(LogException), exception);

        public void LogException(Exception exception, object? context) => Note(nameof(LogException), exception, context);

        /// <summary>
        /// A single value typed as object is wrapped into a one-element array here, so Log(message)
        /// records one argument.
        /// </summary>
        private void Note(string member, params object?[] arguments) => Calls.Add((member, arguments));

        /// <summary>
        /// The arguments are already an array at this point and reach Note without being wrapped a
        /// second time.
        /// </summary>
        private T Answer<T>(T result, string member, params object?[] arguments)
        {
            Note(member, arguments);
            return result;
        }
    }
}
