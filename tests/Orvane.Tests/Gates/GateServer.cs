/*
 * Feeds each request that reaches a loopback HTTP server to a TimeServerResponder and writes back
 * its status and body, after a delay if one is set. Tests change the Responder between requests to
 * script the next answer.
 */
using Orvane.Engine.Tests.Net;
using Orvane.TimeServer;

namespace Orvane.Tests.Gates;

/// <summary>The development time server's answers served by the loopback test server.</summary>
internal sealed class GateServer : IDisposable
{
    private readonly TestHttpServer _server;

    public GateServer()
    {
        _server = new TestHttpServer(async (request, stream, token) =>
        {
            // Asked anew for each request, so a changed setting applies without a restart.
            var (status, body) = Responder.Respond(request.Target);
            if (Responder.Delay > TimeSpan.Zero)
                await Task.Delay(Responder.Delay, token);
            await TestHttpServer.WriteAsync(stream, status, TimeServerResponder.Reason(status), body);
        });
    }

    public TimeServerResponder Responder { get; } = new();

    public int Requests => Responder.RequestCount;

    public IReadOnlyList<string> Targets => [.. _server.Requests.Select(static r => r.Target)];

    public string TimeUrl => _server.Url(TimeServerResponder.TimePath);

    /// <summary>
    /// The query value is left open for the number that the version check appends.
    /// </summary>
    public string VersionUrl => _server.Url(TimeServerResponder.VersionPath + "?r=");

    /// <summary>An address on the loopback where nothing listens.</summary>
    public static string ClosedUrl => $"http://127.0.0.1:{TestHttpServer.ClosedPort()}{TimeServerResponder.TimePath}";

    public void Dispose() => _server.Dispose();
}
