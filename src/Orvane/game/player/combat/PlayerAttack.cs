/*
 * Turns a tap into the held weapon's action and, on each player update, refreshes the swipe block
 * and the crosshair. OnClick hands the tap to Attack, which starts SetAction; that coroutine picks
 * an action by weaponType and keeps it in the attack field, which turns further taps away while it
 * runs. Swings and shots wait for the animator's marker values before GetHitObject looks for a
 * target. The fields SetWeapon writes decide range, damage and action, so it has to come before an
 * attack. A landed melee or torch strike raises Struck, to which the feedback listens.
 */
using System.Collections;
using System.Numerics;
using Orvane.App;
using Orvane.Engine.Animation;
using Orvane.Engine.Audio;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Input;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Resources;
using Orvane.Engine.Routines;
using Orvane.Framework.Save;
using Orvane.Game.Controls;
using Orvane.Game.Events;
using Orvane.Game.Items.Data;
using Orvane.Game.Items.UI;
using Orvane.Game.World;
using Orvane.Online;
using EngineResources = Orvane.Engine.Resources.Resources;

namespace Orvane.Game.Player;

/// <summary>
/// The player's attack: turns a tap into the action of the held item (melee swing, bow shot,
/// fishing cast, torch, bucket, build menu), aims at damageable objects each frame and keeps the
/// crosshair up to date.
/// </summary>
public class PlayerAttack : Component
{
    public const string LogTag = "[PlayerAttack]";
    public const string attackButtonName = "Pickup";
    public const string CANT_FISHING_KEY = "You can't go fishing here.";
    public const string CantGetWaterKey = "You can't get water here.";
    public const string NotEnoughArrowsKey = "Not enough arrows.";
    public const string NotEnoughHooksKey = "Not enough hooks";
    public const string TipsCategory = "Tips.";
    public const string ErrorCategory = "Error.";
    public const float swipeEdge = 25f;

    /// <summary>Durability a bucket spends on each draw of water.</summary>
    public const float BucketDurability = 60f;

    /// <summary>Layer of an arrow held in the hands.</summary>
    public const int HeldArrowLayer = 12;

    /// <summary>Real seconds after a fishing attempt (or a bad cast) before the next cast.</summary>
    public const float FishingLockout = 5f;

    public const float MeleeRadius = 0.3f;
    public const float BowRadius = 1f;
    public const float DefaultAimRadius = 0.75f;
    public const float FallbackDistance = 100f;
    public const float ParticleLifetime = StrikeFeedback.ParticleLifetime;

    public static readonly int AttackHash = Animator.StringToHash("Attack");
    /// <summary>
    /// Read as a float that times a swing: above 0 one is under way, and at 0.5 the blow lands or
    /// the arrow leaves.
    /// </summary>
    public static readonly int AttackMarkerHash = Animator.StringToHash("AttackMarker");
    public static readonly int AttackGlobalTypeHash = Animator.StringToHash("AttackGlobalType");
    /// <summary>
    /// Read as a float; once above 0.5 the bow animation is ready for the arrow to appear in the
    /// hand.
    /// </summary>
    public static readonly int ArrowMarkerHash = Animator.StringToHash("ArrowMarker");

    private static readonly RuntimeLocal<PlayerAttack?> _instance = new();
    /// <summary>
    /// The last tap's ray. OnClick writes it, and GetHitObject falls back on it when its cast finds
    /// no damageable object.
    /// </summary>
    private static readonly RuntimeLocal<Ray> _ray = new();

    /// <summary>
    /// Added to the weapon's addDamage in Strike: with the starting 1, a weapon of 4 deals 5.
    /// </summary>
    private static readonly RuntimeLocal<int> s_baseDamage = new(static () => 1);
    public static int baseDamage { get => s_baseDamage.Value; set => s_baseDamage.Value = value; }

    private static readonly RuntimeLocal<Action?> s_meleAttack = new();
    public static event Action? meleAttack { add => s_meleAttack.Value += value; remove => s_meleAttack.Value -= value; }

    /// <summary>A melee or torch swing struck a damageable object (after its damage, before the durability it costs).</summary>
    public event Action<StrikeHit>? Struck;

