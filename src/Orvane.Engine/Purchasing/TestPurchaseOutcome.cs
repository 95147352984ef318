namespace Orvane.Engine.Purchasing;

/// <summary>How the test store ends one purchase.</summary>
public sealed record TestPurchaseOutcome(TestPurchaseOutcome.Kind Result, PurchaseFailureReason Reason = PurchaseFailureReason.Unknown, string? Message = null)
{
    public enum Kind
    {
        Success,

        /// <summary>A failure with a reason only.</summary>
        Failed,

        /// <summary>A failure with a description (the listener's detailed callback).</summary>
        FailedWithDescription,

        /// <summary>The store drops the request without an answer.</summary>
        Dropped,
    }

    public static TestPurchaseOutcome Success { get; } = new(Kind.Success);

    public static TestPurchaseOutcome Dropped { get; } = new(Kind.Dropped);

    public static TestPurchaseOutcome Failed(PurchaseFailureReason reason) => new(Kind.Failed, reason);

    public static TestPurchaseOutcome FailedWith(PurchaseFailureReason reason, string message) => new(Kind.FailedWithDescription, reason, message);
}
