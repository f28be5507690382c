/*
 * Answers ray and overlap queries by walking the collider list of the current engine's
 * PhysicsWorld. The public overloads settle directions, sizes and defaults, then pass on to
 * Nearest, CollectHits or CollectOverlaps. Those three filter with Eligible, call Sync, reject by
 * world box, and only then run the collider's own, dearer shape test. Sync has to come before
 * bounds is read, because it carries out any pending rebuild of the shape. Overlap queries and the
 * multi-hit ray casts gather results in lists owned by the world, so two of them must not run at
 * once on the same world. With no engine running, a query with valid arguments finds nothing.
 */
using System.Numerics;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Physics;

/// <summary>Queries against the colliders of the current engine: ray casts, line casts and overlap tests.</summary>
/// <remarks>Only enabled colliders on active objects are seen. Layer masks pick colliders by their object's layer;
/// <see cref="DefaultRaycastLayers"/> leaves out layer 2 ("Ignore Raycast"). Triggers are reported unless
/// <see cref="queriesHitTriggers"/> is off or the query passes <see cref="QueryTriggerInteraction.Ignore"/>.
/// Rays do not report colliders they start inside, nor (unless <see cref="queriesHitBackfaces"/>) mesh faces seen from behind.
/// The nearest-hit ray cast allocates nothing.</remarks>
public static class Physics
{
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>
    /// All bits but bit 2, so layer 31, the sign bit of the int, is included as well.
    /// </summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    /// <summary>The current engine's world, or null when no engine runs.</summary>
    internal static PhysicsWorld? World => Engine.CurrentOrNull?.physics;

    /// <inheritdoc cref="PhysicsWorld.queriesHitTriggers"/>
    public static bool queriesHitTriggers
    {
        // Without an engine this reads as true, the same value a new world starts with.
        get => World?.queriesHitTriggers ?? true;
        // The value is stored in the engine's world, so it belongs to that engine and does not
        // carry over to another.
        set => PhysicsWorld.Of(Engine.Current).queriesHitTriggers = value;
    }

    /// <inheritdoc cref="PhysicsWorld.queriesHitBackfaces"/>
    public static bool queriesHitBackfaces
    {
        get => World?.queriesHitBackfaces ?? false;
        set => PhysicsWorld.Of(Engine.Current).queriesHitBackfaces = value;
    }

    /// <summary>Stops (or restarts) trigger calls between colliders on the two layers.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true) =>
        PhysicsWorld.Of(Engine.Current).IgnoreLayerCollision(layer1, layer2, ignore);

    /// <summary>
    /// Both layers must lie in 0 to 31, or the world throws. The setter writes the pair both ways
    /// round, so the order of the arguments does not matter. Ray casts and overlap queries never
    /// consult this table; they go by their layer mask alone.
    /// </summary>
    public static bool GetIgnoreLayerCollision(int layer1, int layer2) =>
        PhysicsWorld.Of(Engine.Current).GetIgnoreLayerCollision(layer1, layer2);

    // ---- ray casts ----

    /// <summary>The nearest collider the ray meets within <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Nearest(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// The ray's direction is passed on without going through Unit, so it must already have length
    /// 1 within the tolerance of ValidRay, or nothing is hit.
    /// </summary>
    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Nearest(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>
    /// The direction may have any length here, since Unit scales it first; maxDistance therefore
    /// counts world units, not multiples of the vector given. A zero direction stays zero, fails
    /// ValidRay and hits nothing.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Nearest(origin, Unit(direction), maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Nearest(origin, Unit(direction), maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float len = d.Length();
        // Written as a negated test so that a NaN length is turned away along with zero; dividing
        // by either would give no usable direction.
        if (!(len > 0)) { hitInfo = default; return false; }
        // From (0,0,0) to (3,4,0) the length is 5, so the ray runs along (0.6, 0.8, 0) and stops
        // at distance 5, the end point.
        return Nearest(start, d / len, len, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    /// <summary>Every collider the ray meets, nearest first; one hit (the nearest) per collider.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var w = World;
        if (w == null) return Array.Empty<RaycastHit>();
        var buf = w.hitBuffer;
        buf.Clear();
        CollectHits(w, ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, buf);
        // The caller gets its own array, because the buffer is reused by the next query. Clearing
        // it afterwards also drops its references to the colliders and meshes in the hits.
        var result = buf.ToArray();
        buf.Clear();
        return result;
    }

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, queryTriggerInteraction);

