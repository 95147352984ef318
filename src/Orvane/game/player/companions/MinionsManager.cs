/*
 * Grants companions for a limited time and keeps the panel's slots filled. Activate saves the end
 * time, starts the kind's timer coroutine and respawns the slots; the coroutine has MinionPlacing
 * summon the companion, replace it when lost and take it back at the end. Start resumes the saved
 * grants that have not run out. Timers, templates and default lengths are arrays indexed by the
 * CreepType value, so the kinds must stay numbered from 0 without gaps and in step with them.
 */
using System.Collections;
using System.Globalization;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Framework.Events;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Save;
using Orvane.Game.World;
using Orvane.Services.Core;

namespace Orvane.Game.Player;

/// <summary>
/// Owns the companion slots and their timers: a granted kind stays locked until its end time
/// (kept in the save slot under the kind's name), and its companion is placed again whenever
/// the game starts or the companion is lost within that time. One timer runs per kind.
/// </summary>
public class MinionsManager : Singleton<MinionsManager>
{
    public const string LogTag = "[MinionsManager]";
    /// <summary>
    /// Month first and whole seconds, written and read with the invariant culture, so the device's
    /// language does not change how a saved time is understood.
    /// </summary>
    public const string EndTimeFormat = "MM/dd/yyyy HH:mm:ss";
    public const string WaitTipKey = "Wait data load.";
    public const string AnalyticsCategory = "Interface";
    public const string AnalyticsOpen = "petPanel open";
    public const string AnalyticsLabel = "Pets";
    public const string SlotLogFormat = "{0} MINION {1} {2}";
    public const string PetFoxPlacement = "petFox";
    public const int FoxAdCooldown = 300;

    public static readonly CreepType[] Kinds = Enum.GetValues<CreepType>();

    /// <summary>
    /// The running timer of each kind; null when none has started or the last one ended by itself.
    /// </summary>
    private readonly Coroutine?[] _timers = new Coroutine?[Kinds.Length];
    /// <summary>
    /// Default lengths in seconds by kind: 5 minutes, 2 days and 7 days.
    /// </summary>
    private readonly float[] _callDownSpeeds = [300f, 172800f, 604800f];
    private readonly List<CreepSlotView> _creepSlotViews = [];
    /// <summary>
    /// Kept so that OnDisable unsubscribes from the same bus that OnEnable subscribed to.
    /// </summary>
    private EventManager? _bus;

    /// <summary>
    /// The slot template and the row that holds the slots; CompanionPanel fills in whichever the
    /// scene leaves null.
    /// </summary>
    public GameObject? minionSlotPrefab;
    public Transform? slotsRoot;
    /// <summary>
    /// Indexed by the CreepType value, so the order matters.
    /// </summary>
    public GameObject[] minionsPrefabs = [];

    public IReadOnlyList<CreepSlotView> SlotViews => _creepSlotViews;

    public float CallDownSpeed(CreepType type) => _callDownSpeeds[(int)type];

