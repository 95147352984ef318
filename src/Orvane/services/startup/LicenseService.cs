using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;

namespace Orvane.Services.Core;

/// <summary>
/// Asks once for the user agreement and remembers the answer in the preferences; the start-up
/// waits, a frame at a time, until the player has answered.
/// </summary>
public sealed class LicenseService : AbstractService
{
    public const string Tag = "[LicenseService]";
    public const string PreferencesKey = "Services.Core.LicenseData";

    public delegate void AnswerCallback(bool isAgreed);

    private ServicesManager? _servicesManager;
    private LicenseData _licenseData = new();

    public event AnswerCallback? OnAnswer;

    public bool IsAgreed { get; private set; }

    public bool IsAnswered { get; private set; }

    public override bool IsNecessary => true;

    public override void Inject(ServicesManager servicesManager)
    {
        _servicesManager = servicesManager;
        _licenseData = Read(Preferences.GetString(PreferencesKey)) ?? new LicenseData();
    }

    public override async Task<bool> Initialize()
    {
        IsAgreed = IsAnswered = _licenseData.IsAgreed;
        State = IsAgreed ? ServiceState.Success : ServiceState.Initialization;
        while (!IsAnswered)
            await TaskEx.NextFrame();
        State = IsAgreed ? ServiceState.Success : ServiceState.Failed;
        return State == ServiceState.Success;
    }

    /// <summary>Records the answer: the record is stored before listeners hear it, and the waiting start is released last.</summary>
    public void Answer(bool isAgreed)
    {
        IsAgreed = isAgreed;
        _licenseData.IsAgreed = isAgreed;
        State = isAgreed ? ServiceState.Success : ServiceState.Failed;
        Preferences.SetString(PreferencesKey, JsonSerializer.Serialize(_licenseData));
        OnAnswer?.Invoke(IsAgreed);
        IsAnswered = true;
    }

    private static LicenseData? Read(string text)
    {
        if (string.IsNullOrEmpty(text))
            return null;
        try
        {
            return JsonSerializer.Deserialize<LicenseData>(text);
        }
        catch (JsonException exception)
        {
            Log.Warning($"{Tag} the stored answer is not readable ({exception.Message}); asking again");
            return null;
        }
    }
}
