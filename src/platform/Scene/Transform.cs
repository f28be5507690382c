/*
 * Keeps a scene tree in which each node stores its placement relative to its parent and derives
 * world values on demand. Setters write the local fields and then mark the node and its whole
 * subtree dirty; the next matrix read recomputes whatever is stale, parents first. World setters
 * convert through the parent and end in the local setters. The parent field and the parent's child
 * list describe the same link, so code that changes one must change the other.
 */
using System.Numerics;

namespace Modiste.Platform;

/// <summary>Position, rotation and scale of a scene object relative to its parent, and its ordered children.</summary>
/// <remarks>World matrices use row vectors (System.Numerics): world = scale * rotation * translation * parent.
/// They are cached and recomputed when this transform or an ancestor changes.</remarks>
public sealed class Transform : Component
{
    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;
    Transform? _parent;
    /// <summary>
    /// Order matters: it is the sibling index, and Find takes the first match in it.
    /// </summary>
    internal readonly List<Transform> children = new();
    Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// When this is false, the ancestors are clean too, because computing the matrix cleans them
    /// first.
    /// </summary>
    bool _dirty = true;
    /// <summary>Grows on every change of this transform or an ancestor; renderers and colliders use it to refresh caches.</summary>
    public int version { get; private set; }

    internal Transform() { }

    public Transform? parent { get => _parent; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Transform GetChild(int index) => children[index];
    public IReadOnlyList<Transform> Children => children;
    public Transform root { get { var t = this; while (t._parent != null) t = t._parent; return t; } }

    public Vector3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalizing here keeps rounding errors from building up over repeated rotations.
    /// </summary>
    public Quaternion localRotation { get => _localRotation; set { _localRotation = Quaternion.Normalize(value); MarkDirty(); } }
    public Vector3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vector3 localEulerAngles { get => Mathf.ToEuler(_localRotation); set => localRotation = Mathf.Euler(value); }

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_dirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                // Reading the parent's property, not its field, refreshes a stale ancestor chain
                // before it is used.
                _localToWorld = _parent == null ? local : local * _parent.localToWorldMatrix;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    /// <summary>
    /// Inverted anew on each read. A matrix with no inverse, such as one with a zero scale axis,
    /// yields the identity, so points then pass through unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        // With row vectors the translation sits in the fourth row.
        get { var m = localToWorldMatrix; return new Vector3(m.M41, m.M42, m.M43); }
        set => localPosition = _parent == null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        // A quaternion product applies its right operand first: the local turn, then the parent's.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.rotation * _localRotation);
        set => localRotation = _parent == null ? value : Quaternion.Inverse(_parent.rotation) * value;
    }

    public Vector3 eulerAngles { get => Mathf.ToEuler(rotation); set => rotation = Mathf.Euler(value); }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 lossyScale => _parent == null ? _localScale : _localScale * _parent.lossyScale;

    public Vector3 forward { get => Vector3.Transform(Vector3.UnitZ, rotation); set => rotation = Mathf.LookRotation(value, Vector3.UnitY); }
    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);
    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    /// <summary>True when the world matrix mirrors (an odd number of negative scale axes): drawing flips the faces' winding.</summary>
    public bool mirrored => localToWorldMatrix.GetDeterminant() < 0;

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated, while TransformVector also scales; neither is translated. Under
    /// a world scale of 2 with no rotation, (1,0,0) stays (1,0,0) as a direction and becomes
    /// (2,0,0) as a vector.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));
    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void SetPositionAndRotation(Vector3 p, Quaternion r) { position = p; rotation = r; }

    /// <summary>
    /// A local delta is rotated but not scaled, so its length is in world units.
    /// </summary>
    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        position += inWorldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler degrees about the object's own axes (or the world's).</summary>
    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var q = Mathf.Euler(eulerDegrees);
        // Multiplying on the left turns about the world axes after the existing rotation; on the
        // right, about the object's own axes before it.
        if (inWorldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void Rotate(Vector3 axis, float degrees, bool inWorldSpace = false)
    {
        // The axis needs a non-zero length, since normalizing a zero vector gives NaN.
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        if (inWorldSpace) rotation = q * rotation;
        else localRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        // Swings the offset from the point, then line up the orientation by the same turn. Around
        // the origin, 90 degrees about Y takes (1,0,0) to (0,0,-1).
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);
    public void LookAt(Vector3 worldTarget, Vector3 worldUp) => rotation = Mathf.LookRotation(worldTarget - position, worldUp);
    public void LookAt(Transform target) => LookAt(target.position);

    /// <summary>
    /// With worldPositionStays false the local values are kept, so the object moves along with its
    /// new parent's frame.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        // The walk starts at the new parent itself, so self-parenting is refused too. A cycle
        // would make root and the recursive dirty marking run forever.
        for (var p = newParent; p != null; p = p._parent)
            if (p == this) throw new InvalidOperationException($"'{gameObject.name}' cannot become a child of its own descendant '{newParent!.gameObject.name}'.");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before the link changes, because these getters go through the current
        // parent.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        gameObject.Detach();
        if (newParent != null)
        {
            _parent = newParent;
            newParent.children.Add(this);
            gameObject.AdoptScene(newParent.gameObject.scene);
        }
        else
        {
            _parent = null;
            gameObject.scene?.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            var ps = _parent?.lossyScale ?? Vector3.One;
            // Fields are written directly so that the subtree is marked once, below, after the new
            // link is in place.
            _localPosition = _parent == null ? wp : _parent.InverseTransformPoint(wp);
            _localRotation = _parent == null ? wr : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * wr);
            _localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
        }
        MarkDirty();
        gameObject.RefreshActiveInHierarchy();
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as is: 6 over 2
    /// gives 3, 6 over 0 gives 6.
    /// </summary>
    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Links without moving, waking or re-scening (used while copying a tree).</summary>
    internal void SetParentRaw(Transform p)
    {
        // Neither checks for cycles nor leaves an earlier parent's list, so the transform must
        // have no parent yet.
        _parent = p;
        p.children.Add(this);
        gameObject.scene = p.gameObject.scene;
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        // Cuts the link only; the cached matrix and version stay as they were.
        _parent?.children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Roots take their index from the scene, or 0 without one.
    /// </summary>
    public int GetSiblingIndex() => _parent?.children.IndexOf(this) ?? gameObject.scene?.RootIndex(gameObject) ?? 0;
    public void SetSiblingIndex(int index)
    {
        if (_parent == null) { gameObject.scene?.SetRootIndex(gameObject, index); return; }
        _parent.children.Remove(this);
        // The count is taken after the removal: of three children, int.MaxValue clamps to 2, the
        // last place.
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }
    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash path relative to this transform, inactive objects included.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    void MarkDirty() => MarkDirtyRecursive(this);

    static void MarkDirtyRecursive(Transform t)
    {
        t._dirty = true;
        t.version++;
        // Descends even into nodes already dirty, because their version must grow with each
        // change.
        foreach (var c in t.children) MarkDirtyRecursive(c);
    }

    internal void CopyLocalFrom(Transform src)
    {
        // Parent and children are untouched; writing the fields marks the subtree once instead of
        // three times.
        _localPosition = src._localPosition; _localRotation = src._localRotation; _localScale = src._localScale;
        MarkDirty();
    }
}
