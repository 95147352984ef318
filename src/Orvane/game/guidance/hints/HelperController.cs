/*
 * Runs the hints from a frame loop: Update walks the condition table, finds the action with the
 * same type as the first unshown, available condition, executes it and records the type. OnAwake
 * builds both tables, OnEnable hooks scene and save events, and a change of active scene loads the
 * overlay, without which nothing starts. The shown list is the shared state that conditions, the
 * tutorial test, saving and loading work on. Pauses are shared with the overlay: an action
 * requests one, KeepPauseOnHide settles it on hiding, and Update releases one that a game over
 * held back.
 */
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Resources;
using Orvane.Engine.Scenes;
using Orvane.Engine.Storage;
using Orvane.Engine.Timing;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Craft;
using Orvane.Game.Player;
using Orvane.Game.Save;
using Orvane.Game.World;
using GameResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Guidance.Hints;

/// <summary>
/// The hint system's heart, one per process: each frame it shows the first hint, in table
/// order, whose condition holds and which has not been shown in this game; it keeps the shown
/// list (the hint progress) and the hint switch in the save slot, and loads the overlay scene.
/// </summary>
// Wakes before the game scene's screens, whose binders and reporters subscribe to it.
[RunOrder(-60)]
public class HelperController : SingletonComponent<HelperController>
{
    public const string LogTag = "[HelperController]";
    public const string CONFIG_FILE_NAME = "/helperConfig.xml";
    public const string CONFIG_RESOURCE_PATH = "Configurations/helperConfig";
    public const string HELPER_SCENE_NAME = "Message Helper";
    public const string GAME_SCENE_NAME = "GameScene";
    public const string HELPER_STATE = "helper_state";
    public const string LOCAL_HELPER_PROGRESS = "helperLocalProgress";
    public const string DataLoadedMessage = "HELPER::DATA LOADED CNT:";
    public const string SceneLoadedMessage = "HELPER::SCENE LOADED";

    /// <summary>
    /// These four types decide when the tutorial counts as done, and so when the conditions that
    /// wait for it open; a type added here must also have a way to be shown.
    /// </summary>
    private static readonly HelperMessageType[] s_tutorialTypes =
    [
        HelperMessageType.TutorialPhase1, HelperMessageType.TutorialPhase2, HelperMessageType.TutorialPhase3, HelperMessageType.TutorialPhase4,
    ];

    /// <summary>
    /// The slot for which isHelperEnabled was read; a different global slot makes the cached switch
    /// stale.
    /// </summary>
    private int? saveId = -1;
    private bool? isHelperEnabled;
    private List<AbstractHelperCondition> _conditions = [];
    private List<AbstractHelperAction> _actions = [];
    /// <summary>
    /// A type enters when its action starts, not when it completes. Loading and a new game replace
    /// the whole list, so a reference taken earlier goes out of date.
    /// </summary>
    private List<HelperMessageType> _showedMessages = [];
    private List<HelperMessageData> _messageData = [];
    private HelperUIController? _uiController;
    private HelperAnalyticListener? _analyticListener;
    private AbstractHelperCondition? _tempCondition;
    private AbstractHelperAction? _tempAction;
    private SceneSystem? _scenes;
    private AsyncOperation? _helperSceneLoad;

    // The hint's own pause is pending, and one that was hidden while the game was over is still owed its release.
    private bool _holdsPause;
    private bool _pauseOwed;

    /// <summary>Raised by the scheduler after it started the action of a type.</summary>
    public event Action<HelperMessageType>? OnCompleteCondition;

    /// <summary>Raised when an action reports completion.</summary>
    public event Action<HelperMessageType>? OnCompleteAction;

    /// <summary>The live controller, never creating one (reporters and overlay calls use it).</summary>
    public static HelperController? Current => HasInstance ? Instance : null;

    public HelperEventListener EventListener { get; set; } = null!;

    public HelperAnalyticListener AnalyticListener
    {
        get => _analyticListener!;
        set
        {
            // Assigning the current listener again must do nothing: the code below would
            // unsubscribe it, and only its constructor subscribes.
            if (ReferenceEquals(_analyticListener, value))
                return;
            // The old listener lets go first, or both would report the same hint.
            _analyticListener?.Unsubscribe();
            _analyticListener = value;
        }
    }

