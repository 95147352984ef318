/*
 * Keeps the provider's options in private fields behind properties. The app token and log level
 * are read-only to callers, while the ad revenue switch, environment and event tokens can be
 * replaced; the tokens container may be null.
 */
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>The attribution provider's settings; the app token is a credential, empty in the repository.</summary>
public sealed class AdjustSettings : IServiceSettings<AnalyticsService>
{
    private string _appToken = "";
    private bool _enableAdRevenue;
    private AdjustEnvironment _environment;
    /// <summary>
    /// Set explicitly because the default of zero is no AdjustLog member.
    /// </summary>
    private AdjustLog _logLevel = AdjustLog.Info;
    private AdjustEventTokensContainer? _eventTokens;

    public string AppToken => _appToken;

    public bool EnableAdRevenue
    {
        get => _enableAdRevenue;
        set => _enableAdRevenue = value;
    }

    public AdjustEnvironment Environment
    {
        get => _environment;
        set => _environment = value;
    }

    public AdjustLog LogLevel => _logLevel;

    public AdjustEventTokensContainer? EventTokens
    {
        get => _eventTokens;
        set => _eventTokens = value;
    }

    /// <summary>
    /// Reads the same field as AppToken, so the two cannot differ.
    /// </summary>
    public string Token => _appToken;
}
