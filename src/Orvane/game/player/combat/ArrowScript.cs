/*
 * Flies one arrow per LaunchTo call, which starts one of two coroutines: FollowTarget for a
 * creature with a SmartAI, FollowTargetSimple for anything else. Both keep their working values in
 * the public fields and move the arrow once a frame. Both end in BeginDespawn, directly after a
 * strike or through Stop otherwise, and DespawnAfter then resets the arrow and returns it to the
 * pool, or destroys it when there is no pool. followTarget holds the running flight and _despawn
 * the pending return.
 */
using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Orvane.Engine.Routines;
using Orvane.Engine.Timing;
using Orvane.Framework.Save;
using Orvane.Game.Items.Data;
using Orvane.Game.World;

namespace Orvane.Game.Player;

/// <summary>
/// An arrow shot by the bow: homes in on a creature along an arc and hurts it, or flies freely,
/// bending down, until it touches something. Either way it goes back to the pool a little later.
/// </summary>
public class ArrowScript : Component
{
    public const string LogTag = "[ArrowScript]";
    public const string PlayerTag = "Player";

    /// <summary>Distance to the creature at which a homing arrow strikes.</summary>
    public const float StrikeDistance = 1f;

    /// <summary>Game seconds after which a free flight that touched nothing ends.</summary>
    public const float FreeFlightLimit = 10f;

    public const float StrikeDespawn = 1f;
    public const float StopDespawn = 3f;

    /// <summary>
    /// Tips the model so that its up axis lies along the direction given to Look; this is why the
    /// free flight pushes along Self.Up.
    /// </summary>
    private static readonly Quaternion s_modelTurn = Quaternion.Euler(90f, 0f, 0f);

    public float launchForce = 10f;
    public Renderer? trailRenderer;
    public Transform? selfTrans;
    public Vector3 startPos;
    public Vector3 virtPos;
    public Vector3 actPos;
    public float startDistance;
    public float curDistance;
    public float h = 10f;
    public Transform? targetTrans;
    public EnvironmentObject? eo;
    public Coroutine? followTarget;
    public float gravForce = 1.5f;
    public float speed;
    public Ray ray;
    public Vector3 newPos;
    public RaycastHit hit;

    private Coroutine? _despawn;

    public void LaunchTo(RaycastHit raycastHit, EnvironmentObject? target, int startDamage)
    {
        if (IsAlive(target) && target!.GetComponent<SmartAI>() is null)
            target = null;
        // The arrow is used up at launch by adding -1, whether or not it hits anything.
        InventoryDataService.InventoryDB.AddItem((int)AllItems.MakeshiftWoodenArrows, -1, true);
        eo = target;
        if (eo is not null)
        {
            targetTrans = eo.Transform;
            followTarget = StartCoroutine(FollowTarget(startDamage));
        }
        else
        {
            targetTrans = null;
            followTarget = StartCoroutine(FollowTargetSimple(raycastHit));
        }
    }

    private Transform Self => selfTrans ?? Transform;

    private static Quaternion Look(Vector3 direction) =>
        (direction.LengthSquared() > 0f ? Quaternion.LookRotation(direction) : Quaternion.Identity) * s_modelTurn;

    public IEnumerator FollowTarget(int startDamage)
    {
        SetTrail(true);
        startPos = Self.Position;
        // Starting at infinity makes the loop run at least once, even when the creature is already
        // within striking distance.
        curDistance = float.PositiveInfinity;
        virtPos = startPos;
        while (curDistance > StrikeDistance)
        {
            // Checked again each frame because the creature can vanish in flight; the arrow then
            // stops without dealing damage.
            if (!IsAlive(targetTrans))
            {
                Stop(StopDespawn);
                yield break;
            }
            var targetPos = targetTrans!.Position;
            // Measured anew each frame, since the creature may move and the arc has to span the
            // current distance.
            startDistance = Vector3.Distance(startPos, targetPos);
            virtPos = MoveTowards(virtPos, targetPos, launchForce * Time.DeltaTime);
            curDistance = Vector3.Distance(virtPos, targetPos);
            var phase = startDistance > 0f ? 1f - curDistance / startDistance : 1f;
            // virtPos runs straight at the creature and the sine only lifts the visible arrow
            // above it. With a start distance of 20 and h of 10, the lift is about 7.1 at 15 left,
            // 10 at 10 left and 1.6 at 1 left, where the strike comes.
            actPos = virtPos + Vector3.Up * h * MathF.Sin(MathF.PI * phase);
            Self.Rotation = Look(actPos - Self.Position);
            Self.Position = actPos;
            yield return null;
        }
        SetTrail(false);
        // Without item data the damage is startDamage alone.
        var damage = (BalanceManager.GetItemData((int)AllItems.MakeshiftWoodenArrows)?.damageScores ?? 0) + startDamage;
        eo!.GetDamage(damage, DamageType.Animal, PlayerStatsController.Instance?.Transform, Vector3.Zero, null);
        Interface_TargetInfo.instance?.SetInto(eo.Health.Percents, eo.objectType.ToString());
        // Parenting makes the arrow move with the creature until it is despawned, which detaches
        // it again.
        Self.SetParent(targetTrans, worldPositionStays: true);
        Log.Info($"{LogTag} struck {targetTrans!.Name}");
        followTarget = null;
        BeginDespawn(StrikeDespawn);
    }

