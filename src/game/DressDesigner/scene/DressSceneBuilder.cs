/*
 * Assembles the 3D scene from catalogue content in one synchronous pass that BuildInSteps can hold
 * back until the content is ready. Build takes the shared content first, hangs camera, lights and
 * models under "3dScene", and adds the controllers and the interface last, once the objects exist.
 * Small helpers create child objects, materials and procedural meshes for the larger steps.
 * Objects are tied together by name and path, so a renamed object must be renamed wherever its
 * path is written. Placement rests on ModelScale and ModelOffset, which the look-at heights and
 * the shoes also depend on.
 */
using System.Diagnostics;
using System.Numerics;
using Modiste.App;
using Modiste.Content;
using Modiste.Content.Garments;
using Modiste.Platform;
using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Utilities;

namespace DressDesigner;

/// <summary>Builds the dress designer's scene: the mannequin on its turning stand with every dress part and accessory model
/// at the paths the controllers look up, the camera rig, the lights, the shared material set, the controllers and the
/// interface. Parts start hidden; the dress is put together by the controllers.</summary>
public static class DressSceneBuilder
{
    /// <summary>
    /// Build registers the names of both layers before any object is put on them. Dress parts take
    /// the first and the accessory template models the second, while the shoes are built on layer
    /// 0.
    /// </summary>
    public const int DressPartsLayer = 8, AccessoriesLayer = 9;
    /// <summary>The mannequin is modelled 1.75 m tall; the camera positions frame it at this scale.</summary>
    public const float ModelScale = 0.64f;
    /// <summary>
    /// In the root's units, a point at model height h lands at y = 0.64h - 0.74, so the 1.75 m top
    /// comes to 0.38. The shoes use the same offset to stand on the same floor.
    /// </summary>
    public static readonly Vector3 ModelOffset = new(0, -0.74f, 0);
    /// <summary>
    /// Covers the whole of Build, including any wait for the worker's content. It stays zero until
    /// a first build has run to its end.
    /// </summary>
    public static TimeSpan lastBuildTime { get; private set; }

    /// <summary>How long one step of an asynchronous load waits for the content before the frame goes on.</summary>
    static readonly TimeSpan StepWait = TimeSpan.FromMilliseconds(12);

    /// <summary>Whether the content is ready, waiting at most the given time (the workers' own, unless a test stands in).</summary>
    public static Func<TimeSpan, bool> contentReady = DefaultContentReady;

    /// <summary>
    /// The shoes are asked only once the dress content is ready, so one call can wait up to twice
    /// the given time: about 24 ms for a 12 ms step.
    /// </summary>
    static bool DefaultContentReady(TimeSpan wait) => DressSceneContent.WaitReady(wait) && ShoeDesigner.ShoeSceneContent.WaitReady(wait);

    /// <summary>The scene as a load in steps: while the workers still make the content (a first start without the
    /// shipped meshes), frames go on and the loading bar shows the share of meshes made; then the whole build.</summary>
    public static IEnumerable<float> BuildInSteps(Scene scene)
    {
        while (!contentReady(StepWait)) yield return 0.8f * DressSceneContent.progress;
        // Runs inside the enumerator's last step with no yield after it, so the build takes a
        // single frame and the reported share stops at or below 0.8. With content ready from the
        // start, nothing is yielded at all.
        Build(scene);
    }