    /// <summary><see cref="RaycastAll(Ray, float, int, QueryTriggerInteraction)"/> into a caller's array: the nearest hits
    /// that fit, nearest first; returns how many were written.</summary>
    public static int RaycastNonAlloc(Ray ray, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = World;
        if (w == null) return 0;
        var buf = w.hitBuffer;
        buf.Clear();
        CollectHits(w, ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, buf);
        // CollectHits has already sorted the whole list, so cutting it short keeps the nearest.
        // With 5 hits and room for 3, the closest 3 are written and 3 is returned; slots past the
        // returned count keep their old contents.
        int n = Math.Min(buf.Count, results.Length);
        buf.CopyTo(0, results, 0, n);
        buf.Clear();
        return n;
    }

    /// <summary>
    /// Held in a static field so that sorting creates no delegate per query. List.Sort is not
    /// stable, so hits at equal distance come in no promised order.
    /// </summary>
    static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.distance.CompareTo(b.distance);

    static void CollectHits(PhysicsWorld w, Vector3 origin, Vector3 dir, float maxDistance, int mask, QueryTriggerInteraction q, List<RaycastHit> into)
    {
        if (!ValidRay(origin, dir)) return;
        bool triggers = HitsTriggers(w, q);
        var inv = Inverse(dir);
        var list = w.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, mask, triggers)) continue;
            c.Sync();
            // The full maxDistance is used for each collider, unlike in Nearest, since a hit
            // behind another one is wanted too.
            if (!RayMeetsBox(c.bounds, origin, inv, maxDistance)) continue;
            RaycastHit h = default;
            if (c.RaycastSynced(origin, dir, maxDistance, w.queriesHitBackfaces, ref h)) into.Add(h);
        }
        into.Sort(ByDistance);
    }

    static bool Nearest(Vector3 origin, Vector3 dir, float maxDistance, int mask, QueryTriggerInteraction q, out RaycastHit hit)
    {
        hit = default;
        var w = World;
        if (w == null || !ValidRay(origin, dir)) return false;
        bool triggers = HitsTriggers(w, q);
        bool backfaces = w.queriesHitBackfaces;
        var inv = Inverse(dir);
        // The reach shrinks to each hit found. After a hit at 8, a collider whose box is entered
        // at 12 fails the box test and its shape is never examined.
        float best = maxDistance;
        bool any = false;
        var list = w.colliders;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!Eligible(c, mask, triggers)) continue;
            c.Sync();
            if (!RayMeetsBox(c.bounds, origin, inv, best)) continue;
            RaycastHit h = default;
            // The hit is taken without comparing distances, so this relies on RaycastSynced
            // reporting nothing beyond the limit it was given.
            if (c.RaycastSynced(origin, dir, best, backfaces, ref h)) { hit = h; best = h.distance; any = true; }
        }
        return any;
    }

    // ---- overlaps ----

    /// <summary>Colliders that touch the sphere (a mesh counts when one of its triangles does).</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckSize(radius, nameof(radius));
        return Overlap(QueryShape.Sphere(center, radius), layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// When more colliders touch than fit, the ones kept are the first met in the world's list, not
    /// the nearest. That list is no creation order either, as removing a collider moves the last
    /// one into its place.
    /// </summary>
    public static int OverlapSphereNonAlloc(Vector3 center, float radius, Collider[] results, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckSize(radius, nameof(radius));
        return Overlap(QueryShape.Sphere(center, radius), results, layerMask, queryTriggerInteraction);
    }

    /// <summary>
    /// The default mask leaves out layer 2 while OverlapSphere's does not, so with defaults a
    /// sphere touching only a layer 2 collider gives false here and one collider there.
    /// </summary>
    public static bool CheckSphere(Vector3 center, float radius, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        CheckSize(radius, nameof(radius));
        return Any(QueryShape.Sphere(center, radius), layerMask, queryTriggerInteraction);
    }

    /// <summary>Colliders that touch the box given by centre, half sizes and rotation.</summary>
    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion orientation, int layerMask = AllLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        // Checked before the world is looked up, so a bad size throws even when no engine runs.
        CheckSize(halfExtents, nameof(halfExtents));
        return Overlap(QueryShape.Box(center, halfExtents, orientation), layerMask, queryTriggerInteraction);
    }

    public static Collider[] OverlapBox(Vector3 center, Vector3 halfExtents) => OverlapBox(center, halfExtents, Quaternion.Identity);

    static Collider[] Overlap(in QueryShape shape, int mask, QueryTriggerInteraction q)
    {
        var w = World;
        if (w == null) return Array.Empty<Collider>();
        var buf = w.colliderBuffer;
        buf.Clear();
        CollectOverlaps(w, shape, mask, q, buf, int.MaxValue);
        var result = buf.ToArray();
        buf.Clear();
        return result;
    }

    static int Overlap(in QueryShape shape, Collider[] results, int mask, QueryTriggerInteraction q)
    {
        ArgumentNullException.ThrowIfNull(results);
        var w = World;
        if (w == null) return 0;
        var buf = w.colliderBuffer;
        buf.Clear();
        // The array's length is the limit of the search, which is why the CopyTo below cannot
        // overrun it. An empty array ends the search before the first collider and gives 0.
        CollectOverlaps(w, shape, mask, q, buf, results.Length);
        buf.CopyTo(results);
        int n = buf.Count;
        buf.Clear();
        return n;
    }

    static bool Any(in QueryShape shape, int mask, QueryTriggerInteraction q)
    {
        var w = World;
        if (w == null) return false;
        var buf = w.colliderBuffer;
        buf.Clear();
        // A limit of 1 ends the scan at the first collider that touches.
        CollectOverlaps(w, shape, mask, q, buf, 1);
        bool any = buf.Count > 0;
        buf.Clear();
        return any;
    }

    static void CollectOverlaps(PhysicsWorld w, in QueryShape shape, int mask, QueryTriggerInteraction q, List<Collider> into, int limit)
    {
        bool triggers = HitsTriggers(w, q);
        var box = shape.Aabb();
        var list = w.colliders;
        for (int i = 0; i < list.Count && into.Count < limit; i++)
        {
            var c = list[i];
            if (!Eligible(c, mask, triggers)) continue;
            c.Sync();
            // The box around the query shape is only a first sieve: a rotated box or a sphere can
            // miss a collider that its bounding box meets, so Overlaps decides.
            if (c.bounds.Intersects(box) && c.Overlaps(shape)) into.Add(c);
        }
    }

    // ---- helpers ----

    static bool Eligible(Collider c, int mask, bool triggers) =>
        (mask & (1 << c.gameObject.layer)) != 0 && (triggers || !c.isTrigger) && c.isActiveAndEnabled;

    /// <summary>
    /// Collide wins over the world's setting, UseGlobal follows it, and any other value means no
    /// triggers. Callers work this out once per query, before their loop.
    /// </summary>
    static bool HitsTriggers(PhysicsWorld w, QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && w.queriesHitTriggers);

    /// <summary>
    /// Unit length matters because colliders report the ray parameter as the distance. The
    /// tolerance applies to the squared length: 1.0004 squares to about 1.0008 and passes, 1.001
    /// squares to about 1.002 and fails. A NaN component makes the comparison false, so it is
    /// refused too.
    /// </summary>
    internal static bool ValidRay(Vector3 origin, Vector3 dir) =>
        float.IsFinite(origin.X) && float.IsFinite(origin.Y) && float.IsFinite(origin.Z) && MathF.Abs(dir.LengthSquared() - 1) < 1e-3f;

    static Vector3 Unit(Vector3 d)
    {
        float len = d.Length();
        return len > 0 ? d / len : Vector3.Zero;
    }

    static Vector3 Inverse(Vector3 d) => new(1f / NonZero(d.X), 1f / NonZero(d.Y), 1f / NonZero(d.Z));
    /// <summary>
    /// Keeps the inverse finite. With a true infinity, an origin lying exactly on a box face would
    /// give 0 times infinity, which is NaN, and spoil the slab test. The lost sign of a tiny
    /// component does no harm, as RayMeetsBox sorts the two distances on each axis.
    /// </summary>
    static float NonZero(float x) => MathF.Abs(x) > 1e-30f ? x : 1e-30f;

    /// <summary>
    /// Slab test: the ray is in the box from its last entry to its first exit over the three axes.
    /// If x spans 2 to 4 and the ray runs along +x from 0, inside the y and z ranges, enter is 2
    /// and exit is 4, a hit; with maxT 1, exit drops to 1 and it misses. Clamping enter to 0
    /// discards boxes behind the origin yet keeps those around it. A negative or NaN maxT meets
    /// nothing.
    /// </summary>
    static bool RayMeetsBox(in Bounds b, Vector3 o, Vector3 inv, float maxT)
    {
        var t1 = (b.min - o) * inv;
        var t2 = (b.max - o) * inv;
        var lo = Vector3.Min(t1, t2); var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }

    static void CheckSize(float v, string name)
    {
        // The negated comparison catches NaN as well as negative numbers; zero is allowed.
        if (!(v >= 0) || float.IsPositiveInfinity(v)) throw new ArgumentOutOfRangeException(name, v, "A query's size must be a finite, non-negative number.");
    }

    static void CheckSize(Vector3 v, string name)
    {
        CheckSize(v.X, name); CheckSize(v.Y, name); CheckSize(v.Z, name);
    }
}
