/*
 * Drives WebRequest end to end, mostly against a TestHttpServer whose responder each test
 * supplies, and otherwise against local files or addresses that cannot be reached. A test builds a
 * request, sends it through SendAsync or SendWebRequest, and then reads the result, response code,
 * error text and handler. Failures are expected as values on the finished request and not as
 * exceptions from the await; only bad header input throws. Responders that never answer wait on
 * the server's stop token, so disposing the server releases them.
 */
using System.Text;
using Orvane.Engine.Net;
using Orvane.Engine.Tests.Diagnostics;
using Orvane.Engine.Tests.Storage;

namespace Orvane.Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case gets its own
    /// folder and Dispose removes its hold on it.
    /// </summary>
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public async Task Get_sends_its_headers_and_reads_body_and_response_headers()
    {
        // The answer repeats the request's own header, so the body text proves that the header
        // arrived.
        using var server = new TestHttpServer((request, stream, _) =>
            TestHttpServer.WriteAsync(stream, 200, "OK", "player " + request.Headers["X-Player"], ("X-Server-Time", "1700000000")));
        using var request = WebRequest.Get(server.Url("/time?zone=utc"));
        request.SetRequestHeader("X-Player", "p-42");

        await request.SendAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(200, request.ResponseCode);
        Assert.Null(request.Error);
        Assert.Equal("player p-42", request.DownloadHandler!.Text);
        // Asked for in lower case although the server sent X-Server-Time, because header names
        // ignore case.
        Assert.Equal("1700000000", request.GetResponseHeader("x-server-time"));
        // "player p-42" is 11 ASCII characters and therefore 11 bytes.
        Assert.Equal(11UL, request.DownloadedBytes);
        Assert.Equal(1f, request.DownloadProgress);
        var received = Assert.Single(server.Requests);
        Assert.Equal(("GET", "/time?zone=utc"), (received.Method, received.Target));
    }

    [Theory]
    [InlineData("POST", null, "application/json")]
    [InlineData("POST", "text/plain; charset=utf-8", "text/plain; charset=utf-8")]
    [InlineData("PUT", null, "application/octet-stream")]
    public async Task The_body_and_its_content_type_reach_the_server(string method, string? headerType, string expectedType)
    {
        using var server = new TestHttpServer((_, stream, _) => TestHttpServer.WriteAsync(stream, 201, "Created", "stored"));
        // The Cyrillic letters take two bytes each in UTF-8, so another encoding, or a length
        // counted in characters, would fail the byte comparison below.
        const string body = "{\"score\":7,\"name\":\"Ёж\"}";
        using var request = method == "POST"
            ? WebRequest.Post(server.Url("/scores"), body, "application/json")
            : WebRequest.Put(server.Url("/scores"), body);
        // Set after the request is built, so it has to win over the type passed to Post. Without
        // it, Post keeps its argument and Put falls back to application/octet-stream.
        if (headerType is not null)
            request.SetRequestHeader("Content-Type", headerType);

        await request.SendAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        Assert.Equal(201, request.ResponseCode);
        Assert.Equal("stored", request.DownloadHandler!.Text);
        var received = Assert.Single(server.Requests);
        Assert.Equal(method, received.Method);
        Assert.Equal(expectedType, received.Headers["Content-Type"]);
        Assert.Equal(Encoding.UTF8.GetBytes(body), received.Body);
    }

    [Theory]
    [InlineData(404, "Not Found")]
    [InlineData(500, "Internal Server Error")]
    public async Task An_error_status_is_a_protocol_error_and_keeps_the_body(int status, string reason)
    {
        using var server = new TestHttpServer((_, stream, _) => TestHttpServer.WriteAsync(stream, status, reason, "no such bundle"));
        using var request = WebRequest.Get(server.Url("/bundles/island2"));

        await request.SendAsync();

        // The exchange itself worked, so the response code and body stay readable although the
        // result is an error.
        Assert.Equal(WebRequestResult.ProtocolError, request.Result);
        Assert.Equal(status, request.ResponseCode);
        Assert.Equal($"HTTP/1.1 {status} {reason}", request.Error);
        Assert.Equal("no such bundle", request.DownloadHandler!.Text);
    }

    [Theory]
    [InlineData("http://127.0.0.1:{port}/", WebRequest.CannotConnectError)]
    [InlineData("not a url", WebRequest.MalformedUrlError)]
    [InlineData("ftp://127.0.0.1:{port}/file", WebRequest.UnsupportedProtocolError)]
    [InlineData("https://server.example.INVALID/api", WebRequest.CannotResolveError)]
    [InlineData("https://invalid/", WebRequest.CannotResolveError)]
    public async Task An_unreachable_address_is_a_connection_error(string url, string error)
    {
        // Attribute arguments must be constants, so the port is filled in here; addresses without
        // the placeholder pass through unchanged.
        using var request = WebRequest.Get(url.Replace("{port}", TestHttpServer.ClosedPort().ToString()));

        var operation = request.SendWebRequest();
        await operation;

        Assert.True(operation.IsDone);
        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        // No response was received, so the code stays 0.
        Assert.Equal(0, request.ResponseCode);
        Assert.Equal(error, request.Error);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_streaming_handler_gets_the_length_then_chunks_in_its_own_buffer_then_completion(bool chunkedEncoding)
    {
        // The i / 256 term shifts the pattern from one 256-byte block to the next (index 0 gives
        // 0, index 256 gives 1), so lost or swapped blocks show up in the comparison.
        var body = Enumerable.Range(0, 50_000).Select(i => (byte)(i * 7 + i / 256)).ToArray();
        using var server = new TestHttpServer((_, stream, _) => WriteInPiecesAsync(stream, body, chunkedEncoding));
        // Far smaller than the 50,000 byte body, which therefore needs at least 13 chunks.
        var buffer = new byte[4096];
        var handler = new RecordingDownloadHandler(buffer);
        using var request = new WebRequest(server.Url("/bundles/island1"), WebRequest.MethodGet, handler);

        await request.SendAsync();

        Assert.Equal(WebRequestResult.Success, request.Result);
        // A chunked response does not announce its size, so the length callback is not made and
        // data comes first.
        Assert.Equal(chunkedEncoding ? null : (ulong?)body.Length, handler.ContentLength);
        var expectedStart = chunkedEncoding ? "data" : "length";
        Assert.Equal(expectedStart, handler.Calls[0]);
        Assert.Equal("complete", handler.Calls[^1]);
        Assert.Single(handler.Calls, call => call == "complete");
        Assert.All(handler.Chunks, chunk =>
        {
            // The handler must be given its own array each time, filled again for every chunk, and
            // not a new one.
            Assert.Same(buffer, chunk.Data);
            Assert.InRange(chunk.Length, 1, buffer.Length);
        });
        Assert.Equal(body, handler.Received);
        Assert.Equal((ulong)body.Length, request.DownloadedBytes);
        Assert.True(handler.IsDone);
        // A streaming handler passes its bytes on and keeps none, so there is no collected data to
        // return.
        Assert.Null(handler.Data);
    }

    [Theory]
    [InlineData(false, WebRequest.HandlerStoppedError)]
    [InlineData(true, "Download handler failed: handler fault")]
    public async Task A_handler_that_stops_or_fails_ends_the_transfer(bool failInstead, string error)
    {
        // Much larger than the 1024 byte buffer, so the transfer is far from complete when the
        // handler ends it at the first chunk. The server's write may then fail, which ServeAsync
        // absorbs.
        var body = new byte[2_000_000];
        using var server = new TestHttpServer((_, stream, _) => TestHttpServer.WriteAsync(stream, 200, "OK", body));
        var handler = new RecordingDownloadHandler(new byte[1024], stopAtChunk: 1, failInstead);
        using var request = new WebRequest(server.Url("/big"), WebRequest.MethodGet, handler);
        using var log = new LogCapture();

        await request.SendAsync();

        Assert.Equal(WebRequestResult.DataProcessingError, request.Result);
        Assert.Equal(error, request.Error);
        // One data call and no "complete": after a stop or a fault the handler is not called
        // again.
        Assert.Equal(["length", "data"], handler.Calls);
        Assert.False(handler.IsDone);
        // Returning false is a normal way to stop and logs no error; only the thrown fault does.
        Assert.Equal(failInstead, log.Lines.Any(line => line.StartsWith("[Error] [WebRequest]")));
    }

    [Fact]
    public async Task Abort_ends_a_request_the_server_holds()
    {
        using var server = new TestHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        using var request = WebRequest.Get(server.Url("/slow"));

        var operation = request.SendWebRequest();
        // Waits until the server has read the request, so that Abort meets a request in flight and
        // not one still connecting.
        await server.FirstRequest;
        Assert.False(operation.IsDone);
        request.Abort();
        await operation;

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(WebRequest.AbortedError, request.Error);
        Assert.Equal(0, request.ResponseCode);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var server = new TestHttpServer((_, _, stop) => Task.Delay(Timeout.Infinite, stop));
        using var request = WebRequest.Get(server.Url("/silent"));
        // The responder waits without end, so only this limit can finish the request.
        request.TimeoutSpan = TimeSpan.FromMilliseconds(200);

        await request.SendAsync();

        Assert.Equal(WebRequestResult.ConnectionError, request.Result);
        Assert.Equal(WebRequest.TimeoutError, request.Error);
    }

    [Fact]
    public void A_caller_whose_context_never_runs_posted_work_still_sees_the_request_finish()
    {
        // The game may poll IsDone in a loop on its main thread; nothing inside may wait for that thread.
        using var server = new TestHttpServer((_, stream, _) => TestHttpServer.WriteAsync(stream, 200, "OK", "ready"));
        var previous = SynchronizationContext.Current;
        var frozen = new FrozenContext();
        // Installed only after the server has started. Its accept loop captures the context
        // current at its first await, and under the frozen one its continuations would never run.
        SynchronizationContext.SetSynchronizationContext(frozen);
        try
        {
            using var request = WebRequest.Get(server.Url("/"));
            var operation = request.SendWebRequest();

            // Blocks this thread on purpose, like a polling game loop. An await here would post
            // its continuation to the frozen context and hang.
            Assert.True(SpinWait.SpinUntil(() => operation.IsDone, TimeSpan.FromSeconds(20)));
            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal("ready", request.DownloadHandler!.Text);
            // Zero shows that the request did not even try to resume through the caller's context.
            Assert.Equal(0, frozen.Posted);
        }
        finally
        {
            // Restored even when an assertion fails, since the thread goes back to the test
            // runner.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public async Task A_local_file_is_read_by_path_or_file_url()
    {
        var path = _folder.File("Items.xml");
        File.WriteAllText(path, "<items/>");

        // Both forms name the same file, and a successful read reports 200 as a web server would.
        foreach (var url in new[] { path, new Uri(path).AbsoluteUri })
        {
            using var request = WebRequest.Get(url);
            await request.SendAsync();
            Assert.Equal(WebRequestResult.Success, request.Result);
            Assert.Equal(200, request.ResponseCode);
            Assert.Equal("<items/>", request.DownloadHandler!.Text);
        }

        using var missing = WebRequest.Get(_folder.File("missing.xml"));
        await missing.SendAsync();
        // A missing file is reported like a host that refuses the connection, with no separate
        // error for files.
        Assert.Equal(WebRequestResult.ConnectionError, missing.Result);
        Assert.Equal(WebRequest.CannotConnectError, missing.Error);
    }

    [Fact]
    public void Header_values_with_line_breaks_are_refused()
    {
        using var request = WebRequest.Get("http://127.0.0.1/");

        // A line break would end the header line and turn "X-Admin: 1" into a header of its own,
        // so both the value and the name must be checked.
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Name", "a\r\nX-Admin: 1"));
        Assert.Throws<ArgumentException>(() => request.SetRequestHeader("X-Name\r\nX-Admin", "1"));
    }

    private static async Task WriteInPiecesAsync(Stream stream, byte[] body, bool chunkedEncoding)
    {
        // Larger than the handler's 4096 byte buffer and no multiple of it, so network pieces and
        // handler chunks do not line up. A 50,000 byte body goes out as seven full pieces and one
        // of 1000.
        const int piece = 7000;
        if (!chunkedEncoding)
        {
            await TestHttpServer.WriteHeadAsync(stream, 200, "OK", ("Content-Length", body.Length.ToString()));
            for (var offset = 0; offset < body.Length; offset += piece)
            {
                await stream.WriteAsync(body.AsMemory(offset, Math.Min(piece, body.Length - offset)));
                await stream.FlushAsync();
            }
            return;
        }
        await TestHttpServer.WriteHeadAsync(stream, 200, "OK", ("Transfer-Encoding", "chunked"));
        for (var offset = 0; offset < body.Length; offset += piece)
        {
            var length = Math.Min(piece, body.Length - offset);
            // Chunk sizes are written in hexadecimal: 7000 becomes 1b58 and the last 1000 becomes
            // 3e8. The size counts the data only, not the line break that follows it.
            await stream.WriteAsync(Encoding.ASCII.GetBytes($"{length:x}\r\n"));
            await stream.WriteAsync(body.AsMemory(offset, length));
            await stream.WriteAsync("\r\n"u8.ToArray());
            await stream.FlushAsync();
        }
        // The zero-sized chunk marks the end of the body; without it the client could not tell a
        // complete body from a broken one.
        await stream.WriteAsync("0\r\n\r\n"u8.ToArray());
    }

    /// <summary>A context that queues posted work and never runs it, like a main thread stuck in a loop.</summary>
    private sealed class FrozenContext : SynchronizationContext
    {
        private int _posted;

        public int Posted => _posted;

        /// <summary>
        /// Counts the callback and drops it. The increment is interlocked because posts can come
        /// from several threads at once.
        /// </summary>
        public override void Post(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posted);

        /// <summary>
        /// Returns without running the callback, so a sender is not blocked but its work is not
        /// done either.
        /// </summary>
        public override void Send(SendOrPostCallback d, object? state) => Interlocked.Increment(ref _posted);
    }
}
