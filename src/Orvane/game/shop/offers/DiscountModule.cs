/*
 * Picks one timed offer at a time from the campaigns open at start-up and keeps a history of shown
 * offers on disk. Initialize must run first: it loads the history, builds the candidate offers and
 * hands Tick to a timer. Tick then activates, publishes or retires the offer that GetActual
 * chooses, and HideOffer retires it and saves the history. The state of the previous offer links
 * these steps, since it decides whether an offer may run and which comes next. Dispose, also
 * called on application exit, stores the current offer for the next start.
 */
using System.Text;
using System.Text.Json;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Timer = Orvane.Framework.Library.Timer;

namespace Orvane.Game.Shop;

/// <summary>
/// Decides which timed offer runs: each lives 40 minutes of the device clock from its first
/// activation; one that runs out after the first 120 s of game time is followed by a 600 s
/// pause. Every offer shown is remembered in "saverDiscountEvents.json", so an offer cut short
/// by quitting resumes at the next start.
/// </summary>
public sealed class DiscountModule : IDisposable
{
    public const string Tag = "[DiscountModule]";
    public const string _nameSaveFile = "saverDiscountEvents.json";
    public const float _secondsPauseBetweenOffers = 600f;
    public const float EarlyRunOutSeconds = 120f;
    public static readonly TimeSpan OfferLife = TimeSpan.FromMinutes(40);

    private readonly InAppStrategy? _shopStrategy;
    private readonly List<DiscountList> _discountList = [];
    private readonly List<DiscountData> _showedOffers = [];
    /// <summary>
    /// Shrinks as offers are hidden; an offer taken out does not come back before the next
    /// Initialize.
    /// </summary>
    private readonly List<DiscountData> _actualDisconts = [];
    private DiscountData.StateOffer _previousOffer = DiscountData.StateOffer.None;

    public DiscountModule(IShopStrategy? shopStrategy)
    {
        if (InAppController.Instance is { } controller)
            controller.OnApplicationExit += Dispose;
        // Another kind of strategy gives null here, and the old prices then fall back to "0".
        _shopStrategy = shopStrategy as InAppStrategy;
    }

    /// <summary>The offer being shown, or none.</summary>
    public DiscountData? ActualOffer { get; set; }

    public DiscountData.StateOffer PreviousOffer => _previousOffer;

    /// <summary>The offers that may still run in this run of the game, in campaign order.</summary>
    public IReadOnlyList<DiscountData> ActualDiscounts => _actualDisconts;

    public IReadOnlyList<DiscountData> ShowedOffers => _showedOffers;

    public static string SavePath => DataPaths.PersistentFile(_nameSaveFile);

    /// <summary>
    /// Call it once: the lists are appended to and a timer is added, so a second call would double
    /// both.
    /// </summary>
    public void Initialize(IReadOnlyList<DiscountList> discountList, IReadOnlyList<IProductModel> products)
    {
        _showedOffers.AddRange(GetShowedOffers());
        var now = ShopDates.Now;
        // Both ends are inclusive, and the window is checked only here, so an offer already picked
        // can run on past the end of its campaign.
        _discountList.AddRange(discountList.Where(c => c.StartDate <= now && now <= c.EndDate));
        _actualDisconts.AddRange(InitializeDiscontData(_discountList, products, _showedOffers));
        // Runs after the offers are built, because resumed ones must already be marked active to
        // survive the removal. With a single remembered offer it is skipped, so that offer can run
        // again.
        if (_showedOffers.Count >= 2)
            DeleteShowedOffers();
        ProcessingTimer.Instance.Add(new Timer(Time.DeltaTime, true, Tick));
    }

