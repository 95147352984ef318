/*
 * Shows one leaderboard category at a time and keeps the display in step with replies that arrive
 * on another thread. Selecting a tab calls LoadRating, which draws cached standings or starts a
 * timeout, then requests fresh ones. The reply lands in OnDataRecievedHandler, which stores it
 * under _replyLock and sets a flag; Update sees the flag, stops the timeout and redraws through
 * UpdateView. The type of the reply is compared with the category on screen, so standings for
 * another tab are not drawn over the current one.
 */
using System.Collections;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Routines;
using Orvane.Engine.Scenes;
using Orvane.Engine.Serialization;
using Orvane.Engine.UI;
using Orvane.Online;
using Orvane.Online.Api;

namespace Orvane.App;

/// <summary>
/// The leaderboard window of the scene "Rating": four category tabs, the cached standings drawn at
/// once, a fresh request per tab, and the player's own row below the others in its colour.
/// Replies come from the rating link's thread and are only stored there; the view is drawn here,
/// on the main thread, from the flag the reply sets.
/// </summary>
public class RatingUIController : Component
{
    public const string SceneName = "Rating";
    public const string LocalizationCategory = "RatingUI.";
    public static readonly Color DefaultRowColor = Color.FromBytes(253, 229, 181, 255);
    private const string LogTag = "[RatingUIController]";

    [SerializeField] private ToggleGroup? _categoriesToggleGroup;
    [SerializeField] private Toggle? _initialActiveToggle;
    [SerializeField] private Transform? _contentRoot;
    /// <summary>
    /// The ordinary rows in display order, top first; entry i is drawn in row i.
    /// </summary>
    [SerializeField] private RatingContentView[] _views = [];
    [SerializeField] private RatingContentView? _playerView;
    [SerializeField] private Canvas? _canvasRoot;
    [SerializeField] private Color _myColor = new(0.55f, 0.85f, 0.55f);
    /// <summary>
    /// Used as the background colour of the ordinary rows, despite the name: UpdateView passes it
    /// to SetData, which colours the background.
    /// </summary>
    [SerializeField] private Color _defaultTextColor = DefaultRowColor;
    [SerializeField] private GameObject? _loadingIndication;
    [SerializeField] private GameObject? _failedToRecieveLabel;
    public Text? scoreText;

    /// <summary>
    /// Guards _cachedData, _recievedType and _isRatingRecieved, which the reply thread writes and
    /// the main thread reads.
    /// </summary>
    private readonly Lock _replyLock = new();
    private bool _isRatingRecieved;
    private RatingType _recievedType;
    /// <summary>
    /// Written by LoadRating alone; the reply handler does not touch it, so it needs no lock.
    /// </summary>
    private RatingType _cachedType;
    private List<GetRatingInfo> _cachedData = [];
    private GetRatingInfo? _playerData;
    private const float _dataRecieveLimit = 5.0f;
    /// <summary>
    /// Holds the same keys as the tabs of RatingScene, so the score heading carries the name of the
    /// selected tab.
    /// </summary>
    private readonly Dictionary<RatingType, string> _categoryLocalizationKeys = new()
    {
        [RatingType.VIP] = "Score",
        [RatingType.SURVIVAL] = "Time",
        [RatingType.HUNTERS] = "Kills",
        [RatingType.RESOURCE] = "Resources",
    };

    /// <summary>The tab whose rows are on screen.</summary>
    public Toggle? lastActiveToggle;

    public ToggleGroup? CategoriesToggleGroup { get => _categoriesToggleGroup; set => _categoriesToggleGroup = value; }

    public Toggle? InitialActiveToggle { get => _initialActiveToggle; set => _initialActiveToggle = value; }

    public Transform? ContentRoot { get => _contentRoot; set => _contentRoot = value; }

    public RatingContentView[] Views { get => _views; set => _views = value ?? []; }

    public RatingContentView? PlayerView { get => _playerView; set => _playerView = value; }

    public Canvas? CanvasRoot { get => _canvasRoot; set => _canvasRoot = value; }

    public Color MyColor { get => _myColor; set => _myColor = value; }

    public Color DefaultTextColor => _defaultTextColor;

    public GameObject? LoadingIndication { get => _loadingIndication; set => _loadingIndication = value; }

    public GameObject? FailedToRecieveLabel { get => _failedToRecieveLabel; set => _failedToRecieveLabel = value; }

    /// <summary>The category on screen.</summary>
    public RatingType CachedType => _cachedType;

    /// <summary>Seconds of real time the window waits for standings before it reports failure.</summary>
    public static float DataRecieveLimit => _dataRecieveLimit;

    public void LoadRatingVip(Toggle toggle) => LoadRating(toggle, RatingType.VIP);

    public void LoadRatingSurvival(Toggle toggle) => LoadRating(toggle, RatingType.SURVIVAL);

    public void LoadRatingHunters(Toggle toggle) => LoadRating(toggle, RatingType.HUNTERS);

    public void LoadRatingResource(Toggle toggle) => LoadRating(toggle, RatingType.RESOURCE);

    public void LoadRatingAll()
    {
    }

