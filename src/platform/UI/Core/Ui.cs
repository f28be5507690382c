using System.Numerics;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>Quick construction of interface objects: each made object has a <see cref="RectTransform"/> and sits under
/// its parent with the parent's local frame.</summary>
public static class Ui
{
    internal static RectTransform EnsureRectTransform(SceneObject o) => o.GetComponent<RectTransform>() ?? o.AddComponent<RectTransform>();

    /// <summary>A new interface element under <paramref name="parent"/> (a transform, rect transform or any component of the parent object).</summary>
    public static RectTransform Create(string name, Component? parent = null)
    {
        var o = new SceneObject(name);
        var rt = o.AddComponent<RectTransform>();
        if (parent != null) o.transform.SetParent(parent.transform, false);
        return rt;
    }

    public static RectTransform Create(string name, SceneObject parent) => Create(name, parent.transform);

    /// <summary>A new element with a component of type <typeparamref name="T"/>.</summary>
    public static T Create<T>(string name, Component? parent = null) where T : Component, new() =>
        Create(name, parent).gameObject.AddComponent<T>();

    /// <summary>A root canvas, scaled with the screen from a reference resolution (540 × 960 unless given).</summary>
    public static Canvas CreateCanvas(string name, RenderMode mode = RenderMode.ScreenSpaceOverlay, Vector2? referenceResolution = null, float matchWidthOrHeight = 0.5f)
    {
        var o = new SceneObject(name);
        EnsureRectTransform(o);
        var scaler = o.AddComponent<CanvasScaler>();
        scaler.referenceResolution = referenceResolution ?? new Vector2(540, 960);
        scaler.matchWidthOrHeight = matchWidthOrHeight;
        var c = o.AddComponent<Canvas>();
        c.renderMode = mode;
        return c;
    }

    /// <summary>A root canvas for a layout drawn at one portrait size: scaled so that the whole reference size fits the
    /// screen, and never wider than its shape, so a landscape screen shows it as a centred column over the 3D view.</summary>
    public static Canvas CreateColumnCanvas(string name, Vector2? referenceResolution = null)
    {
        var c = CreateCanvas(name, RenderMode.ScreenSpaceOverlay, referenceResolution);
        var scaler = c.GetComponent<CanvasScaler>()!;
        scaler.screenMatchMode = CanvasScaler.ScreenMatchMode.Expand;
        scaler.maxAspect = scaler.referenceResolution.X / scaler.referenceResolution.Y;
        return c;
    }

    public static EventSystem CreateEventSystem(string name = "EventSystem") => new SceneObject(name).AddComponent<EventSystem>();

