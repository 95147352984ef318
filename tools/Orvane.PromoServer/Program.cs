/*
 * Passes HTTP requests from a local listener to PromoServerResponder, which decides every answer,
 * and writes back its status, type and bytes. Requests are handled one at a time, each answered
 * before the next is awaited.
 */
using System.Net;
using Orvane.PromoServer;

// The development banner server of the older promotion: placements, pictures, the event endpoint
// and the remote banner list, on 127.0.0.1 ("--port N", 9000 by default). Runs until Ctrl+C.
var port = PromoServerResponder.DefaultPort;
// Only no arguments or one valid pair is accepted; "--port 0" fails the range test and ends with
// the usage text.
if (args.Length == 2 && args[0] == "--port" && int.TryParse(args[1], out var chosen) && chosen is > 0 and < 65536)
    port = chosen;
else if (args.Length != 0)
{
    Console.Error.WriteLine("Usage: Orvane.PromoServer [--port N]");
    return 2;
}
// HttpListener requires a prefix to end with a slash.
var prefix = $"http://127.0.0.1:{port}/";
var responder = new PromoServerResponder(prefix);
using var listener = new HttpListener();
listener.Prefixes.Add(prefix);
listener.Start();
Console.WriteLine($"Orvane promo server on {prefix} (placements {PromoServerResponder.PlacementsPath}, events {PromoServerResponder.EventPath})");
Console.CancelKeyPress += (_, e) =>
{
    // Cancelling the key press keeps the process alive, so that stopping the listener can end the
    // loop and the program returns 0.
    e.Cancel = true;
    listener.Stop();
};
while (listener.IsListening)
{
    HttpListenerContext context;
    try
    {
        context = await listener.GetContextAsync();
    }
    catch (HttpListenerException)
    {
        break;
    }
    // The request stream can be read only once, so it is buffered for both the responder and the
    // log line.
    using var body = new MemoryStream();
    await context.Request.InputStream.CopyToAsync(body);
    var (status, type, bytes) = responder.Respond(context.Request.HttpMethod, context.Request.RawUrl ?? "/", body.ToArray());
    if (context.Request.HttpMethod == "POST")
        Console.WriteLine($"event: {System.Text.Encoding.UTF8.GetString(body.ToArray())}");
    context.Response.StatusCode = status;
    context.Response.ContentType = type;
    await context.Response.OutputStream.WriteAsync(bytes);
    context.Response.Close();
}
return 0;
