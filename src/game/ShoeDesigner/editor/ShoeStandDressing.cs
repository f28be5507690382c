using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>What the accessory tools and the finishing tint need on the shoe holder and the stand, added where missing:
/// the accessory models brought to the shoe's size, the selection ring, the glitter and the stand materials the tint
/// glides (the pair brings its own two shadows).</summary>
public static class ShoeStandDressing
{
    /// <summary>The accessory models are made at dress size; on the shoe they are this much larger (a gem of about a
    /// centimetre, a bow of three), the same in both scenes (the mannequin's shoe is the stand's shoe made smaller).</summary>
    public const float GemSize = 5.5f, RibbonSize = 9.5f;
    const string Dressed = "AccessorySized";

    /// <summary>Brings the templates under Decorations to the shoe's size (once per holder).</summary>
    public static void SizeAccessories(SceneObject holder)
    {
        var decorations = holder.transform.Find("Decorations");
        if (decorations == null || decorations.Find(Dressed) != null) return;
        new SceneObject(Dressed).transform.SetParent(decorations, false);
        foreach (var t in decorations.Children)
        {
            if (t.name is "Created" or "SelectedHolder" or Dressed || t.childCount == 0) continue;
            // The mesh itself is made larger: the model's own scale is the show animation's.
            var model = t.GetChild(0).gameObject;
            var filter = model.GetComponent<MeshFilter>();
            if (filter?.sharedMesh is not { } mesh) continue;
            float size = t.GetComponent<DressDesigner.AccessoriesDescription>()?.typeOfAccessories == "rhinestones" ? GemSize : RibbonSize;
            var sized = mesh.Clone();
            var v = sized.vertices;
            for (int i = 0; i < v.Length; i++) v[i] *= size;
            sized.vertices = v;
            sized.RecalculateBounds();
            sized.MarkChanged();
            filter.sharedMesh = sized;
            if (model.GetComponent<Modiste.Platform.Physics.MeshCollider>() is { } collider) collider.sharedMesh = sized;
        }
    }

    /// <summary>The shoe designer's stand: ring, glitter and tint materials.</summary>
    public static void DressStand(SceneObject holder, AccessoriesMenager tools)
    {
        BuildRing(holder);
        BuildGlitter(holder);
        if (tools.materialsForTint.Count == 0) tools.materialsForTint = TintMaterials();
    }

    static void BuildRing(SceneObject holder)
    {
        var selected = holder.transform.Find("Decorations/SelectedHolder/Selected");
        if (selected == null || selected.GetComponent<Animator>() != null) return;
        var controller = new AnimatorController("SelectionRing");
        controller.AddParameter("IsOpen", AnimatorControllerParameterType.Bool);
        controller.AddParameter("Selected", AnimatorControllerParameterType.Bool);
        controller.defaultState = controller.AddState("Idle");
        selected.gameObject.AddComponent<Animator>().runtimeAnimatorController = controller;
        var ring = new SceneObject("Ring");
        ring.transform.SetParent(selected, false);
        ring.layer = 2;
        ring.AddComponent<MeshFilter>().sharedMesh = Annulus(ShoeSelectionRing.Radius, ShoeSelectionRing.Radius * 0.86f, 48);
        ring.AddComponent<MeshRenderer>().sharedMaterial = new Material("Unlit") { name = "SelectionRing", color = new Color(1f, 0.78f, 0.42f, 0.95f), renderQueue = 3100 };
        ring.SetActive(false);
        selected.gameObject.AddComponent<ShoeSelectionRing>();
    }

    /// <summary>A flat ring in the XY plane.</summary>
    public static Mesh Annulus(float outer, float inner, int segments)
    {
        var v = new Vector3[segments * 2];
        var n = new Vector3[segments * 2];
        var uv = new Vector2[segments * 2];
        // Both faces, so the ring shows whichever way its holder turns.
        var idx = new int[segments * 12];
        for (int i = 0; i < segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            v[i * 2] = d * inner; v[i * 2 + 1] = d * outer;
            n[i * 2] = n[i * 2 + 1] = -Vector3.UnitZ;
            uv[i * 2] = new(i / (float)segments, 0); uv[i * 2 + 1] = new(i / (float)segments, 1);
            int j = (i + 1) % segments;
            int k = i * 6;
            idx[k] = i * 2; idx[k + 1] = i * 2 + 1; idx[k + 2] = j * 2;
            idx[k + 3] = j * 2; idx[k + 4] = i * 2 + 1; idx[k + 5] = j * 2 + 1;
            int back = segments * 6 + k;
            idx[back] = i * 2; idx[back + 1] = j * 2; idx[back + 2] = i * 2 + 1;
            idx[back + 3] = j * 2; idx[back + 4] = j * 2 + 1; idx[back + 5] = i * 2 + 1;
        }
        var m = new Mesh { name = "SelectionRing", vertices = v, normals = n, uv = uv };
        m.triangles = idx;
        return m;
    }

