using Orvane.App;
using Orvane.ContentServer;
using Orvane.Engine.Core;
using Orvane.Engine.Net;
using Orvane.Engine.Scenes;
using Orvane.Framework.Core;
using Orvane.Tests.Flow;

namespace Orvane.Tests.Content;

/// <summary>
/// Fixture of the content delivery tests: the flow fixture's engine, a loopback HTTPS content
/// server whose certificate (made for the run) the game trusts, the internet check pointed at
/// that server, and the game's settings put back at the end.
/// </summary>
public abstract class ContentDeliveryTest : FlowTest
{
    protected ContentDeliveryTest()
    {
        Server = new ContentTestServer();
        Server.Put("/", "");
        File.WriteAllText(Path.Combine(Folder, DevelopmentContent.CertificateFile), TestCertificate.PublicPem(Server.Certificate));
        UseSettings(new ContentSettings());
    }

    protected ContentTestServer Server { get; }

    /// <summary>
    /// Puts <paramref name="settings"/> in force with the server's certificate trusted and, unless
    /// they name another, the internet check asking the server.
    /// </summary>
    protected void UseSettings(ContentSettings settings)
    {
        settings.TrustedCertificates = [DevelopmentContent.CertificateFile];
        if (settings.InternetCheckAddress == Orvane.Framework.Library.Base.DefaultInternetCheckAddress)
            settings.InternetCheckAddress = Server.Url("/");
        ContentSettings.Apply(settings);
    }

    /// <summary>The address on which nothing listens.</summary>
    protected static string ClosedAddress => $"https://127.0.0.1:{Orvane.Engine.Tests.Net.TestHttpServer.ClosedPort()}/";

    /// <summary>The reports of the server list in the order they came.</summary>
    protected List<bool> Reports { get; } = [];

    protected void RecordReports() => Verify.OnJsonLoaded += Reports.Add;

    /// <summary>Steps frames (waiting a moment for the loopback server between them) until <paramref name="done"/> holds.</summary>
    protected void StepUntilNetwork(Func<bool> done, string what)
    {
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(10);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting until " + what + "; " + State() + "; last log lines:\n" + string.Join("\n", Lines.TakeLast(12).Select(l => l.Text)));
            Runtime.Step();
            Thread.Sleep(1);
        }
    }

    private string State() =>
        $"list {(Verify.HasInstance ? "there" : "absent")}, report {Verify.Instance?.LastReport?.ToString() ?? "none"}, title '{ContentManager.indicatior?.title?.Value}', " +
        $"check {Orvane.Framework.Library.Base.InternetCheckAddress}, trusted {CertificateTrust.Trusted.Count}, asked [{string.Join(", ", Server.Targets)}], frame {Engine.Timing.Time.FrameCount}";

    /// <summary>Steps until <paramref name="done"/> holds, giving the loopback server its moments; fails after a few seconds.</summary>
    protected new void StepUntil(Func<bool> done, int frames = 600) => StepUntilNetwork(done, $"reached (scenes: {string.Join(", ", LoadedScenes())})");

    /// <summary>The app's root and the confirmation dialogue's controller, as the game's scenes have them.</summary>
    protected void AddDialogue()
    {
        Runtime.Scenes.Register("ContentRoot", () => new GameObject("Root").AddComponent<Orvane.Tests.Framework.TestRoot>());
        Runtime.Scenes.LoadScene("ContentRoot", LoadSceneMode.Additive);
        Runtime.Scenes.Register("ContentDialogue", () =>
        {
            var holder = new GameObject("Dialogue");
            holder.AddComponent<ConfirmationDialogueModel>();
            var controller = holder.AddComponent<ConfirmationDialogueController>();
            holder.AddComponent<ControllerInitHelper>().Controllers = [controller];
        });
        Runtime.Scenes.LoadScene("ContentDialogue", LoadSceneMode.Additive);
        Runtime.Step();
    }

    /// <summary>Clicks the middle of a debug panel's control: down for one frame, up for the next.</summary>
    protected void Click(Engine.Mathematics.Rect rect)
    {
        Engine.Input.Input.State.SetMousePosition(new System.Numerics.Vector2(rect.X + rect.Width / 2f, Engine.Rendering.Screen.Height - (rect.Y + rect.Height / 2f)));
        Engine.Input.Input.State.SetMouseButton(0, true);
        Runtime.Step();
        Engine.Input.Input.State.SetMouseButton(0, false);
        Runtime.Step();
    }

    protected override void TearDown()
    {
        CertificateTrust.Set([]);
        ContentSettings.Apply(new ContentSettings());
        Server.Dispose();
    }
}
