using System.Numerics;

namespace Modiste.Platform.Rendering;

/// <summary>A record of everything a 3D pass reads (cameras, lights, the ambient light, the screen size, and for every
/// renderer its transform, layer, mesh, materials and their textures), compared with the record of the pass before to
/// tell whether the last image can be shown again.</summary>
/// <remarks>The record holds the objects themselves and the versions and values they carry, and two records are equal
/// only when every entry is, so a change is never hidden by a collision. Anything that changes by itself over time (live
/// particles, a material the backend calls animated) makes every pass a changed one. Values that do not bump a version
/// (public fields of cameras, lights and lines) are recorded as they are, so writing them is seen too.
/// A renderer's material values and textures are kept apart from the rest: when only they changed, the renderers they
/// belong to are named in <see cref="restyled"/>, so a backend can shade just those again over the last image.</remarks>
public sealed class ViewSignature
{
    List<object?> refs = new(), lastRefs = new();
    List<long> values = new(), lastValues = new();
    // Per renderer, what only shades its pixels (its materials' values and textures), and where each renderer's part
    // starts (references, values).
    List<object?> styleRefs = new(), lastStyleRefs = new();
    List<long> styleValues = new(), lastStyleValues = new();
    List<(Renderer renderer, int refs, int values)> styles = new(), lastStyles = new();
    readonly List<Renderer> restyledRenderers = new();
    bool animated, invalid = true;

    /// <summary>True when a material draws with inputs that change over time (a shader reading the time).</summary>
    public Func<Material, bool>? isAnimated { get; set; }

    /// <summary>True when a material's values or textures can change which pixels its draws cover (an alpha test, a
    /// vertex stage that reads them); a change to such a material is never a mere restyle.</summary>
    public Func<Material, bool>? shapedByMaterial { get; set; }

    /// <summary>After an <see cref="End"/> that found a change: the renderers whose materials' values or textures are all
    /// that changed, when nothing else did (every pixel any draw covers is covered as before); else empty.</summary>
    public IReadOnlyList<Renderer> restyled => restyledRenderers;

    /// <summary>The next <see cref="End"/> reports a change whatever was recorded.</summary>
    public void Invalidate() => invalid = true;

    /// <summary>Starts a new record: the screen size and scene-wide lighting.</summary>
    public void Begin(int width, int height)
    {
        (refs, lastRefs) = (lastRefs, refs);
        (values, lastValues) = (lastValues, values);
        (styleRefs, lastStyleRefs) = (lastStyleRefs, styleRefs);
        (styleValues, lastStyleValues) = (lastStyleValues, styleValues);
        (styles, lastStyles) = (lastStyles, styles);
        refs.Clear(); values.Clear(); styleRefs.Clear(); styleValues.Clear(); styles.Clear();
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
        styles.Add((r, styleRefs.Count, styleValues.Count));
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
        // Whether a slot draws, with what shader, in which queue and whether its values shape it decide which pixels
        // it covers; which material object fills it, its values and its textures only how they are shaded.
        Add(m == null ? 0 : 1);
        styleRefs.Add(m);
        if (m == null) return;
        Ref(m.shader); Add(m.renderQueue);
        Add(drawn && shapedByMaterial?.Invoke(m) == true ? 1 : 0);
        styleValues.Add(m.version);
        if (drawn && isAnimated?.Invoke(m) == true) animated = true;
        foreach (var (_, t) in m.TextureSlots)
        {
            styleRefs.Add(t);
            if (t == null) continue;
            styleValues.Add(t.version); styleValues.Add(t.released ? 1 : 0); styleValues.Add((int)t.filterMode); styleValues.Add((int)t.wrapMode);
        }
    }

    /// <summary>Ends the record; true when it differs from the one before (or something in it is animated).</summary>
    public bool End()
    {
        restyledRenderers.Clear();
        bool changed;
        if (invalid || animated || !Same(refs, lastRefs, values, lastValues)) changed = true;
        else
        {
            // The same renderers in the same order: those whose shading alone changed can be told apart.
            for (int i = 0; i < styles.Count; i++)
                if (!SameStyle(i)) restyledRenderers.Add(styles[i].renderer);
            changed = restyledRenderers.Count > 0;
        }
        invalid = false;
        return changed;
    }

    bool SameStyle(int i)
    {
        var (_, r0, v0) = styles[i];
        var (_, l0, w0) = lastStyles[i];
        int r1 = i + 1 < styles.Count ? styles[i + 1].refs : styleRefs.Count, v1 = i + 1 < styles.Count ? styles[i + 1].values : styleValues.Count;
        int l1 = i + 1 < lastStyles.Count ? lastStyles[i + 1].refs : lastStyleRefs.Count, w1 = i + 1 < lastStyles.Count ? lastStyles[i + 1].values : lastStyleValues.Count;
        if (r1 - r0 != l1 - l0 || v1 - v0 != w1 - w0) return false;
        for (int k = 0; k < r1 - r0; k++) if (!ReferenceEquals(styleRefs[r0 + k], lastStyleRefs[l0 + k])) return false;
        return Span(styleValues).Slice(v0, v1 - v0).SequenceEqual(Span(lastStyleValues).Slice(w0, w1 - w0));
    }

    static bool Same(List<object?> refs, List<object?> lastRefs, List<long> values, List<long> lastValues)
    {
        if (refs.Count != lastRefs.Count || values.Count != lastValues.Count) return false;
        for (int i = 0; i < refs.Count; i++) if (!ReferenceEquals(refs[i], lastRefs[i])) return false;
        return Span(values).SequenceEqual(Span(lastValues));
    }

    static Span<long> Span(List<long> l) => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(l);
}
