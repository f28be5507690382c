using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>Delivers native messages before the updates of the frame after they were sent (<see cref="Engine.Step"/>).</summary>
internal sealed class NativeMessageSystem : EngineSystem
{
    public override void BeforeUpdate(Engine engine) => NativeMessages.Deliver(engine);
}
