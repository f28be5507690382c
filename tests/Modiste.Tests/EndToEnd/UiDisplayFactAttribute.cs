using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A test that opens a window: it runs only where there is a display (run the suite under xvfb-run).</summary>
public sealed class UiDisplayFactAttribute : FactAttribute
{
    public UiDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run -a -s \"-screen 0 1280x1024x24\".";
    }
}
