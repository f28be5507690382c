using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

public enum UiDrawKind
{
    /// <summary>Textured triangles: <see cref="UiDrawCommand.firstVertex"/> .. + <see cref="UiDrawCommand.vertexCount"/>.</summary>
    Triangles,
    /// <summary>A text's glyphs, mapped by <see cref="UiDrawCommand.affine"/>.</summary>
    Text,
    /// <summary>A 3D renderer inside a canvas, drawn in its place among the interface.</summary>
    Renderer,
    /// <summary>From here on, clip to <see cref="UiDrawCommand.clip"/> (screen pixels) or stop clipping.</summary>
    Clip,
}

/// <summary>One step of drawing the interface. Screen coordinates are pixels with the origin at the bottom left.</summary>
public struct UiDrawCommand
{
    public UiDrawKind kind;
    public Canvas canvas;
    /// <summary>The canvas's camera for camera-space canvases, null for overlays.</summary>
    public Camera? camera;
    public Texture2D? texture;
    public int firstVertex, vertexCount;
    public Text? text;
    public UiAffine affine;
    /// <summary>A text's colour as drawn (own colour, tint, group alpha).</summary>
    public Color textColor;
    /// <summary>Multiplies colours of marked-up runs (tint and group alpha).</summary>
    public Color markupTint;
    public Renderer? renderer;
    public bool clipEnabled;
    public Rect clip;
}

/// <summary>What the canvases show this frame, bottom to top, as the backend draws it.</summary>
public sealed class UiDrawList
{
    internal readonly List<UiDrawCommand> commands = new();
    internal readonly UiMeshBuilder mesh = new();

    public IReadOnlyList<UiDrawCommand> Commands => commands;
    public ReadOnlySpan<UiVertex> Vertices(in UiDrawCommand c) => mesh.Vertices.Slice(c.firstVertex, c.vertexCount);
    public int vertexCount => mesh.vertexCount;

    internal void Clear() { commands.Clear(); mesh.Clear(); }
}
