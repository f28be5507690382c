using System.Numerics;
using Modiste.Content.Geometry;
using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace Modiste.Content.Shoes;

/// <summary>The soft shadow under a shoe, drawn flat on the stand. The picture covers the shadow plane x from -1.6 to
/// 1.6 (u) and z from -1 to 1 (v) round the turning axis, the shoe standing centred with its toe towards +X: dark where
/// the sole touches (the forefoot and the heel's top lift), lighter under the raised arch, all blurred.</summary>
public static class ShoeShadows
{
    public const int Width = 320, Height = 200;
    public const float HalfX = 1.6f, HalfZ = 1f;

    public static Texture2D Make(string height, bool pointy, string name)
    {
        bool high = height == ShoePieceNames.HighHeels;
        var last = new ShoeLast(high ? HeelHeight.High : HeelHeight.Kitten, pointy);
        var density = new float[Width * Height];
        for (int j = 0; j < Height; j++)
            for (int i = 0; i < Width; i++)
            {
                float x = -HalfX + 2 * HalfX * (i + 0.5f) / Width, z = -HalfZ + 2 * HalfZ * (j + 0.5f) / Height;
                float u = last.U(x);
                float d = 1;
                if (x > ShoeLast.X0 - 0.02f && x < last.X1 + 0.02f)
                    d = MathF.Abs(z - last.CentreZ(x)) - ShoeSoles.SoleHalfWidth(last, Math.Clamp(x, ShoeLast.X0, last.X1));
                float inside = 1 - MathUtil.Smooth(-0.015f, 0.015f, d);
                // The whole shoe darkens the stand a little; the forefoot and the heel tip press on it.
                float body = (high ? 0.3f : 0.42f) * inside;
                float fore = inside * MathUtil.Smooth(high ? 0.52f : 0.42f, high ? 0.64f : 0.55f, u) * (1 - 0.35f * MathUtil.Smooth(0.9f, 1.05f, u));
                float hx = last.XAt(high ? 0.065f : 0.08f), hr = high ? 0.05f : 0.075f;
                float heel = 1 - MathUtil.Smooth(hr * 0.6f, hr * 1.25f, Vector2.Distance(new Vector2(x, z), new Vector2(hx, last.CentreZ(hx))));
                density[j * Width + i] = MathF.Max(body, MathF.Max(0.85f * fore, 0.9f * heel));
            }
        density = Blur(density, 7);
        var tex = new Texture2D(Width, Height, TextureFormat.RGBA32) { name = name, wrapMode = TextureWrapMode.Clamp };
        var px = tex.RawPixels;
        for (int k = 0; k < px.Length; k++)
            px[k] = new Color32(18, 12, 16, (byte)MathF.Round(Math.Clamp(density[k], 0, 1) * 220));
        tex.Apply();
        return tex;
    }

    /// <summary>Separable Gaussian blur, the edge held.</summary>
    static float[] Blur(float[] src, float sigma)
    {
        int r = (int)MathF.Ceiling(sigma * 3);
        var k = new float[2 * r + 1];
        float sum = 0;
        for (int i = -r; i <= r; i++) sum += k[i + r] = MathF.Exp(-i * i / (2 * sigma * sigma));
        for (int i = 0; i < k.Length; i++) k[i] /= sum;
        var tmp = new float[src.Length]; var dst = new float[src.Length];
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float a = 0;
                for (int i = -r; i <= r; i++) a += k[i + r] * src[y * Width + Math.Clamp(x + i, 0, Width - 1)];
                tmp[y * Width + x] = a;
            }
        for (int y = 0; y < Height; y++)
            for (int x = 0; x < Width; x++)
            {
                float a = 0;
                for (int i = -r; i <= r; i++) a += k[i + r] * tmp[Math.Clamp(y + i, 0, Height - 1) * Width + x];
                dst[y * Width + x] = a;
            }
        return dst;
    }
}
