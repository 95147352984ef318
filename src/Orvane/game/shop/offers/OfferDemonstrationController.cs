/*
 * Keeps one view per class and drives the views from the offer that DiscountModule holds as
 * ActualOffer. InAppController creates it once the purchase strategy has reported its start, then
 * calls Tick each frame. Views add themselves and are drawn by the timed refresh or as soon as
 * they are enabled. A buy click goes to InAppController.Buy, and its result returns through
 * ResultBuyProduct, where a bought discount product hides the offer.
 */
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Timing;
using Orvane.Framework.Library.Zavo.StoreSale.UI;

namespace Orvane.Game.Shop;

/// <summary>
/// Connects the running offer to the offer views: refreshes them once a second, routes their
/// buy buttons to the shop, and ends the offer when a discount product is bought.
/// </summary>
public sealed class OfferDemonstrationController
{
    private readonly DiscountModule? _discountModule;
    private readonly Dictionary<Type, IUIElement<DiscountData>> _collectionViews = [];
    private float _currentTime;

    public OfferDemonstrationController(DiscountModule? discountModule)
    {
        _discountModule = discountModule;
        if (InAppController.Instance is { } controller)
            controller.ResultBuyProduct += HandlerPurchase;
    }

    public DiscountModule? DiscountModule => _discountModule;

    /// <summary>Registers the view unless one of its class is registered already.</summary>
    public void AddToCollection(IUIElement<DiscountData> element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!_collectionViews.TryAdd(element.GetType(), element))
            return;
        // Only an accepted view gets the handlers; registering draws nothing until the next
        // refresh or activation.
        element.OnActivate += UpdateFields;
        element.ClickButton += Purchase;
    }

    public void RemoveFromCollection(IUIElement<DiscountData> element)
    {
        ArgumentNullException.ThrowIfNull(element);
        if (!_collectionViews.Remove(element.GetType(), out var registered))
            return;
        registered.OnActivate -= UpdateFields;
        registered.ClickButton -= Purchase;
    }

    /// <summary>
    /// The lookup is by exact class: a registered PresentationOfferShopGameProcess is not found
    /// when its base PresentationOfferMainMenu is asked for.
    /// </summary>
    public T? GetView<T>() where T : class, IUIElement<DiscountData> =>
        _collectionViews.TryGetValue(typeof(T), out var view) ? (T)view : null;

    public void Tick()
    {
        if (_discountModule?.ActualOffer is not { } offer)
        {
            // Without an offer the views are closed on every frame, not once a second.
            foreach (var view in _collectionViews.Values)
                view.Close();
            return;
        }
        _currentTime += Time.DeltaTime;
        // At 0.4 s a frame the sum runs 0.4, 0.8, 1.2, so the third frame refreshes and the extra
        // 0.2 s is dropped.
        if (_currentTime <= 1f)
            return;
        _currentTime = 0f;
        foreach (var view in _collectionViews.Values)
        {
            if (view.IsEnable && view.IsReadyForShow)
            {
                // The fields go first because PresentationOfferGameProcess.Show decides by the
                // product they set.
                view.UpdateFields(offer);
                view.Show();
            }
            else
                view.Close();
        }
    }

    /// <summary>
    /// Draws a view the moment it is enabled, sparing it the wait for the next refresh in Tick.
    /// </summary>
    private void UpdateFields(IUIElement<DiscountData> view)
    {
        if (_discountModule?.ActualOffer is { } offer && view.IsReadyForShow)
        {
            view.UpdateFields(offer);
            view.Show();
        }
    }

    private void Purchase()
    {
        if (_discountModule?.ActualOffer?.DiscountProductModel is { } product)
            InAppController.Instance?.Buy(product);
    }

    // Any discount product bought while an offer runs ends that offer.
    private void HandlerPurchase(IPurchaseResult result)
    {
        if (result is not { Result: ResultType.Success, model.IsDiscountProduct: true } || _discountModule?.ActualOffer is not { } offer)
            return;
        _discountModule.HideOffer(offer, DiscountData.StateOffer.Bought);
        Log.Debug("offer is buy");
    }
}
