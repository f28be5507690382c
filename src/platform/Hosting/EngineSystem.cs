namespace Modiste.Platform.Hosting;

/// <summary>An engine-wide service that needs its own points in the frame (physics triggers, interface layout).
/// Systems run in the order they were added.</summary>
public abstract class EngineSystem
{
    /// <summary>After the fixed-step callbacks of one step.</summary>
    public virtual void AfterFixedStep(Engine engine) { }
    /// <summary>After the starts, before the per-frame callbacks.</summary>
    public virtual void BeforeUpdate(Engine engine) { }
    /// <summary>After the after-frame callbacks, before drawing.</summary>
    public virtual void AfterLateUpdate(Engine engine) { }
    /// <summary>When the active scene was replaced.</summary>
    public virtual void SceneChanged(Engine engine) { }
}
