using Xunit;

namespace Modiste.Tests.EndToEnd;

/// <summary>A table of cases that open a real window: skipped when there is no display, like <see cref="DisplayFactAttribute"/>.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No display: run under xvfb-run to open the window.";
    }
}
