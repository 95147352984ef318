using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>
/// The online client's point of contact for the game: the two server links, the client's identity,
/// one method per server command and the per-frame loop that keeps the shared world in step and
/// pulls recipes and balances once. Dormant unless the multiplayer switch is on.
/// The reply readers store their results here, on a link's receive thread: every flag is read
/// and written atomically, a reader stores its results before it sets the flag, and lists are
/// replaced whole, never changed in place.
/// </summary>
public partial class NetworkController : SingletonComponent<NetworkController>
{
    public const string LogTag = "[NetworkController]";
    public const int PORT = 8090;
    public const int R_PORT = 8090;
    public const float UPDATE_MOVEMENT_TIME = 0.1f;
    public const float FIRST_LERP_TIME = 70f;
    public const float SECOND_LERP_TIME = 30f;
    public const float ANIM_LERP_COEF = 3f;

    /// <summary>The preferences key of the device identifier.</summary>
    public const string DeviceIdKey = "device_uid";

    /// <summary>Seconds of real time <see cref="ChangeAccount"/> waits for its reply.</summary>
    public const float ChangeAccountTimeout = 5f;

    private readonly List<(CmdChangeAccount Command, double Deadline, TaskCompletionSource<bool> Done)> _accountWaits = [];
    private bool _craftRecordUpdated;
    private bool _checkLastCraft;
    private bool _shopItemsUpdated;
    private int _slotFilter;
    private bool _quitHooked;
    private string _deviceId = "";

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

    /// <summary>Raised by <see cref="SuccessAuth"/>.</summary>
    public event Action? OnSuccessAuth;

    /// <summary>The game server's address setting, sent as a character's last address.</summary>
    public static string IP => OnlineSettings.GameServerIp;

    public static string CRYPT_KEY => OnlineSettings.CryptKey;

    public static string INITIALIZATION_VECTOR => OnlineSettings.InitializationVector;

    /// <summary>Empty in a shipped game, so the administrative commands carry no credential.</summary>
    public static string ADMINISTRATIVE_TOKEN => OnlineSettings.AdministrativeToken;

    /// <summary>
    /// This installation's identifier: a random one made on first use and kept in the preferences
    /// store, read from there each time.
    /// </summary>
    public static string DeviceIdentifier
    {
        get
        {
            var stored = Preferences.GetString(DeviceIdKey);
            if (stored.Length > 0)
                return stored;
            var made = Guid.NewGuid().ToString("N");
            Preferences.SetString(DeviceIdKey, made);
            Preferences.Save();
            return made;
        }
    }

    /// <summary>The link to the game server; none until <see cref="Connect"/>.</summary>
    public TcpConnect? TcpServer { get; set; }

    /// <summary>The link to the rating server; none until <see cref="RatingConnect"/>.</summary>
    public TcpConnect? RatingServer { get; set; }

    /// <summary>The device id the commands carry: empty until an account is created.</summary>
    public string DeviceId => _deviceId;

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


    /// <summary>
    /// Opens the link to the game servers of the list. A missing list or entry reaches the caller.
    /// Without a key the link would carry every command in clear, so one is opened only when the
    /// development setting asks for it.
    /// </summary>
    public void Connect() => TcpServer = OpenLink(isRatingServer: false);

    /// <summary>Opens the link to the rating servers of the list, as <see cref="Connect"/> does.</summary>
    public void RatingConnect()
    {
        Log.Info("Connecting Rating server...");
        RatingServer = OpenLink(isRatingServer: true);
    }

    /// <summary>Switches the online game on; no exchange with the server.</summary>
    public void Authorization() => ApplicationManager.isMultiplayer = true;

    public void ProcessAuthentication(bool success)
    {
        if (success)
            SuccessAuth();
        else
            Application.Quit();
    }

    public void DoAct(string str, Action? act) => Log.Info(str);

    protected override void OnAwake()
    {
        AccountTokenReady = false;
        PersonTokenReady = false;
        RatingSaved = false;
        _environmentListLocked = 0;
        ReadyToStartCraft = false;
        ReadyToContinueLastCraft = false;
        ReadyToBreakCraft = false;
        ItemCrafted = false;
        ShopListReady = false;
        SourceListReady = false;
        _checkLastCraft = false;
        _craftRecordUpdated = false;
        _shopItemsUpdated = false;
        Application.Quitting += CloseLinks;
        _quitHooked = true;
    }

    protected override void Start() => _movementTimer = UPDATE_MOVEMENT_TIME;

    protected override void Update()
    {
        UpdateAccountWaits();
        if (!ApplicationManager.isMultiplayer)
            return;
        InitializeCharacters();
        UpdateLocation();
        UpdateCreationPerson();
        UpdateOpponentsMovement();
        UpdateCraftRecord();
        ReadyToStartCraft = false;
        ReadyToBreakCraft = false;
        CraftItemSkipped = false;
        ItemCrafted = false;
        if (ShopListReady)
        {
            ShopListReady = false;
            BalanceManager.ShopBalance = ShopList;
            OrvaneEventManager.Instance.OnShopListReady();
        }
        if (SourceListReady)
        {
            SourceListReady = false;
            BalanceManager.SourceBalance = SourceList;
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_quitHooked)
            Application.Quitting -= CloseLinks;
        _quitHooked = false;
    }

    private TcpConnect? OpenLink(bool isRatingServer)
    {
        var key = CRYPT_KEY;
        if (key.Length == 0 && !OnlineSettings.AllowKeyless)
        {
            Log.Error($"{LogTag} no link key is set; a link without one would send every command in clear, so none is opened");
            return null;
        }
        var link = new TcpConnect(key, INITIALIZATION_VECTOR);
        link.Connect(isRatingServer);
        return link;
    }

    private void SuccessAuth() => OnSuccessAuth?.Invoke();

    private void CloseLinks()
    {
        TcpServer?.CloseSocket();
        RatingServer?.CloseSocket();
    }

    private void UpdateCreationPerson()
    {
        if (!AccountTokenReady)
            return;
        AccountTokenReady = false;
        CreateNewPerson("Dragon", 1, 0, 0, AccountId);
    }

    private void UpdateCraftRecord()
    {
        if (!PersonTokenReady)
            return;
        if (!_craftRecordUpdated)
        {
            _craftRecordUpdated = true;
            GetCraftRecord();
            PutItemsToServer();
        }
        if (CraftRecordReady)
        {
            CraftRecordReady = false;
            var records = CraftRecords;
            // An empty list would wipe every recipe of the game.
            if (records.Count == 0)
                Log.Warning($"{LogTag} the server sent no recipes; the local recipe table is kept");
            else
                InventoryDataService.PopulateNewCraftDBFromServer(records);
        }
        if (!_checkLastCraft)
        {
            _checkLastCraft = true;
            LastCraft();
        }
        if (!_shopItemsUpdated)
        {
            _shopItemsUpdated = true;
            GetShopItems();
            GetSource();
        }
    }

    private void UpdateAccountWaits()
    {
        for (var i = _accountWaits.Count - 1; i >= 0; i--)
        {
            var (command, deadline, done) = _accountWaits[i];
            if (command.ReplyBegun)
                done.TrySetResult(true);
            else if (Time.RealtimeSinceStartupAsDouble >= deadline)
            {
                Log.Warning($"{LogTag} no reply to changeAccount within {ChangeAccountTimeout} s");
                done.TrySetResult(false);
            }
            else
                continue;
            _accountWaits.RemoveAt(i);
        }
    }
}
