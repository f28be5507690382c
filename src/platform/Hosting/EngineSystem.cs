namespace Modiste.Platform.Hosting;

/// <summary>An engine-wide service that needs its own points in the frame (physics triggers, interface layout, publishing
/// finished background work). The engine makes its own with it in one fixed list (<see cref="Engine.Systems"/>); the game
/// adds its own at start-up (<see cref="Engine.AddSystem"/>), after them. Where each callback falls in the frame:
/// <see cref="Engine.Step"/>.</summary>
public abstract class EngineSystem
{
    /// <summary>After the fixed-step callbacks and routines of each fixed step.</summary>
    public virtual void AfterFixedStep(Engine engine) { }
    /// <summary>After the starts, before <c>Update</c>.</summary>
    public virtual void BeforeUpdate(Engine engine) { }
    /// <summary>After <c>LateUpdate</c>, before drawing.</summary>
    public virtual void AfterLateUpdate(Engine engine) { }
    /// <summary>When a pending scene change replaced the active scene.</summary>
    public virtual void SceneChanged(Engine engine) { }
}
