using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>The lights and view of one camera pass, as the shaders receive them.</summary>
internal sealed class FrameLighting
{
    public const int Max = 4;
    public Vector3 viewPosition;
    public Vector3 ambient;
    /// <summary>Game time in seconds (pulses and sparkle), taken when the pass collects its lights.</summary>
    public float time;
    public int count;
    public readonly Vector4[] position = new Vector4[Max];
    public readonly Vector4[] color = new Vector4[Max];
    public readonly Vector4[] spot = new Vector4[Max];
    /// <summary>Light colours times intensity, and the ambient, in linear space (the lit shaders work in it).</summary>
    public readonly Vector4[] linearColor = new Vector4[Max];
    public Vector3 linearAmbient;

    /// <summary>The curve the shaders' <c>toLinear</c> uses.</summary>
    public static float ToLinear(float c)
    {
        c = MathF.Max(c, 0);
        return c * (c * (c * 0.305306011f + 0.682171111f) + 0.012522878f);
    }

    /// <summary>The strongest lights, directional ones first (they light everything).</summary>
    public void Collect(IEnumerable<Light> lights, Vector3 view)
    {
        viewPosition = view;
        time = Hosting.Engine.CurrentOrNull?.time.time ?? 0f;
        var a = RenderSettings.ambientLight;
        ambient = new Vector3(a.r, a.g, a.b);
        linearAmbient = new Vector3(ToLinear(a.r), ToLinear(a.g), ToLinear(a.b));
        count = 0;
        foreach (var l in lights.OrderBy(l => l.type == LightType.Directional ? 0 : 1).ThenByDescending(l => l.intensity))
        {
            if (count == Max) break;
            if (l.intensity <= 0) continue;
            var t = l.transform;
            var fwd = t.forward;
            position[count] = l.type switch
            {
                LightType.Directional => new Vector4(-fwd, 0),
                LightType.Point => new Vector4(t.position, 1),
                _ => new Vector4(t.position, 2),
            };
            color[count] = new Vector4(l.color.r * l.intensity, l.color.g * l.intensity, l.color.b * l.intensity, l.range);
            spot[count] = new Vector4(fwd, MathF.Cos(l.spotAngle * 0.5f * Mathf.Deg2Rad));
            var c = color[count];
            linearColor[count] = new Vector4(ToLinear(c.X), ToLinear(c.Y), ToLinear(c.Z), c.W);
            count++;
        }
        for (int i = count; i < Max; i++) { position[i] = default; color[i] = default; spot[i] = default; linearColor[i] = default; }
    }
}
