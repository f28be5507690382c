using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace DressDesigner;

public partial class MaterialMenager
{
    // The generator is shared by every look: the build that set its inputs, and how many results it had published then.
    Pattern? generating;
    int buildsBefore;
    // The texture the running build is copied into, and the one the material showed when it was chosen: worked out
    // when the build starts (a walk over every material and interface image), not in the step that shows the result.
    Texture2D? diffuseTarget, diffuseShown;
    Material? diffuseFor;
    Pattern? buildCopy;

    static ProceduralMaterial? DiffuseGenerator() =>
        GlobalVariables.materials.TryGetValue("PatternRGB", out var d) ? d as ProceduralMaterial : null;

    /// <summary>One build step on the first queued look: share a look-alike accessory's textures, or build the diffuse and
    /// normal steps. The look leaves the queue when both are finished; until then its progress is written back to it.</summary>
    void BuildStep()
    {
        var queued = listForGenerateTextures[0];
        // One working copy for every step; made again when the shared generators were loaded anew.
        var work = buildCopy is { } kept && ReferenceEquals(kept.diffuseProcMat, DiffuseGenerator()) ? kept : buildCopy = new Pattern();
        work.SetValues(queued);
        var material = work.material;
        if (material == null)
        {
            Log.Warning($"{queued} has no render material to build into; it leaves the queue.");
            listForGenerateTextures.RemoveAt(0);
            return;
        }

        if (!ShareFromLookAlike(work))
        {
            if (!work.removeDiffuse)
            {
                if (work.numOfColors <= 1) OneColourDiffuse(work);
                else GeneratorStep(work);
            }
            // The normal maps wait for the diffuse, so that a look changes the material once, in the step that shows
            // it: each change redraws the part.
            if (work.removeDiffuse && !work.removeNormal)
            {
                material.EnableKeyword("_NORMALMAP");
                NormalStep(work);
            }
        }

        if (work.removeDiffuse && work.removeNormal)
        {
            material.SetFloat("_Glossiness", work.detailMap.smoothness);
            material.SetColor("_SpecColor", work.detailMap.specularColor);
            listForGenerateTextures.RemoveAt(0);
            material.shader = material.shader;
            // The same look may wait further back in the queue (queued again before this build ended); that entry
            // starts over, rather than taking whatever the shared generator made last.
            queued.removeDiffuse = queued.removeNormal = queued.setPropToDiffuse = queued.setPropToNormal = false;
        }
        else queued.SetValues(work);
    }

    /// <summary>Takes the textures of the first placed accessory of the same model with the same look (different owner)
    /// whose material already has a normal map. True when both steps are thereby finished.</summary>
    bool ShareFromLookAlike(Pattern work)
    {
        var dress = GlobalVariables.dress;
        if (dress == null) return false;
        // The normal map made for a look blends in its owner's own model normals: it fits only owners of the same model.
        Accessories? owner = null;
        foreach (var a in dress.lisOfAccessories) if (a.instantiateId == work.idOfAccessory) { owner = a; break; }
        Accessories? alike = null;
        foreach (var acc in dress.lisOfAccessories)
            if (acc.refToDressMat.IsSame(work) && owner != null && acc.id == owner.id && acc.isRhinestone == owner.isRhinestone) { alike = acc; break; }
        if (alike == null || !SceneObject.Alive(alike.refToModel)) return false;
        var source = alike.refToModel!.transform.Find("Model")?.gameObject.GetComponent<Renderer>()?.sharedMaterial;
        if (source == null || source.GetTexture("_BumpMap") == null) return false;

        var m = work.material!;
        m.EnableKeyword("_NORMALMAP");
        m.color = source.color;
        foreach (var name in SharedTextures)
        {
            m.SetTexture(name, source.GetTexture(name));
            m.SetTextureScale(name, source.GetTextureScale(name));
            m.SetTextureOffset(name, source.GetTextureOffset(name));
        }
        SetOcclusion(work);
        m.SetColor("_SpecColor", source.GetColor("_SpecColor"));
        m.SetFloat("_Glossiness", source.GetFloat("_Glossiness"));
        work.removeDiffuse = work.removeNormal = true;
        return true;
    }

    /// <summary>The detail normal map travels with the shared pair so a shared look shows the same weave.</summary>
    static readonly string[] SharedTextures = { "_MainTex", "_BumpMap", "_DetailNormal" };

    /// <summary>A one-colour look is the colour itself: the material shows no diffuse texture.</summary>
    static void OneColourDiffuse(Pattern work)
    {
        var m = work.material!;
        var old = m.GetTexture("_MainTex");
        if (old != null)
        {
            m.ClearTexture("_MainTex");
            DressTextures.ReleaseIfUnused(old);
        }
        m.color = work.color1?.color ?? Color.white;
        SetOcclusion(work);
        work.removeDiffuse = true;
    }

    static void NormalStep(Pattern work)
    {
        var m = work.material!;
        m.SetTexture("_DetailNormal", work.detailMap.detailNormalMap);
        float t = work.detailMap.detailNormalMapTile;
        m.SetTextureScale("_DetailNormal", new Vector2(t, t));
        m.SetTexture("_BumpMap", work.normalMap);
        SetOcclusion(work);
        work.removeNormal = true;
    }

