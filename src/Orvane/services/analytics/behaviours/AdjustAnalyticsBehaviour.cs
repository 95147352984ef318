using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The attribution provider's back-end; its library is not part of the game, so it always declines.</summary>
public sealed class AdjustAnalyticsBehaviour : SilentAnalyticsBehaviour
{
    public const string NotImportedMessage = "Adjust package not imported";

    private AdjustSettings? _settings;

    public override bool InjectSettings(ServiceSettings serviceSettings)
    {
        _settings = SettingsIfEnough<AdjustSettings>(serviceSettings);
        return false;
    }

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        Fresh(ref exceptions).Add(new InvalidOperationException(NotImportedMessage));
        return false;
    }
}
