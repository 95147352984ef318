using System.Globalization;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Net;

namespace Orvane.Services.Core;

/// <summary>
/// Stops a build older than the oldest version still allowed: it fetches the version document,
/// reads the minimum and compares it part by part with the application's version. A build found
/// too old stays Failed; a check that could not be made is tried again on the next pass.
/// </summary>
public sealed class CheckVersionService : AbstractService
{
    public const string Tag = "[CheckVersionService]";
    public const string MissingSettingsMessage = "Can't find CheckVersionServiceSettings";
    public const string WrongNamingMessage = "[VersionControl] Wrong Version Naming. ";
    public const string MinVersionKey = "minversionandroid";

    private static readonly RuntimeLocal<string> s_currentVersion = new(static () => "");
    public static string CurrentVersion { get => s_currentVersion.Value; set => s_currentVersion.Value = value; }

    private string _checkUrl = "";
    private InternetService? _internetService;

    public override bool IsNecessary => true;

    public override void Inject(ServicesManager servicesManager)
    {
        CurrentVersion = Application.Version;
        _internetService = servicesManager.GetService<InternetService>();
        _checkUrl = servicesManager.SettingsCollection?.GetServiceSettings<CheckVersionService>()?.GetSetting<CheckVersionServiceSettings>()?.CheckUrl ?? "";
    }

    protected override bool IsEnoughSettingsHandler(ServiceSettings serviceSettings, List<Exception> exceptions)
    {
        if (serviceSettings.GetSetting<CheckVersionServiceSettings>() is null)
            exceptions.Add(new InvalidOperationException(MissingSettingsMessage));
        return true;
    }

    public string GetPlatformBasedKey() => MinVersionKey;

    public override async Task<bool> Initialize()
    {
        await TaskEx.NextFrame();
        if (State != ServiceState.NotInitialized)
            return State == ServiceState.Success;
        if (string.IsNullOrEmpty(_checkUrl))
        {
            State = ServiceState.Success;
            return true;
        }
        if (_internetService is null)
        {
            // Nothing can send the request: the check could not be made, and there is no gate to show.
            Log.Warning($"{Tag} no internet service to fetch {_checkUrl}; the check is left for later");
            State = ServiceState.NotInitialized;
            return false;
        }
        var url = _checkUrl + (Random.Shared.NextSingle() * 100000000f).ToString(CultureInfo.InvariantCulture);
        using var request = WebRequest.Get(url);
        var answer = await _internetService.Request(request);
        var body = answer.IsSuccess ? request.DownloadHandler?.Text : null;
        if (string.IsNullOrEmpty(body))
        {
            State = ServiceState.NotInitialized;
            return false;
        }
        try
        {
            if (SaverLoaderObjectBase.FromJson(body).TryGetValue(GetPlatformBasedKey(), out var minVersion) && IsUpdateNeeded(CurrentVersion, minVersion))
            {
                Log.Warning($"{Tag} version {CurrentVersion} is older than the minimum {minVersion}");
                State = ServiceState.Failed;
                return false;
            }
        }
        catch (Exception exception)
        {
            Log.Exception(exception, $"{Tag} the version document could not be read; the game starts");
        }
        State = ServiceState.Success;
        return true;
    }

    /// <summary>Whether <paramref name="appVersion"/> is older than <paramref name="minVersion"/>; texts of different part counts need an update.</summary>
    public static bool IsUpdateNeeded(string appVersion, string minVersion)
    {
        var app = appVersion.Split('.');
        var min = minVersion.Split('.');
        if (app.Length != min.Length)
        {
            Log.Exception(new FormatException(WrongNamingMessage), Tag);
            return true;
        }
        for (var i = 0; i < app.Length; i++)
        {
            var a = int.Parse(app[i], CultureInfo.InvariantCulture);
            var m = int.Parse(min[i], CultureInfo.InvariantCulture);
            if (a != m)
                return a < m;
        }
        return false;
    }
}
