using Orvane.Engine.Diagnostics;
using Orvane.Framework.Library;
using Orvane.Game.Items.Data;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>
/// The online client's point of contact for the game. The client never connects in this game
/// (the multiplayer switch stays off), so every command crafting calls is logged as not sent.
/// The reply readers store their results here, on a link's receive thread: every flag is read
/// and written atomically, a reader stores its results before it sets the flag, and lists are
/// replaced whole, never changed in place.
/// </summary>
public class NetworkController : SingletonComponent<NetworkController>
{
    public const string LogTag = "[NetworkController]";

    private volatile bool _accountTokenReady;
    private volatile bool _personTokenReady;
    private volatile bool _ratingSaved;
    private volatile bool _accountsDroped;
    private volatile bool _readyToStartCraft;
    private volatile bool _readyToContinueLastCraft;
    private volatile bool _readyToBreakCraft;
    private volatile bool _itemCrafted;
    private volatile bool _craftItemSkipped;
    private volatile bool _shopListReady;
    private volatile bool _sourceListReady;
    private volatile bool _craftRecordReady;
    private volatile bool _workbenchesVerified;
    private volatile string _accountToken = "";
    private volatile string _personToken = "";
    private long _accountId;
    private long _personId;
    private long _itemDataId;
    private volatile int _craftTime;
    private volatile int _craftMultipier;
    private volatile int _craftItemId;
    private volatile float _currentCraftTime;
    private volatile int _skippedCraftItemId;
    private volatile int _enableWorkbenches;
    private volatile List<CraftRecord> _craftRecords = [];
    private volatile List<ItemData> _changedCraftItems = [];
    private volatile List<ItemDataInfo> _breakCraftItems = [];
    private volatile ItemDataInfo? _craftedItem;
    private volatile List<BalanceManager.Resource> _shopList = [];
    private volatile List<BalanceManager.Resource> _sourceList = [];

    /// <summary>The account as the server reports it; the rating client reads its uid and name.</summary>
    public AccountInfo AccountInfo { get; } = new();

    public PersonInfo PersonInfo { get; } = new();

    public string AccountToken { get => _accountToken; set => _accountToken = value ?? ""; }

    public long AccountId { get => Interlocked.Read(ref _accountId); set => Interlocked.Exchange(ref _accountId, value); }

    public string PersonToken { get => _personToken; set => _personToken = value ?? ""; }

    public long PersonId { get => Interlocked.Read(ref _personId); set => Interlocked.Exchange(ref _personId, value); }

    public bool AccountTokenReady { get => _accountTokenReady; set => _accountTokenReady = value; }

    public bool PersonTokenReady { get => _personTokenReady; set => _personTokenReady = value; }

    public bool RatingSaved { get => _ratingSaved; set => _ratingSaved = value; }

    public bool AccountsDroped { get => _accountsDroped; set => _accountsDroped = value; }

    public bool ReadyToStartCraft { get => _readyToStartCraft; set => _readyToStartCraft = value; }

    /// <summary>Set by the server's last-craft reply when it names an item.</summary>
    public bool ReadyToContinueLastCraft { get => _readyToContinueLastCraft; set => _readyToContinueLastCraft = value; }

    public bool ReadyToBreakCraft { get => _readyToBreakCraft; set => _readyToBreakCraft = value; }

    public bool ItemCrafted { get => _itemCrafted; set => _itemCrafted = value; }

    public bool CraftItemSkipped { get => _craftItemSkipped; set => _craftItemSkipped = value; }

    public bool ShopListReady { get => _shopListReady; set => _shopListReady = value; }

    public bool SourceListReady { get => _sourceListReady; set => _sourceListReady = value; }

    public bool CraftRecordReady { get => _craftRecordReady; set => _craftRecordReady = value; }

    public bool WorkbenchesVerified { get => _workbenchesVerified; set => _workbenchesVerified = value; }

    public long ItemDataId { get => Interlocked.Read(ref _itemDataId); set => Interlocked.Exchange(ref _itemDataId, value); }

    /// <summary>The server's craft time in seconds.</summary>
    public int CraftTime { get => _craftTime; set => _craftTime = value; }

    public int CraftMultipier { get => _craftMultipier; set => _craftMultipier = value; }

    /// <summary>The item of the server's last craft.</summary>
    public int CraftItemId { get => _craftItemId; set => _craftItemId = value; }

    /// <summary>Seconds of the server's craft already elapsed.</summary>
    public float CurrentCraftTime { get => _currentCraftTime; set => _currentCraftTime = value; }

    public int SkippedCraftItemId { get => _skippedCraftItemId; set => _skippedCraftItemId = value; }

    public int EnableWorkbenches { get => _enableWorkbenches; set => _enableWorkbenches = value; }

    public List<CraftRecord> CraftRecords { get => _craftRecords; set => _craftRecords = value ?? []; }

    public List<ItemData> ChangedCraftItems { get => _changedCraftItems; set => _changedCraftItems = value ?? []; }

    public List<ItemDataInfo> BreakCraftItems { get => _breakCraftItems; set => _breakCraftItems = value ?? []; }

    public ItemDataInfo? CraftedItem { get => _craftedItem; set => _craftedItem = value; }

    public List<BalanceManager.Resource> ShopList { get => _shopList; set => _shopList = value ?? []; }

    public List<BalanceManager.Resource> SourceList { get => _sourceList; set => _sourceList = value ?? []; }

    /// <summary>The shared world's entities from a location list; the world view keeps none yet.</summary>
    public void PopulateEnvironmentList(LocationListItem[]? sourceArray) =>
        Log.Debug($"{LogTag} location list of {sourceArray?.Length ?? 0} entries; no world view keeps it");

    public void GetItemData(int itemDataId) => NotSent("getItemData " + itemDataId);

    public void BreakCraft() => NotSent("breakCraft");

    public void FinishCraft() => NotSent("finishCraft");

    private static void NotSent(string command) => Log.Warning($"{LogTag} not connected; '{command}' is not sent");
}
