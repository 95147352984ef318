using System.Text.Json.Nodes;
using Orvane.Engine.Net;
using Orvane.Services.Core;

namespace Orvane.Services.CrossPromo;

/// <summary>
/// The transport of the cross-promotion server: JSON over HTTPS with a bearer token, every reply
/// read as the envelope <see cref="BaseResponse"/>. Server and transport failures end as failed
/// results, never as exceptions.
/// </summary>
public class BaseClient
{
    public const string Tag = "[BaseClient]";
    public const string JsonType = "application/json";
    public const string BearerPrefix = "Bearer ";

    /// <summary>How long opening a connection may take, unless the owner sets another limit: the start-up awaits the campaign query.</summary>
    public const int DefaultConnectTimeoutSeconds = 5;

    /// <summary>How long a request may take in all, connection included, unless the owner sets another limit.</summary>
    public const int DefaultRequestTimeoutSeconds = 15;

    private readonly string _domain;
    private readonly string _bearer;
    private readonly int _connectTimeoutSeconds;
    private readonly int _requestTimeoutSeconds;

    public BaseClient(string domain, string? bearer, int connectTimeoutSeconds = DefaultConnectTimeoutSeconds, int requestTimeoutSeconds = DefaultRequestTimeoutSeconds)
    {
        ArgumentNullException.ThrowIfNull(domain);
        _domain = domain;
        _bearer = bearer ?? "";
        _connectTimeoutSeconds = Math.Max(0, connectTimeoutSeconds);
        _requestTimeoutSeconds = Math.Max(0, requestTimeoutSeconds);
    }

    /// <summary>"https://" + domain + "/api/" + endpoint.</summary>
    public string Address(string endpoint) => "https://" + _domain + "/api/" + endpoint;

    public Task<Callback> RequestVoid(string endpoint, string method) => RequestVoidInternal(endpoint, method, EmptyBody());

    public Task<Callback> RequestVoid<TBody>(string endpoint, string method, TBody body) =>
        RequestVoidInternal(endpoint, method, CreateUploadHandler(body));

    public Task<Callback<T?>> Request<T>(string endpoint, string method) => RequestInternal<T>(endpoint, method, EmptyBody());

    public Task<Callback<T?>> Request<T, TBody>(string endpoint, string method, TBody body) =>
        RequestInternal<T>(endpoint, method, CreateUploadHandler(body));

    /// <summary>
    /// The error text of an envelope's "errors": one line per plain value, nested objects and
    /// arrays indented by two more blanks; null when there are none.
    /// </summary>
    public static string? JTokenToString(JsonNode? errors)
    {
        if (errors is null)
            return null;
        var lines = new List<string>();
        try
        {
            Walk(errors, "  ", lines);
        }
        catch (Exception exception) when (exception is InvalidOperationException or FormatException)
        {
            lines.Add(exception.Message);
        }
        return string.Join("\n", lines);
    }

    internal static UploadHandlerRaw CreateUploadHandler<TBody>(TBody body) =>
        new(CrossPromoJson.ToUtf8(body)) { ContentType = JsonType };

    // An empty body still carries "Content-Type", which the server expects on every call.
    private static UploadHandlerRaw EmptyBody() => new([]) { ContentType = JsonType };

    /// <summary>The transport step: the reply text as data, failed for no connection, a time-out or a status of 400 or more.</summary>
    internal async Task<Callback<string>> RequestBase(string endpoint, string method, UploadHandlerRaw body)
    {
        using var request = new WebRequest(Address(endpoint), method, new DownloadHandlerBuffer(), body);
        request.SetRequestHeader("Authorization", BearerPrefix + _bearer);
        request.SetRequestHeader("Content-Type", JsonType);
        request.SetRequestHeader("Accept", JsonType);
        request.ConnectTimeout = _connectTimeoutSeconds;
        request.Timeout = _requestTimeoutSeconds;
        await request.SendAsync();
        await FrameThread.Switch();
        var text = request.DownloadHandler?.Text ?? "";
        if (request.Result == WebRequestResult.Success)
            return new Callback<string>(true, text, null);
        var error = request.ResponseCode + " - " + (request.Error ?? "") + (text.Length > 0 ? "\n" + text : "");
        return new Callback<string>(false, text, error);
    }

    private async Task<Callback> RequestVoidInternal(string endpoint, string method, UploadHandlerRaw body)
    {
        var transport = await RequestBase(endpoint, method, body);
        var envelope = CrossPromoJson.SafeDeserialize<BaseResponse>(transport.Data, Tag);
        if (envelope is null || envelope.Success)
            return transport;
        return new Callback(false, EnvelopeError(envelope));
    }

    private async Task<Callback<T?>> RequestInternal<T>(string endpoint, string method, UploadHandlerRaw body)
    {
        var transport = await RequestBase(endpoint, method, body);
        var envelope = CrossPromoJson.SafeDeserialize<BaseResponse<T>>(transport.Data, Tag);
        if (envelope is null)
            return new Callback<T?>(false, default, transport.IsSuccess ? "" : transport.Error);
        if (envelope.Success)
            return new Callback<T?>(true, envelope.Data, null);
        return new Callback<T?>(false, default, EnvelopeError(envelope));
    }

    private static string EnvelopeError(BaseResponse envelope) =>
        JTokenToString(envelope.Errors) is { Length: > 0 } details ? (envelope.Message ?? "") + "\n" + details : envelope.Message ?? "";

    private static void Walk(JsonNode node, string indent, List<string> lines)
    {
        switch (node)
        {
            case JsonObject members:
                foreach (var (name, value) in members)
                {
                    if (IsPlain(value))
                        lines.Add(indent + name + ": " + PlainText(value));
                    else
                    {
                        lines.Add(indent + name + ":");
                        Walk(value!, indent + "  ", lines);
                    }
                }
                break;
            case JsonArray elements:
                foreach (var element in elements)
                {
                    if (IsPlain(element))
                        lines.Add(indent + "- " + PlainText(element));
                    else
                    {
                        lines.Add(indent + "-");
                        Walk(element!, indent + "  ", lines);
                    }
                }
                break;
            default:
                lines.Add(indent + "\"" + PlainText(node) + "\"");
                break;
        }
    }

    private static bool IsPlain(JsonNode? node) => node is null or JsonValue;

    private static string PlainText(JsonNode? node) => node switch
    {
        null => "",
        JsonValue value when value.TryGetValue<string>(out var text) => text,
        _ => node.ToJsonString(),
    };
}
