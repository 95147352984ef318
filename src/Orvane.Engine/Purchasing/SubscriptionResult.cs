namespace Orvane.Engine.Purchasing;

/// <summary>A subscription question's answer: the store may not know.</summary>
public enum SubscriptionResult
{
    True = 0,
    False = 1,
    Unsupported = 2,
}
