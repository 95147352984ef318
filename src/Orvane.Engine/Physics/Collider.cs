using System.Numerics;
using Orvane.Engine.Core;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Physics;

/// <summary>
/// A solid or trigger volume on a scene object. While enabled on an active object it takes part
/// in queries, triggers and contacts; moving the object moves it. Colliders on the children of a
/// <see cref="Rigidbody"/> are parts of that body (a compound body).
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicMaterial? _material;

    [NonSerialized] internal PhysicsWorld? World;
    [NonSerialized] internal int Slot = -1;
    [NonSerialized] internal int Proxy = -1;
    [NonSerialized] internal bool SyncQueued;

    /// <summary>The tight world box of the current shape.</summary>
    [NonSerialized] internal Aabb Box;

    /// <summary>The world shape of a convex collider.</summary>
    [NonSerialized] internal ConvexShape Shape;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private int _bodyVersion = -1;
    [NonSerialized] private Action? _transformChanged;

    /// <summary>A trigger reports overlaps (enter, stay, exit) and stops nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>The surface material; null uses the default (friction 0.6, no bounce).</summary>
    public PhysicMaterial? Material
    {
        get => _material;
        set => _material = value;
    }

    /// <summary>The rigid body this collider belongs to: the nearest enabled one on its object or a parent.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (World is null)
                return FindBody();
            if (_bodyVersion != World.BodyVersion)
            {
                _body = FindBody();
                _bodyVersion = World.BodyVersion;
            }
            return _body;
        }
    }

    /// <summary>The world-space box around the collider.</summary>
    public Bounds Bounds
    {
        get
        {
            if (World is not null)
                World.SyncTransforms();
            else
                RefreshShape();
            return Box.ToBounds();
        }
    }

    internal bool IsRegistered => Slot >= 0;

    /// <summary>Moves the object itself (a character controller or a body's collider): trigger and contact pairs start from these.</summary>
    internal bool IsBodyCollider => this is CharacterController || AttachedRigidbody is not null;

    internal PhysicMaterial EffectiveMaterial => _material ?? PhysicMaterial.Default;

    /// <summary>Whether the collider is one convex <see cref="Shape"/> (meshes and heightfields are not).</summary>
    internal virtual bool IsConvex => true;

    /// <summary>The nearest point on the collider to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        _ = Bounds;
        if (!IsConvex)
            return ClosestPointOfPieces(position);
        var distance = Geometry.SignedDistance(position, Shape, out _, out var surface);
        return distance <= 0f ? position : surface;
    }

    public Vector3 ClosestPointOnBounds(Vector3 position)
    {
        var bounds = Bounds;
        return Vector3.Clamp(position, bounds.Min, bounds.Max);
    }

    /// <summary>Casts a ray against this collider alone (triggers included).</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        _ = Bounds;
        hit = default;
        if (!RaycastShape(ray.Origin, ray.Direction, maxDistance, World?.QueriesHitBackfaces ?? false, out var distance, out var normal, out var feature))
            return false;
        hit = new RaycastHit { Point = ray.GetPoint(distance), Normal = normal, Distance = distance, Collider = this, TriangleIndex = feature };
        return true;
    }

    /// <summary>Recomputes the world shape and box from the transform.</summary>
    internal void RefreshShape() => ComputeWorldShape(Transform.LocalToWorldMatrix);

    internal abstract void ComputeWorldShape(in Matrix4x4 localToWorld);

    /// <summary>Ray against the world shape; <paramref name="direction"/> is unit length.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 direction, float maxDistance, bool backfaces,
        out float distance, out Vector3 normal, out int feature);

    /// <summary>Adds the convex pieces that may touch <paramref name="region"/>.</summary>
    internal virtual void CollectPieces(in Aabb region, List<ConvexShape> into)
    {
        if (Box.Overlaps(region))
            into.Add(Shape);
    }

    /// <summary>Volume for the mass split of a compound body.</summary>
    internal abstract float Volume { get; }

    /// <summary>Tells the world that size, centre or shape data changed.</summary>
    protected void OnShapeChanged()
    {
        if (World is null)
            return;
        World.QueueSync(this);
        AttachedRigidbody?.MarkShapeDirty();
    }

    internal void ForgetBody() => _bodyVersion = -1;

    internal void Subscribe()
    {
        _transformChanged ??= () => World?.QueueSync(this);
        Transform.WorldChanged += _transformChanged;
    }

    internal void Unsubscribe()
    {
        if (_transformChanged is not null)
            Transform.WorldChanged -= _transformChanged;
    }

    protected internal sealed override void OnEnable() => PhysicsWorld.Current.Register(this);

    protected internal sealed override void OnDisable() => World?.Unregister(this);

    private Rigidbody? FindBody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // By index: the list behind its interface would box an enumerator per object.
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true } body)
                    return body;
            }
        }
        return null;
    }

    private Vector3 ClosestPointOfPieces(Vector3 position)
    {
        var pieces = new List<ConvexShape>();
        CollectPieces(new Aabb(position, position).Expanded(Vector3.Max(Box.Extents * 2f, Vector3.One)), pieces);
        var best = position;
        var bestDistance = float.PositiveInfinity;
        foreach (var piece in pieces)
        {
            var point = Geometry.ClosestOnCore(position, piece);
            var distance = Vector3.DistanceSquared(point, position);
            if (distance < bestDistance)
            {
                bestDistance = distance;
                best = point;
            }
        }
        return best;
    }

    /// <summary>Scale of a world matrix along each local axis.</summary>
    internal static Vector3 AxisScale(in Matrix4x4 m) => new(
        new Vector3(m.M11, m.M12, m.M13).Length(),
        new Vector3(m.M21, m.M22, m.M23).Length(),
        new Vector3(m.M31, m.M32, m.M33).Length());
}