    /// <summary>Soft gold and white sparks rising round the finished pair.</summary>
    static void BuildGlitter(SceneObject holder)
    {
        if (SceneObject.Find("Glitter") != null) return;
        var stand = holder.transform.parent;
        var o = new SceneObject("Glitter");
        o.transform.SetParent(stand, false);
        o.transform.localPosition = new Vector3(0, 0.25f, 0);
        o.transform.localEulerAngles = new Vector3(-90, 0, 0);
        var ps = o.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.emissionRate = 36;
        ps.startLifetime = 2.2f;
        ps.startSpeed = 0.28f;
        ps.startSize = 0.05f;
        ps.shapeAngle = 70;
        ps.shapeRadius = 0.75f;
        ps.gravityModifier = -0.004f;
        ps.maxParticles = 160;
        ps.startColor = new Color(1f, 0.88f, 0.6f, 1);
        ps.colorOverLifetime = new Gradient((0, new Color(1, 1, 1, 0)), (0.15f, new Color(1, 1, 1, 1)), (0.7f, new Color(1f, 0.85f, 0.95f, 0.8f)), (1, new Color(1, 1, 1, 0)));
        ps.sharedMaterial = new Material("Unlit") { name = "Glitter", color = Color.white, renderQueue = 3200 };
        ps.Stop(true);
    }

    /// <summary>The stand's floor, plinth and rim with their finished colours: a warmer room, a pearl plinth, a gold rim.</summary>
    static List<MaterialAndColors> TintMaterials()
    {
        var list = new List<MaterialAndColors>();
        void Add(string name, Color main, Color spec)
        {
            var m = SceneObject.FindPath("ShoeStandScene/" + name)?.GetComponent<Renderer>()?.sharedMaterial;
            if (m != null) list.Add(new MaterialAndColors(m, main, spec));
        }
        Add("Floor", new Color(0.9f, 0.76f, 0.84f, 1), new Color(0.1f, 0.08f, 0.1f, 1));
        Add("Stand", new Color(1f, 0.97f, 0.93f, 1), new Color(0.55f, 0.48f, 0.35f, 1));
        Add("StandEdge", new Color(0.96f, 0.72f, 0.36f, 1), new Color(0.9f, 0.75f, 0.45f, 1));
        return list;
    }
}

/// <summary>The ring round the selected accessory: it grows in while "IsOpen" holds and swells while "Selected" does
/// (the finger is down on the view).</summary>
public sealed class ShoeSelectionRing : Behaviour
{
    const float OpenSeconds = 0.15f;
    /// <summary>The ring mesh's outer radius; <see cref="FitAround"/> scales it to the accessory.</summary>
    public const float Radius = 0.05f;
    Animator? animator;
    SceneObject? ring;
    float fit = 1;
    public float openness { get; private set; }

    /// <summary>Sizes the ring to sit just round this accessory model (its mesh, in the model's own space).</summary>
    public void FitAround(Renderer? model)
    {
        var mesh = model?.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null) return;
        var e = mesh.bounds.extents;
        fit = Math.Max(Math.Max(e.X, e.Y), 1e-3f) * 1.35f / Radius;
    }

    protected override void Awake()
    {
        animator = GetComponent<Animator>();
        ring = transform.Find("Ring")?.gameObject;
    }

    protected override void LateUpdate()
    {
        if (animator == null || !SceneObject.Alive(ring)) return;
        bool open = animator.GetBool("IsOpen");
        openness = Math.Clamp(openness + (open ? 1 : -1) * Time.deltaTime / OpenSeconds, 0, 1);
        if (ring!.activeSelf != openness > 0) ring.SetActive(openness > 0);
        float swell = animator.GetBool("Selected") ? 1.12f : 1;
        ring.transform.localScale = new Vector3((0.6f + 0.4f * openness) * swell * fit);
    }
}
