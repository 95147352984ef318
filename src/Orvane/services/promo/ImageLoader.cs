using System.Collections;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.UI;

namespace Orvane.Services.Promo;

/// <summary>
/// Downloads a placement's banner picture into the cache. The server is reached over plain HTTP,
/// so what arrives is untrusted: at most 2 MB and 4096 pixels a side, checked before decoding.
/// </summary>
public sealed class ImageLoader(PlacementInfoLoader configLoader)
{
    public const long MaxPictureBytes = 2 * 1024 * 1024;
    public const int MaxPictureSide = 4096;

    private readonly PlacementInfoLoader _configLoader = configLoader;

    public bool IsLoadComplete { get; private set; }

    public IEnumerator Load(Placement placement) => Download(placement.contentUrl, placement.elementId);

    internal static IEnumerator Download(string address, string bannerId)
    {
        Log.Info(" Download URL " + address);
        Log.Info("Start load banner :" + bannerId);
        using var request = new WebRequest(address, WebRequest.MethodGet, new DownloadHandlerBuffer(MaxPictureBytes));
        request.SendWebRequest();
        while (!request.IsDone)
            yield return null;
        if (request.Result != WebRequestResult.Success)
        {
            Log.Info(string.Format("Banner {0} download failed: {1}", bannerId, request.Error));
            yield break;
        }
        if (ImageCodec.Decode(request.DownloadHandler?.Data, MaxPictureSide) is not { } picture)
        {
            Log.Info(string.Format("Banner {0} download failed: no banner texture", bannerId));
            yield break;
        }
        BannersCache.CacheImage(address, picture);
    }
}
