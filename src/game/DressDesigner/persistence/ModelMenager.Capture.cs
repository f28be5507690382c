using System.Collections;
using Modiste.Platform.Hosting;

namespace DressDesigner;

public sealed partial class ModelMenager
{
    /// <summary>Captures the saved design's thumbnail over the next frames.</summary>
    public IEnumerator SaveFrame(int id)
    {
        Log.Info($"The thumbnail of design {id} is not captured yet.");
        yield break;
    }
}
