/*
 * Turns a height grid into collision geometry for rays and convex shapes. ComputeWorldShape sets
 * the origin, the bounds and the subscription to the grid; RaycastShape and CollectPieces rely on
 * that origin, so it has to be up to date before they run. A ray walks the grid cell by cell,
 * while CollectPieces lists the triangles of the cells near a region. Both number triangles
 * through Heightfield.TriangleIndex, so an index means the same triangle in either.
 */
using System.Numerics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Terrain ground from a <see cref="Heightfield"/>, placed at the object's world position; like a
/// terrain, it ignores the object's rotation and scale. Its triangles face up: rays from below pass.
/// </summary>
public sealed class HeightfieldCollider : Collider
{
    private Heightfield? _data;

    [NonSerialized] private Vector3 _origin;
    /// <summary>
    /// The grid whose Changed event is being listened to; it can lag behind _data until WatchData
    /// runs.
    /// </summary>
    [NonSerialized] private Heightfield? _subscribed;
    [NonSerialized] private Action? _dataChanged;

    public Heightfield? Data
    {
        get => _data;
        set
        {
            _data = value;
            OnShapeChanged();
        }
    }

    internal override bool IsConvex => false;

    internal override float Volume => 1f;

    /// <summary>The ground height under a world position (clamped to the grid); the object's height without data.</summary>
    public float SampleHeight(Vector3 worldPosition)
    {
        // _origin is written only in ComputeWorldShape, so Bounds is read first for its effect
        // alone and its value discarded.
        _ = Bounds;
        return _data is null ? _origin.Y : _origin.Y + _data.SampleHeight(worldPosition.X - _origin.X, worldPosition.Z - _origin.Z);
    }

    internal override void ComputeWorldShape(in Matrix4x4 localToWorld)
    {
        _origin = localToWorld.Translation;
        WatchData();
        if (_data is null)
        {
            Box = new Aabb(_origin, _origin);
            Shape = ConvexShape.Sphere(_origin, 0f);
            return;
        }
        Box = new Aabb(_origin + new Vector3(0f, _data.MinHeight, 0f), _origin + new Vector3(_data.Width, _data.MaxHeight, _data.Length));
        // This box only encloses the terrain; the surface itself comes from CollectPieces and
        // RaycastShape.
        Shape = ConvexShape.Box(Box.Center, Quaternion.Identity, Box.Extents);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature)
    {
        distance = 0f;
        normal = default;
        feature = -1;
        var data = _data;
        if (data is null)
            return false;
        var local = origin - _origin;
        var inverse = Aabb.InverseDirection(direction);
        // The padding gives a flat field, whose lowest and highest heights are equal, some
        // thickness for the box test.
        var box = new Aabb(new Vector3(0f, data.MinHeight - 1e-3f, 0f), new Vector3(data.Width, data.MaxHeight + 1e-3f, data.Length));
        if (!box.RayHit(local, inverse, maxDistance, out var entry))
            return false;
        var exit = SlabExit(box, local, inverse, maxDistance);
        var cellsX = data.SamplesX - 1;
        var cellsZ = data.SamplesZ - 1;
        var start = local + direction * entry;
        // A ray entering exactly at the far edge would land one cell past the last, hence the
        // clamp.
        var x = Math.Clamp((int)MathF.Floor(start.X / data.CellSizeX), 0, cellsX - 1);
        var z = Math.Clamp((int)MathF.Floor(start.Z / data.CellSizeZ), 0, cellsZ - 1);
        var stepX = direction.X > 0f ? 1 : direction.X < 0f ? -1 : 0;
        var stepZ = direction.Z > 0f ? 1 : direction.Z < 0f ? -1 : 0;
        // nextX and nextZ are ray distances to the next cell border, deltaX and deltaZ the
        // distances between borders. With cells of 2, local.X = 1 and direction.X = 0.5, the
        // borders come at 2, 6 and 10.
        var nextX = stepX == 0 ? float.PositiveInfinity : ((x + (stepX > 0 ? 1 : 0)) * data.CellSizeX - local.X) / direction.X;
        var nextZ = stepZ == 0 ? float.PositiveInfinity : ((z + (stepZ > 0 ? 1 : 0)) * data.CellSizeZ - local.Z) / direction.Z;
        var deltaX = stepX == 0 ? float.PositiveInfinity : data.CellSizeX / MathF.Abs(direction.X);
        var deltaZ = stepZ == 0 ? float.PositiveInfinity : data.CellSizeZ / MathF.Abs(direction.Z);
        // Cells are visited in the order the ray crosses them, so the nearer hit in the first cell
        // that has one is the nearest of the whole grid.
        while (true)
        {
            var best = float.PositiveInfinity;
            for (var half = 0; half < 2; half++)
            {
                data.Triangle(x, z, half, Vector3.Zero, out var a, out var b, out var c);
                if (Geometry.RayTriangle(local, direction, a, b, c, backfaces, out var t) && t < best && t <= maxDistance)
                {
                    best = t;
                    feature = Heightfield.TriangleIndex(x, z, half, cellsX);
                    normal = Vector3.Normalize(Vector3.Cross(b - a, c - a));
                }
            }
            if (best < float.PositiveInfinity)
            {
                distance = best;
                // The triangles wind upwards, so the normal is turned only for a hit from behind.
                if (Vector3.Dot(normal, direction) > 0f)
                    normal = -normal;
                return true;
            }
            // A vertical ray has both borders at infinity, so it takes the Z branch and ends
            // there, past a finite exit.
            if (nextX < nextZ)
            {
                if (nextX > exit)
                    return false;
                x += stepX;
                nextX += deltaX;
            }
            else
            {
                if (nextZ > exit)
                    return false;
                z += stepZ;
                nextZ += deltaZ;
            }
            // Sample lookups throw outside the grid, so the walk must end before the next round
            // reads the cell.
            if (x < 0 || x >= cellsX || z < 0 || z >= cellsZ)
                return false;
        }
    }

