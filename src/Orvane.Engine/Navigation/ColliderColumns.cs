using System.Numerics;
using Orvane.Engine.Physics;

namespace Orvane.Engine.Navigation;

/// <summary>
/// The first solid surface straight down through a given set of colliders, whether or not they are
/// live in the physics world yet: a scene still being built can be baked before it wakes. The
/// colliders are bucketed by the columns their boxes cover, so a ray only meets those above it.
/// Ties go to the older collider, as in the world's own ray query.
/// </summary>
internal sealed class ColliderColumns
{
    private const float BucketSize = 8f;

    private readonly Collider[][] _buckets;
    private readonly Vector2 _min;
    private readonly int _width;
    private readonly int _depth;
    private readonly float _top;
    private readonly float _reach;

    public ColliderColumns(Vector2 min, Vector2 max, float top, IEnumerable<Collider> colliders, int layerMask)
    {
        _min = min;
        _top = top;
        _reach = top + 10_000f;
        _width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / BucketSize));
        _depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / BucketSize));
        var buckets = new List<Collider>[_width * _depth];
        foreach (var collider in colliders.OrderBy(static c => c.InstanceId))
        {
            if (collider.IsTrigger || (layerMask & (1 << collider.GameObject.Layer)) == 0)
                continue;
            collider.RefreshShape();
            var box = collider.Box;
            if (!(box.Max.X >= box.Min.X))
                continue;
            var (x0, z0) = Bucket(box.Min.X, box.Min.Z);
            var (x1, z1) = Bucket(box.Max.X, box.Max.Z);
            for (var z = z0; z <= z1; z++)
            {
                for (var x = x0; x <= x1; x++)
                    (buckets[z * _width + x] ??= []).Add(collider);
            }
        }
        _buckets = [.. buckets.Select(static b => b?.ToArray() ?? [])];
    }

    /// <summary>Height of the first surface below the top at (x, z); NaN where there is none.</summary>
    public float GroundHeight(float x, float z)
    {
        var (bx, bz) = Bucket(x, z);
        var origin = new Vector3(x, _top, z);
        var nearest = _reach;
        var found = false;
        foreach (var collider in _buckets[bz * _width + bx])
        {
            // Older colliders come first, so only a strictly nearer hit replaces one.
            if (collider.RaycastShape(origin, -Vector3.UnitY, nearest, false, out var distance, out _, out _) && (!found || distance < nearest))
            {
                nearest = distance;
                found = true;
            }
        }
        return found ? _top - nearest : float.NaN;
    }

    private (int X, int Z) Bucket(float x, float z) => (
        Math.Clamp((int)MathF.Floor((x - _min.X) / BucketSize), 0, _width - 1),
        Math.Clamp((int)MathF.Floor((z - _min.Y) / BucketSize), 0, _depth - 1));
}
