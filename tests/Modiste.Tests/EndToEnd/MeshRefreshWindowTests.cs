/*
 * Checks that vertices overwritten inside a mesh's existing array reach the screen once
 * MarkChanged is called. Square builds the same quad as one sub-mesh or as two, and the scene
 * holds an object for each. The loop shows one object at a time, draws it unmoved, shifts its
 * vertices, then reads two pixels during the next step. One pixel lies where the square was and
 * the other where it went, so both a stale and a missing mesh fail.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A mesh edited in place after its upload (the backend no longer keeps its own copy of the vertices) shows its
/// new shape, in a whole-mesh chunk and in the per-sub-mesh chunks that map their vertices.</summary>
[Collection(WindowCollection.Name)]
public sealed class MeshRefreshWindowTests(WindowFixture window)
{
    [DisplayFact]
    public void A_mesh_moved_in_place_draws_where_it_went() => window.Run(() =>
    {
        Engine.CurrentOrNull?.Dispose();
        PlatformState.ResetForTests(null);
        using var backend = window.Backend(200, 200);
        using var engine = new Engine(backend, new SystemClock());
        // A square, as one sub-mesh and as two (a triangle each).
        static Mesh Square(bool split)
        {
            var m = new Mesh { name = split ? "Split" : "Whole" };
            m.vertices = [new(-0.4f, -0.4f, 0), new(-0.4f, 0.4f, 0), new(0.4f, 0.4f, 0), new(0.4f, -0.4f, 0)];
            m.uv = new Vector2[4];
            // The triangles share the diagonal from vertex 0 to vertex 2, so both forms cover the
            // same square with the same four vertices.
            int[] first = [0, 1, 2], second = [0, 2, 3];
            if (split) { m.SetTriangles(first, 0); m.SetTriangles(second, 1); }
            else m.triangles = [.. first, .. second];
            m.RecalculateNormals();
            return m;
        }
        var meshes = new[] { Square(false), Square(true) };
        var objects = new SceneObject[2];
        engine.scenes.Register(new SceneDefinition(0, "Squares", _ =>
        {
            var cam = new SceneObject("Camera").AddComponent<Camera>();
            cam.backgroundColor = Color.black;
            cam.orthographic = true;
            cam.orthographicSize = 1;
            cam.transform.position = new Vector3(0, 0, -4);
            for (int i = 0; i < 2; i++)
            {
                objects[i] = new SceneObject(meshes[i].name);
                objects[i].AddComponent<MeshFilter>().sharedMesh = meshes[i];
                var white = new Material(Shader.Find("Unlit")) { color = Color.white };
                objects[i].AddComponent<MeshRenderer>().sharedMaterials = [white, white];
            }
        }));
        engine.scenes.LoadSceneImmediate(0);

        // Both squares sit in the same place, so the other one is hidden; otherwise it would still
        // cover the centre pixel.
        foreach (var (shown, hidden) in new[] { (0, 1), (1, 0) })
        {
            objects[shown].SetActive(true);
            objects[hidden].SetActive(false);
            var m = meshes[shown];
            var start = (Vector3[])m.vertices.Clone();
            m.vertices = start;
            m.MarkChanged();
            // The unmoved square has to be drawn first, so that the edit below meets a mesh
            // already uploaded.
            engine.Run(2);
            // Down by half the view's height, in place: the same topology refreshes the buffers.
            for (int k = 0; k < m.vertexCount; k++) m.vertices[k] -= new Vector3(0, 0.6f, 0);
            // Writing array elements passes through no property setter, so the mesh has to be told
            // of the change.
            m.MarkChanged();
            int centre = 0, below = 0;
            backend.DrawOverlay = _ =>
            {
                // With orthographicSize as half the view's height, a unit is 100 pixels: the
                // square spans rows 60 to 140 at first and 0 to 80 after moving down 0.6. Row 100
                // is then background and row 40 is the moved square's middle.
                centre = backend.ReadScreen(new RectInt(100, 100, 1, 1)).GetPixel32(0, 0).r;
                below = backend.ReadScreen(new RectInt(100, 40, 1, 1)).GetPixel32(0, 0).r;
            };
            engine.Step(1f / 60f);
            backend.DrawOverlay = null;
            Assert.True(centre < 60 && below > 200, $"{m.name}: the square shows {centre} where it was and {below} where it went");
            for (int k = 0; k < m.vertexCount; k++) m.vertices[k] = start[k];
        }
    });
}
