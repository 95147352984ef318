using Orvane.Framework.Events;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>The application was paused (true) or resumed (false).</summary>
[OutsideTypeName("System Pause")]
public sealed class SystemsPause : IEventData
{
    public bool State;
}
