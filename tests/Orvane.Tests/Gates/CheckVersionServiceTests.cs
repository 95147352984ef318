/*
 * Checks how a build version compared with a served minimum decides the state, result and request
 * count of CheckVersionService. A test first sets what the loopback server will answer, then
 * Services builds and loads the service with or without an internet service, and Run steps frames
 * until its start has finished. The server's recorded targets and count show whether a request
 * went out at all. Application.Version is shared by the whole process, so Services overwrites it
 * and Dispose puts the earlier value back.
 */
using Orvane.Engine.Core;
using Orvane.Services.Core;
using Orvane.Tests.Services;
using Orvane.TimeServer;

namespace Orvane.Tests.Gates;

public sealed class CheckVersionServiceTests : IDisposable
{
    private readonly ServiceFixture _fixture = new();
    private readonly GateServer _server = new();
    /// <summary>
    /// Read by a field initializer, so the value is saved before a test body can call Services and
    /// overwrite it.
    /// </summary>
    private readonly string _version = Application.Version;

    public void Dispose()
    {
        Application.Version = _version;
        _server.Dispose();
        _fixture.Dispose();
    }

    /// <summary>
    /// Returns services that are loaded but not started. Without the internet service its entry is
    /// missing from the collection altogether, and Internet comes back null; with it, its entry
    /// stands before the check's.
    /// </summary>
    private (CheckVersionService Check, InternetService? Internet) Services(string appVersion, string? url, bool withInternet = true, bool withSettings = true)
    {
        Application.Version = appVersion;
        var internet = withInternet ? new InternetService() : null;
        var check = new CheckVersionService();
        var entry = ServiceFixture.Entry(check);
        // Without settings the url argument goes unused. A null url is stored as an empty string,
        // so the settings object itself is still present.
        if (withSettings)
            entry.ConcreteSettings = [new CheckVersionServiceSettings { _checkUrl = url ?? "" }];
        var entries = internet is null ? [entry] : new[] { ServiceFixture.Entry(internet), entry };
        new ServicesManager(ServiceFixture.Collection(entries)).LoadServices();
        return (check, internet);
    }

    /// <summary>
    /// Blocks until the start has finished, and throws a TimeoutException if that takes over 20
    /// seconds. Calling it again with the same service plays a second visit to the gate.
    /// </summary>
    private bool Run(CheckVersionService check)
    {
        var start = Frames.Start(check.Initialize);
        Frames.StepUntil(_fixture.Runtime, () => start.IsCompleted);
        return Frames.Result(start);
    }

    /// <summary>
    /// Parts compare as numbers: 1.2.10 passes a minimum of 1.2.9, although as text it would sort
    /// lower. An equal version passes, and so does a missing minimum. A minimum that cannot be
    /// parsed, 1.x.0, also passes but logs a FormatException, while the two-part build 1.2 fails
    /// against 1.2.0 and logs the naming message.
    /// </summary>
    [Theory]
    [InlineData("1.2.10", "1.2.9", true, null)]
    [InlineData("1.2.9", "1.2.10", false, null)]
    [InlineData("1.2", "1.2.0", false, CheckVersionService.WrongNamingMessage)]
    [InlineData("1.3.0", "1.3.0", true, null)]
    [InlineData("1.3.0", null, true, null)]
    [InlineData("1.3.0", "1.x.0", true, "FormatException")]
    public void The_build_passes_unless_it_is_older_than_the_documents_minimum(string appVersion, string? minVersion, bool passes, string? logged)
    {
        _server.Responder.MinVersion = minVersion;
        var (check, _) = Services(appVersion, _server.VersionUrl);

        Assert.Equal(passes, Run(check));
        Assert.Equal(passes ? ServiceState.Success : ServiceState.Failed, check.State);
        Assert.Equal(appVersion, CheckVersionService.CurrentVersion);
        if (logged is not null)
            Assert.Contains(_fixture.Lines, l => l.StartsWith("[Error]") && l.Contains(logged));
        // The random number is appended to the URL, here as the query's value.
        Assert.Matches(@"^/Orvane/version\.json\?r=[0-9.E+]+$", Assert.Single(_server.Targets));
    }

