namespace Modiste.Platform;

/// <summary>How a scene is made: code that creates its objects. A builder may yield progress values (0..1) so that an
/// asynchronous load spreads the work over frames; a synchronous load runs it to the end at once.</summary>
public sealed class SceneDefinition(int buildIndex, string name, Func<Scene, IEnumerable<float>> build)
{
    public int buildIndex { get; } = buildIndex;
    public string name { get; } = name;
    internal Func<Scene, IEnumerable<float>> build { get; } = build;

    public SceneDefinition(int buildIndex, string name, Action<Scene> build)
        : this(buildIndex, name, s => { build(s); return []; }) { }
}
