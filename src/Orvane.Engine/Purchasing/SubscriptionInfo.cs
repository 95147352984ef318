/*
 * Snapshot of a subscription whose values are set at creation; the methods only return the
 * matching property and work nothing out from the dates. Each SubscriptionResult starts as
 * Unsupported, so a value the creator leaves out does not read as a yes or a no.
 */
namespace Orvane.Engine.Purchasing;

/// <summary>A subscription's state as the store reports it.</summary>
public sealed record SubscriptionInfo
{
    public SubscriptionResult Subscribed { get; init; } = SubscriptionResult.Unsupported;
    public SubscriptionResult Expired { get; init; } = SubscriptionResult.Unsupported;
    public SubscriptionResult Cancelled { get; init; } = SubscriptionResult.Unsupported;
    public SubscriptionResult FreeTrial { get; init; } = SubscriptionResult.Unsupported;
    public SubscriptionResult AutoRenewing { get; init; } = SubscriptionResult.Unsupported;
    public SubscriptionResult InIntroductoryPrice { get; init; } = SubscriptionResult.Unsupported;
    /// <summary>
    /// Left unset, this is DateTime.MinValue rather than null, and the same goes for CancelDate.
    /// </summary>
    public DateTime ExpireDate { get; init; }
    public DateTime CancelDate { get; init; }
    /// <summary>
    /// Kept as given, not counted down from ExpireDate, so it does not shrink while the object is
    /// held.
    /// </summary>
    public TimeSpan RemainingTime { get; init; }
    public TimeSpan FreeTrialPeriod { get; init; }
    public string FreeTrialPeriodString { get; init; } = "";
    public string IntroductoryPrice { get; init; } = "";
    public TimeSpan IntroductoryPricePeriod { get; init; }
    public long IntroductoryPricePeriodCycles { get; init; }

    public SubscriptionResult isSubscribed() => Subscribed;
    public SubscriptionResult isExpired() => Expired;
    public SubscriptionResult isCancelled() => Cancelled;
    public SubscriptionResult isFreeTrial() => FreeTrial;
    public SubscriptionResult isAutoRenewing() => AutoRenewing;
    /// <summary>
    /// Returns the InIntroductoryPrice answer, not the IntroductoryPricePeriod time span that its
    /// name resembles.
    /// </summary>
    public SubscriptionResult isIntroductoryPricePeriod() => InIntroductoryPrice;
}
