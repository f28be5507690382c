/*
 * Resolves the tracks of clips to shared accessors and blends several clips into one pose. Bind
 * gives each clip its track list; a frame then runs BeginMix, Mix once for each playing clip, and
 * EndMix, which writes the result. Mix and EndMix meet in flat buffers indexed by accessor and
 * channel, where weighted values and weights add up. Indices into these buffers are stored in the
 * bound tracks, so they stay valid only until Invalidate.
 */
using Modiste.Platform.Hosting;

namespace Modiste.Platform.Animation;

/// <summary>A clip bound to one animated object: each track resolved to an accessor channel.</summary>
sealed class BoundClip(AnimationClip clip, int version, BoundTrack[] tracks)
{
    public readonly AnimationClip clip = clip;
    /// <summary>
    /// The clip's version at binding time; PoseBinder.Bind resolves the tracks again once the
    /// clip's version differs.
    /// </summary>
    public readonly int version = version;
    public readonly BoundTrack[] tracks = tracks;
}

readonly struct BoundTrack(int accessor, int channel, AnimationCurve curve)
{
    public readonly int accessor = accessor, channel = channel;
    public readonly AnimationCurve curve = curve;
}

/// <summary>Binds clips to the objects below one root and mixes weighted samples of several clips into one pose.</summary>
/// <remarks>Tracks of different clips that name the same member share one accessor, so a cross-fade blends them channel by
/// channel. A channel whose weights sum to less than one keeps the rest of its current value; channels no clip names are
/// left alone. A track that cannot be resolved is reported once per bind and skipped.</remarks>
sealed class PoseBinder(SceneObject root)
{
    /// <summary>
    /// Floats reserved per accessor in acc, weight and current, so an accessor may have at most
    /// four channels. Channel 1 of accessor 2 is slot 2 * 4 + 1 = 9.
    /// </summary>
    const int Stride = 4;
    readonly List<PropertyAccessor> accessors = new();
    /// <summary>
    /// Maps an object and member to an index in accessors. The part is not in the key, so tracks
    /// for x and y of one vector land on the same accessor.
    /// </summary>
    readonly Dictionary<(object target, string member), int> byTarget = new();
    readonly Dictionary<AnimationClip, BoundClip> bound = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Sums of value times weight, sums of weights, and scratch space for values read back from the
    /// target.
    /// </summary>
    float[] acc = [], weight = [], current = [];
    bool[] touched = [];
    /// <summary>
    /// The accessors marked in touched, each listed once, so that BeginMix and EndMix visit just
    /// those and not the whole buffer.
    /// </summary>
    readonly List<int> touchedList = new();

    public SceneObject root { get; } = root;

    /// <summary>Forgets every binding (after the hierarchy under the root changed).</summary>
    public void Invalidate()
    {
        // Indices start again at 0 after this, so a BoundClip obtained earlier must not be mixed;
        // call Bind again.
        accessors.Clear(); byTarget.Clear(); bound.Clear(); touchedList.Clear();
        Array.Clear(touched);
    }

    public BoundClip Bind(AnimationClip clip)
    {
        // A stale entry is replaced below, but its accessors stay registered and are found again
        // through byTarget.
        if (bound.TryGetValue(clip, out var b) && b.version == clip.version) return b;
        var list = new List<BoundTrack>(clip.tracks.Count);
        foreach (var t in clip.tracks)
        {
            var (index, channel, error) = Resolve(t);
            if (error != null)
            {
                Log.Warning($"Clip '{clip.name}' on '{root.name}': {error}; the track {t} is skipped.");
                continue;
            }
            list.Add(new BoundTrack(index, channel, t.curve));
        }
        b = new BoundClip(clip, clip.version, list.ToArray());
        bound[clip] = b;
        return b;
    }

    (int index, int channel, string? error) Resolve(AnimationTrack t)
    {
        var target = t.path.Length == 0 ? root : root.transform.Find(t.path)?.gameObject;
        if (target == null) return (-1, -1, $"no object at '{t.path}'");

        // Try the whole name as a member first, then "member.part".
        var result = ResolveMember(target, t.componentType, t.property, null);
        if (result.error == null) return result;
        // Splits at the last dot: "anchoredPosition.x" becomes the member "anchoredPosition" and
        // the part "x". Without a dot, or with only a leading one, the first error stands.
        int dot = t.property.LastIndexOf('.');
        if (dot <= 0) return result;
        return ResolveMember(target, t.componentType, t.property[..dot], t.property[(dot + 1)..]);
    }

