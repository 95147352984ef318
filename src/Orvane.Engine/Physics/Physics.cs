/*
 * Gives game code a static entry to the current physics world, holding no state of its own:
 * settings are read from and written to that world. Convenience overloads funnel into a few full
 * ones, which build a convex shape where one is needed, normalize the direction with TryDirection,
 * turn mask and trigger choice into a QueryFilter, and hand the work to World.Queries. Results
 * come back as a first hit, a fresh array, or a count of entries copied into the caller's buffer.
 * A direction or distance that cannot be used is reported as no hit, not as an exception.
 */
using System.Numerics;
using Orvane.Engine.Mathematics;

namespace Orvane.Engine.Physics;

/// <summary>
/// Physics queries and settings of the running engine.
/// <para>
/// Filters: the layer mask selects layers (bit n = layer n); triggers count as
/// <see cref="QueryTriggerInteraction"/> says, <c>UseGlobal</c> meaning <see cref="QueriesHitTriggers"/>.
/// The two usual filters are "all layers, triggers ignored" (<see cref="AllLayers"/> with
/// <see cref="QueryTriggerInteraction.Ignore"/>) and the default filter of rays and casts
/// (<see cref="DefaultRaycastLayers"/>, every layer but "Ignore Raycast", with <c>UseGlobal</c>).
/// Overlap queries default to all layers.
/// </para>
/// <para>
/// Order: queries returning several hits list them by distance from the origin, equal distances
/// by the collider's instance id (creation order), so the first entry is the nearest hit; overlap
/// queries list colliders by instance id. A non-allocating query keeps the first entries of that
/// order that fit the caller's buffer and leaves the rest of the buffer untouched.
/// </para>
/// <para>
/// A ray does not hit a collider its origin is inside, nor the back of a mesh or terrain triangle
/// (unless <see cref="QueriesHitBackfaces"/>). A single cast ignores colliders it overlaps at its
/// start; the all-hit casts report them at distance 0 with point zero and the normal against the
/// sweep. Queries see every change made to transforms and colliders so far.
/// </para>
/// </summary>
public static class Physics
{
    /// <summary>The engine's ignore-raycast layer.</summary>
    public const int IgnoreRaycastLayerIndex = 2;

    /// <summary>Mask of the ignore-raycast layer.</summary>
    public const int IgnoreRaycastLayer = 1 << IgnoreRaycastLayerIndex;

    /// <summary>Every layer but the ignore-raycast layer.</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;

    /// <summary>
    /// In two's complement -1 has all 32 bits set, so this mask includes the ignore-raycast layer
    /// that DefaultRaycastLayers leaves out.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>
    /// Looked up again at each use rather than cached, so a setting or query goes to whichever
    /// world is current at that moment.
    /// </summary>
    private static PhysicsWorld World => PhysicsWorld.Current;

    // Settings ----------------------------------------------------------------------------

    /// <summary>Acceleration of bodies that use gravity; (0, -9.81, 0) by default.</summary>
    public static Vector3 Gravity
    {
        get => World.Gravity;
        set => World.Gravity = value;
    }

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> report triggers; true by default.</summary>
    public static bool QueriesHitTriggers
    {
        get => World.QueriesHitTriggers;
        set => World.QueriesHitTriggers = value;
    }

    /// <summary>Whether rays meet the back faces of mesh and terrain triangles; false by default.</summary>
    public static bool QueriesHitBackfaces
    {
        get => World.QueriesHitBackfaces;
        set => World.QueriesHitBackfaces = value;
    }

    /// <summary>Approach speed below which contacts do not bounce.</summary>
    public static float BounceThreshold
    {
        get => World.BounceThreshold;
        // Negative values are raised to 0, so -1 is stored as 0. A NaN is not caught here, because
        // MathF.Max returns NaN when either argument is NaN.
        set => World.BounceThreshold = MathF.Max(0f, value);
    }

    /// <summary>Mass-normalized kinetic energy below which a body may fall asleep.</summary>
    public static float SleepThreshold
    {
        get => World.SleepThreshold;
        // Clamped like BounceThreshold: an energy cannot be negative, so a lower limit than 0
        // would mean nothing more than 0 does.
        set => World.SleepThreshold = MathF.Max(0f, value);
    }

    /// <summary>
    /// Stored on the world as SolverIterations, with a floor of one pass: setting 0 or -3 reads
    /// back as 1.
    /// </summary>
    public static int DefaultSolverIterations
    {
        get => World.SolverIterations;
        set => World.SolverIterations = Math.Max(1, value);
    }

    /// <summary>Makes objects on two layers pass through each other (or collide again); triggers follow the same matrix.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) => World.IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// The world answers whether the layers collide, so the result is negated to say whether they
    /// are ignored. Both numbers are checked first, and a layer outside 0..31 throws instead of
    /// giving a false answer.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) => !World.LayersCollide(CheckLayer(layer1), CheckLayer(layer2));