    /// <summary>Fills the parent, inset by <paramref name="inset"/> on every side.</summary>
    public static RectTransform Stretch(this RectTransform rt, float inset = 0)
    {
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f);
        rt.offsetMin = new Vector2(inset);
        rt.offsetMax = new Vector2(-inset);
        return rt;
    }

    /// <summary>Anchors to one point of the parent (0..1 each way), with the pivot there too, at an offset and size.</summary>
    public static RectTransform Place(this RectTransform rt, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rt.anchorMin = rt.anchorMax = anchor;
        rt.pivot = anchor;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image CreateImage(string name, Component parent, Color color, Sprite? sprite = null, Image.Type type = Image.Type.Simple)
    {
        var img = Create<Image>(name, parent);
        img.color = color;
        img.sprite = sprite;
        img.type = sprite != null && sprite.border != Vector4.Zero && type == Image.Type.Simple ? Image.Type.Sliced : type;
        return img;
    }

    public static Text CreateText(string name, Component parent, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = Create<Text>(name, parent);
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = alignment;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label (child "Text").</summary>
    public static Button CreateButton(string name, Component parent, string label, Color color, Action? onClick = null, int fontSize = 24)
    {
        var img = CreateImage(name, parent, color, RoundedSprite(16));
        var b = img.gameObject.AddComponent<Button>();
        b.targetGraphic = img;
        // Brighter under the mouse, darker while pressed.
        var colors = b.colors;
        colors.highlightedColor = new Color(1.15f, 1.15f, 1.15f, 1);
        b.colors = colors;
        var t = CreateText("Text", img, label, fontSize, Color.white);
        t.rectTransform.Stretch();
        if (onClick != null) b.onClick.AddListener(onClick);
        return b;
    }

    /// <summary>A horizontal slider: "Background", "Fill Area/Fill", "Handle Slide Area/Handle".</summary>
    public static Slider CreateSlider(string name, Component parent, float min, float max, float value, Color track, Color fill, Color handle)
    {
        var root = Create(name, parent);
        root.sizeDelta = new Vector2(300, 40);
        var bg = CreateImage("Background", root, track, RoundedSprite(8));
        bg.rectTransform.Stretch();
        bg.rectTransform.offsetMin = new Vector2(0, 12); bg.rectTransform.offsetMax = new Vector2(0, -12);
        var fillArea = Create("Fill Area", root).Stretch();
        fillArea.offsetMin = new Vector2(0, 12); fillArea.offsetMax = new Vector2(0, -12);
        var fillImg = CreateImage("Fill", fillArea, fill, RoundedSprite(8));
        fillImg.rectTransform.Stretch();
        var slideArea = Create("Handle Slide Area", root).Stretch();
        slideArea.offsetMin = new Vector2(16, 0); slideArea.offsetMax = new Vector2(-16, 0);
        var handleImg = CreateImage("Handle", slideArea, handle, RoundedSprite(20));
        handleImg.rectTransform.sizeDelta = new Vector2(40, 0);
        var s = root.gameObject.AddComponent<Slider>();
        s.targetGraphic = handleImg;
        s.fillRect = fillImg.rectTransform;
        s.handleRect = handleImg.rectTransform;
        s.minValue = min; s.maxValue = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A scroll view: the view (an image catching drags), "Viewport" (clipping) and "Viewport/Content", whose layout
    /// group lines the entries up and whose fitter grows it with them.</summary>
    public static ScrollRect CreateScrollView(string name, Component parent, bool horizontal, Color background, float spacing = 8, float padding = 8)
    {
        var img = CreateImage(name, parent, background, RoundedSprite(16));
        var sr = img.gameObject.AddComponent<ScrollRect>();
        var viewport = Create("Viewport", img).Stretch();
        viewport.gameObject.AddComponent<RectMask2D>();
        var content = Create("Content", viewport);
        var fitter = content.gameObject.AddComponent<ContentSizeFitter>();
        HorizontalOrVerticalLayoutGroup g;
        if (horizontal)
        {
            content.anchorMin = new Vector2(0, 0); content.anchorMax = new Vector2(0, 1); content.pivot = new Vector2(0, 0.5f);
            content.sizeDelta = Vector2.Zero;
            g = content.gameObject.AddComponent<HorizontalLayoutGroup>();
            g.childControlHeight = true; g.childForceExpandHeight = true;
            fitter.horizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        else
        {
            content.anchorMin = new Vector2(0, 1); content.anchorMax = new Vector2(1, 1); content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = Vector2.Zero;
            g = content.gameObject.AddComponent<VerticalLayoutGroup>();
            g.childControlWidth = true; g.childForceExpandWidth = true;
            fitter.verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        }
        g.spacing = spacing;
        g.padding = new RectOffset(padding, padding, padding, padding);
        sr.content = content;
        sr.viewport = viewport;
        sr.horizontal = horizontal;
        sr.vertical = !horizontal;
        return sr;
    }

    static readonly Dictionary<int, Sprite> rounded = new();

    /// <summary>A white rounded rectangle to nine-slice (corner radius in pixels), made once per radius.</summary>
    public static Sprite RoundedSprite(int radius)
    {
        radius = Math.Clamp(radius, 1, 128);
        lock (rounded)
        {
            if (rounded.TryGetValue(radius, out var s) && !s.texture.released) return s;
            int size = radius * 2 + 4;
            var tex = new Texture2D(size, size) { name = $"ui-rounded-{radius}", keepAlive = true, wrapMode = TextureWrapMode.Clamp };
            var px = tex.RawPixels;
            float c = size / 2f;
            for (int y = 0; y < size; y++)
                for (int x = 0; x < size; x++)
                {
                    // Distance outside the rounded box, antialiased over one pixel.
                    float qx = MathF.Max(MathF.Abs(x + 0.5f - c) - (c - radius), 0), qy = MathF.Max(MathF.Abs(y + 0.5f - c) - (c - radius), 0);
                    float d = MathF.Sqrt(qx * qx + qy * qy) - radius;
                    byte a = (byte)(Mathf.Clamp01(0.5f - d) * 255);
                    px[y * size + x] = new Color32(255, 255, 255, a);
                }
            tex.Apply();
            float b = radius + 1;
            s = new Sprite(tex, new Rect(0, 0, size, size), new Vector2(0.5f), 100, new Vector4(b, b, b, b)) { name = tex.name };
            rounded[radius] = s;
            return s;
        }
    }
}
