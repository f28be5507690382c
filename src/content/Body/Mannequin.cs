using System.Numerics;
using Modiste.Content.Geometry;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Body;

/// <summary>The dress form: a stylised fashion mannequin, 1.75 m, in metres with its feet on y = 0 and a turning stand below.
/// Engine coordinates (left-handed): +Y up, +X to the viewer's right; the mannequin FACES -Z, so a camera at negative z
/// looking along +Z sees its front, and its own left side (left arm, left sleeve) is at +X.
/// The body is a set of tubes (a lathe for the torso and neck, swept tubes for head, arms, hands, legs and feet) that
/// garments are fitted against.</summary>
public sealed class Mannequin
{
    public const float Height = 1.75f;
    public const float StandRadius = 0.30f;
    public const float StandThickness = 0.04f;

    /// <summary>Heights of landmarks the garments are cut to.</summary>
    public static class Y
    {
        public const float Crotch = 0.80f;
        public const float Hip = 0.92f;
        public const float HighHip = 1.00f;
        public const float Waist = 1.08f;
        public const float UnderBust = 1.19f;
        public const float Bust = 1.265f;
        public const float Armpit = 1.325f;
        public const float Shoulder = 1.43f;
        public const float NeckBase = 1.49f;
        public const float Knee = 0.49f;
        public const float Ankle = 0.085f;
    }

    public static readonly Vector3 LeftShoulderJoint = new(0.158f, 1.400f, 0.010f);
    public static readonly Vector3 LeftElbow = new(0.250f, 1.140f, 0.000f);
    public static readonly Vector3 LeftWrist = new(0.362f, 0.935f, -0.034f);

    public Tube Torso { get; }
    public Tube Head { get; }
    public Tube LeftArm { get; }
    public Tube RightArm { get; }
    public Tube LeftHand { get; }
    public Tube RightHand { get; }
    public Tube LeftThumb { get; }
    public Tube RightThumb { get; }
    public Tube LeftLeg { get; }
    public Tube RightLeg { get; }
    public Tube LeftFoot { get; }
    public Tube RightFoot { get; }
    public IReadOnlyList<Tube> Parts { get; }
    /// <summary>Torso and legs: what a skirt or top wraps (arms excluded).</summary>
    public IReadOnlyList<Tube> Trunk { get; }

    static readonly Lazy<Mannequin> shared = new(() => new Mannequin());
    /// <summary>The one body every garment is cut for (immutable, built once).</summary>
    public static Mannequin Shared => shared.Value;

    // Torso keys: height, half-width, front depth, back depth, centre z.
    static readonly (float y, float a, float f, float b, float cz)[] torsoKeys =
    {
        (0.790f, 0.000f, 0.000f, 0.000f, 0.012f),
        (0.800f, 0.062f, 0.036f, 0.050f, 0.012f),
        (0.815f, 0.102f, 0.060f, 0.080f, 0.012f),
        (0.835f, 0.136f, 0.078f, 0.098f, 0.012f),
        (0.860f, 0.160f, 0.090f, 0.108f, 0.012f),
        (0.890f, 0.173f, 0.097f, 0.112f, 0.011f),
        (0.925f, 0.178f, 0.100f, 0.113f, 0.010f),
        (0.960f, 0.174f, 0.098f, 0.108f, 0.008f),
        (1.000f, 0.160f, 0.092f, 0.098f, 0.005f),
        (1.040f, 0.139f, 0.087f, 0.086f, 0.002f),
        (1.080f, 0.121f, 0.083f, 0.079f, 0.000f),
        (1.130f, 0.125f, 0.087f, 0.078f, -0.002f),
        (1.190f, 0.137f, 0.093f, 0.082f, -0.004f),
        (1.250f, 0.147f, 0.098f, 0.088f, -0.005f),
        (1.310f, 0.150f, 0.096f, 0.092f, -0.003f),
        (1.360f, 0.158f, 0.088f, 0.092f, 0.001f),
        (1.400f, 0.163f, 0.077f, 0.085f, 0.005f),
        (1.430f, 0.152f, 0.064f, 0.072f, 0.008f),
        (1.455f, 0.124f, 0.055f, 0.062f, 0.012f),
        (1.480f, 0.078f, 0.050f, 0.056f, 0.015f),
        (1.500f, 0.055f, 0.047f, 0.051f, 0.014f),
        (1.550f, 0.050f, 0.046f, 0.048f, 0.008f),
        (1.580f, 0.049f, 0.046f, 0.047f, 0.002f),
        (1.605f, 0.042f, 0.040f, 0.040f, -0.002f),
        (1.622f, 0.026f, 0.025f, 0.025f, -0.004f),
        (1.630f, 0.000f, 0.000f, 0.000f, -0.004f),
    };

