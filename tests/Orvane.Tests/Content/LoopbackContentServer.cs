using System.Globalization;
using Orvane.Engine.Tests.Net;

namespace Orvane.Tests.Content;

/// <summary>
/// A content server on the engine tests' loopback HTTP server: one GET per connection, answered
/// by the test's responder, which writes straight to the connection (so it can cut a body short
/// or hold it).
/// </summary>
internal sealed class LoopbackContentServer : IDisposable
{
    private readonly TestHttpServer _server;

    public LoopbackContentServer(Func<string, Stream, CancellationToken, Task> respond)
    {
        _server = new TestHttpServer((request, stream, token) => respond(request.Target, stream, token));
    }

    /// <summary>The request targets (path and query) in the order they arrived.</summary>
    public IReadOnlyList<string> Targets => [.. _server.Requests.Select(request => request.Target)];

    /// <summary>The base address of packs: a pack's address is this followed by its name.</summary>
    public string BaseUrl => _server.Url("/bundles?name=");

    /// <summary>Writes a 200 head announcing <paramref name="contentLength"/> bytes, then <paramref name="body"/>.</summary>
    public static async Task WriteAsync(Stream stream, long contentLength, ReadOnlyMemory<byte> body)
    {
        await TestHttpServer.WriteHeadAsync(stream, 200, "OK", ("Content-Length", contentLength.ToString(CultureInfo.InvariantCulture)));
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    public static Task WriteAsync(Stream stream, ReadOnlyMemory<byte> body) => WriteAsync(stream, body.Length, body);

    public void Dispose() => _server.Dispose();
}
