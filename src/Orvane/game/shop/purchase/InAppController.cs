/*
 * Joins the shop to the running game. OnAwake creates the ShopController, and the first
 * content-loaded event initializes it; the offer module follows only when the strategy reports its
 * start. Buy passes through ShopController to the strategy, and the result comes back to
 * OnPurchaseHandler, which shows a tip and then informs the ResultBuyProduct listeners.
 */
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;

namespace Orvane.Game.Shop;

/// <summary>
/// The persistent front of the shop: starts it on the first content-loaded event, ticks the
/// sale timers and the offer views every frame, and tells the player how each purchase ended.
/// </summary>
public sealed class InAppController : SingletonComponent<InAppController>
{
    public const string FailedTip = "Something is wrong. Payment canceled.";
    public const string SuccessTip = "Success! Coins bought";

    private bool _isInitialized;
    private ShopController? _shopController;
    /// <summary>
    /// Null until the strategy has reported; the views poll for it through IsEnableOfferModule.
    /// </summary>
    private OfferDemonstrationController? _offerDemonstationModule;
    private ProcessingTimer? _processingTimer;

    public event Action OnInitialized = static () => { };

    /// <summary>Every purchase result started through <see cref="Buy"/>.</summary>
    public Action<IPurchaseResult>? ResultBuyProduct;

    public Action? OnApplicationExit;

    /// <summary>
    /// True once the shop has been set up, even if billing is still starting or has failed.
    /// </summary>
    public bool IsInitialized => _isInitialized;

    public ShopController? ShopManager => _shopController;

    public OfferDemonstrationController? OfferDemonstationModule => _offerDemonstationModule;

    public static bool IsEnableOfferModule() => HasInstance && Instance!._offerDemonstationModule is not null;

    public void Buy(IProductModel model) => _shopController?.Buy(model, OnPurchaseHandler);

    /// <summary>
    /// Informs the listeners of a result directly, with no tip and no grant of items.
    /// </summary>
    public void SetResultBuy(IPurchaseResult result) => ResultBuyProduct?.Invoke(result);

    public void OnInitializedRecieved() => OnInitialized();

    protected override void OnAwake()
    {
        _shopController = new ShopController();
        _processingTimer = ProcessingTimer.Instance;
        ContentManager.OnBundlesLoaded += OnBundlesLoadedHandler;
    }

    protected override void Update()
    {
        _processingTimer?.Tick();
        _offerDemonstationModule?.Tick();
    }

    protected override void OnApplicationQuit() => OnApplicationExit?.Invoke();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ContentManager.OnBundlesLoaded -= OnBundlesLoadedHandler;
    }

    // Only the first event counts.
    private void OnBundlesLoadedHandler()
    {
        ContentManager.OnBundlesLoaded -= OnBundlesLoadedHandler;
        // Subscribed before Initialize, because the strategy may report its start within that call
        // and the report would be missed.
        _shopController!.OnStrategyInitializeComplete += CreateOfferDemonstration;
        _shopController.Initialize();
        _isInitialized = true;
        OnInitialized();
    }

    /// <summary>
    /// Runs on failure too, which ends the polling of the waiting views. The new controller
    /// subscribes itself to ResultBuyProduct.
    /// </summary>
    private void CreateOfferDemonstration(IShopStrategy strategy, bool isSuccess) =>
        _offerDemonstationModule = new OfferDemonstrationController(_shopController!.DiscountModule);

    private void OnPurchaseHandler(IPurchaseResult result)
    {
        var id = result.model?.ID;
        // The other result types show no tip but still reach the listeners below.
        switch (result.Result)
        {
            case ResultType.Error:
                Log.Debug("You could not purchase " + id);
                TipsController.Instance?.SetTip(Localization.GetTip(FailedTip), TipType.Simple);
                break;
            case ResultType.Success:
                Log.Debug("You have successfully purchased " + id);
                TipsController.Instance?.SetTip(Localization.GetTip(SuccessTip), TipType.Simple);
                break;
        }
        // ShopController grants the items only after this callback returns, so listeners run
        // before the gold of this purchase is in the wallet.
        ResultBuyProduct?.Invoke(result);
    }
}
