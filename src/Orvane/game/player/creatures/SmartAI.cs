using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Audio;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Resources;
using Orvane.Engine.Routines;
using Orvane.Framework.Library;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.Settings;
using Orvane.Game.World;
using Orvane.Services.Analytics;

namespace Orvane.Game.Player;

/// <summary>
/// The component of every AI creature, wild (living in a nest) or the player's companion. It is a
/// damageable resource source whose behaviour runs as a five-state machine; it perceives enemies
/// every few seconds, takes hits scaled down by its size, bites with a wind-up, grows while it
/// lives in a nest until old age kills it, and reports its fights with the player.
/// </summary>
public class SmartAI : EnvironmentItemSource
{
    public new const string LogTag = "[SmartAI]";
    public const string PLAYER_TAG = "Player";

    /// <summary>Perception queries: the player standing (layer 0) and crouching (layer 13).</summary>
    public const int StandingMask = 1;
    public const int CrouchingMask = 8192;

    public const float StoppingDistance = 0.15f;
    public const float GrowFactor = 1.003f;
    public const float OldAgeScale = 1.2f;
    public const float GrowSeconds = 5f;
    public const float PerceptionSeconds = 3f;
    public const float ForgetSeconds = 15f;
    public const float GrowDeathSeconds = 1f;
    public const int DestinationTries = 102;

    public const string FightEvent = "Fight";
    public const string FirstFightEvent = "First fight";
    public const string FirstFightKey = "first_fight";
    public const string NoWeapon = "None";

    private const int QueryCapacity = 64;

    /// <summary>The state ids of the creature's machine.</summary>
    public enum States
    {
        Idle = 0,
        Patrol = 1,
        Run = 2,
        Attack = 3,
        Die = 4,
    }

    private static readonly Collider[] s_query = new Collider[QueryCapacity];

    // Each copy of a template builds its own state objects, machine, waits and routine handles.
    [NonSerialized]
    private readonly IdleBehaviourState _idleState = new();
    [NonSerialized]
    private readonly PatrolBehaviourState _patrolState = new();
    [NonSerialized]
    private readonly RunBehaviourState _runState = new();
    [NonSerialized]
    private readonly AttackBehaviourState _attackState = new();
    [NonSerialized]
    private readonly DieBehaviourState _dieState = new();

    [NonSerialized]
    public FiniteStateMachine<SmartAI, States>? FSM;

    private NavMeshAgent? _navAgent;
    private LegacyAnimation? _animation;
    private Transform? _selfTransform;
    private AudioSource? _audioSource;
    private Collider? _rigidCollider;

    /// <summary>The nest the creature belongs to; none for a companion.</summary>
    public SmartAIGroup? spawnSpot;

    public Collider[]? enemyesDirty;
    public List<EnvironmentObject> enemies = [];
    public float PatrolDistance = 20f;
    public float attackRate = 1f;
    public int damageScores;

    private EnvironmentObject? _targetObject;

    public AudioClip[] attackSounds = [];
    public bool isCanAttack;
    public float walkSpeed;
    public float runSpeedFactor;
    public float attackDistance;
    public float attackDistanceDefault;

    private float _reactionDistance;

    public bool updateSources = true;

    /// <summary>The name of the state last entered through <see cref="ChangeState"/>; for inspection.</summary>
    public string? state;

    private Transform? _leader;
    private SmartAI? _leaderAI;

    public List<EnvironmentObject> damageEnemies = [];

    [NonSerialized]
    private Coroutine? clearAttaingEnemies;
    [NonSerialized]
    private Coroutine? attackForTime;
    [NonSerialized]
    private Coroutine? growChange;
    [NonSerialized]
    private Coroutine? findEnemyes;
    [NonSerialized]
    private Coroutine? growDeath;

    [NonSerialized]
    private readonly WaitForSeconds growWait = new(GrowSeconds);
    [NonSerialized]
    private readonly WaitForSeconds enemyesFindWait = new(PerceptionSeconds);
    [NonSerialized]
    private readonly WaitForSeconds _growDeathWait = new(GrowDeathSeconds);

    public List<Collider> colliderList = [];

    [NonSerialized]
    private NavMeshPath? _path;

    [NonSerialized]
    private Vector3? _checkedDestination;

    [NonSerialized]
    private int _checkedSurfaces;

    [NonSerialized]
    private bool _checkedComplete;

    public NavMeshAgent navAgent
    {
        get => IsAlive(_navAgent) ? _navAgent! : _navAgent = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();
        set => _navAgent = value;
    }