    public DamageType damageType = DamageType.Null;
    private WeaponType _weaponType = WeaponType.Null;
    public int addDamage;
    public float attackRate = 0.5f;
    public float attackRange = 3f;
    /// <summary>
    /// Durability one use costs; SpendDurability doubles it when the weapon does not suit the
    /// target.
    /// </summary>
    public int disDurability = 2;
    private Animator? _anim;
    public Transform? cameraTransform;
    public Transform? arrowBox;
    public AudioClip[] HitTree = [];
    public AudioClip[] HitRock = [];
    public AudioClip[] BowShoot = [];
    public AudioSource? _audioSource;
    private CharacterController? _collider;
    public Transform? arrowDot;
    public Vector3 arrowOffSetPos;
    public Vector3 arrowOffSetRot;
    public GameObject? newArrow;
    /// <summary>
    /// True from nocking to release, while newArrow belongs to the hands. Clearing it during the
    /// draw makes BowAttack give the shot up.
    /// </summary>
    public bool isArrow;
    public bool isAttack;
    public GameObject? animalParticle;
    public GameObject? treeParticle;
    public GameObject? stoneParticle;
    /// <summary>
    /// The running action, and the lock that Attack checks; it must return to null or no later tap
    /// starts anything.
    /// </summary>
    public Coroutine? attack;
    public bool isSwipe;
    public bool blockedSwipe;
    public float aimRaduis = DefaultAimRadius;
    /// <summary>
    /// Reused by each crosshair cast to avoid allocating; hits beyond its 10 places are not seen.
    /// </summary>
    private readonly RaycastHit[] _hitsCache = new RaycastHit[10];
    private readonly List<EnvironmentObject> _eosCache = [];
    public bool isFishing;
    private SimpleGameFire? _fire;
    /// <summary>
    /// Non-null while the torch burns, so that repeated swings share one Burning loop.
    /// </summary>
    private Coroutine? _burn;
    public float swipeValue;
    public int durability = 300;

    /// <summary>
    /// Subscribed at construction, so the feedback runs ahead of handlers that are added to Struck
    /// later.
    /// </summary>
    public PlayerAttack() => Struck += new StrikeFeedback(this).Show;

    /// <summary>
    /// Looks the component up again when the cached one is missing or destroyed, and gives null
    /// rather than a dead reference. OnClick does not go through this lookup.
    /// </summary>
    public static PlayerAttack? instance
    {
        get
        {
            if (!IsAlive(_instance.Value))
                _instance.Value = FindObjectOfType<PlayerAttack>();
            return IsAlive(_instance.Value) ? _instance.Value : null;
        }
    }

    public WeaponType weaponType
    {
        get => _weaponType;
        set => _weaponType = value;
    }

    /// <summary>
    /// Cached after the first find, on this object or else below it, inactive children included.
    /// While none is found, each read searches again.
    /// </summary>
    public Animator? anim => IsAlive(_anim) ? _anim : _anim = GetComponent<Animator>() ?? GetComponentInChildren<Animator>(includeInactive: true);

    /// <summary>
    /// The player's own body, looked for on this object and its parents; GetCrossHair leaves it out
    /// of the aim.
    /// </summary>
    public CharacterController? Collider
    {
        get => IsAlive(_collider) ? _collider : _collider = GetComponentInParent<CharacterController>(includeInactive: true);
        set => _collider = value;
    }

    /// <summary>The camera that aims: the one set on the component, else the player's first-person camera.</summary>
    public Transform? Eye => cameraTransform ?? FirstPersonCamera.Find();

    /// <summary>The damageable objects found by this frame's aim.</summary>
    public IReadOnlyList<EnvironmentObject> AimedObjects => _eosCache;

    /// <summary>Writes the held weapon's values, as the equipment hands them over.</summary>
    public void SetWeapon(ItemData item)
    {
        // An item radius of 0 means none was given, so 0.75 is used instead.
        aimRaduis = item.aimRadius == 0f ? DefaultAimRadius : item.aimRadius;
        attackRange = item.attackRange;
        addDamage = item.damageScores;
        damageType = item.damageType;
        weaponType = item.attackType;
        durability = item.durability;
    }

