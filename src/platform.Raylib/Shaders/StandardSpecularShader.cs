using Modiste.Platform;

namespace Modiste.Platform.Raylib;

/// <summary>The default lit material: base colour and texture, normal map, occlusion, specular colour and gloss, emission;
/// and its twin drawn from both sides (skirts and other open cloth).</summary>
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
        uniform sampler2D _OcclusionMap;
        uniform float _OcclusionStrength;
        uniform vec4 _SpecColor;
        uniform float _Glossiness;
        uniform vec4 _EmissionColor;
        uniform sampler2D _EmissionMap;
        uniform float _Cutoff;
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
            n = perturbNormal(n, t, unpackNormal(texture(_BumpMap, fragTexCoord * _BumpMap_ST.xy + _BumpMap_ST.zw)), _BumpScale);
            float occlusion = mix(1.0, texture(_OcclusionMap, uv).g, _OcclusionStrength);
            vec3 c = shadeSpecular(base.rgb, _SpecColor.rgb, _Glossiness, occlusion, n, fragPosition);
            if (KW_EMISSION) c += _EmissionColor.rgb * texture(_EmissionMap, uv).rgb;
            finalColor = vec4(c, alphaBlend == 1 ? base.a : 1.0);
        }
        """;

    static readonly Dictionary<string, object> Defaults = new()
    {
        ["_BumpMap"] = "bump", ["_BumpScale"] = 1f, ["_OcclusionStrength"] = 1f, ["_Glossiness"] = 0.5f, ["_Cutoff"] = 0.5f,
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
