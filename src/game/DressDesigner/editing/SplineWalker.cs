using Modiste.Platform;
using Modiste.Platform.Rendering;

namespace DressDesigner;

/// <summary>An arrow of the copy menu: its line grows along its curve one point a frame, and is taken back the same way.</summary>
public sealed class SplineWalker : Behaviour
{
    public int maxDots = 15;
    public int idOfCurrent;
    /// <summary>The curve parameter of the last point drawn.</summary>
    public float progress;
    public bool show, hide;
    /// <summary>The arrow is fully drawn.</summary>
    public bool finished;
    public BezierCurve? curve;
    public LineRenderer? lineRenderer;
    public Material? materialForArrows;

    protected override void Awake()
    {
        lineRenderer = GetComponent<LineRenderer>();
        materialForArrows = lineRenderer?.sharedMaterial;
        if (lineRenderer != null) lineRenderer.positionCount = maxDots;
        curve = GetComponent<BezierCurve>();
        ResetPoints();
    }

    public void ResetPoints()
    {
        idOfCurrent = 0;
        if (lineRenderer == null) return;
        for (int i = 0; i < lineRenderer.positionCount; i++) lineRenderer.SetPosition(i, System.Numerics.Vector3.Zero);
    }

    protected override void Update()
    {
        if (show) DrawStep();
        if (hide) EraseStep();
    }

    void DrawStep()
    {
        if (idOfCurrent < maxDots)
        {
            progress = idOfCurrent / (float)maxDots;
            if (curve != null && lineRenderer != null)
            {
                var p = curve.GetPoint(progress);
                // The unfinished part of the line gathers at its tip.
                for (int i = idOfCurrent; i < maxDots; i++) lineRenderer.SetPosition(i, p);
            }
            idOfCurrent++;
        }
        else
        {
            finished = true;
            show = false;
        }
    }

    void EraseStep()
    {
        if (idOfCurrent < maxDots)
        {
            if (lineRenderer != null) lineRenderer.positionCount = maxDots - idOfCurrent;
            idOfCurrent++;
        }
        else
        {
            finished = false;
            hide = false;
        }
    }

    /// <summary>Erases a drawn arrow, else starts drawing it.</summary>
    public void ShowHide()
    {
        if (finished) hide = true;
        else
        {
            if (lineRenderer != null) lineRenderer.positionCount = maxDots;
            show = true;
        }
        idOfCurrent = 0;
    }

    public void Show()
    {
        if (finished) return;
        if (lineRenderer != null) lineRenderer.positionCount = maxDots;
        show = true;
    }

    public void Hide()
    {
        if (finished) hide = true;
    }
}
