using System.Globalization;
using System.Text.Json;
using Orvane.ContentServer;

// The development content server: serves a folder (by default the authored content of
// tools/Orvane.ContentServer/content, which the island tool writes) over HTTPS on 127.0.0.1 with a certificate made for this run, and
// writes into the game's data folder the public certificate and "content.json", which point the
// game at it. A second server on another port serves the same packs as the list's secondary pack
// server. Runs until Ctrl+C.
const string Usage = "Usage: Orvane.ContentServer --data-dir DIR [--folder DIR] [--port N] [--pack-delay SECONDS] [--stall-after BYTES] [--secondary-stall-after BYTES]";
string? dataDir = null;
string? folder = null;
var port = 0;
var packDelay = TimeSpan.Zero;
var stallAfter = -1;
var secondaryStallAfter = -1;
for (var i = 0; i < args.Length; i += 2)
{
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--data-dir" when value.Length > 0:
            dataDir = value;
            break;
        case "--folder" when value.Length > 0:
            folder = value;
            break;
        case "--port" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number is > 0 and < 65536:
            port = number;
            break;
        case "--pack-delay" when double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds >= 0:
            packDelay = TimeSpan.FromSeconds(seconds);
            break;
        case "--stall-after" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes):
            stallAfter = bytes;
            break;
        case "--secondary-stall-after" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var bytes):
            secondaryStallAfter = bytes;
            break;
        default:
            Console.Error.WriteLine($"Orvane.ContentServer: unknown option '{args[i]}' or bad value '{value}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
if (dataDir is null)
{
    Console.Error.WriteLine(Usage);
    return 2;
}
folder ??= Path.Combine(AppContext.BaseDirectory, "content");
if (!Directory.Exists(folder))
{
    Console.Error.WriteLine($"Orvane.ContentServer: no folder {folder}");
    return 2;
}
using var server = new ContentTestServer(folder, port);
using var secondary = new ContentTestServer(folder, certificate: server.Certificate);
server.Put(DevelopmentContent.ListPath, DevelopmentContent.ServerList(server.Host, secondary.Host));
// A held transfer of the large test pack shows the bundle download manager's stall check and server switch.
server.Stall(DevelopmentContent.BundlesPath + DevelopmentContent.LargeTestBundle, stallAfter);
secondary.Stall(DevelopmentContent.BundlesPath + DevelopmentContent.LargeTestBundle, secondaryStallAfter);
// A slow pack answer keeps the game's download screen up long enough to look at.
var packs = Path.Combine(folder, DevelopmentContent.BundlesPath.Trim('/'));
if (packDelay > TimeSpan.Zero && Directory.Exists(packs))
{
    foreach (var file in Directory.GetFiles(packs))
        server.Delay(DevelopmentContent.BundlesPath + Path.GetFileName(file), packDelay);
}
Directory.CreateDirectory(dataDir);
File.WriteAllText(Path.Combine(dataDir, DevelopmentContent.CertificateFile), TestCertificate.PublicPem(server.Certificate));
File.WriteAllText(Path.Combine(dataDir, DevelopmentContent.SettingsFile), JsonSerializer.Serialize(DevelopmentContent.Settings(server.BaseUrl), new JsonSerializerOptions { WriteIndented = true }));
Console.WriteLine($"Orvane content server on {server.BaseUrl} (secondary pack server {secondary.BaseUrl}), serving {Path.GetFullPath(folder)}; {DevelopmentContent.SettingsFile} written to {Path.GetFullPath(dataDir)}");
using var stopped = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopped.Set();
};
stopped.Wait();
return 0;
