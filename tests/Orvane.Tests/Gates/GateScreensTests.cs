/*
 * Starts the menu with chosen service entries, brings the services into a state and checks which
 * gate panels and loading view are active. States come from loopback requests or are assigned
 * directly, and buttons are pressed by invoking their click event. StartMenuWith has to create the
 * root before the menu, so that the test's settings are the ones in use. Tests that wait for a
 * request use StepUntilReal, because the server needs wall-clock time between frames. The last
 * tests use the shipped and online profiles and the error view instead.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Net;
using Orvane.Engine.Storage;
using Orvane.Framework.Core;
using Orvane.Services.Core;
using Orvane.Tests.Flow;
using Orvane.Tests.Services;

namespace Orvane.Tests.Gates;

/// <summary>The gate screens as the menu builds them, driven by their services' states.</summary>
public sealed class GateScreensTests : FlowTest
{
    private readonly GateServer _server = new();

    protected override void TearDown() => _server.Dispose();

    /// <summary>
    /// Includes inactive objects because a hidden gate must still be found. A missing screen throws
    /// with its type name, which says more than a null reference in a later assertion.
    /// </summary>
    private static T Screen<T>() where T : Component => EngineObject.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"no {typeof(T).Name}");

    /// <summary>
    /// Asks about the whole hierarchy, so a panel that is switched on under an inactive parent
    /// counts as hidden.
    /// </summary>
    private static bool Shown<T>() where T : Orvane.Framework.View.UIController => Screen<T>().Panel!.ActiveInHierarchy;

    private static bool Loading => Screen<LoadingView>().Panel!.ActiveInHierarchy;

    /// <summary>
    /// With zero attempts the service ends in Failed without sending a request, which gives a test
    /// a settled state without waiting for the server.
    /// </summary>
    private static ServiceSettings Internet(InternetService service, string url, int attempts)
    {
        var entry = ServiceFixture.Entry(service);
        entry.ConcreteSettings = [new InternetSettings { SyncServer = url, SyncAttempts = attempts }];
        return entry;
    }

    /// <summary>
    /// An empty url lets the check pass without a request, for tests that need only the service and
    /// its screen.
    /// </summary>
    private static ServiceSettings Version(CheckVersionService service, string url)
    {
        var entry = ServiceFixture.Entry(service);
        entry.ConcreteSettings = [new CheckVersionServiceSettings { _checkUrl = url }];
        return entry;
    }

    // The root comes before the menu, as on a start with another settings profile.
    private ArchitectureManager StartMenuWith(params ServiceSettings[] entries)
    {
        var holder = ScriptableAsset.CreateInstance<ServiceBuildSettings>();
        holder.Settings = ServiceFixture.Collection(entries);
        var rootObject = new GameObject(SceneFlow.RootName);
        // The object is inactive while the component is added, so collection is already set when
        // the root becomes active. Activating it earlier would start the root without the test's
        // settings.
        rootObject.SetActive(false);
        var root = rootObject.AddComponent<ArchitectureManager>();
        root.collection = holder;
        rootObject.SetActive(true);
        // Returns while the services are still starting. A gate may hold the start until a button
        // is pressed, so waiting here for its end could not work.
        StartAtMenu(waitForStartup: false);
        return root;
    }

    /// <summary>
    /// For conditions that depend on a real request. It sleeps a millisecond between frames and
    /// gives up after 20 seconds.
    /// </summary>
    private void StepUntilReal(Func<bool> done) => Frames.StepUntil(Runtime, done);

    /// <summary>
    /// Goes straight to the listeners without pointer input, so it tests the wiring and not whether
    /// the button can be reached on screen.
    /// </summary>
    private static void Click(Engine.UI.Button? button) => button!.OnClick.Invoke();

    [Fact]
    public void The_internet_gate_hidden_at_start_shows_when_the_check_fails_and_retry_passes_once_the_server_answers()
    {
        // Three attempts use up requests one to three, which all fail. The fourth request, sent
        // after Retry, is the first one to succeed.
        _server.Responder.SucceedFrom = 4;
        var internet = new InternetService();
        var root = StartMenuWith(Internet(internet, _server.TimeUrl, 3), ServiceFixture.Entry(new LicenseService()));
        Assert.False(Shown<CheckInternetUIController>());

        StepUntilReal(() => internet.State == ServiceState.Failed);
        Assert.True(Shown<CheckInternetUIController>());
        Assert.False(Loading);
        // Thirty further frames give an unwanted automatic probe time to show itself. The count
        // must stay at three and the manager must stay unfinished.
        Runtime.StepFrames(30);
        Assert.Equal(3, _server.Requests);
        Assert.False(root.Manager!.IsInitialzied);

        // A screen without a quit button still wires Retry.
        var gate = Screen<CheckInternetUIController>();
        // The screen is switched off and on so that it wires its buttons again, this time with
        // _quitButton null. Changing the field alone would not run that wiring.
        gate.GameObject.SetActive(false);
        gate._quitButton = null;
        gate.GameObject.SetActive(true);
        Click(gate._refreshButton);
        StepUntilReal(() => root.Manager.IsInitialzied);

        Assert.Equal(ServiceState.Success, internet.State);
        Assert.False(Shown<CheckInternetUIController>());
        Assert.False(Loading);
        Assert.False(Runtime.QuitRequested);
    }

    /// <summary>
    /// Failed alone shows the gate and Initialization alone shows the loading view; the other two
    /// states show neither.
    /// </summary>
    [Theory]
    [InlineData(ServiceState.NotInitialized, false, false)]
    [InlineData(ServiceState.Initialization, false, true)]
    [InlineData(ServiceState.Success, false, false)]
    [InlineData(ServiceState.Failed, true, false)]
    public void The_internet_gate_shows_exactly_while_failed_and_the_loading_view_while_checking(ServiceState state, bool gate, bool loading)
    {
        var internet = new InternetService();
        // Zero attempts bring the service to Failed at once, and the wait below makes sure of it
        // before a state is assigned. A probe still under way could otherwise overwrite that
        // state.
        StartMenuWith(Internet(internet, _server.TimeUrl, 0));
        StepUntilReal(() => internet.State == ServiceState.Failed);

        // The gate is up at this point, so the rows other than Failed also prove that it is taken
        // down again.
        internet.AssignState(state);

        Assert.Equal(gate, Shown<CheckInternetUIController>());
        Assert.Equal(loading, Loading);
    }

    [Fact]
    public void A_failed_request_of_another_service_brings_the_gate_up_and_quit_quits()
    {
        var internet = new InternetService();
        StartMenuWith(Internet(internet, _server.TimeUrl, 1));
        StepUntilReal(() => internet.State == ServiceState.Success);
        Assert.False(Shown<CheckInternetUIController>());

        // The request goes to a port where nothing listens, and it is sent through the service
        // because its Request method is what turns a failed send into the Failed state. The
        // service was in Success before, so the gate appears without a new probe.
        var sent = Frames.Start(() => internet.Request(WebRequest.Get(GateServer.ClosedUrl)));
        StepUntilReal(() => sent.IsCompleted);

        Assert.True(Shown<CheckInternetUIController>());
        Click(Screen<CheckInternetUIController>()._quitButton);
        Assert.True(Runtime.QuitRequested);
    }

    /// <summary>
    /// Unlike the internet gate, this screen is also up during Initialization, together with the
    /// loading view. The fail panel belongs to Failed alone.
    /// </summary>
    [Theory]
    [InlineData(ServiceState.NotInitialized, false, false, false)]
    [InlineData(ServiceState.Initialization, true, true, false)]
    [InlineData(ServiceState.Success, false, false, false)]
    [InlineData(ServiceState.Failed, true, false, true)]
    public void The_version_gate_follows_its_table(ServiceState state, bool screen, bool loading, bool failPanel)
    {
        var version = new CheckVersionService();
        StartMenuWith(Version(version, ""));
        StepUntilReal(() => version.State == ServiceState.Success);

        version.AssignState(state);

        Assert.Equal(screen, Shown<CheckVersionUIController>());
        Assert.Equal(loading, Loading);
        // Reads the panel's own flag, not the hierarchy. It must be off even when the whole screen
        // is hidden, or it would show at the next check.
        Assert.Equal(failPanel, Screen<CheckVersionUIController>()._failPanel!.ActiveSelf);
    }

    [Fact]
    public void A_build_older_than_the_minimum_stops_at_the_fail_panel_whose_button_quits()
    {
        _server.Responder.MinVersion = "99.0.0";
        var version = new CheckVersionService();
        // The internet entry passes with its one attempt, so a gate that appears is the version
        // gate. The licence entry follows the version entry, and the start must not get past the
        // failure to finish.
        var root = StartMenuWith(Internet(new InternetService(), _server.TimeUrl, 1), Version(version, _server.VersionUrl), ServiceFixture.Entry(new LicenseService()));
        StepUntilReal(() => version.State == ServiceState.Failed);
        // Gives the start time to move on wrongly before the manager is seen to be unfinished.
        Runtime.StepFrames(30);

        Assert.True(Shown<CheckVersionUIController>());
        Assert.True(Screen<CheckVersionUIController>()._failPanel!.ActiveInHierarchy);
        Assert.False(Shown<CheckInternetUIController>());
        Assert.False(root.Manager!.IsInitialzied);
        // Single also requires that the panel holds exactly one button.
        var quit = Screen<CheckVersionUIController>()._failPanel!.GetComponentsInChildren<Engine.UI.Button>().Single();
        Click(quit);
        Assert.True(Runtime.QuitRequested);
    }

    [Fact]
    public void The_first_start_asks_for_the_agreement_whose_full_text_opens_and_closes_and_accept_starts_the_game()
    {
        // With no stored record there is no agreement to read, so the licence service asks and the
        // start waits at its screen.
        Preferences.DeleteKey(LicenseService.PreferencesKey);
        StartAtMenu(waitForStartup: false);
        var root = ArchitectureManager.Instance!;
        StepUntil(() => Shown<LicenseUIController>());
        var screen = Screen<LicenseUIController>();
        Assert.True(screen._messagePanel!.ActiveInHierarchy);
        Assert.False(screen._licensePanel!.ActiveInHierarchy);

        // Opening the text swaps the two panels and hides the button that opened it; closing it
        // restores both. The screen stays up and the start stays unfinished throughout, since
        // reading is not an answer.
        Click(screen._showLicenseButton);
        Assert.True(screen._licensePanel.ActiveInHierarchy);
        Assert.False(screen._messagePanel.ActiveInHierarchy);
        Assert.False(screen._showLicenseButton!.GameObject.ActiveSelf);
        Click(screen._hideLicenseButton);
        Assert.True(screen._messagePanel.ActiveInHierarchy);
        Assert.False(screen._licensePanel.ActiveInHierarchy);
        Assert.True(screen._showLicenseButton.GameObject.ActiveSelf);
        Assert.True(Shown<LicenseUIController>());
        Assert.False(root.Manager!.IsInitialzied);

        // A screen without decline and hide buttons still accepts.
        screen.GameObject.SetActive(false);
        // Both fields change while the object is inactive, so the activation below wires the
        // buttons with them missing. Accept must still work then.
        screen._declineButton = null;
        screen._hideLicenseButton = null;
        screen.GameObject.SetActive(true);
        Click(screen._successButton);
        StepUntil(() => root.Manager.IsInitialzied);

        Assert.False(Shown<LicenseUIController>());
        Assert.Equal("{\"IsAgreed\":true}", Preferences.GetString(LicenseService.PreferencesKey));
        Assert.False(Runtime.QuitRequested);
    }

    [Fact]
    public void Decline_quits()
    {
        Preferences.DeleteKey(LicenseService.PreferencesKey);
        StartAtMenu(waitForStartup: false);
        StepUntil(() => Shown<LicenseUIController>());

        // No frame is stepped after the click: the refusal is stored and the quit requested within
        // the click itself.
        Click(Screen<LicenseUIController>()._declineButton);

        Assert.True(Runtime.QuitRequested);
        Assert.Equal("{\"IsAgreed\":false}", Preferences.GetString(LicenseService.PreferencesKey));
    }

    [Fact]
    public void The_shipped_profile_reaches_the_menu_without_a_gate_and_logs_the_missing_internet_controller()
    {
        StartAtMenu(waitForStartup: false);
        var root = ArchitectureManager.Instance!;
        var blocker = Screen<StartupBlocker>();
        Assert.True(blocker.GameObject.ActiveSelf);
        StepUntil(() => root.Manager?.IsInitialzied == true);
        // The blocker may need one more frame after the manager reports that it is ready, so it is
        // checked after this step.
        Runtime.Step();
        Assert.False(blocker.GameObject.ActiveSelf);

        Assert.False(Shown<CheckInternetUIController>() || Shown<CheckVersionUIController>() || Shown<LicenseUIController>() || Loading);
        // The error is expected with this profile, whose manager has no internet service to
        // return, as the last assertion shows. Being listed in the settings does not mean that a
        // service is loaded.
        Assert.True(Logged(Engine.Diagnostics.LogLevel.Error, "Controller Missing for CheckInternetUIController"));
        // Fixes the order of the first four entries and leaves room for more after them.
        Assert.Equal(
            [typeof(InternetService), typeof(TimeService), typeof(CheckVersionService), typeof(LicenseService)],
            root.Manager!.SettingsCollection!.ServiceSettingsList.Take(4).Select(static e => e.ServiceType));
        Assert.IsType<LocalTimeServiceBehaviour>(root.Manager.GetService<TimeService>()!.behaviour);
        Assert.Null(root.Manager.GetService<InternetService>());
    }

    [Fact]
    public void The_online_profile_turns_every_gate_on()
    {
        // The profile is loaded and inspected, not started, so no request is sent to its
        // addresses.
        var online = ServiceBuildSettings.Load(ServiceBuildSettings.OnlineResourcePath).Settings!;
        var entries = online.ServiceSettingsList;

        // The order is checked first because the assertions below pick entries by index.
        Assert.Equal([typeof(InternetService), typeof(TimeService), typeof(CheckVersionService), typeof(LicenseService)], entries.Take(4).Select(static e => e.ServiceType));
        // The sign-in facade belongs to the accounts profile only.
        Assert.All(entries.Where(static e => e.ServiceType != typeof(Orvane.Services.Accounts.AuthenticationService)), static e => Assert.True(e.IsEnabled));
        Assert.Equal(3, entries[0].GetSetting<InternetSettings>()!.SyncAttempts);
        var time = Assert.IsType<TimeService>(entries[1].ReferenceService);
        Assert.IsType<SharedTimeServiceBehaviour>(time.behaviour);
        // The address must end in an open query value, since the version check appends a random
        // number to it.
        Assert.EndsWith("?r=", entries[2].GetSetting<CheckVersionServiceSettings>()!.CheckUrl);
    }

    [Fact]
    public void The_error_view_shows_the_managers_error_text_while_enabled()
    {
        StartAtMenu(waitForStartup: false);
        var view = Screen<ServicesUIController>();
        // Fetches the handlers by type and event name, because an event cannot be raised from
        // outside its class. Without subscribers nothing happens, and a null text is passed on as
        // it is.
        void Raise(string? text) => StaticEvent.Handlers<Action<string>>(typeof(ServicesManager), nameof(ServicesManager.OnErrorReceived))?.Invoke(text!);

        Raise("No connection");
        Assert.Equal("No connection", view.message!.Value);
        Assert.True(view.retryButton!.GameObject.ActiveSelf);
        Click(view.retryButton);
        Assert.Equal("No connection", view.message.Value);
        // An empty text still counts as an error and keeps the button, while null takes it away.
        // Retry itself leaves the message in place.
        Raise("");
        Assert.True(view.retryButton.GameObject.ActiveSelf);
        Raise(null);
        Assert.False(view.retryButton.GameObject.ActiveSelf);

        // A disabled view must not take the new text, so the message reads empty and not "Later".
        view.GameObject.SetActive(false);
        Raise("Later");
        Assert.Equal("", view.message.Value);
    }
}
