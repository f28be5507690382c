using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>One prepared piece model of the shoe: where it hangs (height, group holder, position holder), its name as the
/// catalogue's naming rules give it, its mesh, and the region of each sub-mesh ("Outside", "Sole", "Metal" …).</summary>
public sealed record ShoePiece(string Height, string GroupHolder, string Position, string Name, Mesh Mesh, IReadOnlyList<string> Regions);

/// <summary>One accessory template of the shoe: its catalogue name, mesh and whether it is a rhinestone.</summary>
public sealed record ShoeAccessoryModel(string Name, Mesh Mesh, bool IsRhinestone);

/// <summary>Builds the shoe model holder "RotationHolder" under a model root, the same in both scenes that show a shoe:
/// "Shoes" with every piece of every height hidden in its height, group and position holders, "Decorations" with the
/// accessory templates and "Created", the shadow, the holders of the pair copies and the centre points; and the shoe's
/// controllers on the object given.</summary>
public static class ShoeHolderBuilder
{
    public const int ShoesLayer = 11, ShoeAccessoriesLayer = 10;
    public static readonly string[] Heights = ["HighHeels", "MediumHeels", "KittenHeels"];
    /// <summary>Half the distance between the two shoes of the pair, from centre to centre. The shoe is a right one with
    /// its toe towards +X, centred on the holder's turning axis; its right is -Z, where the right shoe stands.</summary>
    public const float PairHalfGap = 0.24f;

    /// <summary>Where the game's shoe content comes from; tests put their own pieces here.</summary>
    public static Func<ShoeContentSet> content = ShoeSceneContent.Set;

    static AnimationClip? partShow;

    /// <summary>A piece pops up a little as it is put on.</summary>
    public static AnimationClip PartShowClip() => partShow ??=
        new AnimationClip("ShoesPartShow").Animate("", AnimationClip.TransformType, AnimationClip.LocalScale, new Vector3(0.94f), Vector3.One, 0.22f, Ease.BackOut);

    /// <summary>Builds the holder under <paramref name="root"/>; the controllers go on <paramref name="controllers"/>
    /// (the holder itself when none). Returns the holder.</summary>
    public static SceneObject Build(Transform root, SceneObject? controllers, bool turnable, int pieceLayer = ShoesLayer)
    {
        // In the shoe designer the shoe and its accessories have layers of their own; on the mannequin they stay on the
        // default layer, out of the way of the dress scene's layers (its turntable uses 10).
        bool ownLayers = pieceLayer == ShoesLayer;
        // The accessories' layer is found by its mask; its name stays the dress turntable's.
        if (ownLayers) LayerMask.SetLayerName(ShoesLayer, "Shoes");
        var set = content();
        var holder = Child(root, "RotationHolder");
        var regions = MaterialMenager.Regions.ToDictionary(r => r, r => RegionMaterial(r));

        var shoes = Child(holder.transform, "Shoes");
        var heights = new Dictionary<string, Transform>();
        foreach (var h in Heights) heights[h] = Child(shoes.transform, h).transform;
        var slots = new Dictionary<(string, string, string), Transform>();
        var clip = PartShowClip();
        foreach (var piece in set.Pieces)
        {
            if (!heights.TryGetValue(piece.Height, out var height)) continue;
            if (!slots.TryGetValue((piece.Height, piece.GroupHolder, piece.Position), out var slot))
            {
                var group = height.Find(piece.GroupHolder) ?? Child(height, piece.GroupHolder).transform;
                slot = group.Find(piece.Position) ?? Child(group, piece.Position).transform;
                slots[(piece.Height, piece.GroupHolder, piece.Position)] = slot;
            }
            var o = Child(slot, piece.Name);
            o.layer = pieceLayer;
            o.AddComponent<MeshFilter>().sharedMesh = piece.Mesh;
            var renderer = o.AddComponent<MeshRenderer>();
            renderer.sharedMaterials = piece.Regions.Select(r => regions.TryGetValue(r, out var m) ? m : regions["Outside"]).ToArray();
            renderer.enabled = false;
            var collider = o.AddComponent<MeshCollider>();
            collider.sharedMesh = piece.Mesh;
            collider.enabled = false;
            var animation = o.AddComponent<Modiste.Platform.Animation.Animation>();
            animation.playAutomatically = false;
            animation.AddClip(clip, "ShoesPartShow");
        }

        var decorations = Child(holder.transform, "Decorations");
        Child(decorations.transform, "Created");
        var selected = Child(decorations.transform, "SelectedHolder");
        Child(selected.transform, "Selected");
        var gem = new Material("RhinestoneShader") { name = "Diamond" };
        foreach (var a in set.Accessories) BuildAccessoryTemplate(decorations.transform, a, gem, ownLayers ? ShoeAccessoriesLayer : 0);

        var shadow = Child(holder.transform, "Shadow");
        shadow.AddComponent<MeshFilter>().sharedMesh = ShadowQuad();
        shadow.AddComponent<MeshRenderer>().sharedMaterial = new Material("ShoeShadow") { name = "Shadow", color = new Color(1, 1, 1, 0.85f) };
        shadow.transform.localPosition = new Vector3(0, 0.004f, 0);

        // The left shoe is the right one mirrored in z (the pair gives its holder the mirror).
        var left = Child(holder.transform, "ShoesLeftCopy");
        left.transform.localPosition = new Vector3(0, 0, PairHalfGap);
        Child(left.transform, "ShoeLeft");
        Child(left.transform, "AccessLeft");
        var right = Child(holder.transform, "ShoesRightCopy");
        right.transform.localPosition = new Vector3(0, 0, -PairHalfGap);
        Child(right.transform, "ShoeRight");
        Child(right.transform, "AccessRight");

        var centers = Child(holder.transform, "Centers");
        Child(centers.transform, "Center").transform.localPosition = new Vector3(0, 0.5f, 0);
        foreach (var n in new[] { "CentarOfBackShoe", "CentarOfBackSole", "CentarOfFrontShoe", "CentarOfFrontSole" })
            Child(centers.transform, n).transform.localPosition = new Vector3(0, 0.5f, 0);

        if (turnable) holder.AddComponent<RotationOfModel>();
        var on = controllers ?? holder;
        var tools = on.AddComponent<AccessoriesMenager>();
        tools.diamondMaterial = gem;
        var materials = on.AddComponent<MaterialMenager>();
        materials.accessoryWinMat = regions["Accessory"]; materials.heelWinMat = regions["Heel"];
        materials.insideWinMat = regions["Inside"]; materials.inSoleWinMat = regions["InSole"];
        materials.metalWinMat = regions["Metal"]; materials.outlineWinMat = regions["Outline"];
        materials.outsideWinMat = regions["Outside"]; materials.soleWinMat = regions["Sole"];
        on.AddComponent<ModelMenagerSD>();
        return holder;
    }

