#version 330
in vec3 fragPosition;
in vec2 fragTexCoord;
in vec3 fragNormal;
in vec4 fragTangent;
// The region's material: its grey (rgb) shades the colours, its alpha is the share of colour 2 (0 all colour 1).
uniform sampler2D _Diffuse;
uniform vec4 _Diffuse_ST;
uniform sampler2D _Normal;
uniform vec4 _Normal_ST;
uniform vec4 _Color1;
uniform vec4 _Color2;
uniform float _Shininess;
// The chosen region glows for a few frames (0 none, 10 full).
uniform float _brighten_up;
// The finishing view tints every region through these.
uniform vec4 _Color;
uniform vec4 _SpecColor;
// 1 for metal: its reflection takes the colour.
uniform float _Metallic;
out vec4 finalColor;
#include <lighting>
void main()
{
    vec4 d = texture(_Diffuse, fragTexCoord * _Diffuse_ST.xy + _Diffuse_ST.zw);
    vec3 tint = mix(_Color1.rgb, _Color2.rgb, d.a) * d.rgb * _Color.rgb;
    vec3 albedo = toLinear(tint);
    vec3 n = normalize(fragNormal);
    vec4 t = fragTangent;
    if (!isFrontFace()) { n = -n; t.w = -t.w; }
    n = perturbNormal(n, t, unpackNormal(texture(_Normal, fragTexCoord * _Normal_ST.xy + _Normal_ST.zw)), 1.0);
    vec3 spec = toLinear(_SpecColor.rgb);
    spec = mix(spec, spec * albedo / max(max(albedo.r, max(albedo.g, albedo.b)), 0.05), _Metallic);
    vec3 c = shadeSpecular(albedo, spec, clamp(_Shininess, 0.0, 1.0), 1.0, n, fragPosition);
    float glow = clamp(_brighten_up * 0.1, 0.0, 1.0);
    c = c * (1.0 + 0.7 * glow) + vec3(0.55, 0.2, 0.32) * (0.25 * glow);
    finalColor = vec4(toDisplay(c), 1.0);
}
