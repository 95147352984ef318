using Orvane.Framework.Events;
using Orvane.Services.Core;

namespace Orvane.Services.ConcreteServices.Analytics;

/// <summary>The analytics service is up: a session begins.</summary>
[OutsideTypeName("System Session Start")]
public sealed class SystemSessionStart : IEventData;