    public IEnumerator FollowTargetSimple(RaycastHit raycastHit)
    {
        SetTrail(true);
        Self.Rotation = Look(raycastHit.Point - Self.Position);
        yield return null;
        var playerRoot = GameObject.FindWithTag(PlayerTag)?.Transform.Root;
        var flown = 0f;
        while (true)
        {
            var dt = Time.DeltaTime;
            // The drop is added to a push along the arrow's current heading, and the arrow is then
            // turned to the new path, so the bend builds up from frame to frame.
            newPos = Self.Position + dt * (Self.Up * launchForce + Vector3.Down * gravForce);
            // The length of this frame's step, not a rate: a level arrow at the default forces
            // covers about 0.2 in 0.02 seconds. It limits the ray below.
            speed = Vector3.Distance(Self.Position, newPos);
            ray = new Ray(Self.Position, Self.Forward);
            // Triggers and the player's own hierarchy do not stop the arrow. On a hit the loop
            // ends before the move, so the arrow stays at its last position.
            if (Physics.Raycast(ray, out hit, speed, Physics.AllLayers, QueryTriggerInteraction.Ignore)
                && hit.Transform is { } touched && !ReferenceEquals(touched.Root, playerRoot))
                break;
            flown += dt;
            // A flight into the open would never touch anything: it ends as if it had stopped.
            if (flown >= FreeFlightLimit)
                break;
            Self.Rotation = Look(newPos - Self.Position);
            Self.Position = newPos;
            yield return null;
        }
        followTarget = null;
        Stop(StopDespawn);
    }

    private void Stop(float despawnDelay)
    {
        SetTrail(false);
        followTarget = null;
        BeginDespawn(despawnDelay);
    }

    private void BeginDespawn(float delay)
    {
        // One pending return at a time, so that the arrow is not handed to the pool twice; the
        // first delay stands.
        if (_despawn is null)
            _despawn = (SmartPool.Instance as Component ?? this).StartCoroutine(DespawnAfter(delay));
    }

    // Runs on the pool, so that switching the arrow's script off does not cut it short; the arrow
    // goes back with its script off, no parent and no routine, ready for the next shot.
    private IEnumerator DespawnAfter(float delay)
    {
        yield return new WaitForSeconds(delay);
        _despawn = null;
        // The arrow may have been destroyed during the wait, for example along with the creature
        // it was attached to.
        if (!IsAlive(GameObject))
            yield break;
        if (followTarget is not null)
            StopCoroutine(followTarget);
        followTarget = null;
        Enabled = false;
        GameObject.Transform.SetParent(null, worldPositionStays: true);
        if (SmartPool.Instance is { } pool)
            pool.Despawn(GameObject);
        else
            Destroy(GameObject);
    }

    private void SetTrail(bool on)
    {
        if (trailRenderer is not null)
            trailRenderer.Enabled = on;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxStep)
    {
        var delta = target - current;
        var distance = delta.Length();
        // Lands exactly on the target when it is within one step, so it cannot overshoot: with a
        // step of 0.2, a distance of 0.1 ends at the target. The zero check keeps the division
        // from running on no distance.
        return distance <= maxStep || distance == 0f ? target : current + delta / distance * maxStep;
    }
}
