/*
 * Covers the ways content is fetched and read: the coroutine request with its callback, the text
 * loaders that parse JSON into a value, and the task form that returns the body or throws. Failure
 * looks different in each: a null request, a false result or an exception. Run and Load turn the
 * callback forms into plain return values by stepping until the callback has fired, while the task
 * tests await. The JSON body test starts a plain HTTP server of its own, so that it can inspect
 * the headers and bodies that arrive.
 */
using System.Collections;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;
using Orvane.Engine.Resources;
using Orvane.Engine.Tests.Net;
using Orvane.Framework.Library;
using Orvane.Services.Core;

namespace Orvane.Tests.Content;

public sealed class RequestAndLoaderTests : ContentDeliveryTest
{
    public sealed class Doc
    {
        public string name = "";
        public int count;
    }

    [Fact]
    public void A_request_that_fails_calls_back_with_none_and_an_empty_answer_with_the_request()
    {
        Server.Put("/empty", "");
        var missing = Run(Server.Url("/missing"));
        var empty = Run(Server.Url("/empty"));

        Assert.Null(missing);
        Assert.True(Logged(LogLevel.Error, $"Error download property {Server.Url("/missing")} because HTTP/1.1 404 Not Found"));
        Assert.NotNull(empty);
        Assert.Equal(200, empty!.ResponseCode);
        Assert.Empty(empty.DownloadHandler!.Data!);
        Assert.True(Logged(LogLevel.Info, $"Download {Server.Url("/empty")} finished"));
        empty.Dispose();
        // The null callback must be rejected by the call itself: nothing enumerates the returned
        // routine here, so a check inside an iterator body would not throw.
        Assert.Throws<ArgumentNullException>(() => ToolsRequest.SendWebRequest(Server.Url("/empty"), null!));
    }

    [Fact]
    public void A_request_over_https_needs_a_trusted_certificate()
    {
        Server.Put("/file", "x");
        // With an empty trust list the server's certificate is refused and the callback gets null.
        // Adding that same certificate lets the same address succeed.
        CertificateTrust.Set([]);
        var untrusted = Run(Server.Url("/file"));
        CertificateTrust.Set([System.Security.Cryptography.X509Certificates.X509CertificateLoader.LoadCertificate(Server.Certificate.RawData)]);
        var trusted = Run(Server.Url("/file"));

        Assert.Null(untrusted);
        Assert.True(Logged(LogLevel.Error, "Unable to complete SSL connection"));
        Assert.Equal("x", trusted!.DownloadHandler!.Text);
    }

    [Fact]
    public void The_resources_loader_reports_a_missing_asset_as_a_failure()
    {
        bool? result = null;
        var loader = new ResourcesTextLoader<Doc>("Settings/NoSuchDocument");

        loader.Load(ok => result = ok);

        // No frame is stepped between Load and this line, so the callback has to run inside Load.
        Assert.False(result);
        Assert.Null(loader.Value);
        Assert.True(Logged(LogLevel.Error, "Loading of Settings/NoSuchDocument failded: "));
    }

    [Fact]
    public void The_web_loader_keeps_its_value_on_a_text_that_is_not_json_and_parses_an_error_body()
    {
        Server.Put("/doc", """{"name":"first","count":2}""");
        Server.Put("/bad", "<html>");
        var loader = new WebTextLoader<Doc>(Server.Url("/doc"));
        Assert.True(Load(callback => loader.Load(callback)));

        var bad = Load(callback => loader.StartLoading(Server.Url("/bad"), callback));

        Assert.False(bad);
        // Text already holds the new answer while Value still holds the last document that parsed,
        // so after a failed load the two no longer belong together.
        Assert.Equal("<html>", loader.Text);
        Assert.Equal("first", loader.Value!.name);
        Assert.True(Logged(LogLevel.Error, $"Loading of {Server.Url("/bad")} failded: "));
        // A 404 whose body is a document still loads: no status is examined.
        Assert.True(Load(callback => loader.StartLoading(Server.Url("/nothing-here"), callback)));
        Assert.Equal("""{"error":"not found"}""", loader.Text);
    }

