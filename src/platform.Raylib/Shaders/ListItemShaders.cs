using Modiste.Platform;

namespace Modiste.Platform.Raylib;

/// <summary>Unlit looks of the choice lists: the selection frame (selected and not), plates, pattern tiles and weave tiles.
/// All blend, so rounded corners and sprite edges cut out cleanly.</summary>
public static class ListItemShaders
{
    // Rounded rectangle over the uv square, measured in units of the item's shorter side on screen (from the uv's
    // screen derivatives), so corners stay round on wide items. _Radius and _Border are fractions of that side.
    const string FrameFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        uniform float _Radius;
        uniform float _Border;
        out vec4 finalColor;
        const float SELECTED = #SELECTED;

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
            float glowWidth = 0.06 * SELECTED;
            float d = roundedBox(q, 0.5 * size / side - glowWidth, _Radius);
            float inside = 1.0 - smoothstep(-pixel, pixel, d);
            float ring = inside * smoothstep(-_Border - pixel, -_Border + pixel, d);

            vec4 plate = texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
            // A light gradient, brighter at the top, keeps the plate from looking flat.
            float shade = mix(0.92, 1.04, fragTexCoord.y);
            vec3 warm = vec3(1.0, 0.74, 0.36);
            vec3 fillColor = mix(vec3(0.93), vec3(1.0, 0.93, 0.82), SELECTED) * plate.rgb * shade;
            vec3 ringColor = mix(vec3(0.70, 0.70, 0.74), warm * 1.1, SELECTED);
            float fillAlpha = mix(0.30, 0.55, SELECTED) * plate.a;
            float ringAlpha = mix(0.65, 1.0, SELECTED);

            vec3 rgb = mix(fillColor, ringColor, ring);
            float a = inside * mix(fillAlpha, ringAlpha, ring);
            // Outer glow of the selected frame, fading over its margin.
            float glow = SELECTED * (1.0 - inside) * (1.0 - smoothstep(0.0, glowWidth + pixel, d));
            rgb = mix(rgb, warm, glow);
            a = max(a, glow * glow * 0.6);
            finalColor = vec4(rgb * _Color.rgb, a * _Color.a);
        }
        """;

    static readonly Dictionary<string, object> FrameDefaults = new() { ["_Radius"] = 0.12f, ["_Border"] = 0.05f };

    public static readonly ShaderSource Selected = new()
    {
        name = "Selected", transparent = true, renderQueue = 3000, defaults = FrameDefaults,
        fragment = FrameFragment.Replace("#SELECTED", "1.0"),
    };

    public static readonly ShaderSource Deselected = new()
    {
        name = "Deselected", transparent = true, renderQueue = 3000, defaults = FrameDefaults,
        fragment = FrameFragment.Replace("#SELECTED", "0.0"),
    };

    const string TextureTimesColour = """
        #version 330
        in vec2 fragTexCoord;
        uniform vec4 _Color;
        uniform sampler2D _MainTex;
        uniform vec4 _MainTex_ST;
        out vec4 finalColor;
        void main()
        {
            finalColor = _Color * texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
        }
        """;

    /// <summary>A plate: <c>_Color</c> × optional <c>_MainTex</c>.</summary>
    public static readonly ShaderSource Background = new()
    {
        name = "Background", transparent = true, renderQueue = 3000, fragment = TextureTimesColour,
    };

    /// <summary>A pattern swatch: <c>_MainTex</c> repeated by <c>_MainTex_ST</c>, × <c>_Color</c>.</summary>
    public static readonly ShaderSource TilePattern = new()
    {
        name = "SriteTilePattern", transparent = true, renderQueue = 3000, fragment = TextureTimesColour,
    };

    /// <summary>A weave swatch: the detail normal map in <c>_MainTex</c> shown as relief under a fixed light from the upper
    /// left, × <c>_Color</c>; <c>_Relief</c> exaggerates the slopes so fine weaves still read.</summary>
    public static readonly ShaderSource TileDetail = new()
    {
        name = "SriteTileDetail", transparent = true, renderQueue = 3000,
        defaults = new Dictionary<string, object> { ["_MainTex"] = "bump", ["_Relief"] = 1.5f },
        fragment = """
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
            """,
    };
}
