using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Storage;

namespace Orvane.Framework.Library;

public static partial class Base
{
    /// <summary>Answers for any client; a network-level failure means no internet.</summary>
    public const string DefaultInternetCheckAddress = "https://www.google.com";

    private static readonly RuntimeLocal<TimeSpan> s_shippedReadTimeout = new(static () => TimeSpan.FromSeconds(30));
    /// <summary>How long the blocking read of a shipped file may take before it gives up.</summary>
    internal static TimeSpan ShippedReadTimeout { get => s_shippedReadTimeout.Value; set => s_shippedReadTimeout.Value = value; }

    private static readonly RuntimeLocal<string> s_internetCheckAddress = new(static () => DefaultInternetCheckAddress);
    /// <summary>The address the internet check asks.</summary>
    internal static string InternetCheckAddress { get => s_internetCheckAddress.Value; set => s_internetCheckAddress.Value = value; }

    /// <summary>
    /// Reads a shipped file (a path, a path relative to the shipped folder, or an address),
    /// blocking the calling thread. Past <see cref="ShippedReadTimeout"/> the path is logged and
    /// the answer is the empty text.
    /// </summary>
    public static string GetFileInStreamingAssets(string path)
    {
        using var request = WebRequest.Get(ToRequestAddress(path));
        if (!request.SendWebRequest().Task.Wait(ShippedReadTimeout))
        {
            request.Abort();
            Log.Error($"{Tag}::GetFileInStreamingAssets::no answer within {ShippedReadTimeout.TotalSeconds:0.#} s: {path}");
            return "";
        }
        return request.DownloadHandler?.Text ?? "";
    }

    /// <summary>A routine that reads a shipped file and hands its text to <paramref name="fileCallback"/>.</summary>
    public static IEnumerator GetFileInStreamingAssets(string path, Action<string> fileCallback)
    {
        ArgumentNullException.ThrowIfNull(fileCallback);
        return Load(path, request => fileCallback(request.DownloadHandler?.Text ?? ""));
    }

    /// <summary>A routine that reads a shipped file and hands its bytes to <paramref name="fileCallback"/>.</summary>
    public static IEnumerator GetFileInStreamingAssets(string path, Action<byte[]> fileCallback)
    {
        ArgumentNullException.ThrowIfNull(fileCallback);
        return Load(path, request => fileCallback(request.DownloadHandler?.Data ?? []));
    }

    /// <summary>A routine that downloads text, reporting progress each frame and an error or the data at the end.</summary>
    public static IEnumerator WWWLoad(string url, Action<float>? progress, Action<string>? error, Action<string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        using var request = WebRequest.Get(url);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
        {
            progress?.Invoke(operation.Progress);
            yield return null;
        }
        if (request.Result != WebRequestResult.Success)
        {
            var text = request.Error ?? "";
            Log.Error(url + text);
            error?.Invoke(text);
            yield break;
        }
        progress?.Invoke(1f);
        data(request.DownloadHandler?.Text ?? "");
    }

    /// <summary>
    /// A routine that asks a public web site and reports whether it was reachable; an HTTP
    /// error status still counts as reachable.
    /// </summary>
    public static IEnumerator CheckInternetConnection(Action<bool> result)
    {
        ArgumentNullException.ThrowIfNull(result);
        var address = InternetCheckAddress;
        using var request = WebRequest.Get(address);
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            yield return null;
        if (request.Result == WebRequestResult.ConnectionError)
        {
            Log.Info(address.Split('/')[^1] + ": Error: " + request.Error);
            result(false);
        }
        else
        {
            result(true);
        }
    }

    private static IEnumerator Load(string path, Action<WebRequest> done)
    {
        using var request = WebRequest.Get(ToRequestAddress(path));
        var operation = request.SendWebRequest();
        while (!operation.IsDone)
            yield return null;
        done(request);
        yield return null;
    }

    /// <summary>Addresses pass as they are; file paths become file addresses, relative ones under the shipped folder.</summary>
    private static string ToRequestAddress(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (path.StartsWith("http://", StringComparison.OrdinalIgnoreCase) ||
            path.StartsWith("https://", StringComparison.OrdinalIgnoreCase) ||
            path.StartsWith("file:", StringComparison.OrdinalIgnoreCase))
            return path;
        var fullPath = Path.IsPathRooted(path) ? Path.GetFullPath(path) : DataPaths.ShippedFile(path);
        return new UriBuilder { Scheme = Uri.UriSchemeFile, Host = "", Path = fullPath }.Uri.AbsoluteUri;
    }
}
