#version 330
in vec3 fragPosition;
in vec3 fragNormal;
uniform vec4 _Color;
uniform float _PulseSpeed;
out vec4 finalColor;
#include <lighting>
void main()
{
    vec3 n = normalize(fragNormal);
    if (!isFrontFace()) n = -n;
    vec3 v = normalize(viewPos - fragPosition);
    float rim = pow(1.0 - clamp(abs(dot(n, v)), 0.0, 1.0), 2.0);
    float pulse = 0.5 + 0.5 * sin(time * _PulseSpeed);
    vec3 tint = toLinear(_Color.rgb);
    // Enough shading to keep the shape readable through the tint.
    vec3 body = tint * (0.45 + 0.55 * max(dot(n, normalize(vec3(0.3, 0.8, -0.5))), 0.0));
    vec3 glow = mix(tint, vec3(1.0, 0.75, 0.7), 0.3) * rim * (0.5 + 1.5 * pulse);
    float alpha = clamp(_Color.a + rim * (0.35 + 0.5 * pulse), 0.0, 1.0);
    finalColor = vec4(toDisplay(body + glow), alpha);
}