    /// <summary>
    /// The bodies are text that is not JSON, a key given twice and an item without a key. The build
    /// is 1.0.0, so a minimum of 9.0.0 taken from the last two would have failed it; passing shows
    /// that the value was not used.
    /// </summary>
    [Theory]
    [InlineData("<not json>")]
    [InlineData("{\"items\": [{\"key\": \"minversionandroid\", \"value\": \"9.0.0\"}, {\"key\": \"minversionandroid\", \"value\": \"9.0.0\"}]}")]
    [InlineData("{\"items\": [{\"value\": \"9.0.0\"}]}")]
    public void An_unreadable_document_is_logged_as_an_exception_and_passes(string body)
    {
        _server.Responder.VersionBody = body;
        var (check, _) = Services("1.0.0", _server.VersionUrl);

        Assert.True(Run(check));
        Assert.Contains(_fixture.Lines, l => l.StartsWith("[Error]") && l.Contains(CheckVersionService.Tag));
    }

    /// <summary>
    /// Covers both ways to have no address: settings with an empty url, and an entry given no
    /// settings.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void No_url_passes_without_a_request(bool withSettings)
    {
        var (check, _) = Services("1.0.0", "", withSettings: withSettings);

        Assert.True(Run(check));
        Assert.Equal(0, _server.Requests);
    }

    /// <summary>
    /// An empty answer is neither a pass nor a failed connection. The start returns false, the
    /// check stays open for a later visit, and the internet service keeps the state it had before
    /// the request.
    /// </summary>
    [Fact]
    public void An_empty_answer_leaves_it_not_initialized_without_the_internet_gate()
    {
        _server.Responder.Answer = TimeServerAnswer.Empty;
        var (check, internet) = Services("1.0.0", _server.VersionUrl);

        Assert.False(Run(check));
        Assert.Equal(ServiceState.NotInitialized, check.State);
        Assert.Equal(ServiceState.NotInitialized, internet!.State);
    }

    [Fact]
    public void A_failed_request_shows_the_internet_gate_and_the_next_visit_checks_again()
    {
        _server.Responder.Answer = TimeServerAnswer.NotFound;
        var (check, internet) = Services("1.0.0", _server.VersionUrl);
        var states = new List<ServiceState>();
        // Subscribed after loading and before the start, so the list holds what the visit itself
        // announces: a single NotInitialized, without Initialization or Failed.
        check.OnChangeState += states.Add;

        Assert.False(Run(check));
        Assert.Equal([ServiceState.NotInitialized], states);
        Assert.Equal(ServiceState.Failed, internet!.State);

        // Nobody calls Retry here. The second visit sends its own request although the internet
        // service is still Failed, which brings the count to two.
        _server.Responder.Answer = TimeServerAnswer.Normal;
        Assert.True(Run(check));
        Assert.Equal(2, _server.Requests);
    }

    [Fact]
    public void A_build_found_too_old_stays_failed_without_asking_again()
    {
        _server.Responder.MinVersion = "2.0.0";
        var (check, _) = Services("1.0.0", _server.VersionUrl);
        Assert.False(Run(check));

        // The new minimum would let 1.0.0 pass if it were fetched. The result stays false and the
        // count stays at one, so Failed is final for this service object.
        _server.Responder.MinVersion = "1.0.0";
        Assert.False(Run(check));
        Assert.Equal(ServiceState.Failed, check.State);
        Assert.Equal(1, _server.Requests);
    }

    /// <summary>
    /// The url is valid here, so the zero requests come from the missing internet service alone.
    /// The state stays NotInitialized rather than Failed, which leaves a later visit free to check.
    /// </summary>
    [Fact]
    public void Without_an_internet_service_the_check_is_left_for_later_without_a_request()
    {
        var (check, _) = Services("1.0.0", _server.VersionUrl, withInternet: false);

        Assert.False(Run(check));
        Assert.Equal(ServiceState.NotInitialized, check.State);
        Assert.Equal(0, _server.Requests);
    }

    /// <summary>
    /// The return value is true with and without settings, so a caller has to read the list to
    /// learn of the problem.
    /// </summary>
    [Fact]
    public void The_settings_check_reports_missing_settings_and_still_answers_true()
    {
        var errors = new List<Exception>();
        Assert.True(new CheckVersionService().IsEnoughSettings(new ServiceSettings(), errors));
        Assert.Equal(CheckVersionService.MissingSettingsMessage, Assert.Single(errors).Message);

        // The list still holds the error of the first call. Finding it empty afterwards shows that
        // the method clears the list before it checks.
        Assert.True(new CheckVersionService().IsEnoughSettings(new ServiceSettings { ConcreteSettings = [new CheckVersionServiceSettings()] }, errors));
        Assert.Empty(errors);
        Assert.Equal("https://", new CheckVersionServiceSettings().CheckUrl);
    }
}
