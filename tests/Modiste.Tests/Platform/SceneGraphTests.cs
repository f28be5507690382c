/*
 * Builds small object trees in code and checks how they are searched, placed and copied. No frames
 * are run: each result is read straight after the call that causes it. Positions are compared by
 * distance within a small tolerance, and rotations by the absolute dot product of their
 * quaternions, since q and -q are the same rotation. The clone test uses Holder, whose fields each
 * stand for one kind of reference a copy has to treat in its own way.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>Path lookup, transform conventions and deep copies.</summary>
public class SceneGraphTests : EngineTest
{
    /// <summary>
    /// Passing false keeps the local values as they are instead of preserving the world position,
    /// so the child starts at its parent's origin.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent.transform, false);
        return o;
    }

    [Fact]
    public void Path_lookups_follow_their_rules()
    {
        var scene3d = new SceneObject("3dScene");
        var shoes = Child(scene3d, "Shoes");
        var holder = Child(shoes, "RotationHolder");
        var hidden = Child(scene3d, "Hidden");
        Child(hidden, "Inner");
        hidden.SetActive(false);

        Assert.Same(holder, SceneObject.Find("3dScene/Shoes/RotationHolder"));
        // A bare name is matched at any depth; this object sits two levels below the root.
        Assert.Same(holder, SceneObject.Find("RotationHolder"));
        Assert.Null(SceneObject.Find("3dScene/Hidden/Inner"));         // one-step lookup sees active objects only
        Assert.NotNull(SceneObject.FindPath("3dScene/Hidden/Inner"));  // step by step reaches inactive children
        Assert.Null(SceneObject.Find("Shoes/RotationHolder"));         // a path starts at a root object
        Assert.Null(SceneObject.FindPath("3dScene/Nope"));
        // A transform searches from its own children, so the path leaves out "3dScene".
        Assert.Same(holder.transform, scene3d.transform.Find("Shoes/RotationHolder"));
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(0, 180, 0)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 15)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var back = Mathf.Euler(Mathf.ToEuler(q));
        // Compares rotations, not angles, because one rotation has several Euler forms, such as
        // 350 and -10 degrees. The limit allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{Mathf.ToEuler(q)}");
    }

    [Fact]
    public void Euler_convention_is_z_then_x_then_y_and_y_turns_forward_to_right()
    {
        var q = Mathf.Euler(0, 90, 0);
        var f = Vector3.Transform(Vector3.UnitZ, q);
        Assert.True(Vector3.Distance(f, Vector3.UnitX) < 1e-5f);
        // In a quaternion product the rightmost factor turns a vector first, so this reads z, then
        // x, then y.
        var composed = Mathf.Euler(0, 90, 0) * Mathf.Euler(90, 0, 0) * Mathf.Euler(0, 0, 90);
        Assert.True(MathF.Abs(Quaternion.Dot(composed, Mathf.Euler(90, 90, 90))) > 0.99999f);
    }

    [Fact]
    public void World_and_local_conversions_with_a_scaled_rotated_parent()
    {
        var parent = new SceneObject("p");
        parent.transform.localPosition = new Vector3(1, 2, 3);
        parent.transform.localEulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = Child(parent, "c");
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The parent scales (0, 0, 1) to (0, 0, 2), turns it to (2, 0, 0) and adds (1, 2, 3),
        // which gives (3, 2, 3).
        Assert.True(Vector3.Distance(child.transform.position, new Vector3(3, 2, 3)) < 1e-5f);

        child.transform.position = new Vector3(1, 4, 3);
        // The way back: (1, 4, 3) less (1, 2, 3) is (0, 2, 0), which the turn about y leaves alone
        // and the scale halves to (0, 1, 0).
        Assert.True(Vector3.Distance(child.transform.localPosition, new Vector3(0, 1, 0)) < 1e-5f);

        var free = new SceneObject("free");
        free.transform.position = new Vector3(5, 5, 5);
        free.transform.SetParent(parent.transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(free.transform.position, new Vector3(5, 5, 5)) < 1e-4f);

        // One negative axis flips handedness. The child's own scale is untouched, so mirrored has
        // to take the parents into account.
        parent.transform.localScale = new Vector3(-1, 1, 1);
        Assert.True(child.transform.mirrored);
    }

    [Fact]
    public void LookAt_points_forward_at_the_target()
    {
        var o = new SceneObject("eye");
        o.transform.position = new Vector3(0, 1, -5);
        o.transform.LookAt(new Vector3(0, 1, 0));
        Assert.True(Vector3.Distance(o.transform.forward, Vector3.UnitZ) < 1e-5f);
        o.transform.LookAt(new Vector3(3, 1, -5));
        Assert.True(Vector3.Distance(o.transform.forward, Vector3.UnitX) < 1e-5f);
    }

    /// <summary>
    /// Covers a reference into the copied tree, one out of it, a list, a shared asset and a plain
    /// value.
    /// </summary>
    class Holder : Behaviour
    {
        public SceneObject? inside;
        public Transform? outside;
        public List<SceneObject> items = new();
        public Material? shared;
        public int number;
    }

    [Fact]
    public void Clone_deep_copies_components_and_remaps_references_inside_the_copy()
    {
        var world = new SceneObject("World");
        var root = new SceneObject("Root");
        var part = Child(root, "Part");
        part.AddComponent<MeshFilter>().sharedMesh = new Mesh { name = "m" };
        var h = root.AddComponent<Holder>();
        h.inside = part; h.outside = world.transform; h.items.Add(part); h.shared = new Material("Unlit"); h.number = 7;

        var copy = SceneObject.Instantiate(root);
        var ch = copy.GetComponent<Holder>()!;
        var copiedPart = copy.transform.Find("Part")!.gameObject;
        Assert.NotSame(h, ch);
        // A reference to an object inside the copied tree must point at its copy; the one to
        // World, outside the tree, stays as it was.
        Assert.Same(copiedPart, ch.inside);
        Assert.Same(world.transform, ch.outside);
        Assert.Same(copiedPart, Assert.Single(ch.items));
        Assert.NotSame(h.items, ch.items);
        Assert.Same(h.shared, ch.shared);
        Assert.Equal(7, ch.number);
        Assert.Same(part.GetComponent<MeshFilter>()!.sharedMesh, copiedPart.GetComponent<MeshFilter>()!.sharedMesh);
        // Emptying the copy's list must leave the source's list full, which proves that they do
        // not share storage.
        ch.items.Clear();
        Assert.Single(h.items);
    }
}
