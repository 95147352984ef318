using System.Globalization;

namespace Orvane.App;

/// <summary>How server addresses are put together from the server list's entries.</summary>
public static class WebLoadingConstants
{
    public static string GetServerIP(string address, int port) => string.Format(CultureInfo.InvariantCulture, "https://{0}:{1}", address, port);

    /// <summary>The address of a file on a server: the server's address, then "/?file=" and the path, with no separator between.</summary>
    public static string GetLoadFileURL(string serverAddress, string path) => serverAddress + "/?file=" + path;
}