    (int index, int channel, string? error) ResolveMember(SceneObject target, string type, string member, string? part)
    {
        object owner;
        Func<PropertyAccessor?> make;
        // Filled by the lambda below, so it is set only if make runs and binding fails.
        string? bindError = null;
        if (type is AnimationClip.ObjectType or "GameObject")
        {
            if (member != AnimationClip.Active) return (-1, -1, $"{type} has only the member '{AnimationClip.Active}'");
            owner = target;
            make = () => new ActiveAccessor(target);
        }
        else if (type == AnimationClip.TransformType && member is AnimationClip.LocalPosition or AnimationClip.LocalScale or AnimationClip.LocalEulerAngles)
        {
            owner = target.transform;
            var which = member switch
            {
                AnimationClip.LocalPosition => TransformAccessor.Member.Position,
                AnimationClip.LocalScale => TransformAccessor.Member.Scale,
                _ => TransformAccessor.Member.Euler,
            };
            make = () => new TransformAccessor(target.transform, which);
        }
        else
        {
            var component = MemberBinding.FindComponent(target, type);
            if (component == null) return (-1, -1, $"'{target.name}' has no {type}");
            owner = component;
            make = () => MemberBinding.Bind(component, member, out bindError);
        }

        // Looking up before calling make is what lets clips share an accessor. A failed make adds
        // no entry.
        if (!byTarget.TryGetValue((owner, member), out int index))
        {
            var accessor = make();
            if (accessor == null) return (-1, -1, bindError ?? $"cannot animate {type}.{member}");
            index = accessors.Count;
            accessors.Add(accessor);
            byTarget[(owner, member)] = index;
            Grow();
        }
        var a = accessors[index];
        int channel;
        if (part == null)
        {
            // A value with several channels needs a part in the track name. The hint suggests "r"
            // if the accessor knows that channel, else "x".
            if (a.channels != 1) return (-1, -1, $"{type}.{member} has {a.channels} parts: animate them one by one, as '{member}.{(a.ChannelOf("r") == 0 ? "r" : "x")}'");
            channel = 0;
        }
        else
        {
            channel = a.ChannelOf(part);
            if (channel < 0) return (-1, -1, $"{type}.{member} has no part '{part}'");
        }
        return (index, channel, null);
    }

    void Grow()
    {
        int need = accessors.Count * Stride;
        if (acc.Length >= need) return;
        // At least doubles, so adding accessors one by one seldom reallocates: with 8 floats and a
        // third accessor, need is 12 and size becomes 16, with 4 touched flags.
        int size = Math.Max(need, acc.Length * 2);
        Array.Resize(ref acc, size);
        Array.Resize(ref weight, size);
        Array.Resize(ref current, size);
        Array.Resize(ref touched, size / Stride);
    }

    public void BeginMix()
    {
        // Must come before the first Mix of a frame, because Mix adds to whatever the slots hold.
        foreach (int a in touchedList)
        {
            touched[a] = false;
            Array.Clear(acc, a * Stride, Stride);
            Array.Clear(weight, a * Stride, Stride);
        }
        touchedList.Clear();
    }

    /// <summary>Adds the clip's values at <paramref name="clipTime"/> (seconds within the clip) with a weight.</summary>
    public void Mix(BoundClip clip, float clipTime, float w)
    {
        // Returning before anything is marked keeps a clip without weight from causing a write to
        // its targets.
        if (w <= 0) return;
        foreach (ref readonly var t in clip.tracks.AsSpan())
        {
            int i = t.accessor * Stride + t.channel;
            // Values 10 and 20 with weights 0.25 and 0.75 add up to 17.5 with a total weight of 1.
            acc[i] += t.curve.Evaluate(clipTime) * w;
            weight[i] += w;
            if (!touched[t.accessor]) { touched[t.accessor] = true; touchedList.Add(t.accessor); }
        }
    }

    /// <summary>Writes the mixed pose onto the targets.</summary>
    public void EndMix()
    {
        foreach (int a in touchedList)
        {
            var accessor = accessors[a];
            if (!accessor.alive) continue;
            int o = a * Stride, n = accessor.channels;
            bool partial = false;
            // Write takes all channels at once, so one that no track drives (weight 0) needs its
            // current value read first. The 0.999 allows for rounding in weights meant to sum to
            // 1.
            for (int c = 0; c < n; c++) if (weight[o + c] < 0.999f) { partial = true; break; }
            if (partial) accessor.Read(current, o);
            for (int c = 0; c < n; c++)
            {
                float w = weight[o + c];
                // Full weight divides by the sum, so totals above 1 average out. Otherwise the
                // current value fills the rest: 10 at weight 0.25 over a current 2 gives 2.5 + 2 *
                // 0.75 = 4. The sums are overwritten, so EndMix may run only once per BeginMix.
                acc[o + c] = w >= 0.999f ? acc[o + c] / w : acc[o + c] + current[o + c] * (1 - w);
            }
            accessor.Write(acc, o);
        }
    }
}
