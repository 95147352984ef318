namespace Orvane.Engine.Physics;

/// <summary>
/// The fixed order of query results: hits by distance, equal distances by the collider's
/// instance id (creation order); overlaps by instance id.
/// </summary>
internal sealed class HitOrder : IComparer<RaycastHit>, IComparer<Collider>
{
    public static readonly HitOrder Instance = new();

    public int Compare(RaycastHit a, RaycastHit b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider!.InstanceId.CompareTo(b.Collider!.InstanceId);
    }

    public int Compare(Collider? a, Collider? b) => a!.InstanceId.CompareTo(b!.InstanceId);
}
