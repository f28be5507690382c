using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>Draws a texture (a render target, a downloaded picture) through a rectangle of texture coordinates.</summary>
public sealed class RawImage : Graphic, ILayoutElement
{
    Texture2D? _texture;
    public Texture2D? texture { get => _texture; set { if (_texture == value) return; _texture = value; SetLayoutDirty(); } }
    /// <summary>The part of the texture shown, in 0..1 coordinates from its bottom left.</summary>
    public Rect uvRect = new(0, 0, 1, 1);

    public override Texture2D? mainTexture => _texture;
    public int layoutPriority => 0;

    public LayoutSizes CalculateLayoutSizes(int axis, float crossSize) =>
        _texture == null ? new LayoutSizes(0, 0, -1) : new LayoutSizes(0, axis == 0 ? _texture.width * uvRect.width : _texture.height * uvRect.height, -1);

    public override void SetNativeSize()
    {
        if (_texture == null) return;
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _texture.width * uvRect.width);
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _texture.height * uvRect.height);
    }

    protected internal override void PopulateMesh(UiMeshBuilder mesh, Rect rect, Color32 color) =>
        mesh.Quad(rect.xMin, rect.yMin, rect.xMax, rect.yMax, uvRect.xMin, uvRect.yMin, uvRect.xMax, uvRect.yMax, color);
}