    /// <summary>Makes two colliders pass through each other (or collide again).</summary>
    public static void IgnoreCollision(Collider collider1, Collider collider2, bool ignore = true)
    {
        // Both sides are checked before the world is touched, so a null argument throws without
        // changing any pair.
        ArgumentNullException.ThrowIfNull(collider1);
        ArgumentNullException.ThrowIfNull(collider2);
        World.IgnoreCollision(collider1, collider2, ignore);
    }

    /// <summary>
    /// Covers only the pair setting made with IgnoreCollision. False does not mean the two can
    /// collide, since their layers may still be set to ignore each other.
    /// </summary>
    public static bool GetIgnoreCollision(Collider collider1, Collider collider2) => World.IsPairIgnored(collider1, collider2);

    /// <summary>Applies transform changes to the physics now (queries do this by themselves).</summary>
    public static void SyncTransforms() => World.SyncTransforms();

    // Rays ----------------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The other single-hit ray overloads and the line casts end here. The direction is normalized
    /// first, so its length has no effect on reach: (0, 0, 5) with a maxDistance of 10 reaches 10
    /// units, not 50.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Set before the direction check so that an early return leaves an empty hit, whose
        // Collider is null.
        hitInfo = default;
        if (!TryDirection(direction, maxDistance, out var unit))
            return false;
        return World.Queries.Raycast(origin, unit, maxDistance, Filter(layerMask, queryTriggerInteraction), out hitInfo);
    }

    /// <summary>
    /// The ray's direction passes through the same check as a plain vector, so a default Ray with a
    /// zero direction simply hits nothing.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Only unpacks the ray; checking and normalizing are left to the vector overload, so both
    /// forms give the same result for the same values.
    /// </summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(ray.Origin, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Every hit along the ray, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Unlike Raycast, which stops at one answer, this returns the whole list of hits. A rejected
    /// direction or distance gives an empty array, never null, so callers can loop over the result
    /// without a check.
    /// </summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        if (!TryDirection(direction, maxDistance, out var unit))
            return [];
        // The spread copies the query's list into an array, so the caller can keep or change it
        // without touching that list.
        return [.. World.Queries.RaycastAll(origin, unit, maxDistance, Filter(layerMask, queryTriggerInteraction))];
    }

    /// <summary>Hits along the ray into <paramref name="results"/>, nearest first; returns how many were stored.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastNonAlloc(ray.Origin, ray.Direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Runs the same full query as RaycastAll and only then cuts the result to the buffer. A small
    /// buffer therefore limits what is stored, not how much is searched.
    /// </summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Checked ahead of the direction, so a null buffer throws even for a ray that would have
        // been rejected with 0.
        ArgumentNullException.ThrowIfNull(results);
        if (!TryDirection(direction, maxDistance, out var unit))
            return 0;
        return CopyInto(World.Queries.RaycastAll(origin, unit, maxDistance, Filter(layerMask, queryTriggerInteraction)), results);
    }

    /// <summary>A ray from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Direction and length both come from the two points: from (0, 0, 0) to (0, 3, 4) the reach is
    /// 5 along (0, 0.6, 0.8). Equal points give a zero direction, which is rejected, so the result
    /// is false even when the point lies on a collider.
    /// </summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Raycast(start, end - start, out hitInfo, Vector3.Distance(start, end), layerMask, queryTriggerInteraction);

    // Casts ---------------------------------------------------------------------------------

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastFirst(ConvexShape.Sphere(origin, Radius(radius)), direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The hit is discarded here, but the search is the same as with the out parameter, so this
    /// form is no cheaper.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Note the changed argument order: the radius comes after the ray here, but between origin and
    /// direction in the overload it calls.
    /// </summary>
    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCast(ray.Origin, radius, ray.Direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        SphereCastAll(ray.Origin, radius, ray.Direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The cast is described by a sphere at its start position; CastAll then moves that shape along
    /// the direction. A negative radius is treated as 0, which leaves a point.
    /// </summary>
    public static RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastAll(ConvexShape.Sphere(origin, Radius(radius)), direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Entries past the returned count are old data from earlier use of the buffer, so read only
    /// the first entries up to that count.
    /// </summary>
    public static int SphereCastNonAlloc(Vector3 origin, float radius, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastNonAlloc(ConvexShape.Sphere(origin, Radius(radius)), direction, results, maxDistance, layerMask, queryTriggerInteraction);

    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        BoxCast(center, halfExtents, direction, out _, orientation, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The size is given as half extents, so (1, 1, 1) is a box 2 units wide on each side. The
    /// orientation turns the box only; the direction stays in world space.
    /// </summary>
    public static bool BoxCast(Vector3 center, Vector3 halfExtents, Vector3 direction, out RaycastHit hitInfo, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastFirst(Box(center, halfExtents, orientation), direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Here orientation comes straight after the direction, before the distance, so a call that
    /// gives a distance but no rotation needs a named argument.
    /// </summary>
    public static RaycastHit[] BoxCastAll(Vector3 center, Vector3 halfExtents, Vector3 direction, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastAll(Box(center, halfExtents, orientation), direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The buffer is required and comes before the optional orientation; the returned count is at
    /// most its length.
    /// </summary>
    public static int BoxCastNonAlloc(Vector3 center, Vector3 halfExtents, Vector3 direction, RaycastHit[] results, Quaternion? orientation = null,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastNonAlloc(Box(center, halfExtents, orientation), direction, results, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>Casts a capsule whose half-sphere centres are <paramref name="point1"/> and <paramref name="point2"/>.</summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CapsuleCast(point1, point2, radius, direction, out _, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Both points are world positions at the start of the sweep, and the direction moves them
    /// together, so the capsule keeps its tilt all the way.
    /// </summary>
    public static bool CapsuleCast(Vector3 point1, Vector3 point2, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastFirst(ConvexShape.Capsule(point1, point2, Radius(radius)), direction, out hitInfo, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The list also contains colliders the capsule overlaps at its start, so the first entry may
    /// have distance 0 and a zero point. Check for that before using the point.
    /// </summary>
    public static RaycastHit[] CapsuleCastAll(Vector3 point1, Vector3 point2, float radius, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastAll(ConvexShape.Capsule(point1, point2, Radius(radius)), direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Starting overlaps have distance 0 and so sort first; in a short buffer they can push out the
    /// hits met later in the sweep.
    /// </summary>
    public static int CapsuleCastNonAlloc(Vector3 point1, Vector3 point2, float radius, Vector3 direction, RaycastHit[] results,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        CastNonAlloc(ConvexShape.Capsule(point1, point2, Radius(radius)), direction, results, maxDistance, layerMask, queryTriggerInteraction);

    // Overlaps ------------------------------------------------------------------------------

    public static Collider[] OverlapSphere(Vector3 position, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. World.Queries.Overlap(ConvexShape.Sphere(position, Radius(radius)), Filter(layerMask, queryTriggerInteraction))];

    /// <summary>
    /// With more colliders than room, those with the lowest instance ids are kept, not those
    /// nearest to the centre.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapNonAlloc(ConvexShape.Sphere(position, Radius(radius)), results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// Tests a box that stands still, so there is no direction to reject: the query always runs,
    /// and finding nothing gives an empty array.
    /// </summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. World.Queries.Overlap(Box(center, halfExtents, orientation), Filter(layerMask, queryTriggerInteraction))];

    /// <summary>
    /// A null orientation means an unrotated box, as in the casts; the same shape is tested as in
    /// OverlapBox, with only the storage of the result differing.
    /// </summary>
    public static int OverlapBoxNonAlloc(Vector3 center, Vector3 halfExtents, Collider[] results, Quaternion? orientation = null,
        int layerMask = AllLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapNonAlloc(Box(center, halfExtents, orientation), results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The returned array is a copy of the query's list, and the colliders in it are references to
    /// the live components.
    /// </summary>
    public static Collider[] OverlapCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        [.. World.Queries.Overlap(ConvexShape.Capsule(point0, point1, Radius(radius)), Filter(layerMask, queryTriggerInteraction))];

    /// <summary>
    /// The result is cut to the buffer by instance id order. To tell a full buffer from one that
    /// was too small, compare the count with the length and retry with a larger one.
    /// </summary>
    public static int OverlapCapsuleNonAlloc(Vector3 point0, Vector3 point1, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        OverlapNonAlloc(ConvexShape.Capsule(point0, point1, Radius(radius)), results, layerMask, queryTriggerInteraction);

    /// <summary>
    /// The default mask differs from the overlap queries: an object on layer 2 is found by
    /// OverlapSphere but not by CheckSphere unless the caller passes AllLayers.
    /// </summary>
    public static bool CheckSphere(Vector3 position, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Check(ConvexShape.Sphere(position, Radius(radius)), Filter(layerMask, queryTriggerInteraction));

    /// <summary>
    /// Answers only yes or no, and like CheckSphere it skips the ignore-raycast layer by default.
    /// Triggers count under the global setting, so pass Ignore when only solid colliders matter.
    /// </summary>
    public static bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion? orientation = null, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Check(Box(center, halfExtents, orientation), Filter(layerMask, queryTriggerInteraction));

    /// <summary>
    /// Shares the mask default of the other checks. The two points are the half-sphere centres, so
    /// the capsule reaches one radius beyond each of them.
    /// </summary>
    public static bool CheckCapsule(Vector3 start, Vector3 end, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        World.Queries.Check(ConvexShape.Capsule(start, end, Radius(radius)), Filter(layerMask, queryTriggerInteraction));

    // Helpers -------------------------------------------------------------------------------

    internal static QueryFilter Filter(int layerMask, QueryTriggerInteraction queryTriggerInteraction) => new(layerMask, queryTriggerInteraction switch
    {
        QueryTriggerInteraction.Ignore => false,
        QueryTriggerInteraction.Collide => true,
        _ => World.QueriesHitTriggers,
    });

    /// <summary>
    /// Shared end of the sphere, box and capsule casts that want one hit. The shape must already be
    /// in world space at its starting position; hitInfo is cleared first so that a rejected cast
    /// also leaves it empty.
    /// </summary>
    private static bool CastFirst(in ConvexShape shape, Vector3 direction, out RaycastHit hitInfo, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction)
    {
        hitInfo = default;
        if (!TryDirection(direction, maxDistance, out var unit))
            return false;
        return World.Queries.Cast(shape, unit, maxDistance, Filter(layerMask, queryTriggerInteraction), out hitInfo);
    }

    /// <summary>
    /// Shared by the array-returning casts. The filter is built only after the direction is
    /// accepted, and the result is copied into a new array for the caller.
    /// </summary>
    private static RaycastHit[] CastAll(in ConvexShape shape, Vector3 direction, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction)
    {
        if (!TryDirection(direction, maxDistance, out var unit))
            return [];
        return [.. World.Queries.CastAll(shape, unit, maxDistance, Filter(layerMask, queryTriggerInteraction))];
    }

    /// <summary>
    /// Same query as CastAll followed by CopyInto, so the two agree on content and order. The
    /// buffer is checked before the direction, and a null one throws in either case.
    /// </summary>
    private static int CastNonAlloc(in ConvexShape shape, Vector3 direction, RaycastHit[] results, float maxDistance, int layerMask,
        QueryTriggerInteraction queryTriggerInteraction)
    {
        ArgumentNullException.ThrowIfNull(results);
        if (!TryDirection(direction, maxDistance, out var unit))
            return 0;
        return CopyInto(World.Queries.CastAll(shape, unit, maxDistance, Filter(layerMask, queryTriggerInteraction)), results);
    }

    /// <summary>
    /// Has no direction or distance to validate, so the null check on the buffer is the only one
    /// before the query runs.
    /// </summary>
    private static int OverlapNonAlloc(in ConvexShape shape, Collider[] results, int layerMask, QueryTriggerInteraction queryTriggerInteraction)
    {
        ArgumentNullException.ThrowIfNull(results);
        return CopyInto(World.Queries.Overlap(shape, Filter(layerMask, queryTriggerInteraction)), results);
    }

    /// <summary>
    /// Relies on the list being sorted already, since it keeps a leading part: 5 found with a
    /// buffer of 3 copies entries 0 to 2 and returns 3. An empty buffer returns 0.
    /// </summary>
    private static int CopyInto<T>(List<T> found, T[] results)
    {
        var count = Math.Min(found.Count, results.Length);
        found.CopyTo(0, results, 0, count);
        return count;
    }

    /// <summary>
    /// Gate for the rays and casts: the queries get a direction of length 1, which makes
    /// maxDistance and hit distances world units. For example (0, 3, 4) has length 5 and becomes
    /// (0, 0.6, 0.8).
    /// </summary>
    private static bool TryDirection(Vector3 direction, float maxDistance, out Vector3 unit)
    {
        var length = direction.Length();
        // Dividing by a length near zero would give huge or NaN components, so such directions
        // yield zero here and false below.
        unit = length > 1e-12f ? direction / length : Vector3.Zero;
        // A distance of 0 and positive infinity both pass; negative and NaN distances fail. A NaN
        // direction fails too, because its length does not compare greater than 1e-12.
        return length > 1e-12f && maxDistance >= 0f && !float.IsNaN(maxDistance);
    }

    /// <summary>
    /// The orientation is nullable because a parameter default must be a compile-time constant,
    /// which Identity is not, while default(Quaternion) is all zeros and no valid rotation.
    /// </summary>
    private static ConvexShape Box(Vector3 center, Vector3 halfExtents, Quaternion? orientation) =>
        ConvexShape.Box(center, orientation ?? Quaternion.Identity, halfExtents);

    /// <summary>
    /// Keeps a negative radius out of the shapes, so -0.5 acts as 0. NaN passes through unchanged.
    /// </summary>
    private static float Radius(float radius) => MathF.Max(0f, radius);

    /// <summary>
    /// Returns the layer so the check can sit inside an argument list. 0 and 31 pass; -1 and 32
    /// throw.
    /// </summary>
    private static int CheckLayer(int layer) =>
        layer is >= 0 and < LayerMask.LayerCount ? layer : throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layer must be 0..31.");
}
