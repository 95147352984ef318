using System.Text;

namespace Orvane.Engine.Net;

/// <summary>
/// Receives the body of a web request while it arrives: first the content length (when the
/// server sends one), then every chunk in order, then completion once the body is complete.
/// The calls come from a worker thread, one at a time, never from the game's main thread.
/// </summary>
public abstract class DownloadHandler : IDisposable
{
    private readonly byte[]? _chunkBuffer;
    private volatile bool _isDone;

    protected DownloadHandler()
    {
    }

    /// <summary>Chunks are read into <paramref name="chunkBuffer"/> and handed over in it (no copy per chunk).</summary>
    protected DownloadHandler(byte[] chunkBuffer)
    {
        ArgumentNullException.ThrowIfNull(chunkBuffer);
        if (chunkBuffer.Length == 0)
            throw new ArgumentException("The chunk buffer must not be empty.", nameof(chunkBuffer));
        _chunkBuffer = chunkBuffer;
    }

    /// <summary>True once the whole body was received and <see cref="CompleteContent"/> ran.</summary>
    public bool IsDone => _isDone;

    /// <summary>The received body, or null for handlers that keep it elsewhere.</summary>
    public byte[]? Data => GetData();

    /// <summary>The received body as UTF-8 text (a leading byte-order mark is skipped), or null.</summary>
    public string? Text => GetText();

    internal byte[]? ChunkBuffer => _chunkBuffer;

    /// <summary>The length the server announced for the body.</summary>
    public virtual void ReceiveContentLength(ulong contentLength)
    {
    }

    /// <summary>
    /// One chunk: the first <paramref name="length"/> bytes of <paramref name="data"/>. With a
    /// chunk buffer, <paramref name="data"/> is that buffer and is overwritten by the next chunk.
    /// Returns false to stop the transfer.
    /// </summary>
    public virtual bool ReceiveData(byte[] data, int length) => true;

    /// <summary>The whole body has arrived.</summary>
    public virtual void CompleteContent()
    {
    }

    public void Dispose()
    {
        Dispose(disposing: true);
        GC.SuppressFinalize(this);
    }

    protected virtual byte[]? GetData() => null;

    protected virtual string? GetText() => DecodeText(GetData());

    protected virtual void Dispose(bool disposing)
    {
    }

    protected static string? DecodeText(byte[]? data)
    {
        if (data is null)
            return null;
        var preamble = Encoding.UTF8.Preamble;
        var body = data.AsSpan();
        if (body.StartsWith(preamble))
            body = body[preamble.Length..];
        return Encoding.UTF8.GetString(body);
    }

    internal void MarkDone() => _isDone = true;
}
