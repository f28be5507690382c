using Modiste.Platform.Hosting;

namespace Modiste.Platform.Web;

/// <summary>Publishes finished requests on the main thread, before the updates of a frame after the one they were made
/// in, so a routine waiting on one goes on in that frame (<see cref="Engine.Step"/>).</summary>
internal sealed class WebRequestSystem : EngineSystem
{
    readonly List<(WebRequest request, int frame)> inFlight = new();

    public void Add(WebRequest r, int frame) => inFlight.Add((r, frame));

    public override void BeforeUpdate(Engine engine)
    {
        for (int i = 0; i < inFlight.Count; i++)
        {
            var (r, frame) = inFlight[i];
            if (frame >= engine.time.frameCount || !r.finishedInBackground) continue;
            inFlight.RemoveAt(i--);
            r.Publish();
        }
    }
}
