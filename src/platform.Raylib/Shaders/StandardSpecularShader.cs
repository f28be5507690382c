using Modiste.Platform;

namespace Modiste.Platform.Raylib;

/// <summary>The default lit material (specular workflow) and its twin drawn from both sides (skirts and other open cloth).</summary>
/// <remarks>Properties: <c>_Color</c> × <c>_MainTex</c> (<c>_MainTex_ST</c>); <c>_BumpMap</c> (<c>_BumpMap_ST</c>,
/// <c>_BumpScale</c>), with keyword <c>_NORMALMAP</c> blended with the tiled weave <c>_DetailNormal</c>
/// (<c>_DetailNormal_ST</c>, <c>_DetailNormalScale</c>); <c>_OcclusionMap</c> × <c>_OcclusionStrength</c> (0 = none);
/// <c>_SpecColor</c> and <c>_Glossiness</c>; with keyword <c>_EMISSION</c>, <c>_EmissionColor</c> × <c>_EmissionMap</c>
/// × the alpha of <c>_Illum</c> (the glow mask; opaque when unset); <c>_Cutoff</c> with <c>_ALPHATEST_ON</c>. A bump map set without the keyword
/// still applies (earlier materials rely on it); the weave only comes with the keyword.</remarks>
public static class StandardSpecularShader
{
    const string Fragment = """
        #version 330
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragTangent;
        in vec4 fragColor;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform sampler2D _BumpMap;
        uniform vec4 _BumpMap_ST;
        uniform float _BumpScale;
        uniform sampler2D _DetailNormal;
        uniform vec4 _DetailNormal_ST;
        uniform float _DetailNormalScale;
        uniform sampler2D _OcclusionMap;
        uniform float _OcclusionStrength;
        uniform vec4 _SpecColor;
        uniform float _Glossiness;
        uniform vec4 _EmissionColor;
        uniform sampler2D _EmissionMap;
        uniform sampler2D _Illum;
        uniform float _Cutoff;
        uniform bool KW_NORMALMAP;
        uniform bool KW_EMISSION;
        uniform bool KW_ALPHATEST_ON;
        out vec4 finalColor;
        #LIGHTING
        void main()
        {
            vec2 uv = fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw;
            vec4 base = _Color * texture(_MainTex, uv);
            if (KW_ALPHATEST_ON && base.a < _Cutoff) discard;
            vec3 n = normalize(fragNormal);
            vec4 t = fragTangent;
            if (!isFrontFace()) { n = -n; t.w = -t.w; }
            vec3 m = unpackNormal(texture(_BumpMap, fragTexCoord * _BumpMap_ST.xy + _BumpMap_ST.zw));
            m = normalize(vec3(m.xy * _BumpScale, m.z));
            if (KW_NORMALMAP)
            {
                vec3 d = unpackNormal(texture(_DetailNormal, fragTexCoord * _DetailNormal_ST.xy + _DetailNormal_ST.zw));
                m = blendNormals(m, normalize(vec3(d.xy * _DetailNormalScale, d.z)));
            }
            n = perturbNormal(n, t, m, 1.0);
            float occlusion = mix(1.0, texture(_OcclusionMap, uv).g, _OcclusionStrength);
            vec3 c = shadeSpecular(toLinear(base.rgb), toLinear(_SpecColor.rgb), clamp(_Glossiness, 0.0, 1.0), occlusion, n, fragPosition);
            if (KW_EMISSION) c += toLinear(_EmissionColor.rgb) * toLinear(texture(_EmissionMap, uv).rgb) * texture(_Illum, uv).a;
            finalColor = vec4(toDisplay(c), alphaBlend == 1 ? base.a : 1.0);
        }
        """;

    static readonly Dictionary<string, object> Defaults = new()
    {
        ["_BumpMap"] = "bump", ["_DetailNormal"] = "bump", ["_BumpScale"] = 1f, ["_DetailNormalScale"] = 1f,
        ["_OcclusionStrength"] = 1f, ["_Glossiness"] = 0.5f, ["_Cutoff"] = 0.5f,
        ["_SpecColor"] = new Color(0.2f, 0.2f, 0.2f, 1),
    };

    public static readonly ShaderSource Source = new()
    {
        name = "StandardSpecularSetup",
        fragment = Fragment.Replace("#LIGHTING", ShaderChunks.Lighting),
        defaults = Defaults,
    };

    public static readonly ShaderSource CullOff = new()
    {
        name = "StandardSpecularSetupCullOff",
        fragment = Source.fragment,
        doubleSided = true,
        defaults = Defaults,
    };
}