    /// <summary>The stored end time of a kind; none when missing or unreadable.</summary>
    public static DateTime? StoredEndTime(CreepType type)
    {
        var text = SaveController.GetKey<string>(type.ToString(), SaveController.GlobalSaveId);
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out var end) ? end : null;
    }

    public static string FormatEndTime(DateTime end) => end.ToString(EndTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>Grants a companion of <paramref name="type"/> for <paramref name="coolDown"/> seconds, else the kind's default.</summary>
    public void Activate(CreepType type, int? coolDown = null)
    {
        var seconds = coolDown ?? _callDownSpeeds[(int)type];
        var text = FormatEndTime(Time.Now.AddSeconds(seconds));
        // Without a save controller the companion still comes for this run, but a restart knows
        // nothing of it.
        if (SaveController.instance is { } save)
            save.WriteKey(type.ToString(), text, SaveController.GlobalSaveId);
        else
            Log.Error($"{LogTag} no save controller: the {type} timer is not kept");
        // The timer follows the stored text, so a restart and this run agree to the second.
        var end = DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.None);
        StartTimer(type, end);
        // Has to follow the write above, since the new slots read their end times from the save.
        UpdateSlots();
    }

    public void AddFox(AddPetRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        // Cooldown is a plain int and is passed on as a value, so a request that leaves it at 0
        // asks for 0 seconds, not for the kind's default.
        Activate(request.Creep, request.Cooldown);
        UpdateSlots();
    }

    public void UpdateSlots()
    {
        GoogleAnalyticsService.SendEvent(AnalyticsCategory, AnalyticsOpen, AnalyticsLabel, 1);
        SpawnCreeps();
        TipsController.Instance?.SetTip(Localization.GetTip(WaitTipKey), TipType.Toast);
    }

    public void SpawnCreeps()
    {
        // The old views go back to the pool first, otherwise each refresh would add another set of
        // slots to the row.
        DespawnAllSlots();
        foreach (var kind in Kinds)
        {
            if (minionSlotPrefab is null || slotsRoot is null)
                return;
            if (SmartPool.Instance?.Spawn(minionSlotPrefab, slotsRoot, System.Numerics.Vector3.One)?.GetComponent<CreepSlotView>() is not { } view)
                continue;
            var text = SaveController.GetKey<string>(kind.ToString(), SaveController.GlobalSaveId);
            Log.Info(string.Format(CultureInfo.InvariantCulture, SlotLogFormat, SaveController.GlobalSaveId, kind, text));
            // A kind with no stored time gets the present moment as its end, which the view treats
            // as run out, so it can be bought at once.
            view.Init(kind, StoredEndTime(kind) ?? Time.Now, _callDownSpeeds[(int)kind]);
            _creepSlotViews.Add(view);
        }
    }

    // A scene that names no companion templates gets the creature library's, registered where missing.
    protected override void Awake()
    {
        base.Awake();
        if (minionsPrefabs.Length == 0)
            minionsPrefabs = CompanionTemplates(GameRuntime.Current);
    }

    protected override void Start()
    {
        _creepSlotViews.Clear();
        foreach (var kind in Kinds)
        {
            // A grant that ran out while the game was closed starts no timer, so its companion is
            // not placed.
            if (StoredEndTime(kind) is { } end && end >= Time.Now)
                StartTimer(kind, end);
        }
        SpawnCreeps();
    }

    protected override void OnEnable()
    {
        _bus = ArchitectureHelper.EventManager;
        _bus?.SubscribeTo<AddPetRequest>(AddFox);
    }

    protected override void OnDisable()
    {
        _bus?.UnSubscribeTo<AddPetRequest>(AddFox);
        _bus = null;
    }

    private static GameObject[] CompanionTemplates(GameRuntime runtime)
    {
        var templates = new GameObject[Kinds.Length];
        foreach (var kind in Kinds)
        {
            var name = kind.ToString();
            // Fails at once with the missing name instead of leaving a gap in the array.
            templates[(int)kind] = CreatureTemplates.Template(runtime, name) ?? throw new InvalidOperationException($"{LogTag} no template {name}");
        }
        return templates;
    }

    /// <summary>
    /// A scene may name fewer templates than there are kinds; the rest give null, which StartTimer
    /// logs and skips.
    /// </summary>
    private GameObject? Template(CreepType type) =>
        (int)type < minionsPrefabs.Length ? minionsPrefabs[(int)type] : null;

    // A new grant replaces the kind's running timer, so the companion leaves at the latest end time only.
    private void StartTimer(CreepType type, DateTime end)
    {
        if (Template(type) is not { } template || MinionPlacing.Instance is not { } placing)
        {
            Log.Error($"{LogTag} no companion template or placing for {type}");
            return;
        }
        // The old timer must stop first, or it would send the companion away at its earlier end
        // time. TurnOn returns the companion already out if there is one, so renewing a grant
        // keeps the same creature.
        StopCoroutine(_timers[(int)type]);
        var companion = placing.TurnOn(template);
        _timers[(int)type] = StartCoroutine(MinionTimer(type, template, companion, end));
    }

    /// <summary>
    /// Each outer pass either ends the grant or waits for a change: the inner loop idles a frame at
    /// a time until the companion is lost or the time is up.
    /// </summary>
    private IEnumerator MinionTimer(CreepType type, GameObject template, GameObject? companion, DateTime end)
    {
        while (true)
        {
            if (end <= Time.Now || MinionPlacing.Instance is not { } placing)
            {
                MinionPlacing.Instance?.TurnOff(template);
                break;
            }
            while (IsAlive(template) && MinionPlacing.IsLive(companion) && Time.Now < end)
                yield return null;
            // Time is up: back to the top, where the companion is sent to the pool. Going on
            // instead would summon it once more.
            if (Time.Now >= end)
                continue;
            // Time is left, so the companion was lost, or the pool gave none and it is null;
            // either way another summon is tried.
            companion = placing.TurnOn(template);
            // Limits the attempts to one per frame. If TurnOn kept returning null, the loop would
            // otherwise spin without giving control back and freeze the game.
            yield return null;
        }
        // Reached only when the grant ends by itself; a timer stopped by StartTimer does not get
        // here, so it cannot clear its successor's entry.
        _timers[(int)type] = null;
    }

    private void DespawnAllSlots()
    {
        foreach (var view in _creepSlotViews)
        {
            // A view may have been destroyed in the meantime, and only living ones go back to the
            // pool.
            if (IsAlive(view))
                SmartPool.Instance?.Despawn(view.GameObject);
        }
        _creepSlotViews.Clear();
    }
}
