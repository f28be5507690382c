namespace Modiste.Platform.Raylib;

/// <summary>GLSL pieces the built-in shaders share: the vertex stage and the lighting.</summary>
/// <remarks>Everything is lit in engine world space (left-handed); only the view matrix mirrors Z for OpenGL. Colours are
/// computed in gamma space, as the game's colours and textures are authored.</remarks>
public static class ShaderChunks
{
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

    /// <summary>Frame uniforms, face orientation, normal mapping and a specular-workflow light loop
    /// (GGX distribution, Schlick Fresnel, Smith visibility; diffuse scaled down by the specular colour).</summary>
    public const string Lighting = """
        const int MAX_LIGHTS = 4;
        const float PI = 3.14159265;
        uniform vec3 viewPos;
        uniform vec3 ambientColor;
        uniform int lightCount;
        // xyz: direction towards a directional light, or the position of a point or spot light; w: 0 directional, 1 point, 2 spot.
        uniform vec4 lightPosition[MAX_LIGHTS];
        // rgb: colour times intensity; a: range.
        uniform vec4 lightColor[MAX_LIGHTS];
        // xyz: direction a spot light shines; w: cosine of half its angle.
        uniform vec4 lightSpot[MAX_LIGHTS];
        // 1 when this draw's front faces wind counter-clockwise on screen (mirrored transforms).
        uniform int frontIsCcw;
        uniform int alphaBlend;

        bool isFrontFace() { return gl_FrontFacing == (frontIsCcw == 1); }

        vec3 perturbNormal(vec3 n, vec4 tangent, vec3 mapped, float scale)
        {
            vec3 t = normalize(tangent.xyz - n * dot(n, tangent.xyz));
            vec3 b = cross(n, t) * tangent.w;
            vec3 m = vec3(mapped.xy * scale, mapped.z);
            return normalize(t * m.x + b * m.y + n * m.z);
        }

        vec3 unpackNormal(vec4 texel) { return texel.xyz * 2.0 - 1.0; }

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

        vec3 shadeSpecular(vec3 albedo, vec3 specColor, float gloss, float occlusion, vec3 n, vec3 p)
        {
            vec3 v = normalize(viewPos - p);
            float nv = max(dot(n, v), 1e-4);
            float rough = clamp(1.0 - gloss, 0.04, 1.0);
            float a = rough * rough;
            float a2 = a * a;
            float k = a * 0.5;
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
                float nh = max(dot(n, h), 0.0);
                float dd = nh * nh * (a2 - 1.0) + 1.0;
                float d = a2 / (PI * dd * dd);
                float vis = 1.0 / ((nl * (1.0 - k) + k) * (nv * (1.0 - k) + k));
                vec3 f = specColor + (1.0 - specColor) * pow(1.0 - max(dot(h, v), 0.0), 5.0);
                vec3 spec = d * vis * 0.25 * f;
                sum += (diffuse + spec * PI) * lightColor[i].rgb * (nl * att);
            }
            // Ambient: diffuse plus a dull reflection that grows with gloss and at grazing angles.
            vec3 fr = specColor + (max(vec3(gloss), specColor) - specColor) * pow(1.0 - nv, 5.0);
            sum += ambientColor * (diffuse + fr * mix(0.15, 0.6, gloss)) * occlusion;
            return sum;
        }
        """;
}
