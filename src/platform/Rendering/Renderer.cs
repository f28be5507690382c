namespace Modiste.Platform.Rendering;

/// <summary>Draws something with one material per slot (slot i goes with sub-mesh i).</summary>
public abstract class Renderer : Behaviour
{
    Material?[] _materials = new Material?[1];
    bool[] _instanced = new bool[1];

    /// <summary>The materials of the slots as shared (no copy is made).</summary>
    public Material?[] sharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set { _materials = (Material?[])value.Clone(); _instanced = new bool[value.Length]; }
    }

    public Material? sharedMaterial
    {
        get => _materials.Length > 0 ? _materials[0] : null;
        set { if (_materials.Length == 0) { _materials = new Material?[1]; _instanced = new bool[1]; } _materials[0] = value; _instanced[0] = false; }
    }

    /// <summary>The first slot's material, copied for this renderer on first access so changes stay its own.</summary>
    public Material? material
    {
        get => MaterialAt(0);
        set => sharedMaterial = value;
    }

    /// <summary>Every slot's material, each copied for this renderer on first access.</summary>
    public Material?[] materials
    {
        get { for (int i = 0; i < _materials.Length; i++) MaterialAt(i); return (Material?[])_materials.Clone(); }
        set => sharedMaterials = value;
    }

    public int materialCount => _materials.Length;
    /// <summary>The slots themselves, for the backend's per-frame walk (no copy).</summary>
    internal ReadOnlySpan<Material?> slots => _materials;

    Material? MaterialAt(int i)
    {
        if (i >= _materials.Length || _materials[i] == null) return null;
        if (!_instanced[i])
        {
            var copy = _materials[i]!.Clone();
            copy.name = _materials[i]!.name + " (Instance)";
            _materials[i] = copy;
            _instanced[i] = true;
        }
        return _materials[i];
    }

    /// <summary>World-space box around what is drawn.</summary>
    public abstract Bounds bounds { get; }
    /// <summary>The mesh this renderer draws, if any.</summary>
    public abstract Mesh? DrawnMesh { get; }
    public int sortingOrder;
    public bool castShadows = true;
    public bool receiveShadows = true;

    public bool isVisible => isActiveAndEnabled;

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        // A copied renderer shares the materials the original shared, but not its private copies.
        var src = (Renderer)source;
        _materials = (Material?[])src._materials.Clone();
        _instanced = new bool[_materials.Length];
        for (int i = 0; i < _materials.Length; i++)
            if (src._instanced[i] && _materials[i] != null)
            {
                var copy = _materials[i]!.Clone();
                copy.name = src._materials[i]!.name;
                _materials[i] = copy;
                _instanced[i] = true;
            }
    }
}