    /// <summary>The overlay controller, once "Message Helper" has loaded and while it stays.</summary>
    public HelperUIController? UIController => IsAlive(_uiController) ? _uiController : null;

    public bool IsShowing => UIController?.IsShowing ?? false;

    /// <summary>
    /// Recomputed from the shown list at the start of each Update, before the conditions read it,
    /// so a value set from elsewhere lasts only until then.
    /// </summary>
    public bool IsTutorialCompleted { get; set; }

    public string? ActiveSceneName { get; set; }

    /// <summary>The shown list (hint progress), in the order shown; it may hold duplicates.</summary>
    public IReadOnlyList<HelperMessageType> ShowedMessages => _showedMessages;

    public IReadOnlyList<AbstractHelperCondition> Conditions => _conditions;

    /// <summary>The game is over while the player's health is 0: then no hint starts and closing one keeps the game paused.</summary>
    public static bool IsGameOver => PlayerStatsController.Instance is { } stats && IsAlive(stats) && stats.Health.CurrentValue <= 0f;

    /// <summary>The hint switch of the current slot; on when unset, and on without a save store.</summary>
    public bool IsHelperEnabled
    {
        get
        {
            // The cached switch belongs to one slot and is dropped when the global slot has
            // changed, which forces a fresh read below.
            if (saveId is null || saveId != SaveController.GlobalSaveId)
                isHelperEnabled = null;
            // This answer is not cached, so the stored switch is still read once a save store
            // exists.
            if (!IsAlive(SaveController.instance))
                return true;
            if (isHelperEnabled is null)
            {
                // Stored inverted: 0 means on and any other number off, which fits a switch that
                // is on when unset. The setter writes 0 for true and 1 for false.
                isHelperEnabled = SaveController.GetKey<int>(HELPER_STATE, SaveController.GlobalSaveId) == 0;
                saveId = SaveController.GlobalSaveId;
            }
            return isHelperEnabled.Value;
        }
        set
        {
            var store = SaveController.instance;
            // Without a live store the new value is dropped, cache included, and the getter goes
            // on answering true.
            if (!IsAlive(store))
                return;
            store!.WriteKey(HELPER_STATE, value ? 0 : 1, SaveController.GlobalSaveId);
            isHelperEnabled = value;
            saveId = SaveController.GlobalSaveId;
        }
    }

    /// <summary>Switches the hints and forgets the recorded events, so nothing from before the switch shows.</summary>
    public void SetHelperState(bool isEnabled)
    {
        IsHelperEnabled = isEnabled;
        EventListener.Clean();
    }

    /// <summary>
    /// The first entry wins when the configuration lists a type twice.
    /// </summary>
    public HelperMessageData? GetConfiguration(HelperMessageType messageType) => _messageData.Find(d => d.MessageID == messageType);

    public bool IsComplete(HelperMessageType messageType) => _showedMessages.Contains(messageType);

    public bool IsTutorialComplete()
    {
        // Asked every frame: a plain loop, no allocation.
        foreach (var type in s_tutorialTypes)
        {
            if (!_showedMessages.Contains(type))
                return false;
        }
        return true;
    }

    /// <summary>
    /// Marks the lessons as shown without running their actions: no message appears and no
    /// completion event is raised.
    /// </summary>
    public void CompleteTutorial() => _showedMessages.AddRange(s_tutorialTypes);

    /// <summary>A new game: nothing shown, nothing recorded.</summary>
    public void CleanTutorial()
    {
        _showedMessages = [];
        EventListener.Clean();
    }

    /// <summary>
    /// Marks the hints linked to a shown one as shown too, without running their actions, so they
    /// do not appear later. Only direct links are followed: the links of a linked type are not
    /// looked up.
    /// </summary>
    public void CheckLinkedMessages(HelperMessageType messageType)
    {
        var linked = HelperLinkedMessages.GetLinkedMessages(messageType);
        if (linked is null)
            return;
        foreach (var type in linked)
        {
            if (!_showedMessages.Contains(type))
                _showedMessages.Add(type);
        }
    }

    public void RaiseOnCompleteCondition(HelperMessageType messageType) => OnCompleteCondition?.Invoke(messageType);

    public void RaiseOnCompleteAction(HelperMessageType messageType) => OnCompleteAction?.Invoke(messageType);

