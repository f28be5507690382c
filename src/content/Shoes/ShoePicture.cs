/*
 * Rasterises meshes into a depth and a colour buffer that belong to one picture and one camera,
 * both fixed at construction. Each draw call projects the vertices, then fills the triangles pixel
 * by pixel, keeping the nearest surface, so meshes can come in any order unless their depths tie.
 * Turning the buffers into a texture comes last and leaves them unchanged. Nothing clears them, so
 * a new picture needs a new instance.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Shoes;

/// <summary>A small software renderer for the shoe list thumbnails: z-buffered, smooth-shaded, two lights and a soft
/// highlight, supersampled twice in each direction, on a clear background. Drawing needs no window and gives the same
/// pixels on every machine (single-threaded float arithmetic in a fixed order).</summary>
public sealed class ShoePicture
{
    /// <summary>
    /// Width and height in supersampled pixels, twice the size of the finished picture.
    /// </summary>
    readonly int w, h, ss = 2;
    /// <summary>
    /// View depth of the nearest surface so far; MaxValue marks a pixel nothing has covered.
    /// </summary>
    readonly float[] depth;
    /// <summary>
    /// W is coverage: 0 for untouched background, 1 once a triangle has written the pixel.
    /// </summary>
    readonly Vector4[] colour;
    readonly Matrix4x4 view;
    readonly float focal;
    /// <summary>
    /// Both vectors point from the surface towards the light, so a positive dot product with the
    /// normal means lit.
    /// </summary>
    static readonly Vector3 KeyLight = Vector3.Normalize(new Vector3(-0.45f, 0.8f, -0.55f));
    static readonly Vector3 FillLight = Vector3.Normalize(new Vector3(0.7f, 0.25f, 0.5f));

    public ShoePicture(int width, int height, Vector3 eye, Vector3 target, float fovDegrees)
    {
        w = width * ss; h = height * ss;
        depth = new float[w * h]; Array.Fill(depth, float.MaxValue);
        colour = new Vector4[w * h];
        // Left-handed look-at: +Z forward, +Y up, +X right on screen.
        var f = Vector3.Normalize(target - eye);
        // The view direction must not be vertical, or this cross product is zero and has no
        // direction.
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        // Axes stand in the columns and the translation in the last row, because Vector3.Transform
        // multiplies a row vector.
        view = new Matrix4x4(r.X, u.X, f.X, 0, r.Y, u.Y, f.Y, 0, r.Z, u.Z, f.Z, 0,
            -Vector3.Dot(r, eye), -Vector3.Dot(u, eye), -Vector3.Dot(f, eye), 1);
        // Dividing by 360 instead of 180 halves the vertical angle. For 192 rows and 24 degrees, h
        // is 384 and the focal length 192 / tan 12°, about 903 pixels.
        focal = h / 2f / MathF.Tan(fovDegrees * MathF.PI / 360);
        Eye = eye;
    }

    public Vector3 Eye { get; }

    /// <summary>Draws every sub-mesh of <paramref name="mesh"/> in its colour (alpha ignored; a colour with a = 0 skips the
    /// sub-mesh), moved by <paramref name="offset"/>.</summary>
    public void Draw(Mesh mesh, IReadOnlyList<Color> colours, Vector3 offset = default, float gloss = 0.3f)
    {
        var v = mesh.vertices; var n = mesh.normals;
        var sp = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            var q = Vector3.Transform(v[i] + offset, view);
            // Y is flipped because buffer rows run downwards; Z keeps the view depth for the depth
            // test and perspective correction.
            sp[i] = new Vector3(w / 2f + focal * q.X / q.Z, h / 2f - focal * q.Y / q.Z, q.Z);
        }
        for (int s = 0; s < mesh.subMeshCount; s++)
        {
            // Sub-meshes beyond the end of the list reuse its last colour, so the list needs at
            // least one entry.
            var c = colours[Math.Min(s, colours.Count - 1)];
            if (c.a <= 0) continue;
            var t = mesh.GetTriangles(s);
            for (int i = 0; i < t.Length; i += 3)
                Tri(sp[t[i]], sp[t[i + 1]], sp[t[i + 2]], n[t[i]], n[t[i + 1]], n[t[i + 2]], v[t[i]] + offset, v[t[i + 1]] + offset, v[t[i + 2]] + offset, c, gloss);
        }
    }

    void Tri(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc, Vector3 wa, Vector3 wb, Vector3 wc, Color col, float gloss)
    {
        // There is no clipping: a triangle with any corner at or behind the near limit is dropped
        // whole.
        if (a.Z <= 0.01f || b.Z <= 0.01f || c.Z <= 0.01f) return;
        // Twice the signed area. Dividing the weights by it cancels the winding, so triangles
        // facing either way are filled.
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-9f) return;
        // Clamping the box to the buffer leaves the loops empty for a triangle wholly off screen.
        int x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
        int x1 = Math.Min(w - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
        int y1 = Math.Min(h - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
        var baseCol = new Vector3(col.r, col.g, col.b);
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                float l0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) / area;
                float l1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) / area;
                float l2 = 1 - l0 - l1;
                if (l0 < 0 || l1 < 0 || l2 < 0) continue;
                // Perspective-correct weights.
                float ia = l0 / a.Z, ib = l1 / b.Z, ic = l2 / c.Z, sum = ia + ib + ic;
                // 1/z, not z, is linear on screen: halfway between depths 2 and 4 the sum is 0.375
                // and z is 2.67, not 3.
                float z = 1 / sum;
                int k = y * w + x;
                // At equal depth the surface drawn first stays.
                if (z >= depth[k]) continue;
                depth[k] = z;
                var nrm = Vector3.Normalize((na * ia + nb * ib + nc * ic) * z);
                var pos = (wa * ia + wb * ib + wc * ic) * z;
                var toEye = Vector3.Normalize(Eye - pos);
                // Both faces are lit: the lining inside a shoe shows too.
                if (Vector3.Dot(nrm, toEye) < 0) nrm = -nrm;
                // The light weights add up to 1, which keeps diffuse within 0 to 1.
                float diffuse = MathF.Max(0, Vector3.Dot(nrm, KeyLight)) * 0.72f + MathF.Max(0, Vector3.Dot(nrm, FillLight)) * 0.28f;
                var half = Vector3.Normalize(KeyLight + toEye);
                // Gloss both narrows and strengthens the highlight: 0.3 gives exponent 26 and
                // strength 0.33, 0.9 gives 62 and 0.69.
                float spec = MathF.Pow(MathF.Max(0, Vector3.Dot(nrm, half)), 8 + 60 * gloss) * (0.15f + 0.6f * gloss);
                float rim = MathF.Pow(1 - MathF.Max(0, Vector3.Dot(nrm, toEye)), 3) * 0.12f;
                var lit = baseCol * (0.34f + 0.78f * diffuse) + new Vector3(spec + rim);
                colour[k] = new Vector4(Vector3.Clamp(lit, Vector3.Zero, Vector3.One), 1);
            }
    }

    /// <summary>The picture, averaged down from the supersampled buffer; the background stays transparent.</summary>
    public Texture2D ToTexture(string name)
    {
        int ow = w / ss, oh = h / ss;
        var tex = new Texture2D(ow, oh, TextureFormat.RGBA32) { name = name };
        var px = tex.RawPixels;
        for (int y = 0; y < oh; y++)
            for (int x = 0; x < ow; x++)
            {
                var sum = Vector4.Zero;
                for (int dy = 0; dy < ss; dy++)
                    for (int dx = 0; dx < ss; dx++)
                    {
                        var c = colour[(y * ss + dy) * w + x * ss + dx];
                        // Weighting by coverage keeps the empty background's black out of edge
                        // colours. With two of four samples covered, W averages 0.5, and the
                        // division below restores the full colour at half alpha.
                        sum += new Vector4(c.X * c.W, c.Y * c.W, c.Z * c.W, c.W);
                    }
                sum /= ss * ss;
                var rgb = sum.W > 0 ? new Vector3(sum.X, sum.Y, sum.Z) / sum.W : Vector3.Zero;
                // Texture rows run upwards.
                px[(oh - 1 - y) * ow + x] = new Color32((byte)MathF.Round(rgb.X * 255), (byte)MathF.Round(rgb.Y * 255), (byte)MathF.Round(rgb.Z * 255), (byte)MathF.Round(sum.W * 255));
            }
        tex.Apply();
        return tex;
    }
}
