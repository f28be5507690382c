using System.Reflection;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.App;

/// <summary>The dress designer's own looks, from the GLSL files under shaders/: rhinestones, the lit list previews, the
/// misplaced-part warnings, and the frames, plates and tiles of the choice lists.</summary>
public static class GameShaders
{
    static string Text(string file)
    {
        using var s = typeof(GameShaders).Assembly.GetManifestResourceStream("shaders/" + file)
            ?? throw new InvalidOperationException($"The shader file '{file}' is missing from the game.");
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    /// <summary>Registers every look with the engine (again, harmlessly, for a second engine in the process).</summary>
    public static void Register()
    {
        var slider = Text("SliderModel.frag");
        var sliderDefaults = new Dictionary<string, object>
        {
            ["_BumpMap"] = "bump", ["_Glossiness"] = 0.4f, ["_SpecColor"] = new Color(0.15f, 0.15f, 0.15f, 1),
        };
        // Lit previews of dress parts in the lists (cheaper than the standard shader), and a two-sided twin.
        ShaderSources.Register(new ShaderCode { name = "MaterialForSliderModels", fragment = slider, defaults = sliderDefaults });
        ShaderSources.Register(new ShaderCode { name = "MaterialForSliderModelsCullOff", fragment = slider, doubleSided = true, defaults = sliderDefaults });

        // A foil-backed glass gem. Properties: _BaseColor (tint), _Sparkle (0 none, 1 default), _Dispersion (colour fringes).
        ShaderSources.Register(new ShaderCode
        {
            name = "RhinestoneShader", fragment = Text("Rhinestone.frag"),
            defaults = new Dictionary<string, object> { ["_BaseColor"] = new Color(0.92f, 0.95f, 1f, 1), ["_Sparkle"] = 1f, ["_Dispersion"] = 1f },
        });

        // A misplaced part: a translucent tint with a pulsing rim; and the blink the game animates between its colour and red.
        ShaderSources.Register(new ShaderCode
        {
            name = "WrongPosition", fragment = Text("WrongPosition.frag"), transparent = true, renderQueue = 3000,
            defaults = new Dictionary<string, object> { ["_Color"] = new Color(1f, 0.12f, 0.1f, 0.45f), ["_PulseSpeed"] = 6f },
        });
        ShaderSources.Register(new ShaderCode { name = "WrongPosChangeColor", fragment = slider, doubleSided = true, defaults = sliderDefaults });

        // The lists: the selection frame, selected and not; plates and pattern tiles (colour × texture); weave tiles.
        var frame = Text("ListItemFrame.frag");
        Dictionary<string, object> FrameDefaults(float selected) => new() { ["_Radius"] = 0.12f, ["_Border"] = 0.05f, ["_Selected"] = selected };
        ShaderSources.Register(new ShaderCode { name = "Selected", fragment = frame, transparent = true, renderQueue = 3000, defaults = FrameDefaults(1f) });
        ShaderSources.Register(new ShaderCode { name = "Deselected", fragment = frame, transparent = true, renderQueue = 3000, defaults = FrameDefaults(0f) });
        var plate = Text("TextureTimesColour.frag");
        ShaderSources.Register(new ShaderCode { name = "Background", fragment = plate, transparent = true, renderQueue = 3000 });
        ShaderSources.Register(new ShaderCode { name = "SriteTilePattern", fragment = plate, transparent = true, renderQueue = 3000 });
        // A shoe region: two colours over the material's grey and normal map, with a short glow when chosen.
        ShaderSources.Register(new ShaderCode
        {
            name = "ShoeRegion", fragment = Text("ShoeRegion.frag"),
            defaults = new Dictionary<string, object>
            {
                ["_Normal"] = "bump", ["_Color"] = Color.white, ["_Color1"] = Color.white, ["_Color2"] = Color.white,
                ["_SpecColor"] = new Color(0.2f, 0.2f, 0.2f, 1), ["_Shininess"] = 0.4f, ["_brighten_up"] = 0f, ["_Metallic"] = 0f,
            },
        });
        // The shoe's soft shadow on its stand: the shadow picture times a tint, blended over the stand.
        ShaderSources.Register(new ShaderCode { name = "ShoeShadow", fragment = plate, transparent = true, renderQueue = 2500 });
        ShaderSources.Register(new ShaderCode
        {
            name = "SriteTileDetail", fragment = Text("TileDetail.frag"), transparent = true, renderQueue = 3000,
            defaults = new Dictionary<string, object> { ["_MainTex"] = "bump", ["_Relief"] = 1.5f },
        });
    }
}