    /// <summary>The pause of an ordinary hint, held until the overlay hides the message.</summary>
    public void RequestHintPause()
    {
        SunController.SetTimeScale(0f, 0);
        // Remembers that the stop is the hint's own. KeepPauseOnHide needs this to tell it from a
        // message that showed without pausing, such as a lesson, which must leave no pause to
        // release.
        _holdsPause = true;
    }

    /// <summary>
    /// Called by the overlay as it hides a message: true while the game is over, when hiding must
    /// not run the game. A hint pause hidden then is released once the game is no longer over.
    /// </summary>
    public bool KeepPauseOnHide()
    {
        // Read and cleared together, so one requested pause is settled by one hide.
        var held = _holdsPause;
        _holdsPause = false;
        if (!IsGameOver)
            return false;
        // Adds to an earlier debt and never cancels it. Say a hint has paused the game and health
        // falls to 0: the first hide finds held true and sets the debt; a second hide during the
        // same game over finds held false, and the debt stays true.
        _pauseOwed |= held;
        return true;
    }

    // Start-up -------------------------------------------------------------------------------

    protected override void OnAwake()
    {
        EventListener = new HelperEventListener();
        // The constructor subscribes the listener to this controller's events, so it hears hints
        // from the first one started.
        AnalyticListener = new HelperAnalyticListener(this);
        LoadConfig();
        SetActions();
        SetConditions();
    }

    /// <summary>The configuration from the first source that yields a list: the persistent file, the shipped one, the resource.</summary>
    public void LoadConfig()
    {
        // A missing file, or one that yields null, passes the search on to the next source. An
        // empty list is not null: it ends the search and leaves the game with no configured
        // messages.
        var data = ReadConfigFile(DataPaths.Persistent + CONFIG_FILE_NAME) ?? ReadConfigFile(DataPaths.Shipped + CONFIG_FILE_NAME);
        if (data is null)
        {
            var resource = GameResources.Load<TextAsset>(CONFIG_RESOURCE_PATH);
            if (resource is not null)
                data = Base.XmlSerial.GetObjectFromXML<List<HelperMessageData>>(resource.Text);
        }
        // With no source at all the list is empty, not null, so GetConfiguration can still search
        // it.
        _messageData = data ?? [];
        Log.Info(DataLoadedMessage + _messageData.Count);
    }

    private static List<HelperMessageData>? ReadConfigFile(string path) =>
        File.Exists(path) ? Base.XmlSerial.ReadXml<List<HelperMessageData>>(path) : null;

    private void SetActions()
    {
        // All actions share this delegate, which passes their completion on to OnCompleteAction.
        // The order of this table carries no priority, since Update looks actions up by type. The
        // fishing actions subscribe to static events as they are constructed, so a table that is
        // dropped needs Release called on its actions.
        Action<HelperMessageType> done = RaiseOnCompleteAction;
        _actions =
        [
            new ActionTutorialPhase1(done),
            new ActionTutorialPhase2(done),
            new ActionTutorialPhase3(done),
            new ActionBasic(done, HelperMessageType.TutorialPhase4, activateOptionalBlock: false),
            new ActionBasic(done, HelperMessageType.RunButton),
            new ActionBasic(done, HelperMessageType.CrouchButton),
            new ActionBasic(done, HelperMessageType.OpenInventory),
            new ActionBasic(done, HelperMessageType.OpenStore),
            new ActionBasic(done, HelperMessageType.OpenBackpack),
            new ActionBasic(done, HelperMessageType.OpenCraft),
            new ActionBasic(done, HelperMessageType.BedPicked),
            new ActionBasic(done, HelperMessageType.WallPicked),
            new ActionBasic(done, HelperMessageType.RoofPicked),
            new ActionBasic(done, HelperMessageType.PlayerLevelUp),
            new ActionBasic(done, HelperMessageType.PlayerUnderwater),
            new ActionBasic(done, HelperMessageType.StatsLowFood),
            new ActionBasic(done, HelperMessageType.StatsLowWarm),
            new ActionBasic(done, HelperMessageType.StatsLowWater),
            new ActionBasic(done, HelperMessageType.InventoryOpenConstructions),
            new ActionBasic(done, HelperMessageType.InventoryOpenEat),
            new ActionBasic(done, HelperMessageType.InventoryOpenWeapons),
            new ActionBasic(done, HelperMessageType.WorkbenchEatPlaced),
            new ActionBasic(done, HelperMessageType.WorkbenchSmithyPlaced),
            new ActionBasic(done, HelperMessageType.WorkbenchStonePlaced),
            new ActionBasic(done, HelperMessageType.WorkbenchWoodPlaced),
            new ActionBasic(done, HelperMessageType.DetectResource),
            new ActionBasic(done, HelperMessageType.EquipBow),
            new ActionBasic(done, HelperMessageType.EquipFishingRod),
            new ActionBasic(done, HelperMessageType.EquipBucket),
            new ActionBasic(done, HelperMessageType.EquipMeleeWeapon),
            new ActionFishingTap(done),
            new ActionFishingSwipe(done),
            new ActionBasic(done, HelperMessageType.CraftItemSelected),
            new ActionPlayerHasItemToEquip(done, HelperMessageType.HasItemToEquip),
        ];
    }