    readonly Profile tA, tF, tB, tZ;

    public Mannequin()
    {
        tA = new Profile(torsoKeys.Select(k => (k.y, k.a)).ToArray());
        tF = new Profile(torsoKeys.Select(k => (k.y, k.f)).ToArray());
        tB = new Profile(torsoKeys.Select(k => (k.y, k.b)).ToArray());
        tZ = new Profile(torsoKeys.Select(k => (k.y, k.cz)).ToArray());
        Torso = new Tube("Torso", torsoKeys[0].y, torsoKeys[^1].y, y => tZ[y], TorsoRadius);

        Head = BuildHead();
        (LeftArm, RightArm) = BuildArms();
        (LeftHand, RightHand, LeftThumb, RightThumb) = BuildHands();
        (LeftLeg, RightLeg) = BuildLegs();
        (LeftFoot, RightFoot) = BuildFeet();
        Parts = new[] { Torso, Head, LeftArm, RightArm, LeftHand, RightHand, LeftThumb, RightThumb, LeftLeg, RightLeg, LeftFoot, RightFoot };
        Trunk = new[] { Torso, LeftLeg, RightLeg };
    }

    /// <summary>Radius of the torso's horizontal section at height y in direction angle (0 = +X, -pi/2 = front).</summary>
    public float TorsoRadius(float y, float angle)
    {
        float a = tA[y], f = tF[y], b = tB[y];
        if (a <= 0) return 0;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float d = s < 0 ? f : b;
        // Superellipse: slightly squarer than an ellipse, like a dress form's ribcage and hips.
        float n = MathUtil.Lerp(2.0f, 2.35f, MathUtil.Smooth(1.56f, 1.46f, y) * MathUtil.Smooth(0.80f, 0.86f, y));
        float r = 1f / MathF.Pow(MathF.Pow(MathF.Abs(c) / a, n) + MathF.Pow(MathF.Abs(s) / d, n), 1f / n);
        if (s < 0) r += BustBump(y, angle);
        else r += SeatBump(y, angle) + BladeBump(y, angle) - SpineGroove(y, angle);
        return r;
    }

    static float BustBump(float y, float angle)
    {
        float dy = y - Y.Bust;
        float vertical = dy > 0 ? MathUtil.Gauss(dy, 0.085f) : MathUtil.Gauss(dy, 0.05f);
        float left = MathUtil.Gauss(MathUtil.AngleDelta(angle, -MathF.PI / 2 + 0.52f), 0.42f);
        float right = MathUtil.Gauss(MathUtil.AngleDelta(angle, -MathF.PI / 2 - 0.52f), 0.42f);
        return 0.030f * vertical * MathF.Max(left, right);
    }

    static float SeatBump(float y, float angle)
    {
        float dy = y - 0.905f;
        float vertical = dy > 0 ? MathUtil.Gauss(dy, 0.085f) : MathUtil.Gauss(dy, 0.055f);
        float left = MathUtil.Gauss(MathUtil.AngleDelta(angle, MathF.PI / 2 - 0.50f), 0.50f);
        float right = MathUtil.Gauss(MathUtil.AngleDelta(angle, MathF.PI / 2 + 0.50f), 0.50f);
        return 0.022f * vertical * MathF.Max(left, right);
    }

    static float BladeBump(float y, float angle)
    {
        float vertical = MathUtil.Gauss(y - 1.34f, 0.06f);
        float side = MathF.Max(MathUtil.Gauss(MathUtil.AngleDelta(angle, MathF.PI / 2 - 0.55f), 0.35f),
                               MathUtil.Gauss(MathUtil.AngleDelta(angle, MathF.PI / 2 + 0.55f), 0.35f));
        return 0.006f * vertical * side;
    }

