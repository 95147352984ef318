using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>The logging back-end's switch; nothing reads it.</summary>
public sealed class DummyAnalyticsSettings : IServiceSettings<AnalyticsService>
{
    private bool _enabled;

    public bool enabled
    {
        get => _enabled;
        set => _enabled = value;
    }
}
