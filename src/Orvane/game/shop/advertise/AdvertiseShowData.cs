using Orvane.Framework.Events;

namespace Orvane.Services.ConcreteServices.Advertisment;

/// <summary>An ad was shown (to the end or closed early); the time gate spaces the next one from here.</summary>
public sealed class AdvertiseShowData : IEventData;
