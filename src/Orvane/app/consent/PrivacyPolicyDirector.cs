using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;

namespace Orvane.App;

/// <summary>
/// The consent logic: compares the policy version the player accepted with the current one and,
/// when they differ, withdraws the old consent and shows the agreement until it is accepted.
/// The outcome goes to the subscribed callback: true once consent for this version is stored,
/// false when the policy or its agreement could not be loaded.
/// </summary>
public class PrivacyPolicyDirector
{
    public const string VersionKey = "PrivacyPolicyVersion";
    public const string LogTag = "[PrivacyPolicyDirector]";

    private readonly ConfigurationVerify _verify = new(VersionKey);
    private readonly IPrivacyPolicyView? _view;
    private PrivacyPolicyConfig? _config;
    private AgreementConfig? _agreementConfig;
    private string _privacyPolicyUrl = "";
    private string _privacyPolicyPath = "";
    private string _agreementPath = "";
    private Action<bool>? _callback;

    /// <summary>With no view given, the scene's consent view is used.</summary>
    public PrivacyPolicyDirector(IPrivacyPolicyView? view = null) =>
        _view = view ?? EngineObject.FindObjectOfType<PrivacyPolicyView>(includeInactive: true);

    public PrivacyPolicyDirector(IPrivacyPolicyView? view, string url, string path, string agreementPath) : this(view) =>
        Initialize(url, path, agreementPath);

    public PrivacyPolicyDirector(IPrivacyPolicyView? view, PrivacyPolicyConfig config, AgreementConfig? agreementConfig) : this(view) =>
        Initialize(config, agreementConfig);

    public bool IsInitialized { get; private set; }

    public bool IsAgreementConfirmed => _verify.HasVersion;

    public PrivacyPolicyConfig? Config => _config;

    /// <summary>Where to load the policy (an empty address: the resources path) and the local agreement from.</summary>
    public void Initialize(string url, string path, string agreementPath)
    {
        _privacyPolicyUrl = url ?? "";
        _privacyPolicyPath = path ?? "";
        _agreementPath = agreementPath ?? "";
        IsInitialized = true;
    }

    public void Initialize(PrivacyPolicyConfig config, AgreementConfig? agreementConfig)
    {
        _config = config;
        _agreementConfig = agreementConfig;
        IsInitialized = true;
    }

    public void Subscribe(Action<bool> callback) => _callback = callback;

    public void SendCallback(bool agreed) => _callback?.Invoke(agreed);

    public void LoadAndShow()
    {
        if (_config is not null)
        {
            CheckVersion(_config);
            return;
        }
        Load<PrivacyPolicyConfig>(_privacyPolicyUrl, _privacyPolicyPath, (config, loaded) =>
        {
            if (!loaded || config is null)
            {
                SendCallback(false);
                return;
            }
            _config = config;
            CheckVersion(config);
        });
    }

    /// <summary>The resources loader for an empty address, else the web loader of the address.</summary>
    public static ITextLoader<T> LoaderFor<T>(string? url, string path) =>
        string.IsNullOrEmpty(url) ? new ResourcesTextLoader<T>(path) : new WebTextLoader<T>(url);

    private static void Load<T>(string? url, string path, Action<T?, bool> handler)
    {
        var loader = LoaderFor<T>(url, path);
        loader.Load(loaded => handler(loader.Value, loaded));
    }

    private void CheckVersion(PrivacyPolicyConfig config)
    {
        if (_verify.CompareVersion(config.Version))
        {
            SendCallback(true);
            return;
        }
        // A changed policy withdraws the consent given to the old one.
        _verify.CleanVersion();
        if (_agreementConfig is not null)
        {
            ShowAgreement(config, _agreementConfig);
            return;
        }
        Load<AgreementConfig>(config.AgreementLink, _agreementPath, (agreement, loaded) =>
        {
            if (!loaded || agreement is null)
            {
                SendCallback(false);
                return;
            }
            _agreementConfig = agreement;
            ShowAgreement(config, agreement);
        });
    }

    private void ShowAgreement(PrivacyPolicyConfig config, AgreementConfig agreement)
    {
        if (_view is null || (_view is EngineObject engineView && !EngineObject.IsAlive(engineView)))
        {
            Log.Error($"{LogTag} no consent view to show the agreement on; consent is not given");
            SendCallback(false);
            return;
        }
        _view.OnAgree(() =>
        {
            _verify.SetVersion(config.Version);
            SendCallback(true);
        });
        _view.Show(agreement);
    }
}
