/*
 * Creates gold cells from the balance table as soon as Start runs, then real-money cells once the
 * store side is ready. That second part can wait twice: first for InAppController, then for the
 * strategy that serves the first real-money product. Each wait is skipped when its condition
 * already holds. Prefabs and containers have to be assigned beforehand, because a missing one
 * makes the affected cells be skipped without an error.
 */
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Shop;

/// <summary>
/// Fills the shop's tabs: gold cells for the shop table's rows by their kind, and real-money
/// cells for the catalogue's available products that are sold outside timed offers.
/// </summary>
public class ShopManager : Component
{
    public const string ShopRowType = "Shop";

    /// <summary>The category of a shop row, by its kind.</summary>
    public static readonly string[] _categories = ["Resource", "", "Armor", "Weapon", "", "Construction"];

    public GameObject? resourcesPrefab;
    public Transform? resContainer;
    public Transform? armorContainer;
    public Transform? weaponContainer;
    public Transform? constructionContainer;
    public GameObject? _productPrefab;
    public Transform? container;
    public PresentationOfferShopGameProcess? saleProduct;
    public GameObject? _offerView;

    private readonly CurrencyType _inAppCurrencyType = CurrencyType.Real;
    private readonly List<IProductModel> _inAppModels = [];
    private readonly List<ShopItem> _products = [];
    private ShopController? _shopController;
    /// <summary>
    /// The strategy of the first real-money product; the late path creates cells only when this
    /// same instance reports success.
    /// </summary>
    private IShopStrategy? _inAppShop;
    private InAppController? _inApps;

    /// <summary>Shows or hides the offer cell with its holder.</summary>
    public void SetOfferViewActive(bool isActive)
    {
        // The parent is switched rather than the cell, so whatever else sits under that holder
        // shows and hides with it.
        if (saleProduct?.Transform.Parent is { } holder)
            holder.GameObject.SetActive(isActive);
        if (_offerView?.Transform.Parent is { } viewHolder)
            viewHolder.GameObject.SetActive(isActive);
    }

    public void UpdateItems()
    {
        foreach (var product in _products)
            product.UpdateView();
    }

    protected override void Start()
    {
        CreateResourcesSlots();
        _inAppModels.Clear();
        _inApps = InAppController.Instance;
        if (_inApps is null)
            return;
        if (_inApps.IsInitialized)
            InitInApps();
        else
            _inApps.OnInitialized += OnInAppControllerInitialized;
    }

    protected override void OnDestroy()
    {
        // Removing a handler that was never added, or was already removed, does nothing, so both
        // waits can be dropped here whatever stage was reached.
        if (_inApps is not null)
            _inApps.OnInitialized -= OnInAppControllerInitialized;
        if (_shopController is not null)
            _shopController.OnStrategyInitializeComplete -= ShopManagerOnStrategyInitializeComplete;
    }

    private void CreateResourcesSlots()
    {
        if (!IsAlive(resourcesPrefab) || !IsAlive(resContainer))
            return;
        // A missing balance table counts as an empty one.
        foreach (var row in BalanceManager.ShopBalance ?? [])
        {
            if (row.Type != ShopRowType)
                continue;
            // AddType picks both the container and the category: 3 goes to weaponContainer with
            // "Weapon", 5 to constructionContainer with "Construction". Kinds 1, 4 and unknown
            // ones give null and are skipped, which also keeps the index into _categories within
            // its six entries.
            var target = row.AddType switch
            {
                0 => resContainer,
                2 => armorContainer,
                3 => weaponContainer,
                5 => constructionContainer,
                _ => null,
            };
            if (target is null)
                continue;
            // The pool is preferred; a plain copy is made when there is no pool or it returns
            // nothing.
            var cell = SmartPool.Instance?.Spawn(resourcesPrefab, target, Vector3.One) ?? Instantiate(resourcesPrefab!, target);
            cell.GetComponent<ShopSlot>()?.Init(row, _categories[row.AddType]);
        }
    }

    private void OnInAppControllerInitialized()
    {
        if (_inApps is not null)
            _inApps.OnInitialized -= OnInAppControllerInitialized;
        InitInApps();
    }

    private void InitInApps()
    {
        _shopController = _inApps?.ShopManager;
        if (_shopController is null)
            return;
        _inAppModels.AddRange(_shopController.Products.Where(p => ShopController.CompareModelType(p, _inAppCurrencyType)));
        if (_inAppModels.Count == 0)
            return;
        // The first model stands for the whole list: its strategy alone decides when the cells are
        // created.
        _inAppShop = _shopController.GetStrategy(_inAppModels[0]);
        if (_inAppShop?.IsInitialized == true)
            InitProducts();
        else
            _shopController.OnStrategyInitializeComplete += ShopManagerOnStrategyInitializeComplete;
    }

    private void ShopManagerOnStrategyInitializeComplete(IShopStrategy strategy, bool isSuccess)
    {
        _shopController!.OnStrategyInitializeComplete -= ShopManagerOnStrategyInitializeComplete;
        if (isSuccess && ReferenceEquals(strategy, _inAppShop))
            InitProducts();
    }

    private void InitProducts()
    {
        Log.Debug("Initialize in apps");
        if (!IsAlive(_productPrefab) || !IsAlive(container))
            return;
        foreach (var product in _inAppModels)
        {
            // Discount products and those with a discount running at this moment get no regular
            // cell. The check is made once, while the cells are created.
            if (!product.IsAvailable || product.IsDiscountProduct || _shopController!.IsDiscountActive(product.ID))
                continue;
            var cell = Instantiate(_productPrefab!, container!.Position, Quaternion.Identity, container);
            // Scale and rotation are set after parenting, so the cell ends up with neutral local
            // values under the container.
            cell.Transform.LocalScale = Vector3.One;
            cell.Transform.LocalRotation = Quaternion.Identity;
            cell.GetComponent<ShopItem>()?.Init(product);
        }
    }
}
