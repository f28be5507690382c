using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>A record of everything a 3D pass reads (cameras, lights, the ambient light, the screen size, and for every
/// renderer its transform, layer, mesh, materials and their textures), compared with the record of the pass before to
/// tell whether the last image can be shown again.</summary>
/// <remarks>The record holds the objects themselves and the versions and values they carry, and two records are equal
/// only when every entry is, so a change is never hidden by a collision. Anything that changes by itself over time (live
/// particles, a material the backend calls animated) makes every pass a changed one. Values that do not bump a version
/// (public fields of cameras, lights and lines) are recorded as they are, so writing them is seen too.</remarks>
public sealed class ViewSignature
{
    List<object?> refs = new(), lastRefs = new();
    List<long> values = new(), lastValues = new();
    bool animated, invalid = true;

    /// <summary>True when a material draws with inputs that change over time (a shader reading the time).</summary>
    public Func<Material, bool>? isAnimated { get; set; }

    /// <summary>The next <see cref="End"/> reports a change whatever was recorded.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Starts a new record: the screen size and scene-wide lighting.</summary>
    public void Begin(int width, int height)
    {
        (refs, lastRefs) = (lastRefs, refs);
        (values, lastValues) = (lastValues, values);
        refs.Clear(); values.Clear();
        animated = false;
        Add(width); Add(height);
        Add(RenderSettings.ambientLight); Add(RenderSettings.fog ? 1 : 0); Add(RenderSettings.fogColor);
    }

    /// <summary>Anything else the pass depends on (a clear colour, a mode).</summary>
    public void Add(long v) => values.Add(v);
    public void Add(float v) => values.Add(BitConverter.SingleToInt32Bits(v));
    public void Add(Color c) { Add(c.r); Add(c.g); Add(c.b); Add(c.a); }
    public void Add(Vector3 v) { Add(v.X); Add(v.Y); Add(v.Z); }
    void Ref(object? o) => refs.Add(o);

    public void AddCamera(Camera c)
    {
        Ref(c); Add(c.transform.version);
        Add(c.fieldOfView); Add(c.nearClipPlane); Add(c.farClipPlane); Add(c.orthographic ? 1 : 0); Add(c.orthographicSize);
        Add((int)c.clearFlags); Add(c.backgroundColor); Add(c.depth); Add(c.cullingMask);
        Add(c.rect.x); Add(c.rect.y); Add(c.rect.width); Add(c.rect.height);
        Add(c.lensShift.X); Add(c.lensShift.Y);
    }

    public void AddLight(Light l)
    {
        Ref(l); Add(l.transform.version);
        Add((int)l.type); Add(l.color); Add(l.intensity); Add(l.range); Add(l.spotAngle); Add(l.cullingMask);
    }

    /// <summary>A renderer; <paramref name="visible"/> false when no camera of the pass can see it (its animated inputs
    /// are then ignored, its state still recorded). Without <paramref name="withTransform"/> the caller compares where it
    /// is drawn itself.</summary>
    public void AddRenderer(Renderer r, bool visible = true, bool withTransform = true)
    {
        Ref(r); Add(withTransform ? r.transform.version : -1); Add(r.gameObject.layer); Add(r.sortingOrder);
        var mesh = r.DrawnMesh;
        Ref(mesh); Add(mesh?.version ?? 0);
        // Only what is drawn can change by itself on screen (a renderer without a mesh, or outside every view, holds
        // still); its materials are not asked, so a holder of materials for other uses compiles nothing.
        bool drawn = visible && !(r is MeshRenderer or SkinnedMeshRenderer && mesh == null);
        foreach (var m in r.slots) AddMaterial(m, drawn);
        switch (r)
        {
            case ParticleSystem ps:
                Add(ps.particleCount);
                if (ps.particleCount > 0 && visible) animated = true;
                break;
            case LineRenderer line:
                Add(line.positionCount); Add(line.startWidth); Add(line.endWidth); Add(line.widthMultiplier);
                Add(line.startColor); Add(line.endColor); Add(line.useWorldSpace ? 1 : 0); Add(line.loop ? 1 : 0);
                for (int i = 0; i < line.positionCount; i++) Add(line.GetPosition(i));
                break;
        }
    }

    void AddMaterial(Material? m, bool drawn)
    {
        Ref(m);
        if (m == null) return;
        Add(m.version); Ref(m.shader);
        if (drawn && isAnimated?.Invoke(m) == true) animated = true;
        foreach (var (_, t) in m.TextureSlots)
        {
            Ref(t);
            if (t == null) continue;
            Add(t.version); Add(t.released ? 1 : 0); Add((int)t.filterMode); Add((int)t.wrapMode);
        }
    }

    /// <summary>Ends the record; true when it differs from the one before (or something in it is animated).</summary>
    public bool End()
    {
        bool changed = invalid || animated || !Same();
        invalid = false;
        return changed;
    }

    bool Same()
    {
        if (refs.Count != lastRefs.Count || values.Count != lastValues.Count) return false;
        for (int i = 0; i < refs.Count; i++) if (!ReferenceEquals(refs[i], lastRefs[i])) return false;
        return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values).SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(lastValues));
    }
}
