/*
 * Gathers line segments for the colliders the camera can see and draws them through rlgl's batch.
 * Draw calls CollectSegments, which filters colliders by layer and distance, picks a colour and
 * breaks each shape into segments through the Add methods. These all append to one shared static
 * list, which Draw then submits in chunks. Because that list and the piece buffer are static and
 * unlocked, calls must not overlap.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;
using Orvane.Engine.Physics;
using Orvane.Engine.Rendering;
using Raylib_cs;

namespace Orvane.Engine.Raylib;

/// <summary>
/// Wireframes of the physics colliders near the camera, drawn in the 3D pass when
/// <see cref="Enabled"/>: solid static colliders green, triggers yellow, rigid bodies blue (grey
/// while asleep) and character controllers magenta. Terrain and mesh triangles are drawn only
/// within <see cref="TriangleRadius"/> of the camera.
/// </summary>
public static class PhysicsDebugDraw
{
    private const int GlLines = 0x0001;
    private const int CircleSegments = 16;
    /// <summary>
    /// Draw flushes after this many segments (4000 vertices), which bounds what one Begin and End
    /// pair holds.
    /// </summary>
    private const int SegmentsPerBatch = 2000;

    private static readonly Mathematics.Color s_static = new(0.3f, 0.9f, 0.3f);
    private static readonly Mathematics.Color s_trigger = new(1f, 0.85f, 0.1f);
    private static readonly Mathematics.Color s_body = new(0.3f, 0.6f, 1f);
    private static readonly Mathematics.Color s_sleeping = new(0.55f, 0.55f, 0.6f);
    private static readonly Mathematics.Color s_controller = new(1f, 0.3f, 1f);
    /// <summary>
    /// Scratch buffer for one non-convex collider at a time, kept between calls so it is not
    /// reallocated.
    /// </summary>
    private static readonly List<ConvexShape> s_pieces = [];
    /// <summary>
    /// CollectSegments returns this very list, so a result is good only until the next call clears
    /// it.
    /// </summary>
    private static readonly List<(Vector3 From, Vector3 To, Mathematics.Color Color)> s_segments = [];

    public static bool Enabled { get; set; }

    /// <summary>Colliders farther than this from the camera are left out.</summary>
    public static float MaxDistance { get; set; } = 150f;

    /// <summary>Radius around the camera in which terrain and mesh triangles are drawn.</summary>
    public static float TriangleRadius { get; set; } = 25f;

    /// <summary>Line segments drawn by the last call.</summary>
    public static int LastSegmentCount { get; private set; }

    /// <summary>Call inside the 3D pass.</summary>
    public static void Draw(Camera camera)
    {
        ArgumentNullException.ThrowIfNull(camera);
        LastSegmentCount = 0;
        // The count is already zero here, so a disabled overlay reports no segments instead of the
        // previous call's number.
        if (!Enabled)
            return;
        CollectSegments(camera.Transform.Position, camera.CullingMask);
        if (s_segments.Count == 0)
            return;
        // Sends out geometry batched earlier, so that it does not mix with the lines.
        Rlgl.DrawRenderBatchActive();
        for (var start = 0; start < s_segments.Count; start += SegmentsPerBatch)
        {
            Rlgl.Begin(GlLines);
            // The last chunk may be short: 4500 segments go out as 2000, 2000 and 500.
            var end = Math.Min(start + SegmentsPerBatch, s_segments.Count);
            for (var i = start; i < end; i++)
            {
                var (from, to, color) = s_segments[i];
                var c = color.ToRaylib();
                Rlgl.Color4ub(c.R, c.G, c.B, c.A);
                Rlgl.Vertex3f(from.X, from.Y, from.Z);
                Rlgl.Vertex3f(to.X, to.Y, to.Z);
            }
            Rlgl.End();
            Rlgl.DrawRenderBatchActive();
        }
        LastSegmentCount = s_segments.Count;
    }

    /// <summary>The segments of every collider in view range, in world space.</summary>
    internal static IReadOnlyList<(Vector3 From, Vector3 To, Mathematics.Color Color)> CollectSegments(Vector3 eye, int cullingMask)
    {
        s_segments.Clear();
        var world = PhysicsWorld.Current;
        // Comes before any Box or Shape is read, so the wireframes are built after the world's
        // transform sync.
        world.SyncTransforms();
        // Passed to CollectPieces to limit which pieces of a non-convex collider are gathered;
        // convex colliders ignore it and depend on MaxDistance alone.
        var near = new Aabb(eye, eye).Expanded(TriangleRadius);
        foreach (var collider in world.Colliders)
        {
            // The list may hold null entries, and these are passed over. A layer is a bit index:
            // layer 3 is tested against mask bit 8.
            if (collider is null || (cullingMask & (1 << collider.GameObject.Layer)) == 0)
                continue;
            var box = collider.Box;
            // Clamping the eye to the box gives the box's nearest point, so distance is measured
            // to the surface and not the centre. With the box spanning X 10 to 20 and the eye
            // level with it at X 0, the distance is 10; inside the box it is 0, so a huge collider
            // around the camera is kept.
            if (Vector3.Distance(Vector3.Clamp(eye, box.Min, box.Max), eye) > MaxDistance)
                continue;
            var color = ColorOf(collider);
            if (collider.IsConvex)
            {
                AddShape(collider.Shape, color);
                continue;
            }
            s_pieces.Clear();
            collider.CollectPieces(near, s_pieces);
            foreach (var piece in s_pieces)
                AddShape(piece, color);
        }
        return s_segments;
    }

    private static Mathematics.Color ColorOf(Collider collider)
    {
        // The order of the tests decides the colour: a trigger is yellow even if it is a
        // controller or has a rigidbody, and a controller is magenta even with a rigidbody.
        if (collider.IsTrigger)
            return s_trigger;
        if (collider is CharacterController)
            return s_controller;
        return collider.AttachedRigidbody switch
        {
            null => s_static,
            { IsSleeping: true } => s_sleeping,
            _ => s_body,
        };
    }

    private static void AddShape(in ConvexShape shape, Mathematics.Color color)
    {
        switch (shape.Kind)
        {
            // A point with a radius is a sphere, shown as three great circles in the world's axis
            // planes, 48 segments in all.
            case ShapeKind.Point:
                AddCircle(shape.A, Vector3.UnitX, Vector3.UnitY, shape.Radius, color);
                AddCircle(shape.A, Vector3.UnitX, Vector3.UnitZ, shape.Radius, color);
                AddCircle(shape.A, Vector3.UnitY, Vector3.UnitZ, shape.Radius, color);
                break;
            case ShapeKind.Segment:
                AddCapsule(shape, color);
                break;
            case ShapeKind.Triangle:
                s_segments.Add((shape.A, shape.B, color));
                s_segments.Add((shape.B, shape.C, color));
                s_segments.Add((shape.C, shape.A, color));
                break;
            // Any kind without a case of its own ends up here and is drawn from its eight corners.
            default:
                AddBox(shape, color);
                break;
        }
    }

    private static void AddBox(in ConvexShape box, Mathematics.Color color)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        box.Corners(corners);
        // Corners are numbered by the signs of (x, y, z) as bits 2, 1, 0: edges join corners one bit apart.
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                var j = i ^ bit;
                // Each edge is met from both ends, and j > i keeps one of the two. Corner 0 joins
                // 1, 2 and 4, corner 1 joins 3 and 5, and corner 7 adds nothing, which gives 12
                // edges.
                if (j > i)
                    s_segments.Add((corners[i], corners[j], color));
            }
        }
    }

    private static void AddCapsule(in ConvexShape capsule, Mathematics.Color color)
    {
        var axis = capsule.B - capsule.A;
        // When A and B nearly coincide there is no direction to normalise, and a zero axis would
        // give NaN, so Y stands in and the shape is drawn as a sphere.
        var up = axis.LengthSquared() > 1e-10f ? Vector3.Normalize(axis) : Vector3.UnitY;
        // The reference axis must not be near parallel to up, or the cross product shrinks towards
        // zero. A vertical capsule has up.Y = 1, so it crosses with X and side becomes -Z.
        var side = Vector3.Normalize(Vector3.Cross(up, MathF.Abs(up.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        var other = Vector3.Cross(up, side);
        var r = capsule.Radius;
        AddCircle(capsule.A, side, other, r, color);
        AddCircle(capsule.B, side, other, r, color);
        // The four straight lines start and end where the end circles meet the arcs.
        foreach (var direction in (ReadOnlySpan<Vector3>)[side, -side, other, -other])
            s_segments.Add((capsule.A + direction * r, capsule.B + direction * r, color));
        AddArc(capsule.B, side, up, r, color);
        AddArc(capsule.B, other, up, r, color);
        // The caps at A use -up so that they bulge away from B.
        AddArc(capsule.A, side, -up, r, color);
        AddArc(capsule.A, other, -up, r, color);
    }

    /// <summary>
    /// Expects u and v to be perpendicular unit vectors; otherwise the outline is skewed. Each step
    /// is 22.5 degrees, and the last one ends at a full turn, back at the start.
    /// </summary>
    private static void AddCircle(Vector3 center, Vector3 u, Vector3 v, float radius, Mathematics.Color color)
    {
        for (var i = 0; i < CircleSegments; i++)
        {
            var a0 = i * MathF.Tau / CircleSegments;
            var a1 = (i + 1) * MathF.Tau / CircleSegments;
            s_segments.Add((center + (u * MathF.Cos(a0) + v * MathF.Sin(a0)) * radius, center + (u * MathF.Cos(a1) + v * MathF.Sin(a1)) * radius, color));
        }
    }

    /// <summary>The half circle from -u over <paramref name="top"/> to +u.</summary>
    private static void AddArc(Vector3 center, Vector3 u, Vector3 top, float radius, Mathematics.Color color)
    {
        // Half the segments for half the turn keeps the 22.5 degree step of AddCircle, so caps and
        // circles look equally smooth. At i = 4 the angle is 90 degrees and the point lies at
        // center + top * radius.
        const int segments = CircleSegments / 2;
        for (var i = 0; i < segments; i++)
        {
            var a0 = i * MathF.PI / segments;
            var a1 = (i + 1) * MathF.PI / segments;
            s_segments.Add((center + (u * -MathF.Cos(a0) + top * MathF.Sin(a0)) * radius, center + (u * -MathF.Cos(a1) + top * MathF.Sin(a1)) * radius, color));
        }
    }
}
