using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Orvane.ContentServer;
using Orvane.Engine.Net;
using Orvane.Engine.UI;
using Orvane.Services.CrossPromo;
using Orvane.Tests.Gates;

namespace Orvane.Tests.CrossPromo;

/// <summary>
/// A game runtime and the loopback HTTPS server the cross-promotion talks to: its certificate
/// trusted for the test, the service's host pointed at it, helpers that script campaigns,
/// pictures and the analytics endpoint and run service code on the frame thread.
/// </summary>
public abstract class CrossPromoFixture : GameTest
{
    public const string CampaignsPath = "/api/v1/campaigns";
    public const string AnalyticsPath = "/api/v1/analytics";

    protected CrossPromoFixture()
    {
        Server = new ContentTestServer();
        CertificateTrust.Set([X509CertificateLoader.LoadCertificate(Server.Certificate.RawData)]);
        CrossPromoService.HostOverride = Server.Host;
        AnalyticsAnswer(204);
    }

    protected ContentTestServer Server { get; }

    protected IEnumerable<ContentRequest> Reports => Server.Requests.Where(static r => r.Path == AnalyticsPath);

    protected int Downloads(string path) => Server.Requests.Count(r => r.Path == path);

    /// <summary>The server's address of a path.</summary>
    protected string Url(string path) => Server.Url(path);

    protected T Run<T>(Func<Task<T>> start)
    {
        var task = Frames.Start(start);
        Frames.StepUntil(Runtime, () => task.IsCompleted);
        return Frames.Result(task);
    }

    protected void StepUntil(Func<bool> done) => Frames.StepUntil(Runtime, done);

    protected void Campaigns(params object[] campaigns) =>
        Server.Answer("GET", CampaignsPath, 200, JsonSerializer.Serialize(new { success = true, data = campaigns }));

    protected void AnalyticsAnswer(int status, string body = "") => Server.Answer("POST", AnalyticsPath, status, body);

    /// <summary>A campaign as the server writes it, with banners (id, weight, picture path).</summary>
    protected object Campaign(long id, float weight, string? start, string? end, params (long Id, long Weight, string Picture)[] banners) => new Dictionary<string, object?>
    {
        ["campaignId"] = id,
        ["project_url"] = "https://titles.example/" + id,
        ["weight"] = weight,
        ["period"] = new { start, end },
        ["banners"] = banners.Select(b => new { bannerId = b.Id, imageUrl = Url(b.Picture), weight = b.Weight }).ToArray(),
    };

    protected object Campaign(long id, float weight, params (long Id, long Weight, string Picture)[] banners) => Campaign(id, weight, null, null, banners);

    protected void Picture(string path, int width = 8, int height = 4) => Server.Put(path, ImageCodec.EncodePng(new PixelImage(width, height)));

    protected CrossPromoService Service(bool initialize = true)
    {
        var service = new CrossPromoService { targetProjectId = 77, appNameShort = "Orvane" };
        service.Inject(null!);
        if (initialize)
            Run(service.Initialize);
        return service;
    }

    protected override void TearDown()
    {
        CertificateTrust.Set([]);
        Server.Dispose();
        base.TearDown();
    }
}
