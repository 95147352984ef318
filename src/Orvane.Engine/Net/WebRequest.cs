using System.Net;
using System.Net.Http.Headers;
using System.Net.Sockets;
using System.Text;
using Orvane.Engine.Diagnostics;

namespace Orvane.Engine.Net;

/// <summary>
/// One HTTP request of the game (http, https, or file for local files). Configure it, send it
/// once, then poll or await the returned operation and read <see cref="Result"/>,
/// <see cref="ResponseCode"/>, <see cref="Error"/> and the download handler. Failures never
/// throw: they end in <see cref="Result"/> and <see cref="Error"/>. The transfer runs on worker
/// threads without the caller's synchronization context; the download handler is called there.
/// </summary>
public sealed class WebRequest : IDisposable
{
    public const string MethodGet = "GET";
    public const string MethodPost = "POST";
    public const string MethodPut = "PUT";
    public const string MethodDelete = "DELETE";
    public const string MethodHead = "HEAD";

    internal const string AbortedError = "Request aborted";
    internal const string TimeoutError = "Request timeout";
    internal const string CannotConnectError = "Cannot connect to destination host";
    internal const string CannotResolveError = "Cannot resolve destination host";
    internal const string SecureConnectionError = "Unable to complete SSL connection";
    internal const string ConnectionLostError = "Connection lost while receiving data";
    internal const string MalformedUrlError = "Malformed URL";
    internal const string UnsupportedProtocolError = "Unsupported protocol";
    internal const string HandlerStoppedError = "Download handler stopped the transfer";

    /// <summary>Hosts under this name never exist, so a request to one fails at once.</summary>
    public const string ReservedTopLevelName = ".invalid";

    private const string Tag = "[WebRequest]";
    private const int ReadBufferSize = 16 * 1024;

    private static readonly HttpClient s_client = CreateClient();
    private static readonly HttpRequestOptionsKey<TimeSpan> s_connectTimeoutKey = new("Orvane.ConnectTimeout");

    private readonly object _gate = new();
    private readonly Dictionary<string, string> _requestHeaders = new(StringComparer.OrdinalIgnoreCase);
    private DownloadHandler? _downloadHandler;
    private UploadHandlerRaw? _uploadHandler;
    private TimeSpan _timeout = TimeSpan.Zero;
    private TimeSpan _connectTimeout = TimeSpan.Zero;
    private WebRequestOperation? _operation;
    private CancellationTokenSource? _cancel;
    private Dictionary<string, string>? _responseHeaders;
    private long _responseCode;
    private long _contentLength = -1;
    private long _downloadedBytes;
    private WebRequestResult _result = WebRequestResult.InProgress;
    private string? _error;
    private bool _aborted;
    private bool _disposed;

