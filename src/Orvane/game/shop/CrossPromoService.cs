using Orvane.Services.Core;

namespace Orvane.Game.Shop;

/// <summary>
/// The cross-promotion banner service. No banner back-end is configured yet: nothing registers
/// this service, and a banner asked of it fails as not initialized.
/// </summary>
public class CrossPromoService : AbstractService
{
    public const string NotInitializedError = "Not initialized";

    public override bool IsNecessary => false;

    /// <summary>Shows the current banner; completes when the player has closed or clicked it.</summary>
    public virtual Task<Callback> ShowBanner() => Task.FromResult(new Callback(false, NotInitializedError));
}
