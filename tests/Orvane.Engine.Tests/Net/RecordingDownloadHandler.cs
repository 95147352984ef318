/*
 * Logs the order of the download callbacks and keeps the bytes they deliver, so a test can check
 * both after the transfer and can also end it from inside ReceiveData.
 */
using Orvane.Engine.Net;

namespace Orvane.Engine.Tests.Net;

/// <summary>A streaming handler that records every call; it can stop or fail at a given chunk.</summary>
public sealed class RecordingDownloadHandler(byte[] buffer, int stopAtChunk = int.MaxValue, bool failInstead = false)
    : DownloadHandlerScript(buffer)
{
    private readonly MemoryStream _received = new();

    public List<string> Calls { get; } = [];

    public List<(byte[] Data, int Length)> Chunks { get; } = [];

    public ulong? ContentLength { get; private set; }

    public byte[] Received => _received.ToArray();

    public override void ReceiveContentLength(ulong contentLength)
    {
        Calls.Add("length");
        ContentLength = contentLength;
    }

    public override bool ReceiveData(byte[] data, int length)
    {
        Calls.Add("data");
        // Keeps the array reference so that tests can check its identity; the bytes are copied to
        // _received, since a reused buffer gets overwritten.
        Chunks.Add((data, length));
        _received.Write(data, 0, length);
        // Chunks count from 1 and the current one is already recorded, so stopAtChunk: 1 ends at
        // the first.
        if (Chunks.Count < stopAtChunk)
            return true;
        if (failInstead)
            throw new InvalidOperationException("handler fault");
        return false;
    }

    public override void CompleteContent() => Calls.Add("complete");
}
