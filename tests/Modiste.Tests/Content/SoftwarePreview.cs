/*
 * Renders meshes to an in-memory picture on the CPU and writes PNG files with its own encoder. The
 * constructor fixes the camera and fills the background; yaw may then be set, and each Draw
 * projects, culls, depth-tests and shades one mesh into buffers that later draws share. Draw's
 * return value is the key for Coverage, which should be read after the last draw because nearer
 * surfaces take pixels over. The save methods do nothing unless the preview variable names a
 * folder, and they share EncodePng.
 */
using System.IO.Compression;
using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Tests.Content;

/// <summary>A tiny z-buffered rasteriser (perspective, back faces culled as the engine does, Lambert plus a soft
/// highlight) that turns meshes into pictures without a window. Tests use its coverage buffer; with the
/// environment variable MODISTE_PREVIEW_DIR set they also write the pictures as PNG for a look.</summary>
sealed class SoftwarePreview
{
    public readonly int width, height;
    /// <summary>
    /// View-direction distance of the nearest surface so far; MaxValue means nothing is drawn there
    /// yet.
    /// </summary>
    readonly float[] depth;
    readonly Vector3[] colour;
    /// <summary>Which item (index into the draw calls) won each pixel, -1 for background.</summary>
    public readonly int[] owner;
    int drawCount;
    Vector3 eye, target;
    float focal;
    /// <summary>
    /// Turn in radians about +Y, read during Draw, so a change affects later draws and not pixels
    /// already won.
    /// </summary>
    public float yaw;

    public SoftwarePreview(int width, int height, Vector3 eye, Vector3 target, float fovDegrees = 30)
    {
        this.width = width; this.height = height; this.eye = eye; this.target = target;
        // fovDegrees * PI / 360 is half the vertical field of view in radians. Height 400 at 30
        // degrees gives 200 / tan 15°, a focal length of about 746 pixels.
        focal = height / 2f / MathF.Tan(fovDegrees * MathF.PI / 360);
        depth = new float[width * height]; Array.Fill(depth, float.MaxValue);
        colour = new Vector3[width * height];
        owner = new int[width * height]; Array.Fill(owner, -1);
        for (int y = 0; y < height; y++)
        {
            var top = new Vector3(0.93f, 0.90f, 0.94f); var bottom = new Vector3(0.80f, 0.74f, 0.82f);
            var c = Vector3.Lerp(bottom, top, y / (float)height);
            for (int x = 0; x < width; x++) colour[y * width + x] = c;
        }
    }

