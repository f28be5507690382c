using Modiste.Platform;
using Modiste.Platform.UI;

namespace Modiste.Utilities;

/// <summary>Frames per second in a corner, for debugging; shown only in debug mode (its object is tagged "DebugMode").</summary>
public sealed class FrameRateDisplay : Behaviour
{
    float smoothed = 1f / 60f;
    Text? text;

    protected override void Awake() => text = GetComponent<Text>();

    protected override void Update()
    {
        smoothed += (Time.unscaledDeltaTime - smoothed) * 0.1f;
        if (text != null && Time.frameCount % 15 == 0) text.text = $"{1f / MathF.Max(smoothed, 1e-4f):F0} fps";
    }
}
