/*
 * Carries subscription dates, periods and flags as plain values, copied on assignment.
 */
namespace Orvane.Services.Billing;

/// <summary>The subscription state of one product; the default has nothing set.</summary>
public record struct SubscriptionEntity
{
    /// <summary>
    /// Null means that no date is set; the other nullable fields likewise keep "not set" apart from
    /// a real value, as isCanceled does with null and false.
    /// </summary>
    public DateTime? cancelDate;
    public DateTime? expiredDate;
    public TimeSpan? remainingTime;
    public TimeSpan subscriptionPeriod;
    public bool isAutoRenewing;
    public bool isExpired;
    public string? freeTrialPeriodString;
    public bool hasIntroductoryPrice;
    public string? introductoryPriceString;
    public TimeSpan introductoryPricePeriod;
    public long introductoryPricePeriodCycles;
    public bool? isCanceled;
    public bool isSubscribed;
    public bool hasTrialPeriod;
    public TimeSpan? freeTrialPeriod;
}