    Vector3 ToView(Vector3 p)
    {
        // Turn the model about +Y, then a camera looking from eye towards target (left-handed, +Z forward).
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        // At yaw PI/2 a point on +X moves to -Z.
        p = new Vector3(c * p.X + s * p.Z, p.Y, -s * p.X + c * p.Z);
        var f = Vector3.Normalize(target - eye);
        // The view direction must not be vertical: its cross product with +Y would be zero, and
        // normalising that gives NaN.
        var r = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, f));
        var u = Vector3.Cross(f, r);
        var d = p - eye;
        return new Vector3(Vector3.Dot(d, r), Vector3.Dot(d, u), Vector3.Dot(d, f));
    }

    Vector3 RotateNormal(Vector3 n)
    {
        float c = MathF.Cos(yaw), s = MathF.Sin(yaw);
        // The same turn as in ToView without the camera step, so the lights stand still while the
        // model turns.
        return new Vector3(c * n.X + s * n.Z, n.Y, -s * n.X + c * n.Z);
    }

    /// <summary>Draws the mesh (all sub-meshes, or one) in a colour; returns the draw index that <see cref="owner"/> records.</summary>
    public int Draw(Mesh mesh, Vector3 albedo, int submesh = -1, float gloss = 0.25f, Texture2D? normalMap = null, Texture2D? occlusion = null,
                    Texture2D? diffuse = null, float diffuseTile = 1)
    {
        int id = drawCount++;
        var view = mesh.vertices.Select(ToView).ToArray();
        // The perspective divide has no near clipping, so vertices have to lie in front of the eye
        // (Z > 0). With width 200 and focal 300, X = 0.5 at Z = 3 lands at 100 + 50 = 150.
        var scr = view.Select(v => new Vector2(width / 2f + focal * v.X / v.Z, height / 2f - focal * v.Y / v.Z)).ToArray();
        var light = Vector3.Normalize(new Vector3(-0.45f, 0.65f, -0.6f));
        var fill = Vector3.Normalize(new Vector3(0.7f, 0.2f, -0.4f));
        for (int sm = 0; sm < mesh.subMeshCount; sm++)
        {
            if (submesh >= 0 && sm != submesh) continue;
            var tri = mesh.GetTriangles(sm);
            for (int i = 0; i < tri.Length; i += 3)
            {
                int i0 = tri[i], i1 = tri[i + 1], i2 = tri[i + 2];
                var a = scr[i0]; var b = scr[i1]; var c = scr[i2];
                // Screen y grows downwards here, so a clockwise front face has positive signed area.
                float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
                // Besides back faces this drops zero-area triangles, which the divisions by area
                // below couldn't take.
                if (area <= 0) continue;
                // The box is clamped to the picture, which keeps k inside the buffers; for a
                // triangle well outside, min exceeds max and the loops don't run.
                int minX = Math.Max(0, (int)MathF.Floor(MathF.Min(a.X, MathF.Min(b.X, c.X))));
                int maxX = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(a.X, MathF.Max(b.X, c.X))));
                int minY = Math.Max(0, (int)MathF.Floor(MathF.Min(a.Y, MathF.Min(b.Y, c.Y))));
                int maxY = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(a.Y, MathF.Max(b.Y, c.Y))));
                for (int y = minY; y <= maxY; y++)
                    for (int x = minX; x <= maxX; x++)
                    {
                        var p = new Vector2(x + 0.5f, y + 0.5f);
                        // A weight is 1 at its own corner and 0 on the opposite edge; a negative
                        // one means the pixel centre lies outside the triangle.
                        float w0 = ((b.X - p.X) * (c.Y - p.Y) - (b.Y - p.Y) * (c.X - p.X)) / area;
                        float w1 = ((c.X - p.X) * (a.Y - p.Y) - (c.Y - p.Y) * (a.X - p.X)) / area;
                        float w2 = 1 - w0 - w1;
                        if (w0 < 0 || w1 < 0 || w2 < 0) continue;
                        float z = w0 * view[i0].Z + w1 * view[i1].Z + w2 * view[i2].Z;
                        int k = y * width + x;
                        // On a tie the earlier draw keeps the pixel, so draw order decides between
                        // coincident surfaces.
                        if (z >= depth[k]) continue;
                        depth[k] = z;
                        owner[k] = id;
                        var n = Vector3.Normalize(RotateNormal(w0 * mesh.normals[i0] + w1 * mesh.normals[i1] + w2 * mesh.normals[i2]));
                        var uvp = w0 * mesh.uv[i0] + w1 * mesh.uv[i1] + w2 * mesh.uv[i2];
                        var surfaceColour = albedo;
                        float ao = 1;
                        if (normalMap != null)
                        {
                            var t4 = w0 * mesh.tangents[i0] + w1 * mesh.tangents[i1] + w2 * mesh.tangents[i2];
                            var t = RotateNormal(new Vector3(t4.X, t4.Y, t4.Z));
                            // Interpolation can tilt the tangent out of the surface, so its part
                            // along n is removed to keep the basis at right angles.
                            t = Vector3.Normalize(t - n * Vector3.Dot(n, t));
                            var bt = Vector3.Cross(n, t) * (mesh.tangents[i0].W < 0 ? -1 : 1);
                            var nc = SampleWrapped(normalMap, uvp.X, uvp.Y);
                            // Stored 0..1 becomes -1..1: (0.5, 0.5, 1) turns into (0, 0, 1) and
                            // leaves the normal as it was.
                            var nt = new Vector3(nc.X * 2 - 1, nc.Y * 2 - 1, nc.Z * 2 - 1);
                            n = Vector3.Normalize(t * nt.X + bt * nt.Y + n * nt.Z);
                        }
                        if (occlusion != null) ao = SampleWrapped(occlusion, uvp.X, uvp.Y).X;
                        if (diffuse != null) surfaceColour *= SampleWrapped(diffuse, uvp.X * diffuseTile, uvp.Y * diffuseTile);
                        var wp = w0 * mesh.vertices[i0] + w1 * mesh.vertices[i1] + w2 * mesh.vertices[i2];
                        var toEye = Vector3.Normalize(new Vector3(0, 0, -1));
                        float diff = MathF.Max(0, Vector3.Dot(n, light));
                        float diff2 = MathF.Max(0, Vector3.Dot(n, fill));
                        var h = Vector3.Normalize(light + toEye);
                        float spec = MathF.Pow(MathF.Max(0, Vector3.Dot(n, h)), 40) * gloss;
                        float rim = MathF.Pow(1 - MathF.Max(0, Vector3.Dot(n, toEye)), 3) * 0.25f;
                        // With ao = 0 the ambient term, highlight and rim vanish but 60% of the
                        // direct light stays; with ao = 1 nothing is dimmed. The result can exceed
                        // 1 and is clamped on saving.
                        colour[k] = surfaceColour * (0.28f * ao + (0.75f * diff + 0.22f * diff2) * (0.6f + 0.4f * ao)) + new Vector3(spec + rim) * ao;
                        _ = wp;
                    }
            }
        }
        return id;
    }

    static Vector3 SampleWrapped(Texture2D t, float u, float v)
    {
        // The half shifts to texel centres. At u = 0 and width 4, fx is -0.5, so x0 is -1 and
        // texels 3 and 0 are mixed half and half.
        float fx = (u - MathF.Floor(u)) * t.width - 0.5f, fy = (v - MathF.Floor(v)) * t.height - 0.5f;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float ax = fx - x0, ay = fy - y0;
        // C#'s % keeps the sign, so the size is added and the remainder taken again: -1 becomes 3
        // for width 4.
        Vector3 P(int x, int y) { var c = t.RawPixels[((y % t.height + t.height) % t.height) * t.width + ((x % t.width + t.width) % t.width)]; return new Vector3(c.r, c.g, c.b) / 255f; }
        return Vector3.Lerp(Vector3.Lerp(P(x0, y0), P(x0 + 1, y0), ax), Vector3.Lerp(P(x0, y0 + 1), P(x0 + 1, y0 + 1), ax), ay);
    }

    /// <summary>Pixels won by draw <paramref name="id"/>.</summary>
    public int Coverage(int id) => owner.Count(o => o == id);

    public void SaveIfAsked(string name) => SaveSheetIfAsked(name, this);

    /// <summary>Several previews of one height side by side in one picture.</summary>
    public static void SaveSheetIfAsked(string name, params SoftwarePreview[] views)
    {
        var dir = Environment.GetEnvironmentVariable("MODISTE_PREVIEW_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        // Views line up from the left at their top edges; a shorter one leaves zero bytes, black,
        // beneath it.
        int w = views.Sum(v => v.width), h = views.Max(v => v.height);
        var rgb = new byte[w * h * 3];
        int x0 = 0;
        foreach (var v in views)
        {
            for (int y = 0; y < v.height; y++)
                for (int x = 0; x < v.width; x++)
                {
                    var c = Vector3.Clamp(v.colour[y * v.width + x], Vector3.Zero, Vector3.One);
                    int o = (y * w + x0 + x) * 3;
                    // A mild lift of the midtones: 0.5 becomes about 0.53 and is stored as 135.
                    // The clamp above keeps the cast within a byte.
                    rgb[o] = (byte)(MathF.Pow(c.X, 1 / 1.1f) * 255); rgb[o + 1] = (byte)(MathF.Pow(c.Y, 1 / 1.1f) * 255); rgb[o + 2] = (byte)(MathF.Pow(c.Z, 1 / 1.1f) * 255);
                }
            x0 += v.width;
        }
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), EncodePng(w, h, rgb, 3));
    }

    /// <summary>Minimal PNG (8-bit RGB or RGBA, rows top to bottom).</summary>
    public static byte[] EncodePng(int w, int h, byte[] data, int channels)
    {
        using var ms = new MemoryStream();
        ms.Write(new byte[] { 137, 80, 78, 71, 13, 10, 26, 10 });
        var ihdr = new byte[13];
        WriteBE(ihdr, 0, w); WriteBE(ihdr, 4, h);
        // Bit depth 8, then colour type 6 for RGBA or 2 for RGB; the three bytes left at 0 are the
        // compression, filter and interlace methods.
        ihdr[8] = 8; ihdr[9] = (byte)(channels == 4 ? 6 : 2);
        Chunk(ms, "IHDR", ihdr);
        using var raw = new MemoryStream();
        // The compressor has to be disposed before raw is read, as that writes the last block and
        // checksum; leaveOpen keeps raw usable. The 0 before each row selects filter type None.
        using (var z = new ZLibStream(raw, CompressionLevel.Fastest, true))
            for (int y = 0; y < h; y++) { z.WriteByte(0); z.Write(data, y * w * channels, w * channels); }
        Chunk(ms, "IDAT", raw.ToArray());
        Chunk(ms, "IEND", Array.Empty<byte>());
        return ms.ToArray();
    }

    /// <summary>
    /// PNG integers are big-endian: 258 is stored as 0, 0, 1, 2.
    /// </summary>
    static void WriteBE(byte[] b, int o, int v) { b[o] = (byte)(v >> 24); b[o + 1] = (byte)(v >> 16); b[o + 2] = (byte)(v >> 8); b[o + 3] = (byte)v; }

    static void Chunk(Stream s, string type, byte[] data)
    {
        var len = new byte[4]; WriteBE(len, 0, data.Length); s.Write(len);
        // Type and data go into one buffer because the CRC covers both but not the length.
        var td = new byte[4 + data.Length];
        for (int i = 0; i < 4; i++) td[i] = (byte)type[i];
        Array.Copy(data, 0, td, 4, data.Length);
        s.Write(td);
        var crc = new byte[4]; WriteBE(crc, 0, (int)Crc(td)); s.Write(crc);
    }

    static uint Crc(byte[] d)
    {
        // CRC-32 as PNG requires: start from all ones, take bits lowest first with the reflected
        // polynomial, and invert at the end.
        uint c = 0xFFFFFFFF;
        foreach (var b in d)
        {
            c ^= b;
            for (int k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
        }
        return ~c;
    }

    /// <summary>Writes a texture (rows bottom first) as PNG when previews are asked for.</summary>
    public static void SaveTextureIfAsked(Texture2D tex, string name)
    {
        var dir = Environment.GetEnvironmentVariable("MODISTE_PREVIEW_DIR");
        if (string.IsNullOrEmpty(dir)) return;
        Directory.CreateDirectory(dir);
        var px = tex.RawPixels;
        var data = new byte[tex.width * tex.height * 4];
        for (int y = 0; y < tex.height; y++)
            for (int x = 0; x < tex.width; x++)
            {
                // Reverses the rows for the PNG: with height 4, output row 0 reads texture row 3.
                var c = px[(tex.height - 1 - y) * tex.width + x];
                int o = (y * tex.width + x) * 4;
                data[o] = c.r; data[o + 1] = c.g; data[o + 2] = c.b; data[o + 3] = c.a;
            }
        File.WriteAllBytes(Path.Combine(dir, name + ".png"), EncodePng(tex.width, tex.height, data, 4));
    }
}
