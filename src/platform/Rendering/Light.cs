/*
 * Holds per-light settings and static, process-wide ambient and fog settings as plain fields, and
 * finds the enabled lights by walking an engine's scene objects.
 */
namespace Modiste.Platform.Rendering;

public enum LightType { Directional, Point, Spot }

/// <summary>A light. Directional lights shine along the object's forward (+Z).</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;
    public float range = 10f;
    public float spotAngle = 30f;
    public int cullingMask = -1;

    /// <summary>
    /// The filter runs during enumeration, and again on each new one, so a light disabled between
    /// two passes is missing from the second.
    /// </summary>
    public static IEnumerable<Light> All(Hosting.Engine e) =>
        e.scenes.AllObjects(false).SelectMany(o => o.GetComponents<Light>()).Where(l => l.isActiveAndEnabled);
}

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.35f, 0.35f, 0.4f, 1);
    public static Color fogColor = Color.gray;
    public static bool fog;
}
