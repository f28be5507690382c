using System.Collections;
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Rendering;
using Modiste.Platform.Storage;
using Modiste.Platform.UI;

namespace DressDesigner;

/// <summary>The 3D preview of a part or an accessory: the entry's thumbnail mesh in the item's "ModelHolder/Model", fitted
/// to the holder's box, with its maps loaded one after the other over the next frames.</summary>
public sealed partial class ScrollItemD
{
    /// <summary>Share of the holder's box the preview fills, so turning models keep clear of the frame.</summary>
    const float PreviewFill = 0.86f;

    void StartPreview(DressParts entry, bool loadTextures)
    {
        if (preview != null) StopCoroutine(preview);
        preview = isActiveAndEnabled ? StartCoroutine(Preview(entry, loadTextures)) : null;
    }

    IEnumerator Preview(DressParts entry, bool loadTextures)
    {
        var holder = ModelHolder;
        var animator = holder?.gameObject.GetComponent<Animator>();
        animator?.SetBool("DressPart", entry.isDressPart);
        animator?.SetBool("Accessories", !entry.isDressPart);

        var mesh = entry.refToThumbModel?.GetComponent<MeshFilter>()?.sharedMesh;
        var model = ModelObject;
        var filter = model?.gameObject.GetComponent<MeshFilter>();
        var renderer = model?.gameObject.GetComponent<Renderer>();
        if (filter != null) filter.sharedMesh = mesh;
        if (model != null && mesh != null) Fit(model, holder!, mesh);

        var content = ContentMaterial;
        if (content != null && GlobalVariables.materials.TryGetValue("Background", out var plate)) content.CopyPropertiesFromMaterial(plate);
        var mat = renderer?.material;

        if (loadTextures)
        {
            var normal = Resources.LoadAsync<Texture2D>(DressTextures.NormalMaps + entry.nameOfNormalMap);
            yield return normal;
            entry.normalMap = normal.asset as Texture2D;
            var occlusion = Resources.LoadAsync<Texture2D>(DressTextures.AmbientOcclusion + entry.nameOfAmbientOcclusionMap);
            yield return occlusion;
            entry.ambientOcclusionMap = occlusion.asset as Texture2D;
            holdsTextures = true;
        }
        if (mat == null) { preview = null; yield break; }

        var materials = GlobalVariables.materials;
        if (entry.isDressPart || GlobalVariables.typeOfAccessories == PartKeys.Ribbons)
        {
            string shader = entry.isDressPart && GlobalVariables.typeOfDressPart == PartKeys.DressBottoms
                ? "MaterialForSliderModels" : "MaterialForSliderModelsCullOff";
            if (materials.TryGetValue(shader, out var source)) mat.shader = source.shader;
            mat.mainTexture = entry.ambientOcclusionMap;
            mat.EnableKeyword("_NORMALMAP");
            mat.SetTexture("_BumpMap", entry.normalMap);
            mat.color = Color.white;
        }
        else
        {
            if (materials.TryGetValue("RhinestoneShader", out var gem))
            {
                mat.shader = gem.shader;
                mat.CopyPropertiesFromMaterial(gem);
            }
            if (entry.refToDressMat.color1 != null) mat.SetColor("_BaseColor", entry.refToDressMat.color1.color);
        }
        mat.SetTextureScale("_MainTex", Vector2.One);
        preview = null;
    }

    /// <summary>Scales the mesh into the holder's box and centres it on the holder, so it turns about its own middle.</summary>
    static void Fit(Transform model, Transform holder, Mesh mesh)
    {
        var box = holder.gameObject.GetComponent<RectTransform>()?.rect.size ?? new Vector2(80, 80);
        var b = mesh.bounds;
        // The preview turns about the upright axis, so its depth counts towards its width.
        float across = MathF.Max(b.size.X, b.size.Z), up = b.size.Y;
        if (across <= 0 || up <= 0) return;
        float s = MathF.Min(box.X / across, box.Y / up) * PreviewFill;
        model.localScale = new Vector3(s);
        model.localPosition = -b.center * s;
    }
}
