/*
 * Keeps the overlapping pairs from one physics step to the next and works out what changed by
 * stamping each pair with the number of the step that last saw it. Step first lets FindOverlaps
 * refresh or create pairs, then sorts them into exits, enters and stays, and only after that calls
 * the handlers. Deliver and Tell pass each event to both sides of a pair, and to the object of the
 * attached body where that is a different one.
 */
using Orvane.Engine.Core;

namespace Orvane.Engine.Physics;

/// <summary>
/// Finds trigger overlaps on every physics step and tells both sides: first the exits of pairs
/// that ended (a collider disabled or destroyed since the last step ends its pairs), then the
/// enters of new pairs, then the stays of the others, each group in the order of the pair's
/// instance ids. Within a pair the trigger's side hears first (the lower id when both are triggers).
/// </summary>
internal sealed class TriggerTracker(PhysicsWorld world)
{
    private readonly Dictionary<long, Pair> _pairs = [];
    private readonly List<Pair> _exits = [];
    private readonly List<Pair> _enters = [];
    private readonly List<Pair> _stays = [];
    private readonly List<Collider> _movers = [];
    private readonly HandlerCalls<ITriggerHandler> _handlers = new();
    private int _step;

    public void Step()
    {
        _step++;
        _enters.Clear();
        _stays.Clear();
        _exits.Clear();
        FindOverlaps();
        foreach (var pair in _pairs.Values)
        {
            // A pair that FindOverlaps did not stamp this time has ended: one last seen on step 7
            // exits on step 8.
            if (pair.SeenOnStep != _step)
                _exits.Add(pair);
            else if (pair.IsNew)
                _enters.Add(pair);
            else
                _stays.Add(pair);
        }
        // Ended pairs are forgotten before any handler runs, so if the two meet again a fresh pair
        // is made and they get a new enter.
        foreach (var pair in _exits)
            _pairs.Remove(pair.Key);
        // A dictionary promises no order, so sorting by key is what makes the order of the calls
        // repeatable.
        _exits.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _enters.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        _stays.Sort(static (a, b) => a.Key.CompareTo(b.Key));
        foreach (var pair in _exits)
            Deliver(pair, static (h, c) => h.OnTriggerExit(c), nameof(ITriggerHandler.OnTriggerExit));
        foreach (var pair in _enters)
        {
            // From the next step on, the pair counts as a stay.
            pair.IsNew = false;
            Deliver(pair, static (h, c) => h.OnTriggerEnter(c), nameof(ITriggerHandler.OnTriggerEnter));
        }
        foreach (var pair in _stays)
            Deliver(pair, static (h, c) => h.OnTriggerStay(c), nameof(ITriggerHandler.OnTriggerStay));
    }

    private void FindOverlaps()
    {
        _movers.Clear();
        foreach (var collider in world.Colliders)
        {
            if (collider is not null && collider.IsBodyCollider)
                _movers.Add(collider);
        }
        // Lets all layers through; which colliders may meet is decided by MayInteract below.
        var everyLayer = new QueryFilter(Physics.AllLayers, true);
        foreach (var mover in _movers)
        {
            if (!mover.IsRegistered)
                continue;
            // This list is the one buffer that Candidates reuses, so another candidate query
            // inside the loop would clear it while it is being read.
            foreach (var other in world.Queries.Candidates(mover.Box, everyLayer))
            {
                if (!mover.IsTrigger && !other.IsTrigger)
                    continue;
                if (!world.MayInteract(mover, other) || !world.Narrow.Overlaps(mover, other))
                    continue;
                var key = PhysicsWorld.PairKey(mover, other);
                if (_pairs.TryGetValue(key, out var pair))
                {
                    // A known pair is only stamped and keeps its IsNew flag, so finding it twice
                    // in one step neither repeats its enter nor turns it into a stay.
                    pair.SeenOnStep = _step;
                    continue;
                }
                _pairs[key] = Pair.Create(key, mover, other, _step);
            }
        }
    }

    private void Deliver(Pair pair, Action<ITriggerHandler, Collider> call, string hookName)
    {
        Tell(pair.First, pair.FirstBodyObject, pair.Second, call, hookName);
        Tell(pair.Second, pair.SecondBodyObject, pair.First, call, hookName);
    }

    private void Tell(Collider self, GameObject? bodyObject, Collider other, Action<ITriggerHandler, Collider> call, string hookName)
    {
        var own = self.GameObject;
        _handlers.Call(own, other, call, hookName);
        // A collider on a child object also reports to its body's object; the reference check
        // avoids a double call when both are the same object.
        if (bodyObject is not null && !ReferenceEquals(bodyObject, own))
            _handlers.Call(bodyObject, other, call, hookName);
    }

    private sealed class Pair
    {
        public long Key;
        public Collider First = null!;
        public Collider Second = null!;
        /// <summary>
        /// Read once when the pair is created, so enter, stay and exit reach the same body object
        /// even if the collider's attachment changes in between.
        /// </summary>
        public GameObject? FirstBodyObject;
        public GameObject? SecondBodyObject;
        public int SeenOnStep;
        public bool IsNew = true;

        public static Pair Create(long key, Collider a, Collider b, int step)
        {
            // The trigger's side first; the lower id first when both are triggers.
            var aFirst = a.IsTrigger != b.IsTrigger ? a.IsTrigger : a.InstanceId < b.InstanceId;
            var first = aFirst ? a : b;
            var second = aFirst ? b : a;
            return new Pair
            {
                Key = key,
                First = first,
                Second = second,
                FirstBodyObject = first.AttachedRigidbody?.GameObject,
                SecondBodyObject = second.AttachedRigidbody?.GameObject,
                SeenOnStep = step,
            };
        }
    }
}
