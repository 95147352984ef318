/*
 * Checks when the privacy agreement is shown, what accepting it stores and when the permission
 * request completes. PrivacyPolicyDirector compares the stored version with the policy's and
 * either reports true at once or opens the view and waits for its accept callback. GDPRService
 * runs that flow at start and again when the server list reports, raising OnAgreement with each
 * outcome, which the tests collect in order. Some tests use a recording view and a director alone,
 * others the real view in a loaded scene, and one the whole first scene. Stored versions must be
 * set before the service starts.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Tests.Content;
using Orvane.Tests.Gates;

namespace Orvane.Tests.Consent;

public sealed class ConsentTests : ContentDeliveryTest
{
    private const string VersionKey = PrivacyPolicyDirector.VersionKey;
    /// <summary>
    /// Has to match the version in the policy shipped with the game: tests that store it count on
    /// the first run agreeing without showing anything.
    /// </summary>
    private const int ShippedVersion = 1;

    private readonly List<bool> _agreements = [];

    /// <summary>
    /// Subscribed before a test creates its service, so the outcome of the very first run is
    /// recorded too.
    /// </summary>
    public ConsentTests() => GDPRService.OnAgreement += _agreements.Add;

    /// <summary>
    /// Equal versions (3 and 3) agree silently. A differing version (3 stored, 4 wanted) or none
    /// stored at all shows the agreement.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 4, true)]
    [InlineData(null, 4, true)]
    public void The_stored_version_decides_whether_the_agreement_shows_and_accepting_stores_the_new_one(int? stored, int version, bool shows)
    {
        if (stored is { } value)
            Preferences.SetInt(VersionKey, value);
        var view = new RecordingView();
        var outcomes = new List<bool>();
        var director = new PrivacyPolicyDirector(view, new PrivacyPolicyConfig { Version = version }, Agreement());
        director.Subscribe(outcomes.Add);

        director.LoadAndShow();

        Assert.Equal(shows ? 1 : 0, view.Shown);
        Assert.Equal(shows ? [] : [true], outcomes);
        // When the agreement shows, the key is gone, even in the row that had stored 3. An
        // outdated consent is dropped at once and not kept until the player accepts.
        Assert.Equal(!shows, Preferences.HasKey(VersionKey));
        if (!shows)
            return;
        // The director handed its callback to the recording view; calling it plays the player's
        // accept, and only now is an outcome reported.
        view.Accept!();
        Assert.Equal([true], outcomes);
        Assert.Equal(version, Preferences.GetInt(VersionKey));
    }

    [Fact]
    public void Stored_consent_raises_the_agreement_at_once_and_the_permission_completes_at_its_first_check()
    {
        Preferences.SetInt(VersionKey, ShippedVersion);
        var service = StartService(out var view);
        var permission = Frames.Start(service.RequestPermission);

        Runtime.Step();

        // One step is enough because consent is already stored: the first run raises the agreement
        // before the request makes its check.
        Assert.True(permission.IsCompleted);
        Assert.Equal((GDPRService.GDPR, true), Frames.Result(permission));
        Assert.Equal([true], _agreements);
        Assert.False(view._canvas!.ActiveSelf);
        Assert.True(Logged(LogLevel.Info, GDPRService.AgreedMessage));
    }

    [Fact]
    public void The_flow_runs_before_the_first_frame_and_again_at_the_lists_report_on_the_config_already_loaded()
    {
        Preferences.SetInt(VersionKey, ShippedVersion);
        RecordReports();
        var service = StartService(out _);
        Runtime.Step();
        // Kept from the first run so that the end of the test can show the second run reuses this
        // very object instead of loading it again.
        var config = service.Director!.Config;

        StepUntilNetwork(() => Reports.Count > 0, "the list reports");

        // The list reports false, yet the flow runs a second time and agrees again, hence two
        // entries in the agreements.
        Assert.Equal([false], Reports);
        Assert.Equal([true, true], _agreements);
        Assert.Same(config, service.Director.Config);
    }

    [Fact]
    public void A_first_start_shows_the_shipped_agreement_and_the_permission_waits_for_accept()
    {
        RecordReports();
        var service = StartService(out var view);
        var permission = Frames.Start(service.RequestPermission);
        // Both runs (before the first frame and at the list's report) end at the open agreement.
        StepUntilNetwork(() => Reports.Count > 0, "the list reports");
        // Extra frames give the request the chance to complete too early, which the checks below
        // rule out.
        Runtime.StepFrames(2);

        Assert.True(view._canvas!.ActiveSelf);
        Assert.StartsWith("Orvane privacy notice", view._text!.Value);
        Assert.False(permission.IsCompleted);
        Assert.Empty(_agreements);

        // The toggle comes first because the accept button is not interactable while it is off.
        view._agreeToggle!.IsOn = true;
        view._acceptBtn!.OnClick.Invoke();
        // The waiting request checks frame by frame, so it needs a few frames to see the
        // agreement; OnAgreement itself is raised once, although the flow ran twice.
        Runtime.StepFrames(3);

        Assert.False(view._canvas.ActiveSelf);
        Assert.Equal([true], _agreements);
        Assert.Equal(ShippedVersion, Preferences.GetInt(VersionKey));
        Assert.True(permission.IsCompleted);
        Assert.Equal((GDPRService.GDPR, true), Frames.Result(permission));
    }

    [Fact]
    public void A_german_device_sees_the_english_text_a_selector_of_the_agreements_languages_and_the_toggle_gates_accept()
    {
        // German is not among the agreement's languages, so the view falls back to English.
        SystemLanguage.Current = "German";
        var view = BuildView();

        view.Show(Agreement());

        Assert.Equal("English", view.Language);
        Assert.Equal("Terms", view._text!.Value);
        Assert.Equal(["English", "Russian"], view._localizationSelector!.Options.Select(o => o.Text));
        Assert.Equal("English", view._localizationSelector.Dropdown!.CaptionText!.Value);
        // Index 1 is Russian in the option order checked above. Changing it switches the
        // agreement's text, while the toggle's label stays the same.
        view._localizationSelector.Dropdown.Value = 1;
        Assert.Equal("Условия", view._text.Value);
        Assert.Equal(PrivacyPolicyView.AgreeToggleText, view._agreeToggleText!.Value);

        Assert.False(view._acceptBtn!.Interactable);
        view._agreeToggle!.IsOn = true;
        Assert.True(view._acceptBtn.Interactable);
        view._agreeToggle.IsOn = false;
        Assert.False(view._acceptBtn.Interactable);
    }

    [Theory]
    [InlineData("English")]
    [InlineData("Russian")]
    [InlineData("Japanese")]
    public void The_toggle_reads_I_agree_in_every_language(string language) =>
        Assert.Equal("I agree", PrivacyPolicyView.GetAgreeToggleText(language));

    [Fact]
    public void An_agreement_without_the_devices_language_or_english_shows_its_first_language()
    {
        // Neither German nor the English fallback is on offer below, so the first entry, Russian,
        // has to win.
        SystemLanguage.Current = "German";
        var view = BuildView();

        view.Show(new AgreementConfig { AgreementLocalizations = new() { ["Russian"] = "Условия", ["French"] = "Conditions" } });

        Assert.Equal("Условия", view._text!.Value);
    }

    [Fact]
    public void With_the_list_loaded_the_policy_is_the_lists_and_the_agreement_comes_from_its_link()
    {
        // The served agreement, the list that links to it and the settings must be in place before
        // the service starts. The stored version 1 satisfies the first run on the shipped policy;
        // the list's version 7 differs from it and makes the second run show the served text.
        Server.Put("/terms", """{"AgreementLocalizations":{"English":"Served terms","Russian":"Условия с сервера"}}""");
        Server.Put("/list", ServerList(7, Server.Url("/terms")));
        UseSettings(new ContentSettings { ServerListAddress = Server.Url("/list") });
        Preferences.SetInt(VersionKey, ShippedVersion);
        var service = StartService(out var view);
        Runtime.Step();

        StepUntilNetwork(() => view._canvas!.ActiveSelf, "the served agreement shows");

        // This single entry is from the first run; the second run is still waiting for the player.
        Assert.Equal([true], _agreements);
        Assert.Equal("Served terms", view._text!.Value);
        Assert.Equal(7, service.Director!.Config!.Version);
        // Proves that the text was fetched through the link in the list.
        Assert.Contains("/terms", Server.Targets);
        view._agreeToggle!.IsOn = true;
        view._acceptBtn!.OnClick.Invoke();
        Assert.Equal(7, Preferences.GetInt(VersionKey));
        Assert.Equal([true, true], _agreements);
    }

    [Fact]
    public void A_policy_whose_agreement_cannot_be_loaded_fails_shows_nothing_and_leaves_the_permission_pending()
    {
        // The body is not valid JSON, so loading the agreement fails although the server answers.
        Server.Put("/broken", "this is no agreement");
        Server.Put("/list", ServerList(2, Server.Url("/broken")));
        UseSettings(new ContentSettings { ServerListAddress = Server.Url("/list") });
        Preferences.SetInt(VersionKey, ShippedVersion);
        var service = StartService(out var view);
        Runtime.Step();

        StepUntilNetwork(() => _agreements.Count == 2, "the second run ends");
        // Requested only after the second run, because a request made at the start would complete
        // on the first run's agreement.
        var permission = Frames.Start(service.RequestPermission);
        Runtime.StepFrames(3);

        Assert.Equal([true, false], _agreements);
        Assert.True(Logged(LogLevel.Error, "Loading of " + Server.Url("/broken") + " failded: "));
        Assert.True(Logged(LogLevel.Warning, GDPRService.FailedMessage));
        Assert.False(view._canvas!.ActiveSelf);
        // The version stored at the start is removed even though no agreement could be shown, so a
        // failed load does not leave the old consent standing.
        Assert.False(Preferences.HasKey(VersionKey));
        Assert.False(permission.IsCompleted);
    }

    [Fact]
    public void A_shipped_policy_path_that_cannot_be_read_calls_back_false()
    {
        var outcomes = new List<bool>();
        var director = new PrivacyPolicyDirector(new RecordingView(), "", @"Configs\PrivacyPolicy\Missing", GDPRService.AgreementPath);
        // The director is used without a service here, so the failure has to arrive through the
        // subscribed callback and not only in the log.
        director.Subscribe(outcomes.Add);

        director.LoadAndShow();

        Assert.Equal([false], outcomes);
        Assert.True(Logged(LogLevel.Error, @"Loading of Configs\PrivacyPolicy\Missing failded: "));
    }

    [Fact]
    public void The_simple_panel_answers_a_stored_refusal_at_once_and_otherwise_shows_until_accepted()
    {
        // The key has three states: 0 is a stored refusal, 1 a stored consent, and a missing key
        // means the player has not been asked.
        Preferences.SetInt(ApplicationGDPR.PrefsKey, 0);
        var refused = Frames.Start(SimplePanel(out var panel, out _).RequestPermission);
        // Completed without a single frame stepped: a stored answer needs no waiting, even when it
        // is a refusal.
        Assert.True(refused.IsCompleted);
        Assert.Equal((GDPRService.GDPR, false), Frames.Result(refused));
        Assert.False(panel.ActiveSelf);

        Preferences.DeleteKey(ApplicationGDPR.PrefsKey);
        var asked = Frames.Start(SimplePanel(out panel, out var accept).RequestPermission);
        Runtime.StepFrames(2);
        Assert.True(panel.ActiveSelf);
        Assert.False(asked.IsCompleted);
        accept.OnClick.Invoke();
        // The click stores the answer; the pending request picks it up in a later frame.
        Runtime.StepFrames(3);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1, Preferences.GetInt(ApplicationGDPR.PrefsKey));
        Assert.Equal((GDPRService.GDPR, true), Frames.Result(asked));
    }

    [Fact]
    public void The_first_scene_hands_over_after_the_consent_once_the_services_have_started()
    {
        Preferences.SetInt(VersionKey, ShippedVersion);
        Runtime.Scenes.LoadScene(PrivacyPolicyScene.SceneName);
        Runtime.StepFrames(2);
        // The service object exists but is still inactive, which is why the searches include
        // inactive objects. It is already listed among the advertisement controller's permission
        // handlers, and no agreement has been raised yet.
        Assert.False(EngineObject.FindObjectOfType<GDPRService>(includeInactive: true)!.GameObject.ActiveSelf);
        Assert.Empty(_agreements);
        Assert.Contains(EngineObject.FindObjectOfType<GDPRService>(includeInactive: true), EngineObject.FindObjectOfType<Orvane.Services.ConcreteServices.Advertisment.AdvertisementServiceController>(includeInactive: true)!.PermissionHandlers);

        StepUntil(() => !Runtime.Scenes.IsLoaded(PrivacyPolicyScene.SceneName), 2000);

        Assert.Equal([true], _agreements);
        // The content scene when there is one, else the menu it leads to.
        var next = Runtime.Scenes.Exists(Orvane.Services.Promo.BannerController.ContentSceneName) ? Orvane.Services.Promo.BannerController.ContentSceneName : LevelLoaderController.MainMenuSceneName;
        Assert.True(Runtime.Scenes.IsLoaded(next));
    }

    /// <summary>
    /// Builds the view and the service inside a registered scene and returns both. Additive loading
    /// keeps the fixture's own objects alive. The builder fills the captured locals while LoadScene
    /// runs, so they can be read right after it; the flow's outcome still needs a step.
    /// </summary>
    private GDPRService StartService(out PrivacyPolicyView view)
    {
        PrivacyPolicyView? built = null;
        GDPRService? service = null;
        Runtime.Scenes.Register("Consent", () =>
        {
            built = PrivacyPolicyScene.BuildView();
            service = new GameObject("GDPR").AddComponent<GDPRService>();
        });
        Runtime.Scenes.LoadScene("Consent", LoadSceneMode.Additive);
        view = built!;
        return service!;
    }

    private PrivacyPolicyView BuildView()
    {
        PrivacyPolicyView? view = null;
        Runtime.Scenes.Register("View", () => view = PrivacyPolicyScene.BuildView());
        Runtime.Scenes.LoadScene("View", LoadSceneMode.Additive);
        return view!;
    }

    /// <summary>
    /// The holder stays inactive while its fields are wired, so the component starts only when
    /// SetActive(true) is called and then finds its panel and button. Each call makes a fresh set,
    /// which lets one test play two starts.
    /// </summary>
    private ApplicationGDPR SimplePanel(out GameObject panel, out Engine.UI.Button accept)
    {
        var holder = new GameObject("Simple Consent");
        holder.SetActive(false);
        var gdpr = holder.AddComponent<ApplicationGDPR>();
        gdpr._isForced = false;
        panel = new GameObject("Panel");
        panel.SetActive(false);
        var button = new GameObject("Accept");
        accept = button.AddComponent<Engine.UI.Button>();
        gdpr._gdprObject = panel;
        gdpr._successButton = accept;
        holder.SetActive(true);
        return gdpr;
    }

    private static AgreementConfig Agreement() => new() { AgreementLocalizations = new() { ["English"] = "Terms", ["Russian"] = "Условия" } };

    /// <summary>
    /// With three dollar signs only triple braces insert a value, so the JSON's own braces can
    /// stand as they are.
    /// </summary>
    private static string ServerList(int version, string link) =>
        $$$"""{"Servers":{},"CrossPromo":{},"PrivacyPolicy":{"Version":{{{version}}},"AgreementLink":"{{{link}}}"}}""";

    /// <summary>
    /// Stands in for the real view: it counts the calls to Show and keeps the accept callback, so a
    /// test decides when the player agrees. Accept stays null until OnAgree has been called.
    /// </summary>
    private sealed class RecordingView : IPrivacyPolicyView
    {
        public int Shown { get; private set; }

        public Action? Accept { get; private set; }

        public void Show(AgreementConfig config) => Shown++;

        public void OnAgree(Action callback) => Accept = callback;
    }
}
