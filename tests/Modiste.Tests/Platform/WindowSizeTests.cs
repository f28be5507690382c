using Modiste.Platform.Raylib;
using Xunit;

namespace Modiste.Tests.Platform;

/// <summary>The window opens portrait at about nine tenths of the screen's usable height, whatever the screen.</summary>
public class WindowSizeTests
{
    [Theory]
    [InlineData(1366, 768, 480, 691)]     // a small laptop: 540 × 960 would not fit
    [InlineData(1366, 728, 480, 655)]     // the same under a panel
    [InlineData(1920, 1080, 547, 972)]
    [InlineData(1280, 1024, 519, 922)]
    [InlineData(2560, 1440, 729, 1296)]
    [InlineData(1080, 1920, 972, 1728)]   // a monitor turned on its side
    [InlineData(400, 600, 400, 540)]      // narrower than the narrowest layout: the screen's width
    public void The_default_size_fits_the_work_area(int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), WindowSize.Fit((screenWidth, screenHeight)));
    }

    [Fact]
    public void An_unreadable_screen_gets_the_portrait_default() => Assert.Equal((540, 960), WindowSize.Fit(null));
}
