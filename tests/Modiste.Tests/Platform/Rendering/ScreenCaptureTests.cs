using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>Screen reads are clipped to the screen, refuse areas off it, and copy into textures at the given corner.</summary>
public class ScreenCaptureTests : EngineTest
{
    [Theory]
    [InlineData(0, 0, 540, 960, 540, 960)]
    [InlineData(100, 200, 50, 40, 50, 40)]
    [InlineData(-20, 900, 100, 100, 80, 60)]
    public void Reads_are_clipped_to_the_screen(int x, int y, int w, int h, int ew, int eh)
    {
        var t = ScreenCapture.ReadScreen(new RectInt(x, y, w, h));
        Assert.Equal((ew, eh), (t.width, t.height));
    }

    [Fact]
    public void Whole_screen_and_off_screen_areas()
    {
        var t = ScreenCapture.CaptureScreenshotAsTexture();
        Assert.Equal((540, 960), (t.width, t.height));
        var ex = Assert.Throws<ArgumentException>(() => ScreenCapture.ReadScreen(new RectInt(600, 0, 10, 10)));
        Assert.Contains("540 x 960", ex.Message);
    }

    [Fact]
    public void ReadPixels_copies_into_the_target_at_the_corner()
    {
        host.backend.ClearColor = new Color32(9, 8, 7, 255);
        var target = new Texture2D(8, 8);
        target.Fill(new Color32(0, 0, 0, 0));
        // Two columns hang off the left of the screen: the copy keeps its place and drops them.
        ScreenCapture.ReadPixels(target, new RectInt(-2, 0, 4, 3), 1, 1);
        Assert.Equal(new Color32(0, 0, 0, 0), target.GetPixel32(2, 1));
        Assert.Equal(new Color32(9, 8, 7, 255), target.GetPixel32(3, 1));
        Assert.Equal(new Color32(9, 8, 7, 255), target.GetPixel32(4, 3));
        Assert.Equal(new Color32(0, 0, 0, 0), target.GetPixel32(5, 1));
        Assert.Equal(new Color32(0, 0, 0, 0), target.GetPixel32(3, 4));
    }
}
