using System.Numerics;
using System.Text.Json;
using Orvane.ContentServer;
using Orvane.Engine.Mathematics;
using Orvane.Engine.UI;

namespace Orvane.CrossPromoServer;

/// <summary>
/// Made-up titles of the studio for a look at the cross-promotion in the window: their campaigns,
/// a banner picture of each drawn here (no art file), and an analytics endpoint that takes every report.
/// </summary>
public static class DevelopmentCampaigns
{
    public const string CampaignsPath = "/api/v1/campaigns";
    public const string AnalyticsPath = "/api/v1/analytics";
    public const string PicturePrefix = "/promo/";
    public const string CertificateFile = "crosspromo-dev.pem";
    public const int PictureWidth = 960;
    public const int PictureHeight = 540;

    /// <summary>The titles: id, name, address, campaign weight, and the picture's sky and ground colours.</summary>
    public static readonly IReadOnlyList<(long Id, string Name, string Address, float Weight, Color Sky, Color Ground)> Titles =
    [
        (101, "REEF RUNNER", "https://titles.orvane.example/reef-runner", 1f, new Color(0.12f, 0.5f, 0.8f), new Color(0.95f, 0.84f, 0.56f)),
        (102, "LAGOON KEEPER", "https://titles.orvane.example/lagoon-keeper", 1f, new Color(0.95f, 0.55f, 0.3f), new Color(0.1f, 0.4f, 0.35f)),
        (103, "ATOLL SKIES", "https://titles.orvane.example/atoll-skies", 1f, new Color(0.2f, 0.15f, 0.4f), new Color(0.2f, 0.55f, 0.65f)),
    ];

    /// <summary>Puts the campaign list, the pictures and the analytics answer into the server.</summary>
    public static void Serve(ContentTestServer server)
    {
        for (var i = 0; i < Titles.Count; i++)
            server.Put(PicturePrefix + Titles[i].Id + ".png", Picture(i));
        server.Answer("GET", CampaignsPath, 200, CampaignsBody(server.BaseUrl));
        server.Answer("POST", AnalyticsPath, 204);
    }

    public static string CampaignsBody(string baseUrl) => JsonSerializer.Serialize(new
    {
        success = true,
        data = Titles.Select(t => new Dictionary<string, object?>
        {
            ["campaignId"] = t.Id,
            ["project_url"] = t.Address,
            ["weight"] = t.Weight,
            ["period"] = new { start = DateTime.UtcNow.AddDays(-1).ToString("O"), end = DateTime.UtcNow.AddDays(30).ToString("O") },
            ["banners"] = new[] { new { bannerId = t.Id * 10, imageUrl = baseUrl + PicturePrefix + t.Id + ".png", weight = 1 } },
        }),
    });

    /// <summary>A title's banner: a sky fading to the horizon, a sun, the ground with a palm, the title and a "PLAY NOW" badge.</summary>
    public static byte[] Picture(int index)
    {
        var (_, name, _, _, sky, ground) = Titles[index];
        var image = new PixelImage(PictureWidth, PictureHeight);
        for (var y = 0; y < image.Height; y++)
        {
            var fade = y / (float)image.Height;
            var row = new Color(sky.R + (1f - sky.R) * fade * 0.5f, sky.G + (1f - sky.G) * fade * 0.5f, sky.B + (1f - sky.B) * fade * 0.5f, 1f);
            for (var x = 0; x < image.Width; x++)
                image.SetPixel(x, y, row);
        }
        IconPainter.Fill(image, p => ShapeField.Circle(p, new Vector2(850f, 330f), 55f), new Color(1f, 0.9f, 0.45f, 1f));
        IconPainter.Fill(image, p => 400f + 22f * MathF.Sin(p.X / 70f + index) - p.Y, ground);
        IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(210f, 420f), new Vector2(240f, 250f), 12f), new Color(0.45f, 0.3f, 0.15f, 1f));
        for (var leaf = 0; leaf < 5; leaf++)
        {
            var angle = MathF.PI * (0.1f + leaf * 0.2f);
            var tip = new Vector2(240f + 110f * MathF.Cos(angle) * (leaf % 2 == 0 ? 1f : -1f), 250f + 60f * MathF.Sin(angle) - 30f);
            IconPainter.Fill(image, p => ShapeField.Capsule(p, new Vector2(240f, 250f), tip, 14f), new Color(0.15f, 0.55f, 0.2f, 1f));
        }
        Words(image, name, new Vector2(PictureWidth / 2f + 60f, 150f), 9);
        IconPainter.Fill(image, p => ShapeField.RoundedRect(p, new Vector2(PictureWidth / 2f + 60f, 300f), new Vector2(150f, 40f), 18f), new Color(0.95f, 0.3f, 0.25f, 1f));
        Words(image, "PLAY NOW", new Vector2(PictureWidth / 2f + 60f, 300f), 5);
        return ImageCodec.EncodePng(image);
    }

    // The pixel font has no blank: words are drawn one by one, a glyph's width apart.
    private static void Words(PixelImage image, string text, Vector2 centre, int scale)
    {
        var glyph = 6 * scale;
        var words = text.Split(' ');
        var width = words.Sum(static w => w.Length) * glyph + (words.Length - 1) * glyph;
        var left = centre.X - width / 2f;
        foreach (var word in words)
        {
            IconPainter.Text(image, word, new Vector2(left + word.Length * glyph / 2f, centre.Y), scale, new Color(1f, 1f, 1f, 1f));
            left += (word.Length + 1) * glyph;
        }
    }
}
