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
#include <lighting>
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
