using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Core;
using Orvane.Engine.Physics;
using Orvane.Engine.Timing;
using Orvane.Framework.Core;
using Orvane.Framework.Events;
using Orvane.Framework.Library;
using Orvane.Game.Events;
using Orvane.Game.Items.Craft;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Log = Orvane.Engine.Diagnostics.Log;

namespace Orvane.Game.Player;

/// <summary>
/// The player's body as a damageable object: health (from <see cref="EnvironmentObject"/>),
/// warmth, water and food, drained once per second of game time with a penalty and a tip for
/// each empty one; eating, healing, death into game over; and the experience with its levels.
/// </summary>
public class PlayerStatsController : EnvironmentObject, IWarm, IWater, IEat
{
    public new const string LogTag = "[PlayerStatsController]";

    /// <summary>Seconds of game time between two stat ticks.</summary>
    public const float TickRate = 1f;

    /// <summary>The slot key of the experience.</summary>
    public const string experienceKey = "EXPERIENCE";

    public const string DestroyReward = "destroy";
    public const string GotDropReward = "gotDrop";
    public const string ItemPlacedReward = "itemPlaced";
    public const string CraftItemReward = "craftItem";
    public const string FishingReward = "fishingSucseed";
    public const string CraftExperienceReward = "GetExpForCraft";

    public const string HealUpMessage = "Player Heal Up";
    public const string AnalyticsLabel = "Player";
    public const string LevelUpAction = "levelUp";

    /// <summary>Health fraction at or below which health is critical.</summary>
    public const float CriticalHealthFraction = 0.2f;

    private const float DefaultHealthMax = 600f;
    private const float DefaultHealth = 400f;
    private const float DefaultWarmMax = 1200f;
    private const float DefaultWarm = 600f;
    private const float DefaultWaterMax = 4000f;
    private const float DefaultWater = 2000f;
    private const float DefaultEatMax = 1500f;
    private const float DefaultEat = 800f;

    private static readonly RuntimeLocal<Action?> s_onPlayerLevelUp = new(static () => delegate { });
    /// <summary>Raised when the level rises, once however many levels are gained at once.</summary>
    public static Action? onPlayerLevelUp { get => s_onPlayerLevelUp.Value; set => s_onPlayerLevelUp.Value = value; }

    private static readonly RuntimeLocal<int> _experience = new();

    /// <summary>Stamina carried by the online client's stats commands; nothing else reads it.</summary>
    public float stamina_Level = 150f;

    /// <summary>The stat tick runs.</summary>
    public bool isStatsTick = true;

    /// <summary>Debug switch: while set, a development build spends all gold every frame; shipped builds ignore it.</summary>
    public bool clearGold;

    /// <summary>Switched by <see cref="PlayerInsideTrigger"/>.</summary>
    public bool isInside;

    /// <summary>Tip keys (category "Tips.") of an empty warmth, hunger and thirst bar.</summary>
    public const string ColdTip = "I feel so cold!", HungryTip = "Im so hungry", ThirstyTip = "I need some water";

    private readonly List<string> _coldMsgs = [ColdTip];
    private readonly List<string> _eatMsgs = [HungryTip];
    private readonly List<string> _waterMsgs = [ThirstyTip];
    private readonly Dictionary<string, Action> _expireanceList;
    private RangedFloatValue _warm = new(0f, DefaultWarmMax, DefaultWarm);
    private RangedFloatValue _water = new(0f, DefaultWaterMax, DefaultWater);
    private RangedFloatValue _eat = new(0f, DefaultEatMax, DefaultEat);
    private bool _isSwimming;
    private float _time;
    private bool _lastCriticalHealth;
    private bool _lastCriticalFood;
    private bool _lastCriticalWarm;
    private bool _lastCriticalWater;
    private EventManager? _craftBus;

    public PlayerStatsController()
    {
        // The template's range; a new game puts in the default stats at start.
        Health = new RangedFloatValue(0f, DefaultHealthMax, DefaultHealth);
        _expireanceList = new Dictionary<string, Action>
        {
            [DestroyReward] = () => Experience += 2,
            [GotDropReward] = () => Experience += 1,
            [ItemPlacedReward] = () => Experience += 5,
            [CraftItemReward] = () => Experience += 3,
            [FishingReward] = () => Experience += 5,
            [CraftExperienceReward] = () => Experience += 5,
        };
    }

    private static readonly RuntimeLocal<Action?> s_onPlayerUpdate = new();
    /// <summary>Raised at the start of every frame of the stats controller, when anyone listens.</summary>
    public static event Action? OnPlayerUpdate { add => s_onPlayerUpdate.Value += value; remove => s_onPlayerUpdate.Value -= value; }

    private static readonly RuntimeLocal<PlayerStatsController?> s_instance = new();
    /// <summary>The live stats controller.</summary>
    public static PlayerStatsController? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Experience rewards by event name.</summary>
    public IReadOnlyDictionary<string, Action> expireanceList => _expireanceList;

