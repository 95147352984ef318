using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The install-attribution back-end: kept when its settings are present, but without its library it sends nothing.</summary>
public sealed class AppsFlyerBehaviour : SilentAnalyticsBehaviour
{
    private AppsFlyerSettings? _settings;

    public override bool InjectSettings(ServiceSettings serviceSettings) => IsEnoughSettings(serviceSettings, null);

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        Fresh(ref exceptions);
        _settings = serviceSettings.GetSetting<AppsFlyerSettings>();
        return _settings is not null;
    }
}