    internal override void CollectPieces(in Aabb region, List<ConvexShape> into)
    {
        var data = _data;
        if (data is null || !Box.Overlaps(region))
            return;
        var cellsX = data.SamplesX - 1;
        var cellsZ = data.SamplesZ - 1;
        // With the origin at X = 10 and cells of 2, a region from 13 to 17 covers cells 1 to 3.
        var x0 = Math.Clamp((int)MathF.Floor((region.Min.X - _origin.X) / data.CellSizeX), 0, cellsX - 1);
        var x1 = Math.Clamp((int)MathF.Floor((region.Max.X - _origin.X) / data.CellSizeX), 0, cellsX - 1);
        var z0 = Math.Clamp((int)MathF.Floor((region.Min.Z - _origin.Z) / data.CellSizeZ), 0, cellsZ - 1);
        var z1 = Math.Clamp((int)MathF.Floor((region.Max.Z - _origin.Z) / data.CellSizeZ), 0, cellsZ - 1);
        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                data.CellRange(x, z, out var min, out var max);
                if (_origin.Y + max < region.Min.Y || _origin.Y + min > region.Max.Y)
                    continue;
                for (var half = 0; half < 2; half++)
                {
                    data.Triangle(x, z, half, _origin, out var a, out var b, out var c);
                    into.Add(ConvexShape.Triangle(a, b, c, Heightfield.TriangleIndex(x, z, half, cellsX)));
                }
            }
        }
    }

    /// <summary>
    /// The ray leaves each pair of planes at the larger distance, and the box at the smallest of
    /// those: 6, 9 and 4 give 4, unless maxDistance is shorter.
    /// </summary>
    private static float SlabExit(in Aabb box, Vector3 origin, Vector3 inverse, float maxDistance)
    {
        var t1 = (box.Min - origin) * inverse;
        var t2 = (box.Max - origin) * inverse;
        var far = Vector3.Max(t1, t2);
        return MathF.Min(MathF.Min(far.X, far.Y), MathF.Min(far.Z, maxDistance));
    }

    /// <summary>
    /// Moves the subscription from the old grid to the new one, so that changes to a replaced grid
    /// no longer reach this collider; without a new grid it only unsubscribes.
    /// </summary>
    private void WatchData()
    {
        if (ReferenceEquals(_subscribed, _data))
            return;
        _dataChanged ??= OnShapeChanged;
        if (_subscribed is not null)
            _subscribed.Changed -= _dataChanged;
        _subscribed = _data;
        if (_subscribed is not null)
            _subscribed.Changed += _dataChanged;
    }
}
