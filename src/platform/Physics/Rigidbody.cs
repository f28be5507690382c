namespace Modiste.Platform.Physics;

/// <summary>Groups the colliders on its object and below into one body: they do not report triggers against each other,
/// and trigger calls for any of them also reach the body's object. No motion is simulated; the flags are kept for
/// code that sets them.</summary>
public sealed class Rigidbody : Component
{
    public bool isKinematic;
    public bool useGravity = true;
    public float mass = 1;
}
