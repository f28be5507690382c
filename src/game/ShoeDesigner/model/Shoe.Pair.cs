/*
 * Tracks which piece objects are shown and builds a left and a right copy of them, with
 * accessories and shadows. ModelMenagerSD registers pieces as it shows or hides them, then calls
 * CopyRefsToLeftRight, and DeleteRefToRightLeft takes the copies down before the shoe changes. The
 * four refTo lists and scaleZ record what has been built. The copies are snapshots: a piece
 * changed later looks the same in the pair until it is removed and built again.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace ShoeDesigner;

/// <summary>The shown pieces of the shoe, and the pair made of copies of them: a right shoe and its mirror image.</summary>
public partial class Shoe
{
    /// <summary>
    /// What is registered here decides which pieces PiecesInOrder copies and which ones
    /// ShowReferentOfOriginalModels switches.
    /// </summary>
    public void SetModelRef(SceneObject refModel) => refToOriginalModels.Add(refModel);

    public void RemoveModelRef(SceneObject refModel) => refToOriginalModels.Remove(refModel);

    /// <summary>
    /// Resolves a path below "RotationHolder" in either scene, for example
    /// "3dScene/Shoes/RotationHolder/Shadow" in the dress scene. The result is null when the object
    /// is absent, so callers check it.
    /// </summary>
    static Transform? PairPart(string path)
    {
        if (ModelMenagerSD.InDressScene) return SceneObject.Find(ModelMenagerSD.DressSceneHolder + "/RotationHolder/" + path)?.transform;
        var holder = ModelMenagerSD.FindHolder()?.transform;
        return holder?.Find(path);
    }

    /// <summary>Builds the pair from the shown pieces and accessories, once until it is removed again.</summary>
    public void CopyRefsToLeftRight()
    {
        var shoes = PairPart("Shoes");
        if (shoes == null) return;
        bool dress = ModelMenagerSD.InDressScene;
        // The left list stands for both sides, since the two are filled together.
        if (refToLeftShoeModels.Count == 0)
        {
            CopyPieces(PairPart("ShoesLeftCopy/ShoeLeft"), shoes, refToLeftShoeModels);
            CopyPieces(PairPart("ShoesRightCopy/ShoeRight"), shoes, refToRightShoeModels);
        }
        // On the stand, accessories are copied only while no left copy exists. In the dress scene
        // each call appends copies, so the previous pair must be removed first, as
        // LoadFromLastSave does.
        if (refToLeftShoeAccess.Count == 0 || dress)
        {
            CopyAccessories(PairPart("ShoesLeftCopy/AccessLeft"), shoes, refToLeftShoeAccess);
            CopyAccessories(PairPart("ShoesRightCopy/AccessRight"), shoes, refToRightShoeAccess);
        }
        // scaleZ means the mirror and both shadow copies exist, which keeps a second call from
        // adding more shadows. It is set only when all three transforms were found; otherwise the
        // next call tries again.
        if (!scaleZ)
        {
            var shadow = PairPart("Shadow");
            var left = PairPart("ShoesLeftCopy");
            var right = PairPart("ShoesRightCopy");
            if (shadow != null && left != null && right != null)
            {
                foreach (var (holder, name) in new[] { (left, "ShadowLeft"), (right, "ShadowRight") })
                {
                    var copy = SceneObject.Instantiate(shadow.gameObject, holder);
                    copy.name = name;
                    copy.transform.localPosition = shadow.localPosition;
                    copy.transform.localRotation = shadow.localRotation;
                    copy.transform.localScale = shadow.localScale;
                    if (copy.GetComponent<Renderer>() is { } r) r.enabled = true;
                    copy.SetActive(true);
                }
                // Removing the pair does not switch this renderer on again; SetShadow does.
                if (shadow.GetComponent<Renderer>() is { } own) own.enabled = false;
                // Mirrors all that hangs under the left holder at once: a copy at local z 0.3
                // appears at -0.3. The copies themselves therefore get the same placement on both
                // sides.
                left.localScale = new Vector3(1, 1, -1);
                scaleZ = true;
            }
        }
    }

    /// <summary>
    /// Reads the pieces of GlobalVariablesSD.currentShoe but fills the caller's list, so the pair
    /// has to be built on the current shoe.
    /// </summary>
    static void CopyPieces(Transform? holder, Transform shoes, List<SceneObject> into)
    {
        if (holder == null) return;
        holder.localPosition = shoes.localPosition;
        foreach (var piece in PiecesInOrder(shoes))
        {
            var copy = SceneObject.Instantiate(piece);
            StripCopy(copy);
            copy.name = piece.name;
            copy.transform.SetParent(holder, false);
            // Placed as the piece sits in its height and group holders, relative to "Shoes".
            copy.transform.localPosition = shoes.InverseTransformPoint(piece.transform.position);
            // Takes the turn of "Shoes" out of the piece's world rotation, because the holder adds
            // its own. With "Shoes" at 30 degrees about Y and the piece at 50, the copy gets 20.
            copy.transform.localRotation = Quaternion.Inverse(shoes.rotation) * piece.transform.rotation;
            copy.transform.localScale = Vector3.One;
            into.Add(copy);
        }
    }

    static void CopyAccessories(Transform? holder, Transform shoes, List<SceneObject> into)
    {
        if (holder == null) return;
        // The same offset TranslateModelByY gives "Decorations", so the accessories' local
        // positions can be used unchanged. For "HighHeels" that is (0, 0.829, 0), without the x
        // and z of "Shoes".
        holder.localPosition = new Vector3(0, shoes.localPosition.Y, 0);
        foreach (var accessory in GlobalVariablesSD.currentShoe?.accessories.Keys.ToList() ?? [])
        {
            if (!SceneObject.Alive(accessory) || accessory.transform.childCount == 0) continue;
            // The first child carries the renderer, so it alone is cloned and takes the
            // accessory's own local placement in place of the child's.
            var copy = SceneObject.Instantiate(accessory.transform.GetChild(0).gameObject);
            StripCopy(copy);
            copy.name = accessory.name;
            copy.transform.SetParent(holder, false);
            copy.transform.localPosition = accessory.transform.localPosition;
            copy.transform.localRotation = accessory.transform.localRotation;
            copy.transform.localScale = accessory.transform.localScale;
            into.Add(copy);
        }
    }

    /// <summary>The shown pieces in scene order, so that the pair is the same however the shoe was put together.</summary>
    static List<SceneObject> PiecesInOrder(Transform shoes) =>
        GlobalVariablesSD.currentShoe is { } s ? shoes.gameObject.SelfAndDescendants().Where(s.refToOriginalModels.Contains).ToList() : [];

    /// <summary>
    /// The copies are only for show: without a MeshCollider they do not catch the rays meant for
    /// the pieces. The components go immediately, before the copy is placed under its holder.
    /// </summary>
    static void StripCopy(SceneObject copy)
    {
        if (copy.GetComponent<MeshCollider>() is { } c) SceneObject.DestroyImmediate(c);
        if (copy.GetComponent<Modiste.Platform.Animation.Animation>() is { } a) SceneObject.DestroyImmediate(a);
        if (copy.GetComponent<DressDesigner.ScrollBarDisableRotOfModel>() is { } s) SceneObject.DestroyImmediate(s);
    }

    /// <summary>Removes the pair; the single shoe is what is shown again.</summary>
    public void DeleteRefToRightLeft()
    {
        // Nothing to remove: the pair's shadows exist only with the mirror.
        if (!scaleZ && refToLeftShoeModels.Count == 0 && refToRightShoeModels.Count == 0 && refToLeftShoeAccess.Count == 0 && refToRightShoeAccess.Count == 0)
            return;
        DeleteRefModels(refToLeftShoeModels);
        DeleteRefModels(refToRightShoeModels);
        DeleteRefModels(refToLeftShoeAccess);
        DeleteRefModels(refToRightShoeAccess);
        // The lists must be emptied as well, because CopyRefsToLeftRight takes a non-empty list as
        // a pair that is still there.
        refToLeftShoeModels.Clear();
        refToRightShoeModels.Clear();
        refToLeftShoeAccess.Clear();
        refToRightShoeAccess.Clear();
        if (scaleZ)
        {
            var left = PairPart("ShoesLeftCopy");
            if (left != null) left.localScale = Vector3.One;
            scaleZ = false;
        }
        // No list holds the shadow copies, so they are found by the names given when they were
        // made.
        SceneObject.Destroy(SceneObject.Find("ShadowRight"));
        SceneObject.Destroy(SceneObject.Find("ShadowLeft"));
    }

    /// <summary>
    /// Leaves the destroyed objects in the list; the caller clears it.
    /// </summary>
    public void DeleteRefModels(List<SceneObject> list)
    {
        foreach (var o in list) SceneObject.Destroy(o);
    }

    public void ShowRefModels(List<SceneObject> listOfModels, bool show)
    {
        foreach (var o in listOfModels)
            if (SceneObject.Alive(o) && o.GetComponent<Renderer>() is { } r) r.enabled = show;
    }

    /// <summary>The single shoe (true) or the pair (false).</summary>
    public void ShowReferentOfOriginalModels(bool show)
    {
        // An accessory's renderer sits on its first child, a piece's on the piece itself. Only
        // renderers are switched here, so colliders stay as they were.
        foreach (var accessory in accessories.Keys)
            if (SceneObject.Alive(accessory) && accessory.transform.childCount > 0 && accessory.transform.GetChild(0).GetComponent<Renderer>() is { } r)
                r.enabled = show;
        foreach (var piece in refToOriginalModels)
            if (SceneObject.Alive(piece) && piece.GetComponent<Renderer>() is { } r) r.enabled = show;
        ShowLeftRightShoe(!show);
    }

    public void ShowLeftRightShoe(bool show)
    {
        ShowRefModels(refToLeftShoeModels, show);
        ShowRefModels(refToRightShoeModels, show);
        ShowRefModels(refToLeftShoeAccess, show);
        ShowRefModels(refToRightShoeAccess, show);
    }
}