    /// <summary>Clears the held weapon's values when it leaves the hand.</summary>
    public void ClearWeapon()
    {
        // A null weaponType also ends Burning at its next check, and a null damageType empties the
        // crosshair's list of targets. The aim radius and durability keep their last values.
        addDamage = 0;
        attackRange = 0f;
        damageType = DamageType.Null;
        weaponType = WeaponType.Null;
    }

    // Requests ------------------------------------------------------------------------------

    /// <summary>A tap in attack mode; the screen point is not used.</summary>
    public static void OnClick(Vector3 screenPoint)
    {
        // Reads the cached player without searching, so a tap that comes before Start, or before a
        // read of instance, may be logged and dropped.
        if (!IsAlive(_instance.Value))
        {
            Log.Info("Plyaer Nof Found");
            return;
        }
        var cam = _instance.Value!.Eye;
        var forward = cam?.Forward ?? Vector3.Zero;
        // Normalising a zero vector would give NaN, so a missing camera or a tiny forward yields a
        // zero direction instead.
        _ray.Value = new Ray(cam?.Position ?? Vector3.Zero, forward.Length() <= 0.00001f ? Vector3.Zero : Vector3.Normalize(forward));
        _instance.Value.Attack(_ray.Value);
    }

    public void Attack(Ray ray)
    {
        // Set by the latest player update, so a finger dragged to turn the view does not attack as
        // well.
        if (blockedSwipe)
        {
            Log.Info("Blocked by swipe");
            return;
        }
        // A tap during a running action is dropped, not queued.
        if (attack is null && GameObject.ActiveInHierarchy)
            StartCoroutine(SetAction());
    }

    /// <summary>
    /// Runs one action from start to end and holds the attack lock around it. The weapon type goes
    /// to the animator first, so it is in place before BeginSwing raises the attack flag.
    /// </summary>
    public IEnumerator SetAction()
    {
        anim?.SetInteger(AttackGlobalTypeHash, (int)weaponType);
        var action = weaponType switch
        {
            WeaponType.Null => null,
            WeaponType.Bow => BowAttack(),
            WeaponType.Fishing => Fishing(),
            WeaponType.Torch => Torch(),
            WeaponType.Bucket => takeWater(),
            WeaponType.BuildMenuOpener => BuildMenuOpener(),
            _ => MeleeAttack(),
        };
        // Without a weapon the lock is still held for a frame, and no completion event follows.
        if (action is null)
        {
            attack = StartCoroutine(WaitOneFrame());
            yield return attack;
        }
        else
        {
            attack = StartCoroutine(action);
            yield return attack;
        }
        // Reached also when the action gave up early, for example with no arrows, so the
        // completion event tells that an attempt ended, not that it hit. The weapon type is read
        // afresh, as the hand may have been emptied meanwhile.
        attack = null;
        if (weaponType != WeaponType.Null)
            OrvaneEventManager.Instance.OnAttackComplete();
    }

    private static IEnumerator WaitOneFrame()
    {
        yield return null;
    }

    public void ShowTip(string message) => OrvaneEventManager.Instance.SetTip(message);

    // Aim -----------------------------------------------------------------------------------

    /// <summary>The target of an impact: a creature anywhere in the cast, else the first damageable object.</summary>
    public EnvironmentObject? GetHitObject(ref RaycastHit hit, float radius)
    {
        // The ray is taken now, at the impact, so the player can still correct the aim during the
        // swing. A null result does not leave hit empty: it then holds a far point, which the bow
        // shoots at.
        hit = default;
        EnvironmentObject? result = null;
        var ray = CrossHairIndicator.Instance?.attackRay ?? CameraRay();
        var root = Transform.Root;
        foreach (var candidate in Physics.SphereCastAll(ray, radius, attackRange, Physics.AllLayers, QueryTriggerInteraction.Ignore))
        {
            // Skips whatever shares the player's root, such as the body and the things held in its
            // hands.
            if (candidate.Transform is not { } t || ReferenceEquals(t.Root, root))
                continue;
            // Searches upwards, because the collider struck may sit on a child of the damageable
            // object.
            var eo = candidate.Collider!.GetComponentInParent<EnvironmentObject>();
            if (eo is null)
                continue;
            hit = candidate;
            // An animal ends the search at once, even after another object was found: if the cast
            // returns a tree and then an animal, the animal is the target.
            if (eo.objectType == DamageType.Animal)
            {
                result = eo;
                break;
            }
            result ??= eo;
        }
        if (result is not null)
            return result;
        // With nothing in the way, the aim point lies 100 units along the tap's ray.
        if (!FallbackRaycast(root, out hit))
            hit = new RaycastHit { Distance = FallbackDistance, Point = _ray.Value.GetPoint(FallbackDistance) };
        // Tilt the aim point slightly upwards about the eye, not about the world origin.
        hit.Point = _ray.Value.Origin + Vector3.Transform(hit.Point - _ray.Value.Origin, Quaternion.Euler(-0.5f, 0f, 0f));
        return null;
    }

