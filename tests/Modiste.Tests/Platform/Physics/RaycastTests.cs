/*
 * Tests ray casts, line casts and overlap queries against boxes, spheres and meshes placed by the
 * shared builders. Most tests set up a few objects along the z axis, cast along it and compare the
 * hit's point, normal, distance or collider name with values worked out by hand. Changes to
 * colliders, such as disabling, reparenting or editing a mesh, are followed by a query straight
 * away, without a frame, except where destruction needs one. Layer names are static and are set up
 * before and reset after each test.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;
using Xunit;
using static Modiste.Tests.Platform.PhysicsKit;

namespace Modiste.Tests.Platform;

/// <summary>Ray casts find the nearest surface with the right world normal, triangle and uv, and see only what they should.</summary>
public class RaycastTests : EngineTest
{
    /// <summary>
    /// Reset first because a name may belong to one layer only: a leftover "Model" on another layer
    /// would make the second call throw.
    /// </summary>
    public RaycastTests()
    {
        LayerMask.ResetLayerNames();
        LayerMask.SetLayerName(8, "Accessory");
        LayerMask.SetLayerName(9, "Model");
    }

    public override void Dispose()
    {
        LayerMask.ResetLayerNames();
        base.Dispose();
    }

    // A square through the origin whose front faces (-1, 0, -1): under non-uniform scale the naive normal tilts wrongly.
    static Mesh Slant() => Quads((new(-1, -1, 1), new(-1, 1, 1), new(1, 1, -1), new(1, -1, -1)));

    /// <summary>
    /// A normal is transformed by the inverse scale. The slant's (-1, 0, -1) stretched by 2 on x
    /// becomes (-0.5, 0, -1), which has length 1.118 and so gives (-0.4472, 0, -0.8944). In the
    /// last case the parent's quarter turn then carries (x, z) to (z, -x), giving (-0.8944, 0,
    /// 0.4472). In the second cube case the half length is 2, so the front lies at 1 - 2 = -1.
    /// </summary>
    [Theory]
    [InlineData("cube", 0, 0, 0, 1, 1, 1, false, 0, 0, -0.5f, 0, 0, -1)]
    [InlineData("cube", 0, 90, 1, 4, 1, 1, false, 0, 0, -1, 0, 0, -1)]               // long axis turned onto world z
    [InlineData("slant", 0, 0, 0, 2, 1, 1, false, 0, 0, 0, -0.4472136f, 0, -0.8944272f)]
    [InlineData("slant", 0, 0, 0, -1, 1, 1, false, 0, 0, 0, 0.7071068f, 0, -0.7071068f)] // mirrored: still front facing
    [InlineData("slant", 0, 0, 0, 1, 1, -3, true, 0, 0, 0, -0.9486833f, 0, 0.3162278f)]  // mirrored on z, seen from +z
    [InlineData("slant-child", 90, 0, 2, 2, 1, 1, true, 0, 0, 2, -0.8944272f, 0, 0.4472136f)] // turned parent, stretched child
    public void Mesh_hit_has_world_point_and_normal_under_any_transform(string kind, float parentYaw, float yaw, float z,
        float sx, float sy, float sz, bool fromFront, float px, float py, float pz, float nx, float ny, float nz)
    {
        var mesh = kind == "cube" ? Primitives.Cube() : Slant();
        var obj = MeshObject("Target", mesh);
        // Here position and yaw go to the parent and the object keeps its local pose, so the
        // stretch happens before the turn and the yaw argument plays no part.
        if (kind == "slant-child")
        {
            var parent = new SceneObject("Parent");
            parent.transform.SetPositionAndRotation(new Vector3(0, 0, z), Mathf.Euler(0, parentYaw, 0));
            obj.transform.SetParent(parent.transform, false);
        }
        else obj.transform.SetPositionAndRotation(new Vector3(0, 0, z), Mathf.Euler(0, yaw, 0));
        obj.transform.localScale = new Vector3(sx, sy, sz);

        // Both rays run along the z axis towards the target; the flag picks the side from which
        // the front of the surface is seen.
        var ray = fromFront ? new Ray(new Vector3(0, 0, 7), -Vector3.UnitZ) : new Ray(new Vector3(0, 0, -5), Vector3.UnitZ);
        Assert.True(Physics.Raycast(ray, out var hit));
        Near(new Vector3(px, py, pz), hit.point, "point");
        Near(new Vector3(nx, ny, nz), hit.normal, "normal");
        // The direction has length 1, so the distance must equal the way from origin to hit point,
        // here to four decimals.
        Assert.Equal(Vector3.Distance(ray.origin, hit.point), hit.distance, 4);
        Assert.Same(obj, hit.gameObject);
    }

    [Fact]
    public void Nearest_triangle_gives_index_barycentric_and_uv_and_backs_are_passed_through()
    {
        // Squares at z = 2, 1 and 0: the nearest one holds triangles 4 and 5.
        var obj = MeshObject("Layers", Quads(FacingMinusZ(2), FacingMinusZ(1), FacingMinusZ(0)));

        // The point (-0.5, 0.5) lies in the upper left half, the first triangle of a square. The
        // square at z = 0 is the third, so that is triangle 4, at a distance of 5 from z = -5.
        Assert.True(Physics.Raycast(new Vector3(-0.5f, 0.5f, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(4, hit.triangleIndex);
        Assert.Equal(5f, hit.distance, 4);
        var b = hit.barycentricCoordinate;
        Assert.Equal(1f, b.X + b.Y + b.Z, 4);
        var mesh = obj.GetComponent<MeshFilter>()!.sharedMesh!;
        // Vertices 8, 9 and 10 are the corners of triangle 4 in index order; weighting them in
        // that order must give the hit point back.
        Near(hit.point, mesh.vertices[8] * b.X + mesh.vertices[9] * b.Y + mesh.vertices[10] * b.Z, "point from weights");
        // The uv runs from 0 to 1 across the square's -1 to 1, so (-0.5, 0.5) maps to (0.25,
        // 0.75).
        Assert.True(Vector2.Distance(new Vector2(0.25f, 0.75f), hit.textureCoord) < 1e-4f, $"uv {hit.textureCoord}");

        // The mirrored point lies in the lower right half, the square's second triangle.
        Assert.True(Physics.Raycast(new Vector3(0.5f, -0.5f, -5), Vector3.UnitZ, out hit));
        Assert.Equal(5, hit.triangleIndex);

        // From behind every face is a back face.
        var behind = new Ray(new Vector3(-0.5f, 0.5f, 5), -Vector3.UnitZ);
        Assert.False(Physics.Raycast(behind));
        Physics.queriesHitBackfaces = true;
        Assert.True(Physics.Raycast(behind, out hit));
        // Coming from z = 5 the first square met is the one at z = 2, which was listed first and
        // so holds triangle 0.
        Assert.Equal(0, hit.triangleIndex);
        Near(Vector3.UnitZ, hit.normal, "back-face normal faces the ray");
    }

    [Fact]
    public void Primitives_follow_rotation_and_scale_and_are_not_hit_from_inside()
    {
        var box = Box("Box", Vector3.Zero);
        box.transform.rotation = Mathf.Euler(0, 45, 0);
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        // Turned by 45 degrees the cube shows an edge to the ray, half a diagonal from the centre:
        // the square root of 0.5, about 0.707.
        Near(new Vector3(0, 0, -MathF.Sqrt(0.5f)), hit.point, "box point");
        // A box has no triangles, and -1 says so.
        Assert.Equal(-1, hit.triangleIndex);
        // The ray strikes exactly on the edge between two faces, so either face's normal is
        // accepted: the sign of x is left open, but z must point back to the viewer.
        Assert.True(MathF.Abs(hit.normal.Y) < 1e-5f && MathF.Abs(MathF.Abs(hit.normal.X) - 0.7071068f) < 1e-4f && hit.normal.Z < 0, $"box normal {hit.normal}");
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ), "a ray from inside the box");

        // Box and ball share the same centre, so the box is taken out of play to leave the ball
        // alone.
        box.enabled = false;
        var ball = Sphere("Ball", new Vector3(0, 0, 0));
        ball.transform.localScale = new Vector3(1, 3, 1); // stays round: radius 0.5 x 3
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit));
        Near(new Vector3(0, 0, -1.5f), hit.point, "sphere point");
        Near(-Vector3.UnitZ, hit.normal, "sphere normal");
    }

    // Along +z from the origin: an Ignore Raycast box (front at 0.5), an accessory box (2.5), a trigger (4),
    // a sphere (5.5) and the model's cube mesh (8.5).
    void BuildRow()
    {
        // Each collider is one unit deep, so its front lies half a unit before its centre; the
        // lengths used in the tests are chosen around these fronts.
        Box("Ignored", new Vector3(0, 0, 1), layer: 2);
        Box("Accessory", new Vector3(0, 0, 3), layer: 8);
        Box("Trigger", new Vector3(0, 0, 4.5f)).isTrigger = true;
        Sphere("Ball", new Vector3(0, 0, 6));
        MeshObject("Model", Primitives.Cube(), new Vector3(0, 0, 9)).layer = 9;
    }

    /// <summary>
    /// Turns the readable word of a test case into a mask. Anything but the three fixed words is
    /// read as layer names separated by commas.
    /// </summary>
    static int Mask(string which) => which switch
    {
        "default" => Physics.DefaultRaycastLayers,
        "all" => Physics.AllLayers,
        "not accessory" => Physics.DefaultRaycastLayers & ~LayerMask.GetMask("Accessory"),
        _ => LayerMask.GetMask(which.Split(',')),
    };

    /// <summary>
    /// The length limits sit just beside a front: 5.6 still reaches the ball at 5.5, while 2.4
    /// stops short of the accessory at 2.5. Leaving triggers to the global setting includes them
    /// here.
    /// </summary>
    [Theory]
    [InlineData("default", float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, "Accessory Trigger Ball Model")]
    [InlineData("default", float.PositiveInfinity, QueryTriggerInteraction.Ignore, "Accessory Ball Model")]
    [InlineData("all", float.PositiveInfinity, QueryTriggerInteraction.Ignore, "Ignored Accessory Ball Model")]
    [InlineData("Model", float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, "Model")]
    [InlineData("Model,Accessory", float.PositiveInfinity, QueryTriggerInteraction.UseGlobal, "Accessory Model")]
    [InlineData("not accessory", float.PositiveInfinity, QueryTriggerInteraction.Ignore, "Ball Model")]
    [InlineData("default", 5.6f, QueryTriggerInteraction.UseGlobal, "Accessory Trigger Ball")]
    [InlineData("default", 2.4f, QueryTriggerInteraction.UseGlobal, "")]
    public void Casts_honour_mask_length_and_triggers(string mask, float maxDistance, QueryTriggerInteraction triggers, string expected)
    {
        BuildRow();
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        var all = Physics.RaycastAll(ray, maxDistance, Mask(mask), triggers);
        // The names are joined in the order returned, so this checks the sorting from near to far
        // as well as which colliders were found.
        Assert.Equal(expected, string.Join(" ", all.Select(h => h.collider.name)));
        Assert.True(all.Zip(all.Skip(1)).All(p => p.First.distance <= p.Second.distance), "sorted by distance");

        // The single cast has to agree with the full list: it hits exactly when the list is not
        // empty, and then gives its first entry.
        bool any = Physics.Raycast(ray, out var nearest, maxDistance, Mask(mask), triggers);
        Assert.Equal(all.Length > 0, any);
        if (any) Assert.Equal(all[0].collider.name, nearest.collider.name);
    }

    [Fact]
    public void Global_trigger_setting_and_linecasts()
    {
        BuildRow();
        // Starts at 3.8, behind the accessory box that ends at 3.5 and before the trigger's front
        // at 4.
        var ray = new Ray(new Vector3(0, 0, 3.8f), Vector3.UnitZ);
        Assert.Equal("Trigger", Physics.Raycast(ray, out var hit) ? hit.collider.name : "");
        Physics.queriesHitTriggers = false;
        Assert.Equal("Ball", Physics.Raycast(ray, out hit) ? hit.collider.name : "");
        // An explicit Collide overrules the global setting, which is still off at this point.
        Assert.Equal("Trigger", Physics.Raycast(ray, out hit, 10, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide) ? hit.collider.name : "");

        Assert.False(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 2.4f)));
        Assert.True(Physics.Linecast(Vector3.Zero, new Vector3(0, 0, 20), out hit));
        Assert.Equal("Accessory", hit.collider.name);
        Assert.True(Physics.Linecast(new Vector3(0, 0, 20), Vector3.Zero, out hit));     // the other way, the model's back is its front
        Assert.Equal("Model", hit.collider.name);
        // From z = 20 to the cube's far face at 9.5 is 10.5.
        Assert.Equal(10.5f, hit.distance, 4);
        Assert.False(Physics.Linecast(Vector3.One, Vector3.One), "an empty segment");
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("destroy object")]
    [InlineData("destroy collider")]
    public void Colliders_out_of_play_are_not_hit(string how)
    {
        var front = Box("Front", new Vector3(0, 0, 2));
        Box("Back", new Vector3(0, 0, 5));
        var parent = new SceneObject("Parent");
        // True keeps the world position, so the front box stays where it was placed.
        front.transform.SetParent(parent.transform, true);
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.Equal("Front", Physics.Raycast(ray, out var hit) ? hit.collider.name : "");

        // Set only by the cases that can be taken back; it stays null for the two that destroy
        // something.
        Action? undo = null;
        switch (how)
        {
            case "disable collider": front.enabled = false; undo = () => front.enabled = true; break;
            case "deactivate object": front.gameObject.SetActive(false); undo = () => front.gameObject.SetActive(true); break;
            case "deactivate parent": parent.SetActive(false); undo = () => parent.SetActive(true); break;
            // Destruction takes effect when a frame runs, so these two cases need one; switching
            // off works at once.
            case "destroy object": SceneObject.Destroy(front.gameObject); host.Frame(); break;
            case "destroy collider": SceneObject.Destroy(front); host.Frame(); break;
        }
        Assert.Equal("Back", Physics.Raycast(ray, out hit) ? hit.collider.name : "");
        // The full list must drop the collider too, not just the search for the nearest hit.
        Assert.Single(Physics.RaycastAll(ray));
        if (undo == null) return;
        undo();
        Assert.Equal("Front", Physics.Raycast(ray, out hit) ? hit.collider.name : "");
    }

    [Fact]
    public void Mesh_collider_follows_its_mesh()
    {
        var mesh = Quads(FacingMinusZ(0), FacingMinusZ(1));
        var obj = new SceneObject("Skirt");
        var skin = obj.AddComponent<SkinnedMeshRenderer>();
        skin.sharedMesh = mesh;
        var col = obj.AddComponent<MeshCollider>();
        // The collider was given no mesh of its own and reports the one of the skinned renderer on
        // the same object.
        Assert.Same(mesh, col.sharedMesh);
        // Casts from z = -5 through the upper left half, so the result is the surface's z plus 5;
        // -1 stands for a miss.
        float Distance() => Physics.Raycast(new Vector3(-0.5f, 0.5f, -5), Vector3.UnitZ, out var h) ? h.distance : -1;
        Assert.Equal(5f, Distance(), 4);

        // Edited and marked changed: the version moves and the collider follows by itself.
        var v = mesh.vertices;
        // Moves the first square from z = 0 to 3. The second one at z = 1 is now the nearest,
        // hence the distance of 6.
        for (int i = 0; i < 4; i++) v[i].Z = 3;
        mesh.MarkChanged();
        Assert.Equal(6f, Distance(), 4);

        // Edited in place without a new version (a baked pose): only forceUpdate picks it up.
        for (int i = 0; i < 8; i++) v[i].Z += 1;
        // The array is the mesh's own, so its data have changed, yet the collider still answers
        // from what it took over before.
        Assert.Equal(6f, Distance(), 4);
        col.forceUpdate = true;
        // The second square has moved from 1 to 2, which gives 7 once the update is forced.
        Assert.Equal(7f, Distance(), 4);
        // The request is used up by the query that carries it out, so each further silent edit
        // needs it set again.
        Assert.False(col.forceUpdate);

        // A new mesh on the renderer: forceUpdate takes it, and the new triangle list decides the indices.
        var swapped = Quads(FacingMinusZ(-2));
        skin.sharedMesh = swapped;
        // Giving the renderer another mesh is not noticed by itself; the old shape answers until
        // the update is forced.
        Assert.Equal(7f, Distance(), 4);
        col.forceUpdate = true;
        Assert.Equal(3f, Distance(), 4);
        Assert.Same(swapped, col.sharedMesh);
        // Assigning the triangle list is picked up without forceUpdate. The remaining triangle
        // does not cover the upper left point, so the ray misses.
        swapped.triangles = new[] { 0, 2, 3 };       // only the lower-right triangle is left
        Assert.Equal(-1f, Distance());
        Assert.Equal(1, col.triangleCount);
    }

    [Fact]
    public void Overlap_queries_test_the_shapes_not_their_boxes()
    {
        var box = Box("Diamond", Vector3.Zero);
        // Turned about z, the box covers the points where |x| + |y| is at most 0.707. The point
        // (0.6, 0.6) lies about 0.35 outside its slanted face, so a radius of 0.1 misses and 0.4
        // touches.
        box.transform.rotation = Mathf.Euler(0, 0, 45);
        MeshObject("Shell", Primitives.Cube(), new Vector3(5, 0, 0));
        Sphere("Ball", new Vector3(-5, 0, 0));

        // Sorted by name, so the checks do not depend on the order in which the query lists its
        // finds.
        string Names(Collider[] cs) => string.Join(" ", cs.Select(c => c.name).OrderBy(n => n));
        Assert.Equal("", Names(Physics.OverlapSphere(new Vector3(0.6f, 0.6f, 0), 0.1f)));      // inside the box's bounds only
        Assert.Equal("Diamond", Names(Physics.OverlapSphere(new Vector3(0.6f, 0.6f, 0), 0.4f)));
        // A mesh counts as a surface and not as a solid: its nearest face is 0.5 away, beyond the
        // radius of 0.2.
        Assert.Equal("", Names(Physics.OverlapSphere(new Vector3(5, 0, 0), 0.2f)));            // inside the hollow mesh
        Assert.Equal("Shell", Names(Physics.OverlapSphere(new Vector3(5, 0, 0.45f), 0.1f)));   // touching its face
        // The second vector holds half extents, so the box spans x from -4.7 to -0.3. It reaches
        // the ball, which ends at -4.5, and the diamond's tip at -0.707.
        Assert.Equal("Ball Diamond", Names(Physics.OverlapBox(new Vector3(-2.5f, 0, 0), new Vector3(2.2f, 0.1f, 0.1f))));
        // The centres are 0.9 apart and the radii add up to 0.95, so the spheres just overlap.
        Assert.True(Physics.CheckSphere(new Vector3(-5, 0.9f, 0), 0.45f));
        Assert.Throws<ArgumentOutOfRangeException>(() => Physics.OverlapSphere(Vector3.Zero, -1));
    }
}
