/*
 * Holds the GLSL text that other shader sources are built from: a complete vertex stage and a
 * lighting library with no version line or main of its own. ShaderLibrary uses the first when a
 * registered shader brings no vertex code, and splices the second in at the lighting include
 * marker. A lit fragment stage linearises its colours, calls one of the two shade loops and passes
 * the sum through toDisplay. Uniform names here are a contract with ShaderProgram, which looks
 * them up by string. MAX_LIGHTS has to equal FrameLighting.Max, and toLinear has to match
 * FrameLighting.ToLinear, or CPU-side light colours and shader colours drift apart.
 */
namespace Modiste.Platform.Raylib;

/// <summary>GLSL pieces the built-in shaders share: the vertex stage and the lighting.</summary>
/// <remarks>Everything is lit in engine world space (left-handed); only the view matrix mirrors Z for OpenGL. Colours and
/// textures are authored in sRGB: lit shaders linearise them, light in linear space and tone back; unlit ones pass them
/// through unchanged.</remarks>
public static class ShaderChunks
{
    /// <summary>
    /// The attribute names and mvp, matModel and matNormal are the ones raylib binds by default, so
    /// renaming one here leaves it unfed. Positions, normals and tangents go out in world space,
    /// where viewPos and the light positions also are. Normalising a zero vector is undefined, so a
    /// mesh without tangents gets the x axis instead. The tangent's w becomes a pure sign for
    /// perturbNormal: w = -1 on a mirrored model gives -1 * -1 = 1, and w = 0 counts as positive.
    /// Texture coordinates leave untiled; the fragment stage applies any _ST scale and offset.
    /// </summary>
    public const string StandardVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexTangent;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragTangent;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord;
            fragNormal = normalize(mat3(matNormal) * vertexNormal);
            // A mirrored model flips the bitangent relative to cross(normal, tangent).
            float mirror = determinant(mat3(matModel)) < 0.0 ? -1.0 : 1.0;
            vec3 t = mat3(matModel) * vertexTangent.xyz;
            fragTangent = vec4(dot(t, t) > 0.0 ? normalize(t) : vec3(1.0, 0.0, 0.0), (vertexTangent.w < 0.0 ? -1.0 : 1.0) * mirror);
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>Frame uniforms, face orientation, colour space, normal mapping and the light loops: a specular-workflow
    /// one (GGX distribution, Schlick Fresnel, Smith visibility, a cloth sheen that grows with gloss) and a cheaper
    /// normalised Blinn-Phong one.</summary>
    /// <remarks>Authored colours, textures and light colours are sRGB; the loops work on linear values (<c>toLinear</c>)
    /// and <c>toDisplay</c> rolls highlights off softly before going back to sRGB. Products of colours come out as they
    /// did in gamma space; sums of lights and the fall-off towards the terminator become brighter and softer.</remarks>
    public const string Lighting = """
        const int MAX_LIGHTS = 4;
        const float PI = 3.14159265;
        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform int lightCount;
        // xyz: direction towards a directional light, or the position of a point or spot light; w: 0 directional, 1 point, 2 spot.
        uniform vec4 lightPosition[MAX_LIGHTS];
        // rgb: colour times intensity (sRGB); a: range.
        uniform vec4 lightColor[MAX_LIGHTS];
        // xyz: direction a spot light shines; w: cosine of half its angle.
        uniform vec4 lightSpot[MAX_LIGHTS];
        // 1 when this draw's front faces wind counter-clockwise on screen (mirrored transforms).
        uniform int frontIsCcw;
        uniform int alphaBlend;
        // The same light colours and the ambient in linear space.
        uniform vec4 lightLinear[MAX_LIGHTS];
        uniform vec3 ambientLinear;
        // Seconds of game time, for pulses and sparkle.
        uniform float time;

        bool isFrontFace() { return gl_FrontFacing == (frontIsCcw == 1); }

        // sRGB to linear and back with cheap fits of the sRGB curve (polynomial one way, square roots the other):
        // pow() costs several times more on software rasterisers.
        vec3 toLinear(vec3 c)
        {
            c = max(c, vec3(0.0));
            return c * (c * (c * 0.305306011 + 0.682171111) + 0.012522878);
        }

        vec3 toSrgb(vec3 c)
        {
            vec3 s1 = sqrt(max(c, vec3(0.0)));
            vec3 s2 = sqrt(s1);
            vec3 s3 = sqrt(s2);
            return 0.585122381 * s1 + 0.783140355 * s2 - 0.368262736 * s3;
        }

        // Linear up to 0.8, then a soft shoulder towards 1 (so bright glints keep some colour instead of clipping flat).
        vec3 toDisplay(vec3 c)
        {
            const float k = 0.8;
            vec3 over = max(c - k, vec3(0.0));
            vec3 toned = min(c, vec3(k)) + over / (1.0 + over / (1.0 - k));
            return toSrgb(toned);
        }

        float pow5(float x) { float x2 = x * x; return x2 * x2 * x; }

        vec3 unpackNormal(vec4 texel) { return texel.xyz * 2.0 - 1.0; }

        // Reoriented blend of a detail normal onto a base normal, both in tangent space (z up).
        vec3 blendNormals(vec3 base, vec3 detail)
        {
            vec3 t = base + vec3(0.0, 0.0, 1.0);
            vec3 u = detail * vec3(-1.0, -1.0, 1.0);
            return normalize(t * dot(t, u) / t.z - u);
        }

        vec3 perturbNormal(vec3 n, vec4 tangent, vec3 mapped, float scale)
        {
            vec3 t = normalize(tangent.xyz - n * dot(n, tangent.xyz));
            vec3 b = cross(n, t) * tangent.w;
            vec3 m = vec3(mapped.xy * scale, mapped.z);
            return normalize(t * m.x + b * m.y + n * m.z);
        }

        float lightAttenuation(int i, vec3 p, out vec3 l)
        {
            vec4 lp = lightPosition[i];
            if (lp.w == 0.0) { l = normalize(lp.xyz); return 1.0; }
            vec3 d = lp.xyz - p;
            float dist = max(length(d), 1e-4);
            l = d / dist;
            float x = dist / max(lightColor[i].a, 1e-4);
            float fade = clamp(1.0 - x * x * x * x, 0.0, 1.0);
            float att = fade * fade / (1.0 + 25.0 * x * x);
            if (lp.w == 2.0)
            {
                float c = dot(-l, normalize(lightSpot[i].xyz));
                float outer = lightSpot[i].w;
                att *= smoothstep(outer, mix(outer, 1.0, 0.2), c);
            }
            return att;
        }

        // Linear radiance of light i.
        vec3 lightRadiance(int i) { return lightLinear[i].rgb; }

        // Cloth sheen: a lobe around grazing half vectors, growing with the squared sine of the half angle (the power
        // 1 / (2 rough) of the usual lobe is taken as 1: no pow per light), with a soft visibility; 'rough' 0..1.
        float sheenLobe(float nh, float nl, float nv, float rough)
        {
            float sin2 = max(1.0 - nh * nh, 0.0);
            float d = (2.0 + 1.0 / max(rough, 0.05)) * sin2 * (0.5 / PI);
            return d / (4.0 * (nl + nv - nl * nv) + 1e-4);
        }

        // Linear in, linear out. Sheen is tinted by the albedo and grows with gloss: satin glows along its folds, denim stays dull.
        vec3 shadeSpecular(vec3 albedo, vec3 specColor, float gloss, float occlusion, vec3 n, vec3 p)
        {
            vec3 v = normalize(viewPos - p);
            float nv = max(dot(n, v), 1e-4);
            float rough = clamp(1.0 - gloss, 0.04, 1.0);
            float a = rough * rough;
            float a2 = a * a;
            float k = a * 0.5;
            float wide = min(rough + 0.3, 1.0);
            float wide2 = wide * wide * wide * wide;
            vec3 diffuse = albedo * (1.0 - max(specColor.r, max(specColor.g, specColor.b)));
            vec3 sheen = mix(albedo, vec3(1.0), 0.35) * (gloss * gloss * 0.6);
            float sheenRough = mix(0.7, 0.35, gloss);
            vec3 sum = vec3(0.0);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float att = lightAttenuation(i, p, l);
                float nl = max(dot(n, l), 0.0);
                if (nl <= 0.0 || att <= 0.0) continue;
                vec3 h = normalize(l + v);
                float nh = max(dot(n, h), 0.0);
                float dd = nh * nh * (a2 - 1.0) + 1.0;
                float dw = nh * nh * (wide2 - 1.0) + 1.0;
                // Fibres scatter part of the reflection: a share of the lobe is much wider, so glossy cloth reads as
                // cloth, not lacquer.
                float d = mix(a2 / (PI * dd * dd), wide2 / (PI * dw * dw), 0.35 * gloss);
                float vis = 1.0 / ((nl * (1.0 - k) + k) * (nv * (1.0 - k) + k));
                vec3 f = specColor + (1.0 - specColor) * pow5(1.0 - max(dot(h, v), 0.0));
                vec3 spec = d * vis * 0.25 * f;
                vec3 cloth = sheen * sheenLobe(nh, nl, nv, sheenRough);
                sum += (diffuse + (spec + cloth) * PI) * lightRadiance(i) * (nl * att);
            }
            // Ambient: diffuse, a dull reflection that grows with gloss and at grazing angles, and the sheen's rim.
            vec3 amb = ambientLinear;
            float edge = 1.0 - nv;
            float grazing = pow5(edge);
            vec3 fr = specColor + (max(vec3(gloss), specColor) - specColor) * grazing;
            sum += amb * (diffuse + fr * mix(0.15, 0.6, gloss) + sheen * (edge * edge * edge)) * occlusion;
            return sum;
        }

        // The cheap loop: Lambert plus a normalised Blinn-Phong lobe with Schlick Fresnel, and a soft rim from the ambient.
        vec3 shadeSimple(vec3 albedo, vec3 specColor, float gloss, vec3 n, vec3 p)
        {
            vec3 v = normalize(viewPos - p);
            float nv = max(dot(n, v), 0.0);
            float power = exp2(1.0 + 10.0 * clamp(gloss, 0.0, 1.0));
            // Normalised so the lobe keeps its energy as it narrows (the loop leaves out Lambert's 1/pi, so the lobe does too).
            float norm = (power + 8.0) / 8.0;
            vec3 diffuse = albedo * (1.0 - max(specColor.r, max(specColor.g, specColor.b)));
            vec3 sum = vec3(0.0);
            for (int i = 0; i < MAX_LIGHTS; i++)
            {
                if (i >= lightCount) break;
                vec3 l;
                float att = lightAttenuation(i, p, l);
                float nl = max(dot(n, l), 0.0);
                if (nl <= 0.0 || att <= 0.0) continue;
                vec3 h = normalize(l + v);
                vec3 f = specColor + (1.0 - specColor) * pow5(1.0 - max(dot(h, v), 0.0));
                sum += (diffuse + f * (norm * pow(max(dot(n, h), 0.0), power))) * lightRadiance(i) * (nl * att);
            }
            float edge = 1.0 - nv;
            sum += ambientLinear * (diffuse + albedo * 0.5 * (edge * edge * edge));
            return sum;
        }
        """;
}
