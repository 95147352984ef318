using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.Core;

namespace Orvane.App;

/// <summary>
/// The main menu's rate-us request panel, store links and exit. While enabled it shows or hides
/// its panel at <see cref="OnShowRateUsRequested"/>; a store link tells the resume advertisement
/// to skip once, so coming back from the browser shows none.
/// </summary>
public class MoreGames : Component
{
    public const string LogTag = "[MoreGames]";

    /// <summary>Preferences key whose presence ends the start-up rating request.</summary>
    public const string ShowRateUsKey = "ShowRateUs";

    private static readonly RuntimeLocal<Action<bool>?> s_onShowRateUsRequested = new();

    public GameObject? tutorialButton;
    public GameObject? rateUsPanel;
    public Links links = new();

    private GameEngineEventListener? _listener;

    public static event Action<bool>? OnShowRateUsRequested { add => s_onShowRateUsRequested.Value += value; remove => s_onShowRateUsRequested.Value -= value; }

    /// <summary>Asks every enabled menu to show or hide its rate-us request panel.</summary>
    public static void ShowRateUs(bool state) => s_onShowRateUsRequested.Value?.Invoke(state);

    public void ShowRateUsRequestPanel(bool state) => rateUsPanel?.SetActive(state);

    /// <summary>Stores <paramref name="name"/> = 1 (the rate-us panel's buttons end the request so).</summary>
    public void SetInt(string name)
    {
        Preferences.SetInt(name, 1);
        Preferences.Save();
    }

    public void OpenGPURL() => OpenURL(links.AppLink);

    public void OpenDeveloper() => OpenURL(links.DeveloperLink);

    public void OpenURL(string url)
    {
        SkipResumeAdvertisement(true);
        SecureLink.Open(url, LogTag);
    }

    public void ExitButton() => Application.Quit();

    protected override void OnEnable()
    {
        OnShowRateUsRequested += ShowRateUsRequestPanel;
        _listener = GameEngineEventListener.Instance;
        _listener.OnPause += OnApplicationPause;
    }

    protected override void OnDisable()
    {
        OnShowRateUsRequested -= ShowRateUsRequestPanel;
        if (_listener is not null)
            _listener.OnPause -= OnApplicationPause;
        _listener = null;
    }

    protected override void Start()
    {
        LevelLoaderController.LevelToLoad = "";
        tutorialButton?.SetActive(false);
    }

    // Back from the browser: the resume advertisement has already passed this return by.
    private void OnApplicationPause(bool paused)
    {
        if (!paused)
            SkipResumeAdvertisement(false);
    }

    private static void SkipResumeAdvertisement(bool skip)
    {
        if (AdvertisementServiceController.Instance?.OnPause is { } onPause)
            onPause.SetSkip(skip);
        else
            Log.Info($"{LogTag} no resume advertisement to {(skip ? "skip" : "clear")}");
    }

    /// <summary>The store pages: this application's and the developer's, one pair per store (settings, empty as shipped).</summary>
    [Serializable]
    public class Links
    {
        public string iPhoneAppLink = "";
        public string iPhoneDeveloperLink = "";
        public string androidAppLink = "";
        public string androidDeveloperLink = "";

        private readonly bool _iPhone = Application.Platform == RuntimePlatform.IPhonePlayer;

        public string AppLink => _iPhone ? iPhoneAppLink : androidAppLink;

        public string DeveloperLink => _iPhone ? iPhoneDeveloperLink : androidDeveloperLink;
    }
}
