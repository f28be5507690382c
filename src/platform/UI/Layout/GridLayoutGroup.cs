/*
 * Lays out children as equal cells and reports how much room those cells need.
 * CalculateLayoutSizes derives columns for the width and rows for the height, while
 * ArrangeChildren counts cells again from the final rectangle and positions each child. Both work
 * on rectChildren, which the base class refills before arranging. Cell indexes are worked out from
 * the upper left and mirrored afterwards for other start corners.
 */
using System.Numerics;

namespace Modiste.Platform.UI;

/// <summary>Children in cells of one size, filling rows (or columns) from a start corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum Corner { UpperLeft, UpperRight, LowerLeft, LowerRight }
    public enum Axis { Horizontal, Vertical }
    public enum Constraint { Flexible, FixedColumnCount, FixedRowCount }

    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public Corner startCorner;
    /// <summary>Horizontal fills a row before starting the next one.</summary>
    public Axis startAxis;
    public Constraint constraint;
    public int constraintCount = 2;

    /// <summary>
    /// A setting that moves children has to be part of this hash, or changing it would not trigger
    /// a new arrangement.
    /// </summary>
    protected override int SettingsSignature() => HashCode.Combine(cellSize, spacing, startCorner, startAxis, constraint, constraintCount);

    int Count => rectChildren.Count;
    /// <summary>
    /// At least 1, because the counts below divide by it.
    /// </summary>
    int FixedCount => Math.Max(1, constraintCount);

    public override LayoutSizes CalculateLayoutSizes(int axis, float crossSize)
    {
        CollectChildren();
        int n = Count;
        if (axis == 0)
        {
            int min, pref;
            // The count that is not fixed is rounded up: 7 children in 3 rows need (7 + 2) / 3 = 3
            // columns. A flexible grid can go down to one column and prefers a roughly square
            // block, so 10 children ask for 4.
            if (constraint == Constraint.FixedColumnCount) min = pref = FixedCount;
            else if (constraint == Constraint.FixedRowCount) min = pref = (n + FixedCount - 1) / FixedCount;
            else { min = 1; pref = (int)MathF.Ceiling(MathF.Sqrt(n)); }
            return new LayoutSizes(padding.horizontal + Span(min, cellSize.X, spacing.X), padding.horizontal + Span(pref, cellSize.X, spacing.X), -1);
        }
        int rows;
        if (constraint == Constraint.FixedColumnCount) rows = (n + FixedCount - 1) / FixedCount;
        else if (constraint == Constraint.FixedRowCount) rows = FixedCount;
        else
        {
            // A negative cross size means the width is not known yet, so the current one is used.
            float width = crossSize >= 0 ? crossSize : rectTransform.rect.width;
            // One gap is added to the width because the last cell has none after it: 320 wide with
            // cells of 100 and gaps of 10 gives 330 / 110 = 3 columns. The small addend keeps
            // rounding error from losing a column that fits exactly.
            int cols = Math.Max(1, (int)MathF.Floor((width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        float h = padding.vertical + Span(rows, cellSize.Y, spacing.Y);
        return new LayoutSizes(h, h, -1);
    }

    static float Span(int cells, float cell, float gap) => cells <= 0 ? 0 : cells * cell + (cells - 1) * gap;

    protected override void ArrangeChildren(Rect r)
    {
        int n = Count;
        if (n == 0) return;
        int cx, cy;
        if (constraint == Constraint.FixedColumnCount) { cx = FixedCount; cy = (n + cx - 1) / cx; }
        else if (constraint == Constraint.FixedRowCount) { cy = FixedCount; cx = (n + cy - 1) / cy; }
        else
        {
            cx = Math.Max(1, (int)MathF.Floor((r.width - padding.horizontal + spacing.X + 0.001f) / (cellSize.X + spacing.X)));
            cy = Math.Max(1, (int)MathF.Floor((r.height - padding.vertical + spacing.Y + 0.001f) / (cellSize.Y + spacing.Y)));
        }
        int perLine, ax, ay;
        // perLine is where a line wraps; ax and ay are the columns and rows really occupied. Three
        // children in a rectangle with room for five columns give ax 3 and ay 1, so alignment
        // moves the used block and not empty cells.
        if (startAxis == Axis.Horizontal) { perLine = cx; ax = Math.Clamp(cx, 1, n); ay = Math.Clamp(cy, 1, (n + perLine - 1) / perLine); }
        else { perLine = cy; ay = Math.Clamp(cy, 1, n); ax = Math.Clamp(cx, 1, (n + perLine - 1) / perLine); }
        if (constraint != Constraint.Flexible)
        {
            // A fixed count sets the lines; the other direction takes as many as the children need.
            if (startAxis == Axis.Horizontal) ay = (n + perLine - 1) / perLine; else ax = (n + perLine - 1) / perLine;
        }

        float requiredW = Span(ax, cellSize.X, spacing.X), requiredH = Span(ay, cellSize.Y, spacing.Y);
        float startX = padding.left + (r.width - padding.horizontal - requiredW) * AlignmentOnAxis(0);
        float startY = padding.top + (r.height - padding.vertical - requiredH) * AlignmentOnAxis(1);
        bool right = startCorner is Corner.UpperRight or Corner.LowerRight;
        bool lower = startCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int px, py;
            if (startAxis == Axis.Horizontal) { px = i % perLine; py = i / perLine; }
            else { py = i % perLine; px = i / perLine; }
            // Mirrors within the occupied columns, so with ax 3 column 0 becomes 2 and an
            // incomplete line stays against the start corner.
            if (right) px = ax - 1 - px;
            if (lower) py = ay - 1 - py;
            SetChildAlongAxis(rectChildren[i], 0, startX + (cellSize.X + spacing.X) * px, cellSize.X);
            SetChildAlongAxis(rectChildren[i], 1, startY + (cellSize.Y + spacing.Y) * py, cellSize.Y);
        }
    }
}
