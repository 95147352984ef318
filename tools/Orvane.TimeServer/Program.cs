/*
 * Reads the options into a port and a TimeServerResponder, then answers loopback HTTP requests one
 * at a time, each fully written before the next is accepted. Respond picks the status and text
 * from the raw target, and the loop only sends them. A bad option exits with 2, a stopped listener
 * with 0.
 */
using System.Net;
using System.Text;
using Orvane.TimeServer;

// The development time server for the online services profile: "--min-version X.Y.Z" sets the
// version document's minimum, "--port N" the port (7101 by default). Runs until Ctrl+C.
var port = TimeServerResponder.DefaultPort;
var responder = new TimeServerResponder();
for (var i = 0; i < args.Length; i += 2)
{
    // A trailing option gets an empty value, which fails both guards below, so "--port" alone ends
    // in the usage error, as "--port 70000" does.
    var value = i + 1 < args.Length ? args[i + 1] : "";
    switch (args[i])
    {
        case "--port" when int.TryParse(value, out var number) && number is > 0 and < 65536:
            port = number;
            break;
        case "--min-version" when value.Length > 0:
            responder.MinVersion = value;
            break;
        default:
            Console.Error.WriteLine($"Orvane.TimeServer: unknown option '{args[i]}' or bad value '{value}'");
            Console.Error.WriteLine("Usage: Orvane.TimeServer [--port N] [--min-version X.Y.Z]");
            return 2;
    }
}
using var listener = new HttpListener();
listener.Prefixes.Add($"http://127.0.0.1:{port}/");
listener.Start();
Console.WriteLine($"Orvane time server on http://127.0.0.1:{port}{TimeServerResponder.TimePath}, version document at {TimeServerResponder.VersionPath} (minimum {responder.MinVersion})");
Console.CancelKeyPress += (_, e) =>
{
    // Keeps Ctrl+C from killing the process; stopping the listener makes the pending
    // GetContextAsync throw, which ends the loop.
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
    catch (Exception exception) when (exception is HttpListenerException or ObjectDisposedException)
    {
        break;
    }
    var (status, body) = responder.Respond(context.Request.RawUrl ?? "/");
    var bytes = Encoding.UTF8.GetBytes(body);
    context.Response.StatusCode = status;
    context.Response.ContentType = "text/plain; charset=utf-8";
    // Counts encoded bytes, not characters, and must be set before the body is written.
    context.Response.ContentLength64 = bytes.Length;
    await context.Response.OutputStream.WriteAsync(bytes);
    context.Response.Close();
}
return 0;
