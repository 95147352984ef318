using System.Text;
using System.Text.Json;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.PromoServer;

/// <summary>
/// The answers of the development banner server of the older promotion: the placements of an
/// application, their pictures, the event endpoint (which records what it receives) and the
/// remote banner list with its pictures. Pictures are drawn here, so no art file is needed.
/// </summary>
public sealed class PromoServerResponder(string baseUrl)
{
    public const int DefaultPort = 9000;
    public const string PlacementsPath = "/CrossPromo/GetPlacements/";
    public const string EventPath = "/CrossPromo/SendEvent";
    public const string PicturePath = "/banners/promo.png";
    public const string ConfigPrefix = "/config/";
    public const string ListPicturePrefix = "/banners/";

    public static readonly string[] Titles = ["Reef", "Lagoon", "Atoll"];

    private readonly object _gate = new();
    private readonly List<string> _events = [];
    private readonly string _baseUrl = baseUrl.TrimEnd('/');
    private byte[]? _picture;

    /// <summary>The placement ids the server knows; a request for another one finds nothing.</summary>
    public List<string> PlacementIds { get; } = ["PrivacyPolicy", "MainMenu"];

    /// <summary>Where a click leads.</summary>
    public string ClickUrl { get; set; } = "https://orvane.example/reef";

    /// <summary>Answer every picture request with this status instead (0: answer normally).</summary>
    public int PictureStatus { get; set; }

    /// <summary>Answer the banner list with this body instead (none: the titles above for both markets).</summary>
    public string? ListBody { get; set; }

    public IReadOnlyList<string> Events
    {
        get
        {
            lock (_gate)
                return [.. _events];
        }
    }

    public string PictureUrl => _baseUrl + PicturePath;

    public (int Status, string ContentType, byte[] Body) Respond(string method, string target, byte[] body)
    {
        var path = target.Split('?', 2)[0];
        if (method == "POST" && path == EventPath)
        {
            lock (_gate)
                _events.Add(Encoding.UTF8.GetString(body));
            return (200, "text/plain", "ok"u8.ToArray());
        }
        if (method != "GET")
            return (405, "text/plain", []);
        if (path == PlacementsPath || path == PlacementsPath.TrimEnd('/'))
            return (200, "application/json", Encoding.UTF8.GetBytes(Placements()));
        if (path == PicturePath || path.StartsWith(ListPicturePrefix, StringComparison.Ordinal) && path.EndsWith(".png", StringComparison.Ordinal))
            return PictureStatus != 0 ? (PictureStatus, "text/plain", []) : (200, "image/png", Picture());
        if (path.StartsWith(ConfigPrefix, StringComparison.Ordinal) && path.EndsWith(".txt", StringComparison.Ordinal))
            return (200, "text/plain", Encoding.UTF8.GetBytes(ListBody ?? BannerList()));
        return (404, "text/plain", []);
    }

    public static string Reason(int status) => status switch
    {
        200 => "OK",
        404 => "Not Found",
        405 => "Method Not Allowed",
        _ => "Error",
    };

    private string Placements() => JsonSerializer.Serialize(PlacementIds.Select((id, i) => new
    {
        elementId = id,
        contentType = 0,
        contentUrl = PictureUrl,
        clickUrl = ClickUrl,
        variantName = "variant-" + (char)('a' + i),
    }));

    private static string BannerList()
    {
        var titles = Titles.Select(static t => new { AppName = t, AppURl = "com.orvane." + t.ToLowerInvariant() }).ToArray();
        return JsonSerializer.Serialize(new { google = titles, ios = titles });
    }

    // A banner of the promoted islands: sea, sand and a sun, in a 16:9 picture.
    private byte[] Picture()
    {
        lock (_gate)
        {
            if (_picture is not null)
                return _picture;
            var image = new PixelImage(320, 180);
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    var sun = (x - 250) * (x - 250) + (y - 45) * (y - 45) < 400;
                    var sand = y > 120 + 10 * Math.Sin(x / 30.0);
                    var color = sun ? new Color(1f, 0.85f, 0.3f, 1f) : sand ? new Color(0.93f, 0.82f, 0.55f, 1f) : new Color(0.1f, 0.45f + y / 600f, 0.7f, 1f);
                    image.SetPixel(x, y, color);
                }
            }
            return _picture = ImageCodec.EncodePng(image);
        }
    }
}
