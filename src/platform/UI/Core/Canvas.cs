using System.Numerics;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Platform.UI;

public enum RenderMode
{
    /// <summary>Drawn over the finished frame; world units are screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Placed <see cref="Canvas.planeDistance"/> in front of <see cref="Canvas.worldCamera"/>, filling its view.</summary>
    ScreenSpaceCamera,
}

/// <summary>The root of an interface tree. It sizes its rectangle to the screen (or its camera's view), places its object
/// accordingly, and is drawn and hit-tested in <see cref="sortingOrder"/>.</summary>
/// <remarks>
/// Canvas order, bottom to top: camera-space canvases (by camera depth, then sorting order, then the farther plane first),
/// then overlay canvases by sorting order; ties keep the order the canvases were enabled in. A camera-space canvas without
/// an enabled camera behaves as an overlay. A canvas under another canvas is part of the outer one.
/// </remarks>
public sealed class Canvas : Behaviour
{
    RenderMode _renderMode;
    public Camera? worldCamera;
    public float planeDistance = 100f;
    public int sortingOrder;
    float _scaleFactor = 1f;
    internal long enableSequence;
    static long sequenceCounter;

    RectTransform? _rt;
    public RectTransform rectTransform => _rt is { destroyed: false } ? _rt : _rt = Ui.EnsureRectTransform(gameObject);

    public RenderMode renderMode { get => _renderMode; set { _renderMode = value; rectTransform.layoutDirty = true; } }

    /// <summary>Screen pixels per canvas unit. Set by a <see cref="CanvasScaler"/> on the same object, else settable here.</summary>
    public float scaleFactor { get => _scaleFactor; set => _scaleFactor = value > 0 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "A canvas scale must be positive."); }

    /// <summary>The camera the canvas is placed in front of, or null when it is drawn as an overlay.</summary>
    public Camera? effectiveCamera => _renderMode == RenderMode.ScreenSpaceCamera && worldCamera is { destroyed: false } cam && cam.isActiveAndEnabled ? cam : null;

    public bool isRootCanvas
    {
        get
        {
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) return false;
            return true;
        }
    }

    public Canvas rootCanvas
    {
        get
        {
            var root = this;
            for (var t = transform.parent; t != null; t = t.parent)
                if (t.gameObject.GetComponent<Canvas>() is { } c && c.enabled) root = c;
            return root;
        }
    }

    /// <summary>The whole screen (or camera view) in canvas units; wider than <see cref="size"/> when the scaler makes the
    /// canvas a column (<see cref="CanvasScaler.maxAspect"/>). The column sits in the middle of it.</summary>
    public Vector2 screenSize { get; private set; }

    /// <summary>Size of the canvas in canvas units.</summary>
    public Vector2 size { get { var r = rectTransform.rect; return new Vector2(r.width, r.height); } }

    protected internal override void Awake() => _ = rectTransform;

    protected internal override void OnEnable()
    {
        enableSequence = ++sequenceCounter;
        rectTransform.drivingCanvas = this;
        rectTransform.layoutDirty = true;
        UiSystem.Of(gameObject.engine!)?.Register(this);
    }

    protected internal override void OnDisable()
    {
        if (_rt != null && _rt.drivingCanvas == this) _rt.drivingCanvas = null;
        gameObject.engine?.GetSystem<UiSystem>()?.Unregister(this);
    }

    /// <summary>Runs the interface layout of every canvas now (it also runs by itself before input routing and before drawing).</summary>
    public static void ForceUpdateCanvases() => Engine.CurrentOrNull?.GetSystem<UiSystem>()?.Layout();

    Vector3 placedPosition = new(float.NaN);
    Quaternion placedRotation;
    Vector3 placedScale;

    internal void EnsureRootGeometry()
    {
        var e = gameObject.engine ?? Engine.CurrentOrNull;
        if (e != null) UpdateRootGeometry(e.backend.ScreenWidth, e.backend.ScreenHeight);
    }

    /// <summary>Sizes the root rectangle to the screen (or the camera's view) and places the canvas object.</summary>
    internal bool UpdateRootGeometry(int screenWidth, int screenHeight)
    {
        var rt = rectTransform;
        var scaler = GetComponent<CanvasScaler>();
        if (scaler != null && scaler.isActiveAndEnabled) _scaleFactor = scaler.ComputeScale(screenWidth, screenHeight);
        var cam = effectiveCamera;
        var pixel = cam != null ? cam.pixelRect : new Rect(0, 0, screenWidth, screenHeight);
        var s = _scaleFactor;
        var sizeUnits = new Vector2(pixel.width / s, pixel.height / s);
        screenSize = sizeUnits;
        if (scaler != null && scaler.isActiveAndEnabled && scaler.maxAspect > 0 && sizeUnits.X > sizeUnits.Y * scaler.maxAspect)
            sizeUnits.X = sizeUnits.Y * scaler.maxAspect;
        var r = new Rect(-sizeUnits.X / 2, -sizeUnits.Y / 2, sizeUnits.X, sizeUnits.Y);
        bool changed = r.width != rt.computedRect.width || r.height != rt.computedRect.height;
        rt.SetRootGeometry(r);

        Vector3 pos; Quaternion rot; float unit;
        if (cam == null)
        {
            pos = new Vector3(pixel.x + pixel.width / 2, pixel.y + pixel.height / 2, 0);
            rot = Quaternion.Identity;
            unit = s;
        }
        else
        {
            float d = planeDistance;
            float worldHeight = cam.orthographic ? 2 * cam.orthographicSize : 2 * d * MathF.Tan(cam.fieldOfView * Mathf.Deg2Rad / 2);
            unit = sizeUnits.Y <= 0 ? 1 : worldHeight / sizeUnits.Y;
            rot = cam.transform.rotation;
            pos = cam.transform.position + Vector3.Transform(Vector3.UnitZ, rot) * d;
        }
        var scale = new Vector3(unit);
        if (pos != placedPosition || rot != placedRotation || scale != placedScale)
        {
            placedPosition = pos; placedRotation = rot; placedScale = scale;
            var t = transform;
            if (t.parent == null) { t.localPosition = pos; t.localRotation = rot; t.localScale = scale; }
            else
            {
                t.position = pos; t.rotation = rot;
                var ps = t.parent.lossyScale;
                t.localScale = new Vector3(scale.X / ps.X, scale.Y / ps.Y, scale.Z / ps.Z);
            }
        }
        return changed;
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        _rt = null;
        placedPosition = new Vector3(float.NaN);
    }
}
