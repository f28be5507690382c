using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;
using GameInput = Modiste.App.Input;

namespace ShoeDesigner;

public sealed partial class AccessoriesMenager
{
    /// <summary>The region materials an accessory may stand on: the outer upper, the heel and the accessory material.</summary>
    public static readonly string[] AllowedMaterials = ["Heel", "Outside", "Accessory", "ShoeHeelMaterial", "ShoeOutsideMaterial", "ShoeAccessoryMaterial"];

    /// <summary>Lifted off the surface so that the accessory never sinks into it.</summary>
    public const float SurfaceLift = 0.005f;

    static Transform? Created => ModelMenagerSD.FindHolder()?.transform.Find("Decorations/Created");

    // ---- where an accessory may stand ----

    /// <summary>Whether a hit on the shoe lies on a region an accessory may stand on: the sub-mesh of the hit triangle
    /// must wear one of <see cref="AllowedMaterials"/>.</summary>
    public bool CanSetAccessories(RaycastHit hit)
    {
        if (hit.collider is not MeshCollider { sharedMesh: { } mesh } collider || hit.triangleIndex < 0) return false;
        var all = mesh.triangles;
        int t = hit.triangleIndex * 3;
        if (t + 2 >= all.Length) return false;
        int a = all[t], b = all[t + 1], c = all[t + 2];
        int found = -1;
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            var tris = mesh.GetTriangles(s);
            for (int i = 0; i + 2 < tris.Length; i += 3)
                if (tris[i] == a && tris[i + 1] == b && tris[i + 2] == c) { found = s; break; }
        }
        if (found < 0) return false;
        var materials = collider.gameObject.GetComponent<Renderer>()?.sharedMaterials;
        if (materials == null || found >= materials.Length || materials[found] == null) return false;
        return Array.IndexOf(AllowedMaterials, materials[found]!.name) >= 0;
    }

    /// <summary>Puts <see cref="currentAccessories"/> on the spot, facing into the surface, and (re)records the piece it
    /// stands on. Removing and re-adding keeps its place in the shoe's order.</summary>
    public void ChangeAccesoriesPosition(RaycastHit hit)
    {
        var s = shoe;
        s?.DeleteRefToRightLeft();
        if (s == null) return;
        if (s.accessories.Count > 0 && currentAccessories != null) s.accessories.Remove(currentAccessories);
        if (currentAccessories == null) return;
        var t = currentAccessories.transform;
        t.position = hit.point + hit.normal * SurfaceLift;
        t.rotation = LookRotation(-hit.normal);
        s.accessories[currentAccessories] = hit.collider.gameObject.name;
    }

    /// <summary>A rotation whose forward is <paramref name="forward"/>, with up kept as near world up as it goes.</summary>
    static Quaternion LookRotation(Vector3 forward)
    {
        var up = MathF.Abs(Vector3.Dot(Vector3.Normalize(forward), Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        return Mathf.LookRotation(forward, up);
    }

    // ---- touch ----

    Ray PointerRay(Vector3 screen) => camera!.ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>The placed accessory under the pointer, if any.</summary>
    SceneObject? AccessoryUnder(Vector3 screen) =>
        Physics.Raycast(PointerRay(screen), out var hit, 500, accessoriesLayer) ? hit.collider.transform.parent?.gameObject : null;

    /// <summary>A press on a placed accessory selects it and zooms in on it.</summary>
    public bool FindAccessories()
    {
        if (!GameInput.GetMouseButtonDown(0) || camera == null) return false;
        var pointer = GameInput.mousePosition;
        var found = AccessoryUnder(pointer);
        if (found == null || found.GetComponent<AccessoriesDescription>() is not { } d) return false;
        currentAccessories = lastSelectedAccess = found;
        idOfAccessories = d.idOfAccessoires;
        RefreshScrollHolder(d.typeOfAccessories);
        RefreshSelect();
        scaleSlider?.SetValueWithoutNotify(found.transform.localScale.X);
        Zoom(true);
        lastPosition = pointer;
        return true;
    }

    bool SelectByTap() => !PointerOnInterface() && FindAccessories();

    /// <summary>A press on a control of the interface is the control's, never the shoe's.</summary>
    static bool PointerOnInterface() => EventSystem.current is { } events && events.IsPointerOverGameObject();

    /// <summary>A press on an allowed spot of the shoe with an accessory chosen places a new one there.</summary>
    bool PlaceByTap()
    {
        if (!GameInput.GetMouseButtonDown(0) || idOfAccessories == -1 || camera == null || PointerOnInterface()) return false;
        var pointer = GameInput.mousePosition;
        if (!Physics.Raycast(PointerRay(pointer), out var hit, 500, modelLayer)) return false;
        if (!CanSetAccessories(hit) || AccessoryUnder(pointer) != null) return false;
        return PlaceAt(hit) != null;
    }

    /// <summary>Creates the chosen accessory on this spot and selects it; none when it cannot be created.</summary>
    public SceneObject? PlaceAt(RaycastHit hit)
    {
        var s = shoe;
        if (s == null || idOfAccessories == -1) return null;
        if (s.accessories.Count == 0 && center != null) startFocusAccesPosition = center.transform.position;
        var made = CreateAccessories(idOfAccessories);
        if (made == null) return null;
        currentAccessories = made;
        if (lastColorSelected != null && made.GetComponent<AccessoriesDescription>() is { typeOfAccessories: "rhinestones" } d)
        {
            d.idOfRhinestoneColor = lastColorSelected.id;
            FirstRenderer(made)?.sharedMaterial?.SetColor("_BaseColor", lastColorSelected.color);
        }
        ChangeAccesoriesPosition(hit);
        var r = FirstRenderer(made);
        if (r != null) r.enabled = true;
        GetAngleOfRotation(made);
        lastSelectedAccess = made;
        lastRotateSliderValue = 0.5f;
        rotateSlider?.SetValueWithoutNotify(0.5f);
        scaleSlider?.SetValueWithoutNotify(1);
        FOV = zoomINAccessory;
        lastPosition = GameInput.mousePosition;
        Log.Info($"Placed {made.name} on {hit.collider.gameObject.name}.");
        return made;
    }

    bool moved;

    /// <summary>Holding the accessory under the finger drags it over the allowed regions; the model does not turn meanwhile.</summary>
    void Drag()
    {
        if (currentAccessories == null) return;
        var pointer = GameInput.mousePosition;
        if (GameInput.GetMouseButton(0))
        {
            if (pointer != lastPosition)
            {
                if (Physics.Raycast(PointerRay(pointer), out var hit, 500, modelLayer) && CanSetAccessories(hit))
                {
                    ChangeAccesoriesPosition(hit);
                    lastPosition = pointer;
                    moved = true;
                }
            }
            if (Physics.Raycast(PointerRay(pointer), 500, modelLayer)) DisableRotation(false);
        }
        else
        {
            DisableRotation(true);
            if (moved && shoe != null && shoe.accessories.TryGetValue(currentAccessories, out var piece)) Log.Info($"Moved {currentAccessories.name} to {piece}.");
            moved = false;
            currentAccessories = null;
        }
    }

    internal static Renderer? FirstRenderer(SceneObject? o) =>
        o != null && o.transform.childCount > 0 ? o.transform.GetChild(0).GetComponent<Renderer>() : null;

    static int IdOf(SceneObject o) => o.GetComponent<AccessoriesDescription>()?.idOfAccessoires ?? -1;
    static string KindOf(SceneObject o) => o.GetComponent<AccessoriesDescription>()?.typeOfAccessories ?? "";

    // ---- the controls of the accessory mode ----

    /// <summary>Lets the player turn the model by dragging (true) or not.</summary>
    public void DisableRotation(bool disable)
    {
        rotationOfModelScript ??= rotationHolder?.GetComponent<RotationOfModel>();
        if (rotationOfModelScript != null) rotationOfModelScript.disableRotationOfModel = disable;
    }

    public void DisableAccessoriesSelection(bool disable) => disableSelection = disable;

    public void ClearCurrentAccessory() => lastSelectedAccess = null;

    /// <summary>Steps to the previous (<paramref name="left"/>) or next placed accessory, wrapping round.</summary>
    public void MoveLeft(bool left)
    {
        var s = shoe;
        if (s == null || s.accessories.Count == 0) return;
        var order = s.accessories.Keys.ToList();
        int p = lastSelectedAccess == null ? -1 : order.IndexOf(lastSelectedAccess);
        if (p < 0) p = order.Count;
        int next = left ? p - 1 : p + 1;
        if (next < 0) next = order.Count - 1;
        if (next >= order.Count) next = 0;
        var chosen = order[next];
        lastSelectedAccess = chosen;
        idOfAccessories = IdOf(chosen);
        RefreshScrollHolder(KindOf(chosen));
        RefreshSelect();
        lastRotateSliderValue = 0.5f;
        rotateSlider?.SetValueWithoutNotify(0.5f);
        scaleSlider?.SetValueWithoutNotify(chosen.transform.localScale.X);
        GetAngleOfRotation(chosen);
    }

    /// <summary>The turn slider: a full sweep is one turn about the surface normal.</summary>
    public void RotateCurrentAccess()
    {
        shoe?.DeleteRefToRightLeft();
        if (lastSelectedAccess == null || rotateSlider == null) return;
        float v = rotateSlider.value;
        lastSelectedAccess.transform.Rotate(new Vector3(0, 0, (v - lastRotateSliderValue) * 360));
        lastRotateSliderValue = v;
    }

    public void ScaleCurrentAccess()
    {
        shoe?.DeleteRefToRightLeft();
        if (lastSelectedAccess == null || scaleSlider == null) return;
        lastSelectedAccess.transform.localScale = new Vector3(scaleSlider.value);
    }

    /// <summary>A colour from the colour list: the selected rhinestone takes it, and so does every one placed after.</summary>
    public void SetColorOnCurrentAcc(MaterialColorSD col)
    {
        lastColorSelected = col;
        if (lastSelectedAccess != null && lastSelectedAccess.GetComponent<AccessoriesDescription>() is { typeOfAccessories: "rhinestones" } d)
        {
            shoe?.DeleteRefToRightLeft();
            d.idOfRhinestoneColor = col.id;
            FirstRenderer(lastSelectedAccess)?.sharedMaterial?.SetColor("_BaseColor", col.color);
        }
        var selected = SceneObject.FindPath(PanelPath + "/ModulsButton1/Selected")?.GetComponent<Image>();
        if (selected != null) selected.color = col.color;
    }

    // ---- copying ----

    /// <summary>Duplicates the selected accessory beside it: right, else left, above, below; alert 5 when all four are taken.</summary>
    public void CopyCurrentAccessory()
    {
        var source = lastSelectedAccess;
        var s = shoe;
        // Only while the accessory mode is on: winding it down (the back key) must not leave a duplicate behind.
        if (disableSelection) return;
        if (source == null || s == null || camera == null || FirstRenderer(source) is not { } r) return;
        var b = r.bounds;
        var c = b.center; var size = b.size;
        Vector3[] probes = [c + new Vector3(size.X, 0, 0), c - new Vector3(size.X, 0, 0), c + new Vector3(0, size.Y, 0), c - new Vector3(0, size.Y, 0)];
        RaycastHit? free = null;
        foreach (var p in probes)
        {
            var screen = camera.WorldToScreenPoint(p);
            var ray = PointerRay(screen);
            if (!Physics.Raycast(ray, out var hit, 500, modelLayer) || !CanSetAccessories(hit)) continue;
            if (Physics.Raycast(ray, 500, accessoriesLayer)) continue;
            free = hit;
            break;
        }
        if (free == null)
        {
            Log.Info($"No room beside {source.name} for a copy.");
            ShowAlert(5);
            return;
        }
        int cut = source.name.IndexOf('_', StringComparison.Ordinal);
        string baseName = cut < 0 ? source.name : source.name[..cut];
        int largest = -1;
        foreach (var placed in s.accessories.Keys)
        {
            if (!placed.name.Contains(baseName, StringComparison.Ordinal)) continue;
            int u = placed.name.IndexOf('_', StringComparison.Ordinal);
            if (u >= 0 && int.TryParse(placed.name.AsSpan(u + 1), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int n) && n > largest) largest = n;
        }
        var parent = source.transform.parent;
        if (parent != null) largest = Math.Max(largest, LargestNumber(parent, baseName, null));
        var copy = SceneObject.Instantiate(source, parent);
        copy.name = baseName + "_" + (largest + 1);
        // The copy's gem is its own: recolouring one of the two leaves the other.
        var cr = FirstRenderer(copy);
        if (cr?.sharedMaterial is { } m && KindOf(copy) == "rhinestones") cr.sharedMaterial = new Material(m) { name = m.name };
        currentAccessories = copy;
        ChangeAccesoriesPosition(free.Value);
        copy.transform.localScale = source.transform.localScale;
        var e = copy.transform.localEulerAngles;
        copy.transform.localEulerAngles = new Vector3(e.X, e.Y, source.transform.localEulerAngles.Z);
        lastSelectedAccess = copy;
        currentAccessories = null;
        Log.Info($"Copied {source.name} to {copy.name}.");
        if (copy.transform.childCount > 0) copy.transform.GetChild(0).GetComponent<Modiste.Platform.Animation.Animation>()?.Play("AccessoriesShow");
    }

    // ---- removing ----

    /// <summary>Removes the selected accessory: its object and its own record only.</summary>
    public void RemoveLastAccessory()
    {
        var s = shoe;
        var selected = lastSelectedAccess;
        if (s == null || s.accessories.Count == 0 || selected == null) return;
        if (s.accessories.Count == 1)
        {
            modelFocus = false;
            Zoom(false);
        }
        RemoveOwnRecord(s, selected);
        s.accessories.Remove(selected);
        startFocusModelPosition = selected.transform.position;
        Destroy(selected);
        Log.Info($"Removed {selected.name}.");
        s.DeleteRefToRightLeft();
        lastSelectedAccess = null;
        currentAccessories = null;
        if (s.accessories.Count == 0)
        {
            ClearNameOfAccessories();
            s.hasAccessoryMat = false;
            return;
        }
        var last = s.accessories.Keys.Last();
        lastSelectedAccess = last;
        idOfAccessories = IdOf(last);
        RefreshScrollHolder(KindOf(last));
        RefreshSelect();
    }

    /// <summary>A record kept for this very object (same accessory, piece and place), not every record of its id.</summary>
    static void RemoveOwnRecord(Shoe s, SceneObject placed)
    {
        int id = IdOf(placed);
        s.accessories.TryGetValue(placed, out var piece);
        int at = s.listOfAccessories.FindIndex(a => a.id == id && a.meshName == (piece ?? a.meshName)
            && Vector3.DistanceSquared(a.position, placed.transform.localPosition) < 1e-8f);
        if (at >= 0) s.listOfAccessories.RemoveAt(at);
    }

    /// <summary>Takes the object out of "Created" at once (a save in the same frame must not see it) and destroys it.</summary>
    static void Destroy(SceneObject o)
    {
        if (!SceneObject.Alive(o)) return;
        o.SetActive(false);
        o.transform.SetParent(null, false);
        SceneObject.Destroy(o);
    }

    /// <summary>Asks before removing every accessory (alert 3).</summary>
    public void RemoveAllAccess()
    {
        if (shoe is { accessories.Count: > 0 }) ShowAlert(3);
    }

    /// <summary>Every accessory of the shoe goes: alert 3's OK.</summary>
    public void RemoveAllAccessFromModel()
    {
        var s = shoe;
        if (s == null) return;
        DestroyAllCreated(s);
        modelFocus = false;
        Zoom(false);
        ClearNameOfAccessories();
        s.DeleteRefToRightLeft();
        s.hasAccessoryMat = false;
        s.listOfAccessories.Clear();
    }

    /// <summary>Every accessory of the shoe goes (the heel height changed).</summary>
    public void ClearAllAccesories()
    {
        var s = shoe;
        if (s == null) return;
        DestroyAllCreated(s);
        s.listOfAccessories.Clear();
    }

    /// <summary>Empties the map and destroys every child of "Created", also ones the map never knew.</summary>
    void DestroyAllCreated(Shoe s)
    {
        foreach (var o in s.accessories.Keys.ToList()) Destroy(o);
        s.accessories.Clear();
        var created = Created;
        if (created != null) foreach (var child in created.Children.ToList()) Destroy(child.gameObject);
        lastSelectedAccess = null;
        currentAccessories = null;
    }

    /// <summary>Shows one of the menu controller's alerts (3 "REMOVE ALL?", 5 "NO SPACE AROUND CURRENT ACCESSORY").</summary>
    void ShowAlert(int number)
    {
        menuManagerScript ??= SceneObject.Find("UiCanvasMainMenu")?.GetComponent<MenuManager>();
        menuManagerScript?.ShowAlert(number);
    }
}
