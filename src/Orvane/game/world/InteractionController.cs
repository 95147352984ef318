using System.Collections;
using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Diagnostics;
using Orvane.Engine.Physics;
using Orvane.Engine.Routines;
using Orvane.Framework.Save;
using Orvane.Game.Items.UI;
using Orvane.Game.Player;
using Orvane.Game.Settings;

namespace Orvane.Game.World;

/// <summary>
/// Tap interaction: a tap's ray picks the usable objects within the pickup range and runs the
/// progress ring over them, whose completion uses the object. Also collects the pick-ups
/// spawned for the player: equal items merge into one stack that is taken after a short pause.
/// </summary>
public class InteractionController : Component
{
    public const string LogTag = "[InteractionController]";

    /// <summary>Seconds of game time between a spawned pick-up and its collection.</summary>
    public const float pickupPause = 2f;

    /// <summary>Raised for each collected pick-up before it is despawned.</summary>
    public Action<DB_Core>? ItemPickuped;

    /// <summary>Pick-ups waiting for collection, one per item id; the first item of each carries the merged count.</summary>
    public List<DB_Core> itemsToAdd = [];

    // The first item's own count of each waiting entry, restored once its merged stack was taken.
    private readonly Dictionary<DB_Core, int> _ownCounts = [];

    // Waiting entries the player could take by hand; such an entry already taken is not taken again.
    private readonly HashSet<DB_Core> _handPickable = [];

    private static readonly RuntimeLocal<InteractionController?> s_instance = new();
    public static InteractionController? instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The tap handler, installed by the input hub outside attack mode.</summary>
    public static void OnClick(Vector3 screenPosition)
    {
        var effects = EffectController.Instance;
        var started = false;
        if (SettingsController.GetNearPlaneCamera() is { } camera)
        {
            var range = PickupTrigger.instance?.InteractRange ?? PickupTrigger.defaultRange;
            var ray = camera.ScreenPointToRay(screenPosition);
            foreach (var hit in Physics.RaycastAll(ray, range, Physics.DefaultRaycastLayers))
            {
                if (hit.Collider is not { } collider || FirstUsable(collider.GameObject) is not { } target)
                    continue;
                started = true;
                effects?.CreateEffect(Effect2DType.PickupProgress, new PuckupProgressArgs
                {
                    WorldPosition = hit.Point,
                    Time = target.interactTime,
                    Callback = () => UseIfStillUsable(target),
                });
            }
        }
        else
        {
            Log.Warning($"{LogTag} no near-plane camera for the tap");
        }
        if (!started)
            effects?.CreateEffect(Effect2DType.PickupProgress, new PuckupProgressArgs { WorldPosition = Vector3.Zero, Time = 0f });
    }

    /// <summary>Spawns a pick-up for the player; one that cannot be taken by hand is collected after <see cref="pickupPause"/>.</summary>
    public void SpawnPickupable(GameObject template, Vector3 position, Quaternion rotation)
    {
        if (SmartPool.Instance is not { } pool)
        {
            Log.Warning($"{LogTag} no object pool in the scene; '{template?.Name}' is not spawned");
            return;
        }
        var spawned = pool.Spawn(template, position, rotation);
        var item = spawned?.GetComponentInParent<DB_Core>();
        if (item is null || item.items is not { Length: > 0 } || item.items[0] is null)
        {
            Log.Warning($"{LogTag} '{template?.Name}' carries no drop table");
            return;
        }
        var first = item.items[0];
        // One the player can take by hand keeps its own entry: merged into another, its count would
        // come once with that entry and once more from the hand.
        var entry = item.canInteract ? null : itemsToAdd.Find(e => e.items is { Length: > 0 } && e.items[0] is { } head && head.id == first.id);
        if (entry is null)
        {
            itemsToAdd.Add(item);
            _ownCounts[item] = first.count;
            if (item.canInteract)
                _handPickable.Add(item);
        }
        else
        {
            entry.items[0].count += first.count;
        }
        if (!item.canInteract)
            StartCoroutine(Collect(item));
    }

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    private IEnumerator Collect(DB_Core item)
    {
        yield return new WaitForSeconds(pickupPause);
        ItemPickuped?.Invoke(item);
        if (item.items is { Length: > 0 } && item.items[0] is { } first && SettingsController.GetNearPlaneCamera() is { } camera)
        {
            var viewport = camera.WorldToViewportPoint(item.Transform.Position);
            EffectController.Instance?.CreateEffect(Effect2DType.MoveIcon, new Effect2DMoveIconArgs
            {
                ViewportPosition = new Vector2(viewport.X, viewport.Y),
                Icon = DB_Core.GetItemSprite(first.id),
            });
        }
        item.Despawn();
        TakeWaiting();
    }

    private void TakeWaiting()
    {
        var waiting = itemsToAdd.ToList();
        itemsToAdd.Clear();
        foreach (var entry in waiting)
        {
            // One the player took by hand in the meantime was delivered by that use.
            var alreadyTaken = _handPickable.Contains(entry) && !entry.canInteract;
            if (!alreadyTaken)
                entry.Use();
            if (_ownCounts.TryGetValue(entry, out var own) && entry.items is { Length: > 0 } && entry.items[0] is { } head)
                head.count = own;
        }
        _ownCounts.Clear();
        _handPickable.Clear();
    }

    private static IInteractable? FirstUsable(GameObject target)
    {
        foreach (var candidate in target.GetComponents<IInteractable>())
        {
            if (candidate is EngineObject engineObject && !IsAlive(engineObject))
                continue;
            if (candidate.canInteract)
                return candidate;
        }
        return null;
    }

    // The ring may complete after the object was used another way (by the use button).
    private static void UseIfStillUsable(IInteractable target)
    {
        if (target is EngineObject engineObject && !IsAlive(engineObject))
            return;
        if (target.canInteract)
            target.Use();
    }
}
