#version 330
in vec2 fragTexCoord;
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform float _Relief;
out vec4 finalColor;
void main()
{
    vec3 m = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw).xyz * 2.0 - 1.0;
    vec3 n = normalize(vec3(m.xy * _Relief, max(m.z, 0.05)));
    const vec3 l = vec3(-0.45, 0.55, 0.70);
    vec3 lightDir = normalize(l);
    float diffuse = max(dot(n, lightDir), 0.0);
    float spec = pow(max(dot(n, normalize(lightDir + vec3(0.0, 0.0, 1.0))), 0.0), 24.0) * 0.2;
    // Flat weave lands near 0.85, slopes facing away darken towards 0.3.
    float shade = 0.3 + 0.62 * diffuse + spec;
    finalColor = vec4(vec3(shade) * _Color.rgb, _Color.a);
}
