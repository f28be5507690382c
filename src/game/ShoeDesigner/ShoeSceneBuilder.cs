using System.Diagnostics;
using System.Numerics;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Animation;
using Modiste.Platform.Audio;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Modiste.Platform.UI;

namespace ShoeDesigner;

/// <summary>Builds the shoe designer's scene: the shoe on its turning stand in a soft-lit studio, the stand camera with
/// the shoe's controllers, and the interface canvas with its panels and the way back to the dress.</summary>
public static class ShoeSceneBuilder
{
    /// <summary>Where the stand is: the controllers park the camera's look point relative to it in world space.</summary>
    public static readonly Vector3 StandPosition = new(-4000, 0, -11.6f);
    public const float CameraDistance = 7.2f, RestTilt = 14, StandRadius = 1.15f, StartTurn = 28;
    public static TimeSpan lastBuildTime { get; private set; }

    public static void Build(Scene scene)
    {
        var sw = Stopwatch.StartNew();
        RenderSettings.ambientLight = new Color(0.44f, 0.41f, 0.46f, 1);
        var stand = new SceneObject("ShoeStandScene");
        stand.transform.position = StandPosition;

        var holderCamera = Child(stand.transform, "HolderCamera");
        holderCamera.transform.localPosition = new Vector3(0, 0.5f, 0);
        holderCamera.transform.localEulerAngles = new Vector3(RestTilt, 0, 0);
        var sceneCamera = Child(holderCamera.transform, "SceneCamera");
        sceneCamera.tag = "MainCamera";
        sceneCamera.transform.localPosition = new Vector3(0, 0, -CameraDistance);
        var camera = sceneCamera.AddComponent<Camera>();
        camera.fieldOfView = 28;
        camera.nearClipPlane = 0.5f;
        camera.farClipPlane = 60;
        camera.backgroundColor = new Color(0.96f, 0.9f, 0.92f, 1);
        sceneCamera.AddComponent<AudioListener>();
        var cameraAnimator = sceneCamera.AddComponent<Animator>();
        var stop = new AnimatorController("StandCamera");
        stop.AddParameter("Stop", AnimatorControllerParameterType.Bool);
        stop.defaultState = stop.AddState("Idle");
        cameraAnimator.runtimeAnimatorController = stop;

        BuildStudio(stand.transform);
        var holder = ShoeHolderBuilder.Build(stand.transform, sceneCamera, turnable: true);
        // Seen a little from the front: the toe turned towards the camera.
        holder.transform.localEulerAngles = new Vector3(0, StartTurn, 0);
        sceneCamera.transform.LookAt(holder.transform.Find("Centers/Center")!.position);

        ShoeInterfaceBuilder.Build();
        lastBuildTime = sw.Elapsed;
    }

    /// <summary>A round pale stand (its top at the shoe's floor, y = 0) on a floor that runs to the horizon, under a warm key
    /// light, a cool fill and a rim.</summary>
    static void BuildStudio(Transform stand)
    {
        var lights = Child(stand, "Lights");
        var key = Child(lights.transform, "Key").AddComponent<Light>();
        key.color = new Color(1, 0.95f, 0.9f, 1); key.intensity = 1.05f;
        key.transform.eulerAngles = new Vector3(42, 35, 0);
        var fill = Child(lights.transform, "Fill").AddComponent<Light>();
        fill.color = new Color(0.82f, 0.84f, 1f, 1); fill.intensity = 0.4f;
        fill.transform.eulerAngles = new Vector3(18, -50, 0);
        var rim = Child(lights.transform, "Rim").AddComponent<Light>();
        rim.type = LightType.Point; rim.color = new Color(1f, 0.86f, 0.92f, 1); rim.intensity = 1.1f; rim.range = 9;
        rim.transform.localPosition = new Vector3(-2.2f, 3.2f, 3.4f);

        // The floor runs out past the horizon, which the camera's tilt keeps just above the picture.
        var floor = Primitives.CreateObject("Floor", Primitives.Plane(240, 1), Lit("Floor", new Color(0.95f, 0.88f, 0.9f, 1), 0.1f, 0.04f), stand);
        floor.transform.localPosition = new Vector3(0, -0.14f, 0);
        var plinth = Primitives.CreateObject("Stand", Primitives.Cylinder(StandRadius, 0.12f, 72), Lit("Stand", new Color(0.97f, 0.95f, 0.96f, 1), 0.6f, 0.25f), stand);
        plinth.transform.localPosition = new Vector3(0, -0.12f, 0);
        var edge = Primitives.CreateObject("StandEdge", Primitives.Cylinder(StandRadius + 0.04f, 0.05f, 72), Lit("StandEdge", new Color(0.86f, 0.62f, 0.7f, 1), 0.75f, 0.5f), stand);
        edge.transform.localPosition = new Vector3(0, -0.14f, 0);

        var glow = Primitives.CreateObject("Glow", Primitives.Cylinder(StandRadius + 0.15f, 0.01f, 72), new Material("Unlit") { name = "Glow", color = new Color(1f, 0.9f, 0.95f, 1) }, stand);
        glow.transform.localPosition = new Vector3(0, -0.139f, 0);
        glow.GetComponent<Renderer>()!.enabled = false;
    }

    static Material Lit(string name, Color c, float gloss, float spec)
    {
        var m = new Material("StandardSpecularSetup") { name = name, color = c };
        m.SetColor("_SpecColor", new Color(spec, spec, spec, 1));
        m.SetFloat("_Glossiness", gloss);
        return m;
    }

    static SceneObject Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o;
    }
}

/// <summary>Leaves for the dress designer, keeping the shoe and the dress in memory (the top bar's button).</summary>
public sealed class ShoeFrame : Behaviour
{
    public void BackToDress() => Leave();

    public static void Leave() =>
        SceneObject.FindPath(MenuManager.ControllersPath)?.GetComponent<ModelMenagerSD>()?.ReturnToDressDesigner();
}
