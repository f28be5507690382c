using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>Builds the 3D copy menu "CopyMenuHolder" on the turntable: a round button beside every dress part, named
/// by its part kind, with its copy and paste marks under "ImageHolder", an arrow to every other part (a line along a
/// curve, named by the part it leads to) and a tap collider on layer 15 two levels below it.</summary>
public static class DressCopyMenuBuilder
{
    const float ButtonRadius = 0.035f, ArrowWidth = 0.004f;

    public static SceneObject? Build()
    {
        var turntable = SceneObject.FindPath(RotationOfModel.TurntablePath);
        if (turntable == null) return null;
        LayerMask.SetLayerName(CopyMenager.CopyMenuLayer, "CopyMenu");
        var holder = new SceneObject("CopyMenuHolder");
        holder.transform.SetParent(turntable.transform, false);

        // Beside each part as the model stands at its start angle; a sleeve's button goes to its own side.
        float side = SideOf(PartKeys.DressLeftSleeves);
        var spots = new (string kind, Vector3 world)[]
        {
            (PartKeys.DressTops, new(-0.24f, 0.02f, -0.12f)),
            (PartKeys.DressBelts, new(0.24f, -0.08f, -0.12f)),
            (PartKeys.DressBottoms, new(-0.24f, -0.36f, -0.16f)),
            (PartKeys.DressLeftSleeves, new(0.24f * side, 0.22f, -0.1f)),
            (PartKeys.DressRightSleeves, new(-0.24f * side, 0.22f, -0.1f)),
        };
        var face = new Material("Unlit") { name = "CopyButton", color = new Color(1f, 0.97f, 0.95f, 1) };
        var copyMark = new Material("Unlit") { name = "CopyImage", color = new Color(0.86f, 0.3f, 0.47f, 1) };
        var pasteMark = new Material("Unlit") { name = "PasteImage", color = new Color(0.96f, 0.72f, 0.36f, 1) };
        var arrow = new Material("Unlit") { name = "CopyArrow", color = new Color(0.86f, 0.3f, 0.47f, 1) };
        var disc = Disc(ButtonRadius, 24);

        var local = spots.Select(s => (s.kind, at: turntable.transform.InverseTransformPoint(s.world))).ToList();
        foreach (var (kind, at) in local)
        {
            var button = Child(holder.transform, kind);
            button.transform.localPosition = at;
            var body = Child(button.transform, "Face");
            body.AddComponent<MeshFilter>().sharedMesh = disc;
            body.AddComponent<MeshRenderer>().sharedMaterial = face;
            Facing(body.transform);
            var tap = Child(body.transform, "Collider");
            tap.layer = CopyMenager.CopyMenuLayer;
            tap.AddComponent<SphereCollider>().radius = ButtonRadius / turntable.transform.lossyScale.X;

            var images = Child(button.transform, "ImageHolder");
            Mark(images.transform, "CopyImage", disc, copyMark, 0.55f);
            Mark(images.transform, "PasteImage", disc, pasteMark, 0.55f);

            foreach (var (other, to) in local)
            {
                if (other == kind) continue;
                var a = Child(button.transform, other);
                var line = a.AddComponent<LineRenderer>();
                line.sharedMaterial = arrow;
                line.useWorldSpace = true;
                line.startWidth = ArrowWidth;
                line.endWidth = ArrowWidth * 0.3f;
                var curve = a.AddComponent<BezierCurve>();
                var d = to - at;
                // Bowed towards the viewer so the arrows pass in front of the dress.
                var bow = turntable.transform.InverseTransformDirection(new Vector3(0, 0, -0.12f)) / turntable.transform.lossyScale.X;
                curve.points = new[] { Vector3.Zero, d / 3 + bow, 2 * d / 3 + bow, d };
                a.AddComponent<SplineWalker>();
            }
        }
        holder.SetActive(false);
        return holder;
    }

    static float SideOf(string sleeveKind)
    {
        var group = SceneObject.FindPath("3dScene/Model/RotationHolder/Dress/DressSleeves/" + sleeveKind);
        if (group == null || group.transform.childCount == 0) return 1;
        var model = group.transform.GetChild(0).gameObject;
        var mesh = model.GetComponent<SkinnedMeshRenderer>()?.sharedMesh ?? model.GetComponent<MeshFilter>()?.sharedMesh;
        if (mesh == null) return 1;
        return model.transform.TransformPoint(mesh.bounds.center).X >= 0 ? 1 : -1;
    }

    static void Mark(Transform images, string name, Mesh disc, Material material, float size)
    {
        var o = Child(images, name);
        o.AddComponent<MeshFilter>().sharedMesh = disc;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        Facing(o.transform);
        // Just in front of the button's face.
        o.transform.localPosition = new Vector3(0, 0, 0.004f / DressSceneBuilder.ModelScale);
        o.transform.localScale = new Vector3(size);
        o.AddComponent<Animator>().runtimeAnimatorController = CopyMenuImage.Controller();
        o.AddComponent<CopyMenuImage>();
    }

    /// <summary>Turns a disc made in the x-y plane to face the camera at the model's start angle.</summary>
    static void Facing(Transform t) => t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }

    /// <summary>A flat disc in the x-y plane facing −z, in the turntable's units.</summary>
    static Mesh Disc(float radius, int segments)
    {
        float r = radius / DressSceneBuilder.ModelScale;
        var v = new List<Vector3> { Vector3.Zero };
        var n = new List<Vector3> { -Vector3.UnitZ };
        var uv = new List<Vector2> { new(0.5f, 0.5f) };
        var idx = new List<int>();
        for (int i = 0; i <= segments; i++)
        {
            float a = 2 * MathF.PI * i / segments;
            v.Add(new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), 0));
            n.Add(-Vector3.UnitZ);
            uv.Add(new Vector2(0.5f + 0.5f * MathF.Cos(a), 0.5f + 0.5f * MathF.Sin(a)));
            if (i < segments) idx.AddRange([0, i + 2, i + 1]);
        }
        var m = new Mesh { name = "CopyButton", vertices = v.ToArray(), normals = n.ToArray(), uv = uv.ToArray() };
        m.triangles = idx.ToArray();
        m.RecalculateTangents();
        return m;
    }
}
