/*
 * Checks the life of a texture whose pixels can be made again by a callback, using a teal cube on
 * a black background in a 200 × 200 window. One test draws the same texture object through two
 * backends in turn, so the second has to upload pixels the first let go of. The other stays with
 * one backend and sweeps its texture cache while the cube's renderer is enabled, then disabled,
 * then enabled again. Both judge the drawing by reading the middle pixel of the screen during an
 * overlay callback.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A texture that may drop its pixels lets go of them once drawn, still reads back the same, and draws the same
/// again through a backend that has no copy of it yet, or whose idle copy the backend dropped.</summary>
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
        // The texture is created outside the loop and outlives both engines: the second pass
        // starts with its pixels already dropped, and its new backend has no copy, so the upload
        // depends on the callback.
        foreach (var pass in new[] { "first upload", "upload from the pixels made again" })
        {
            // The earlier engine and the shared platform state have to go before a new engine is
            // built, since both are reached through statics.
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
            // The pixel is read inside the overlay callback, while the frame is being drawn, and
            // kept in a captured variable for the check after the step.
            backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(100, 100, 1, 1)).GetPixel32(0, 0);
            engine.Step(1f / 60f);
            backend.DrawOverlay = null;
            // The three channel differences are summed. Black background, or a callback that never
            // ran, would give 20 + 180 + 160 = 360, far over the limit of 30.
            Assert.True(Math.Abs(centre.r - Teal.r) + Math.Abs(centre.g - Teal.g) + Math.Abs(centre.b - Teal.b) < 30, $"{pass}: the cube shows {centre}");
            if (pass == "first upload")
            {
                Assert.False(texture.holdsPixels, "the pixels stayed after the upload");
                // With the pixels gone, this read has to be served from the callback; every pixel
                // is teal, so the position is arbitrary.
                Assert.Equal(Teal, texture.GetPixel32(3, 7));
            }
        }
    });

    [DisplayFact]
    public void An_idle_copy_is_dropped_only_once_no_active_renderer_holds_it_and_comes_back_before_it_is_drawn() => window.Run(() =>
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var backend = window.Backend(200, 200);
        using var engine = new Engine(backend, new SystemClock());
        var texture = new Texture2D(16, 16, mipmaps: true) { name = "Teal" };
        texture.SetPixels32(Solid(16));
        texture.DropPixelsAfterUpload(() => Solid(16));
        // Assigned by the scene's builder, so it is usable only after the scene has been loaded.
        MeshRenderer teal = null!;
        engine.scenes.Register(new SceneDefinition(0, "Cube", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.transform.position = new Vector3(0, 0, -3);
            var cube = new SceneObject("Teal");
            cube.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(1.5f);
            teal = cube.AddComponent<MeshRenderer>();
            teal.sharedMaterial = new Material(Shader.Find("Unlit")) { mainTexture = texture };
        }));
        engine.scenes.LoadSceneImmediate(0);
        engine.Run(2);
        var cache = backend.scene.textures;
        // Lowered so that the runs of 20 and 10 frames below both outlast the idle limit.
        cache.IdleFrames = 5;
        Assert.False(texture.holdsPixels);

        // A still view shows its kept image and binds nothing: what its renderers hold stays however long it is still.
        engine.Run(20);
        cache.Sweep(now: true);
        Assert.Equal(0, cache.idleDrops);

        teal.enabled = false;
        engine.Run(10);
        // Counted after the idle frames and right before the sweep, so the difference of one
        // belongs to this sweep alone.
        int count = cache.Count;
        cache.Sweep(now: true);
        Assert.Equal(1, cache.idleDrops);
        Assert.Equal(count - 1, cache.Count);

        teal.enabled = true;
        Color32 centre = default;
        backend.DrawOverlay = _ => centre = backend.ReadScreen(new RectInt(100, 100, 1, 1)).GetPixel32(0, 0);
        engine.Step(1f / 60f);
        backend.DrawOverlay = null;
        Assert.True(Math.Abs(centre.r - Teal.r) + Math.Abs(centre.g - Teal.g) + Math.Abs(centre.b - Teal.b) < 30, $"the cube shows {centre} after its copy came back");
        Assert.False(texture.holdsPixels, "the pixels made for the upload again stayed");
    });
}
