using System.Collections;
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Online.Api;

namespace Orvane.Online;

/// <summary>
/// The rating client: the player's four score counters, which gameplay raises as things happen,
/// their saving to the rating server, and the standings of each category, the last of which are
/// kept for the leaderboard window. Replies arrive on the rating link's receive thread; the
/// cache is changed only under its lock. A persistent singleton created on first use.
/// </summary>
public class RatingController : SingletonComponent<RatingController>
{
    public const string RATING_SAVE_PREFS = "rtsv";
    private const string LogTag = "[RatingController]";

    private readonly RatingSurvivalCounter _survivalCounter = new();
    private readonly Lock _cacheLock = new();
    private volatile GetRatingInfo[] _recievedInfo = [];
    private List<CachedRating> _cachedRatings = [];
    private float _autosaveTime = 60f;
    private readonly RatingData _data = new();
    private volatile bool _isRatingUpdated;
    private volatile bool _isRatingRecieved;
    private volatile bool _isRatingCached;
    private bool _hooked;
    private bool _gameRoutinesStarted;

    /// <summary>Raised with the rows of each standings reply after they are stored, on the receive thread.</summary>
    public event Action<GetRatingInfo[]>? OnRatingLoaded;

#pragma warning disable CS0067 // offered to subscribers; nothing raises it
    public event Action? OnRatingCached;
#pragma warning restore CS0067

    /// <summary>Whether the rating link is connected.</summary>
    public bool _isConnected => NetworkController.HasInstance && NetworkController.Instance!.RatingServer is { IsConnected: true };

    public RatingData Data => _data;

    public bool IsRatingUpdated => _isRatingUpdated;

    public bool IsRatingRecieved => _isRatingRecieved;

    public bool IsRatingCached => _isRatingCached;

    public GetRatingInfo[] RecievedInfo => _recievedInfo;

    /// <summary>Seconds of real time between autosaves.</summary>
    public float AutosaveTime { get => _autosaveTime; set => _autosaveTime = value; }

    /// <summary>Adds <paramref name="value"/> (may be 0) to the counter of <paramref name="type"/>.</summary>
    public void ApplyValue(RatingType type, int value) => _data.AddValue(type, value);

    public void ApplyValue(RatingType type) => _data.AddValue(type);

    public int GetValue(RatingType type) => _data.GetValue(type);

    /// <summary>
    /// Hooks the client to the start of the online game: the server list's arrival connects and
    /// authorises, and entering the game scene loads the counters and starts the autosave and the
    /// survival counter. A list that has arrived already is taken at once.
    /// </summary>
    public void HookOnline()
    {
        if (_hooked)
            return;
        _hooked = true;
        SceneManager.SceneLoaded += OnSceneLoaded;
        if (Verify.Instance is not { } verify)
            return;
        Verify.OnJsonLoaded += OnSuccessGetJsonHandler;
        if (verify.JsonLoaded)
            OnSuccessGetJsonHandler(true);
    }

    /// <summary>Requests the standings of a category; the rows go to the client, then the callback, then the cache.</summary>
    public void LoadRating(RatingType type, OnDataRecievedDelegate? dataLoadedCallback)
    {
        OnDataRecievedDelegate chain = OnDataLoaded;
        if (dataLoadedCallback is not null)
            chain += dataLoadedCallback;
        chain += OnCacheDataLoaded;
        try
        {
            var client = NetworkController.Instance ?? throw new InvalidOperationException("no network controller");
            var command = new CmdGetRatingSurvival(chain);
            var frame = command.MemoryData((byte)type, client.AccountInfo.accountUid, NetworkController.DeviceIdentifier);
            Log.Info("Call load rating " + command.GetType().FullName);
            Link(client).SendCommand(command, frame);
        }
        catch (Exception exception)
        {
            Log.Warning("Error get rating " + exception.Message);
        }
    }

    /// <summary>Requests every category's standings as a text line.</summary>
    public void LoadRating()
    {
        try
        {
            var client = NetworkController.Instance ?? throw new InvalidOperationException("no network controller");
            Link(client).SendCommand(new CmdGetRatingAll(OnLoadAllHandler).Data(client.AccountInfo.accountUid, client.AccountInfo.accountName));
        }
        catch (Exception exception)
        {
            Log.Warning("Error get rating all");
            Log.Debug($"{LogTag} {exception.GetType().Name}: {exception.Message}");
        }
    }

