/*
 * Builds the selection list panel and the template its entries are copied from. BuildList lays out
 * the strip, title and scroll view, then calls BuildItemTemplate and hands the result to the
 * scroll controller in s, if there is one. The template takes its geometry from ItemBackgroundMesh
 * and its motion from PreviewController. Shared materials are looked up by name while building, so
 * their holder has to be in the scene beforehand for them to be used. The panel is switched off as
 * the last step.
 */
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using static DressDesigner.DressInterfaceKit;

namespace DressDesigner;

/// <summary>The selection list at the foot of the screen, "ScrollMenu": a horizontal scroll view whose entries are clones
/// of one inactive template item with a two-slot background (frame and content) and a 3D preview holder.</summary>
public static partial class DressInterfaceBuilder
{
    /// <summary>
    /// Used both for the entry's layout size and for the mesh, so the background keeps filling the
    /// entry when these change.
    /// </summary>
    public const float ItemWidth = 104, ItemHeight = 120, ItemSpacing = 10;
    /// <summary>
    /// The inset comes off every side, leaving a plate of 104 − 14 = 90 by 120 − 14 = 106; the 84
    /// preview box fits inside it with 3 to spare left and right.
    /// </summary>
    const float ContentInset = 7, PreviewBox = 84;

    static void BuildList(Canvas canvas, Scripts s)
    {
        var panel = Panel(canvas, "ScrollMenu", PanelEdge.Bottom, distance: 190);
        var strip = Card("Strip", panel, Cream, 30);
        var srt = strip.rectTransform;
        srt.anchorMin = new Vector2(0, 0); srt.anchorMax = new Vector2(1, 0); srt.pivot = new Vector2(0.5f, 0);
        srt.sizeDelta = new Vector2(-16, 170);
        srt.anchoredPosition = new Vector2(0, 8);
        strip.raycastTarget = false;

        var title = Ui.CreateText("Title", strip, "", 16, Plum, TextAnchor.MiddleLeft);
        title.rectTransform.anchorMin = new Vector2(0, 1); title.rectTransform.anchorMax = new Vector2(1, 1);
        title.rectTransform.pivot = new Vector2(0.5f, 1);
        title.rectTransform.sizeDelta = new Vector2(-40, 26);
        title.rectTransform.anchoredPosition = new Vector2(0, -6);
        title.fontStyle = FontStyle.Bold;
        title.gameObject.AddComponent<ListTitle>();

        var view = Ui.CreateScrollView("ScrollRect", strip, horizontal: true, new Color(1, 1, 1, 0), spacing: ItemSpacing, padding: 0);
        var vrt = view.GetComponent<RectTransform>()!;
        vrt.anchorMin = Vector2.Zero; vrt.anchorMax = Vector2.One;
        // The top inset of 32 is the title's 26 plus its 6 offset. That leaves 170 − 8 − 32 = 130
        // of height, enough for a 120 entry.
        vrt.offsetMin = new Vector2(8, 8); vrt.offsetMax = new Vector2(-8, -32);
        view.movementType = ScrollRect.MovementType.Elastic;
        view.decelerationRate = 0.08f;
        var content = view.content!;
        var group = content.gameObject.GetComponent<HorizontalLayoutGroup>()!;
        // The group sizes entries from their LayoutElement, and with forced expansion off they
        // keep the preferred 120 height instead of growing to the row's.
        group.childControlHeight = true;
        group.childForceExpandHeight = false;
        group.childControlWidth = true;
        group.childAlignment = TextAnchor.MiddleLeft;
        group.padding = new RectOffset(4, 4, 0, 0);
        view.gameObject.AddComponent<LazyLoadManager>();

        var item = BuildItemTemplate(content, s);
        if (s.scroll != null)
        {
            s.scroll.scrollItem = item;
            s.scroll.backgroundMat1 = SharedMaterial("Deselected") ?? s.scroll.backgroundMat1;
            s.scroll.backgroundMatSel1 = SharedMaterial("Background") ?? s.scroll.backgroundMatSel1;
        }
        panel.gameObject.SetActive(false);
    }