    // The eye sits inside the player's own body, which must not stop the aim.
    private static bool FallbackRaycast(Transform playerRoot, out RaycastHit hit)
    {
        foreach (var candidate in Physics.RaycastAll(_ray.Value, FallbackDistance, Physics.AllLayers))
        {
            if (candidate.Transform is { } t && !ReferenceEquals(t.Root, playerRoot))
            {
                hit = candidate;
                return true;
            }
        }
        hit = default;
        return false;
    }

    /// <summary>
    /// With no camera to aim by, the last tap's ray serves.
    /// </summary>
    private Ray CameraRay() => Eye is { } cam ? new Ray(cam.Position, cam.Forward) : _ray.Value;

    /// <summary>
    /// Rebuilds the list of aimed objects with a sphere cast from the eye, then sets the crosshair
    /// from it: no attack possible when the list is empty, and a target point when it holds a
    /// creature.
    /// </summary>
    public void GetCrossHair()
    {
        var crossHair = CrossHairIndicator.Instance;
        if (crossHair is null)
            return;
        // The radius is taken off the distance because the sphere's front reaches that much
        // further: range 3 and radius 0.75 give a cast of 2.25. Without a camera the count is 0.
        var count = Eye is { } cam
            ? Physics.SphereCastNonAlloc(cam.Position, aimRaduis, cam.Forward, _hitsCache, attackRange - aimRaduis, Physics.AllLayers, QueryTriggerInteraction.Ignore)
            : 0;
        _eosCache.Clear();
        // A weapon without a damage type can hurt nothing here, so the list stays empty and the
        // crosshair shows no attack.
        if (damageType != DamageType.Null)
        {
            var own = Collider;
            for (var i = 0; i < count; i++)
            {
                var hitCollider = _hitsCache[i].Collider;
                if (hitCollider is null || (own is not null && ReferenceEquals(hitCollider, own)))
                    continue;
                // An object with several colliders in the cast is listed once for each of them.
                if (_hitsCache[i].Transform?.GetComponentInParent<EnvironmentObject>() is { } eo)
                    _eosCache.Add(eo);
            }
        }
        crossHair.AddState(CrossHairIndicator.CrossHairStates.CanAttack, true);
        if (_eosCache.Count == 0)
        {
            crossHair.Clear();
            crossHair.AddState(CrossHairIndicator.CrossHairStates.CanAttack, false);
            return;
        }
        SmartAI? ai = null;
        // The target mark sits at the centre of the creature's body; without a creature, or one
        // with no body collider, the old mark is cleared.
        if (GetAiFromCache(ref ai) && ai!.rigidCollider is { } body)
            crossHair.UpdateTarget(body.Bounds.Center);
        else
            crossHair.Clear();
        if (damageType != DamageType.Animal)
            crossHair.AddState(CrossHairIndicator.CrossHairStates.CanAttack, true);
    }

    /// <summary>
    /// Gives the first SmartAI in the list that has not been destroyed; when there is none, ai is
    /// left as it was passed in.
    /// </summary>
    public bool GetAiFromCache(ref SmartAI? ai)
    {
        foreach (var eo in _eosCache)
        {
            if (eo is SmartAI smart && IsAlive(smart))
            {
                ai = smart;
                return true;
            }
        }
        return false;
    }