    private void SetConditions()
    {
        // The order here is the priority. If RunButton and OpenCraft are both available in one
        // frame, RunButton starts, and OpenCraft gets its turn only when no message is showing.
        // The last argument makes a condition wait until all four lessons are shown;
        // TutorialPhase4 passes false because it is one of the four and would otherwise wait for
        // itself.
        const string game = GAME_SCENE_NAME;
        _conditions =
        [
            new ConditionTutorialPhase1(),
            new ConditionTutorialPhase2(),
            new ConditionTutorialPhase3(),
            new ConditionBasic(HelperMessageType.TutorialPhase4, game, HelperEventType.TutorialPhase4, false),
            new ConditionBasic(HelperMessageType.RunButton, game, HelperEventType.Run, true),
            new ConditionBasic(HelperMessageType.CrouchButton, game, HelperEventType.Crouch, true),
            new ConditionBasic(HelperMessageType.OpenInventory, game, HelperEventType.OpenInventory, true),
            new ConditionBasic(HelperMessageType.OpenStore, game, HelperEventType.OpenStore, true),
            new ConditionBasic(HelperMessageType.OpenBackpack, game, HelperEventType.OpenBackpack, true),
            new ConditionBasic(HelperMessageType.OpenCraft, game, HelperEventType.OpenCraft, true),
            new ConditionBasic(HelperMessageType.BedPicked, game, HelperEventType.BedPicked, true),
            new ConditionBasic(HelperMessageType.WallPicked, game, HelperEventType.WallPicked, true),
            new ConditionBasic(HelperMessageType.RoofPicked, game, HelperEventType.RoofPicked, true),
            new ConditionBasic(HelperMessageType.PlayerLevelUp, game, HelperEventType.PlayerLevelUp, true),
            new ConditionPlayerUnderwater(game),
            new ConditionNoInterface(HelperMessageType.StatsLowFood, game, HelperEventType.StatsLowFood, true),
            new ConditionNoInterface(HelperMessageType.StatsLowWarm, game, HelperEventType.StatsLowWarm, true),
            new ConditionNoInterface(HelperMessageType.StatsLowWater, game, HelperEventType.StatsLowWater, true),
            new ConditionBasic(HelperMessageType.InventoryOpenConstructions, game, HelperEventType.InventoryOpenConstructions, true),
            new ConditionBasic(HelperMessageType.InventoryOpenEat, game, HelperEventType.InventoryOpenEat, true),
            new ConditionBasic(HelperMessageType.InventoryOpenWeapons, game, HelperEventType.InventoryOpenWeapons, true),
            new ConditionBasic(HelperMessageType.WorkbenchEatPlaced, game, HelperEventType.WorkbenchEatPlaced, true),
            new ConditionBasic(HelperMessageType.WorkbenchSmithyPlaced, game, HelperEventType.WorkbenchSmithyPlaced, true),
            new ConditionBasic(HelperMessageType.WorkbenchStonePlaced, game, HelperEventType.WorkbenchStonePlaced, true),
            new ConditionBasic(HelperMessageType.WorkbenchWoodPlaced, game, HelperEventType.WorkbenchWoodPlaced, true),
            new ConditionBasic(HelperMessageType.DetectResource, game, HelperEventType.DetectResource, true),
            new ConditionNoInterface(HelperMessageType.EquipBow, game, HelperEventType.EqupBow, true),
            new ConditionNoInterface(HelperMessageType.EquipFishingRod, game, HelperEventType.EquipFishingRod, true),
            new ConditionNoInterface(HelperMessageType.EquipBucket, game, HelperEventType.EquipBucket, true),
            new ConditionNoInterface(HelperMessageType.EquipMeleeWeapon, game, HelperEventType.EquipMeleeWeapon, true),
            new ConditionBasic(HelperMessageType.FishingTap, game, HelperEventType.FishingTap, true),
            new ConditionBasic(HelperMessageType.FishingSwipe, game, HelperEventType.FishingSwipe, true),
            new ConditionBasic(HelperMessageType.CraftItemSelected, game, HelperEventType.CraftItemSelected, true),
            new ConditionPlayerHasItemToEquip(game),
        ];
    }