    /// <summary>The template entry, inactive under the list's content. Its heavy parts (background and preview) start
    /// hidden; the list's visibility pass shows them on entries near the window.</summary>
    static SceneObject BuildItemTemplate(RectTransform content, Scripts s)
    {
        var rt = Ui.Create("ScrollItem", content);
        rt.sizeDelta = new Vector2(ItemWidth, ItemHeight);
        var go = rt.gameObject;
        go.SetActive(false);
        var hit = go.AddComponent<Image>();
        // Invisible, but it gives the pointer a target over the whole entry, since the shadow
        // takes no raycasts and the rest is drawn by mesh renderers.
        hit.color = new Color(1, 1, 1, 0);
        var le = go.AddComponent<LayoutElement>();
        le.preferredWidth = ItemWidth;
        le.preferredHeight = ItemHeight;

        var shadow = Ui.CreateImage("Shadow", rt, new Color(0.24f, 0.12f, 0.2f, 0.09f), Ui.RoundedSprite(16));
        shadow.rectTransform.Stretch();
        shadow.rectTransform.offsetMin = new Vector2(1, -3);
        shadow.rectTransform.offsetMax = new Vector2(-1, -1);
        shadow.raycastTarget = false;

        var holder = Ui.Create("Holder", rt).Stretch();
        var background = new SceneObject("Background");
        background.AddComponent<RectTransform>();
        background.transform.SetParent(holder.transform, false);
        background.GetComponent<RectTransform>()!.Stretch();
        background.AddComponent<MeshFilter>().sharedMesh = ItemBackgroundMesh();
        var frame = SharedMaterial("Deselected") ?? new Material("Deselected") { name = "Deselected" };
        var plate = SharedMaterial("Background") ?? new Material("Background") { name = "Background" };
        // The order follows the sub-meshes of ItemBackgroundMesh: slot 0 is drawn on the full-size
        // quad, slot 1 on the inset plate.
        background.AddComponent<MeshRenderer>().sharedMaterials = [frame, plate];

        var modelHolder = Ui.Create("ModelHolder", rt);
        modelHolder.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PreviewBox, PreviewBox));
        var anim = modelHolder.gameObject.AddComponent<Animator>();
        anim.runtimeAnimatorController = PreviewController();
        var model = new SceneObject("Model");
        // The model hangs under the animated holder, so the clips turn the holder and the model
        // follows; its mesh filter is left empty here.
        model.transform.SetParent(modelHolder.transform, false);
        model.AddComponent<MeshFilter>();
        var previewMat = SharedMaterial("MaterialForSliderModelsCullOff");
        // With the shared material found, the preview gets a copy, so changing it does not alter
        // the shared one.
        model.AddComponent<MeshRenderer>().sharedMaterial = previewMat != null ? new Material(previewMat) { name = "Preview" } : new Material("MaterialForSliderModelsCullOff");
        modelHolder.gameObject.SetActive(false);
        holder.gameObject.SetActive(false);

        var lazy = go.AddComponent<LazyLoadManager>();
        lazy.listOfObjectsForDisable = [holder.gameObject, modelHolder.gameObject];
        var item = go.AddComponent<ScrollItemD>();
        // Copied into every clone, so entries do not look their controllers up one by one.
        item.scrollMenagerSctipt = s.scroll;
        item.menuMenagerScript = s.menus;
        // Found by name at build time; it stays null when the holder or its component is not
        // there.
        item.accessoriesMenagerScript = SceneObject.Find("ScriptsHolder")?.GetComponent<AccessoriesMenager>();
        // Under the mouse an entry's shadow deepens and warms, as if it lifted towards the pointer.
        var tap = go.AddComponent<EntryTap>();
        tap.targetGraphic = shadow;
        var colors = tap.colors;
        // Tints multiply the shadow's own faint colour, which is why they exceed 1: alpha 0.09 ×
        // 3.5 gives about 0.32 under the mouse, and 0.09 × 2.2 about 0.2 when pressed.
        colors.highlightedColor = new Color(1.6f, 1.3f, 1.5f, 3.5f);
        colors.pressedColor = new Color(1.2f, 1f, 1.1f, 2.2f);
        colors.fadeDuration = 0.08f;
        tap.colors = colors;
        return go;
    }

    /// <summary>A flat two-part mesh the size of an item: sub-mesh 0 the whole item (the frame draws its rounded ring over
    /// it), sub-mesh 1 a rounded plate inset within it (the content). It faces the viewer of the interface.</summary>
    public static Mesh ItemBackgroundMesh()
    {
        float hw = ItemWidth / 2, hh = ItemHeight / 2;
        var v = new List<Vector3> { new(-hw, -hh, 0), new(-hw, hh, 0), new(hw, hh, 0), new(hw, -hh, 0) };
        var uv = new List<Vector2> { new(0, 0), new(0, 1), new(1, 1), new(1, 0) };
        // Corners run bottom left, top left, top right, bottom right, so both triangles are
        // clockwise for a viewer looking along +z.
        var frame = new List<int> { 0, 1, 2, 0, 2, 3 };

        // The plate: a fan around its centre, with rounded corners.
        float pw = hw - ContentInset, ph = hh - ContentInset, r = 12;
        int centre = v.Count;
        v.Add(Vector3.Zero); uv.Add(new Vector2(0.5f, 0.5f));
        // Each item is an arc's centre and starting angle. They go counter-clockwise from the top
        // right, so a straight side joins one arc's end to the next one's start.
        var corners = new[] { (new Vector2(pw - r, ph - r), 0f), (new Vector2(-pw + r, ph - r), 90f), (new Vector2(-pw + r, -ph + r), 180f), (new Vector2(pw - r, -ph + r), 270f) };
        const int steps = 6;
        int first = v.Count;
        foreach (var (c, start) in corners)
            for (int i = 0; i <= steps; i++)
            {
                // Both ends of the arc are included, giving 7 points per corner. With pw = 45 and
                // ph = 53 the first centre is (33, 41), and its points run from (45, 41) at 0° to
                // (33, 53) at 90°.
                float a = (start + 90f * i / steps) * MathF.PI / 180f;
                var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
                v.Add(new Vector3(p, 0));
                // Maps the plate's own bounds to 0..1, so the content texture fills the plate
                // rather than the whole item: (45, 41) becomes about (1, 0.89).
                uv.Add(new Vector2((p.X + pw) / (2 * pw), (p.Y + ph) / (2 * ph)));
            }
        var plate = new List<int>();
        // 28 rim points, at indices 5 to 32. The modulo below closes the fan: for i = 27 the next
        // point is 5 again.
        int n = v.Count - first;
        // Perimeter runs counter-clockwise on screen; each fan triangle is wound clockwise, as front faces are.
        for (int i = 0; i < n; i++) plate.AddRange([centre, first + (i + 1) % n, first + i]);

        var mesh = new Mesh { name = "ListItemBackground", vertices = v.ToArray(), uv = uv.ToArray() };
        mesh.normals = Enumerable.Repeat(new Vector3(0, 0, -1), v.Count).ToArray();
        mesh.subMeshCount = 2;
        mesh.SetTriangles(frame.ToArray(), 0);
        mesh.SetTriangles(plate.ToArray(), 1);
        mesh.RecalculateBounds();
        // Tangents are derived from positions, normals and uv, so this comes after all of them are
        // set.
        mesh.RecalculateTangents();
        return mesh;
    }

    /// <summary>The preview holder's animator: dress parts sway from side to side, accessories turn round.</summary>
    static AnimatorController PreviewController()
    {
        var c = new AnimatorController("ListPreview");
        c.AddParameter("DressPart", AnimatorControllerParameterType.Bool);
        c.AddParameter("Accessories", AnimatorControllerParameterType.Bool);
        c.AddState("Idle");
        var sway = new AnimationClip("Sway", WrapMode.Loop);
        // The empty path is the animator's own object, the preview holder. First and last keys are
        // equal, so the 4.4-second loop repeats without a jump.
        sway.SetCurve("", AnimationClip.TransformType, AnimationClip.LocalEulerAngles + ".y",
            new AnimationCurve(new Keyframe(0, -28), new Keyframe(2.2f, 28), new Keyframe(4.4f, -28)));
        sway.SetCurve("", AnimationClip.TransformType, AnimationClip.LocalEulerAngles + ".x", AnimationCurve.Linear(0, 8, 4.4f, 8));
        var part = c.AddState("DressPart", sway);
        part.loop = true;
        var spin = new AnimationClip("Turn", WrapMode.Loop);
        // A full turn in 6 seconds; 360° looks the same as 0°, so the loop has no seam.
        spin.SetCurve("", AnimationClip.TransformType, AnimationClip.LocalEulerAngles + ".y", AnimationCurve.Linear(0, 0, 6, 360));
        spin.SetCurve("", AnimationClip.TransformType, AnimationClip.LocalEulerAngles + ".x", AnimationCurve.Linear(0, -20, 6, -20));
        var acc = c.AddState("Accessories", spin);
        acc.loop = true;
        var toPart = c.AddAnyStateTransition(part).When("DressPart", true);
        // Keeps a flag that stays true from restarting its own state over and over. Raise one flag
        // at a time, since each transition can also leave the other's state.
        toPart.canTransitionToSelf = false;
        var toAcc = c.AddAnyStateTransition(acc).When("Accessories", true);
        toAcc.canTransitionToSelf = false;
        return c;
    }
}
