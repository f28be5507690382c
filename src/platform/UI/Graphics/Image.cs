/*
 * Turns a sprite or a plain colour into quads and triangles for its element's rectangle, and
 * reports the sprite's size to the layout system. PopulateMesh takes the sprite's texture
 * rectangle from Uv and then branches on the type: Sliced cuts the rectangle into a 3 by 3 grid,
 * Filled crops it or hands a partial radial fill to Radial, and the rest becomes one quad. Fit
 * shrinks the rectangle to the sprite's proportions for the simple and filled paths, while a
 * sliced image covers the whole rectangle.
 */
using System.Numerics;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>Draws a sprite (or a plain colour) stretched, nine-sliced or partly filled.</summary>
public sealed class Image : Graphic, ILayoutElement
{
    public enum Type { Simple, Sliced, Filled }
    public enum FillMethod { Horizontal, Vertical, Radial360 }
    /// <summary>Where a fill starts: horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public enum Origin360 { Bottom, Right, Top, Left }

    Sprite? _sprite;
    /// <summary>
    /// Setting the same sprite again returns early, so it causes no layout work; a different one
    /// may change the preferred size and marks layout dirty.
    /// </summary>
    public Sprite? sprite { get => _sprite; set { if (_sprite == value) return; _sprite = value; SetLayoutDirty(); } }
    public Type type;
    public bool preserveAspect;
    public bool fillCenter = true;
    public FillMethod fillMethod = FillMethod.Horizontal;
    float _fillAmount = 1;
    public float fillAmount { get => _fillAmount; set => _fillAmount = Mathf.Clamp01(value); }
    public int fillOrigin;
    public bool fillClockwise = true;
    /// <summary>Divides the sprite's nine-slice borders: 2 draws them at half size.</summary>
    public float pixelsPerUnitMultiplier = 1;

    public override Texture2D? mainTexture => _sprite?.texture;

    public int layoutPriority => 0;

    public LayoutSizes CalculateLayoutSizes(int axis, float crossSize)
    {
        if (_sprite == null) return new LayoutSizes(0, 0, -1);
        float pref = axis == 0 ? _sprite.rect.width : _sprite.rect.height;
        if (type == Type.Sliced)
        {
            // The lower bound keeps the division finite when the multiplier is zero or negative.
            // Left and right borders of 10 with a multiplier of 2 give a minimum width of 10.
            var b = _sprite.border / MathF.Max(pixelsPerUnitMultiplier, 1e-3f);
            return new LayoutSizes(axis == 0 ? b.X + b.Z : b.Y + b.W, pref, -1);
        }
        return new LayoutSizes(0, pref, -1);
    }