    /// <summary>The shared live material of a region, named by the region (the accessory tools and the part flags read
    /// the names); metal shines, the rest is leather-like.</summary>
    static Material RegionMaterial(string region)
    {
        bool metal = region == "Metal";
        var m = new Material("StandardSpecularSetup") { name = region };
        m.SetColor("_SpecColor", metal ? new Color(0.8f, 0.78f, 0.72f, 1) : new Color(0.22f, 0.2f, 0.2f, 1));
        m.SetFloat("_Glossiness", metal ? 0.85f : 0.55f);
        return m;
    }

    static void BuildAccessoryTemplate(Transform decorations, ShoeAccessoryModel a, Material gem, int layer)
    {
        var t = Child(decorations, a.Name);
        t.AddComponent<AccessoriesDescription>().typeOfAccessories = a.IsRhinestone ? "rhinestones" : "ribbons";
        var m = Child(t.transform, "Model");
        m.layer = layer;
        m.AddComponent<MeshFilter>().sharedMesh = a.Mesh;
        var r = m.AddComponent<MeshRenderer>();
        r.sharedMaterial = a.IsRhinestone ? gem : RegionMaterialFor("Accessory", decorations);
        r.enabled = false;
        m.AddComponent<MeshCollider>().sharedMesh = a.Mesh;
        var anim = m.AddComponent<Modiste.Platform.Animation.Animation>();
        anim.playAutomatically = false;
        anim.AddClip(PanelClips.ScalePop(0.25f), "AccessoriesShow");
        t.SetActive(false);
    }

    /// <summary>The live region material used by the pieces under the same holder.</summary>
    static Material RegionMaterialFor(string region, Transform decorations)
    {
        var shoes = decorations.parent!.Find("Shoes")!;
        foreach (var r in shoes.gameObject.GetComponentsInChildren<MeshRenderer>(true))
            foreach (var m in r.sharedMaterials)
                if (m?.name == region) return m;
        return RegionMaterial(region);
    }

    /// <summary>A flat square of 2 × 2 on the stand, facing up, for the shadow picture.</summary>
    static Mesh ShadowQuad()
    {
        var m = new Mesh
        {
            name = "ShoeShadow",
            vertices = [new(-1.6f, 0, -1f), new(-1.6f, 0, 1f), new(1.6f, 0, 1f), new(1.6f, 0, -1f)],
            normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY],
            uv = [new(0, 0), new(0, 1), new(1, 1), new(1, 0)],
        };
        m.triangles = [0, 1, 2, 0, 2, 3];
        m.RecalculateTangents();
        return m;
    }

    static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }
}

/// <summary>The pieces and accessory templates a shoe holder is built from.</summary>
public sealed record ShoeContentSet(IReadOnlyList<ShoePiece> Pieces, IReadOnlyList<ShoeAccessoryModel> Accessories)
{
    public static readonly ShoeContentSet Empty = new([], []);
}