    [Fact]
    public async Task A_task_fails_with_the_error_the_body_and_the_code()
    {
        var notFound = await Assert.ThrowsAsync<EngineWebRequestException>(() => WebRequest.Get(Server.Url("/missing")).AsTask());
        var unanswered = await Assert.ThrowsAsync<EngineWebRequestException>(() => new WebRequest(ClosedAddress).AsTask());

        Assert.Equal("HTTP/1.1 404 Not Found\n{\"error\":\"not found\"}", notFound.Message);
        Assert.Equal(404, notFound.Code);
        // No response arrived, so there is no status to pass on and the code is 0.
        Assert.Equal(0, unanswered.Code);
    }

    [Fact]
    public async Task A_json_body_is_sent_unless_the_request_has_one_and_the_callers_handler_stays()
    {
        using var plain = new TestHttpServer((_, stream, _) => TestHttpServer.WriteAsync(stream, 200, "OK", "done"));
        var withBody = WebRequest.Post(plain.Url("/own"), "{\"own\":1}", "text/plain");
        var handler = (DownloadHandlerBuffer)withBody.DownloadHandler!;

        // A request that already has a body refuses a second one before anything is sent, which
        // the last assertion confirms on the server's side. Passing null, as in the next call,
        // keeps the request's own body.
        var refused = await Assert.ThrowsAsync<InvalidOperationException>(() => WebRequest.Post(plain.Url("/x"), "a", "text/plain").AsTask("{}"));
        var answer = await withBody.AsTask(null);
        var sent = await new WebRequest(plain.Url("/new"), WebRequest.MethodPost).AsTask("{\"new\":2}");

        Assert.Equal(EngineWebRequestExtensions.UploadHandlerTaken, refused.Message);
        Assert.Equal("done", answer);
        Assert.Equal("done", handler.Text);
        Assert.Equal("done", sent);
        var own = plain.Requests.Single(r => r.Target == "/own");
        // The request was built as text/plain, yet AsTask sends it as application/json even when
        // it adds no body.
        Assert.Equal("application/json", own.Headers["Content-Type"]);
        Assert.Equal("{\"own\":1}", System.Text.Encoding.UTF8.GetString(own.Body));
        var made = plain.Requests.Single(r => r.Target == "/new");
        Assert.Equal("application/json", made.Headers["Content-Type"]);
        Assert.Equal("{\"new\":2}", System.Text.Encoding.UTF8.GetString(made.Body));
        Assert.DoesNotContain(plain.Requests, r => r.Target == "/x");
    }

    [Fact]
    public void A_sprite_covers_the_whole_texture_around_its_centre()
    {
        var sprite = new Texture2D("Icons/Promo", 120, 60).ToSprite();

        // The rect is in pixels but the pivot is a fraction of it: 0.5 of 120 by 60 is the point
        // (60, 30).
        Assert.Equal(new SpriteRect(0f, 0f, 120f, 60f), sprite.Rect);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), sprite.Pivot);
    }

    private WebRequest? Run(string url)
    {
        WebRequest? delivered = null;
        // A failed request delivers null, so the delivered value alone cannot tell a failure from
        // a callback still to come.
        var called = false;
        var routine = ToolsRequest.SendWebRequest(url, request =>
        {
            delivered = request;
            called = true;
        });
        StaticCoroutine.DoCoroutine(routine);
        StepUntilNetwork(() => called, "the request calls back");
        return delivered;
    }

    private bool? Load(Action<Action<bool>> start)
    {
        // Null means no callback yet, which lets the wait accept false as an answer.
        bool? result = null;
        start(ok => result = ok);
        StepUntilNetwork(() => result is not null, "the loader calls back");
        return result;
    }
}
