namespace Modiste.Content.Geometry;

/// <summary>A smooth closed curve over angle (degrees, any range), e.g. a neckline's height all the way round.</summary>
public sealed class PeriodicCurve
{
    readonly Profile profile;

    public PeriodicCurve(params (float deg, float value)[] keys)
    {
        var k = keys.Select(p => (((p.deg % 360) + 360) % 360, p.value)).OrderBy(p => p.Item1).ToList();
        var ext = new List<(float, float)>();
        foreach (var shift in new[] { -360f, 0f, 360f })
            foreach (var (d, v) in k) ext.Add((d + shift, v));
        profile = new Profile(ext.ToArray());
    }

    public float AtRadians(float angle) => AtDegrees(angle * 180 / MathF.PI);
    public float AtDegrees(float deg) => profile[((deg % 360) + 360) % 360];
}