    /// <summary>The experience points; setting them raises <see cref="onPlayerLevelUp"/> when the level rises.</summary>
    public static int Experience
    {
        get => _experience.Value;
        set
        {
            var before = CurrentLevel;
            _experience.Value = value;
            var after = CurrentLevel;
            if (after > before)
            {
                GoogleAnalyticsService.SendEvent(AnalyticsCategory, LevelUpAction + after, AnalyticsLabel, 1);
                onPlayerLevelUp?.Invoke();
            }
            ShowLevel();
        }
    }

    /// <summary>The smallest level n with the experience below T(n).</summary>
    public static int CurrentLevel => LevelOf(_experience.Value);

    public RangedFloatValue Warm
    {
        get => _warm;
        set => _warm = value;
    }

    public RangedFloatValue Water
    {
        get => _water;
        set => _water = value;
    }

    public RangedFloatValue Eat
    {
        get => _eat;
        set => _eat = value;
    }

    /// <summary>The player may be hit: inside a zone that allows it and alive. The base's test (alive) still serves creatures and attacks.</summary>
    public new bool IsHittable => isInside && Health.CurrentValue > 0f;

    /// <summary>T(n) = 2·n^2.2 + 5·n, in single precision: the experience at which level n + 1 begins.</summary>
    public static float LevelThreshold(int n) => 2f * MathF.Pow(n, 2.2f) + 5f * n;

    public static int LevelOf(int experience)
    {
        var n = 0;
        while (experience >= LevelThreshold(n))
            n++;
        return n;
    }

    /// <summary>The experience at which <paramref name="level"/> begins.</summary>
    public static float ExpToLevel(int level) => LevelThreshold(level - 1);

    /// <summary>The fraction of the current level done, for the HUD bar.</summary>
    public static float GetExpToNextLevel(int experience)
    {
        var level = CurrentLevel;
        var start = LevelThreshold(level - 1);
        return (experience - start) / (LevelThreshold(level) - start);
    }

    /// <summary>Experience of one crafted unit: 5 to the power of the recipe's depth less one.</summary>
    public static int CraftExperience(int depth) => (int)Math.Clamp(Math.Pow(5, depth - 1), 0, int.MaxValue);

    /// <summary>Health 0–600 at 400, warmth 0–1200 at 600, water 0–4000 at 2000, food 0–1500 at 800, set in place so listeners stay.</summary>
    public void SetDefaultStats()
    {
        Health.SetValues(0f, DefaultHealthMax, DefaultHealth);
        Warm.SetValues(0f, DefaultWarmMax, DefaultWarm);
        Water.SetValues(0f, DefaultWaterMax, DefaultWater);
        Eat.SetValues(0f, DefaultEatMax, DefaultEat);
        UpdateBars();
    }

    /// <summary>Every stat to its maximum, without their events.</summary>
    public void SetMaxStats()
    {
        Health.SetCurrentToMax();
        Warm.SetCurrentToMax();
        Water.SetCurrentToMax();
        Eat.SetCurrentToMax();
        UpdateBars();
    }

    /// <summary>The four HUD bars, in the order food, health, warmth, water.</summary>
    public void UpdateBars()
    {
        var hub = OrvaneEventManager.Instance;
        hub.UpdateInterfaceEat(Eat.Percents);
        hub.UpdateInterfaceHealth(Health.Percents);
        hub.UpdateInterfaceTemperature(Warm.Percents);
        hub.UpdateInterfaceWater(Water.Percents);
    }

    /// <summary>Heals a fraction of the maximum health, as a negative hit from the player's parent.</summary>
    public void HealUp(float fraction)
    {
        Log.Info(HealUpMessage);
        GetDamage(-(Health.MaxValue * fraction), DamageType.Null, Transform.Parent, Vector3.Zero, null);
    }

    public void LoadWaterValue(int value) => Water.CurrentValue = value;

    public bool IsCriticalFood() => ReportCritical(Eat.CurrentValue <= 0f, ref _lastCriticalFood, nameof(IsCriticalFood));

    public bool IsCriticalWater() => ReportCritical(Water.CurrentValue <= 0f, ref _lastCriticalWater, nameof(IsCriticalWater));

    public bool IsCriticalWarm() => ReportCritical(Warm.CurrentValue <= 0f, ref _lastCriticalWarm, nameof(IsCriticalWarm));

    public bool IsCriticalHealth()
    {
        ReportCritical(Health.Percents <= CriticalHealthFraction, ref _lastCriticalHealth, nameof(IsCriticalHealth));
        return Health.CurrentValue <= Health.MaxValue * CriticalHealthFraction;
    }

    public void SetSwim(bool swimming) => _isSwimming = swimming;

