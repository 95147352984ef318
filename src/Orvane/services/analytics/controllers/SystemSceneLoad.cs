/*
 * Carries the name of a loaded scene from AnalyticsHelperComponent to the bus's subscribers.
 */
using Orvane.Framework.Events;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>A scene finished loading.</summary>
[OutsideTypeName("System Scene Load")]
public sealed class SystemSceneLoad : IEventData
{
    public string sceneName = "";
}
