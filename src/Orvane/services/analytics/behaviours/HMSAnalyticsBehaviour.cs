using Orvane.Engine.Core;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics.Behaviours;

/// <summary>The Huawei back-end; its library is not part of the game, so it always declines. Events only fill its parameter buffer.</summary>
public sealed class HMSAnalyticsBehaviour : SilentAnalyticsBehaviour
{
    private static readonly RuntimeLocal<Dictionary<string, object?>> s_buffer = new(static () => []);

    /// <summary>The last event's parameters, by name.</summary>
    public static IReadOnlyDictionary<string, object?> Buffer => s_buffer.Value;

    public override bool InjectSettings(ServiceSettings serviceSettings) => false;

    public override bool IsEnoughSettings(ServiceSettings serviceSettings, List<Exception>? exceptions)
    {
        Fresh(ref exceptions);
        return false;
    }

    public override void PushEvent(string name) => s_buffer.Value.Clear();

    public override void PushEvent(string name, AnalyticsParam[] parameters)
    {
        var buffer = s_buffer.Value;
        buffer.Clear();
        foreach (var parameter in parameters)
            buffer[parameter.Name] = parameter.Value;
    }

    public override void SetUserProperty(string key, bool value, UpdateMethod<bool>? checkUpdateMethodFunc, Action<IAnalyticsBehaviour>? onSetAction)
    {
    }
}