    public void Tick()
    {
        // HideOffer has already cleared ActualOffer; nothing happens until the pause timer resets
        // the state.
        if (_previousOffer == DiscountData.StateOffer.Overdue)
            return;
        var offer = GetActual();
        if (offer is null)
        {
            ActualOffer = null;
            return;
        }
        if (!offer.IsActive)
            ActivateOffer(offer);
        // An offer activated just above ends 40 minutes ahead, so this catches one that ran out
        // during play or while the game was closed. At 90 s of game time the next offer may start
        // on the following tick; at 121 s the 600 s pause comes first.
        if (offer.TimeInitializeDateTimeFormat < ShopDates.Now)
        {
            if (Time.GameTime > EarlyRunOutSeconds)
            {
                HideOffer(offer, DiscountData.StateOffer.Overdue);
                RunTimerPauseBetweenOffers(_secondsPauseBetweenOffers);
            }
            else
                HideOffer(offer, DiscountData.StateOffer.None);
            return;
        }
        ActualOffer = offer;
    }

    public DiscountData? GetActual()
    {
        // Past this guard the list has at least one element, which First and the index below rely
        // on.
        if (_actualDisconts.Count == 0 || _discountList.Count == 0 || _previousOffer == DiscountData.StateOffer.Overdue)
            return null;
        // An active offer keeps its place until it is hidden, so the choice below is made only
        // between offers.
        if (_actualDisconts.FirstOrDefault(o => o.IsActive) is { } active)
            return active;
        if (_previousOffer == DiscountData.StateOffer.Bought)
            return _actualDisconts.OrderBy(o => o.StartDate).ThenBy(o => o.DiscountProductModel?.Price, StringComparer.Ordinal).First();
        return _actualDisconts[0];
    }

    public void ActivateOffer(DiscountData data)
    {
        data.IsActive = true;
        // The end is a fixed clock time, not a countdown, so time spent outside the game counts
        // too. Activated at 12:00, the offer ends at 12:40.
        data.TimeInitializeDateTimeFormat = ShopDates.Now + OfferLife;
    }

    public void HideOffer(DiscountData data, DiscountData.StateOffer stateOffer)
    {
        ActualOffer = null;
        _previousOffer = stateOffer;
        // On quitting, the offer stays active and in the list; any other state ends it for this
        // run.
        if (stateOffer != DiscountData.StateOffer.QuitGame)
        {
            data.IsActive = false;
            _actualDisconts.Remove(data);
        }
        // Matching by Equals keeps one history entry per offer, however often it is shown.
        if (_showedOffers.FirstOrDefault(o => o.Equals(data)) is { } remembered)
            remembered.IsActive = data.IsActive;
        else
            _showedOffers.Add(data);
        SaveShowedOffers(_showedOffers);
    }

    /// <summary>
    /// Until the callback sets None, an Overdue state keeps both Tick and GetActual from yielding
    /// an offer.
    /// </summary>
    public void RunTimerPauseBetweenOffers(float seconds) =>
        ProcessingTimer.Instance.Add(new Timer(seconds, () => _previousOffer = DiscountData.StateOffer.None));

    /// <summary>On quitting: a running offer is remembered active with its end, to resume at the next start.</summary>
    public void Dispose()
    {
        // During the pause there is no offer to store, and HideOffer has already saved the last
        // one.
        if (GetActual() is not { } offer)
            return;
        HideOffer(offer, DiscountData.StateOffer.QuitGame);
        SaveShowedOffers(_showedOffers);
    }

    private List<DiscountData> InitializeDiscontData(List<DiscountList> campaigns, IReadOnlyList<IProductModel> products, List<DiscountData> saved)
    {
        var offers = new List<DiscountData>();
        foreach (var campaign in campaigns)
        {
            foreach (var container in campaign.products)
            {
                var offer = new DiscountData(container.DiscountProductID, campaign.StartDate, campaign.EndDate, container.DiscountPercent);
                var product = products.FirstOrDefault(p => string.Equals(p.ID, container.DiscountProductID, StringComparison.Ordinal));
                // An offer whose product is missing from the catalogue is logged and dropped; the
                // rest of the campaign still loads.
                if (product is null)
                {
                    Log.Error("Product not find in base id: " + container.DiscountProductID);
                    continue;
                }
                product.IsDiscountProduct = true;
                offer.DiscountProductModel = product;
                if (_shopStrategy?.GetProduct(container.OldCostProductID) is { } oldProduct)
                    offer.OldCost = oldProduct.localizedPriceString;
                else
                {
                    Log.Error("Can't find oldProduct id: " + container.OldCostProductID);
                    // Without the old product's price, the discounted product's own store price is
                    // shown, or "0" if that is missing too.
                    offer.OldCost = _shopStrategy?.GetProduct(container.DiscountProductID)?.localizedPriceString ?? "0";
                }
                // Copying the saved end instead of activating afresh keeps the original deadline:
                // quit with 25 minutes left, return 10 minutes later, and 15 remain.
                if (saved.FirstOrDefault(s => s.IsActive && s.Equals(offer)) is { } resumed)
                {
                    offer.IsActive = true;
                    offer.TimeInitialize = resumed.TimeInitialize;
                }
                offers.Add(offer);
            }
        }
        return offers;
    }

