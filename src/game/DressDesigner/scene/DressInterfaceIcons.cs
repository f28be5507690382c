/*
 * Draws the interface's icons from geometric shapes and caches each as a sprite. Get runs the
 * named painter on a fresh IconCanvas, where Fill, Cut, Line and Arc turn distances from Sdf into
 * coverage per pixel, then ToTexture writes that coverage as the alpha of a white texture.
 * PaintInBackground does the same for the whole table on a worker, through Get, so both routes
 * share the made cache and its lock. A painter's calls run in order, and a Cut removes only what
 * was drawn before it.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>The dress designer's own icons, painted by code into white-on-clear textures (an image's colour tints them).
/// Shapes are signed distances in a unit square (y up), so edges come out antialiased at any size. Made once per process.</summary>
public static class DressInterfaceIcons
{
    public const int Size = 96;
    /// <summary>
    /// Finished sprites by icon name. Its lock also guards painting, and Get holds it while it
    /// draws, so two threads asking for one icon end up with the same sprite.
    /// </summary>
    static readonly Dictionary<string, Sprite> made = new();

    /// <summary>Every icon name <see cref="Get"/> knows.</summary>
    public static IReadOnlyCollection<string> Names => painters.Keys;

    static Task? painting;

    /// <summary>Paints every icon on a worker, once per process, so the interface's build finds them made.</summary>
    public static void PaintInBackground()
    {
        // The lock covers only the start of the task, and ??= makes later calls do nothing. The
        // worker takes the lock anew inside Get for each icon, so other callers can get in between
        // two icons.
        lock (made) painting ??= Task.Run(() =>
        {
            foreach (var name in painters.Keys) Get(name);
            Modiste.Platform.Hosting.StartTrace.Mark("dress icons painted");
        });
    }

    public static Sprite Get(string name)
    {
        lock (made)
        {
            // A sprite counts as made only while its texture lives; after a release the icon is
            // drawn again and the entry replaced.
            if (made.TryGetValue(name, out var s) && !s.texture.released) return s;
            // An unknown name is an error here, and the message lists the valid ones; lookup is
            // case-sensitive, so "zoomin" fails where "zoomIn" works.
            if (!painters.TryGetValue(name, out var paint)) throw new ArgumentException($"No icon named '{name}'. Known: {string.Join(", ", painters.Keys)}.", nameof(name));
            var canvas = new IconCanvas(Size);
            paint(canvas);
            var tex = canvas.ToTexture("icon-" + name);
            s = new Sprite(tex, new Rect(0, 0, Size, Size), new Vector2(0.5f)) { name = tex.name };
            made[name] = s;
            return s;
        }
    }

    static Vector2 P(float x, float y) => new(x, y);
    /// <summary>
    /// Line width as a fraction of the icon's side: 0.075 of 96 is 7.2 pixels.
    /// </summary>
    const float Stroke = 0.075f;

    static readonly Dictionary<string, Action<IconCanvas>> painters = new()
    {
        ["back"] = c => { c.Line(P(0.62f, 0.2f), P(0.32f, 0.5f), Stroke); c.Line(P(0.32f, 0.5f), P(0.62f, 0.8f), Stroke); },
        ["next"] = c => { c.Line(P(0.38f, 0.2f), P(0.68f, 0.5f), Stroke); c.Line(P(0.68f, 0.5f), P(0.38f, 0.8f), Stroke); },
        ["close"] = c => { c.Line(P(0.27f, 0.27f), P(0.73f, 0.73f), Stroke); c.Line(P(0.27f, 0.73f), P(0.73f, 0.27f), Stroke); },
        ["check"] = c => { c.Line(P(0.22f, 0.5f), P(0.42f, 0.3f), Stroke); c.Line(P(0.42f, 0.3f), P(0.78f, 0.72f), Stroke); },
        ["plus"] = c => { c.Line(P(0.5f, 0.24f), P(0.5f, 0.76f), Stroke); c.Line(P(0.24f, 0.5f), P(0.76f, 0.5f), Stroke); },
        ["gear"] = c =>
        {
            for (int i = 0; i < 8; i++)
            {
                float a = i * MathF.PI / 4;
                var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                // Moves the point into the tooth's own frame, so that an upright box can serve at
                // each angle. For i = 2 the tooth is centred at (0.5, 0.8); its inner end, 0.23
                // from the middle, disappears under the disc of radius 0.29.
                c.Fill(p => Sdf.Box(Rotate(p - P(0.5f, 0.5f) - d * 0.3f, -a), P(0.07f, 0.075f), 0.02f));
            }
            c.Fill(p => Sdf.Circle(p, P(0.5f, 0.5f), 0.29f));
            // The hole comes last, since a later Fill would close it again.
            c.Cut(p => Sdf.Circle(p, P(0.5f, 0.5f), 0.12f));
        },
        ["save"] = c =>
        {
            c.Fill(p => Sdf.Box(p - P(0.5f, 0.5f), P(0.32f, 0.32f), 0.08f));
            c.Cut(p => Sdf.Box(p - P(0.5f, 0.66f), P(0.18f, 0.1f), 0.02f));
            c.Cut(p => Sdf.Circle(p, P(0.5f, 0.36f), 0.1f));
        },
        ["share"] = c =>
        {
            c.Line(P(0.3f, 0.5f), P(0.7f, 0.74f), 0.06f);
            c.Line(P(0.3f, 0.5f), P(0.7f, 0.26f), 0.06f);
            c.Fill(p => Sdf.Circle(p, P(0.28f, 0.5f), 0.12f));
            c.Fill(p => Sdf.Circle(p, P(0.72f, 0.75f), 0.12f));
            c.Fill(p => Sdf.Circle(p, P(0.72f, 0.25f), 0.12f));
        },
        ["reset"] = c =>
        {
            // Runs from about 20° counter-clockwise to 298°, leaving the gap at the right; the
            // arrowhead below sits at the starting end.
            c.Arc(P(0.5f, 0.5f), 0.27f, 0.35f, 5.2f, Stroke);
            c.Fill(p => Sdf.Polygon(p, P(0.69f, 0.88f), P(0.86f, 0.62f), P(0.56f, 0.6f)));
        },
        ["copy"] = c =>
        {
            c.Fill(p => Sdf.Ring(Sdf.Box(p - P(0.42f, 0.42f), P(0.2f, 0.22f), 0.06f), 0.035f));
            // Clears room for the front sheet before its outline is drawn. This box is 0.05 larger
            // on each side than that sheet, so a clear gap of about 3 pixels separates it from the
            // one behind.
            c.Cut(p => Sdf.Box(p - P(0.58f, 0.58f), P(0.25f, 0.27f), 0.08f));
            c.Fill(p => Sdf.Ring(Sdf.Box(p - P(0.58f, 0.58f), P(0.2f, 0.22f), 0.06f), 0.035f));
        },
        ["mirror"] = c =>
        {
            c.Line(P(0.5f, 0.14f), P(0.5f, 0.86f), 0.03f);
            c.Fill(p => Sdf.Polygon(p, P(0.42f, 0.25f), P(0.42f, 0.75f), P(0.12f, 0.5f)));
            c.Fill(p => Sdf.Ring(Sdf.Polygon(p, P(0.58f, 0.25f), P(0.88f, 0.5f), P(0.58f, 0.75f)), 0.03f));
        },
        ["zoomIn"] = c => { Magnifier(c); c.Line(P(0.42f, 0.48f), P(0.42f, 0.72f), 0.05f); c.Line(P(0.3f, 0.6f), P(0.54f, 0.6f), 0.05f); },
        ["zoomOut"] = c => { Magnifier(c); c.Line(P(0.3f, 0.6f), P(0.54f, 0.6f), 0.05f); },
        ["gem"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.2f, 0.62f), P(0.32f, 0.8f), P(0.68f, 0.8f), P(0.8f, 0.62f), P(0.5f, 0.16f)));
            c.Cut(p => Sdf.Segment(p, P(0.2f, 0.62f), P(0.8f, 0.62f)) - 0.018f);
            c.Cut(p => Sdf.Segment(p, P(0.4f, 0.62f), P(0.5f, 0.18f)) - 0.016f);
            c.Cut(p => Sdf.Segment(p, P(0.6f, 0.62f), P(0.5f, 0.18f)) - 0.016f);
            c.Cut(p => Sdf.Segment(p, P(0.4f, 0.62f), P(0.5f, 0.8f)) - 0.016f);
            c.Cut(p => Sdf.Segment(p, P(0.6f, 0.62f), P(0.5f, 0.8f)) - 0.016f);
        },
        ["ribbon"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.5f, 0.58f), P(0.14f, 0.8f), P(0.1f, 0.42f)));
            c.Fill(p => Sdf.Polygon(p, P(0.5f, 0.58f), P(0.9f, 0.42f), P(0.86f, 0.8f)));
            c.Fill(p => Sdf.Polygon(p, P(0.47f, 0.55f), P(0.3f, 0.14f), P(0.4f, 0.18f), P(0.5f, 0.5f)));
            c.Fill(p => Sdf.Polygon(p, P(0.53f, 0.55f), P(0.5f, 0.5f), P(0.6f, 0.18f), P(0.7f, 0.14f)));
            c.Fill(p => Sdf.Circle(p, P(0.5f, 0.58f), 0.09f));
        },
        ["palette"] = c =>
        {
            c.Fill(p => Sdf.Circle(p, P(0.5f, 0.5f), 0.36f));
            c.Cut(p => Sdf.Circle(p, P(0.68f, 0.33f), 0.1f));
            foreach (var d in new[] { P(0.34f, 0.6f), P(0.48f, 0.72f), P(0.64f, 0.64f), P(0.32f, 0.42f) })
                c.Cut(p => Sdf.Circle(p, d, 0.055f));
        },
        ["pattern"] = c =>
        {
            c.Fill(p => Sdf.Ring(Sdf.Box(p - P(0.5f, 0.5f), P(0.33f, 0.33f), 0.1f), 0.035f));
            for (int y = 0; y < 3; y++)
                for (int x = 0; x < 3; x++)
                    if ((x + y) % 2 == 0) { var q = P(0.31f + x * 0.19f, 0.31f + y * 0.19f); c.Fill(p => Sdf.Circle(p, q, 0.06f)); }
        },
        ["fabric"] = c =>
        {
            c.Fill(p => Sdf.Ring(Sdf.Box(p - P(0.5f, 0.5f), P(0.33f, 0.33f), 0.1f), 0.035f));
            for (int i = 0; i < 3; i++)
            {
                float t = 0.35f + i * 0.15f;
                c.Line(P(0.26f, t), P(0.74f, t), 0.025f);
                c.Line(P(t, 0.26f), P(t, 0.74f), 0.025f);
            }
        },
        ["colour"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.5f, 0.88f), P(0.26f, 0.5f), P(0.74f, 0.5f)));
            // At the triangle's base, y = 0.5, this circle is about 0.47 wide against the
            // triangle's 0.48, so the two join into one drop without a visible step.
            c.Fill(p => Sdf.Circle(p, P(0.5f, 0.42f), 0.25f));
        },
        ["scale"] = c =>
        {
            c.Line(P(0.25f, 0.25f), P(0.75f, 0.75f), 0.05f);
            c.Fill(p => Sdf.Polygon(p, P(0.8f, 0.8f), P(0.5f, 0.78f), P(0.78f, 0.5f)));
            c.Fill(p => Sdf.Polygon(p, P(0.2f, 0.2f), P(0.22f, 0.5f), P(0.5f, 0.22f)));
        },
        ["rotate"] = c =>
        {
            c.Arc(P(0.5f, 0.5f), 0.28f, 1.9f, 5.9f, Stroke);
            c.Fill(p => Sdf.Polygon(p, P(0.12f, 0.64f), P(0.44f, 0.7f), P(0.26f, 0.92f)));
        },
        ["trash"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.28f, 0.68f), P(0.72f, 0.68f), P(0.66f, 0.16f), P(0.34f, 0.16f)));
            c.Fill(p => Sdf.Box(p - P(0.5f, 0.76f), P(0.3f, 0.035f), 0.02f));
            c.Fill(p => Sdf.Box(p - P(0.5f, 0.83f), P(0.09f, 0.04f), 0.02f));
            c.Cut(p => Sdf.Segment(p, P(0.44f, 0.28f), P(0.43f, 0.58f)) - 0.022f);
            c.Cut(p => Sdf.Segment(p, P(0.56f, 0.28f), P(0.57f, 0.58f)) - 0.022f);
        },
        ["folder"] = c =>
        {
            c.Fill(p => Sdf.Box(p - P(0.5f, 0.44f), P(0.34f, 0.24f), 0.06f));
            c.Fill(p => Sdf.Box(p - P(0.34f, 0.68f), P(0.16f, 0.06f), 0.04f));
        },
        ["sound"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.16f, 0.38f), P(0.16f, 0.62f), P(0.3f, 0.62f), P(0.48f, 0.8f), P(0.48f, 0.2f), P(0.3f, 0.38f)));
            // Angle 0 points right, so -0.9 to 0.9 opens about 52° to either side of it, facing
            // away from the speaker.
            c.Arc(P(0.5f, 0.5f), 0.16f, -0.9f, 0.9f, 0.045f);
            c.Arc(P(0.5f, 0.5f), 0.3f, -0.9f, 0.9f, 0.045f);
        },
        ["music"] = c =>
        {
            c.Fill(p => Sdf.Circle(p, P(0.33f, 0.28f), 0.11f));
            c.Fill(p => Sdf.Circle(p, P(0.71f, 0.36f), 0.11f));
            c.Line(P(0.42f, 0.3f), P(0.42f, 0.8f), 0.045f);
            c.Line(P(0.8f, 0.38f), P(0.8f, 0.88f), 0.045f);
            c.Line(P(0.42f, 0.78f), P(0.8f, 0.86f), 0.06f);
        },
        ["shoe"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.1f, 0.3f), P(0.1f, 0.4f), P(0.22f, 0.52f), P(0.4f, 0.46f), P(0.62f, 0.32f), P(0.88f, 0.3f), P(0.9f, 0.22f), P(0.55f, 0.22f), P(0.36f, 0.3f)));
            c.Fill(p => Sdf.Polygon(p, P(0.12f, 0.34f), P(0.2f, 0.34f), P(0.2f, 0.1f), P(0.15f, 0.1f)));
            c.Fill(p => Sdf.Polygon(p, P(0.2f, 0.5f), P(0.3f, 0.72f), P(0.36f, 0.7f), P(0.3f, 0.48f)));
        },
        ["sparkle"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.5f, 0.9f), P(0.58f, 0.58f), P(0.9f, 0.5f), P(0.58f, 0.42f), P(0.5f, 0.1f), P(0.42f, 0.42f), P(0.1f, 0.5f), P(0.42f, 0.58f)));
        },
        ["move"] = c =>
        {
            c.Line(P(0.5f, 0.18f), P(0.5f, 0.82f), 0.045f);
            c.Line(P(0.18f, 0.5f), P(0.82f, 0.5f), 0.045f);
            foreach (var (tip, l, r) in new[] { (P(0.5f, 0.92f), P(0.38f, 0.76f), P(0.62f, 0.76f)), (P(0.5f, 0.08f), P(0.62f, 0.24f), P(0.38f, 0.24f)),
                         (P(0.92f, 0.5f), P(0.76f, 0.62f), P(0.76f, 0.38f)), (P(0.08f, 0.5f), P(0.24f, 0.38f), P(0.24f, 0.62f)) })
                c.Fill(p => Sdf.Polygon(p, tip, r, l));
        },
        ["dress"] = c =>
        {
            c.Fill(p => Sdf.Polygon(p, P(0.38f, 0.9f), P(0.62f, 0.9f), P(0.6f, 0.56f), P(0.4f, 0.56f)));
            // Starts at 0.58, a little above the bodice's lower edge at 0.56, so that no faint
            // seam shows between the two antialiased edges.
            c.Fill(p => Sdf.Polygon(p, P(0.4f, 0.58f), P(0.6f, 0.58f), P(0.86f, 0.08f), P(0.14f, 0.08f)));
        },
        ["frame"] = c => c.Fill(p => Sdf.Ring(Sdf.Box(p - P(0.5f, 0.5f), P(0.47f, 0.47f), 0.16f), 0.07f)),
        ["frameBold"] = c => c.Fill(p => Sdf.Ring(Sdf.Box(p - P(0.5f, 0.5f), P(0.46f, 0.46f), 0.16f), 0.11f)),
        ["ring"] = c => c.Fill(p => Sdf.Ring(Sdf.Circle(p, P(0.5f, 0.5f), 0.43f), 0.05f)),
        ["disc"] = c => c.Fill(p => Sdf.Circle(p, P(0.5f, 0.5f), 0.47f)),
        ["arc"] = c => c.Arc(P(0.5f, 0.5f), 0.38f, 0.2f, 4.6f, 0.09f),
        // The dress map, a front view of the dress in five pieces on one 96-pixel grid; each piece is an icon of its own.
        ["mapTop"] = c => c.Fill(p => Sdf.Polygon(p, P(0.1f, 0.98f), P(0.36f, 0.98f), P(0.5f, 0.82f), P(0.64f, 0.98f), P(0.9f, 0.98f),
            P(0.8f, 0.56f), P(0.74f, 0.02f), P(0.26f, 0.02f), P(0.2f, 0.56f))),
        ["mapSleeveLeft"] = c => c.Fill(p => Sdf.Polygon(p, P(0.05f, 0.98f), P(0.5f, 0.98f), P(0.98f, 0.14f), P(0.62f, 0.02f), P(0.1f, 0.62f))),
        ["mapSleeveRight"] = c => c.Fill(p => Sdf.Polygon(p, P(0.95f, 0.98f), P(0.5f, 0.98f), P(0.02f, 0.14f), P(0.38f, 0.02f), P(0.9f, 0.62f))),
        ["mapBelt"] = c =>
        {
            c.Fill(p => Sdf.Box(p - P(0.5f, 0.5f), P(0.48f, 0.34f), 0.1f));
            // Cuts only the buckle's outline, 0.06 wide, so its middle stays filled like the belt.
            c.Cut(p => Sdf.Ring(Sdf.Box(p - P(0.5f, 0.5f), P(0.09f, 0.2f), 0.04f), 0.06f));
        },
        ["mapSkirt"] = c => c.Fill(p => Sdf.Polygon(p, P(0.33f, 0.98f), P(0.67f, 0.98f), P(0.98f, 0.1f), P(0.8f, 0.04f), P(0.5f, 0.01f), P(0.2f, 0.04f), P(0.02f, 0.1f))),
    };

    /// <summary>
    /// The lens and handle that zoomIn and zoomOut share. Both draw their signs around the lens
    /// centre (0.42, 0.6), so moving the lens means moving those strokes too.
    /// </summary>
    static void Magnifier(IconCanvas c)
    {
        c.Fill(p => Sdf.Ring(Sdf.Circle(p, P(0.42f, 0.6f), 0.22f), 0.045f));
        c.Line(P(0.58f, 0.44f), P(0.82f, 0.2f), 0.065f);
    }

    /// <summary>
    /// Turns v counter-clockwise by a radians about the origin; the gear passes -a to undo a
    /// tooth's angle.
    /// </summary>
    static Vector2 Rotate(Vector2 v, float a)
    {
        float cs = MathF.Cos(a), sn = MathF.Sin(a);
        return new Vector2(v.X * cs - v.Y * sn, v.X * sn + v.Y * cs);
    }

    /// <summary>A coverage raster: shapes are added (union) or cut (difference) by their signed distance.</summary>
    sealed class IconCanvas(int size)
    {
        /// <summary>
        /// Coverage from 0 (clear) to 1 (solid), row by row from the bottom; a new canvas is wholly
        /// clear.
        /// </summary>
        readonly float[] alpha = new float[size * size];
        readonly float pixel = 1f / size;

        /// <summary>
        /// Taking the larger value keeps overlaps from adding up: two half-covered edges stay at
        /// 0.5.
        /// </summary>
        public void Fill(Func<Vector2, float> sdf) => Each(sdf, (a, cov) => MathF.Max(a, cov));
        /// <summary>
        /// Scales what is there by the uncovered share, so a half-covered edge pixel of a solid
        /// shape keeps 0.5 and a clear pixel stays clear.
        /// </summary>
        public void Cut(Func<Vector2, float> sdf) => Each(sdf, (a, cov) => a * (1 - cov));
        public void Line(Vector2 a, Vector2 b, float width) => Fill(p => Sdf.Segment(p, a, b) - width / 2);

        /// <summary>An arc of a circle from angle <paramref name="from"/> to <paramref name="to"/> (radians, counter-clockwise).</summary>
        public void Arc(Vector2 centre, float radius, float from, float to, float width)
        {
            // The curve is 24 straight lines with round ends that close the joints. Each line is a
            // pass over the whole canvas, so more steps cost time; at radius 0.27 the reset arc
            // strays from a true circle by under a fifth of a pixel.
            const int steps = 24;
            for (int i = 0; i < steps; i++)
            {
                float a0 = from + (to - from) * i / steps, a1 = from + (to - from) * (i + 1) / steps;
                Line(centre + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * radius, centre + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * radius, width);
            }
        }

        void Each(Func<Vector2, float> sdf, Func<float, float, float> combine)
        {
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    var p = new Vector2((x + 0.5f) * pixel, (y + 0.5f) * pixel);
                    // Distance in pixels becomes coverage: an edge through the pixel's centre
                    // gives 0.5, half a pixel inside gives 1, half a pixel outside gives 0. A
                    // function that is not a true distance would make the edge too hard or too
                    // blurred.
                    float cov = Mathf.Clamp01(0.5f - sdf(p) / pixel);
                    int i = y * size + x;
                    alpha[i] = combine(alpha[i], cov);
                }
        }

        public Texture2D ToTexture(string name)
        {
            var tex = new Texture2D(size, size) { name = name, keepAlive = true, wrapMode = TextureWrapMode.Clamp };
            var px = tex.RawPixels;
            // Colour is white even where alpha is 0, so blending at the edges brings in no dark
            // fringe. Adding 0.5 rounds to the nearest step: 0.5 becomes 128, and 1 still ends at
            // 255.
            for (int i = 0; i < px.Length; i++) px[i] = new Color32(255, 255, 255, (byte)(Mathf.Clamp01(alpha[i]) * 255 + 0.5f));
            tex.Apply();
            return tex;
        }
    }

    /// <summary>Signed distances (negative inside) of the shapes the icons are made of.</summary>
    static class Sdf
    {
        public static float Circle(Vector2 p, Vector2 c, float r) => Vector2.Distance(p, c) - r;

        /// <summary>A rounded box centred at the origin with half extents <paramref name="half"/>.</summary>
        public static float Box(Vector2 p, Vector2 half, float r)
        {
            var q = Vector2.Abs(p) - half + new Vector2(r);
            // The first term measures outside the inner box, the second inside it, and r pushes
            // the edge out again. With half 0.32 and r 0.08, the point (0.32, 0) has q = (0.08,
            // -0.24) and gives 0, exactly on the edge.
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - r;
        }

        /// <summary>
        /// Turns a filled shape into its outline, centred on the old edge: half of the width lies
        /// inside it and half outside.
        /// </summary>
        public static float Ring(float d, float width) => MathF.Abs(d) - width / 2;

        public static float Segment(Vector2 p, Vector2 a, Vector2 b)
        {
            var pa = p - a; var ba = b - a;
            // Clamping keeps the nearest point between a and b, which is what rounds the ends of
            // lines. The two points must differ, as their squared distance is the divisor.
            float h = Mathf.Clamp01(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba));
            return (pa - ba * h).Length();
        }

        public static float Polygon(Vector2 p, params Vector2[] v)
        {
            float d = Vector2.DistanceSquared(p, v[0]), s = 1;
            // j trails i and starts at the last corner, so the closing edge is included.
            // Neighbouring corners must differ, because each edge's squared length is a divisor
            // below.
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i]; var w = p - v[i];
                var b = w - e * Mathf.Clamp01(Vector2.Dot(w, e) / Vector2.Dot(e, e));
                d = MathF.Min(d, b.LengthSquared());
                bool c1 = p.Y >= v[i].Y, c2 = p.Y < v[j].Y, c3 = e.X * w.Y > e.Y * w.X;
                // Flips the sign for each edge that a sideways ray from p crosses; an odd count
                // means inside, also for concave outlines. In the mirror icon's left triangle,
                // (0.32, 0.5) crosses only the upright edge, 0.1 away, so the result is -0.1.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
            }
            // The loop compares squared distances, so one root at the end is enough.
            return s * MathF.Sqrt(d);
        }
    }
}
