using Modiste.Platform;

namespace Modiste.Platform.Raylib;

/// <summary>Lit previews of dress parts in the choice lists: colour × texture, a normal map, a normalised Blinn-Phong
/// lobe and a soft rim, cheaper than the standard shader (no weave, occlusion or emission); and a two-sided twin.</summary>
/// <remarks>Properties: <c>_Color</c>, <c>_MainTex</c> (<c>_MainTex_ST</c>), <c>_BumpMap</c> (<c>_BumpMap_ST</c>),
/// optional <c>_SpecColor</c> and <c>_Glossiness</c>.</remarks>
public static class SliderModelShader
{
    internal const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTangent;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform sampler2D _BumpMap;
        uniform vec4 _BumpMap_ST;
        uniform vec4 _SpecColor;
        uniform float _Glossiness;
        out vec4 finalColor;
        #LIGHTING
        void main()
        {
            vec4 base = _Color * texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
            vec3 n = normalize(fragNormal);
            vec4 t = fragTangent;
            if (!isFrontFace()) { n = -n; t.w = -t.w; }
            n = perturbNormal(n, t, unpackNormal(texture(_BumpMap, fragTexCoord * _BumpMap_ST.xy + _BumpMap_ST.zw)), 1.0);
            vec3 c = shadeSimple(toLinear(base.rgb), toLinear(_SpecColor.rgb), _Glossiness, n, fragPosition);
            finalColor = vec4(toDisplay(c), alphaBlend == 1 ? base.a : 1.0);
        }
        """;

    internal static readonly Dictionary<string, object> Defaults = new()
    {
        ["_BumpMap"] = "bump", ["_Glossiness"] = 0.4f, ["_SpecColor"] = new Color(0.15f, 0.15f, 0.15f, 1),
    };

    public static readonly ShaderSource Source = new()
    {
        name = "MaterialForSliderModels",
        fragment = Fragment.Replace("#LIGHTING", ShaderChunks.Lighting),
        defaults = Defaults,
    };

    public static readonly ShaderSource CullOff = new()
    {
        name = "MaterialForSliderModelsCullOff",
        fragment = Source.fragment,
        doubleSided = true,
        defaults = Defaults,
    };
}
