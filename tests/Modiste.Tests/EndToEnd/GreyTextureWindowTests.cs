/*
 * Draws the same grey noise twice, from a four-channel and from a one-channel texture, and asserts
 * that the two screenshots match pixel for pixel. Speckle makes the textures, and the test builds
 * one scene whose materials Shot repoints at whichever texture it is given. Scene, camera and step
 * length stay the same between shots, so the texture's storage is what differs. The body runs
 * through window.Run, and any engine left current is disposed before a new one is made.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A grey texture kept as one channel on the GPU draws exactly as its four-channel copy, its smaller levels
/// included (a near and a far cube, sampled as the lit shader samples occlusion: the green channel).</summary>
[Collection(WindowCollection.Name)]
public sealed class GreyTextureWindowTests(WindowFixture window)
{
    static Texture2D Speckle(bool grey)
    {
        const int n = 64;
        var t = new Texture2D(n, n, mipmaps: true) { name = grey ? "grey" : "rgba", greyOnGpu = grey, filterMode = FilterMode.Trilinear };
        // The fixed seed gives both textures the same bytes; without it the final comparison would
        // mean nothing.
        var rng = new Random(7);
        var px = t.RawPixels;
        for (int i = 0; i < px.Length; i++) { byte g = (byte)rng.Next(256); px[i] = new Color32(g, g, g, 255); }
        t.Apply();
        return t;
    }

    [DisplayFact]
    public void One_channel_on_the_gpu_draws_the_same_pixels() => window.Run(() =>
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var backend = window.Backend(200, 200);
        using var engine = new Engine(backend, new SystemClock());
        var materials = new List<Material>();
        engine.scenes.Register(new SceneDefinition(0, "Cubes", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.transform.position = new Vector3(0, 0, -3);
            // From the camera at z -3 the cubes stand 3 and 15 units deep, so the far one is drawn
            // about five times smaller and reaches the smaller mip levels.
            foreach (var (x, z) in new[] { (-0.6f, 0f), (0.8f, 12f) })
            {
                var cube = new SceneObject("Cube");
                cube.transform.position = new Vector3(x, 0, z);
                cube.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.4f, 0);
                cube.AddComponent<MeshFilter>().sharedMesh = Primitives.Cube(1f);
                var m = new Material(Shader.Find("Unlit"));
                cube.AddComponent<MeshRenderer>().sharedMaterial = m;
                materials.Add(m);
            }
        }));
        engine.scenes.LoadSceneImmediate(0);
        Color32[] Shot(Texture2D t)
        {
            foreach (var m in materials) m.mainTexture = t;
            engine.Run(2);
            Color32[] pixels = [];
            backend.DrawOverlay = _ => pixels = backend.ReadScreen(new RectInt(0, 0, 200, 200)).GetPixels32();
            engine.Step(1f / 60f);
            backend.DrawOverlay = null;
            return pixels;
        }
        var four = Shot(Speckle(grey: false));
        var one = Shot(Speckle(grey: true));
        // Guards against two blank frames passing as equal: some pixel must have a green value
        // from 21 to 234, which the black background cannot supply.
        Assert.Contains(four, p => p.g is > 20 and < 235);
        Assert.Equal(four, one);
    });
}