    public LegacyAnimation? animation
    {
        get => IsAlive(_animation) ? _animation : _animation = GetComponentInChildren<LegacyAnimation>(includeInactive: true);
        set => _animation = value;
    }

    public Transform selfTransform
    {
        get => _selfTransform ??= Transform;
        set => _selfTransform = value;
    }

    public AudioSource? audioSource
    {
        get => IsAlive(_audioSource) ? _audioSource : _audioSource = GetComponent<AudioSource>();
        set => _audioSource = value;
    }

    /// <summary>The body collider: the first non-trigger collider of the creature and its children, inactive ones included.</summary>
    public Collider? rigidCollider
    {
        get
        {
            if (IsAlive(_rigidCollider))
                return _rigidCollider;
            _rigidCollider = GetComponentsInChildren<Collider>(includeInactive: true).FirstOrDefault(static c => !c.IsTrigger);
            return _rigidCollider;
        }
    }

    /// <summary>The current target; a destroyed target counts as none.</summary>
    public EnvironmentObject? TargetObject => IsAlive(_targetObject) ? _targetObject : null;

    public float reactionDistance
    {
        get => _reactionDistance;
        set => _reactionDistance = value;
    }

    /// <summary>The creature it follows: the nest's leader, the player for a companion, else itself.</summary>
    public Transform leader
    {
        get
        {
            if (!IsAlive(_leader) && spawnSpot is not null && IsAlive(spawnSpot))
                spawnSpot.NewLeader();
            if (!IsAlive(_leader))
                _leader = Transform;
            return _leader!;
        }
        set
        {
            _leader = value;
            _leaderAI = null;
        }
    }

    private SmartAI? leaderAI => IsAlive(_leaderAI) ? _leaderAI : _leaderAI = leader.GetComponent<SmartAI>();

    public float scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>Anything at or below this height stands in water.</summary>
    public static float waterLevel => GameWater.WaterLevel + 0.5f;

    /// <summary>The state machine's current state id, when it has one.</summary>
    public States? CurrentStateId => FSM?.CurrentState?.StateID;

    // A creature takes its values at creation, so that a nest that spawns it does not count it
    // as dead (no health yet) before its first frame.
    protected override void Awake()
    {
        base.Awake();
        _path = new NavMeshPath();
        if (GetComponent<NavMeshAgent>() is null && rigidCollider is BoxCollider body)
            navAgent.Height = body.Size.Y;
        if (updateSources)
            UpdateValues();
    }

    protected override void Start()
    {
        if (updateSources)
            base.Start();
        SetActiveCreep(true);
        SetAnimalConfig();
    }

    protected override void Update()
    {
        if (_navAgent is not null && _navAgent.IsOnNavMesh)
            FSM?.Update();
    }

    /// <summary>The creature's tuning from its row of the creature table; without a row it keeps its defaults.</summary>
    public void SetAnimalConfig()
    {
        if (BalanceManager.GetAnimalData(SourceId) is not { } row)
            return;
        isCanAttack = row.isCanAttack;
        PatrolDistance = row.patrolDistance;
        attackRate = row.attackRate;
        damageScores = row.damageScore;
        if (row.navAgentRadius != 0f)
            navAgent.Radius = row.navAgentRadius;
        attackDistanceDefault = row.attackDistance;
        reactionDistance = row.reactionDistance;
        walkSpeed = row.baseSpeed;
        runSpeedFactor = row.addSpeed;
        RecalculateAttackDistance();
    }

