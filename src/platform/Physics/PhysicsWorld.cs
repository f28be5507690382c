using System.Buffers;
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Physics;

/// <summary>One engine's colliders, query settings and trigger pairs (<see cref="Engine.physics"/>).</summary>
/// <remarks>After each fixed step (<see cref="Engine.Step"/>) it finds the overlapping pairs in which at least one collider is a trigger (sweep over
/// the world boxes along x, then the shapes themselves) and calls <see cref="ITriggerHandler"/> on both sides. No
/// <see cref="Rigidbody"/> is needed for a pair; colliders of one object or one body never pair with each other.
/// Boxes and spheres are tested exactly; a mesh is tested triangle by triangle against the other shape, and two meshes
/// each against the other's bounding box.</remarks>
public sealed class PhysicsWorld : EngineSystem
{
    internal readonly List<Collider> colliders = new();
    int nextId;

    /// <summary>Whether ray casts and overlap queries report triggers by default. True, as the phone engines the game's
    /// code was written against do; pass <see cref="QueryTriggerInteraction.Ignore"/> to skip them in one query.</summary>
    public bool queriesHitTriggers = true;

    /// <summary>Whether ray casts meet mesh triangles from behind. Off: a ray passes through the back of a face, as it
    /// passes through the unseen side of a single-sided garment.</summary>
    public bool queriesHitBackfaces;

    readonly int[] layerCollides = Enumerable.Repeat(-1, 32).ToArray();

    readonly Dictionary<long, TriggerPair> pairs = new();
    readonly List<TriggerPair> entering = new(), staying = new(), leaving = new();
    Entry[] entries = Array.Empty<Entry>();
    int step;

    internal readonly List<RaycastHit> hitBuffer = new();
    internal readonly List<Collider> colliderBuffer = new();

    sealed class TriggerPair
    {
        public required Collider a, b;
        public int seenStep;
        public bool entered, alive = true;
    }

    struct Entry
    {
        public float minX, maxX;
        public Collider collider;
    }

    /// <summary>The engine's world.</summary>
    public static PhysicsWorld Of(Engine engine) => engine.physics;

    /// <summary>Colliders taking part now.</summary>
    public int colliderCount => colliders.Count;
    /// <summary>Trigger pairs that overlap now.</summary>
    public int triggerPairCount => pairs.Count;

