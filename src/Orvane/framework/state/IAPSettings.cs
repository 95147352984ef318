namespace Orvane.Framework.State;

/// <summary>The in-app purchase settings. The signing fingerprint ships empty; a release build fills it in its own data.</summary>
public sealed class IAPSettings : ScriptableSettings
{
    public enum DistributePlatform
    {
        Android = 0,
        IOS = 1,
    }

    public string SHA256 { get; set; } = "";

    /// <summary>Placeholder for per-platform purchase settings.</summary>
    public sealed class IAPPlatform;
}
