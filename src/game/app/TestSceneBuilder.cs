/*
 * Sets up a small lit 3D scene with a camera, two lights, a floor, a stand and a turntable
 * carrying an orb and a cube. Build creates everything and takes the surface looks from Lit. The
 * only motion comes from Spin on the turntable object, which carries its children round with it.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.App;

/// <summary>A lit 3D scene that shows the renderer at work until the designers' own scenes replace it.</summary>
public static class TestSceneBuilder
{
    public static void Build(Scene scene)
    {
        RenderSettings.ambientLight = new Color(0.32f, 0.3f, 0.34f, 1);
        var cam = new SceneObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 50;
        camera.backgroundColor = new Color(0.96f, 0.88f, 0.9f, 1);
        cam.transform.position = new Vector3(0, 1.4f, -4.2f);
        // LookAt works from the current position, so the position is set first. The view drops 0.6
        // over a distance of 4.2, about 8 degrees downward.
        cam.transform.LookAt(new Vector3(0, 0.8f, 0));

        var key = new SceneObject("Key Light");
        var kl = key.AddComponent<Light>();
        kl.color = new Color(1, 0.96f, 0.9f, 1); kl.intensity = 1.1f;
        key.transform.eulerAngles = new Vector3(40, 30, 0);
        var fill = new SceneObject("Fill Light");
        var fl = fill.AddComponent<Light>();
        fl.color = new Color(0.75f, 0.8f, 1f, 1); fl.intensity = 0.45f;
        // Turned 160 degrees from the key light about Y and under half as strong, so it softens
        // the shaded side without flattening the shape.
        fill.transform.eulerAngles = new Vector3(20, -130, 0);

        var floor = Primitives.CreateObject("Floor", Primitives.Plane(8, 4), Lit(new Color(0.93f, 0.86f, 0.88f, 1), 0.2f));
        floor.transform.position = Vector3.Zero;

        var stand = Primitives.CreateObject("Stand", Primitives.Cylinder(0.7f, 0.08f, 48), Lit(new Color(0.85f, 0.75f, 0.55f, 1), 0.8f));
        var holder = new SceneObject("Turntable");
        holder.AddComponent<Spin>();
        var orb = Primitives.CreateObject("Orb", Primitives.Sphere(48, 24), Lit(new Color(0.86f, 0.24f, 0.42f, 1), 0.85f), holder.transform);
        orb.transform.localPosition = new Vector3(0, 0.75f, 0);
        orb.transform.localScale = new Vector3(1.1f, 1.1f, 1.1f);
        var cube = Primitives.CreateObject("Cube", Primitives.Cube(), Lit(new Color(0.3f, 0.55f, 0.8f, 1), 0.5f), holder.transform);
        // Local to the turntable: the cube circles about 1.36 units from the axis, while the orb
        // sits on the axis and turns in place.
        cube.transform.localPosition = new Vector3(1.3f, 0.35f, 0.4f);
        cube.transform.localScale = new Vector3(-0.6f, 0.6f, 0.6f); // mirrored: still drawn from the front
        cube.transform.localEulerAngles = new Vector3(0, 30, 0);
        _ = stand;
    }

    /// <summary>
    /// Makes a new material on each call, so changing one object's colour or gloss leaves the
    /// others alone.
    /// </summary>
    static Material Lit(Color c, float gloss)
    {
        var m = new Material("StandardSpecularSetup") { name = "Lit" };
        m.color = c;
        m.SetColor("_SpecColor", new Color(0.35f, 0.35f, 0.35f, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }
}

/// <summary>Turns its object slowly about Y.</summary>
public sealed class Spin : Behaviour
{
    public float degreesPerSecond = 20;
    /// <summary>
    /// Scaling by the frame time keeps the speed independent of the frame rate: at 20 degrees a
    /// second a full turn takes 18 seconds.
    /// </summary>
    protected override void Update() => transform.Rotate(new Vector3(0, degreesPerSecond * Time.deltaTime, 0));
}
