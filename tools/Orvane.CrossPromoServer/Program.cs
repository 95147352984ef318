using System.Globalization;
using Orvane.ContentServer;
using Orvane.CrossPromoServer;

// The development cross-promotion server: the made-up titles' campaigns, pictures and analytics
// endpoint over HTTPS on 127.0.0.1 with a certificate made for this run, whose public part it
// writes for the game to trust. Prints the reports it receives. Runs until Ctrl+C.
const string Usage = "Usage: Orvane.CrossPromoServer [--port N] [--cert FILE]";
var port = 0;
var certificate = Path.GetFullPath(DevelopmentCampaigns.CertificateFile);
for (var i = 0; i < args.Length; i += 2)
{
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--port" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number) && number is > 0 and < 65536:
            port = number;
            break;
        case "--cert" when value.Length > 0:
            certificate = Path.GetFullPath(value);
            break;
        default:
            Console.Error.WriteLine($"Orvane.CrossPromoServer: unknown option '{args[i]}' or bad value '{value}'");
            Console.Error.WriteLine(Usage);
            return 2;
    }
}
using var server = new ContentTestServer(port: port);
DevelopmentCampaigns.Serve(server);
File.WriteAllText(certificate, TestCertificate.PublicPem(server.Certificate));
Console.WriteLine($"Orvane cross-promotion server on {server.BaseUrl}; certificate written to {certificate}");
Console.WriteLine($"Run a development build with: --crosspromo-host {server.Host} --crosspromo-cert {certificate}");
using var stop = new CancellationTokenSource();
Console.CancelKeyPress += (_, e) =>
{
    e.Cancel = true;
    stop.Cancel();
};
var shown = 0;
while (!stop.IsCancellationRequested)
{
    var requests = server.Requests;
    foreach (var request in requests.Skip(shown))
        Console.WriteLine($"{request.Method} {request.Target} {(request.Path == DevelopmentCampaigns.AnalyticsPath ? request.BodyText : "")}");
    shown = requests.Count;
    try
    {
        await Task.Delay(500, stop.Token);
    }
    catch (OperationCanceledException)
    {
        break;
    }
}
return 0;
