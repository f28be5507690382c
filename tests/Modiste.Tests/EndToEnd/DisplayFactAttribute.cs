using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A test that opens a real window: skipped when there is no display (run the suite under xvfb-run to include it).</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run to open the window.";
    }
}
