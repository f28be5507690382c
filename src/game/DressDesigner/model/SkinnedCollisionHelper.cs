using Modiste.Platform;
using Modiste.Platform.Physics;

namespace DressDesigner;

/// <summary>Keeps a model's mesh collider on the mesh its renderer currently draws, so that taps on the dress hit the
/// visible surface after a part is shown or its pose changes. Setting <see cref="forceUpdate"/> asks for one rebuild.</summary>
public class SkinnedCollisionHelper : Behaviour
{
    bool pending;

    /// <summary>Set to rebuild the collision mesh from the drawn mesh; reads true until the collider has been told.</summary>
    public bool forceUpdate
    {
        get => pending;
        set
        {
            pending = value;
            if (value) Forward();
        }
    }

    protected override void Update()
    {
        if (pending) Forward();
    }

    /// <summary>The collider rebuilds on its next query, so a ray cast in the same frame already sees the new shape.</summary>
    void Forward()
    {
        var collider = GetComponent<MeshCollider>();
        if (collider == null) return;
        collider.forceUpdate = true;
        pending = false;
    }
}
