using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Orvane.ContentServer;

/// <summary>
/// The content server of the tests and of development runs: HTTPS on 127.0.0.1, one GET per
/// connection, answered from the files put into it or from a folder. A path can be made to fail
/// (404, an empty 200, a body that is not JSON, a connection cut inside the body) or to answer
/// late, or to stall: send part of its body and then hold the connection. A method and path can
/// be given a scripted status and body. A pack path may end in "&amp;offset=N", answered with the
/// file from byte N on, or in "&amp;size", answered with the file's length in decimal. Every
/// request is recorded with its method, headers and body.
/// </summary>
public sealed class ContentTestServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, ContentFault> _faults = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, TimeSpan> _delays = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _stalls = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<(string Method, string Path), (int Status, byte[] Body)> _answers = new();
    private readonly ConcurrentQueue<ContentRequest> _requests = new();
    private readonly string? _folder;

    public ContentTestServer(string? folder = null, int port = 0, X509Certificate2? certificate = null)
    {
        _folder = folder is null ? null : Path.GetFullPath(folder);
        Certificate = certificate ?? TestCertificate.Create();
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        _ = AcceptAsync();
    }

    public X509Certificate2 Certificate { get; }

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    /// <summary>"127.0.0.1:port", as a server list names the server.</summary>
    public string Host => "127.0.0.1:" + Port.ToString(CultureInfo.InvariantCulture);

    public string BaseUrl => "https://" + Host;

    /// <summary>The request targets (path and query) in the order they arrived.</summary>
    public IReadOnlyList<string> Targets => [.. _requests.Select(static r => r.Target)];

    /// <summary>The requests in the order they arrived.</summary>
    public IReadOnlyList<ContentRequest> Requests => [.. _requests];

    public string Url(string path) => BaseUrl + path;

    public void Put(string path, byte[] body) => _files[path] = body;

    public void Put(string path, string text) => Put(path, Encoding.UTF8.GetBytes(text));

    public void Remove(string path) => _files.TryRemove(path, out _);

    /// <summary>Makes <paramref name="path"/> fail in the given way (<see cref="ContentFault.None"/> serves it again).</summary>
    public void Fail(string path, ContentFault fault) => _faults[path] = fault;

    /// <summary>Answers <paramref name="method"/> requests of <paramref name="path"/> with this status and body, in place of any file.</summary>
    public void Answer(string method, string path, int status, string body = "") => _answers[(method, path)] = (status, Encoding.UTF8.GetBytes(body));

    /// <summary>Answers <paramref name="path"/> from its files again.</summary>
    public void ClearAnswer(string method, string path) => _answers.TryRemove((method, path), out _);

    /// <summary>Holds the answer of <paramref name="path"/> back for <paramref name="delay"/>.</summary>
    public void Delay(string path, TimeSpan delay) => _delays[path] = delay;

    /// <summary>
    /// Makes each answer of <paramref name="path"/> (whole or from an offset) send at most
    /// <paramref name="bytes"/> bytes of its body and then hold the connection until the server
    /// stops; a negative count serves it whole again.
    /// </summary>
    public void Stall(string path, int bytes)
    {
        if (bytes < 0)
            _stalls.TryRemove(path, out _);
        else
            _stalls[path] = bytes;
    }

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
                await using var tls = new SslStream(client.GetStream(), leaveInnerStreamOpen: false);
                await tls.AuthenticateAsServerAsync(new SslServerAuthenticationOptions { ServerCertificate = Certificate }, _stop.Token);
                var request = await ReadRequestAsync(tls, _stop.Token);
                _requests.Enqueue(request);
                await AnswerAsync(tls, request, _stop.Token);
            }
            catch (Exception exception) when (exception is IOException or SocketException or OperationCanceledException or ObjectDisposedException or System.Security.Authentication.AuthenticationException)
            {
                // The client went away, refused the certificate, or the server stops.
            }
        }
    }

    private async Task AnswerAsync(Stream stream, ContentRequest request, CancellationToken token)
    {
        var path = Uri.UnescapeDataString(request.Path);
        var (offset, sizeOnly) = ReadSuffix(ref path);
        if (_delays.TryGetValue(path, out var delay))
            await Task.Delay(delay, token);
        if (_answers.TryGetValue((request.Method, path), out var scripted))
        {
            await WriteAsync(stream, scripted.Status, ReasonOf(scripted.Status), scripted.Status == 204 ? [] : scripted.Body);
            return;
        }
        var fault = _faults.GetValueOrDefault(path);
        var body = fault switch
        {
            ContentFault.EmptyBody => [],
            ContentFault.NotJson => Encoding.UTF8.GetBytes("<html>not json</html>"),
            _ => Find(path),
        };
        if (fault == ContentFault.NotFound || body is null)
        {
            await WriteAsync(stream, 404, "Not Found", Encoding.UTF8.GetBytes("{\"error\":\"not found\"}"));
            return;
        }
        if (sizeOnly)
        {
            await WriteAsync(stream, 200, "OK", Encoding.ASCII.GetBytes(body.Length.ToString(CultureInfo.InvariantCulture)));
            return;
        }
        if (offset > body.Length)
        {
            await WriteAsync(stream, 416, "Range Not Satisfiable", []);
            return;
        }
        body = body[offset..];
        if (_stalls.TryGetValue(path, out var stallAfter))
        {
            await WriteHeadAsync(stream, 200, "OK", body.Length);
            await stream.WriteAsync(body.AsMemory(0, Math.Min(stallAfter, body.Length)), token);
            await stream.FlushAsync(token);
            await Task.Delay(Timeout.Infinite, token);
            return;
        }
        if (fault == ContentFault.CutConnection)
        {
            await WriteHeadAsync(stream, 200, "OK", body.Length);
            await stream.WriteAsync(body.AsMemory(0, body.Length / 2), token);
            await stream.FlushAsync(token);
            return;
        }
        await WriteAsync(stream, 200, "OK", body);
    }

    // "name&offset=N" asks for the rest from byte N, "name&size" for the length alone; both leave the path as the name.
    private static (int Offset, bool SizeOnly) ReadSuffix(ref string path)
    {
        const string offsetMark = "&offset=";
        const string sizeMark = "&size";
        if (path.EndsWith(sizeMark, StringComparison.Ordinal))
        {
            path = path[..^sizeMark.Length];
            return (0, true);
        }
        var at = path.IndexOf(offsetMark, StringComparison.Ordinal);
        if (at < 0)
            return (0, false);
        var text = path[(at + offsetMark.Length)..];
        path = path[..at];
        return (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var offset) ? offset : int.MaxValue, false);
    }

    private byte[]? Find(string path)
    {
        if (_files.TryGetValue(path, out var body))
            return body;
        if (_folder is null)
            return null;
        var file = Path.GetFullPath(Path.Combine(_folder, path.TrimStart('/')));
        // Only files inside the served folder.
        if (!file.StartsWith(_folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) || !File.Exists(file))
            return null;
        return File.ReadAllBytes(file);
    }

    private static async Task WriteAsync(Stream stream, int status, string reason, byte[] body)
    {
        await WriteHeadAsync(stream, status, reason, body.Length);
        await stream.WriteAsync(body);
        await stream.FlushAsync();
    }

    private static Task WriteHeadAsync(Stream stream, int status, string reason, long length)
    {
        var head = $"HTTP/1.1 {status} {reason}\r\nConnection: close\r\nContent-Length: {length.ToString(CultureInfo.InvariantCulture)}\r\n\r\n";
        return stream.WriteAsync(Encoding.ASCII.GetBytes(head)).AsTask();
    }

    private static string ReasonOf(int status) => status switch
    {
        200 => "OK",
        204 => "No Content",
        400 => "Bad Request",
        401 => "Unauthorized",
        404 => "Not Found",
        500 => "Internal Server Error",
        503 => "Service Unavailable",
        _ => "Status",
    };

    private static async Task<ContentRequest> ReadRequestAsync(Stream stream, CancellationToken token)
    {
        var head = new List<byte>();
        var one = new byte[1];
        while (head.Count < 4 || !(head[^4] == '\r' && head[^3] == '\n' && head[^2] == '\r' && head[^1] == '\n'))
        {
            if (await stream.ReadAsync(one, token) == 0)
                throw new IOException("connection closed inside the request head");
            head.Add(one[0]);
            if (head.Count > 16 * 1024)
                throw new IOException("request head too long");
        }
        var lines = Encoding.ASCII.GetString([.. head]).Split("\r\n");
        var requestLine = lines[0].Split(' ');
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (var line in lines.Skip(1))
        {
            var colon = line.IndexOf(':');
            if (colon > 0)
                headers[line[..colon].Trim()] = line[(colon + 1)..].TrimStart();
        }
        var body = Array.Empty<byte>();
        if (headers.TryGetValue("Content-Length", out var lengthText) && int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out var length) && length is > 0 and <= 4 * 1024 * 1024)
        {
            body = new byte[length];
            await stream.ReadExactlyAsync(body, token);
        }
        return new ContentRequest(requestLine[0], requestLine.Length > 1 ? requestLine[1] : "/", headers, body);
    }
}
