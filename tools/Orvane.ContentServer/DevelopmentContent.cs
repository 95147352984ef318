namespace Orvane.ContentServer;

/// <summary>What the development server adds to its folder: the server list naming itself, and the game's settings that point at it.</summary>
public static class DevelopmentContent
{
    public const string ListPath = "/Orvane/ConfigAdresses";
    public const string BundlesPath = "/Orvane/Bundles/Android/1/Android/";
    public const string TestBundle = "island_new_300_2_scenes";

    /// <summary>The pack whose transfers the stall options hold.</summary>
    public const string LargeTestBundle = "bundle_test_large";
    public const string SettingsFile = "content.json";
    public const string CertificateFile = "content-server.pem";

    /// <summary>
    /// The server list: the bundle and cross-promotion services on this server (host is
    /// "address:port"); the secondary bundle server is <paramref name="secondaryBundlesHost"/> when given.
    /// </summary>
    public static string ServerList(string host, string? secondaryBundlesHost = null)
    {
        var server = new { IPAdress = host, Port = 0 };
        var roles = new { JsonDict = new { Primary = server, Secondary = server } };
        var bundles = new { JsonDict = new { Primary = server, Secondary = new { IPAdress = secondaryBundlesHost ?? host, Port = 0 } } };
        return System.Text.Json.JsonSerializer.Serialize(new
        {
            Servers = new { Bundles = bundles, CrossPromo = roles },
            CrossPromo = new { Android = new { ConfigUrl = "https://" + host + "/Orvane/CrossPromo/config.json" } },
            PrivacyPolicy = new { Version = 1, AgreementLink = "https://" + host + "/Orvane/PrivacyPolicy.html" },
        });
    }

    /// <summary>The members of the game's content settings, pointing at <paramref name="baseUrl"/>.</summary>
    public static Dictionary<string, object> Settings(string baseUrl) => new()
    {
        ["ServerListAddress"] = baseUrl + ListPath,
        ["BundlesAddress"] = baseUrl + BundlesPath,
        ["TestBundleAddress"] = baseUrl + BundlesPath + TestBundle,
        ["InternetCheckAddress"] = baseUrl + "/",
        ["TrustedCertificates"] = new[] { CertificateFile },
    };
}
