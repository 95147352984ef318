using Orvane.Advertise;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Services.ConcreteServices.Advertisment;
using Orvane.Services.Core;

namespace Orvane.App;

/// <summary>
/// Drives the consent scene: runs the consent flow before the first frame and again whenever the
/// server list reports, raises <see cref="OnAgreement"/> with each outcome, and answers the ad
/// start-up's permission request once consent is stored.
/// </summary>
public class GDPRService : Component, IPermissionHandler<AdvertisementServiceController>
{
    public const string GDPR = "GDPR";
    public const string LogTag = "[GDPRService]";
    public const string PrivacyPolicyPath = @"Configs\PrivacyPolicy\PrivacyPolicyConfig";
    public const string AgreementPath = @"Configs\PrivacyPolicy\AgreementConfig";
    public const string AgreedMessage = "Privacy policy OK";
    public const string FailedMessage = "Privacy policy FAILED";

    private static readonly object s_gate = new();
    private static readonly RuntimeLocal<Action<bool>?> s_onAgreement = new();

    private PrivacyPolicyDirector? _director;

    /// <summary>The outcome of each consent run: true when consent for the current policy is stored.</summary>
    public static event Action<bool>? OnAgreement
    {
        add
        {
            lock (s_gate)
                s_onAgreement.Value += value;
        }
        remove
        {
            lock (s_gate)
                s_onAgreement.Value -= value;
        }
    }

    public bool IsAgreementConfirmed => _director?.IsAgreementConfirmed ?? false;

    public PrivacyPolicyDirector? Director => _director;

    /// <summary>Completes with ("GDPR", true) once consent is stored; it never completes with false.</summary>
    public async Task<(string key, bool granted)> RequestPermission()
    {
        while (!(_director is not null && _director.IsAgreementConfirmed))
            await TaskEx.NextFrame();
        return (GDPR, true);
    }

    /// <summary>One consent run: on the server list's policy when the list is loaded, else on the shipped one.</summary>
    public void LoadAndShow(bool listLoaded)
    {
        if (_director is null)
            return;
        if (listLoaded && ListPolicy() is { } policy)
            _director.Initialize(policy, null);
        else
            _director.Initialize("", PrivacyPolicyPath, AgreementPath);
        _director.Subscribe(AgreementHandler);
        _director.LoadAndShow();
    }

    protected override void Awake() => _director = new PrivacyPolicyDirector();

    protected override void OnEnable() => Verify.OnJsonLoaded += LoadAndShow;

    protected override void OnDisable() => Verify.OnJsonLoaded -= LoadAndShow;

    protected override void Start() => LoadAndShow(Verify.Instance?.JsonLoaded ?? false);

    private static PrivacyPolicyConfig? ListPolicy()
    {
        try
        {
            return Verify.Instance?.PrivacyPolicy;
        }
        catch (Exception exception) when (exception is KeyNotFoundException or InvalidOperationException)
        {
            Log.Warning($"{LogTag} the server list has no usable privacy policy ({exception.Message}); the shipped one is used");
            return null;
        }
    }

    private static void AgreementHandler(bool agreed)
    {
        if (agreed)
            Log.Info(AgreedMessage);
        else
            Log.Warning(FailedMessage);
        Action<bool>? handlers;
        lock (s_gate)
            handlers = s_onAgreement.Value;
        handlers?.Invoke(agreed);
    }
}
