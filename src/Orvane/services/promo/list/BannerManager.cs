using System.Collections;
using System.Globalization;
using System.Text.Json;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Resources;
using Orvane.Engine.UI;

namespace Orvane.Services.Promo;

/// <summary>
/// The remote banner list: at its first frame it reads the studio's list of titles for the
/// application and market from the promo host and downloads each title's picture. The host
/// answers over plain HTTP, so a title's page id must be plain characters and a picture is capped
/// in bytes and pixels before decoding.
/// </summary>
public sealed class BannerManager : Component
{
    public const string ObjectName = "BannerManager";
    /// <summary>A reserved host name that never resolves, so a default manager opens no outside connection.</summary>
    public const string DefaultPromoHost = "http://promo.invalid:9000/";
    public const string ConfigPath = "config/";
    public const string PicturesPath = "banners/";

    private const string LogTag = "[BannerManager]";
    private const int PictureWidth = 1280;
    private const int PictureHeight = 720;

    public string[] MarketPrefixs = ["https://play.google.com/store/apps/details?id=", "https://apps.apple.com/app/"];
    public List<MyBanner> Banners = [];
    public bool isInit;
    public string BundleID = "";
    public int MarketID;
    public string marketPrefix = "";
    public string BannerURL = "";
    /// <summary>The promo host, ending with "/".</summary>
    public string PromoHost = DefaultPromoHost;

    /// <summary>Raised when the list cannot be read; the loaders then let the player close their banner.</summary>
    public event EventHandler? eventParseConfig;

    private MarketName Market => MarketID == (int)MarketName.ios ? MarketName.ios : MarketName.google;

    protected override void Start() => StartCoroutine(ReadList());

    /// <summary>A banner of the list, each equally likely; none while the list is empty.</summary>
    public MyBanner? MyBannerGet() => Banners.Count == 0 ? null : Banners[GameRandom.Range(0, Banners.Count)];

    public string ListUrl() =>
        PromoHost + ConfigPath + BundleID + ".txt?" + GameRandom.Range(0, int.MaxValue).ToString(CultureInfo.InvariantCulture);

    private IEnumerator ReadList()
    {
        Banners = [];
        var url = ListUrl();
        marketPrefix = MarketPrefixs[Market == MarketName.ios ? 1 : 0];
        using var request = WebRequest.Get(url);
        request.SendWebRequest();
        while (!request.IsDone)
            yield return null;
        if (request.Result != WebRequestResult.Success)
        {
            Fail(request.Error ?? "");
            yield break;
        }
        var body = request.DownloadHandler?.Text;
        if (!string.IsNullOrEmpty(body))
        {
            if (Titles(body) is not ({ } titles, var drawn))
                yield break;
            for (var i = 0; i < drawn && titles.Count > 0; i++)
            {
                var (appName, appUrl) = titles[GameRandom.Range(0, titles.Count)];
                var banner = new MyBanner
                {
                    imageURL = PromoHost + PicturesPath + Market + "/" + appName + ".png",
                    bannerURL = marketPrefix + appUrl,
                };
                StartCoroutine(RealLoadImage(banner));
                Banners.Add(banner);
            }
        }
        isInit = true;
    }

    // The titles of the market's array whose page id is plain, and how many banners to draw from
    // them: one per entry of the array. An unreadable list fails as an unreachable one.
    private (List<(string AppName, string AppUrl)> Titles, int Drawn)? Titles(string body)
    {
        try
        {
            using var document = JsonDocument.Parse(body);
            var titles = new List<(string, string)>();
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(Market.ToString(), out var array)
                || array.ValueKind != JsonValueKind.Array)
                return (titles, 0);
            foreach (var entry in array.EnumerateArray())
            {
                var appName = Text(entry, "AppName");
                var appUrl = Text(entry, "AppURl");
                if (IsPlainPageId(appUrl))
                    titles.Add((appName, appUrl));
                else
                    Log.Warning($"{LogTag} the title '{appName}' has the page id '{appUrl}', which is not plain; skipped");
            }
            return (titles, array.GetArrayLength());
        }
        catch (JsonException exception)
        {
            Fail(exception.Message);
            return null;
        }
    }

    private void Fail(string error)
    {
        Log.Warning("Error .. " + error);
        eventParseConfig?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Downloads the banner's picture; a network or server error starts it again at once.</summary>
    public IEnumerator RealLoadImage(MyBanner banner)
    {
        while (true)
        {
            using var request = new WebRequest(banner.imageURL, WebRequest.MethodGet, new DownloadHandlerBuffer(ImageLoader.MaxPictureBytes));
            request.SendWebRequest();
            while (!request.IsDone)
                yield return null;
            if (request.Result is WebRequestResult.ConnectionError or WebRequestResult.ProtocolError)
            {
                Log.Warning("Load Image Error .. " + request.Error);
                continue;
            }
            // Over the size cap: the same picture would be refused again, so it is not asked for again.
            if (request.Result != WebRequestResult.Success)
            {
                Log.Warning($"{LogTag} the picture {banner.imageURL} is refused: {request.Error}");
                yield break;
            }
            if (ImageCodec.LoadTexture(banner.imageURL, request.DownloadHandler?.Data, ImageLoader.MaxPictureSide) is { } texture)
            {
                banner.appSprite = LowerLeftSprite(texture);
                banner.IsLoading = true;
            }
            yield break;
        }
    }

    // The picture's 1280 by 720 rectangle from its lower-left corner, clipped to a smaller picture.
    private static Sprite LowerLeftSprite(Texture2D texture) =>
        new(texture.Name, texture.Path, new SpriteRect(0f, 0f, Math.Min(PictureWidth, texture.Width), Math.Min(PictureHeight, texture.Height)), System.Numerics.Vector2.Zero, texture);

    private static string Text(JsonElement entry, string key) =>
        entry.ValueKind == JsonValueKind.Object && entry.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() ?? "" : "";

    private static bool IsPlainPageId(string id) => id.Length > 0 && id.All(static c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');
}
