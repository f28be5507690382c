#version 330
in vec3 fragPosition;
uniform mat4 matModel;
uniform vec4 _BaseColor;
uniform float _Sparkle;
uniform float _Dispersion;
out vec4 finalColor;
#include <lighting>

float hash(vec3 p) { return fract(sin(dot(p, vec3(12.9898, 78.233, 37.719))) * 43758.5453); }

// Linear radiance seen along d: a soft room (bright above, dark below), reflectors on the viewer's side (v),
// two tall softboxes left and right, and the scene's lights as softboxes with hot cores.
vec3 studio(vec3 d, vec3 v)
{
    vec3 c = mix(vec3(0.015), vec3(0.25), smoothstep(-0.35, 0.9, d.y));
    c += vec3(0.9) * pow(max(dot(d, v), 0.0), 6.0);
    float box = smoothstep(0.80, 0.86, abs(d.x)) * smoothstep(-0.3, 0.0, d.y) * (1.0 - smoothstep(0.6, 0.8, d.y));
    c += vec3(1.6) * box;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 l;
        float att = lightAttenuation(i, fragPosition, l);
        float toward = max(dot(d, l), 0.0);
        // A softbox around each light with a hot core.
        c += lightRadiance(i) * att * (1.5 * pow(toward, 8.0) + 8.0 * pow(toward, 200.0));
    }
    return c;
}

void main()
{
    vec3 p = fragPosition;
    vec3 v = normalize(viewPos - p);
    vec3 n = normalize(cross(dFdx(p), dFdy(p)));
    if (dot(n, v) < 0.0) n = -n;
    float nv = max(dot(n, v), 1e-3);

    // Each facet gets its own numbers, constant over the triangle.
    vec3 cell = floor(n * 17.0 + 0.5);
    float h1 = hash(cell), h2 = hash(cell + 7.1);
    // Seen through a facet, the back of the stone breaks into sectors around its centre (the pavilion's facets),
    // so even a large table shows a pattern rather than one flat tone.
    vec3 rel = p - matModel[3].xyz;
    vec3 side = normalize(cross(v, abs(v.y) < 0.9 ? vec3(0.0, 1.0, 0.0) : vec3(1.0, 0.0, 0.0)));
    float sector = floor(atan(dot(rel, cross(v, side)), dot(rel, side)) * (8.0 / PI));
    vec3 back3 = vec3(hash(cell + sector * 3.1), hash(cell + sector * 5.3 + 1.0), hash(cell + sector * 7.7 + 2.0));

    vec3 tint = toLinear(_BaseColor.rgb);
    // Into the glass, off a tilted back facet (the foil), out again: one direction per channel.
    vec3 back = normalize(-n + (back3 - 0.5) * 1.6);
    float spread = 0.04 * _Dispersion;
    vec3 inner;
    inner.r = studio(reflect(refract(-v, n, 1.0 / (1.55 - spread)), back), v).r;
    inner.g = studio(reflect(refract(-v, n, 1.0 / 1.55), back), v).g;
    inner.b = studio(reflect(refract(-v, n, 1.0 / (1.55 + spread)), back), v).b;

    // Fire: some of the bright sectors come out coloured, the hue shifting with the angle of view.
    vec3 fire = clamp(abs(fract(back3.x + dot(n, v) * 2.0 + vec3(0.0, 0.33, 0.67)) * 6.0 - 3.0) - 1.0, 0.0, 1.0);
    float bright = dot(inner, vec3(0.3, 0.5, 0.2));
    inner = mix(inner, fire * bright * 1.6, step(0.55, back3.y) * smoothstep(0.15, 0.5, bright) * 0.8 * clamp(_Dispersion, 0.0, 1.0));

    float fresnel = 0.045 + 0.955 * pow(1.0 - nv, 5.0);
    vec3 c = studio(reflect(-v, n), v) * fresnel + inner * tint * (1.0 - fresnel) * 1.5;

    // Glints: a facet turned to mirror a light into the eye lights up whole; a few of those flash in turn.
    float facing = 0.0;
    for (int i = 0; i < MAX_LIGHTS; i++)
    {
        if (i >= lightCount) break;
        vec3 l;
        float att = lightAttenuation(i, p, l);
        float nh = max(dot(n, normalize(l + v)), 0.0);
        float glint = pow(nh, 90.0) * att;
        c += lightRadiance(i) * glint * 3.0;
        facing = max(facing, pow(nh, 6.0) * att);
    }
    float twinkle = pow(0.5 + 0.5 * sin(time * (2.0 + 4.0 * h2) + h1 * 6.2832), 30.0);
    c += vec3(4.0) * twinkle * (0.25 + facing) * _Sparkle;
    c += tint * ambientLinear * 0.3;
    finalColor = vec4(toDisplay(c), 1.0);
}
