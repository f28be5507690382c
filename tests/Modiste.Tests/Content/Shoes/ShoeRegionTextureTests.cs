using Modiste.Content.Shoes;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Content.Shoes;

/// <summary>The region materials' textures let go of their pixels once the GPU has them and read back the same pixels
/// afterwards; a one-colour material's shading may live on the GPU as one channel, a two-colour one may not.</summary>
public class ShoeRegionTextureTests
{
    [Fact]
    public void Textures_dropped_after_upload_read_back_the_same_and_only_grey_opaque_ones_go_up_grey()
    {
        foreach (var m in ShoeLooks.Materials)
        {
            var (diffuse, normal) = ShoeTextures.Pair(m);
            var (gpuDiffuse, gpuNormal) = ShoeTextures.PairForGpu(m);
            foreach (var (t, made) in new[] { (gpuDiffuse, diffuse), (gpuNormal, normal) })
            {
                t.Uploaded();
                Assert.False(t.holdsPixels, $"{t.name} kept its pixels after the upload");
                Assert.Equal(made.RawPixels, t.GetPixels32());
            }
            Assert.Equal(m.OneColor, diffuse.greyOnGpu);
            if (diffuse.greyOnGpu) Assert.All(diffuse.RawPixels, p => Assert.True(p.r == p.g && p.g == p.b && p.a == 255, $"{diffuse.name} has {p}"));
            Assert.False(normal.greyOnGpu);
        }
    }
}