    public override void SetNativeSize()
    {
        if (_sprite == null) return;
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, _sprite.rect.width);
        rectTransform.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, _sprite.rect.height);
    }

    Vector4 Uv()
    {
        if (_sprite == null) return new Vector4(0, 0, 1, 1);
        var t = _sprite.texture; var r = _sprite.rect;
        // Pixels to 0..1 coordinates: a sprite at x 64, 32 wide, in a texture 256 wide runs from
        // 0.25 to 0.375.
        return new Vector4(r.x / t.width, r.y / t.height, r.xMax / t.width, r.yMax / t.height);
    }

    Rect Fit(Rect r)
    {
        // Zero heights are returned unchanged because both ratios below divide by height.
        if (!preserveAspect || _sprite == null || _sprite.rect.height <= 0 || r.height <= 0) return r;
        float sa = _sprite.rect.width / _sprite.rect.height, ra = r.width / r.height;
        var pivot = rectTransform.pivot;
        // Too wide a rectangle loses width, and the pivot decides where the spare goes. A 100 by
        // 50 sprite in a 300 by 100 rectangle becomes 200 wide, moved right by 50 when the pivot
        // is 0.5.
        if (ra > sa) { float w = r.height * sa; return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height); }
        float h = r.width / sa;
        return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
    }

    protected internal override void PopulateMesh(UiMeshBuilder mesh, Rect rect, Color32 color)
    {
        var uv = Uv();
        switch (type)
        {
            // Without a sprite or borders there is nothing to slice, so the image falls through to
            // the single quad.
            case Type.Sliced when _sprite != null && _sprite.border != Vector4.Zero:
                Sliced(mesh, rect, uv, color);
                break;
            case Type.Filled:
                Filled(mesh, Fit(rect), uv, color);
                break;
            default:
                var r = Fit(rect);
                mesh.Quad(r.xMin, r.yMin, r.xMax, r.yMax, uv.X, uv.Y, uv.Z, uv.W, color);
                break;
        }
    }

    void Sliced(UiMeshBuilder mesh, Rect r, Vector4 uv, Color32 color)
    {
        var s = _sprite!;
        var b = s.border / MathF.Max(pixelsPerUnitMultiplier, 1e-3f);
        float l = b.X, bo = b.Y, ri = b.Z, t = b.W;
        // Borders shrink together when the rectangle is smaller than they are.
        if (l + ri > r.width && l + ri > 0) { float k = r.width / (l + ri); l *= k; ri *= k; }
        // Both borders scale by one factor, which keeps their proportion: 30 and 10 in a height of
        // 20 become 15 and 5, leaving the middle row empty.
        if (bo + t > r.height && bo + t > 0) { float k = r.height / (bo + t); bo *= k; t *= k; }
        float tw = s.texture.width, th = s.texture.height;
        Span<float> xs = [r.xMin, r.xMin + l, r.xMax - ri, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + bo, r.yMax - t, r.yMax];
        // Texture cuts use the unscaled border, because shrinking a border on screen must squeeze
        // the same texels and not select fewer.
        Span<float> us = [uv.X, uv.X + s.border.X / tw, uv.Z - s.border.Z / tw, uv.Z];
        Span<float> vs = [uv.Y, uv.Y + s.border.Y / th, uv.W - s.border.W / th, uv.W];
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !fillCenter) continue;
                // A missing border or fully squeezed middle gives a cell without area, which is
                // skipped.
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                mesh.Quad(xs[x], ys[y], xs[x + 1], ys[y + 1], us[x], vs[y], us[x + 1], vs[y + 1], color);
            }
    }

    void Filled(UiMeshBuilder mesh, Rect r, Vector4 uv, Color32 color)
    {
        float a = _fillAmount;
        if (a <= 0) return;
        if (fillMethod == FillMethod.Horizontal)
        {
            float x0 = r.xMin, x1 = r.xMax, u0 = uv.X, u1 = uv.Z;
            // Position and texture coordinate move by the same fraction, so the picture is
            // cropped, not squashed. With width 200 and amount 0.25 the quad is the rightmost 50
            // units showing the last quarter of the sprite.
            if (fillOrigin == 1) { x0 = x1 - r.width * a; u0 = u1 - (uv.Z - uv.X) * a; }
            else { x1 = x0 + r.width * a; u1 = u0 + (uv.Z - uv.X) * a; }
            mesh.Quad(x0, r.yMin, x1, r.yMax, u0, uv.Y, u1, uv.W, color);
            return;
        }
        if (fillMethod == FillMethod.Vertical)
        {
            float y0 = r.yMin, y1 = r.yMax, v0 = uv.Y, v1 = uv.W;
            if (fillOrigin == 1) { y0 = y1 - r.height * a; v0 = v1 - (uv.W - uv.Y) * a; }
            else { y1 = y0 + r.height * a; v1 = v0 + (uv.W - uv.Y) * a; }
            mesh.Quad(r.xMin, y0, r.xMax, y1, uv.X, v0, uv.Z, v1, color);
            return;
        }
        if (a >= 1) { mesh.Quad(r.xMin, r.yMin, r.xMax, r.yMax, uv.X, uv.Y, uv.Z, uv.W, color); return; }
        Radial(mesh, r, uv, color, a);
    }

    // A wedge of the rectangle from the centre, swept from the origin side; angles are taken in the unit square so that a
    // quarter fill reaches exactly the next side's midpoint whatever the rectangle's shape.
    void Radial(UiMeshBuilder mesh, Rect r, Vector4 uv, Color32 color, float amount)
    {
        // Degrees run counter-clockwise from the right side, so bottom is -90. The mask wraps
        // other origins into 0..3.
        float start = (Origin360)(fillOrigin & 3) switch { Origin360.Bottom => -90, Origin360.Right => 0, Origin360.Top => 90, _ => 180 };
        float dir = fillClockwise ? -1 : 1;
        float sweep = 360 * amount;
        Span<float> angles = stackalloc float[8];
        int n = 0;
        angles[n++] = start;
        // Corners of the square lie at 45 + 90k degrees.
        float first = dir > 0 ? 45 + 90 * MathF.Floor((start - 45) / 90 + 1) : 45 + 90 * MathF.Ceiling((start - 45) / 90 - 1);
        // Adds a ray for each corner strictly inside the sweep, since a triangle spanning a corner
        // would cut it off. From the bottom, clockwise at 0.5, the angles are -90, -135, -225 and
        // the end at -270. Stopping at 7 keeps a slot for that end ray.
        for (float c = first; MathF.Abs(c - start) < sweep && n < 7; c += 90 * dir) angles[n++] = c;
        angles[n++] = start + dir * sweep;

        var center = new Vector2(r.center.X, r.center.Y);
        var uvc = new Vector2((uv.X + uv.Z) / 2, (uv.Y + uv.W) / 2);
        Vector2 Point(float deg, out Vector2 tex)
        {
            float rad = deg * Mathf.Deg2Rad;
            float cx = MathF.Cos(rad), cy = MathF.Sin(rad);
            // Dividing by the larger component pushes the direction out to the edge of the unit
            // square: 45 degrees lands on (1, 1) and 0 degrees on (1, 0). The divisor cannot be
            // zero, as sine and cosine never vanish together.
            float m = MathF.Max(MathF.Abs(cx), MathF.Abs(cy));
            float nx = cx / m, ny = cy / m;
            tex = new Vector2(uvc.X + nx * (uv.Z - uv.X) / 2, uvc.Y + ny * (uv.W - uv.Y) / 2);
            return new Vector2(center.X + nx * r.width / 2, center.Y + ny * r.height / 2);
        }
        var prev = Point(angles[0], out var prevUv);
        for (int i = 1; i < n; i++)
        {
            var p = Point(angles[i], out var pUv);
            mesh.Triangle(center, prev, p, uvc, prevUv, pUv, color);
            prev = p; prevUv = pUv;
        }
    }
}
