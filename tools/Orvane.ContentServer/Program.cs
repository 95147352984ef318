using System.Globalization;
using System.Text.Json;
using Orvane.ContentServer;

// The development content server: serves a folder (by default the authored content of
// tools/Orvane.ContentServer/content, which the island tool writes) over HTTPS on 127.0.0.1 with a certificate made for this run, and
// writes into the game's data folder the public certificate and "content.json", which point the
// game at it. Runs until Ctrl+C.
const string Usage = "Usage: Orvane.ContentServer --data-dir DIR [--folder DIR] [--port N] [--pack-delay SECONDS]";
string? dataDir = null;
string? folder = null;
var port = 0;
var packDelay = TimeSpan.Zero;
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
server.Put(DevelopmentContent.ListPath, DevelopmentContent.ServerList(server.Host));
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
Console.WriteLine($"Orvane content server on {server.BaseUrl}, serving {Path.GetFullPath(folder)}; {DevelopmentContent.SettingsFile} written to {Path.GetFullPath(dataDir)}");
using var stopped = new ManualResetEventSlim();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stopped.Set();
};
stopped.Wait();
return 0;
