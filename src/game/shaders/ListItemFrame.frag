#version 330
in vec2 fragTexCoord;
uniform vec4 _Color;
uniform sampler2D _MainTex;
uniform vec4 _MainTex_ST;
uniform float _Radius;
uniform float _Border;
// 1 for the chosen entry's frame, 0 for the others: a uniform, so that both frames draw with one program.
uniform float _Selected;
out vec4 finalColor;

float roundedBox(vec2 q, vec2 halfSize, float r)
{
    vec2 d = abs(q) - halfSize + r;
    return length(max(d, 0.0)) + min(max(d.x, d.y), 0.0) - r;
}

void main()
{
    vec2 perPixel = max(fwidth(fragTexCoord), vec2(1e-6));
    vec2 size = 1.0 / perPixel;
    float side = min(size.x, size.y);
    vec2 q = (fragTexCoord - 0.5) * size / side;
    float pixel = 1.0 / side;
    // The selected frame leaves room outside itself for a glow.
    float glowWidth = 0.06 * _Selected;
    float d = roundedBox(q, 0.5 * size / side - glowWidth, _Radius);
    float inside = 1.0 - smoothstep(-pixel, pixel, d);
    float ring = inside * smoothstep(-_Border - pixel, -_Border + pixel, d);

    vec4 plate = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
    // A light gradient, brighter at the top, keeps the plate from looking flat.
    float shade = mix(0.92, 1.04, fragTexCoord.y);
    vec3 warm = vec3(1.0, 0.74, 0.36);
    vec3 fillColor = mix(vec3(0.93), vec3(1.0, 0.93, 0.82), _Selected) * plate.rgb * shade;
    vec3 ringColor = mix(vec3(0.70, 0.70, 0.74), warm * 1.1, _Selected);
    float fillAlpha = mix(0.30, 0.55, _Selected) * plate.a;
    float ringAlpha = mix(0.65, 1.0, _Selected);

    vec3 rgb = mix(fillColor, ringColor, ring);
    float a = inside * mix(fillAlpha, ringAlpha, ring);
    // Outer glow of the selected frame, fading over its margin.
    float glow = _Selected * (1.0 - inside) * (1.0 - smoothstep(0.0, glowWidth + pixel, d));
    rgb = mix(rgb, warm, glow);
    a = max(a, glow * glow * 0.6);
    finalColor = vec4(rgb * _Color.rgb, a * _Color.a);
}
