/*
 * Draws one teal texture on a cube through two backends in turn and reads the pixel at the
 * window's centre each time. The texture outlives the loop body while backend, engine and scene
 * are made anew, so the second pass depends on the callback given to DropPixelsAfterUpload for its
 * pixels. The first pass also checks that the pixels were let go and can still be read.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A texture that may drop its pixels lets go of them once drawn, still reads back the same, and draws the same
/// again through a backend that has no copy of it yet.</summary>
[Collection(WindowCollection.Name)]
public sealed class DroppedPixelsWindowTests(WindowFixture window)
{
    static readonly Color32 Teal = new(20, 180, 160, 255);

    static Color32[] Solid(int n) => Enumerable.Repeat(Teal, n * n).ToArray();

    [DisplayFact]
    public void A_dropped_texture_draws_and_reads_back_the_same() => window.Run(() =>
    {
        var texture = new Texture2D(16, 16, mipmaps: true) { name = "Teal" };
        texture.SetPixels32(Solid(16));
        texture.DropPixelsAfterUpload(() => Solid(16));
        foreach (var pass in new[] { "first upload", "upload from the pixels made again" })
        {
            // An engine still current from an earlier test or pass is disposed before this pass
            // makes its own.
            Engine.CurrentOrNull?.Dispose();
            PlatformState.ResetForTests(null);
            using var backend = window.Backend(200, 200);
            using var engine = new Engine(backend, new SystemClock());
            engine.scenes.Register(new SceneDefinition(0, "Cube", _ =>
            {
                var cam = new SceneObject("Camera").AddComponent<Camera>();
                cam.backgroundColor = Color.black;
                cam.transform.position = new Vector3(0, 0, -3);
                var cube = new SceneObject("Cube");
                cube.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(1.5f);
                cube.AddComponent<MeshRenderer>().sharedMaterial = new Material(Shader.Find("Unlit")) { mainTexture = texture };
            }));
            engine.scenes.LoadSceneImmediate(0);
            engine.Run(2);
            Color32 centre = default;
            // The overlay callback runs while Step draws its frame, so the read sees the cube.
            // (100, 100) is the middle of the 200 × 200 window.
            backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(100, 100, 1, 1)).GetPixel32(0, 0);
            engine.Step(1f / 60f);
            backend.DrawOverlay = null;
            // The bare black background would be 20 + 180 + 160 = 360 away from teal, far past the
            // limit of 30.
            Assert.True(Math.Abs(centre.r - Teal.r) + Math.Abs(centre.g - Teal.g) + Math.Abs(centre.b - Teal.b) < 30, $"{pass}: the cube shows {centre}");
            if (pass == "first upload")
            {
                Assert.False(texture.holdsPixels, "the pixels stayed after the upload");
                Assert.Equal(Teal, texture.GetPixel32(3, 7));
            }
        }
    });
}