    static void SetOcclusion(Pattern work)
    {
        work.material!.SetTexture("_OcclusionMap", work.ambientOcclusionMap);
        work.material.SetFloat("_OcclusionStrength", work.aoIntensity);
    }

    /// <summary>Diffuse of a two- or three-colour look: set the shared generator's inputs and start it, wait while it is
    /// busy, then take its output into the look's own texture: the one the part already shows when nothing else shows
    /// it (so its copy on the graphics card is updated in place), else a new one.</summary>
    void GeneratorStep(Pattern work)
    {
        var generator = work.diffuseProcMat;
        if (generator == null)
        {
            Log.Error($"No \"PatternRGB\" generator for {work}; it shows its first colour.");
            OneColourDiffuse(work);
            return;
        }
        if (!generator.isProcessing && !work.setPropToDiffuse)
        {
            SetGeneratorInputs(generator, work);
            generator.isReadable = true;
            buildsBefore = generator.buildCount;
            generating = listForGenerateTextures[0];
            generator.RebuildTextures();
            work.setPropToDiffuse = true;
            diffuseFor = work.material!;
            diffuseShown = diffuseFor.GetTexture("_MainTex");
            diffuseTarget = OwnDiffuse(diffuseFor, diffuseShown, PatternRgbGenerator.Size, PatternRgbGenerator.Size);
        }
        // A run that finished since the last step is taken now rather than at the next frame's update.
        if (generator.isProcessing) generator.PublishFinished();
        if (generator.isProcessing) return;

        var output = generator.GetGeneratedTexture(PatternRgbGenerator.Output);
        if (output == null || (ReferenceEquals(generating, listForGenerateTextures[0]) && generator.buildCount == buildsBefore))
        {
            // The run failed (the platform logged why): no texture of the last look may be taken for this one.
            Log.Error($"The pattern generator made nothing for {work}; it shows its first colour.");
            generating = null;
            OneColourDiffuse(work);
            return;
        }
        generating = null;

        var m = work.material!;
        var old = m.GetTexture("_MainTex");
        var texture = diffuseTarget is { released: false } t && ReferenceEquals(m, diffuseFor) && ReferenceEquals(old, diffuseShown)
            && t.width == output.width && t.height == output.height ? t : OwnDiffuse(m, old, output.width, output.height);
        diffuseTarget = diffuseShown = null;
        diffuseFor = null;
        // The look takes the generator's pixels and smaller levels as they are, and gives it its old ones to fill later.
        texture.ExchangePixels(output);
        m.color = Color.white;
        m.SetTexture("_MainTex", texture);
        SetOcclusion(work);
        if (old != null && !ReferenceEquals(old, texture)) DressTextures.ReleaseIfUnused(old);
        work.removeDiffuse = true;
    }

    // The one material the check below leaves out, kept between calls (main thread only).
    static readonly Material?[] except = new Material?[1];

    /// <summary>The texture a generated look is copied into: <paramref name="shown"/> when it is a run-time texture of that
    /// size with mipmaps that no other material or image shows, else a new one.</summary>
    static Texture2D OwnDiffuse(Material m, Texture2D? shown, int width, int height)
    {
        if (shown is { fromResources: false, released: false, mipmaps: true } && shown.width == width && shown.height == height)
        {
            except[0] = m;
            bool used = Engine.CurrentOrNull?.assets.IsTextureInUse(shown, except!) != false;
            except[0] = null;
            if (!used) return shown;
        }
        return new Texture2D(width, height, TextureFormat.RGBA32, mipmaps: true)
        {
            name = $"{m.name}_Diffuse",
            wrapMode = TextureWrapMode.Repeat,
            filterMode = FilterMode.Trilinear,
        };
    }

    /// <summary>The generator's inputs for a look. Its second colour goes to "color3" and its third to "color2"; a two-colour
    /// look leaves "color2" as it was. Saved designs depend on this order; the generator paints each back into its own
    /// region of the channel map (see <see cref="PatternRgbGenerator"/>).</summary>
    public static void SetGeneratorInputs(ProceduralMaterial generator, Pattern look)
    {
        generator.SetProceduralTexture("pattern", look.channelMap);
        float t = look.TileMultiplier * look.startTile;
        if (!(t > 0)) Log.Warning($"{look} tiles its pattern {t} times; the generator paints it once.");
        generator.SetProceduralVector("patternTiling", new Vector4(t, 0, 0, t));
        var c1 = look.color1?.color ?? Color.white;
        generator.SetProceduralColor("color1", c1);
        switch (look.numOfColors)
        {
            case 3:
                generator.SetProceduralColor("color2", look.color3?.color ?? c1);
                generator.SetProceduralColor("color3", look.color2?.color ?? c1);
                break;
            case 2:
                generator.SetProceduralColor("color3", look.color2?.color ?? c1);
                break;
            default:
                generator.SetProceduralColor("color2", c1);
                generator.SetProceduralColor("color3", c1);
                break;
        }
    }
}