    /// <summary>Shows a category: its cached standings at once, else the loading indication; then asks for fresh ones.</summary>
    public void LoadRating(Toggle toggle, RatingType type)
    {
        // The group also reports the tab it switches off.
        if (!toggle.IsOn)
            return;
        // A new tab hides the old rows first, so that they do not stand under the loading
        // indication of another category. Pressing the current tab again keeps its rows.
        if (!ReferenceEquals(toggle, lastActiveToggle))
        {
            lastActiveToggle = toggle;
            CleanView();
        }
        // Ends the timeout of the previous request, which would otherwise report a failure over
        // the category now being opened.
        StopAllCoroutines();
        _failedToRecieveLabel?.SetActive(false);
        _cachedType = type;
        var rating = RatingController.Instance;
        // With no rating controller this is false as well, so the window shows the loading
        // indication and reports failure after 5 seconds.
        if (rating?.GetCachedRating(type) is { } cached)
        {
            // Copies the entries into a list of its own, so that replacing or reading the list
            // here does not depend on the cache's collection.
            lock (_replyLock)
                _cachedData = [.. cached.RatingInfo];
            UpdateView();
        }
        else
        {
            SetLoadingIndication(true);
            StartCoroutine(WaitForData());
        }
        // Sent after _cachedType is set, because Update compares the reply with it. When cached
        // rows are on screen no timeout runs, and they simply stay until a reply replaces them.
        rating?.LoadRating(type, null);
    }

    public void CloseWindow()
    {
        if (!SceneManager.UnloadScene(SceneName))
            Log.Warning($"{LogTag} the scene \"{SceneName}\" was not loaded");
    }

    public void SetLoadingIndication(bool isShown) => _loadingIndication?.SetActive(isShown);

    /// <summary>Takes a reply; may run on the rating link's thread, so it only stores.</summary>
    public void OnDataRecievedHandler(GetRatingInfo[] entries)
    {
        lock (_replyLock)
        {
            _cachedData = [.. entries ?? []];
            // The entries carry the category, so it is read from the first one, and only when
            // there is one. A null reply has become an empty list by this point.
            if (_cachedData.Count > 0)
                _recievedType = _cachedData[0].scoreType;
            _isRatingRecieved = true;
        }
    }

    /// <summary>
    /// Includes inactive rows because RatingScene creates them all hidden; without that the array
    /// would be empty.
    /// </summary>
    public void CacheViewsInRoot()
    {
        if (_contentRoot is not null)
            _views = _contentRoot.GameObject.GetComponentsInChildren<RatingContentView>(includeInactive: true).ToArray();
    }

    protected override void OnEnable()
    {
        if (RatingController.Instance is { } rating)
            rating.OnRatingLoaded += OnDataRecievedHandler;
    }

    protected override void OnDisable()
    {
        // HasInstance is checked before Instance is read, since the rating controller may be gone
        // by the time the window closes.
        if (RatingController.HasInstance)
            RatingController.Instance!.OnRatingLoaded -= OnDataRecievedHandler;
    }

    protected override void Start()
    {
        SetLoadingIndication(false);
        if (_initialActiveToggle is null)
            return;
        // A toggle that is already on would not change when set to on, so its listeners are
        // invoked directly. Either way LoadRating runs for the first tab.
        if (_initialActiveToggle.IsOn)
            _initialActiveToggle.OnValueChanged.Invoke(true);
        else
            _initialActiveToggle.IsOn = true;
    }

    protected override void Update()
    {
        // The flag is tested and cleared in one locked step, and the drawing happens after the
        // lock is released so that the reply thread does not wait for it. A reply for another
        // category leaves the flag set.
        lock (_replyLock)
        {
            if (!_isRatingRecieved || _recievedType != _cachedType)
                return;
            _isRatingRecieved = false;
        }
        StopAllCoroutines();
        UpdateView();
    }

    /// <summary>
    /// Runs only while nothing is cached for the tab. A reply that comes after the failure label is
    /// still drawn, and UpdateView then hides the label.
    /// </summary>
    private IEnumerator WaitForData()
    {
        yield return new WaitForSecondsRealtime(_dataRecieveLimit);
        SetLoadingIndication(false);
        _failedToRecieveLabel?.SetActive(true);
    }

    private void CleanView()
    {
        foreach (var view in _views)
            view.GameObject.SetActive(false);
        _playerView?.GameObject.SetActive(false);
    }

    private void UpdateView()
    {
        SetLoadingIndication(false);
        _failedToRecieveLabel?.SetActive(false);
        List<GetRatingInfo> entries;
        // Works on a copy, so removing the player below leaves _cachedData intact for the next
        // redraw.
        lock (_replyLock)
            entries = [.. _cachedData];
        var accountName = NetworkController.Instance?.AccountInfo.accountName ?? "";
        var player = entries.Find(entry => entry.userName == accountName);
        if (player is null)
        {
            Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Not Found player {0}. creating empty", accountName));
            // The player's row is shown even without a place in the standings; the type is set so
            // that the score is formatted for this category.
            player = new GetRatingInfo { scoreType = _cachedType };
        }
        if (string.IsNullOrEmpty(player.userName))
            player.userName = accountName;
        var playerName = player.userName;
        // The player has a separate row, so entries with that name leave the list and those below
        // move up. With ten entries including the player, nine rows are filled and the tenth is
        // hidden.
        entries.RemoveAll(entry => entry.userName == playerName);
        _playerData = player;
        if (scoreText is not null)
            scoreText.Value = Localization.GetValueWithinCategory(LocalizationCategory, _categoryLocalizationKeys[_cachedType]);
        // Goes through all rows rather than all entries: surplus entries are not drawn, and
        // surplus rows are hidden so that none keeps data from an earlier draw.
        for (var i = 0; i < _views.Length; i++)
        {
            var shown = i < entries.Count;
            if (shown)
                _views[i].SetData(entries[i], _defaultTextColor);
            _views[i].GameObject.SetActive(shown);
        }
        if (_playerView is not null)
        {
            _playerView.SetData(player, _myColor);
            _playerView.GameObject.SetActive(true);
        }
    }
}
