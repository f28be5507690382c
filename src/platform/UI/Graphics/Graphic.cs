using System.Numerics;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

/// <summary>Something an interface element draws in its rectangle: a colour, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    Color _color = Color.white;
    /// <summary>Whether the pointer hits this graphic (transparent graphics included).</summary>
    public bool raycastTarget = true;

    // Tint laid over the colour by controls (hover, press, disabled); it fades over time without per-frame callbacks.
    Color tintFrom = Color.white, tintTo = Color.white;
    float tintStart, tintDuration;
    float alphaFrom = 1, alphaTo = 1, alphaStart, alphaDuration;

    RectTransform? _rt;
    public RectTransform rectTransform => _rt is { destroyed: false } ? _rt : _rt = Ui.EnsureRectTransform(gameObject);

    public virtual Color color { get => _color; set => _color = value; }

    /// <summary>The texture drawn; null draws the plain colour.</summary>
    public virtual Texture2D? mainTexture => null;

    static float Now => Engine.CurrentOrNull?.time.unscaledTime ?? 0;

    /// <summary>Fades the tint laid over <see cref="color"/> to <paramref name="target"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeColor(Color target, float duration)
    {
        var now = Now;
        tintFrom = CurrentTint(now);
        tintTo = target;
        tintStart = now;
        tintDuration = MathF.Max(0, duration);
    }

    /// <summary>Fades an extra opacity factor (a toggle's mark) to <paramref name="alpha"/>.</summary>
    public void CrossFadeAlpha(float alpha, float duration)
    {
        var now = Now;
        alphaFrom = CurrentAlpha(now);
        alphaTo = alpha;
        alphaStart = now;
        alphaDuration = MathF.Max(0, duration);
    }

    internal Color CurrentTint(float now) =>
        tintDuration <= 0 || now >= tintStart + tintDuration ? tintTo : Color.Lerp(tintFrom, tintTo, (now - tintStart) / tintDuration);

    internal float CurrentAlpha(float now) =>
        alphaDuration <= 0 || now >= alphaStart + alphaDuration ? alphaTo : alphaFrom + (alphaTo - alphaFrom) * Mathf.Clamp01((now - alphaStart) / alphaDuration);

    /// <summary>Colour as drawn now: own colour, tint and faded opacity.</summary>
    public Color drawnColor
    {
        get
        {
            var now = Now;
            var c = color * CurrentTint(now);
            c.a *= CurrentAlpha(now);
            return c;
        }
    }

    /// <summary>Adds the graphic's triangles for its local rectangle.</summary>
    protected internal abstract void PopulateMesh(UiMeshBuilder mesh, Rect rect, Color32 color);

    /// <summary>Finer hit test inside the rectangle (the rectangle test has passed).</summary>
    public virtual bool Raycast(Vector2 localPoint) => true;

    /// <summary>What this graphic asks of the layout changed (a text, a sprite).</summary>
    public void SetLayoutDirty()
    {
        if (_rt == null && gameObject.GetComponent<RectTransform>() == null) return;
        LayoutRebuild.MarkElementDirty(rectTransform);
    }

    public virtual void SetNativeSize() { }

    protected internal override void OnEnable() => SetLayoutDirty();
    protected internal override void OnDisable() => SetLayoutDirty();

    protected internal override void OnCloned(Component source, CloneMap map) => _rt = null;
}
