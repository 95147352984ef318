/*
 * Start fixes the home position, draws a pride and fills the creeps array through Spawn; from then
 * on LateUpdate drives the herd. Each pass first picks the boss, then hands each member to Steer,
 * which measures its speed and goes on to SteerHarmless or SteerHerd. Both set state, clip and
 * agent speed through Set, while targets, flags and timers of a single member live on its
 * CreepController. A member's id is its index in creeps, and Respawn relies on that to refill the
 * same slot. Two fields are shared by the whole herd: boss, and changeTargetCorr, the one pending
 * re-target routine.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// A pride spot: spawns a herd of simple creatures and steers all of them in one pass after the
/// frame's updates. The herd follows its boss, chases or flees what it notices, runs home when
/// it strays and brings its dead back after a while. A harmless herd only wanders.
/// </summary>
public class CreepSpawnSpot : Component
{
    public const string LogTag = "[CreepSpawnSpot]";
    public const float GiveUpDistance = 25f;
    public const float HomeDistance = 100f;
    public const float FleeDistance = 30f;
    public const float RunDestinationDistance = 20f;
    public const float SpawnSpread = 2f;
    public const float WanderRadius = 100f;
    public const float IdiotWanderRadius = 25f;

    /// <summary>One herd member and its parts.</summary>
    public struct Creep
    {
        public GameObject? Instant;
        public Transform? trans;
        public CreepController? controller;
        public LegacyAnimation? animation;
        public NavMeshAgent? navAgent;
        public AudioSource? audioSrc;
        /// <summary>
        /// Position at the last steering pass; Steer derives the speed from it, so a new record
        /// must start at the spawned position or its first pass would measure a jump.
        /// </summary>
        public Vector3 oldPos;
        public Transform? enemy;
        public Transform? enemyPride;
    }

    /// <summary>A kind the spot may spawn.</summary>
    public struct Pride
    {
        public GameObject? creepPrefab;
        /// <summary>
        /// Upper bound handed to Spawn; Start overwrites it with a draw, whatever the scene set.
        /// </summary>
        public int creepNum;
    }

    public bool isRandomize = true;
    public bool isIdiots;
    public Transform? trans;
    public Vector3 pridePosition;
    public Creep[] creeps = [];
    /// <summary>
    /// Chosen anew in every steering pass as the first living, parented member of creeps, so the
    /// next in order takes over when one is lost.
    /// </summary>
    public Transform? boss;
    public Transform? targetTransform;
    /// <summary>
    /// HerdPride fills this in its Awake when it is empty, in time for the draw in Start.
    /// </summary>
    public Pride[] prides = [];
    public Pride thisPride;

    /// <summary>
    /// Non-null while a re-target is pending; the ??= in SteerHerd then starts no second one for
    /// any member.
    /// </summary>
    [NonSerialized]
    public Coroutine? changeTargetCorr;

    protected override void Start()
    {
        trans = Transform;
        pridePosition = trans.Position;
        if (isRandomize)
        {
            if (prides.Length == 0)
            {
                Log.Error($"{LogTag} no pride to draw from");
                return;
            }
            thisPride = prides[GameRandom.Range(0, prides.Length)];
        }
        // The upper end is exclusive, so this gives 0 to 3; Spawn still makes at least one attempt
        // on 0.
        thisPride.creepNum = GameRandom.Range(0, 4);
        Spawn(thisPride.creepPrefab, thisPride.creepNum);
        targetTransform = GameObject.FindWithTag(SmartAI.PLAYER_TAG)?.Transform;
    }

    public void Spawn(GameObject? template, int count)
    {
        // Draws 1 to count inclusive: a count of 3 gives 1, 2 or 3, and a count of 0 is raised to
        // 1 and gives 1.
        var size = GameRandom.Range(1, Math.Max(count, 1) + 1);
        var records = new List<Creep>();
        for (var i = 0; i < size; i++)
        {
            if (SmartPool.Instance?.Spawn(template, SpawnPoint(), Quaternion.Identity) is not { } spawned)
                continue;
            var record = Record(spawned);
            Place(spawned);
            // The id is the number of records kept so far, not i, so a failed spawn leaves no gap:
            // if i = 0 fails, the member from i = 1 gets id 0 and sits at creeps[0].
            if (record.controller is not null)
                record.controller.id = records.Count;
            records.Add(record);
        }
        creeps = [.. records];
    }

    /// <summary>Drops the pending re-target routine so that the next stopped member may start one.</summary>
    public void CancelRetarget()
    {
        StopCoroutine(changeTargetCorr);
        changeTargetCorr = null;
    }

    public Coroutine Respawn(float delay, int id) => StartCoroutine(RespawnCreepForTime(delay, id));

    /// <summary>
    /// The id is checked after the wait, against the array as it stands then. The slot's old object
    /// is despawned if still alive and also serves as the template for its successor; when the pool
    /// returns nothing, the slot keeps its old record.
    /// </summary>
    public IEnumerator RespawnCreepForTime(float delay, int id)
    {
        yield return new WaitForSeconds(delay);
        if (id < 0 || id >= creeps.Length)
            yield break;
        var old = creeps[id].Instant;
        if (old is null)
            yield break;
        if (IsAlive(old))
            SmartPool.Instance?.Despawn(old);
        if (SmartPool.Instance?.Spawn(old, SpawnPoint(), Quaternion.Identity) is not { } spawned)
        {
            Log.Warning($"{LogTag} member {id} could not come back");
            yield break;
        }
        // The whole record is replaced so that its component references belong to the new object;
        // the id is then set again to keep it equal to the slot.
        creeps[id] = Record(spawned) with { oldPos = spawned.Transform.Position };
        Place(spawned);
        if (creeps[id].controller is { } controller)
            controller.id = id;
    }

    public Transform? ChangeEnemy(Transform? pride)
    {
        if (pride is null || pride.ChildCount == 0)
            return null;
        return pride.GetChild(GameRandom.Range(0, pride.ChildCount));
    }

    /// <summary>
    /// Waits 1 to 4 whole seconds, then sends the boss to a random point and any other member to
    /// where the boss stands at that moment. The member and agent are checked after the wait
    /// because they may have gone meanwhile. Clearing the field at the end, even when nothing was
    /// sent, lets the next stopped member start a routine.
    /// </summary>
    public IEnumerator ChangeTargetCorr(CreepController member, NavMeshAgent agent)
    {
        yield return new WaitForSeconds(GameRandom.Range(1, 5));
        if (IsAlive(member) && member.GameObject.ActiveInHierarchy && IsAlive(agent))
        {
            if (boss == member.Transform)
            {
                if (agent.Enabled)
                    agent.SetDestination(member.RandomizePoint(WanderRadius));
            }
            else if (boss is not null && agent.Enabled)
                agent.SetDestination(boss.Position);
        }
        changeTargetCorr = null;
    }

    protected override void LateUpdate()
    {
        // Without a living player object the herd is not steered at all; the search is repeated
        // each frame and steering resumes on the frame after it succeeds.
        if (!IsAlive(targetTransform))
        {
            targetTransform = GameObject.FindWithTag(SmartAI.PLAYER_TAG)?.Transform;
            return;
        }
        // Paused: no time has passed, so no speed can be measured.
        var frameTime = Time.DeltaTime;
        if (frameTime <= 0f)
            return;
        boss = null;
        for (var i = 0; i < creeps.Length; i++)
        {
            // Reset on every pass because the chase and flight branches of SteerHerd overwrite it.
            // It shrinks with scale: 10 at scale 1, 5 at scale 2.
            if (creeps[i].trans is { } t && IsAlive(t) && creeps[i].navAgent is { } a && IsAlive(a))
                a.StoppingDistance = 10f / t.LossyScale.X;
            if (boss is null && creeps[i].trans is { } member && IsAlive(member) && member.Parent is not null)
                boss = member;
        }
        for (var i = 0; i < creeps.Length; i++)
        {
            if (creeps[i].trans is { } member && IsAlive(member) && member.Parent is not null
                && creeps[i].controller is { } controller && IsAlive(controller)
                && creeps[i].navAgent is { } agent && IsAlive(agent))
                Steer(ref creeps[i], member, controller, agent, frameTime);
        }
    }

    /// <summary>
    /// The record comes by ref because Creep is a struct: oldPos must be written back into the
    /// array, or the next pass would measure from a stale position.
    /// </summary>
    private void Steer(ref Creep record, Transform member, CreepController controller, NavMeshAgent agent, float frameTime)
    {
        var position = member.Position;
        var moved = member.InverseTransformDirection(position - record.oldPos);
        record.oldPos = position;
        // With an agent speed of 4 and scale 1 the threshold is 2, so a member moving 1 unit per
        // second (1 < 2) counts as stopped and one moving 2 (4 > 2) does not.
        var speed = moved.Length() / frameTime;
        // Units differ on purpose: a squared speed against speed x scale x 0.5 is the herd's
        // tuned threshold of "stopped".
        var stopped = speed * speed < agent.Speed * member.LossyScale.X * 0.5f;
        if (isIdiots)
            SteerHarmless(record, controller, agent, stopped);
        else
            SteerHerd(record, member, controller, agent, stopped);
    }

    /// <summary>
    /// The order of the checks is the priority: death, straying, the run home, an enemy, then
    /// wandering. Each of the first four returns, so a later one cannot overwrite its state in the
    /// same pass.
    /// </summary>
    private void SteerHerd(Creep record, Transform member, CreepController controller, NavMeshAgent agent, bool stopped)
    {
        var position = member.Position;
        if (controller.creepState == CreepController.State.death)
        {
            controller.Destroy();
            return;
        }
        // Measured from the position taken at Start. The enemy is dropped so that the chase does
        // not resume on arrival.
        if (Vector3.Distance(position, pridePosition) > HomeDistance && !controller.toTheHome)
        {
            Set(record, controller, agent, CreepController.State.run, 2f * controller.walkSpeed);
            if (agent.Enabled)
                agent.SetDestination(pridePosition);
            controller.enemy = null;
            controller.toTheHome = true;
            return;
        }
        // Enemies are ignored until the member stops. If it stops while still beyond HomeDistance,
        // the next pass sends it home again.
        if (controller.toTheHome)
        {
            if (stopped)
                controller.toTheHome = false;
            return;
        }
        if (controller.enemy is { } enemy && IsAlive(enemy))
        {
            var distance = Vector3.Distance(position, enemy.Position);
            // An enemy no longer under its pride is swapped for a random child of that pride, or
            // dropped if the member cannot attack; the player is exempt from that test. The new
            // choice is acted on in the next pass.
            if (distance >= GiveUpDistance)
            {
                controller.enemy = null;
                controller.enemyPride = null;
            }
            else if (enemy.Parent != controller.enemyPride && !enemy.CompareTag(SmartAI.PLAYER_TAG))
                controller.enemy = controller.isCanAttack ? ChangeEnemy(controller.enemyPride) : null;
            else if (controller.isCanAttack)
            {
                agent.StoppingDistance = controller.attackDistance;
                if (agent.Enabled)
                    agent.SetDestination(enemy.Position);
                if (distance <= controller.attackDistance)
                {
                    Set(record, controller, agent, CreepController.State.attack, agent.Speed);
                    var look = enemy.Position - position;
                    // A zero vector has no direction to look along, so the rotation is kept when
                    // both stand on the same point.
                    if (look.LengthSquared() > 0f)
                        member.Rotation = Quaternion.LookRotation(look, Vector3.UnitY);
                    // Started only while attackCor is null, so staying in range over many frames
                    // does not stack attacks.
                    controller.attackCor ??= StartCoroutine(controller.AttackCor(1f, enemy));
                }
                else
                    Set(record, controller, agent, CreepController.State.run, 2f * controller.walkSpeed);
            }
            else
            {
                agent.StoppingDistance = 0f;
                // The goal lies FleeDistance from the enemy, not from the member: enemy at x = 0
                // and member at x = 10 gives x = 30. That is beyond GiveUpDistance, so the flight
                // can end on the way. Forward stands in when the positions coincide, as a zero
                // vector cannot be normalized.
                var away = position - enemy.Position;
                var direction = away.LengthSquared() > 0f ? Vector3.Normalize(away) : member.Forward;
                if (agent.Enabled)
                    agent.SetDestination(enemy.Position + direction * FleeDistance);
                Set(record, controller, agent, CreepController.State.run, 2f * controller.walkSpeed);
            }
            return;
        }
        controller.enemy = null;
        // A stopped member idles but keeps its agent speed, which the stopped test uses next pass.
        // A moving one runs if its destination is over RunDestinationDistance from the spot's
        // transform, and walks otherwise.
        if (stopped)
        {
            controller.toTheHome = false;
            Set(record, controller, agent, CreepController.State.idle, agent.Speed);
            changeTargetCorr ??= StartCoroutine(ChangeTargetCorr(controller, agent));
        }
        else if (Vector3.Distance(agent.Destination, Transform.Position) > RunDestinationDistance)
            Set(record, controller, agent, CreepController.State.run, 2f * controller.walkSpeed);
        else
            Set(record, controller, agent, CreepController.State.walk, controller.walkSpeed);
    }

    private void SteerHarmless(Creep record, CreepController controller, NavMeshAgent agent, bool stopped)
    {
        if (controller.isDead)
        {
            controller.Destroy();
            return;
        }
        // About one chance in 1000 per member and frame, so roughly every 17 seconds at 60 frames
        // per second; the rate follows the frame rate.
        if (GameRandom.Range(0f, 100f) > 99.9f && agent.Enabled)
            agent.SetDestination(controller.RandomizePoint(IdiotWanderRadius));
        if (stopped)
            Set(record, controller, agent, CreepController.State.idle, agent.Speed);
        else
            Set(record, controller, agent, CreepController.State.walk, controller.walkSpeed);
    }

    /// <summary>
    /// The speed also feeds the stopped threshold of the next pass; callers that want it unchanged
    /// pass agent.Speed.
    /// </summary>
    private static void Set(Creep record, CreepController controller, NavMeshAgent agent, CreepController.State state, float speed)
    {
        controller.creepState = state;
        record.animation?.Play(ClipOf(state));
        agent.Speed = speed;
    }

    private static string ClipOf(CreepController.State state) => state switch
    {
        CreepController.State.attack => CreatureMotion.AttackClip,
        CreepController.State.run => CreatureMotion.RunClip,
        CreepController.State.walk => CreatureMotion.WalkClip,
        CreepController.State.death => CreatureMotion.DeathClip,
        _ => CreatureMotion.IdleClip,
    };

    /// <summary>
    /// Both offsets are zero or positive, so the home position is a corner of the spawn square, not
    /// its centre: home at x = 10 gives x from 10 to 12.
    /// </summary>
    private Vector3 SpawnPoint() =>
        pridePosition + new Vector3(GameRandom.Range(0f, SpawnSpread), 0f, GameRandom.Range(0f, SpawnSpread));

    private static Creep Record(GameObject spawned) => new()
    {
        Instant = spawned,
        trans = spawned.Transform,
        controller = spawned.GetComponent<CreepController>(),
        animation = spawned.GetComponentInChildren<LegacyAnimation>(includeInactive: true),
        navAgent = spawned.GetComponent<NavMeshAgent>(),
        audioSrc = spawned.GetComponent<AudioSource>(),
        oldPos = spawned.Transform.Position,
    };

    private void Place(GameObject spawned)
    {
        // LateUpdate passes over members without a parent, and HerdViewKey accepts only children
        // of the spot, so a member must be parented here to take part.
        spawned.Transform.SetParent(Transform);
        spawned.Transform.Rotation = Quaternion.Euler(0f, GameRandom.Rotation.EulerAngles.Y, 0f);
        if (spawned.GetComponent<NavMeshAgent>() is { } agent)
            agent.Enabled = true;
        spawned.GetComponent<CreepController>()?.SetActiveCreep(true, false);
    }
}
