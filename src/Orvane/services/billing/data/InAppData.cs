namespace Orvane.Services.Billing;

/// <summary>A product with its subscription state, when it has one.</summary>
public readonly record struct InAppData
{
    public InAppData(InAppEntity entity)
    {
        InAppEntity = entity;
        SubscriptionEntity = null;
    }

    public InAppData(InAppEntity entity, SubscriptionEntity subscription)
    {
        InAppEntity = entity;
        SubscriptionEntity = subscription;
    }

    public InAppEntity InAppEntity { get; }

    public SubscriptionEntity? SubscriptionEntity { get; }
}