    public bool IsSwipe()
    {
        // Both axes count by size, whatever their direction: 0.006 and -0.006 add up to 0.012,
        // which is over the 0.01 limit and so a swipe.
        swipeValue = MathF.Abs(VirtualInput.GetAxis(InputNames.MouseTouchX)) + MathF.Abs(VirtualInput.GetAxis(InputNames.MouseTouchY));
        // The update in which the button is let go counts as still, so the small movement of a
        // lifting finger does not block the tap.
        if (VirtualInput.ButtonExists(attackButtonName) && VirtualInput.GetButtonUp(attackButtonName))
        {
            swipeValue = 0f;
            return false;
        }
        return swipeValue > 0.01f;
    }

    // Actions -------------------------------------------------------------------------------

    /// <summary>Starts the swing; false when the previous animation still plays.</summary>
    private bool BeginSwing()
    {
        // A marker above 0 belongs to the previous swing; starting over it would let the new
        // action pass its impact wait too soon. Without an animator there is no swing at all.
        if (anim is not { } animator || animator.GetFloat(AttackMarkerHash) > 0f)
            return false;
        animator.SetBool(AttackHash, true);
        return true;
    }

    /// <summary>
    /// False without an animator, so a wait on it ends instead of hanging when the animator is lost
    /// midway.
    /// </summary>
    private bool BeforeImpact => anim is { } animator && animator.GetFloat(AttackMarkerHash) < 0.5f;

    private void EndSwing() => anim?.SetBool(AttackHash, false);

    public IEnumerator MeleeAttack()
    {
        // Raised before BeginSwing is tried, so listeners also hear of a swing that is then
        // refused.
        s_meleAttack.Value?.Invoke();
        var strike = Strike(StrikeKind.Melee);
        // Steps the shared strike inside this coroutine, passing on each of its waits, so the
        // attack lock covers the whole swing.
        while (strike.MoveNext())
            yield return strike.Current;
    }

    public IEnumerator Torch()
    {
        _fire = EquipmentController.Instance?.WeaponDBEntrance?.GetComponent<SimpleGameFire>();
        if (_fire is not null)
            _fire.IsFire = true;
        // One loop is enough: a second would drain the torch twice as fast.
        _burn ??= StartCoroutine(Burning());
        yield return null;
        var strike = Strike(StrikeKind.Torch);
        while (strike.MoveNext())
            yield return strike.Current;
    }

    // The swing and impact shared by the melee and torch actions. What the player sees and
    // hears of it listens to Struck.
    private IEnumerator Strike(StrikeKind kind)
    {
        if (!BeginSwing())
            yield break;
        while (BeforeImpact)
            yield return null;
        // Lowered before the target is looked for, so a miss leaves no attack flag behind; a miss
        // also costs no durability.
        EndSwing();
        var hit = default(RaycastHit);
        if (GetHitObject(ref hit, MeleeRadius) is not { } target)
            yield break;
        if (kind.LogsTarget)
            Log.Info($"{LogTag} hit {target.GameObject.Name}");
        // Taken before the damage, since afterwards a killing blow could not be told from a hit on
        // something already dead.
        var wasAlive = target.Health.CurrentValue > 0f;
        // The collider is passed on when the kind asks for it. A DamageAplier weights the hit by
        // body part if it gets one, and with null applies the damage unweighted.
        target.GetDamage(addDamage + baseDamage, damageType, Transform, hit.Point, kind.NamesCollider ? hit.Collider : null);
        Struck?.Invoke(new StrikeHit(target, hit, wasAlive, kind.ThrowsChips));
        SpendDurability(target);
    }

    /// <summary>
    /// Costs the torch 1 durability per second for as long as it stays in the hand, between swings
    /// too, then puts the flame out.
    /// </summary>
    public IEnumerator Burning()
    {
        while (weaponType == WeaponType.Torch)
        {
            yield return new WaitForSeconds(1f);
            // The torch may have been put away during the wait; checking again keeps the charge
            // off whatever is held now.
            if (weaponType != WeaponType.Torch)
                break;
            EquipmentController.Instance?.ReduceEquippedWeaponDurability(1f);
        }
        if (_fire is not null)
            _fire.IsFire = false;
        // Lets the next torch swing start a new loop.
        _burn = null;
    }

