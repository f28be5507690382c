using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

public partial class MaterialMenager
{
    const float BlinkTolerance = 0.00001f;

    /// <summary>Starts a red blink of <paramref name="materialForAnim"/>: the emission of a part or ribbon, the colour of a
    /// rhinestone. A blink still running on another material is ended first: that material goes back to black with its shader,
    /// and the new blink rises to red even if the old one had already turned back.</summary>
    public void ClickedOfMaterial(Material materialForAnim, bool isRhinestone, string typeOfDress)
    {
        if (matForAnim != null) EndBlinkOf(matForAnim, this.isRhinestone, typeOfDressPart);
        endEmissionVec = endEmissionColor;
        typeOfDressPart = typeOfDress ?? "";
        this.isRhinestone = isRhinestone;
        matForAnim = materialForAnim;
        if (!isRhinestone)
        {
            materialForAnim.shader = BlinkShader(typeOfDressPart);
            materialForAnim.SetTexture("_Illum", blackTexture);
        }
        startEmissionColor = Color.black;
        materialForAnim.SetColor(BlinkProperty(isRhinestone), Color.black);
    }

    /// <summary>One step of the blink: ease towards red, turn back at red, and finish at black.</summary>
    void BlinkStep()
    {
        var m = matForAnim!;
        animateMaterial = true;
        m.EnableKeyword("_EMISSION");
        string property = BlinkProperty(isRhinestone);
        Vector4 c = m.GetColor(property);
        c = Vector4.Lerp(c, endEmissionVec, Math.Clamp(animCurve.Evaluate(8f * Time.deltaTime), 0f, 1f));
        m.SetColor(property, c);
        if (Vector4.Distance(c, endEmissionVec) < BlinkTolerance) endEmissionVec = startEmissionColor;
        if (Vector4.Distance(c, (Vector4)Color.black) < BlinkTolerance)
        {
            animateMaterial = false;
            if (!isRhinestone) m.shader = BlinkShader(typeOfDressPart);
            matForAnim = null;
            endEmissionVec = Color.red;
        }
    }

    /// <summary>Leaves a material as a finished blink leaves it: its blink property black and, for a part or ribbon, its shader given back.</summary>
    void EndBlinkOf(Material m, bool rhinestone, string typeOfDress)
    {
        m.SetColor(BlinkProperty(rhinestone), Color.black);
        if (!rhinestone) m.shader = BlinkShader(typeOfDress);
    }

    static string BlinkProperty(bool rhinestone) => rhinestone ? "_Color" : "_EmissionColor";

    /// <summary>Tops, belts and bottoms draw one face; sleeves and ribbons both.</summary>
    static Shader BlinkShader(string typeOfDress)
    {
        string name = typeOfDress is PartKeys.DressTops or PartKeys.DressBelts or PartKeys.DressBottoms
            ? "StandardSpecularSetup" : "StandardSpecularSetupCullOff";
        return GlobalVariables.materials.TryGetValue(name, out var m) ? m.shader : Shader.Find(name);
    }
}
