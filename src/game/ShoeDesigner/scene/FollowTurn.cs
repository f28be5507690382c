using Modiste.Platform;

namespace ShoeDesigner;

/// <summary>Keeps its object turned as another one is (the mannequin's shoes turn with her turntable).</summary>
public sealed class FollowTurn : Behaviour
{
    public string leader = "";
    Transform? target;

    protected override void LateUpdate()
    {
        target ??= SceneObject.FindPath(leader)?.transform;
        // Written only when it changed, so that a still view is not drawn again.
        if (target != null && transform.localRotation != target.localRotation) transform.localRotation = target.localRotation;
    }
}