    /// <summary>Brings the creature to life (a new machine in Idle, perception and growth started) or parks it.</summary>
    public void SetActiveCreep(bool active)
    {
        enemies.Clear();
        damageEnemies.Clear();
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).GameObject.SetActive(active);
        summaryDMG = 0f;
        Enabled = active;
        Health.CurrentValue = Health.MaxValue;
        SetTarget(null);
        if (active)
        {
            _checkedDestination = null;
            FSM = new FiniteStateMachine<SmartAI, States>(this);
            FSM.RegisterState(_idleState);
            FSM.RegisterState(_patrolState);
            FSM.RegisterState(_runState);
            FSM.RegisterState(_attackState);
            FSM.RegisterState(_dieState);
            FSM.ChangeState(States.Idle);
            StopCoroutine(findEnemyes);
            findEnemyes = StartCoroutine(FindEnemyes());
            if (spawnSpot is not null)
            {
                StopCoroutine(growChange);
                growChange = StartCoroutine(GrowChange());
            }
        }
        try
        {
            var agent = navAgent;
            agent.StoppingDistance = StoppingDistance;
            agent.Enabled = !active;
            agent.Enabled = active;
            if (rigidCollider is { } body)
                body.Enabled = active;
        }
        catch (Exception exception)
        {
            Log.Error(Name + " " + exception);
            throw;
        }
    }

    public void ChangeState(States id)
    {
        state = id.ToString();
        FSM?.ChangeState(id);
    }

    /// <summary>Starts one wind-up unless one is running; the bite lands at its end if the target is still in reach.</summary>
    public void Attack()
    {
        if (attackForTime is { IsDone: false })
            return;
        attackForTime = StartCoroutine(AttackForTime(attackRate));
    }

    public void RecalculateAttackDistance() =>
        attackDistance = navAgent.Radius + attackDistanceDefault * Transform.LossyScale.X + AttackDistanceBonus();

    /// <summary>A creature target's own body widens the reach.</summary>
    public float AttackDistanceBonus() =>
        TargetObject is SmartAI other ? other.navAgent.Radius * other.Transform.LossyScale.X : 0f;

    /// <summary>Sends the creature to Idle when the destination is too steep or cannot be reached by a complete path.</summary>
    public void CheckTreeLader(Vector3 destination)
    {
        var position = Transform.Position;
        var delta = destination - position;
        var tooSteep = MathF.Abs(delta.Y) > 3f * (MathF.Abs(delta.X) + MathF.Abs(delta.Z));
        if (tooSteep || !HasCompletePath(position, destination))
            ChangeState(States.Idle);
    }

    // On an unchanged surface a destination reached by a complete path stays reachable from every
    // point of the way, so the search runs once per destination rather than once per frame.
    private bool HasCompletePath(Vector3 position, Vector3 destination)
    {
        var surfaces = NavMesh.Surfaces.Count;
        if (_checkedDestination == destination && _checkedSurfaces == surfaces)
            return _checkedComplete;
        // Told from the surface's regions: a search toward an unreachable point would expand the whole region in this frame.
        _checkedComplete = NavMesh.HasCompletePath(position, destination, NavMesh.AllAreas);
        _checkedDestination = destination;
        _checkedSurfaces = surfaces;
        return _checkedComplete;
    }

    public void GrowDeathStart()
    {
        if (growDeath is { IsDone: false })
            return;
        growDeath = StartCoroutine(GrowDeath());
    }

    /// <summary>A walkable point above water within <paramref name="distance"/> of the origin; the origin itself when none is found.</summary>
    public Vector3 NewDestPoint(Vector3 origin, float distance)
    {
        for (var i = 0; i < DestinationTries; i++)
        {
            var point = origin + GameRandom.InsideUnitSphere * distance;
            if (NavMesh.SamplePosition(point, out var hit, 2f * distance, NavMesh.AllAreas) && IsPointAboveWater(hit.Position))
                return hit.Position;
        }
        return origin;
    }

    public static bool IsPointAboveWater(Vector3 point) => point.Y > waterLevel;

    /// <summary>Health reached zero: the creature dies; the object stays for its despawn.</summary>
    /// <summary>Dies once: blows that land on the dead body schedule no further despawn or replacement.</summary>
    public override bool Destroy()
    {
        if (FSM is { CurrentState: var state } && ReferenceEquals(state, _dieState))
            return true;
        FSM?.ChangeState(_dieState);
        return true;
    }

    // A creature back in its pool has its health refilled, yet it has left the world: an attacker
    // that still remembers it must neither pick it nor bite it, or it dies and is parked a second time.
    private static bool IsTargetable(EnvironmentObject? target) => IsAlive(target) && target!.IsHittable && target.IsActiveAndEnabled;

    public void SetTarget(EnvironmentObject? newTarget)
    {
        if (newTarget is not null && _targetObject is not null && ReferenceEquals(newTarget, _targetObject))
            return;
        OnTargetChangedStatistic(newTarget);
        _targetObject = newTarget;
    }

    /// <summary>The closest hittable candidate still in the world; the first wins a tie.</summary>
    public EnvironmentObject? ClosestEnemy()
    {
        EnvironmentObject? closest = null;
        var best = float.PositiveInfinity;
        var position = Transform.Position;
        foreach (var enemy in enemies)
        {
            if (!IsTargetable(enemy))
                continue;
            var distance = Vector3.Distance(position, enemy.Transform.Position);
            if (distance < best)
            {
                best = distance;
                closest = enemy;
            }
        }
        return closest;
    }

    /// <summary>Adds the creatures of other nests (or companions) and, for wild creatures, the player; all above water.</summary>
    public void EnemyesClearing(IReadOnlyList<Collider> colliders)
    {
        ArgumentNullException.ThrowIfNull(colliders);
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!IsAlive(collider))
                continue;
            var candidate = collider.GetComponentInParent<SmartAI>();
            if (candidate is not null && candidate.spawnSpot != spawnSpot && IsPointAboveWater(candidate.Transform.Position))
                enemies.Add(candidate);
            else if (!leader.CompareTag(PLAYER_TAG) && collider.CompareTag(PLAYER_TAG) && IsPointAboveWater(collider.Transform.Position)
                && collider.GetComponentInParent<EnvironmentObject>() is { } player)
                enemies.Add(player);
        }
    }

    public override void GetDamage(float damage, DamageType damageType, Transform? sender, Vector3 hitPoint, Collider? hitCollider)
    {
        damage = MathF.Round(damage / Transform.LossyScale.X, MidpointRounding.ToEven);
        var hasSender = IsAlive(sender);
        if (hasSender && sender != Transform)
            AddEnemyByDamage(sender!.GetComponentInParent<EnvironmentObject>());
        var wasHittable = IsHittable;
        base.GetDamage(damage, damageType, sender, hitPoint, hitCollider);
        if (!hasSender)
            return;
        var byPlayerSide = sender!.CompareTag(PLAYER_TAG)
            || (sender.GetComponent<SmartAI>() is { } ai && ai.leader.CompareTag(PLAYER_TAG));
        if (byPlayerSide && !leader.CompareTag(PLAYER_TAG))
            GetExp(wasHittable);
        if (sender.CompareTag(PLAYER_TAG) && Health.CurrentValue <= 0f)
        {
            SendBattleOutcomeEvent("win");
            SetTarget(null);
        }
    }

    /// <summary>The nest the creature lives in spawns its replacement.</summary>
    internal void Respawn()
    {
        if (spawnSpot is not null && IsAlive(spawnSpot))
            spawnSpot.SpawnAi(spawnSpot.activeCreep, 1, 1, SmartAIGroup.RespawnScale);
    }

    /// <summary>Reports the attacker to the top of the leader chain, whose next perception step then sees it.</summary>
    private void AddEnemyByDamage(EnvironmentObject? eo)
    {
        var current = this;
        while (true)
        {
            if (!current.leader.GameObject.ActiveInHierarchy && current.spawnSpot is not null && IsAlive(current.spawnSpot))
                current.spawnSpot.NewLeader();
            if (!current.GameObject.ActiveInHierarchy)
                return;
            var top = current.leader;
            if (!top.CompareTag(PLAYER_TAG) && top.GameObject.ActiveInHierarchy && top != current.Transform
                && top.GetComponent<SmartAI>() is { } next && next != current)
            {
                current = next;
                continue;
            }
            break;
        }
        if (eo is not null && !current.damageEnemies.Contains(eo) && eo.Transform != current.leader)
        {
            current.damageEnemies.Add(eo);
            current.enemies.Add(eo);
        }
        current.StopCoroutine(current.clearAttaingEnemies);
        current.clearAttaingEnemies = current.StartCoroutine(current.ClearAttaingEnemies());
    }

    private IEnumerator ClearAttaingEnemies()
    {
        yield return new WaitForSeconds(ForgetSeconds);
        damageEnemies.Clear();
        clearAttaingEnemies = null;
    }

    private IEnumerator FindEnemyes()
    {
        yield return enemyesFindWait;
        while (true)
        {
            PerceptionStep();
            if (!IsHittable)
            {
                findEnemyes = null;
                yield break;
            }
            yield return enemyesFindWait;
        }
    }

    private void PerceptionStep()
    {
        colliderList.Clear();
        enemies.Clear();
        enemies.AddRange(damageEnemies);
        var lead = leader;
        if (lead.CompareTag(PLAYER_TAG))
        {
            Log.Debug("PET!!!");
            enemyesDirty = Physics.OverlapSphere(lead.Position, reactionDistance, Physics.AllLayers, QueryTriggerInteraction.Ignore);
            EnemyesClearing(enemyesDirty);
            SetTarget(ClosestEnemy());
            RecalculateAttackDistance();
            return;
        }
        if (spawnSpot is not null && IsAlive(spawnSpot)
            && Vector3.Distance(lead.Position, spawnSpot.Transform.Position) > spawnSpot.patrolDistance)
        {
            SetTarget(null);
            return;
        }
        if (lead == Transform)
        {
            if (spawnSpot is not null && IsAlive(spawnSpot))
            {
                foreach (var member in spawnSpot.Ai)
                {
                    if (IsAlive(member))
                        CollectAround(member);
                }
            }
            else
                CollectAround(this);
            SetTarget(ClosestEnemy());
        }
        else if (leaderAI?.TargetObject is { } target)
            SetTarget(target);
        RecalculateAttackDistance();
    }

    // The member's own sphere for the standing player and creatures, and a sphere ahead of it for
    // the crouching player; the leader's own radii serve every member.
    private void CollectAround(SmartAI member)
    {
        var position = member.Transform.Position;
        var found = Physics.OverlapSphereNonAlloc(position, reactionDistance, s_query, StandingMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < found; i++)
            colliderList.Add(s_query[i]);
        var ahead = position + member.Transform.Forward * (reactionDistance / 1.8f - navAgent.Radius);
        found = Physics.OverlapSphereNonAlloc(ahead, reactionDistance / 1.5f, s_query, CrouchingMask, QueryTriggerInteraction.Ignore);
        for (var i = 0; i < found; i++)
        {
            var collider = s_query[i];
            if (colliderList.Contains(collider))
                continue;
            Log.Debug(collider.Name + " Add");
            colliderList.Add(collider);
        }
        EnemyesClearing(colliderList);
    }

    private IEnumerator GrowChange()
    {
        yield return growWait;
        while (true)
        {
            if (Transform.LocalScale.X > OldAgeScale)
            {
                GrowDeathStart();
                growChange = null;
                yield break;
            }
            Transform.LocalScale *= GrowFactor;
            RecalculateAttackDistance();
            if (!IsHittable)
            {
                growChange = null;
                yield break;
            }
            yield return growWait;
        }
    }

    private IEnumerator GrowDeath()
    {
        yield return _growDeathWait;
        while (true)
        {
            GetDamage(1f, DamageType.Null, Transform, Vector3.Zero, null);
            if (!IsHittable)
            {
                growDeath = null;
                yield break;
            }
            yield return _growDeathWait;
        }
    }

    private IEnumerator AttackForTime(float rate)
    {
        var agent = navAgent;
        var savedSpeed = agent.Speed;
        agent.Speed = 0f;
        yield return new WaitForSeconds(rate);
        agent.Speed = savedSpeed;
        var target = TargetObject;
        if (IsHittable && target is not null && IsTargetable(target)
            && Vector3.Distance(Transform.Position, target.Transform.Position) <= attackDistance)
        {
            target.GetDamage(damageScores, DamageType.Animal, Transform, Vector3.Zero, null);
            PlayAttackSound();
        }
        attackForTime = null;
    }

    private void PlayAttackSound()
    {
        if (attackSounds.Length == 0 || SettingsController.Instance is not { } settings || !settings.ss.Sound)
            return;
        audioSource?.PlayOneShot(attackSounds[GameRandom.Range(0, attackSounds.Length)]);
    }

    private void OnTargetChangedStatistic(EnvironmentObject? newTarget)
    {
        if (!isCanAttack || newTarget is not null || TargetObject is not { } current || !current.CompareTag(PLAYER_TAG))
            return;
        if (!current.IsHittable)
            SendBattleOutcomeEvent("lose");
        else if (Health.CurrentValue > 0f)
            SendBattleOutcomeEvent("leave");
    }

    private void SendBattleOutcomeEvent(string battleOutcome)
    {
        var parameters = new Dictionary<string, object>
        {
            ["animal"] = UtilsTools.RemoveBracketsInText(Name),
            ["used weapon"] = UsedWeaponName(),
            ["level"] = PlayerStatsController.CurrentLevel,
            ["battle outcome"] = battleOutcome,
        };
        new OneTimeEvent(FirstFightKey, FirstFightEvent, parameters).Send();
        AnalyticsBridge.Analytic.SendEvent(FightEvent, parameters);
    }

    private static string UsedWeaponName()
    {
        var items = EquipmentController.Instance?.WeaponDBEntrance?.items;
        return items is { Length: > 0 } ? ((AllItems)items[0].id).ToString() : NoWeapon;
    }
}