    static float SpineGroove(float y, float angle)
    {
        float vertical = MathUtil.Smooth(0.98f, 1.06f, y) * MathUtil.Smooth(1.44f, 1.36f, y);
        return 0.005f * vertical * MathUtil.Gauss(MathUtil.AngleDelta(angle, MathF.PI / 2), 0.16f);
    }

    /// <summary>Round end cap: the radius grows like a hemisphere over the first (last) <paramref name="cap"/> metres.</summary>
    static float Cap(float s, float length, float cap0, float cap1)
    {
        float k = 1;
        if (cap0 > 0 && s < cap0) { float x = 1 - s / cap0; k *= MathF.Sqrt(MathF.Max(0, 1 - x * x)); }
        if (cap1 > 0 && s > length - cap1) { float x = 1 - (length - s) / cap1; k *= MathF.Sqrt(MathF.Max(0, 1 - x * x)); }
        return k;
    }

    static float Ellipse(float angle, float a, float b)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        return a * b / MathF.Sqrt(b * b * c * c + a * a * s * s);
    }

    static Tube BuildHead()
    {
        // Egg tilted slightly chin-forward; angle 0 = +X, pi/2 = front (B = T x N = -Z for an upward spine).
        var pts = new[] { new Vector3(0, 1.545f, -0.040f), new Vector3(0, 1.640f, -0.012f), new Vector3(0, 1.752f, 0.004f) };
        Tube? tube = null;
        var width = new Profile((0f, 0.040f), (0.12f, 0.052f), (0.35f, 0.066f), (0.55f, 0.073f), (0.75f, 0.071f), (1f, 0.060f));
        var front = new Profile((0f, 0.045f), (0.15f, 0.062f), (0.40f, 0.082f), (0.60f, 0.088f), (0.85f, 0.082f), (1f, 0.070f));
        var back = new Profile((0f, 0.030f), (0.15f, 0.050f), (0.40f, 0.080f), (0.62f, 0.096f), (0.85f, 0.088f), (1f, 0.072f));
        tube = new Tube("Head", pts, Vector3.UnitX, (t, angle) =>
        {
            float L = tube!.Length, s = t * L;
            float k = Cap(s, L, 0.055f, 0.075f);
            float sn = MathF.Sin(angle);
            float depth = sn > 0 ? front[t] : back[t];
            return k * Ellipse(angle, width[t], depth);
        });
        return tube;
    }

    static Vector3 MirrorX(Vector3 v) => new(-v.X, v.Y, v.Z);

    (Tube, Tube) BuildArms()
    {
        var dir0 = Vector3.Normalize(LeftElbow - LeftShoulderJoint);
        var pts = new[] { LeftShoulderJoint - dir0 * 0.035f, LeftShoulderJoint, LeftElbow, LeftWrist, LeftWrist + Vector3.Normalize(LeftWrist - LeftElbow) * 0.03f };
        // Across the arm: a = front-back (N), b = lateral (B). s in metres from the start.
        var a = new Profile((0.00f, 0.050f), (0.05f, 0.051f), (0.11f, 0.046f), (0.20f, 0.040f), (0.29f, 0.033f), (0.34f, 0.034f), (0.40f, 0.033f),
                            (0.50f, 0.026f), (0.57f, 0.024f), (0.60f, 0.023f));
        var b = new Profile((0.00f, 0.052f), (0.05f, 0.053f), (0.11f, 0.046f), (0.20f, 0.039f), (0.29f, 0.032f), (0.34f, 0.033f), (0.40f, 0.030f),
                            (0.50f, 0.022f), (0.57f, 0.018f), (0.60f, 0.017f));
        Tube? left = null, right = null;
        Func<float, float, float> r(Func<Tube> self, bool mirrored) => (t, angle) =>
        {
            var tube = self(); float L = tube.Length, s = t * L;
            float ang = mirrored ? -angle : angle;
            return Cap(s, L, 0.05f, 0.02f) * Ellipse(ang, a[s], b[s]);
        };
        left = new Tube("LeftArm", pts, -Vector3.UnitZ, r(() => left!, false));
        right = new Tube("RightArm", pts.Select(MirrorX).ToArray(), -Vector3.UnitZ, r(() => right!, true));
        return (left, right);
    }

    /// <summary>Palm facing the thigh, fingers together and slightly curled towards the body.</summary>
    (Tube, Tube, Tube, Tube) BuildHands()
    {
        var fore = Vector3.Normalize(LeftWrist - LeftElbow);
        var inward = -Vector3.UnitX;
        var p0 = LeftWrist - fore * 0.025f;
        var p1 = LeftWrist + fore * 0.05f;
        var p2 = LeftWrist + fore * 0.11f + inward * 0.006f;
        var p3 = LeftWrist + fore * 0.165f + inward * 0.018f + new Vector3(0, 0, -0.006f);
        var pts = new[] { p0, p1, p2, p3 };
        // a = width of the palm (front-back, N), b = thickness (lateral, B).
        var a = new Profile((0f, 0.022f), (0.03f, 0.024f), (0.07f, 0.038f), (0.11f, 0.039f), (0.15f, 0.031f), (0.19f, 0.020f));
        var b = new Profile((0f, 0.017f), (0.03f, 0.016f), (0.07f, 0.014f), (0.11f, 0.012f), (0.15f, 0.010f), (0.19f, 0.008f));
        Tube? lh = null, rh = null;
        Func<float, float, float> r(Func<Tube> self, bool mirrored) => (t, angle) =>
        {
            var tube = self(); float L = tube.Length, s = t * L;
            return Cap(s, L, 0.012f, 0.018f) * Ellipse(mirrored ? -angle : angle, a[s], b[s]);
        };
        lh = new Tube("LeftHand", pts, -Vector3.UnitZ, r(() => lh!, false));
        rh = new Tube("RightHand", pts.Select(MirrorX).ToArray(), -Vector3.UnitZ, r(() => rh!, true));

        var front = new Vector3(0, 0, -1);
        var t0 = LeftWrist + fore * 0.035f + front * 0.012f + inward * 0.004f;
        var t1 = t0 + fore * 0.03f + front * 0.018f + inward * 0.008f;
        var t2 = t1 + fore * 0.03f + front * 0.006f + inward * 0.010f;
        var tpts = new[] { t0, t1, t2 };
        var tr = new Profile((0f, 0.012f), (0.03f, 0.011f), (0.06f, 0.0085f), (0.07f, 0.008f));
        Tube? lt = null, rt = null;
        Func<float, float, float> rt0(Func<Tube> self) => (t, angle) =>
        {
            var tube = self(); float L = tube.Length, s = t * L;
            return Cap(s, L, 0.008f, 0.008f) * tr[s];
        };
        lt = new Tube("LeftThumb", tpts, -Vector3.UnitZ, rt0(() => lt!));
        rt = new Tube("RightThumb", tpts.Select(MirrorX).ToArray(), -Vector3.UnitZ, rt0(() => rt!));
        return (lh, rh, lt, rt);
    }

    (Tube, Tube) BuildLegs()
    {
        var pts = new[] { new Vector3(0.086f, 0.985f, 0.012f), new Vector3(0.084f, 0.90f, 0.010f), new Vector3(0.066f, Y.Knee, 0.004f), new Vector3(0.054f, Y.Ankle, 0.022f), new Vector3(0.053f, 0.05f, 0.024f) };
        // a = front-back (N, front), b = lateral (B). Calf bulges at the back.
        var a = new Profile((0f, 0.080f), (0.06f, 0.086f), (0.14f, 0.090f), (0.26f, 0.080f), (0.38f, 0.063f), (0.46f, 0.052f), (0.50f, 0.050f),
                            (0.58f, 0.054f), (0.66f, 0.052f), (0.78f, 0.037f), (0.87f, 0.028f), (0.94f, 0.027f));
        var b = new Profile((0f, 0.080f), (0.06f, 0.084f), (0.14f, 0.086f), (0.26f, 0.076f), (0.38f, 0.060f), (0.46f, 0.049f), (0.50f, 0.047f),
                            (0.58f, 0.050f), (0.66f, 0.048f), (0.78f, 0.034f), (0.87f, 0.026f), (0.94f, 0.025f));
        var calf = new Profile((0.50f, 0f), (0.62f, 0.010f), (0.72f, 0.004f), (0.80f, 0f));
        Tube? left = null, right = null;
        Func<float, float, float> r(Func<Tube> self, bool mirrored) => (t, angle) =>
        {
            var tube = self(); float L = tube.Length, s = t * L;
            float ang = mirrored ? -angle : angle;
            float rr = Ellipse(ang, a[s], b[s]);
            // Angle pi (= -N) is the back of the leg.
            rr += calf[s] * MathUtil.Gauss(MathUtil.AngleDelta(ang, MathF.PI), 0.9f);
            return Cap(s, L, 0.07f, 0.03f) * rr;
        };
        left = new Tube("LeftLeg", pts, -Vector3.UnitZ, r(() => left!, false));
        right = new Tube("RightLeg", pts.Select(MirrorX).ToArray(), -Vector3.UnitZ, r(() => right!, true));
        return (left, right);
    }

    (Tube, Tube) BuildFeet()
    {
        var pts = new[] { new Vector3(0.054f, 0.031f, 0.055f), new Vector3(0.055f, 0.036f, 0.005f), new Vector3(0.060f, 0.0208f, -0.090f), new Vector3(0.064f, 0.011f, -0.165f) };
        // a = vertical (N = up), b = lateral.
        var a = new Profile((0f, 0.036f), (0.05f, 0.042f), (0.10f, 0.033f), (0.16f, 0.024f), (0.23f, 0.018f));
        var b = new Profile((0f, 0.030f), (0.05f, 0.030f), (0.10f, 0.036f), (0.16f, 0.038f), (0.23f, 0.026f));
        Tube? left = null, right = null;
        Func<float, float, float> r(Func<Tube> self, bool mirrored) => (t, angle) =>
        {
            var tube = self(); float L = tube.Length, s = t * L;
            float ang = mirrored ? -angle : angle;
            float rr = Ellipse(ang, a[s], b[s]);
            // Flatten the sole (angle pi = down).
            float down = MathF.Max(0, -MathF.Cos(ang));
            rr *= 1 - 0.35f * down * down;
            return Cap(s, L, 0.03f, 0.025f) * rr;
        };
        left = new Tube("LeftFoot", pts, Vector3.UnitY, r(() => left!, false));
        right = new Tube("RightFoot", pts.Select(MirrorX).ToArray(), Vector3.UnitY, r(() => right!, true));
        return (left, right);
    }

    /// <summary>Largest depth of the point inside any body part (negative: outside all of them).</summary>
    public float Depth(Vector3 p, IReadOnlyList<Tube>? parts = null)
    {
        float best = float.MinValue;
        foreach (var tube in parts ?? Parts) best = MathF.Max(best, tube.Depth(p));
        return best;
    }

    /// <summary>Pushes a point out of every listed part until it is at least <paramref name="clearance"/> away (in ring planes).</summary>
    public Vector3 PushOutside(Vector3 p, float clearance, IReadOnlyList<Tube>? parts = null)
    {
        var list = parts ?? Parts;
        for (int pass = 0; pass < 2; pass++)
        {
            bool moved = false;
            foreach (var tube in list) moved |= tube.PushOutside(ref p, clearance);
            if (!moved) return p;
        }
        // In a crease (under the arm) leaving one part can mean entering the other: step out along the normal of the
        // blended surface instead, which runs between the two.
        for (int i = 0; i < 16; i++)
        {
            float d = BlendedDepth(p, list);
            if (d <= -clearance) break;
            const float h = 0.001f;
            var g = new Vector3(
                BlendedDepth(p + new Vector3(h, 0, 0), list) - BlendedDepth(p - new Vector3(h, 0, 0), list),
                BlendedDepth(p + new Vector3(0, h, 0), list) - BlendedDepth(p - new Vector3(0, h, 0), list),
                BlendedDepth(p + new Vector3(0, 0, h), list) - BlendedDepth(p - new Vector3(0, 0, h), list));
            if (g.LengthSquared() < 1e-14f) break;
            p -= Vector3.Normalize(g) * (d + clearance + 0.0005f);
        }
        return p;
    }

    /// <summary>Moves grid points out so that the middles of the grid's cells also clear the body: on a convex part
    /// (an arm's root) a coarse sheet whose corners just clear it would otherwise cut in between them.</summary>
    public void KeepCellsOutside(Vector3[,] p, float clearance, IReadOnlyList<Tube>? parts = null)
    {
        var list = parts ?? Parts;
        int rows = p.GetLength(0), cols = p.GetLength(1);
        Span<Vector3> probes = stackalloc Vector3[5];
        var near = new bool[rows, cols];
        for (int pass = 0; pass < 4; pass++)
        {
            bool moved = false;
            // Only cells with a corner near the body can dip into it (cells are much smaller than the body's curvature).
            for (int r = 0; r < rows; r++) for (int c = 0; c < cols; c++) near[r, c] = Depth(p[r, c], list) > -clearance * 3;
            for (int r = 0; r + 1 < rows; r++)
                for (int c = 0; c + 1 < cols; c++)
                {
                    if (!near[r, c] && !near[r + 1, c] && !near[r, c + 1] && !near[r + 1, c + 1]) continue;
                    Vector3 a = p[r, c], b = p[r, c + 1], cc = p[r + 1, c + 1], d = p[r + 1, c];
                    // The cell's middle and the centres of the triangles either diagonal would make.
                    probes[0] = (a + b + cc + d) * 0.25f;
                    probes[1] = (a + b + cc) / 3; probes[2] = (a + cc + d) / 3; probes[3] = (a + b + d) / 3; probes[4] = (b + cc + d) / 3;
                    var shift = Vector3.Zero;
                    foreach (var q in probes)
                    {
                        if (BlendedDepth(q, list) <= -clearance * 0.5f) continue;
                        var s = PushOutside(q, clearance, list) - q;
                        if (s.LengthSquared() > shift.LengthSquared()) shift = s;
                    }
                    if (shift.LengthSquared() < 1e-12f) continue;
                    p[r, c] += shift; p[r + 1, c] += shift; p[r, c + 1] += shift; p[r + 1, c + 1] += shift;
                    moved = true;
                }
            if (!moved) break;
        }
    }

    /// <summary>A smooth maximum of the parts' depths (log-sum-exp), so its gradient is defined in creases.</summary>
    static float BlendedDepth(Vector3 p, IReadOnlyList<Tube> parts)
    {
        const float k = 300;
        float max = float.MinValue;
        Span<float> d = stackalloc float[parts.Count];
        for (int i = 0; i < parts.Count; i++) { d[i] = parts[i].Depth(p); max = MathF.Max(max, d[i]); }
        float sum = 0;
        for (int i = 0; i < parts.Count; i++) sum += MathF.Exp(k * (d[i] - max));
        return max + MathF.Log(sum) / k;
    }

    /// <summary>The mannequin and its stand: sub-mesh 0 "Mannequin" (body), sub-mesh 1 "Stand".</summary>
    public Mesh BuildMesh(string name = "Mannequin")
    {
        var mb = new MeshBuilder();
        Torso.AddSurface(mb, 0, Torso.EvenRows(40, -MathF.PI / 2), 36, MathF.PI / 2, 0.8f, mb.NewGroup());
        Head.AddSurface(mb, 0, Head.EvenRows(16), 24, -MathF.PI / 2, 0.5f, mb.NewGroup());
        foreach (var arm in new[] { LeftArm, RightArm }) arm.AddSurface(mb, 0, arm.EvenRows(28), 16, MathF.PI, 0.3f, mb.NewGroup());
        foreach (var h in new[] { LeftHand, RightHand }) h.AddSurface(mb, 0, h.EvenRows(12), 12, MathF.PI, 0.2f, mb.NewGroup());
        foreach (var h in new[] { LeftThumb, RightThumb }) h.AddSurface(mb, 0, h.EvenRows(7), 8, MathF.PI, 0.1f, mb.NewGroup());
        foreach (var leg in new[] { LeftLeg, RightLeg }) leg.AddSurface(mb, 0, leg.EvenRows(32), 20, MathF.PI, 0.4f, mb.NewGroup());
        foreach (var foot in new[] { LeftFoot, RightFoot }) foot.AddSurface(mb, 0, foot.EvenRows(12), 12, MathF.PI, 0.2f, mb.NewGroup());
        Stand.Add(mb, 1, 48);
        return mb.Build(name);
    }

    public static readonly string[] MaterialNames = { "Mannequin", "Stand" };
}
