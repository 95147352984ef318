using System.Globalization;
using System.Text;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.App;

/// <summary>
/// Assembles a content pack download in one buffer that survives the transfer, so that a
/// stalled download can go on from the byte where it stopped on a new request. Also reads the
/// content server's short size-only answer, and opens the pack once the whole file is there.
/// The HTTP client calls it on a worker thread; the bundle manager reads it on the main thread.
/// </summary>
public sealed class BufferingDownloadHandler : DownloadHandlerScript
{
    /// <summary>The largest download a handler accepts; a longer announced length is refused.</summary>
    public const int MaxContentLength = 256 * 1024 * 1024;

    // Answers shorter than this are the server's size-only answer, not pack data.
    private const int SizeAnswerLength = 10;

    private const string Tag = "[BufferingDownloadHandler]";

    private readonly object _gate = new();
    private byte[]? _buffer;
    private ulong _startPos;
    private ContentPack? _downloadedAssetBundle;
    private int _contentLength;
    private string? _downloadKey;
    private bool _fileSizeReceived;
    private int _fileSize;
    private int _totalDownloadedBytes;
    private bool _refused;
    private bool _handedOver;

    public BufferingDownloadHandler()
    {
    }

    /// <summary>Chunks arrive in <paramref name="chunkBuffer"/>, which must not be in use by another transfer.</summary>
    public BufferingDownloadHandler(byte[] chunkBuffer)
        : base(chunkBuffer)
    {
    }

    /// <summary>The assembled file; allocated from the content length unless one was handed over.</summary>
    public byte[]? DownloadBuffer
    {
        get { lock (_gate) return _buffer; }
        set { lock (_gate) _buffer = value; }
    }

    /// <summary>The next write position in the buffer: the bytes assembled so far, across resumed transfers.</summary>
    public ulong StartPos
    {
        get { lock (_gate) return _startPos; }
        set { lock (_gate) _startPos = value; }
    }

    /// <summary>The pack opened from the complete buffer; null until then, and when the file is no valid pack.</summary>
    public ContentPack? DownloadedAssetBundle
    {
        get { lock (_gate) return _downloadedAssetBundle; }
        set { lock (_gate) _downloadedAssetBundle = value; }
    }

    /// <summary>The length the server announced for this transfer.</summary>
    public int ContentLength
    {
        get { lock (_gate) return _contentLength; }
        set { lock (_gate) _contentLength = value; }
    }

    /// <summary>The name of the pack the transfer belongs to.</summary>
    public string? DownloadKey
    {
        get { lock (_gate) return _downloadKey; }
        set { lock (_gate) _downloadKey = value; }
    }

    /// <summary>True once a size-only answer was read.</summary>
    public bool FileSizeReceived
    {
        get { lock (_gate) return _fileSizeReceived; }
        set { lock (_gate) _fileSizeReceived = value; }
    }

    /// <summary>The pack's full size in bytes.</summary>
    public int FileSize
    {
        get { lock (_gate) return _fileSize; }
        set { lock (_gate) _fileSize = value; }
    }

    /// <summary>Bytes received, counted across resumed transfers.</summary>
    public int TotalDownloadedBytes
    {
        get { lock (_gate) return _totalDownloadedBytes; }
        set { lock (_gate) _totalDownloadedBytes = value; }
    }

    /// <summary>True when the announced length was above <see cref="MaxContentLength"/> and the transfer was stopped.</summary>
    public bool Refused
    {
        get { lock (_gate) return _refused; }
    }

    public override void ReceiveContentLength(ulong contentLength)
    {
        Log.Info("###### ReceiveContentLength : " + contentLength);
        string? key;
        lock (_gate)
        {
            key = _downloadKey;
            if (contentLength > MaxContentLength)
            {
                // Refused before anything is allocated; the first chunk then stops the transfer.
                _refused = true;
            }
            else
            {
                _contentLength = (int)contentLength;
                if (_buffer is null)
                {
                    _buffer = new byte[contentLength];
                    _startPos = 0;
                    // A fresh transfer of the whole file announces the file's size.
                    if (_fileSize == 0 && contentLength >= SizeAnswerLength)
                        _fileSize = (int)contentLength;
                }
            }
        }
        if (Refused)
        {
            Log.Error($"{Tag} {key}: the server announced {contentLength} bytes, more than the {MaxContentLength} accepted; the download is refused");
            return;
        }
        if (key is not null && contentLength > SizeAnswerLength)
            AssetBundleManager.MarkFirstDownload(key);
    }

    public override bool ReceiveData(byte[] data, int length)
    {
        if (data is null || length <= 0 || length > data.Length)
            return false;
        lock (_gate)
        {
            if (_refused || _handedOver)
                return false;
            if (_buffer is null || _startPos + (ulong)length > (ulong)_buffer.Length)
            {
                Log.Warning($"{Tag} {_downloadKey}: {length} more bytes do not fit at {_startPos} of {_buffer?.Length ?? 0}; the transfer is stopped");
                return false;
            }
            Buffer.BlockCopy(data, 0, _buffer, (int)_startPos, length);
            _startPos += (ulong)length;
            _totalDownloadedBytes += length;
            return true;
        }
    }

    public override void CompleteContent()
    {
        byte[]? buffer;
        ulong startPos;
        int fileSize;
        string key;
        lock (_gate)
        {
            buffer = _buffer;
            startPos = _startPos;
            fileSize = _fileSize;
            key = _downloadKey ?? "";
            if (_refused || _handedOver)
                return;
        }
        Log.Info("###### Download Complete! " + key);
        buffer ??= [];
        if (buffer.Length < SizeAnswerLength)
        {
            ReadSizeAnswer(buffer);
            return;
        }
        if (startPos != (ulong)fileSize)
        {
            Log.Info($"{Tag} {key}: {startPos} of {fileSize} bytes assembled; kept for a resumed transfer");
            return;
        }
        var pack = ContentPack.Open(key, buffer.AsMemory(0, fileSize));
        if (pack is null)
            Log.Error($"{Tag} {key}: the downloaded {fileSize} bytes are not a valid content pack");
        DownloadedAssetBundle = pack;
    }

    /// <summary>
    /// Takes this handler's assembled state for a new transfer and stops it receiving, so that a
    /// chunk still in flight on the old request cannot write into the buffer it handed over.
    /// </summary>
    internal (byte[]? Buffer, ulong StartPos, int FileSize, int TotalDownloadedBytes) HandOver()
    {
        lock (_gate)
        {
            _handedOver = true;
            return (_buffer, _startPos, _fileSize, _totalDownloadedBytes);
        }
    }

    private void ReadSizeAnswer(byte[] buffer)
    {
        var text = Encoding.Latin1.GetString(buffer);
        Log.Info("File Size got : " + text);
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var size))
            return;
        lock (_gate)
        {
            _fileSize = size;
            _fileSizeReceived = true;
        }
    }
}
