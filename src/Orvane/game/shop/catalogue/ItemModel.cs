using System.Text.Json.Serialization;
using Orvane.Engine.Resources;
using Orvane.Framework.Library;
using Orvane.Framework.Library.Zavo;

namespace Orvane.Game.Shop;

/// <summary>A product of the shop document: its aspects (name key, picture), what it is paid with, its price text and its grants.</summary>
public class ItemModel : AspectableObject, IProductModel
{
    public const string NameAspect = "Name";
    public const string IconAspect = "iconName";

    [JsonInclude, JsonPropertyName("_category")] private string _category = "";
    [JsonInclude, JsonPropertyName("_id")] private string _id = "";
    [JsonInclude, JsonPropertyName("_type")] private CurrencyType _type;
    [JsonInclude, JsonPropertyName("_price")] private string _price = "";
    [JsonInclude, JsonPropertyName("_items")] private List<ItemContainer>? _items;
    [JsonInclude, JsonPropertyName("_salePrice")] private string? _salePrice = null;
    [JsonInclude, JsonPropertyName("_productType")] private string _productType = "";
    [JsonInclude, JsonPropertyName("_restore")] private RestoreOptions? _restore = null;
    [JsonInclude, JsonPropertyName("_isAvailable")] private bool _isAvailable;
    [JsonInclude, JsonPropertyName("_isDiscountProduct")] private bool _isDiscountProduct;
    private decimal _priceValue;
    private Sprite? _cachedImage;
    private bool _imageResolved;

    public ItemModel()
    {
    }

    /// <summary>A product made in code (samples, tests).</summary>
    public ItemModel(string id, CurrencyType type, string price, string category = "", bool isAvailable = true)
    {
        _id = id;
        _type = type;
        _price = price;
        _category = category;
        _isAvailable = isAvailable;
    }

    public event Action OnUpdate = static () => { };

    [JsonIgnore]
    public bool IsAvailable
    {
        get => _isAvailable;
        set => _isAvailable = value;
    }

    [JsonIgnore]
    public string ID => _id;

    [JsonIgnore]
    public string? NameKey => GetAspect<string>(NameAspect);

    /// <summary>The shop picture named by the "iconName" aspect, looked up once.</summary>
    [JsonIgnore]
    public Sprite? Image
    {
        get
        {
            if (!_imageResolved)
            {
                this.GetAspect(IconAspect, out Sprite? sprite);
                // The shipped pictures are drawn in code when the resources hold none of that name.
                _cachedImage = sprite ?? ShopPictures.Get(GetAspect<string>(IconAspect));
                _imageResolved = true;
            }
            return _cachedImage;
        }
    }

    [JsonIgnore]
    public string Category => _category;

    [JsonPropertyName("Price")]
    public string Price
    {
        get => _price;
        set => _price = value ?? "";
    }

    [JsonPropertyName("PriceValue")]
    public decimal PriceValue
    {
        get => _priceValue;
        set => _priceValue = value;
    }

    [JsonIgnore]
    public CurrencyType Type => _type;

    [JsonIgnore]
    public string ProductType => _productType;

    [JsonIgnore]
    public string? LocalizedName { get; set; }

    [JsonIgnore]
    public bool IsDiscountProduct
    {
        get => _isDiscountProduct;
        set => _isDiscountProduct = value;
    }

    [JsonIgnore]
    public IReadOnlyList<ItemContainer> Items => _items ?? (IReadOnlyList<ItemContainer>)[];

    [JsonIgnore]
    public RestoreOptions? Restore => _restore;

    /// <summary>Kept from the document, never read.</summary>
    [JsonIgnore]
    public string? SalePrice => _salePrice;

    public void AddItem(ItemContainer container) => (_items ??= []).Add(container);

    public void OnUpdateRecieved() => OnUpdate();

    public override string ToString() => $"{_id} ({_type}, {_price})";

    /// <summary>One grant of a purchase: a thing's id (a currency name grants gold) and its count.</summary>
    public sealed class ItemContainer
    {
        [JsonConstructor]
        public ItemContainer(string entityId, int count)
        {
            EntityID = entityId ?? "";
            Count = count;
        }

        public string EntityID { get; }

        public int Count { get; }
    }

    /// <summary>Limits on buying again; read and kept, nothing acts on them.</summary>
    public sealed class RestoreOptions
    {
        public int Cooldown { get; set; }

        public int MaxPurchaseCount { get; set; }

        public int PurchasesBeforeCooldown { get; set; }
    }
}
