using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Tests.Content;

/// <summary>
/// A minimal HTTP/1.1 content server on 127.0.0.1 and a free port: one GET per connection,
/// answered by the test's responder, which writes straight to the connection (so it can cut a
/// body short or hold it).
/// </summary>
internal sealed class LoopbackContentServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<string, Stream, CancellationToken, Task> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<string> _targets = new();

    public LoopbackContentServer(Func<string, Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        _listener.Start();
        _ = AcceptAsync();
    }

    /// <summary>The request targets (path and query) in the order they arrived.</summary>
    public IReadOnlyList<string> Targets => [.. _targets];

    /// <summary>The base address of packs: a pack's address is this followed by its name.</summary>
    public string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/bundles?name=";

    /// <summary>Writes a 200 head announcing <paramref name="contentLength"/> bytes, then <paramref name="body"/>.</summary>
    public static async Task WriteAsync(Stream stream, long contentLength, ReadOnlyMemory<byte> body)
    {
        var head = $"HTTP/1.1 200 OK\r\nConnection: close\r\nContent-Length: {contentLength}\r\n\r\n";
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public static Task WriteAsync(Stream stream, ReadOnlyMemory<byte> body) => WriteAsync(stream, body.Length, body);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            _ = ServeAsync(client);
        }
    }

    private async Task ServeAsync(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var target = await ReadTargetAsync(stream, _stop.Token);
                _targets.Enqueue(target);
                await _respond(target, stream, _stop.Token);
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away (stopped or aborted the transfer) or the server stops.
            }
        }
    }

    private static async Task<string> ReadTargetAsync(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0)
                throw new IOException("connection closed inside the request head");
            head.Add(one[0]);
        }
        return Encoding.ASCII.GetString([.. head]).Split(' ')[1];
    }
}
