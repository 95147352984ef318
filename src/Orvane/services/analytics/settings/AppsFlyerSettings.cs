using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>The install-attribution provider's keys; empty in the repository, filled per build.</summary>
public sealed class AppsFlyerSettings : IServiceSettings<AnalyticsService>
{
    public string DevKey = "";
    public string AppId = "";
}