    // The frame ------------------------------------------------------------------------------

    protected override void Update()
    {
        // Comes before every return below: with the hints switched off or the overlay missing, an
        // owed pause would otherwise never end.
        ReleaseOwedPause();
        IsTutorialCompleted = IsTutorialComplete();
        if (IsTutorialCompleted)
        {
            ApplicationManager.Instance.StateGame = StateGameProcess.Default;
            // The switch is asked only once the tutorial is complete, so the lessons show even
            // with the hints turned off.
            if (!IsHelperEnabled)
                return;
        }
        // Nothing starts before the overlay can show it, nor behind the game-over panel.
        if (UIController is null || IsGameOver || IsShowing)
            return;
        if (_showedMessages.Count == _conditions.Count || _conditions.Count == 0)
            return;
        foreach (var condition in _conditions)
        {
            _tempCondition = condition;
            var type = condition.GetHelperMessageID();
            // The shown test comes first and spares finished hints the availability check, which
            // for the equip hint can walk the inventory rows.
            if (IsComplete(type) || !condition.IsAvailable())
                continue;
            _tempAction = _actions.Find(a => a.GetHelperMessageID() == type);
            // A type without an action is passed over and not marked as shown, so later conditions
            // still get their turn in this frame.
            if (_tempAction is null)
                continue;
            // An ordinary hint raises OnCompleteAction inside this call, before
            // OnCompleteCondition below; a lesson raises it later, from its routine. Subscribers
            // cannot count on one fixed order of the two events.
            _tempAction.Execute();
            // Recorded as soon as the action has started, so a save made while the message is
            // still up already counts the hint as shown.
            _showedMessages.Add(type);
            CheckLinkedMessages(type);
            RaiseOnCompleteCondition(type);
            // One hint a frame at most; the next frame starts again from the top of the table.
            return;
        }
    }

    protected override void LateUpdate() => EventListener?.CheckStats();

    private void ReleaseOwedPause()
    {
        // The debt waits while health is 0. Without live player stats IsGameOver is false, so a
        // player who has left the game scene does not keep the pause.
        if (!_pauseOwed || IsGameOver)
            return;
        _pauseOwed = false;
        SunController.SetTimeScale(1f, 0);
    }

    // Scenes and saves -----------------------------------------------------------------------

    protected override void OnEnable()
    {
        // An instance that is not the current one subscribes to nothing, or scene changes and
        // saves would be handled twice.
        if (!ReferenceEquals(Current, this))
            return;
        _scenes = GameRuntime.Current.Scenes;
        // The scene already active raises no change for this subscriber, so its name is read by
        // hand. The overlay is not requested here; that waits for the next change of active scene.
        ActiveSceneName = _scenes.ActiveScene?.Name;
        _scenes.ActiveSceneChanged += OnActiveSceneChanged;
        SaveController.OnLoad += OnLoad;
        SaveController.onSaveID += OnSave;
        PlayerObject.OnPlayerStart += OnPlayerStart;
    }

    protected override void OnDisable()
    {
        if (_scenes is not null)
        {
            _scenes.ActiveSceneChanged -= OnActiveSceneChanged;
            // The overlay may still be loading when the controller is disabled, so this handler is
            // removed as well; removing one that is not subscribed does nothing.
            _scenes.SceneLoaded -= OnSceneLoaded;
        }
        SaveController.OnLoad -= OnLoad;
        SaveController.onSaveID -= OnSave;
        PlayerObject.OnPlayerStart -= OnPlayerStart;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // An instance on which OnAwake never ran has no listener and leaves here, before it
        // reaches EventListener, which would still be null.
        if (!ReferenceEquals(_analyticListener?.Owner, this))
            return;
        EventListener.Unsubscribe();
        _analyticListener?.Unsubscribe();
        // The fishing and use-button actions listen to static events, which would otherwise go on
        // calling actions of a destroyed controller.
        foreach (var action in _actions)
            action.Release();
    }

