namespace Orvane.Engine.Net;

/// <summary>Keeps the whole body in memory; read it through <see cref="DownloadHandler.Data"/> or <see cref="DownloadHandler.Text"/>.</summary>
public sealed class DownloadHandlerBuffer : DownloadHandler
{
    private const int ChunkSize = 64 * 1024;

    // An announced length only sizes the buffer up to this much, so a wrong header cannot
    // reserve a huge block before any byte arrived.
    private const int MaxPresize = 16 * 1024 * 1024;

    private readonly object _gate = new();
    private readonly long _maxBytes;
    private MemoryStream _body = new();
    private byte[]? _data;

    public DownloadHandlerBuffer()
        : this(long.MaxValue)
    {
    }

    /// <summary>A buffer that stops the transfer (a data-processing error) once the body would pass <paramref name="maxBytes"/>.</summary>
    public DownloadHandlerBuffer(long maxBytes)
        : base(new byte[ChunkSize])
    {
        ArgumentOutOfRangeException.ThrowIfNegative(maxBytes);
        _maxBytes = maxBytes;
    }

    public override void ReceiveContentLength(ulong contentLength)
    {
        lock (_gate)
        {
            if (_body.Length == 0)
                _body.Capacity = (int)Math.Min(contentLength, MaxPresize);
        }
    }

    public override bool ReceiveData(byte[] data, int length)
    {
        lock (_gate)
        {
            if (_body.Length + length > _maxBytes)
                return false;
            _body.Write(data, 0, length);
            _data = null;
        }
        return true;
    }

    protected override byte[]? GetData()
    {
        lock (_gate)
            return _data ??= _body.ToArray();
    }

    protected override void Dispose(bool disposing)
    {
        lock (_gate)
        {
            _body = new MemoryStream();
            _data = null;
        }
    }
}