    public static void Build(Scene scene)
    {
        var sw = Stopwatch.StartNew();
        StartTrace.Mark("dress scene build begun");
        // Blocks until the worker is done, or makes the content here if none was begun, and
        // attaches it to the resource loader. It therefore comes before anything that may look for
        // a resource by path.
        var content = DressSceneContent.Shared;
        StartTrace.Mark("dress content taken");
        LayerMask.SetLayerName(DressPartsLayer, "DressParts");
        LayerMask.SetLayerName(AccessoriesLayer, "Accessories");
        RenderSettings.ambientLight = new Color(0.42f, 0.38f, 0.45f, 1);

        var root = new SceneObject("3dScene");
        BuildCamera(root.transform);
        BuildLights(root.transform);
        BuildLookAtHolders(root.transform);

        var model = Child(root.transform, "Model");
        model.transform.localPosition = ModelOffset;
        model.transform.localScale = new Vector3(ModelScale);
        var rotation = Child(model.transform, "RotationHolder");
        // This half turn and the one in "facing" add up to 360°, so body and dress start out
        // facing -Z. Objects put directly under RotationHolder, such as the ring holder, get only
        // this one.
        rotation.transform.localEulerAngles = new Vector3(0, 180, 0);
        // The content faces -Z; the controllers' angle table expects the front at +Z, seen at a turn of 180°.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

        var body = Child(rotation.transform, "Mannequin");
        body.transform.localRotation = facing;
        Renderable(body, content.Mesh(DressContent.MannequinName),
            Lit("Mannequin", new Color(0.93f, 0.9f, 0.88f, 1), 0.75f, 0.35f), Lit("Stand", new Color(0.55f, 0.48f, 0.56f, 1), 0.8f, 0.5f));

        var dress = Child(rotation.transform, "Dress");
        dress.transform.localRotation = facing;
        // Each part is placed by indexing this table with its kind, so a kind in the catalogue
        // without an entry here throws. The two sleeve groups are added below because their common
        // parent has to exist first.
        var groups = new Dictionary<PartKind, Transform>
        {
            [PartKind.Top] = Child(dress.transform, PartKeys.DressTops).transform,
            [PartKind.Bottom] = Child(dress.transform, PartKeys.DressBottoms).transform,
            [PartKind.Belt] = Child(dress.transform, PartKeys.DressBelts).transform,
        };
        var sleeves = Child(dress.transform, "DressSleeves");
        groups[PartKind.LeftSleeve] = Child(sleeves.transform, PartKeys.DressLeftSleeves).transform;
        groups[PartKind.RightSleeve] = Child(sleeves.transform, PartKeys.DressRightSleeves).transform;
        foreach (var part in content.Catalogue.Parts) BuildPart(content, part, groups[part.Kind]);

        // Its two child holders are left empty here. Being under RotationHolder, whatever is put
        // in them turns with the dress.
        var created = Child(rotation.transform, "DecorationsCreated");
        Child(created.transform, PartKeys.Rhinestones);
        Child(created.transform, PartKeys.Ribbons);
        var ringHolder = Child(rotation.transform, "SelectionRingHolder");
        BuildSelectionRing(ringHolder.transform);

        // Thumbnails, accessory templates and arrows hang from Model, not RotationHolder: they
        // share the model's scale and offset but do not turn with the dress.
        BuildThumbnails(content, model.transform);
        BuildAccessoryTemplates(content, model.transform);
        BuildRotationArrows(model.transform);

        StartTrace.Mark("dress scene: models placed");
        // Hung from the root, so the shoe scale is not multiplied by ModelScale; the turning has
        // to be copied by a component instead.
        BuildShoes(root.transform);
        StartTrace.Mark("dress scene: shoes placed");

        MaterialSet.CreateHolder();
        // The controllers come after the models because they look scene objects up by path.
        BuildScriptsHolder();
        DressInterfaceBuilder.Build();
        lastBuildTime = sw.Elapsed;
        StartTrace.Mark("dress scene built (interface too)");
    }