    /// <summary>
    /// What the bucket dips into is settled by the ray at the start, before the swing, so looking
    /// away meanwhile changes nothing. With nothing in range it ends without swing or tip; with
    /// something other than water it swings and then shows the tip.
    /// </summary>
    public IEnumerator takeWater()
    {
        if (Eye is not { } cam || !Physics.Raycast(cam.Position, cam.Forward, out var hit, attackRange))
            yield break;
        if (!BeginSwing())
            yield break;
        while (BeforeImpact)
            yield return null;
        EndSwing();
        Log.Info($"{LogTag} water {hit.Collider?.Name}");
        var go = hit.Collider!.GameObject;
        if (go.GetComponent<GameWater>() is not null)
        {
            go.GetComponent<DB_Core>()?.GetDrop(hit.Point);
            EquipmentController.Instance?.ReduceEquippedWeaponDurability(BucketDurability);
            yield break;
        }
        ShowTip(Localization.GetValueWithinCategory(TipsCategory, CantGetWaterKey));
        yield return null;
    }

    public IEnumerator BuildMenuOpener()
    {
        BuildMenu.Instance.OpenForAimedConstruction();
        yield return null;
    }

    // Bow -----------------------------------------------------------------------------------

    public IEnumerator BowAttack()
    {
        // A shot cut off between nock and release left its arrow in the hands.
        RemoveNockedArrow();
        // A missing inventory record counts as 0 arrows. Checked before the swing, so an empty
        // quiver never draws the bow.
        if ((InventoryDataService.InventoryDB.GetRecord((int)AllItems.MakeshiftWoodenArrows)?.count ?? 0) <= 0)
        {
            ShowTip(Localization.GetValueWithinCategory(TipsCategory, NotEnoughArrowsKey));
            Log.Info($"{LogTag} no arrows");
            yield break;
        }
        if (!BeginSwing())
            yield break;
        // Not null here, because BeginSwing returns true only with an animator.
        var animator = anim!;
        while (!(animator.GetFloat(ArrowMarkerHash) > 0.5f && !isArrow))
            yield return null;
        NockArrow();
        // Holds the draw until the release point. RemoveNockedArrow, which OnDisable calls, clears
        // isArrow, and then the shot ends without an arrow flying.
        while (animator.GetFloat(AttackMarkerHash) < 0.5f)
        {
            if (!isArrow || !IsAlive(newArrow))
            {
                EndSwing();
                yield break;
            }
            yield return null;
        }
        // From here the arrow belongs to its flight. Were the flag still set, the next shot's
        // RemoveNockedArrow would take the flying arrow away.
        isArrow = false;
        isAttack = true;
        var arrow = newArrow!;
        // Leaves the hand but keeps its place in the world, so the flight starts where the arrow
        // was seen.
        arrow.Transform.SetParent(null, worldPositionStays: true);
        var script = arrow.GetComponent<ArrowScript>();
        if (script is not null)
            script.Enabled = true;
        var hit = default(RaycastHit);
        // Even without a target, hit now carries a point to fly towards.
        var target = GetHitObject(ref hit, BowRadius);
        EquipmentController.Instance?.ReduceEquippedWeaponDurability(disDurability);
        script?.LaunchTo(hit, target, addDamage);
        Log.Info($"{LogTag} arrow released at {target?.GameObject.Name ?? "no creature"}");
        SetLayer(arrow, 0);
        EndSwing();
    }

    /// <summary>
    /// Puts an arrow in the hand, from the pool if there is one, else as a copy of the template;
    /// failing both, an empty object stands in so that the shot can run through.
    /// </summary>
    private void NockArrow()
    {
        isArrow = true;
        isAttack = false;
        var template = SmartPool.ItemTemplate((int)AllItems.MakeshiftWoodenArrows);
        var arrow = SmartPool.Instance is { } pool ? pool.Spawn(template) : template is not null ? Instantiate(template) : null;
        arrow ??= new GameObject(nameof(AllItems.MakeshiftWoodenArrows));
        // The flight script stays off while the arrow is held; BowAttack turns it on at release.
        if (arrow.GetComponent<ArrowScript>() is { } script)
            script.Enabled = false;
        arrow.Transform.SetParent(arrowDot ?? Transform, worldPositionStays: false);
        arrow.Transform.LocalPosition = arrowOffSetPos;
        arrow.Transform.LocalRotation = Quaternion.Euler(arrowOffSetRot);
        SetLayer(arrow, HeldArrowLayer);
        newArrow = arrow;
    }

