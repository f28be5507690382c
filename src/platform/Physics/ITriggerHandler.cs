namespace Modiste.Platform.Physics;

/// <summary>Implemented by components that want to hear about trigger overlaps of colliders on their object
/// (or on child objects of their <see cref="Rigidbody"/>). Every method is optional.</summary>
/// <remarks>Calls come after each fixed step: enter on the first step two colliders overlap, stay on every later step
/// they still do, exit on the first step they no longer do. Exit also comes at once when one of them is disabled,
/// deactivated or destroyed. Each enter is followed by exactly one exit. Handlers are called even while disabled
/// (so they can keep their own bookkeeping paired); handlers that are destroyed are not.</remarks>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other) { }
    void OnTriggerStay(Collider other) { }
    void OnTriggerExit(Collider other) { }
}
