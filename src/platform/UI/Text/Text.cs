using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>A label: a string in a font, size and colour, aligned in the element's rectangle, with wrapping, line
/// spacing, rich-text markup, an optional vertical layout and best fit. The layout is computed in the core (through the
/// font service of the running backend, or an approximation headless) and cached until something that changes it changes.</summary>
public sealed class Text : Graphic, ILayoutElement
{
    string _text = "";
    Font _font = Font.Default;
    int _fontSize = 14;
    FontStyle _fontStyle;
    bool _richText = true;
    float _lineSpacing = 1;
    TextAnchor _alignment = TextAnchor.UpperLeft;
    HorizontalWrapMode _horizontalOverflow = HorizontalWrapMode.Wrap;
    VerticalWrapMode _verticalOverflow = VerticalWrapMode.Truncate;
    bool _vertical, _bestFit;
    int _minSize = 10, _maxSize = 40;

    int settingsVersion = 1;
    TextGenerator? generator;
    TextLayoutResult? layout;
    (int version, int fonts, float w, float h) layoutKey;
    (int version, int fonts) widthKey;
    float preferredWidthCache;
    (int version, int fonts, float width) heightKey;
    float preferredHeightCache;

    public string text { get => _text; set { value ??= ""; if (_text == value) return; _text = value; Changed(true); } }
    public Font font { get => _font; set { value ??= Font.Default; if (_font.Equals(value)) return; _font = value; Changed(true); } }
    public int fontSize { get => _fontSize; set { value = Math.Max(1, value); if (_fontSize == value) return; _fontSize = value; Changed(true); } }
    public FontStyle fontStyle { get => _fontStyle; set { if (_fontStyle == value) return; _fontStyle = value; Changed(true); } }
    public bool supportRichText { get => _richText; set { if (_richText == value) return; _richText = value; Changed(true); } }
    public float lineSpacing { get => _lineSpacing; set { if (_lineSpacing == value) return; _lineSpacing = value; Changed(true); } }
    public TextAnchor alignment { get => _alignment; set { if (_alignment == value) return; _alignment = value; Changed(false); } }
    public HorizontalWrapMode horizontalOverflow { get => _horizontalOverflow; set { if (_horizontalOverflow == value) return; _horizontalOverflow = value; Changed(true); } }
    public VerticalWrapMode verticalOverflow { get => _verticalOverflow; set { if (_verticalOverflow == value) return; _verticalOverflow = value; Changed(false); } }
    /// <summary>Characters top to bottom, columns right to left.</summary>
    public bool vertical { get => _vertical; set { if (_vertical == value) return; _vertical = value; Changed(true); } }
    /// <summary>Shrinks (or grows) the size between <see cref="resizeTextMinSize"/> and <see cref="resizeTextMaxSize"/> to the largest that fits.</summary>
    public bool resizeTextForBestFit { get => _bestFit; set { if (_bestFit == value) return; _bestFit = value; Changed(false); } }
    public int resizeTextMinSize { get => _minSize; set { if (_minSize == value) return; _minSize = value; Changed(false); } }
    public int resizeTextMaxSize { get => _maxSize; set { if (_maxSize == value) return; _maxSize = value; Changed(false); } }

    void Changed(bool affectsPreferredSize)
    {
        settingsVersion++;
        if (affectsPreferredSize) SetLayoutDirty();
    }

    static IFontMetrics Metrics(out int version)
    {
        var ui = UiSystem.current;
        version = ui?.fontVersion ?? 0;
        return ui?.fontMetrics ?? ApproximateFontMetrics.Instance;
    }

    TextSettings Settings => new()
    {
        font = _font, fontSize = _fontSize, fontStyle = _fontStyle, richText = _richText, lineSpacing = _lineSpacing,
        alignment = _alignment, horizontalOverflow = _horizontalOverflow, verticalOverflow = _verticalOverflow,
        vertical = _vertical, bestFit = _bestFit, minSize = _minSize, maxSize = _maxSize,
    };

    /// <summary>The glyphs as they are placed in the current rectangle (local space).</summary>
    public TextLayoutResult GetLayout()
    {
        var r = rectTransform.rect;
        var m = Metrics(out int fv);
        var key = (settingsVersion, fv, r.width, r.height);
        if (layout != null && key == layoutKey) return layout;
        generator ??= new TextGenerator();
        layout ??= new TextLayoutResult();
        generator.Generate(_text, Settings, new Rect(r.x, r.y, r.width, r.height), m, layout);
        layoutKey = key;
        return layout;
    }

    /// <summary>Lays the text out with other fonts than the interface's (for checks), without touching the cached layout.</summary>
    public TextLayoutResult LayoutWith(IFontMetrics metrics)
    {
        var r = rectTransform.rect;
        var result = new TextLayoutResult();
        new TextGenerator().Generate(_text, Settings, new Rect(r.x, r.y, r.width, r.height), metrics, result);
        return result;
    }

    /// <summary>Width of the widest line without wrapping.</summary>
    public float preferredWidth
    {
        get
        {
            var m = Metrics(out int fv);
            if (widthKey == (settingsVersion, fv)) return preferredWidthCache;
            generator ??= new TextGenerator();
            preferredWidthCache = generator.Measure(_text, Settings with { horizontalOverflow = HorizontalWrapMode.Overflow }, float.PositiveInfinity, m).X;
            widthKey = (settingsVersion, fv);
            return preferredWidthCache;
        }
    }

    /// <summary>Width of the widest line without wrapping, measured with other fonts than the interface's (the real faces
    /// where the interface only approximates them); not cached.</summary>
    public float PreferredWidthWith(IFontMetrics metrics) =>
        new TextGenerator().Measure(_text, Settings with { horizontalOverflow = HorizontalWrapMode.Overflow }, float.PositiveInfinity, metrics).X;

    /// <summary>Height of the text wrapped at the current width.</summary>
    public float preferredHeight => PreferredHeightFor(rectTransform.rect.width);

    public float PreferredHeightFor(float width)
    {
        var m = Metrics(out int fv);
        if (heightKey == (settingsVersion, fv, width)) return preferredHeightCache;
        generator ??= new TextGenerator();
        preferredHeightCache = generator.Measure(_text, Settings, width, m).Y;
        heightKey = (settingsVersion, fv, width);
        return preferredHeightCache;
    }

    public int layoutPriority => 0;

    public LayoutSizes CalculateLayoutSizes(int axis, float crossSize) =>
        axis == 0 ? new LayoutSizes(0, preferredWidth, -1) : new LayoutSizes(0, PreferredHeightFor(crossSize >= 0 ? crossSize : rectTransform.rect.width), -1);

    // Glyphs are drawn by the backend from the layout; a text adds no triangles of its own.
    protected internal override void PopulateMesh(UiMeshBuilder mesh, Rect rect, Color32 color) { }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        base.OnCloned(source, map);
        generator = null;
        layout = null;
        layoutKey = default; widthKey = default; heightKey = default;
    }

    public override string ToString() => $"{base.ToString()} \"{(_text.Length > 24 ? _text[..24] + "…" : _text)}\"";
}