    /// <summary>Takes an arrow still held in the hands away and clears the shot's phases.</summary>
    private void RemoveNockedArrow()
    {
        // After a release newArrow still refers to the flying arrow, so isArrow decides whether
        // there is anything to take back.
        if (isArrow && IsAlive(newArrow))
        {
            var arrow = newArrow!;
            // Detached first, so that the arrow handed to the pool does not stay a child of the
            // hand.
            arrow.Transform.SetParent(null, worldPositionStays: true);
            if (SmartPool.Instance is { } pool)
                pool.Despawn(arrow);
            else
                Destroy(arrow);
        }
        if (isArrow)
            newArrow = null;
        isArrow = false;
        isAttack = false;
    }

    /// <summary>
    /// Reaches the object and its direct children; anything deeper keeps its layer.
    /// </summary>
    private static void SetLayer(GameObject go, int layer)
    {
        go.Layer = layer;
        foreach (var child in go.Transform.Children)
            child.GameObject.Layer = layer;
    }

    // Fishing -------------------------------------------------------------------------------

    public IEnumerator Fishing()
    {
        if (isFishing)
            yield break;
        if ((InventoryDataService.InventoryDB.GetRecord((int)AllItems.Hook)?.count ?? 0) <= 0)
        {
            ShowTip(Localization.GetValueWithinCategory(ErrorCategory, NotEnoughHooksKey));
            StartCoroutine(FishingDelay());
            yield break;
        }
        var hits = Eye is { } cam ? Physics.RaycastAll(cam.Position, cam.Forward, attackRange) : [];
        if (hits.Length == 0)
        {
            ShowTip(Localization.GetValueWithinCategory(ErrorCategory, CANT_FISHING_KEY));
            yield break;
        }
        if (IsOpenWater(hits))
        {
            // The flag stays up while the line is out; FinishFishing lowers it.
            anim?.SetBool(AttackHash, true);
            yield return new WaitForSeconds(1.5f);
            PlayRandom(BowShoot);
            OrvaneEventManager.Instance.OnStartFishing();
            isFishing = true;
            yield return null;
            yield break;
        }
        ShowTip(Localization.GetValueWithinCategory(ErrorCategory, CANT_FISHING_KEY));
        anim?.SetBool(AttackHash, false);
        // A bad cast blocks fishing until FishingDelay clears the flag. Setting isFishing after
        // starting the delay is fine, since the clearing comes 5 seconds later.
        StartCoroutine(FishingDelay());
        isFishing = true;
        yield return null;
    }

    /// <summary>Some hit is water and nothing solid lies above it.</summary>
    public static bool IsOpenWater(RaycastHit[] hits)
    {
        foreach (var water in hits)
        {
            if (water.Collider?.GetComponent<GameWater>() is null)
                continue;
            // Compares heights along the same ray: with water at 0, a solid plank hit at 0.5
            // covers it, while a lake bed at -2 does not. The water's own hit is not above itself,
            // and triggers are ignored.
            var covered = hits.Any(h => h.Collider is { IsTrigger: false } && h.Point.Y > water.Point.Y);
            if (!covered)
                return true;
        }
        return false;
    }

    public IEnumerator FishingDelay()
    {
        // Counts real time, so a slowed or paused game clock does not lengthen the lockout.
        yield return new WaitForSecondsRealtime(FishingLockout);
        isFishing = false;
    }

    /// <summary>
    /// Runs on the finish event. The rod wears by the same amount whatever the outcome, one second
    /// later.
    /// </summary>
    public void FinishFishing(bool success)
    {
        attack = null;
        anim?.SetBool(AttackHash, false);
        Invoke(nameof(DisdurabilityFishingRod), 1f);
    }

