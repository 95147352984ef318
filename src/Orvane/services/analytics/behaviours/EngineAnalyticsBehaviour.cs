/*
 * Accepts any settings entry with no reasons given, so injection keeps it, and leaves all reports
 * to the silent base, which drops them.
 */
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The engine's own analytics: always kept, sends nothing.</summary>
public sealed class EngineAnalyticsBehaviour : SilentAnalyticsBehaviour
{
    public override bool InjectSettings(ServiceSettings serviceSettings) => true;

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        Fresh(ref exceptions);
        return true;
    }
}
