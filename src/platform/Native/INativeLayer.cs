namespace Modiste.Platform;

/// <summary>The phone's own code, reached by method name with text arguments. Answers come back either as the result
/// of <see cref="CallString"/> or later as a message to a scene object (<see cref="NativeMessages"/>).</summary>
public interface INativeLayer
{
    void Call(string method, params string[] args);
    /// <summary>Null when the native side has no answer.</summary>
    string? CallString(string method, params string[] args);
}
