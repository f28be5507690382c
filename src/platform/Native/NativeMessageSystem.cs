using Modiste.Platform.Hosting;

namespace Modiste.Platform;

/// <summary>Delivers native messages at the start of the frame after they were sent, before the per-frame callbacks.</summary>
internal sealed class NativeMessageSystem : EngineSystem
{
    public override void BeforeUpdate(Engine engine) => NativeMessages.Deliver(engine);
}