    /// <summary>Eats one of an item: its food, health and water scores are added and one is taken from the inventory.</summary>
    public void Eating(int itemId)
    {
        Log.Warning("Eating " + itemId);
        if (BalanceManager.GetItemData(itemId) is not { } item)
            return;
        Eat.CurrentValue += item.eatScores;
        Health.CurrentValue += item.healthScores;
        Water.CurrentValue += item.waterScores;
        InventoryDataService.InventoryDB.RemoveItem(itemId, 1);
    }

    /// <summary>A successful fishing attempt is worth experience.</summary>
    public void TriggerFishingSuccess(bool success)
    {
        if (success)
            Experience += 5;
    }

    public override void GetDamage(float damage, DamageType damageType, Transform? sender, Vector3 hitPoint, Collider? hitCollider) =>
        base.GetDamage(damage, damageType, sender, hitPoint, hitCollider);

    /// <summary>The player is not removed: no health left means game over.</summary>
    public override bool Destroy()
    {
        if (Health.CurrentValue <= 0f)
            PlayerSpawn.Instance?.PlayerObject?.GameOver(true);
        return true;
    }

    protected override void Awake()
    {
        if (!IsAlive(Instance))
            Instance = this;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowLevel();
        var hub = OrvaneEventManager.Instance;
        hub.onEat += Eating;
        UserControl.onSetSwim += SetSwim;
        hub.onFinishFishing += TriggerFishingSuccess;
        destroy += _expireanceList[DestroyReward];
        DB_Core.gotDrop += _expireanceList[GotDropReward];
        PlaceItem.itemPlaced += _expireanceList[ItemPlacedReward];
        onGetDamage += IndicateDamage;
        _craftBus = AbstractArchitectureManager.Instance?.EventManager;
        _craftBus?.SubscribeTo<CraftFinishedEvent>(OnCraftFinished);
    }

    protected override void OnDisable()
    {
        var hub = OrvaneEventManager.Instance;
        hub.onEat -= Eating;
        UserControl.onSetSwim -= SetSwim;
        hub.onFinishFishing -= TriggerFishingSuccess;
        destroy -= _expireanceList[DestroyReward];
        DB_Core.gotDrop -= _expireanceList[GotDropReward];
        PlaceItem.itemPlaced -= _expireanceList[ItemPlacedReward];
        onGetDamage -= IndicateDamage;
        _craftBus?.UnSubscribeTo<CraftFinishedEvent>(OnCraftFinished);
        _craftBus = null;
    }

    protected override void Start()
    {
        if (ApplicationManager.isNewGame)
            SetDefaultStats();
        isStatsTick = true;
    }

    protected override void Update()
    {
        if (clearGold)
            ClearGold();
        s_onPlayerUpdate.Value?.Invoke();
        if (isStatsTick && Time.GameTime >= _time + TickRate)
            Tick();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this))
            Instance = null;
    }

    private void Tick()
    {
        _time = Time.GameTime;
        Eat.CurrentValue -= 1f;
        Water.CurrentValue -= 1f;
        if (_isSwimming)
            Warm.CurrentValue -= 2f;
        Warm.CurrentValue += SunController.IsNight ? -1f : 1f;
        if (IsCriticalFood())
            Starve(_eatMsgs[0]);
        if (IsCriticalWater())
            Starve(_waterMsgs[0]);
        if (IsCriticalWarm())
            Starve(_coldMsgs[0]);
        UpdateBars();
        var critical = IsCriticalHealth();
        GameUIController.Instance?.SetActiveHealButton(critical);
    }

    private void Starve(string tipKey)
    {
        OrvaneEventManager.Instance.SetTip(Localization.GetTip(tipKey));
        GetDamage(1f, DamageType.Null, null, Vector3.Zero, null);
    }

    /// <summary>A hit shows on the health bar; healing shows nothing.</summary>
    private void IndicateDamage(float damage)
    {
        if (damage <= 0f)
            return;
        GameUIController.Instance?.TriggerDamage();
        OrvaneEventManager.Instance.UpdateInterfaceHealth(Health.Percents);
    }

    /// <summary>The level and the part of it done, on the HUD when there is one.</summary>
    private static void ShowLevel() =>
        GameUIController.Instance?.SetExperience(CurrentLevel.ToString(CultureInfo.InvariantCulture), GetExpToNextLevel(Experience));

    private void OnCraftFinished(CraftFinishedEvent finished) => Experience += CraftExperience(finished.Depth);

    private static bool ReportCritical(bool critical, ref bool last, string action)
    {
        if (critical != last)
        {
            last = critical;
            GoogleAnalyticsService.SendEvent(AnalyticsCategory, action + critical, AnalyticsLabel, 1);
        }
        return critical;
    }

    // Spending everyone's gold is a development aid only; release builds compile the call away.
    [Conditional("DEBUG")]
    private static void ClearGold() => Wallet.Instance.Buy(Wallet.Instance.Gold);
}
