/*
 * Gives a herd creature its body, senses and bite, and leaves the choice of state and movement to
 * its driver. Awake secures the agent and collider, Start sizes the trigger sphere, and
 * SetActiveCreep resets health and state. OnTriggerEnter records enemy and enemyPride, and
 * AttackCor delivers one delayed bite. Destroy stops all this, asks the spot for a respawn and
 * detaches the creature, so the parent link also marks who belongs to the herd.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Resources;
using Orvane.Engine.Routines;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// A herd creature of a pride spot: a damageable resource source without a state machine of its
/// own. Its spot steers it; it only perceives enemies through its trigger sphere and bites.
/// </summary>
public class CreepController : EnvironmentItemSource, ITriggerHandler
{
    public new const string LogTag = "[CreepController]";
    public const string CreepsTag = "Creeps";
    public const float RespawnSeconds = 480f;

    /// <summary>The herd creature's states.</summary>
    public enum State
    {
        attack = 0,
        run = 1,
        idle = 2,
        death = 3,
        walk = 4,
        patrol = 5,
    }

    public State m_creepState = State.attack;
    public float reactionDistance = 10f;
    public float attackDistance = 1.5f;
    public int damageScores = 5;
    public Vector3 randomPoint;
    public AudioClip[] attackSounds = [];
    public Collider? rigidCollider;
    public bool isCanAttack = true;
    public float walkSpeed;
    public bool toTheHome;
    public bool isDead;
    public Transform? enemy;
    public Transform? enemyPride;
    public int id;
    public float attackDistanceBonus = 1f;

    /// <summary>
    /// Handle of the pending bite. Whoever starts AttackCor must store it here, or Destroy cannot
    /// cancel the bite; AttackCor clears it once the bite is over.
    /// </summary>
    [NonSerialized]
    public Coroutine? attackCor;

    private SphereCollider? _reactionSphere;
    private NavMeshAgent? _navMeshAgent;
    private AudioSource? _audioSource;

    public State creepState
    {
        get => m_creepState;
        set => m_creepState = value;
    }

    /// <summary>
    /// Finds or adds the sphere on first use and makes it a trigger either way, so it senses others
    /// without pushing them.
    /// </summary>
    public SphereCollider reactionSphere
    {
        get
        {
            if (IsAlive(_reactionSphere))
                return _reactionSphere!;
            _reactionSphere = GetComponent<SphereCollider>() ?? GameObject.AddComponent<SphereCollider>();
            _reactionSphere.IsTrigger = true;
            return _reactionSphere;
        }
    }

    /// <summary>
    /// Adds an agent when none exists, so callers need no null check, but merely reading this can
    /// change the object.
    /// </summary>
    public NavMeshAgent navAgent => IsAlive(_navMeshAgent) ? _navMeshAgent! : _navMeshAgent = GetComponent<NavMeshAgent>() ?? GameObject.AddComponent<NavMeshAgent>();

    public AudioSource? audioSource => _audioSource;

    /// <summary>The spot steering this creature: its parent while it is alive.</summary>
    public CreepSpawnSpot? Spot => Transform.Parent?.GetComponent<CreepSpawnSpot>();

    protected override void Awake()
    {
        base.Awake();
        // Each copy gets its own agent: one copied from the template would path for the template.
        _ = navAgent;
        rigidCollider ??= GetComponent<BoxCollider>();
    }

    protected override void Start()
    {
        base.Start();
        _audioSource = GetComponent<AudioSource>();
        SetReactionDistance(reactionDistance);
    }

    public void SetReactionDistance(float distance) => reactionSphere.Radius = distance;

    public void SetActiveCreep(bool active) => SetActiveCreep(active, false);

    /// <summary>Switches model, agent and behaviour; <paramref name="checkSphere"/> has no effect.</summary>
    public void SetActiveCreep(bool active, bool checkSphere)
    {
        _ = checkSphere;
        // Zero means not yet set. The walking speed is taken once as half the agent's speed, for
        // example 1.75 from 3.5, so later calls do not halve it again after the agent's speed has
        // changed.
        if (walkSpeed == 0f)
            walkSpeed = navAgent.Speed / 2f;
        if (Transform.ChildCount > 0)
            Transform.GetChild(0).GameObject.SetActive(active);
        navAgent.Enabled = active;
        Enabled = active;
        // Undoes the switch-off in Destroy, so a creature brought back can be hit again.
        if (rigidCollider is not null)
            rigidCollider.Enabled = true;
        Health.CurrentValue = Health.MaxValue;
        creepState = State.idle;
        isDead = !active;
    }

    /// <summary>A random walkable point around the creature above the shore, else its spot's position.</summary>
    public Vector3 RandomizePoint(float sphereMulti)
    {
        // The sample point lies between 0 and twice sphereMulti above the creature, so that rising
        // ground is found too. With 5 it is up to 10 higher, and the search reaches 15 around it.
        var point = Transform.Position + GameRandom.InsideUnitSphere * sphereMulti + Vector3.UnitY * sphereMulti;
        if (NavMesh.SamplePosition(point, out var hit, 3f * sphereMulti, NavMesh.AllAreas) && hit.Position.Y > HerdConstants.MinWalkableHeight)
            return hit.Position;
        return Transform.Parent?.Position ?? Transform.Position;
    }

    /// <summary>
    /// Performs a single bite. The range is checked after the wait, by default 1.5 + 1 = 2.5, so a
    /// target can still escape; the sound plays only when the target was in range.
    /// </summary>
    public IEnumerator AttackCor(float attackRate, Transform target)
    {
        yield return new WaitForSeconds(attackRate);
        if (IsAlive(target) && Vector3.Distance(Transform.Position, target.Position) <= attackDistance + attackDistanceBonus)
        {
            target.GetComponent<EnvironmentObject>()?.GetDamage(damageScores, DamageType.Null, null, Vector3.Zero, null);
            if (attackSounds.Length > 0)
                _audioSource?.PlayOneShot(attackSounds[GameRandom.Range(0, attackSounds.Length)]);
        }
        attackCor = null;
    }

    /// <summary>Health reached zero: the creature leaves its herd until the spot brings it back.</summary>
    public override bool Destroy()
    {
        // Read first, because Spot goes through the parent and that link is cut further down.
        var spot = Spot;
        creepState = State.death;
        enemy = null;
        enemyPride = null;
        // The agent is halted while it is still enabled and on the walkable surface; it is
        // switched off just after.
        if (GameObject.ActiveInHierarchy && navAgent.Enabled && navAgent.IsOnNavMesh)
            navAgent.IsStopped = true;
        spot?.CancelRetarget();
        navAgent.Enabled = false;
        if (attackCor is not null)
        {
            (spot is not null ? (Component)spot : this).StopCoroutine(attackCor);
            attackCor = null;
        }
        if (rigidCollider is not null)
            rigidCollider.Enabled = false;
        // Must come before the creature is detached and disabled; id tells the spot which member
        // to bring back.
        spot?.Respawn(RespawnSeconds, id);
        Transform.SetParent(null);
        var clips = GetComponentInChildren<LegacyAnimation>();
        clips?.Play(CreatureMotion.DeathClip);
        Enabled = false;
        return true;
    }

    public void OnTriggerEnter(Collider other)
    {
        // The first enemy is kept; later arrivals do not replace it.
        if (enemy is not null)
            return;
        if (other.CompareTag(SmartAI.PLAYER_TAG))
        {
            enemy = other.Transform;
            enemyPride = null;
            return;
        }
        // Creatures with the same parent are herd mates and are ignored.
        if (!other.CompareTag(CreepsTag) || other.Transform.Parent == Transform.Parent)
            return;
        if (other.GetComponent<CreepController>() is not { } creep || creep.creepState == State.death || creepState == State.death)
            return;
        // One side able to attack is enough for an enemy to be noted, so a peaceful creature also
        // notices a hunter. Two peaceful herds ignore each other.
        if (isCanAttack || creep.isCanAttack)
        {
            enemyPride = other.Transform.Parent;
            enemy = other.Transform;
        }
        else
        {
            enemy = null;
            enemyPride = null;
        }
    }

    public void OnTriggerStay(Collider other)
    {
    }

    /// <summary>
    /// Leaving the sphere does not clear enemy, so a chase can go on beyond the sphere's radius.
    /// </summary>
    public void OnTriggerExit(Collider other)
    {
    }
}
