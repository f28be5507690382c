/*
 * Draws flat planes in a small window and reads back one pixel from each, to check that shaders
 * sharing a compiled program keep their own state. Each test first asks a short-lived ShaderCache
 * whether the programs are shared, then builds a scene with an Engine on the same backend. An
 * overlay callback samples the screen while frames are stepped, and the assertions run on the last
 * colours it stored. Both tests begin by disposing any current engine and resetting the platform
 * state, since these are shared beyond a single test.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A shader and its two-sided twin draw with one compiled program, and still draw as each says: the twin both
/// faces, the other only the front; and materials that take turns on the program each show their own colour.</summary>
[Collection(WindowCollection.Name)]
public sealed class SharedShaderWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void Twins_share_one_program_and_keep_their_culling_and_their_own_values() => window.Run(() =>
    {
        // The old engine goes before the platform state is reset and a new backend is requested,
        // so nothing from an earlier test takes part in this one.
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var backend = window.Backend(400, 200);
        // The block disposes this cache before the engine is created; it serves only the sharing
        // checks.
        using (var cache = new ShaderCache())
        {
            var plain = cache.Get("StandardSpecularSetup");
            Assert.True(plain.SharesProgramWith(cache.Get("StandardSpecularSetupCullOff")));
            // The counter-check: without it, a comparison that answered true for any pair would
            // pass.
            Assert.False(plain.SharesProgramWith(cache.Get("Unlit")));
        }

        // Declared after the backend, so it is disposed first, while the backend still exists.
        using var engine = new Engine(backend, new SystemClock());
        var red = new Color(0.9f, 0.1f, 0.1f, 1);
        var blue = new Color(0.1f, 0.2f, 0.9f, 1);
        // Assigned inside the scene's build callback, so the scene must be loaded before the
        // stepping loop moves the camera.
        Camera cam = null!;
        engine.scenes.Register(new SceneDefinition(0, "Planes", _ =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.orthographic = true;
            // Half the view's height: at 400 by 200 pixels the view is 4 units wide and 2 high, or
            // 100 pixels to a unit.
            cam.orthographicSize = 1;
            cam.transform.position = new Vector3(0, 0, -4);
            // Glowing planes, so that only the colour and the culling decide what shows. Left two: the one-sided shader,
            // turned to the camera and away; right two: its twin, the same.
            // One material each, so that a program that forgot the other's values would skip sending its own again.
            Material Glowing(string shader, Color c)
            {
                var m = new Material(Shader.Find(shader)) { color = Color.black };
                m.EnableKeyword("_EMISSION");
                m.SetColor("_EmissionColor", c);
                return m;
            }
            var materials = new[] { Glowing("StandardSpecularSetup", red), Glowing("StandardSpecularSetupCullOff", blue) };
            float[] xs = [-1.5f, -0.5f, 0.5f, 1.5f];
            for (int i = 0; i < 4; i++)
            {
                // Integer division pairs the planes: 0 and 1 take the red material, 2 and 3 the
                // blue.
                var m = materials[i / 2];
                var plane = new SceneObject("Plane" + i);
                plane.transform.position = new Vector3(xs[i], 0, 0);
                // Even and odd planes turn a quarter circle in opposite directions, so each pair
                // shows the camera one front and one back.
                plane.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i % 2 == 0 ? MathF.PI / 2 : -MathF.PI / 2);
                plane.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(0.8f);
                plane.AddComponent<MeshRenderer>().sharedMaterial = m;
            }
        }));
        engine.scenes.LoadSceneImmediate(0);
        engine.Run(2);
        var shown = new Color32[4];
        backend.DrawOverlay = _ =>
        {
            // Samples the planes' centres: x = -1.5 lies 0.5 units from the left edge, which is
            // pixel 50, and the next ones follow at 150, 250 and 350. Each frame overwrites the
            // last one's values.
            for (int i = 0; i < 4; i++) shown[i] = backend.ReadScreen(new RectInt(50 + 100 * i, 100, 1, 1)).GetPixel32(0, 0);
        };
        // Frames that draw the view again (a camera moved along its own axis shows the same), reading the last.
        for (int i = 0; i < 3; i++)
        {
            cam.transform.position += new Vector3(0, 0, 0.01f);
            engine.Step(1f / 60f);
        }
        // Detached so that later frames on this backend no longer call the closure.
        backend.DrawOverlay = null;

        // The background is black and sums to 0, so a culled plane stays far below the limit.
        bool Lit(Color32 c) => c.r + c.g + c.b > 120;
        // Unequal means exactly one is lit; which of the two turns faces the camera is left open,
        // and the lit one is picked below for the colour check.
        Assert.True(Lit(shown[0]) != Lit(shown[1]), $"the one-sided shader should draw exactly one face: {shown[0]}, {shown[1]}");
        Assert.True(Lit(shown[2]) && Lit(shown[3]), $"the two-sided twin should draw both faces: {shown[2]}, {shown[3]}");
        var front = Lit(shown[0]) ? shown[0] : shown[1];
        Assert.True(front.r > 150 && front.b < 100, $"the one-sided plane shows {front}, not its red");
        Assert.True(shown[2].b > 150 && shown[2].r < 100 && shown[3].b > 150, $"the twin's planes show {shown[2]}, {shown[3]}, not their blue");
    });

    [DisplayFact]
    public void Sources_of_one_code_share_a_program_and_each_draws_with_its_own_defaults() => window.Run(() =>
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var backend = window.Backend(400, 200);
        const string grey = """
            #version 330
            out vec4 finalColor;
            uniform float _Level;
            void main() { finalColor = vec4(vec3(_Level), 1.0); }
            """;
        // The two sources have identical fragment code and differ only in name and default level,
        // so sharing has to come from the code, not the name. They are registered before anything
        // looks them up by name.
        ShaderLibrary.Register(new ShaderSource { name = "TestLevelDark", fragment = grey, defaults = new Dictionary<string, object> { ["_Level"] = 0.2f } });
        ShaderLibrary.Register(new ShaderSource { name = "TestLevelLight", fragment = grey, defaults = new Dictionary<string, object> { ["_Level"] = 0.8f } });
        using (var cache = new ShaderCache())
            Assert.True(cache.Get("TestLevelDark").SharesProgramWith(cache.Get("TestLevelLight")));

        using var engine = new Engine(backend, new SystemClock());
        Camera cam = null!;
        engine.scenes.Register(new SceneDefinition(0, "Levels", _ =>
        {
            cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.orthographic = true;
            cam.orthographicSize = 1;
            cam.transform.position = new Vector3(0, 0, -4);
            // Dark, light, dark, and one light material that sets its own level: the program takes turns between them.
            var dark = new Material(Shader.Find("TestLevelDark"));
            var light = new Material(Shader.Find("TestLevelLight"));
            var own = new Material(Shader.Find("TestLevelLight"));
            own.SetFloat("_Level", 0.5f);
            // Dark appears on both sides of light, so a level left behind in the program would
            // show as a wrong grey on one of the planes.
            Material[] materials = [dark, light, dark, own];
            float[] xs = [-1.5f, -0.5f, 0.5f, 1.5f];
            for (int i = 0; i < 4; i++)
            {
                var plane = new SceneObject("Plane" + i);
                plane.transform.position = new Vector3(xs[i], 0, 0);
                // All four turn the same way, so culling cannot make them differ.
                plane.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
                plane.AddComponent<MeshFilter>().sharedMesh = Primitives.Plane(0.8f);
                plane.AddComponent<MeshRenderer>().sharedMaterial = materials[i];
            }
        }));
        engine.scenes.LoadSceneImmediate(0);
        engine.Run(2);
        var shown = new Color32[4];
        backend.DrawOverlay = _ =>
        {
            for (int i = 0; i < 4; i++) shown[i] = backend.ReadScreen(new RectInt(50 + 100 * i, 100, 1, 1)).GetPixel32(0, 0);
        };
        for (int i = 0; i < 3; i++)
        {
            cam.transform.position += new Vector3(0, 0, 0.01f);
            engine.Step(1f / 60f);
        }
        backend.DrawOverlay = null;

        // The shader writes the level straight out as grey: 0.2 × 255 = 51, 0.8 × 255 = 204, and
        // the material's own 0.5 gives 127.5, about 128. The tolerance of 2 absorbs rounding.
        int[] expected = [51, 204, 51, 128];
        for (int i = 0; i < 4; i++)
            Assert.True(Math.Abs(shown[i].r - expected[i]) <= 2, $"plane {i} shows {shown[i]}, not grey {expected[i]}");
    });
}
