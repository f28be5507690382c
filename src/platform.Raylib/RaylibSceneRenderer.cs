using System.Numerics;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.Raylib;

/// <summary>Draws the 3D part of a frame: every enabled camera in depth order with the scene's lights and renderers.</summary>
public sealed class RaylibSceneRenderer : IDisposable
{
    /// <summary>Draws all cameras of the loaded scenes (renderers that belong to an interface canvas are left to the interface).</summary>
    public void Draw(Engine engine, int screenWidth, int screenHeight) { }

    /// <summary>Draws one renderer seen through <paramref name="camera"/> (a camera-space canvas's camera), depth-tested only
    /// against itself, on top of what is drawn so far.</summary>
    public void DrawRendererWithCamera(Renderer renderer, Camera camera, int screenWidth, int screenHeight) { }

    /// <summary>Draws one renderer of a screen-overlay canvas, whose world units are screen pixels (origin bottom left),
    /// with an orthographic projection over the whole screen.</summary>
    public void DrawRendererOverlay(Renderer renderer, int screenWidth, int screenHeight) { }

    /// <summary>Frees GPU copies of released textures and meshes.</summary>
    public void Release(int[] textureIds, int[] meshIds) { }

    public void Dispose() { }
}
