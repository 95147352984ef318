using Orvane.Engine.Core;
using Orvane.Engine.Storage;

namespace Orvane.Services.CrossPromo;

/// <summary>The identity every report carries: an install id kept across runs and a session id new at every start.</summary>
public sealed class AnalyticsMetadataProvider(string keyPrefix, string? appNameShort)
{
    public const string InstallIdSuffix = ".InstallId";

    private readonly string _appNameShort = appNameShort ?? "";
    private readonly string _installIdKey = keyPrefix + InstallIdSuffix;
    private string? _installId;
    private string? _sessionId;

    public string? SessionId => _sessionId;

    public void Initialize()
    {
        if (Preferences.HasKey(_installIdKey))
            _installId = Preferences.GetString(_installIdKey);
        else
        {
            _installId = NewId();
            Preferences.SetString(_installIdKey, _installId);
            Preferences.Save();
        }
        _sessionId = NewId();
    }

    /// <summary>The context of a report made now; throws when the version code cannot be read.</summary>
    public AnalyticsRequestMetadata GetMetadata() => new()
    {
        InstallId = _installId,
        SessionId = _sessionId,
        Time = DateTime.UtcNow,
        PackageName = GetPackageName(),
        AppNameShort = _appNameShort,
        Version = Application.Version,
        Code = GetVersionCode(),
    };

    public string? GetInstallId() => _installId;

    public string GetPackageName() => Application.Identifier;

    /// <summary>On Android the running package's code through the Android runtime (which may throw); elsewhere the build's own.</summary>
    public long GetVersionCode() =>
        Application.Platform == RuntimePlatform.Android ? AndroidRuntime.GetVersionCode() : Application.VersionCode;

    private static string NewId() => Guid.NewGuid().ToString("D");
}
