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

    public static IEnumerable<Light> All(Hosting.Engine e)
    {
        var all = new List<Light>();
        Collect(e, all);
        return all;
    }

    /// <summary>Adds the enabled lights of the loaded scenes to <paramref name="into"/> in scene order, allocating nothing
    /// when the list has room: for the renderer's every frame.</summary>
    public static void Collect(Hosting.Engine e, List<Light> into)
    {
        var visitor = new Collector(into);
        e.scenes.Walk(ref visitor, includeInactive: false);
    }

    readonly struct Collector(List<Light> into) : SceneManager.IVisitor
    {
        public bool Visit(SceneObject o)
        {
            var cs = o.components;
            for (int i = 0; i < cs.Count; i++)
                if (cs[i] is Light { destroyed: false, isActiveAndEnabled: true } l) into.Add(l);
            return false;
        }
    }
}

/// <summary>Scene-wide lighting settings.</summary>
public static class RenderSettings
{
    public static Color ambientLight = new(0.35f, 0.35f, 0.4f, 1);
    public static Color fogColor = Color.gray;
    public static bool fog;
}
