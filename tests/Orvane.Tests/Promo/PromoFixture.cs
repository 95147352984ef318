using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Tests.Net;
using Orvane.Engine.UI;
using Orvane.PromoServer;
using Orvane.Services.Promo;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Promo;

/// <summary>
/// A fresh engine and data folder, the development banner server on the loopback, the consent and
/// content scenes registered empty, a banner view in the open scene, and the log lines written.
/// </summary>
public abstract class PromoFixture : IDisposable
{
    private readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("orvane-promo-");
    private readonly IDisposable _sink;
    private readonly List<string> _lines = [];
    private readonly TestHttpServer _server;

    protected PromoFixture()
    {
        Runtime = GameRuntime.Create();
        DataPaths.SetPersistent(_folder.FullName);
        Preferences.Reset();
        _sink = Log.AddSink((_, text) =>
        {
            lock (_lines)
                _lines.Add(text);
        });
        PromoServerResponder? responder = null;
        _server = new TestHttpServer(async (request, stream, _) =>
        {
            var (status, type, body) = responder!.Respond(request.Method, request.Target, request.Body);
            await TestHttpServer.WriteAsync(stream, status, PromoServerResponder.Reason(status), body, ("Content-Type", type));
        });
        Responder = responder = new PromoServerResponder(ServerBase);
        Runtime.Scenes.Register(PromoDirector.ConsentSceneName, static () => { });
        Runtime.Scenes.Register(BannerController.ContentSceneName, static () => { });
        Runtime.Scenes.Register("Elsewhere", static () => { });
        Opened = new List<string>();
        Application.UrlOpener = Opened.Add;
    }

    protected GameRuntime Runtime { get; }

    protected PromoServerResponder Responder { get; }

    /// <summary>The server base as the game writes it, ending with "/".</summary>
    protected string ServerBase => $"http://127.0.0.1:{_server.Port}/";

    protected IReadOnlyList<ReceivedRequest> Requests => _server.Requests;

    protected List<string> Opened { get; }

    protected IReadOnlyList<string> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public void Dispose()
    {
        Application.UrlOpener = null;
        _sink.Dispose();
        _server.Dispose();
        Runtime.Shutdown();
        Preferences.Reset();
        DataPaths.Reset();
        _folder.Delete(recursive: true);
        GC.SuppressFinalize(this);
    }

    protected bool Logged(string text) => Lines.Any(l => l.Contains(text, StringComparison.Ordinal));

    /// <summary>Opens <paramref name="scene"/> with a hidden banner view in it.</summary>
    protected BannerView OpenSceneWithView(string scene)
    {
        SceneManager.LoadScene(scene);
        Runtime.StepFrames(2);
        var root = new GameObject("Banner Root");
        var view = root.AddComponent<BannerView>();
        view._bannerRoot = root;
        view._bannerImage = UiFactory.CreateImage(root.Transform, "Picture", null, Engine.Mathematics.Color.White, new System.Numerics.Vector2(320f, 180f));
        root.SetActive(false);
        return view;
    }

    /// <summary>Runs a routine of the promotion to its end on a host in the scene, stepping frames while requests travel.</summary>
    protected void Run(System.Collections.IEnumerator routine)
    {
        var host = new GameObject("Routine Host").AddComponent<RoutineHost>();
        var done = false;
        host.StartCoroutine(Wrap(routine, () => done = true));
        Frames.StepUntil(Runtime, () => done);
    }

    protected void StepUntil(Func<bool> done) => Frames.StepUntil(Runtime, done);

    private static System.Collections.IEnumerator Wrap(System.Collections.IEnumerator routine, Action finished)
    {
        yield return routine;
        finished();
    }

    private sealed class RoutineHost : Component;
}
