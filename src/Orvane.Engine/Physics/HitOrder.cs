using System.Runtime.InteropServices;

namespace Orvane.Engine.Physics;

/// <summary>
/// The fixed order of query results: hits by distance, equal distances by the collider's
/// instance id (creation order); overlaps by instance id.
/// </summary>
internal static class HitOrder
{
    private static readonly Comparison<RaycastHit> s_hits = CompareHits;
    private static readonly Comparison<Collider> s_colliders = CompareColliders;

    public static int CompareHits(RaycastHit a, RaycastHit b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    }

    public static int CompareColliders(Collider a, Collider b) => a.InstanceId.CompareTo(b.InstanceId);

    /// <summary>Sorts in place without allocating.</summary>
    public static void Sort(List<RaycastHit> hits) => CollectionsMarshal.AsSpan(hits).Sort(s_hits);

    public static void Sort(List<Collider> colliders) => CollectionsMarshal.AsSpan(colliders).Sort(s_colliders);
}
