/*
 * Runs a small loopback server inside the test process so that web requests meet a real socket.
 * The constructor starts listening and launches AcceptAsync, which hands each connection to its
 * own ServeAsync. That method reads one request, records it, completes FirstRequest and then lets
 * the test's responder write the answer, usually through WriteHeadAsync or WriteAsync. The _stop
 * token reaches the accept loop, the reads and the responder, so Dispose also ends responders that
 * wait on it.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Orvane.Engine.Tests.Net;

/// <summary>
/// A minimal HTTP/1.1 server on 127.0.0.1 and a free port: one request per connection, answered
/// by the test's own responder, which writes straight to the connection.
/// </summary>
public sealed class TestHttpServer : IDisposable
{
    private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
    private readonly Func<ReceivedRequest, Stream, CancellationToken, Task> _respond;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentQueue<ReceivedRequest> _requests = new();
    /// <summary>
    /// Continuations run asynchronously so that a test awaiting FirstRequest does not run inside
    /// ServeAsync and delay the responder.
    /// </summary>
    private readonly TaskCompletionSource<ReceivedRequest> _firstRequest = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public TestHttpServer(Func<ReceivedRequest, Stream, CancellationToken, Task> respond)
    {
        _respond = respond;
        // Port 0 lets the system choose, and the number is known only once the listener has
        // started, so this precedes any use of Port or Url.
        _listener.Start();
        _ = AcceptAsync();
    }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public IReadOnlyList<ReceivedRequest> Requests => [.. _requests];

    /// <summary>Completes when the first request has been read (before it is answered).</summary>
    public Task<ReceivedRequest> FirstRequest => _firstRequest.Task;

    public string Url(string target) => $"http://127.0.0.1:{Port}{target}";

    /// <summary>A port on 127.0.0.1 that nothing listens on.</summary>
    public static int ClosedPort()
    {
        // Binds a port the system reports as free and releases it again, so a connection made
        // right afterwards finds no listener.
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return port;
    }

    /// <summary>
    /// Sends the status line and headers up to the blank line. The caller has to describe the body,
    /// by Content-Length or chunked encoding.
    /// </summary>
    public static Task WriteHeadAsync(Stream stream, int status, string reason, params (string Name, string Value)[] headers)
    {
        var head = new StringBuilder($"HTTP/1.1 {status} {reason}\r\nConnection: close\r\n");
        foreach (var (name, value) in headers)
            head.Append($"{name}: {value}\r\n");
        head.Append("\r\n");
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString())).AsTask();
    }

    public static async Task WriteAsync(Stream stream, int status, string reason, byte[] body, params (string Name, string Value)[] headers)
    {
        await WriteHeadAsync(stream, status, reason, [("Content-Length", body.Length.ToString()), .. headers]);
        await stream.WriteAsync(body);
    }

    public static Task WriteAsync(Stream stream, int status, string reason, string body, params (string Name, string Value)[] headers) =>
        WriteAsync(stream, status, reason, Encoding.UTF8.GetBytes(body), headers);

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
            // Not awaited, so a responder that holds its connection does not keep the next one
            // from being accepted.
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
                var request = await ReadRequestAsync(stream, _stop.Token);
                _requests.Enqueue(request);
                // Set before the responder runs, so a test can act while the answer is held back.
                // Later requests find the task completed, and TrySetResult then returns false
                // instead of throwing.
                _firstRequest.TrySetResult(request);
                await _respond(request, stream, _stop.Token);
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away (aborted, stopped the transfer) or the server stops.
            }
        }
    }

    private static async Task<ReceivedRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        // Reads one byte at a time up to the blank line, so that no byte of the body is consumed
        // with the head.
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0)
                throw new IOException("connection closed inside the request head");
            head.Add(one[0]);
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n", StringSplitOptions.RemoveEmptyEntries);
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines[1..])
        {
            var colon = line.IndexOf(':');
            headers[line[..colon]] = line[(colon + 1)..].Trim();
        }
        // Without a Content-Length the body is empty and the next read returns at once.
        var body = new byte[headers.TryGetValue("Content-Length", out var length) ? int.Parse(length) : 0];
        await stream.ReadExactlyAsync(body, token);
        return new ReceivedRequest(requestLine[0], requestLine[1], headers, body);
    }
}
