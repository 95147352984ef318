using Orvane.Engine.Core;
using Orvane.Engine.Storage;
using Orvane.Engine.UI;
using Orvane.Services.Core;

namespace Orvane.App;

/// <summary>A simpler consent panel with one accept button, remembered under "GDPR" and shown until accepted.</summary>
public class ApplicationGDPR : Component
{
    public const string PrefsKey = "GDPR";

    public GameObject? _gdprObject;
    public Button? _successButton;
    public bool _isForced = true;

    /// <summary>None while the player has not answered; else whether the stored answer is 1.</summary>
    public static bool? IsAccepted
    {
        get => Preferences.HasKey(PrefsKey) ? Preferences.GetInt(PrefsKey) == 1 : null;
        set
        {
            if (value is not { } accepted)
                return;
            Preferences.SetInt(PrefsKey, accepted ? 1 : 0);
            Preferences.Save();
        }
    }

    public async Task<(string key, bool granted)> RequestPermission()
    {
        if (IsAccepted is { } answer)
            return (GDPRService.GDPR, answer);
        _gdprObject?.SetActive(true);
        _successButton?.OnClick.AddListener(Accept);
        while (IsAccepted != true)
            await TaskEx.NextFrame();
        return (GDPRService.GDPR, true);
    }

    protected override void Awake()
    {
        if (_isForced)
            _ = RequestPermission();
    }

    private void Accept()
    {
        _successButton?.OnClick.RemoveAllListeners();
        _gdprObject?.SetActive(false);
        IsAccepted = true;
    }
}