    private void OnActiveSceneChanged(Scene? previous, Scene current)
    {
        ActiveSceneName = current.Name;
        // Asked on every change, since loading another scene may have unloaded the overlay with
        // the old one.
        if (!IsHelperSceneLoadedOrLoading())
            LoadHelperScene();
        // Taking the two types off the shown list makes them eligible again, but they still wait
        // for their recorded events and the completed tutorial.
        if (current.Name == GAME_SCENE_NAME && PlayerStatsController.Instance is not null && FishingModel.IsFishTutorialPending)
        {
            // The fishing hints come back while the fishing tutorial is unfinished.
            _showedMessages.Remove(HelperMessageType.FishingTap);
            _showedMessages.Remove(HelperMessageType.FishingSwipe);
        }
    }

    // A load under way counts as loaded: two active-scene changes within one load make one overlay.
    private bool IsHelperSceneLoadedOrLoading() =>
        _scenes!.IsLoaded(HELPER_SCENE_NAME) || _helperSceneLoad is { IsDone: false };

    private void LoadHelperScene()
    {
        Log.Info(SceneLoadedMessage);
        // Removing the handler before adding it keeps a single subscription, however often a load
        // is requested.
        _scenes!.SceneLoaded -= OnSceneLoaded;
        _scenes.SceneLoaded += OnSceneLoaded;
        // Started after subscribing, so its end cannot be missed. The handle is kept because the
        // scene does not yet count as loaded while the operation runs.
        _helperSceneLoad = _scenes.LoadSceneAsync(HELPER_SCENE_NAME, LoadSceneMode.Additive);
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        // Other scenes can finish loading first; the handler stays subscribed until the overlay's
        // own scene arrives.
        if (scene.Name != HELPER_SCENE_NAME)
            return;
        _scenes!.SceneLoaded -= OnSceneLoaded;
        // Inactive objects are searched too, since the overlay may be switched off in its scene.
        // The first controller found under the roots is used.
        _uiController = scene.GetRootGameObjects()
            .Select(static root => root.GetComponentInChildren<HelperUIController>(includeInactive: true))
            .FirstOrDefault(static c => c is not null);
        if (_uiController is null)
        {
            Log.Error($"{LogTag} \"{HELPER_SCENE_NAME}\" holds no overlay controller");
            // UIController stays null, so Update starts no hints. The scene still counts as
            // loaded, and no new load is tried while it stays.
            return;
        }
        // The overlay begins hidden: as long as it reports a message showing, Update starts
        // nothing.
        _uiController.HideMessage();
    }

    private void OnSave(int slot)
    {
        var store = SaveController.instance;
        if (!IsAlive(store))
            return;
        // The slot comes from the save event, not from GlobalSaveId. Only the shown list is
        // written here, as the XML text that OnLoad reads back; recorded events are not part of
        // it.
        store!.WriteKey(LOCAL_HELPER_PROGRESS, Base.XmlSerial.GetXML(_showedMessages), slot);
    }

    private void OnLoad()
    {
        // A slot without saved progress gives an empty list. The tutorial test below then fails
        // and the four lessons are added, so the next Update finds the tutorial complete and
        // ordinary hints can start.
        var text = SaveController.GetKey<string>(LOCAL_HELPER_PROGRESS, SaveController.GlobalSaveId);
        _showedMessages = string.IsNullOrEmpty(text)
            ? []
            : Base.XmlSerial.GetObjectFromXML<List<HelperMessageType>>(text) ?? [];
        // A loaded game never replays the movement tutorial.
        if (!IsTutorialComplete())
            CompleteTutorial();
    }

    // A new game starts with nothing shown; the cutscene, where there is one, does this itself.
    private void OnPlayerStart()
    {
        // Only a new game clears the list; in a loaded one this would throw away the progress
        // OnLoad restored.
        if (ApplicationManager.isNewGame && _scenes is not null && !_scenes.Exists(NewGameCutscene.SceneName))
            CleanTutorial();
    }
}