    /// <summary>
    /// Started by name through Invoke, so it has to stay callable without arguments.
    /// </summary>
    public void DisdurabilityFishingRod() => EquipmentController.Instance?.ReduceEquippedWeaponDurability(disDurability);

    // Feedback ------------------------------------------------------------------------------

    /// <summary>Plays a random clip of <paramref name="clips"/> once on the attack's audio source, at the master volume.</summary>
    internal void PlayRandom(AudioClip[] clips)
    {
        if (clips.Length == 0 || _audioSource is null)
            return;
        _audioSource.PlayOneShot(clips[GameRandom.Range(0, clips.Length)], SoundSystem.masterVolume);
    }

    private void SpendDurability(EnvironmentObject target)
    {
        // The wrong tool wears twice as fast: with disDurability 2, a matching target costs 2 and
        // any other 4.
        var k = target.objectType == damageType ? 1 : 2;
        EquipmentController.Instance?.ReduceEquippedWeaponDurability(k * disDurability);
    }

    // Lifecycle -----------------------------------------------------------------------------

    protected override void Start()
    {
        _instance.Value = this;
        TakeDefaults();
    }

    /// <summary>
    /// What the player's object leaves unset is taken from the game's own content: the nocking
    /// hand of the body, its own audio source, the made-up clips, the hit effects' templates and
    /// the view of the weapon in the hand.
    /// </summary>
    public void TakeDefaults()
    {
        // Each step fills just what is still unset, so values given on the component win.
        if (arrowDot is null && GetComponent<PlayerAnimator>()?.RightHand is { } hand)
        {
            arrowDot = hand;
            // Both offsets must be zero to count as unset; a pose with either one given is left
            // alone.
            if (arrowOffSetPos == Vector3.Zero && arrowOffSetRot == Vector3.Zero)
            {
                // The hand hangs along its down axis; the arrow's model points along its up axis.
                arrowOffSetPos = new Vector3(0f, -0.08f, 0f);
                arrowOffSetRot = new Vector3(180f, 0f, 0f);
            }
        }
        if (_audioSource is null)
        {
            _audioSource = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
            _audioSource.PlayOnAwake = false;
        }
        if (HitTree.Length == 0)
            HitTree = HitSounds.Tree();
        if (HitRock.Length == 0)
            HitRock = HitSounds.Rock();
        if (BowShoot.Length == 0)
            BowShoot = HitSounds.Bow();
        // A scene without a view of the held weapon shows it in the body's hands.
        if (EquipmentController.Instance is not null && GetComponent<PlayerAnimator>() is { } body && FindObjectOfType<Equipment3DView>() is null)
        {
            var hands = GameObject.AddComponent<Equipment3DView>();
            hands.rightHand = body.RightHand;
            hands.leftHand = body.LeftHand;
        }
        treeParticle ??= EngineResources.Load<GameObject>(HitEffect.TreeTemplate);
        stoneParticle ??= EngineResources.Load<GameObject>(HitEffect.RockTemplate);
        animalParticle ??= EngineResources.Load<GameObject>(HitEffect.AnimalTemplate);
    }

    protected override void OnEnable()
    {
        // Paired with OnDisable; a handler left behind would keep this component being called
        // while disabled, and enabling it again would make each event run twice.
        OrvaneEventManager.Instance.onFinishFishing += FinishFishing;
        PlayerStatsController.OnPlayerUpdate += OnPlayerUpdate;
    }

    protected override void OnDisable()
    {
        OrvaneEventManager.Instance.onFinishFishing -= FinishFishing;
        PlayerStatsController.OnPlayerUpdate -= OnPlayerUpdate;
        // A shot cut short by disabling would otherwise leave its arrow in the hand.
        RemoveNockedArrow();
    }

    protected override void OnDestroy()
    {
        // Another player may have registered since; its entry must not be wiped.
        if (ReferenceEquals(_instance.Value, this))
            _instance.Value = null;
    }

    private void OnPlayerUpdate()
    {
        blockedSwipe = IsSwipe();
        GetCrossHair();
    }
}