    // An offer shown once is not offered again, unless it is the only one remembered.
    private void DeleteShowedOffers()
    {
        _actualDisconts.RemoveAll(o => !o.IsActive && _showedOffers.Any(s => s.Equals(o)));
        foreach (var remembered in _showedOffers.Where(s => s.IsActive))
        {
            // The percentage is not compared, unlike in Equals, so a remembered entry still finds
            // its offer after the reduction has changed.
            var same = _actualDisconts.FirstOrDefault(o => string.Equals(o.DiscountProductID, remembered.DiscountProductID, StringComparison.Ordinal)
                && o.StartDate == remembered.StartDate && o.EndDate == remembered.EndDate);
            if (same is not null)
                same.IsActive = true;
        }
    }

    private static List<DiscountData> GetShowedOffers()
    {
        var path = SavePath;
        if (!File.Exists(path))
        {
            Log.Debug("Save not Find");
            return [];
        }
        try
        {
            var entries = JsonSerializer.Deserialize<List<DiscontTempData?>>(File.ReadAllText(path), ShopJson.Options) ?? [];
            // The list is filled inside the try, so a bad date in any kept entry raises its
            // FormatException here and the whole history is dropped. Null entries and those
            // without an id are skipped.
            return [.. entries.Where(e => e is { DiscountProductID.Length: > 0 }).Select(e => ConverterDiscontData(e!))];
        }
        catch (Exception exception) when (exception is JsonException or FormatException or IOException or UnauthorizedAccessException)
        {
            // The next save replaces the file; the shop starts without remembered offers.
            Log.Error($"{Tag} {path} cannot be read, no offers are remembered: {exception.Message}");
            return [];
        }
    }

    /// <summary>
    /// ParseDay takes the written day as it stands, since the file holds local days. Reading 10/03
    /// as UTC midnight at UTC-5 would give 09/03 19:00, and the entry would no longer equal its
    /// offer.
    /// </summary>
    private static DiscountData ConverterDiscontData(DiscontTempData entry) =>
        new(entry.DiscountProductID!, ShopDates.ParseDay(entry.StartDate), ShopDates.ParseDay(entry.EndDate), entry.DiscountPercent, entry.IsActive, entry.TimeInitialize);

    // Through a temporary file and a rename: a crash mid-write keeps the previous history.
    private static void SaveShowedOffers(List<DiscountData> list)
    {
        try
        {
            AtomicFile.Write(SavePath, Encoding.UTF8.GetBytes(JsonSerializer.Serialize(list, ShopJson.Options)));
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // The list stays in memory after a failed write, so the next save writes the full
            // history again.
            Log.Error($"{Tag} the offer history could not be written to {SavePath}: {exception.Message}");
        }
    }

    /// <summary>A remembered offer as the history file holds it, the dates as plain texts.</summary>
    public sealed class DiscontTempData
    {
        public bool IsActive { get; set; }

        public string? StartDate { get; set; }

        public string? EndDate { get; set; }

        public string? DiscountProductID { get; set; }

        public string? DiscountedProductID { get; set; }

        public int DiscountPercent { get; set; }

        public string? OldCost { get; set; }

        public long TimeInitialize { get; set; }
    }
}
