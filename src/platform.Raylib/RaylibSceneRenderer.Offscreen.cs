using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

// Pictures of chosen renderers, drawn into an image of their own between or during frames; the window's state is put
// back afterwards, so the frame around it draws as if nothing happened.
public sealed partial class RaylibSceneRenderer
{
    public unsafe Texture2D RenderToTexture(Camera camera, IReadOnlyList<Renderer> chosen, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var (proj, view) = (Rlgl.GetMatrixProjection(), Rlgl.GetMatrixModelview());
        var target = Rl.LoadRenderTexture(width, height);
        try
        {
            Rl.BeginTextureMode(target);
            var c = camera.backgroundColor.ToColor32();
            Rl.ClearBackground(new RL.Color(c.r, c.g, c.b, (byte)255));
            CollectLights(Engine.CurrentOrNull);
            var rect = camera.rect;
            camera.rect = new Rect(0, 0, 1, 1);
            try
            {
                if (Begin(camera, width, height, clear: false))
                {
                    PrepareLights();
                    opaque.Clear(); transparent.Clear();
                    foreach (var r in chosen) if (r.isActiveAndEnabled) AddItems(r);
                    DrawItems();
                }
            }
            finally { camera.rect = rect; }
            Rlgl.DrawRenderBatchActive();
            Rl.EndTextureMode();
            RestoreWindow();
            End2D(proj, view);

            var img = Rl.LoadImageFromTexture(target.Texture);
            try
            {
                if (img.Format != RL.PixelFormat.UncompressedR8G8B8A8) Rl.ImageFormat(ref img, RL.PixelFormat.UncompressedR8G8B8A8);
                var tex = new Texture2D(width, height) { name = "Offscreen" };
                var dst = tex.RawPixels;
                var src = (Color32*)img.Data;
                // The image's rows run from the bottom of the picture, as the picture's own do.
                int n = Math.Min(dst.Length, img.Width * img.Height);
                for (int i = 0; i < n; i++) { var p = src[i]; p.a = 255; dst[i] = p; }
                tex.Apply();
                return tex;
            }
            finally { Rl.UnloadImage(img); }
        }
        finally { Rl.UnloadRenderTexture(target); }
    }
}