    internal void Add(Collider c)
    {
        if (c.world == this && c.registryIndex >= 0) return;
        c.world = this;
        c.registryId = ++nextId;
        c.registryIndex = colliders.Count;
        colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        int i = c.registryIndex;
        if (c.world != this || i < 0) return;
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].registryIndex = i;
        colliders.RemoveAt(last);
        c.registryIndex = -1;
        EndPairsOf(c);
    }

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1, nameof(layer1)); CheckLayer(layer2, nameof(layer2));
        if (ignore) { layerCollides[layer1] &= ~(1 << layer2); layerCollides[layer2] &= ~(1 << layer1); }
        else { layerCollides[layer1] |= 1 << layer2; layerCollides[layer2] |= 1 << layer1; }
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1, nameof(layer1)); CheckLayer(layer2, nameof(layer2));
        return (layerCollides[layer1] & (1 << layer2)) == 0;
    }

    static void CheckLayer(int layer, string name)
    {
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(name, layer, "Layers run from 0 to 31.");
    }

    public override void AfterFixedStep(Engine engine)
    {
        step++;
        FindOverlaps();
        foreach (var p in pairs.Values) if (p.seenStep != step) leaving.Add(p);
        foreach (var p in leaving) Forget(p);

        foreach (var p in leaving) Dispatch(p, Event.Exit);
        foreach (var p in entering)
            if (p.alive) { p.entered = true; Dispatch(p, Event.Enter); }
        foreach (var p in staying)
            if (p.alive && p.entered) Dispatch(p, Event.Stay);
        leaving.Clear(); entering.Clear(); staying.Clear();
    }

    void FindOverlaps()
    {
        int n = colliders.Count;
        if (n < 2) return;
        if (entries.Length < n) entries = new Entry[Math.Max(n, entries.Length * 2)];
        int m = 0;
        bool anyTrigger = false;
        for (int i = 0; i < n; i++)
        {
            var c = colliders[i];
            if (!c.isActiveAndEnabled) continue;
            c.Sync();
            var b = c.bounds;
            entries[m++] = new Entry { minX = b.min.X, maxX = b.max.X, collider = c };
            anyTrigger |= c.isTrigger;
        }
        if (anyTrigger) Sweep(m);
        Array.Clear(entries, 0, m);
    }

    void Sweep(int m)
    {
        Array.Sort(entries, 0, m, EntryOrder.Instance);
        for (int i = 0; i < m; i++)
        {
            var a = entries[i].collider;
            float maxX = entries[i].maxX;
            for (int j = i + 1; j < m && entries[j].minX <= maxX; j++)
            {
                var b = entries[j].collider;
                if (!a.isTrigger && !b.isTrigger) continue;
                if ((layerCollides[a.gameObject.layer] & (1 << b.gameObject.layer)) == 0) continue;
                if (!a.bounds.Intersects(b.bounds) || SameBody(a, b) || !Touch(a, b)) continue;
                Found(a, b);
            }
        }
    }

    sealed class EntryOrder : IComparer<Entry>
    {
        public static readonly EntryOrder Instance = new();
        public int Compare(Entry x, Entry y) => x.minX.CompareTo(y.minX);
    }

    static bool SameBody(Collider a, Collider b)
    {
        if (a.gameObject == b.gameObject) return true;
        var ra = a.attachedRigidbody;
        return ra != null && ra == b.attachedRigidbody;
    }

    static bool Touch(Collider a, Collider b)
    {
        if (!a.Overlaps(b.worldShape)) return false;
        return b is not MeshCollider || b.Overlaps(a.worldShape);
    }

    void Found(Collider a, Collider b)
    {
        if (a.registryId > b.registryId) (a, b) = (b, a);
        long key = ((long)a.registryId << 32) | (uint)b.registryId;
        if (pairs.TryGetValue(key, out var p))
        {
            p.seenStep = step;
            staying.Add(p);
            return;
        }
        p = new TriggerPair { a = a, b = b, seenStep = step };
        pairs.Add(key, p);
        a.pairCount++; b.pairCount++;
        entering.Add(p);
    }

    void Forget(TriggerPair p)
    {
        if (!p.alive) return;
        p.alive = false;
        pairs.Remove(((long)p.a.registryId << 32) | (uint)p.b.registryId);
        p.a.pairCount--; p.b.pairCount--;
    }

    /// <summary>A collider left the world: its pairs end now, with an exit for each that had entered.</summary>
    void EndPairsOf(Collider c)
    {
        if (c.pairCount == 0) return;
        List<TriggerPair>? ending = null;
        foreach (var p in pairs.Values)
            if (p.a == c || p.b == c) (ending ??= new()).Add(p);
        if (ending == null) return;
        foreach (var p in ending) Forget(p);
        foreach (var p in ending) if (p.entered) Dispatch(p, Event.Exit);
    }

    enum Event { Enter, Stay, Exit }

    static void Dispatch(TriggerPair p, Event e)
    {
        Notify(p.a, p.b, e);
        Notify(p.b, p.a, e);
    }

    static void Notify(Collider self, Collider other, Event e)
    {
        var owner = self.gameObject;
        NotifyObject(owner, other, e);
        var body = self.attachedRigidbody?.gameObject;
        if (body != null && body != owner) NotifyObject(body, other, e);
    }

    static void NotifyObject(SceneObject o, Collider other, Event e)
    {
        if (o.destroyed) return;
        var comps = o.components;
        int n = comps.Count;
        if (n == 0) return;
        // A copy, since handlers may add or remove components (and cause nested calls) while we go.
        var snapshot = ArrayPool<Component>.Shared.Rent(n);
        comps.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < n; i++)
            {
                if (snapshot[i] is not ITriggerHandler h || snapshot[i].destroyed) continue;
                try
                {
                    switch (e)
                    {
                        case Event.Enter: h.OnTriggerEnter(other); break;
                        case Event.Stay: h.OnTriggerStay(other); break;
                        default: h.OnTriggerExit(other); break;
                    }
                }
                catch (Exception ex) { Log.Exception(ex, $"in OnTrigger{e} of {snapshot[i]}"); }
            }
        }
        finally { ArrayPool<Component>.Shared.Return(snapshot, clearArray: true); }
    }
}
