using System.Globalization;
using System.Text;
using Orvane.Engine.Storage;

namespace Orvane.Engine.Diagnostics;

/// <summary>
/// A log sink that appends every line, with local time and level, to a file ("orvane.log" in the
/// persistent folder by default). Safe from any thread. It never throws: when the file cannot be
/// opened or written it detaches itself and says so once on the console.
/// </summary>
public sealed class LogFile : IDisposable
{
    public const string DefaultFileName = "orvane.log";

    private const string Tag = "[LogFile]";
    private const string TimestampFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private readonly object _gate = new();
    private readonly TimeProvider _time;
    private StreamWriter? _writer;
    private IDisposable? _sink;

    private LogFile(string path, TimeProvider time)
    {
        FilePath = path;
        _time = time;
    }

    public string FilePath { get; }

    /// <summary>Whether lines still go to the file.</summary>
    public bool IsAttached
    {
        get
        {
            lock (_gate)
                return _writer is not null;
        }
    }

    /// <summary>
    /// Opens <paramref name="path"/> (default: "orvane.log" in the persistent folder) for appending
    /// and attaches it to <see cref="Log"/>. Dispose the result to detach and close it.
    /// </summary>
    public static LogFile Open(string? path = null, TimeProvider? time = null)
    {
        time ??= TimeProvider.System;
        if (path is null)
        {
            try
            {
                path = DataPaths.PersistentFile(DefaultFileName);
            }
            catch (Exception exception) when (IsFileFailure(exception))
            {
                Console.Error.WriteLine($"{Tag} no persistent folder for {DefaultFileName}: {exception.Message}");
                return new LogFile(DefaultFileName, time);
            }
        }
        var file = new LogFile(path, time);
        file.Attach();
        return file;
    }

    public void Dispose() => Detach(failure: null);

    private void Attach()
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(FilePath));
            if (!string.IsNullOrEmpty(folder))
                Directory.CreateDirectory(folder);
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            lock (_gate)
                _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            _sink = Log.AddSink(Write);
        }
        catch (Exception exception) when (IsFileFailure(exception))
        {
            Console.Error.WriteLine($"{Tag} could not open {FilePath}: {exception.Message}");
        }
    }

    private void Write(LogLevel level, string message)
    {
        Exception? failure = null;
        lock (_gate)
        {
            if (_writer is null)
                return;
            try
            {
                var timestamp = _time.GetLocalNow().ToString(TimestampFormat, CultureInfo.InvariantCulture);
                _writer.WriteLine($"{timestamp} [{level}] {message}");
            }
            catch (Exception exception) when (IsFileFailure(exception))
            {
                failure = exception;
            }
        }
        if (failure is not null)
            Detach(failure);
    }

    private void Detach(Exception? failure)
    {
        IDisposable? sink;
        StreamWriter? writer;
        lock (_gate)
        {
            sink = _sink;
            writer = _writer;
            _sink = null;
            _writer = null;
        }
        sink?.Dispose();
        if (writer is not null)
        {
            try
            {
                writer.Dispose();
            }
            catch (Exception exception) when (IsFileFailure(exception))
            {
                // The buffer could not reach the file; the first failure is the one to report.
                failure ??= exception;
            }
        }
        if (failure is not null && writer is not null)
            Console.Error.WriteLine($"{Tag} stopped writing {FilePath}: {failure.Message}");
    }

    private static bool IsFileFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