    /// <summary>
    /// SetParent with false keeps the local values, so a new child starts at its parent's origin,
    /// unturned and at scale 1, and callers set only what differs.
    /// </summary>
    static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>
    /// Makes a new material on each call, so recolouring one part leaves the others alone. The
    /// specular strength becomes a grey: 0.35 gives (0.35, 0.35, 0.35, 1).
    /// </summary>
    static Material Lit(string name, Color color, float gloss, float spec, string shader = "StandardSpecularSetup")
    {
        var m = new Material(shader) { name = name, color = color };
        m.SetColor("_SpecColor", new Color(spec, spec, spec, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    /// <summary>
    /// For plain models that need no skinning; the materials keep the order given. It adds no
    /// collider, so callers that need one add it themselves.
    /// </summary>
    static void Renderable(SceneObject o, Mesh mesh, params Material[] materials)
    {
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterials = materials;
    }

    /// <summary>
    /// Adds one catalogue part under its group, named as in the catalogue, with a skinned renderer
    /// in place of the plain one from Renderable.
    /// </summary>
    static void BuildPart(DressContent content, GarmentModel part, Transform group)
    {
        var o = Child(group, part.Name);
        o.layer = DressPartsLayer;
        // The inside of a sleeve can be seen through its opening, so sleeves take the shader that
        // does not cull back faces.
        bool bothFaces = part.Kind is PartKind.LeftSleeve or PartKind.RightSleeve;
        var names = content.MaterialNames(part.Name);
        // One material per name, in the order the content lists them. ToArray runs the query once;
        // left lazy, it would make new materials at every enumeration.
        var materials = names.Select(n => n == "Buckle"
            ? Lit("Buckle", new Color(0.85f, 0.7f, 0.35f, 1), 0.85f, 0.8f)
            : Lit(n, Color.white, 0.5f, 0.2f, bothFaces ? "StandardSpecularSetupCullOff" : "StandardSpecularSetup")).ToArray();
        // Parts stay active; a hidden part has its renderer and collider switched off.
        var skinned = o.AddComponent<SkinnedMeshRenderer>();
        skinned.sharedMesh = content.Mesh(part.Name);
        skinned.sharedMaterials = materials;
        skinned.enabled = false;
        // The collider is given no mesh here and starts off together with the renderer; showing a
        // part means switching both on.
        o.AddComponent<MeshCollider>().enabled = false;
        o.AddComponent<SkinnedCollisionHelper>();
    }

    /// <summary>
    /// Builds the small models under an inactive root, with the same group names as the dress, but
    /// with both sleeve kinds in one group.
    /// </summary>
    static void BuildThumbnails(DressContent content, Transform model)
    {
        var thumbs = Child(model, "ThumbDress");
        thumbs.SetActive(false);
        var groups = new Dictionary<PartKind, Transform>
        {
            [PartKind.Top] = Child(thumbs.transform, PartKeys.DressTops).transform,
            [PartKind.Bottom] = Child(thumbs.transform, PartKeys.DressBottoms).transform,
            [PartKind.Belt] = Child(thumbs.transform, PartKeys.DressBelts).transform,
        };
        var sleeves = Child(thumbs.transform, "DressSleeves").transform;
        foreach (var part in content.Catalogue.Parts)
        {
            // Left and right sleeves with the same prefix share one thumbnail: the first creates
            // it, and the second finds that name under the parent and is skipped.
            string name = part is Modiste.Content.Garments.Sleeve s ? s.Prefix : part.Name;
            // The table above has no sleeve entries, so sleeves must be sent to their own group
            // before it is indexed.
            var parent = part.Kind is PartKind.LeftSleeve or PartKind.RightSleeve ? sleeves : groups[part.Kind];
            if (parent.Find(name) != null) continue;
            var o = Child(parent, name);
            Renderable(o, content.ThumbnailMesh(name), Lit(name, Color.white, 0.5f, 0.2f, "MaterialForSliderModels"));
        }
    }

    /// <summary>
    /// Makes a template and a thumbnail for each accessory. Both roots are switched off before they
    /// are filled, so nothing in them shows while the scene is built.
    /// </summary>
    static void BuildAccessoryTemplates(DressContent content, Transform model)
    {
        var templates = Child(model, "Decorations");
        var thumbs = Child(model, "ThumbDecorations");
        templates.SetActive(false);
        thumbs.SetActive(false);
        foreach (var a in content.Catalogue.Accessories)
        {
            var t = Child(templates.transform, a.Name);
            var m = Child(t.transform, "Model");
            m.layer = AccessoriesLayer;
            // Rhinestones use their own shader and base colour; other accessories are drawn from
            // both sides.
            var mat = a.IsRhinestone ? new Material("RhinestoneShader") { name = a.Name } : Lit(a.Name, Color.white, 0.6f, 0.3f, "StandardSpecularSetupCullOff");
            if (a.IsRhinestone) mat.SetColor("_BaseColor", new Color(0.85f, 0.9f, 1f, 1));
            Renderable(m, content.Mesh(a.Name), mat);
            m.AddComponent<MeshCollider>().isTrigger = true;
            m.AddComponent<DescriptionForAccessories>();
            var th = Child(thumbs.transform, a.Name);
            // A rhinestone thumbnail copies the template's material, so this must follow the
            // setting of _BaseColor above. The copy is separate, so later changes to one do not
            // reach the other.
            Renderable(th, content.ThumbnailMesh(a.Name), a.IsRhinestone ? new Material(mat) : Lit(a.Name, Color.white, 0.6f, 0.3f, "MaterialForSliderModelsCullOff"));
        }
    }

    /// <summary>The current shoe design worn by the mannequin: the shoe designer's own holder, shrunk to her feet, turned
    /// to face as she does and turning with her.</summary>
    static void BuildShoes(Transform root)
    {
        var shoes = Child(root, "Shoes");
        shoes.transform.localPosition = ModelOffset + new Vector3(0, 0, ShoeFootZ);
        // A 1.3 unit shoe comes out 1.3 × 0.14 = 0.182 units long, beside a mannequin of 1.75 ×
        // 0.64 = 1.12.
        shoes.transform.localScale = new Vector3(ShoeScale);
        // The shoe's toe points along +X; with the turntable's half turn this points it to her front.
        shoes.transform.localEulerAngles = new Vector3(0, -90, 0);
        // Her shoes are not a drag target of their own: a drag on them turns the whole model.
        var holder = ShoeDesigner.ShoeHolderBuilder.Build(shoes.transform, null, turnable: false, pieceLayer: 0);
        // The leader is given as a path, so it breaks if "Model" or "RotationHolder" is renamed or
        // moved in Build.
        holder.AddComponent<ShoeDesigner.FollowTurn>().leader = "3dScene/Model/RotationHolder";
    }

    /// <summary>A shoe of the shoe designer is 1.3 units long; on the mannequin it is a little longer than her foot.</summary>
    public const float ShoeScale = 0.14f, ShoeFootZ = -0.035f;

    static void BuildCamera(Transform root)
    {
        var holder = Child(root, "CameraHolder");
        // The rig rests tilted a little, looking down at the dress; dragging tilts it within its limits.
        holder.transform.localEulerAngles = new Vector3(RotationOfModel.RestTilt, 0, 0);
        // The camera is a child of the holder, so tilting the holder swings it around the root's
        // origin instead of turning it on the spot.
        var cam = Child(holder.transform, "3DCamera");
        cam.tag = "MainCamera";
        var c = cam.AddComponent<Camera>();
        c.fieldOfView = 65;
        c.nearClipPlane = 0.02f;
        c.farClipPlane = 50;
        c.backgroundColor = new Color(0.95f, 0.89f, 0.92f, 1);
        cam.transform.localPosition = GlobalVariables.startPosition;
        // Must follow the position, since the aim is worked out from where the camera stands. The
        // target is at the same height as "LookAtCenter".
        cam.transform.LookAt(new Vector3(0, -0.2f, 0));
        cam.AddComponent<BlurEffect>().enabled = false;
        cam.AddComponent<AudioListener>();
    }

    /// <summary>
    /// Key and fill keep the light's default type and are set by their angles; the rim is a point
    /// light, so its position and range count instead.
    /// </summary>
    static void BuildLights(Transform root)
    {
        var lights = Child(root, "Lights");
        var key = Child(lights.transform, "Key").AddComponent<Light>();
        key.color = new Color(1, 0.96f, 0.92f, 1); key.intensity = 1.0f;
        key.transform.eulerAngles = new Vector3(30, 25, 0);
        var fill = Child(lights.transform, "Fill").AddComponent<Light>();
        fill.color = new Color(0.85f, 0.82f, 0.95f, 1); fill.intensity = 0.35f;
        fill.transform.eulerAngles = new Vector3(15, -40, 0);
        var rim = Child(lights.transform, "Rim").AddComponent<Light>();
        rim.type = LightType.Point; rim.color = new Color(0.75f, 0.8f, 1f, 1); rim.intensity = 0.9f; rim.range = 4;
        rim.transform.position = new Vector3(-1.1f, 0.8f, 0.8f);
    }

    /// <summary>
    /// Heights are in the root's units, after scale and offset: "LookAtTop" at 0.06 is (0.06 +
    /// 0.74) / 0.64 = 1.25 m up the mannequin, and "LookAtBottom" at -0.33 is about 0.64 m. A
    /// change to ModelScale or ModelOffset means working them out again.
    /// </summary>
    static void BuildLookAtHolders(Transform root)
    {
        var h = Child(root, "LookAtHolder");
        void Point(string n, float y) => Child(h.transform, n).transform.localPosition = new Vector3(0, y, 0);
        Point("LookAtTop", 0.06f);
        Point("LookAtBottom", -0.33f);
        Point("LookAtBelt", -0.07f);
        Point("LookAtSleeves", -0.02f);
        Point("LookAtCenter", -0.2f);
    }

    static void BuildSelectionRing(Transform holder)
    {
        var ring = Child(holder, "SelectionRing");
        ring.layer = 2;
        var mat = new Material("Unlit") { name = "SelectionRing", color = new Color(1f, 0.75f, 0.4f, 1) };
        // The radius is in model units, so on screen the ring measures 0.03 × 0.64 = 0.0192 of the
        // root's units. It stays hidden until something activates it.
        Renderable(ring, Torus(0.03f, 0.0025f, 32, 8), mat);
        ring.SetActive(false);
    }

    static void BuildRotationArrows(Transform model)
    {
        var arrows = Child(model, "ArrowsForRotate");
        var mat = new Material("Unlit") { name = "Arrows", color = new Color(0.86f, 0.3f, 0.47f, 1) };
        // The sign mirrors the arc to the other side. Both arrows share one material, so a colour
        // change shows on both.
        foreach (var (name, sign) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var a = Child(arrows.transform, name);
            Renderable(a, Arc(0.55f, 0.02f, sign), mat);
        }
    }

    /// <summary>A flat arc around the stand with an arrow head, on the floor.</summary>
    static Mesh Arc(float radius, float width, float sign)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        const int steps = 16;
        // Angles run in the XZ plane, where 1.5π points to -Z. "Right" goes from about 284° to
        // 316° and "Left" from about 256° back to 224°, leaving a gap of about 29° between them.
        float start = MathF.PI * (1.5f + 0.08f * sign), sweep = 0.55f * sign;
        for (int i = 0; i <= steps; i++)
        {
            float a = start + sweep * i / steps;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // Each step adds an inner and then an outer vertex, so step i owns indices 2i and 2i +
            // 1; the band runs from 0.53 to 0.57 for radius 0.55 and width 0.02.
            v.Add(dir * (radius - width)); v.Add(dir * (radius + width));
            n.Add(Vector3.UnitY); n.Add(Vector3.UnitY); uv.Add(new(i / (float)steps, 0)); uv.Add(new(i / (float)steps, 1));
            // The last step closes the band and starts no quad, so 17 pairs give 16 quads. A
            // negative sweep mirrors the quad, so the index order is swapped to keep both arcs
            // facing the same way.
            if (i < steps) { int b = i * 2; idx.AddRange(sign > 0 ? new[] { b, b + 2, b + 1, b + 1, b + 2, b + 3 } : new[] { b, b + 1, b + 2, b + 1, b + 3, b + 2 }); }
        }
        float end = start + sweep;
        // The tip lies 0.12 radians past the end on the middle radius, about 0.066 units ahead.
        var tip = new Vector3(MathF.Cos(end + 0.12f * sign), 0, MathF.Sin(end + 0.12f * sign)) * radius;
        var d = new Vector3(MathF.Cos(end), 0, MathF.Sin(end));
        // Taken before the head's vertices are added, so it is the index of the first of them: 34
        // after 17 pairs. The head's base is three times as wide as the band, from 0.49 to 0.61.
        int t0 = v.Count;
        v.Add(d * (radius - width * 3)); v.Add(d * (radius + width * 3)); v.Add(tip);
        for (int i = 0; i < 3; i++) { n.Add(Vector3.UnitY); uv.Add(Vector2.Zero); }
        idx.AddRange(sign > 0 ? new[] { t0, t0 + 2, t0 + 1 } : new[] { t0, t0 + 1, t0 + 2 });
        var m = new Mesh { name = "RotateArrow", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray() };
        m.triangles = idx.ToArray();
        m.RecalculateTangents();
        return m;
    }

    /// <summary>
    /// Builds the ring in the XY plane around Z: an outer loop around the circle and an inner one
    /// around the tube.
    /// </summary>
    static Mesh Torus(float radius, float tube, int segments, int sides)
    {
        var v = new List<Vector3>(); var n = new List<Vector3>(); var uv = new List<Vector2>(); var idx = new List<int>();
        // Both loops include their end value, so the seam's vertices are doubled and the texture
        // coordinates can reach 1 there. 32 segments and 8 sides give 33 × 9 = 297 vertices.
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            var c = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
            for (int j = 0; j <= sides; j++)
            {
                float b = 2 * MathF.PI * j / sides;
                // The two directions are perpendicular and of length 1, so the normal has length 1
                // without normalizing and can be scaled directly by the tube's radius.
                var normal = c * MathF.Cos(b) + Vector3.UnitZ * MathF.Sin(b);
                v.Add(c * radius + normal * tube); n.Add(normal); uv.Add(new(i / (float)segments, j / (float)sides));
            }
        }
        int row = sides + 1;
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
            {
                // Vertex (i, j) is at i × row + j, and b is the same place on the next circle:
                // with 9 to a row, (1, 2) is 11 and its neighbour is 20.
                int a = i * row + j, b = a + row;
                idx.AddRange([a, a + 1, b, b, a + 1, b + 1]);
            }
        var m = new Mesh { name = "SelectionRing", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray() };
        m.triangles = idx.ToArray();
        m.RecalculateTangents();
        return m;
    }

    /// <summary>
    /// Puts the controllers on one root object beside "3dScene", where they can reach each other as
    /// components; the music player gets an object of its own.
    /// </summary>
    static void BuildScriptsHolder()
    {
        var s = new SceneObject("ScriptsHolder");
        s.AddComponent<MaterialMenager>();
        s.AddComponent<LanguageManager>();
        s.AddComponent<CameraMenager>();
        s.AddComponent<RotationOfModel>();
        s.AddComponent<CameraWheelZoom>();
        s.AddComponent<ScrollManagerD>();
        s.AddComponent<AccessoriesMenager>();
        s.AddComponent<CopyMenager>();
        s.AddComponent<ModelMenager>();
        s.AddComponent<FacebookManager>();
        var click = s.AddComponent<AudioSource>();
        // Keeps the click from sounding as the scene starts. The source has its clip before
        // AudioMenager is added.
        click.playOnAwake = false;
        click.clip = Sounds.Click;
        s.AddComponent<AudioMenager>();
        new SceneObject("Music").AddComponent<MusicPlayer>();
        s.AddComponent<MenuMenager>();
    }
}