    public WebRequest(string url, string method = MethodGet, DownloadHandler? downloadHandler = null, UploadHandlerRaw? uploadHandler = null)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentException.ThrowIfNullOrWhiteSpace(method);
        Url = url;
        Method = method.ToUpperInvariant();
        _downloadHandler = downloadHandler;
        _uploadHandler = uploadHandler;
    }

    public string Url { get; }

    public string Method { get; }

    /// <summary>Seconds the whole request may take before it ends as <see cref="WebRequestResult.ConnectionError"/>; 0 waits for ever.</summary>
    public int Timeout
    {
        get => (int)TimeoutSpan.TotalSeconds;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            TimeoutSpan = TimeSpan.FromSeconds(value);
        }
    }

    /// <summary>Seconds a new connection may take to open before the request ends as "Request timeout"; 0 leaves it to <see cref="Timeout"/>.</summary>
    public int ConnectTimeout
    {
        get
        {
            lock (_gate)
                return (int)_connectTimeout.TotalSeconds;
        }
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            lock (_gate)
            {
                ThrowIfSent();
                _connectTimeout = TimeSpan.FromSeconds(value);
            }
        }
    }

    /// <summary>Where the body goes; null reads and drops it. Set before sending.</summary>
    public DownloadHandler? DownloadHandler
    {
        get => _downloadHandler;
        set
        {
            lock (_gate)
            {
                ThrowIfSent();
                _downloadHandler = value;
            }
        }
    }

    /// <summary>The body to send; null sends none. Set before sending.</summary>
    public UploadHandlerRaw? UploadHandler
    {
        get => _uploadHandler;
        set
        {
            lock (_gate)
            {
                ThrowIfSent();
                _uploadHandler = value;
            }
        }
    }

    /// <summary>Whether <see cref="Dispose"/> also disposes the download handler.</summary>
    public bool DisposeDownloadHandlerOnDispose { get; set; } = true;

    /// <summary>The HTTP status of the answer (200 for a local file), 0 while none arrived.</summary>
    public long ResponseCode => Interlocked.Read(ref _responseCode);

    public WebRequestResult Result
    {
        get
        {
            lock (_gate)
                return _result;
        }
    }

    /// <summary>What went wrong, or null: "HTTP/1.1 404 Not Found" for an error status, a network description otherwise.</summary>
    public string? Error
    {
        get
        {
            lock (_gate)
                return _error;
        }
    }

    public bool IsDone => Result != WebRequestResult.InProgress;

    /// <summary>Body bytes received so far.</summary>
    public ulong DownloadedBytes => (ulong)Interlocked.Read(ref _downloadedBytes);

    /// <summary>Received bytes over the announced length (0 when no length is known), 1 once done.</summary>
    public float DownloadProgress
    {
        get
        {
            if (IsDone)
                return 1f;
            var length = Interlocked.Read(ref _contentLength);
            return length <= 0 ? 0f : (float)Math.Min(1.0, (double)Interlocked.Read(ref _downloadedBytes) / length);
        }
    }

    internal TimeSpan TimeoutSpan
    {
        get
        {
            lock (_gate)
                return _timeout;
        }
        set
        {
            lock (_gate)
            {
                ThrowIfSent();
                _timeout = value;
            }
        }
    }

    public static WebRequest Get(string url) => new(url, MethodGet, new DownloadHandlerBuffer());

    public static WebRequest Post(string url, string body, string contentType)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Post(url, Encoding.UTF8.GetBytes(body), contentType);
    }

    public static WebRequest Post(string url, byte[] body, string contentType)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(contentType);
        return new(url, MethodPost, new DownloadHandlerBuffer(), new UploadHandlerRaw(body) { ContentType = contentType });
    }

    public static WebRequest Put(string url, string body)
    {
        ArgumentNullException.ThrowIfNull(body);
        return Put(url, Encoding.UTF8.GetBytes(body));
    }

    public static WebRequest Put(string url, byte[] body) =>
        new(url, MethodPut, new DownloadHandlerBuffer(), new UploadHandlerRaw(body));

    public static WebRequest Delete(string url) => new(url, MethodDelete);

    public static WebRequest Head(string url) => new(url, MethodHead);

    /// <summary>Sets a request header (replacing an earlier value). Set before sending.</summary>
    public void SetRequestHeader(string name, string value)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentNullException.ThrowIfNull(value);
        // A line break would let the value start a header or request of its own.
        if (name.AsSpan().IndexOfAny("\r\n:\0 ") >= 0)
            throw new ArgumentException($"Invalid header name \"{name}\".", nameof(name));
        if (value.AsSpan().IndexOfAny("\r\n\0") >= 0)
            throw new ArgumentException($"The value of header \"{name}\" contains a line break.", nameof(value));
        lock (_gate)
        {
            ThrowIfSent();
            _requestHeaders[name] = value;
        }
    }

    public string? GetRequestHeader(string name)
    {
        lock (_gate)
            return _requestHeaders.GetValueOrDefault(name);
    }

    /// <summary>A header of the answer (case-insensitive; repeated headers joined by ", "), or null.</summary>
    public string? GetResponseHeader(string name)
    {
        lock (_gate)
            return _responseHeaders?.GetValueOrDefault(name);
    }

    /// <summary>All headers of the answer, or null while none arrived.</summary>
    public IReadOnlyDictionary<string, string>? GetResponseHeaders()
    {
        lock (_gate)
            return _responseHeaders is null ? null : new Dictionary<string, string>(_responseHeaders, StringComparer.OrdinalIgnoreCase);
    }

    /// <summary>Starts the request. A request is sent once.</summary>
    public WebRequestOperation SendWebRequest()
    {
        WebRequestOperation operation;
        bool aborted;
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            if (_operation is not null)
                throw new InvalidOperationException("A web request can be sent only once.");
            operation = _operation = new WebRequestOperation(this);
            aborted = _aborted;
        }
        if (aborted)
            Finish(WebRequestResult.ConnectionError, AbortedError);
        else if (!TryParseUrl(out var uri, out var error))
            Finish(WebRequestResult.ConnectionError, error);
        else
            Start(uri);
        return operation;
    }

    /// <summary>Sends the request; the task completes (never faults) when it has ended.</summary>
    public Task<WebRequest> SendAsync() => SendWebRequest().Task;

    /// <summary>Stops the request; it ends as <see cref="WebRequestResult.ConnectionError"/> "Request aborted". Does nothing once done.</summary>
    public void Abort()
    {
        CancellationTokenSource? cancel;
        lock (_gate)
        {
            if (_result != WebRequestResult.InProgress)
                return;
            _aborted = true;
            cancel = _cancel;
        }
        try
        {
            cancel?.Cancel();
        }
        catch (ObjectDisposedException)
        {
            // Finished meanwhile.
        }
    }

    /// <summary>Aborts a running request and releases the download handler (see <see cref="DisposeDownloadHandlerOnDispose"/>).</summary>
    public void Dispose()
    {
        bool running;
        lock (_gate)
        {
            if (_disposed)
                return;
            _disposed = true;
            running = _operation is not null && _result == WebRequestResult.InProgress;
        }
        if (running)
            Abort();
        else
            DisposeHandlers();
    }

    private static HttpClient CreateClient()
    {
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
            SslOptions = { RemoteCertificateValidationCallback = CertificateTrust.Validate },
            ConnectCallback = ConnectAsync,
        };
        // Each request enforces its own time-out.
        return new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }

    // The standard connection, bounded by the connect time-out of the request that opens it.
    private static async ValueTask<Stream> ConnectAsync(SocketsHttpConnectionContext context, CancellationToken token)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(token);
        if (context.InitialRequestMessage.Options.TryGetValue(s_connectTimeoutKey, out var timeout) && timeout > TimeSpan.Zero)
            limit.CancelAfter(timeout);
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(context.DnsEndPoint, limit.Token).ConfigureAwait(false);
            return new NetworkStream(socket, ownsSocket: true);
        }
        catch (OperationCanceledException) when (!token.IsCancellationRequested)
        {
            socket.Dispose();
            throw new TimeoutException(TimeoutError);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    private void ThrowIfSent()
    {
        if (_operation is not null)
            throw new InvalidOperationException("A web request cannot be changed once sent.");
    }

    private bool TryParseUrl(out Uri uri, out string error)
    {
        if (!Uri.TryCreate(Url, UriKind.Absolute, out uri!))
        {
            error = MalformedUrlError;
            return false;
        }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && !uri.IsFile)
        {
            error = UnsupportedProtocolError;
            return false;
        }
        // The reserved top-level name never resolves: such a host is refused without asking a name server.
        if (uri.Host.EndsWith(ReservedTopLevelName, StringComparison.OrdinalIgnoreCase) || uri.Host.Equals(ReservedTopLevelName[1..], StringComparison.OrdinalIgnoreCase))
        {
            error = CannotResolveError;
            return false;
        }
        error = "";
        return true;
    }

    private void Start(Uri uri)
    {
        var cancel = new CancellationTokenSource();
        lock (_gate)
        {
            _cancel = cancel;
            if (_aborted)
                cancel.Cancel();
            else if (_timeout > TimeSpan.Zero)
                cancel.CancelAfter(_timeout);
        }
        // A worker thread without the caller's context: a caller that blocks its own thread
        // while polling IsDone cannot stall the transfer.
        _ = Task.Run(() => RunAsync(uri, cancel.Token));
    }

    private async Task RunAsync(Uri uri, CancellationToken token)
    {
        WebRequestResult result;
        string? error;
        try
        {
            (result, error) = uri.IsFile
                ? await ReceiveFileAsync(uri, token).ConfigureAwait(false)
                : await ReceiveHttpAsync(uri, token).ConfigureAwait(false);
        }
        catch (Exception) when (token.IsCancellationRequested)
        {
            bool aborted;
            lock (_gate)
                aborted = _aborted;
            (result, error) = (WebRequestResult.ConnectionError, aborted ? AbortedError : TimeoutError);
        }
        catch (HttpRequestException exception) when (exception.InnerException is TimeoutException)
        {
            (result, error) = (WebRequestResult.ConnectionError, TimeoutError);
        }
        catch (HttpRequestException exception) when (exception.InnerException is SocketException { SocketErrorCode: SocketError.HostNotFound or SocketError.NoData or SocketError.TryAgain })
        {
            (result, error) = (WebRequestResult.ConnectionError, CannotResolveError);
        }
        catch (HttpRequestException exception)
        {
            (result, error) = (WebRequestResult.ConnectionError, Describe(exception.HttpRequestError, exception.Message));
        }
        catch (HttpIOException exception)
        {
            (result, error) = (WebRequestResult.ConnectionError, Describe(exception.HttpRequestError, exception.Message));
        }
        catch (IOException exception)
        {
            (result, error) = (WebRequestResult.ConnectionError, $"{ConnectionLostError}: {exception.Message}");
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{Tag} {Method} {Url} failed");
            (result, error) = (WebRequestResult.ConnectionError, exception.Message);
        }
        Finish(result, error);
    }

    private async Task<(WebRequestResult, string?)> ReceiveHttpAsync(Uri uri, CancellationToken token)
    {
        using var message = CreateMessage(uri);
        using var response = await s_client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
        var code = (int)response.StatusCode;
        StoreResponse(code, CollectHeaders(response));
        var body = Method == MethodHead ? Stream.Null : await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var failure = await ReceiveAllAsync(body, response.Content.Headers.ContentLength, token).ConfigureAwait(false);
        if (failure is not null)
            return (WebRequestResult.DataProcessingError, failure);
        if (code >= 400)
            return (WebRequestResult.ProtocolError, $"HTTP/{response.Version.Major}.{response.Version.Minor} {code} {response.ReasonPhrase}".TrimEnd());
        return (WebRequestResult.Success, null);
    }

    private async Task<(WebRequestResult, string?)> ReceiveFileAsync(Uri uri, CancellationToken token)
    {
        FileStream file;
        try
        {
            file = new FileStream(uri.LocalPath, FileMode.Open, FileAccess.Read, FileShare.Read, ReadBufferSize, FileOptions.Asynchronous | FileOptions.SequentialScan);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return (WebRequestResult.ConnectionError, CannotConnectError);
        }
        StoreResponse((int)HttpStatusCode.OK, new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase));
        var failure = await ReceiveAllAsync(file, file.Length, token).ConfigureAwait(false);
        return failure is null ? (WebRequestResult.Success, null) : (WebRequestResult.DataProcessingError, failure);
    }

    private HttpRequestMessage CreateMessage(Uri uri)
    {
        var message = new HttpRequestMessage(new HttpMethod(Method), uri);
        if (_connectTimeout > TimeSpan.Zero)
            message.Options.Set(s_connectTimeoutKey, _connectTimeout);
        if (_uploadHandler is { } upload)
        {
            message.Content = new ByteArrayContent(upload.Data);
            message.Content.Headers.TryAddWithoutValidation("Content-Type", upload.ContentType);
        }
        foreach (var (name, value) in _requestHeaders)
        {
            if (message.Headers.TryAddWithoutValidation(name, value))
                continue;
            // Content headers (Content-Type, ...) belong to the body; without one they are dropped.
            if (message.Content is { } content)
            {
                content.Headers.Remove(name);
                content.Headers.TryAddWithoutValidation(name, value);
            }
        }
        return message;
    }

    /// <summary>Streams the whole body to the handler and completes it; returns the failure text when the handler stopped or failed.</summary>
    private async Task<string?> ReceiveAllAsync(Stream body, long? contentLength, CancellationToken token)
    {
        await using (body.ConfigureAwait(false))
        {
            var failure = await ReceiveBodyAsync(body, contentLength, token).ConfigureAwait(false);
            if (failure is not null)
                return failure;
        }
        return CompleteHandler();
    }

    /// <summary>Streams the body to the handler chunk by chunk; returns the failure text when the handler stopped it.</summary>
    private async Task<string?> ReceiveBodyAsync(Stream body, long? contentLength, CancellationToken token)
    {
        var handler = _downloadHandler;
        if (contentLength is { } length)
        {
            Interlocked.Exchange(ref _contentLength, length);
            if (handler is not null && !CallHandler(() => handler.ReceiveContentLength((ulong)length), out var failure))
                return failure;
        }
        var chunkBuffer = handler?.ChunkBuffer;
        var readBuffer = chunkBuffer ?? new byte[ReadBufferSize];
        while (true)
        {
            var count = await body.ReadAsync(readBuffer, token).ConfigureAwait(false);
            if (count == 0)
                return null;
            Interlocked.Add(ref _downloadedBytes, count);
            if (handler is null)
                continue;
            // Without a buffer of its own the handler gets a fresh array, which it may keep.
            var data = chunkBuffer ?? readBuffer.AsSpan(0, count).ToArray();
            var accepted = false;
            if (!CallHandler(() => accepted = handler.ReceiveData(data, count), out var failure))
                return failure;
            if (!accepted)
                return HandlerStoppedError;
        }
    }

    private string? CompleteHandler()
    {
        if (_downloadHandler is not { } handler)
            return null;
        if (!CallHandler(handler.CompleteContent, out var failure))
            return failure;
        handler.MarkDone();
        return null;
    }

    private bool CallHandler(Action call, out string failure)
    {
        try
        {
            call();
            failure = "";
            return true;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{Tag} download handler of {Url} failed");
            failure = $"Download handler failed: {exception.Message}";
            return false;
        }
    }

    private void StoreResponse(int code, Dictionary<string, string> headers)
    {
        lock (_gate)
            _responseHeaders = headers;
        Interlocked.Exchange(ref _responseCode, code);
    }

    private static Dictionary<string, string> CollectHeaders(HttpResponseMessage response)
    {
        var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        AddHeaders(headers, response.Headers);
        AddHeaders(headers, response.Content.Headers);
        return headers;
    }

    private static void AddHeaders(Dictionary<string, string> into, HttpHeaders headers)
    {
        foreach (var header in headers.NonValidated)
            into[header.Key] = string.Join(", ", header.Value);
    }

    private static string Describe(HttpRequestError error, string message) => error switch
    {
        HttpRequestError.NameResolutionError => CannotResolveError,
        HttpRequestError.ConnectionError => CannotConnectError,
        HttpRequestError.SecureConnectionError => SecureConnectionError,
        HttpRequestError.ResponseEnded => ConnectionLostError,
        _ => message,
    };

    private void Finish(WebRequestResult result, string? error)
    {
        WebRequestOperation? operation;
        bool disposed;
        lock (_gate)
        {
            _result = result;
            _error = error;
            operation = _operation;
            disposed = _disposed;
            _cancel?.Dispose();
            _cancel = null;
        }
        if (disposed)
            DisposeHandlers();
        operation?.Complete();
    }

    private void DisposeHandlers()
    {
        if (DisposeDownloadHandlerOnDispose)
            _downloadHandler?.Dispose();
    }
}
