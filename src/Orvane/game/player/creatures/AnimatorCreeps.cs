/*
 * Runs a simple creature that senses the player through a trigger sphere and chooses each frame
 * between approaching, biting, idling and fleeing. OnTriggerEnter and OnTriggerExit set and clear
 * target; while it is missing, Update only aligns the model to the ground. With a target, Update
 * measures distanceToTarget, then SetState picks _creepState, SwitchAnimation shows it and Move
 * steers the agent, in that order, so that each step works on this frame's values. Biting runs
 * beside this as a coroutine reading the same distance and target. Update and Destroy share
 * isDroped, so the items fall once.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Animation;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Navigation;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// The older, self-contained creature: reacts only to the player inside its trigger sphere,
/// walks or runs to its pride spot, bites at a fixed rhythm or runs away when it cannot attack,
/// drops its items once when it dies and is despawned a while later. It starts switched off
/// unless <see cref="switchOnAtStart"/> is set.
/// </summary>
public class AnimatorCreeps : EnvironmentObject, ITriggerHandler
{
    public new const string LogTag = "[AnimatorCreeps]";
    public const float BiteRate = 0.9f;
    /// <summary>
    /// Giving up an attack takes 1.5 times the distance that starts one. Start multiplies
    /// attackDistance by this and SetState divides it out again, so a target at the edge does not
    /// flip the state every frame.
    /// </summary>
    public const float AttackRangeFactor = 1.5f;
    public const float BiteReach = 1f;
    public const float DropSpread = 1.5f;
    public const int MinDespawnSeconds = 60;
    public const int MaxDespawnSeconds = 120;
    public const string WalkParameter = "Walk";
    public const string BiteTrigger = "Bite Attack";
    public const string FlyTrigger = "Fly Forward";
    public const string DieParameter = "Die";

    /// <summary>
    /// The kind changes only clips and sound here: Cow and Elephant approach with the walk clip
    /// while the others run, Cow alone also flees at a walk, and Lion roars before each bite.
    /// </summary>
    public enum Animal
    {
        defaultAnimal = 0,
        Lion = 1,
        Cow = 2,
        Elephant = 3,
    }

    public enum CreepState
    {
        WalkToPlayer = 0,
        Attack = 1,
        Idle = 2,
        Death = 3,
        RunAway = 4,
    }

    public Animal _animals = Animal.defaultAnimal;
    public bool AutoSetState = true;
    public bool isCanAttack = true;
    public bool isAnimationUsed = true;
    public GameObject[] dropPrefab = [];
    public bool isDroped;
    public bool isDead;
    public AnimationClip[] animationsAttack = [];
    public int damageScore = 10;
    public float attackDistance = 2f;
    public float reactionDistance = 15f;
    public float distanceToTarget;
    public NavMeshAgent? _nav;
    public Transform? thisTransform;
    public CreepSpawnSpot? spawnSpot;
    public string animRandomAttack = CreatureMotion.AttackClip;
    public CreepState _creepState = CreepState.WalkToPlayer;
    public Transform? toRotate;
    public Transform? target;

    /// <summary>Switches the creature on when it starts (it stays off otherwise, as nothing else switches it on).</summary>
    public bool switchOnAtStart;

    private LegacyAnimation? _legacy;
    private Animator? _stateAnimator;
    private Collider? _colldier;
    /// <summary>
    /// Handle of the running bite loop. While it is set, SwitchLegacy starts no second loop.
    /// </summary>
    private Coroutine? _biteCycle;

    /// <summary>
    /// Looks the component up again whenever the cached one is gone, first on this object and then
    /// among its children, inactive ones included.
    /// </summary>
    public LegacyAnimation? _animation
    {
        get => IsAlive(_legacy) ? _legacy : _legacy = GetComponent<LegacyAnimation>() ?? GetComponentInChildren<LegacyAnimation>(includeInactive: true);
        set => _legacy = value;
    }

    public Animator? _animator
    {
        get => IsAlive(_stateAnimator) ? _stateAnimator : _stateAnimator = GetComponent<Animator>();
        set => _stateAnimator = value;
    }

    /// <summary>
    /// Searches only below the first child, where the model sits; without children or a mesh
    /// collider there it yields null, which Destroy checks for.
    /// </summary>
    public Collider? colide
    {
        get
        {
            if (IsAlive(_colldier))
                return _colldier;
            if (Transform.ChildCount > 0)
                _colldier = Transform.GetChild(0).GameObject.GetComponentInChildren<MeshCollider>(includeInactive: true);
            return _colldier;
        }
        set => _colldier = value;
    }

    public bool IsBiting => _biteCycle is not null;

    protected override void Start()
    {
        // The default 2 becomes 3 here: biting starts below 2 and ends above 3. Running this twice
        // on one creature would widen the range again.
        attackDistance *= AttackRangeFactor;
        if (GetComponent<SphereCollider>() is { } sphere)
            sphere.Radius = reactionDistance;
        toRotate = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        thisTransform = Transform;
        spawnSpot = GetComponentInParent<CreepSpawnSpot>();
        SetActiveCreep(switchOnAtStart);
    }

    /// <summary>
    /// Switches the animation component that isAnimationUsed selects, the first skinned mesh, the
    /// agent if one is assigned, and this component. The game object itself is not touched.
    /// </summary>
    public void SetActiveCreep(bool active)
    {
        if (isAnimationUsed)
        {
            if (_animation is { } legacy)
                legacy.Enabled = active;
        }
        else if (_animator is { } animator)
            animator.Enabled = active;
        if (GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true) is { } skin)
            skin.Enabled = active;
        if (_nav is not null)
            _nav.Enabled = active;
        Enabled = active;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SmartAI.PLAYER_TAG))
            target = other.Transform;
    }

    public void OnTriggerStay(Collider other)
    {
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(SmartAI.PLAYER_TAG))
            target = null;
    }

    protected override void Update()
    {
        AlignToGround();
        // Without a live target the rest is skipped, so state, clip and distance stay as they last
        // were.
        if (target is null || !IsAlive(target))
            return;
        distanceToTarget = Vector3.Distance(Transform.Position, target.Position);
        if (AutoSetState)
            SetState();
        SwitchAnimation();
        Move();
        // Health stays at zero after death, so isDroped is what limits this to one pass. It is
        // skipped too when Destroy has already dropped the items.
        if (Health.CurrentValue <= 0f && !isDroped)
        {
            foreach (var box in GetComponentsInChildren<BoxCollider>(includeInactive: true))
                box.Enabled = false;
            Drop(() => (GameRandom.InsideUnitSphere + Vector3.UnitY) * DropSpread);
        }
    }

    /// <summary>
    /// Death is final. Otherwise distance comes first, then isCanAttack, then the two attack
    /// thresholds. With attackDistance at 3 after Start, a target 2.5 away keeps a biting creature
    /// biting but leaves a walking one walking until it comes closer than 2.
    /// </summary>
    public void SetState()
    {
        if (_creepState == CreepState.Death)
            return;
        if (distanceToTarget > reactionDistance)
            _creepState = CreepState.Idle;
        else if (!isCanAttack)
            _creepState = CreepState.RunAway;
        else if (_creepState != CreepState.Attack)
            _creepState = distanceToTarget < attackDistance / AttackRangeFactor ? CreepState.Attack : CreepState.WalkToPlayer;
        else if (distanceToTarget > attackDistance)
            _creepState = CreepState.WalkToPlayer;
    }

    public void SwitchAnimation()
    {
        if (isAnimationUsed)
            SwitchLegacy();
        else
            SwitchAnimator();
    }

    /// <summary>Drops and a delayed despawn; the drops happen once, whichever of death or the frame check comes first.</summary>
    public override bool Destroy()
    {
        // One unit up plus a random point in the unit sphere puts each item 0 to 2 above the
        // creature's position; the offset used in Update is 1.5 times as wide.
        Drop(() => Vector3.UnitY + GameRandom.InsideUnitSphere);
        SmartPool.Instance?.Despawn(GameObject, GameRandom.Range(MinDespawnSeconds, MaxDespawnSeconds));
        if (colide is { } collider)
            collider.Enabled = false;
        return true;
    }

    private void SwitchLegacy()
    {
        var clips = _animation;
        switch (_creepState)
        {
            case CreepState.WalkToPlayer:
                StopBiting();
                clips?.Play(_animals is Animal.Cow or Animal.Elephant ? CreatureMotion.WalkClip : CreatureMotion.RunClip);
                break;
            case CreepState.Attack:
                // One bite cycle at a time: the running cycle keeps its own rhythm.
                if ((clips?.IsPlaying(animRandomAttack) ?? false) || _biteCycle is not null)
                    break;
                // The name has to be chosen before Play uses it below.
                PickAttackClip();
                _biteCycle = StartCoroutine(Attack(BiteRate));
                clips?.Play(animRandomAttack);
                break;
            case CreepState.Idle:
                StopBiting();
                clips?.Play(CreatureMotion.IdleClip);
                break;
            case CreepState.Death:
                StopBiting();
                // This case is reached every frame while dead, and isDead keeps the death clip
                // from being started over each time.
                if (!isDead)
                {
                    clips?.Play(CreatureMotion.DeathClip);
                    isDead = true;
                }
                break;
            case CreepState.RunAway:
                StopBiting();
                clips?.Play(_animals == Animal.Cow ? CreatureMotion.WalkClip : CreatureMotion.RunClip);
                break;
        }
    }

    /// <summary>
    /// Called every frame while there is a target, so it only sets parameters and leaves the
    /// transitions to the animator. Triggers belonging to other states are reset so that one not
    /// yet consumed cannot fire later.
    /// </summary>
    private void SwitchAnimator()
    {
        if (_animator is not { } animator || animator.GetBool(DieParameter))
            return;
        switch (_creepState)
        {
            case CreepState.WalkToPlayer:
                animator.ResetTrigger(BiteTrigger);
                animator.SetInteger(WalkParameter, 1);
                break;
            case CreepState.Attack:
                StopAgent();
                animator.ResetTrigger(FlyTrigger);
                animator.ResetTrigger(BiteTrigger);
                animator.SetTrigger(BiteTrigger);
                break;
            case CreepState.Idle:
                animator.ResetTrigger(BiteTrigger);
                animator.ResetTrigger(FlyTrigger);
                animator.SetInteger(WalkParameter, 0);
                break;
            case CreepState.Death:
                animator.SetTrigger(DieParameter);
                break;
        }
    }

    private void Move()
    {
        if (_nav is null)
            return;
        switch (_creepState)
        {
            case CreepState.WalkToPlayer:
            case CreepState.RunAway:
                // Both approaching and fleeing head for the spawn spot, not for the player or away
                // from him. Without a live spot the agent is left as it is.
                if (spawnSpot is null || !IsAlive(spawnSpot))
                    return;
                _nav.IsStopped = false;
                if (_nav.Enabled)
                    _nav.SetDestination(spawnSpot.Transform.Position);
                break;
            default:
                StopAgent();
                break;
        }
    }

    /// <summary>
    /// Waits before each bite, so the first lands 0.9 seconds after the attack begins, and only
    /// then checks the range: with the default distance, 3 + 1 = 4. A target that left or died in
    /// the meantime takes no damage. The loop has no end of its own; StopBiting must stop it.
    /// </summary>
    private IEnumerator Attack(float rate)
    {
        while (true)
        {
            if (_animals == Animal.Lion)
                SoundSystem.instance?.playLionAttackSound();
            yield return new WaitForSeconds(rate);
            if (distanceToTarget <= attackDistance + BiteReach && target is not null && IsAlive(target)
                && target.GetComponent<PlayerStatsController>() is { } stats)
                stats.GetDamage(damageScore, DamageType.Null, null, Vector3.Zero, null);
            PickAttackClip();
        }
    }

    /// <summary>
    /// An empty list keeps the current name, which starts as the shared attack clip.
    /// </summary>
    private void PickAttackClip()
    {
        if (animationsAttack.Length > 0)
            animRandomAttack = animationsAttack[GameRandom.Range(0, animationsAttack.Length)].Name;
    }

    /// <summary>
    /// Clearing the handle is what lets the next attack start a new loop, again with a full wait
    /// before its first bite.
    /// </summary>
    private void StopBiting()
    {
        StopCoroutine(_biteCycle);
        _biteCycle = null;
    }

    private void StopAgent()
    {
        if (_nav is not null && _nav.IsOnNavMesh)
            _nav.IsStopped = true;
    }

    /// <summary>
    /// The flag is set before spawning, so a second call returns at once. The offset is a function
    /// because it is called per item, which scatters them instead of stacking them on one point.
    /// </summary>
    private void Drop(Func<Vector3> offset)
    {
        if (isDroped)
            return;
        isDroped = true;
        foreach (var template in dropPrefab)
            SmartPool.Instance?.Spawn(template, Transform.Position + offset(), Quaternion.Identity);
    }

    private void AlignToGround()
    {
        if (toRotate is null || !Physics.SphereCast(Transform.Position + Vector3.UnitY * 0.2f, 0.1f, -Vector3.UnitY, out var hit))
            return;
        // Turns the model by just the rotation that brings its up axis onto the ground normal,
        // which keeps its heading. Only the first child tilts; the root that the agent moves stays
        // upright.
        toRotate.Rotation = Quaternion.FromToRotation(toRotate.Up, hit.Normal) * toRotate.Rotation;
    }
}
