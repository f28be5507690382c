/*
 * Draws a material as its tinted texture sample, written out directly, without the linear-light
 * conversion or light uniforms that the lit shaders use.
 */
namespace Modiste.Platform.Raylib;

/// <summary>Colour times texture, no lighting (backdrops, previews, glows).</summary>
public static class UnlitShader
{
    /// <summary>
    /// With no defaults given, an unset _MainTex samples white, leaving plain _Color; alpha is
    /// forced to 1 unless alphaBlend is 1.
    /// </summary>
    public static readonly ShaderSource Source = new()
    {
        name = "Unlit",
        fragment = """
            #version 330
            in vec2 fragTexCoord;
            in vec4 fragColor;
            uniform vec4 _Color;
            uniform sampler2D _MainTex;
            uniform vec4 _MainTex_ST;
            uniform int alphaBlend;
            out vec4 finalColor;
            void main()
            {
                vec4 c = _Color * texture(_MainTex, fragTexCoord * _MainTex_ST.xy + _MainTex_ST.zw);
                finalColor = vec4(c.rgb, alphaBlend == 1 ? c.a : 1.0);
            }
            """,
    };
}
