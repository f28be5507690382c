namespace Modiste.Platform.Storage;

/// <summary>A resource loading in the background of the frame: <see cref="asset"/> is set when <see cref="AsyncOperation.isDone"/>
/// (null if there is no such resource).</summary>
public sealed class ResourceRequest : AsyncOperation
{
    public string path { get; }
    public Type type { get; }
    public object? asset { get; private set; }

    internal ResourceRequest(string path, Type type) { this.path = path; this.type = type; }

    internal void Finish(object? result)
    {
        asset = result;
        Complete();
    }
}