    /// <summary>Sends the counters under the account and this device.</summary>
    public void SaveRating()
    {
        try
        {
            var client = NetworkController.Instance ?? throw new InvalidOperationException("no network controller");
            var command = new CmdSaveRating(OnResultSaveHandler);
            var frame = command.MemoryData(NetworkController.DeviceIdentifier, client.AccountInfo.accountUid, client.AccountInfo.accountName, SystemLanguage(),
                _data.GetValue(RatingType.VIP), _data.GetValue(RatingType.SURVIVAL), _data.GetValue(RatingType.HUNTERS), _data.GetValue(RatingType.RESOURCE), 0);
            Link(client).SendCommand(command, frame);
        }
        catch (Exception exception)
        {
            Log.Warning("Error save rating");
            Log.Debug($"{LogTag} {exception.GetType().Name}: {exception.Message}");
        }
    }

    public CachedRating? GetCachedRating(RatingType type)
    {
        lock (_cacheLock)
            return _cachedRatings.Find(entry => entry.RType == type);
    }

    /// <summary>Reads the stored cache, then asks for every category.</summary>
    public void CacheRating()
    {
        if (Preferences.HasKey(RATING_SAVE_PREFS))
        {
            var stored = Base.XmlSerial.GetObjectFromXML<List<CachedRating>>(Preferences.GetString(RATING_SAVE_PREFS)) ?? [];
            lock (_cacheLock)
                _cachedRatings = stored;
        }
        foreach (var type in Enum.GetValues<RatingType>())
            LoadRating(type, null);
    }

    public void SaveCacheToPrefs()
    {
        string text;
        lock (_cacheLock)
            text = Base.XmlSerial.GetXML(_cachedRatings);
        Preferences.SetString(RATING_SAVE_PREFS, text);
        Preferences.Save();
    }

    public void ClearCache()
    {
        Preferences.DeleteKey(RATING_SAVE_PREFS);
        Preferences.Save();
    }

    /// <summary>With the list loaded: connects to the rating servers and switches the online game on.</summary>
    public void OnSuccessGetJsonHandler(bool isJsonLoaded)
    {
        if (!isJsonLoaded || NetworkController.Instance is not { } client)
            return;
        client.RatingConnect();
        client.Authorization();
        OnSuccessAuthHandler();
    }

    public void OnSuccessAuthHandler()
    {
        CacheRating();
        Log.Info("<color=green>success connection to ratings</color>");
    }

    /// <summary>The save is marked done whatever the server answered.</summary>
    public void OnResultSaveHandler(bool isSaved) => _isRatingUpdated = true;

    public void TestLoad() => LoadRating(RatingType.RESOURCE, null);

    public void TestSave() => SaveRating();

    public void LoadAllTest() => LoadRating();

    /// <summary>Every <see cref="AutosaveTime"/> s of real time: stores the counters and sends them.</summary>
    public IEnumerator Autosave()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(_autosaveTime);
            _data.Cache();
            SaveRating();
        }
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (!_hooked)
            return;
        SceneManager.SceneLoaded -= OnSceneLoaded;
        Verify.OnJsonLoaded -= OnSuccessGetJsonHandler;
    }

    private void OnDataLoaded(GetRatingInfo[] data)
    {
        _recievedInfo = data;
        _isRatingRecieved = true;
        Log.Info("Data Loaded  data.Length: " + data.Length);
        OnRatingLoaded?.Invoke(data);
    }

    private void OnCacheDataLoaded(GetRatingInfo[] data)
    {
        if (data is not { Length: > 0 })
            return;
        var type = data[0].scoreType;
        lock (_cacheLock)
        {
            var entry = _cachedRatings.Find(e => e.RType == type);
            if (entry is null)
            {
                entry = new CachedRating { RType = type };
                _cachedRatings.Add(entry);
            }
            entry.RatingInfo = data;
            entry.CacheTime = DateTime.UtcNow;
        }
        _isRatingCached = true;
        Log.Info("<color=green>RATING::CACHED VALUE:</color>" + type);
    }

    private static void OnLoadAllHandler(GetRatingAllView view)
    {
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_gameRoutinesStarted || scene.Name != RatingSurvivalCounter.GAME_SCENE)
            return;
        _gameRoutinesStarted = true;
        // Loaded first, so the first autosave does not send this run's zeros over the stored counters.
        _data.Load();
        StartCoroutine(Autosave());
        StartCoroutine(_survivalCounter.Count(_data));
    }

    private static TcpConnect Link(NetworkController client) =>
        client.RatingServer ?? throw new InvalidOperationException("no link to the rating server");

    private static string SystemLanguage()
    {
        var culture = CultureInfo.CurrentUICulture;
        if (culture.Equals(CultureInfo.InvariantCulture))
            return "English";
        return (culture.IsNeutralCulture || culture.Parent.Equals(CultureInfo.InvariantCulture) ? culture : culture.Parent).EnglishName;
    }
}
