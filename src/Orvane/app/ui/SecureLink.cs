using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.App;

/// <summary>Store and web links of the game's screens: only a set "https://" address reaches the browser.</summary>
public static class SecureLink
{
    /// <summary>Opens <paramref name="url"/>; false, logged under <paramref name="logTag"/>, for an empty or non-https address.</summary>
    public static bool Open(string? url, string logTag)
    {
        if (string.IsNullOrWhiteSpace(url))
        {
            Log.Warning($"{logTag} no address set; nothing is opened");
            return false;
        }
        if (!url.StartsWith("https://", StringComparison.OrdinalIgnoreCase))
        {
            Log.Warning($"{logTag} '{url}' is not an https address; it is not opened");
            return false;
        }
        return Application.OpenURL(url);
    }
}
