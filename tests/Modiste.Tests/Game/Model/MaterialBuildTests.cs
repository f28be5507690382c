using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;
using Xunit.Abstractions;

namespace Modiste.Tests.Game.Model;

/// <summary>Queued looks become material properties one fixed step at a time while the loading indicator shows: one
/// colour as a plain colour, more through the shared generator into a texture of the look's own, and equal looks of
/// accessories share textures. Replaced textures are freed; resource textures never are.</summary>
public class MaterialBuildTests(ITestOutputHelper output) : DressScene
{
    ProceduralMaterial Generator => (ProceduralMaterial)GlobalVariables.materials["PatternRGB"];

    [Fact]
    public void A_one_colour_look_is_its_colour_over_the_parts_maps()
    {
        var earlier = new Texture2D(4, 4) { name = "an earlier pattern" };
        mini.refToMaterial!.SetTexture("_MainTex", earlier);
        dress.SetDressBottom(mini);
        mini.SetRefToDressMaterial(LookFor(mini, plain, green));
        BuildAll();

        var m = mini.refToMaterial;
        Assert.Null(m.mainTexture);
        Assert.True(earlier.released, "the replaced run-time texture is freed at once");
        Assert.Equal(green.color, m.color);
        Assert.True(m.IsKeywordEnabled("_NORMALMAP"));
        Assert.Same(mini.normalMap, m.GetTexture("_BumpMap"));
        Assert.Same(detailNormal, m.GetTexture("_DetailNormal"));
        Assert.Equal(new Vector2(12, 12), m.GetTextureScale("_DetailNormal"));
        Assert.Same(mini.ambientOcclusionMap, m.GetTexture("_OcclusionMap"));
        Assert.Equal((0.75f, 0.8f), (m.GetFloat("_OcclusionStrength"), m.GetFloat("_Glossiness")));
        Assert.Equal(satin.specularColor, m.GetColor("_SpecColor"));
        Assert.Equal(0, Generator.buildCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_generator_gets_the_second_colour_as_color3_and_the_third_as_color2(int colours)
    {
        var sentinel = new Color(0.3f, 0.3f, 0.3f, 1);
        Generator.SetProceduralColor("color2", sentinel);
        var look = LookFor(mini, colours switch { 1 => plain, 2 => stripes, _ => floral }, red, green, blue, tile: 3);
        look.startTile = 2;

        MaterialMenager.SetGeneratorInputs(Generator, look);

        Assert.Same(channelMap, Generator.GetProceduralTexture("pattern"));
        // Tile step 3 of a pattern tiled twice: six repeats each way.
        Assert.Equal(new Vector4(6, 0, 0, 6), Generator.GetProceduralVector("patternTiling"));
        Assert.Equal(red.color, Generator.GetProceduralColor("color1"));
        var (color2, color3) = colours switch
        {
            1 => (red.color, red.color),
            2 => (sentinel, green.color),
            _ => (blue.color, green.color),
        };
        Assert.Equal(color2, Generator.GetProceduralColor("color2"));
        Assert.Equal(color3, Generator.GetProceduralColor("color3"));
    }

    [Fact]
    public void The_loading_indicator_shows_while_any_look_waits()
    {
        // The skirt's look waits twice, the second time behind the belt's, and must not take the belt's pattern then.
        dress.SetDressBottom(mini);
        dress.SetBelt(sash);
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        sash.SetRefToDressMaterial(LookFor(sash, stripes, blue, white));
        Assert.False(loading.activeSelf);

        var system = engine.procedural;
        int steps = 0;
        while (controller.listForGenerateTextures.Count > 0)
        {
            host.FixedSteps(1);
            steps++;
            Assert.True(loading.activeSelf, $"the indicator is shown at step {steps} while looks wait");
            if (Generator.isProcessing) Assert.True(SpinWait.SpinUntil(() => system.waiting > 0, TimeSpan.FromSeconds(20)));
            Assert.True(steps < 50);
        }
        host.FixedSteps(1);
        Assert.False(loading.activeSelf);

        // Each look owns a copy of what the generator made for it.
        var skirt = mini.refToMaterial!.mainTexture!;
        var belt = sash.refToMaterial!.mainTexture!;
        Assert.NotSame(skirt, belt);
        Assert.DoesNotContain(skirt, Generator.GetGeneratedTextures());
        Assert.Equal((PatternRgbGenerator.Size, PatternRgbGenerator.Size, true), (skirt.width, skirt.height, skirt.mipmaps));
        Assert.Equal(Color.white, mini.refToMaterial.color);
        // The channel map is all red: the skirt shows its first colour, the two-colour belt its first too.
        Assert.Equal(new Color32(255, 0, 0, 255), skirt.GetPixel32(100, 100));
        Assert.Equal(new Color32(0, 0, 255, 255), belt.GetPixel32(100, 100));
    }

    [Fact]
    public void A_three_colour_look_is_applied_within_three_fixed_steps()
    {
        // The generator finishes well inside one frame at this size (see the generator benchmark); the test lets the
        // worker finish between steps, as a frame's time does, and counts the steps the queue needs.
        dress.SetDressBottom(mini);
        BuildAll();
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        int steps = BuildAll();
        output.WriteLine($"fixed steps from queueing a three-colour 1024 x 1024 look to its texture: {steps}");
        Assert.InRange(steps, 1, 3);
        Assert.NotNull(mini.refToMaterial!.mainTexture);
    }

    [Fact]
    public void A_look_begun_in_the_first_of_two_fixed_steps_of_a_frame_is_applied_within_three()
    {
        // Frames of two fixed steps each (a slow frame): the result is taken in the first fixed step after the worker
        // finished, not at the next frame's update.
        dress.SetDressBottom(mini);
        BuildAll();
        var watch = new SceneObject("Watch").AddComponent<QueueWatch>();
        watch.controller = controller;
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        float start = engine.time.fixedTime;
        for (int frame = 0; watch.emptiedAt < 0; frame++)
        {
            Assert.True(frame < 50, "the look was never applied");
            host.FixedSteps(2);
            if (Generator.isProcessing)
                Assert.True(SpinWait.SpinUntil(() => engine.procedural.waiting > 0, TimeSpan.FromSeconds(20)), "the pattern generator did not finish");
        }
        int steps = (int)MathF.Round((watch.emptiedAt - start) / engine.time.fixedDeltaTime);
        output.WriteLine($"fixed steps in frames of two: {steps}");
        Assert.InRange(steps, 1, 3);
        Assert.NotNull(mini.refToMaterial!.mainTexture);
    }

    /// <summary>Notes the fixed step in which the build queue was first seen empty (it runs after the material controller).</summary>
    [ExecutionOrder(1000)]
    sealed class QueueWatch : Behaviour
    {
        public MaterialMenager? controller;
        public float emptiedAt = -1;

        protected internal override void FixedUpdate()
        {
            if (emptiedAt < 0 && controller!.listForGenerateTextures.Count == 0) emptiedAt = Time.fixedTime;
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void A_look_changes_the_material_and_its_textures_in_one_fixed_step(int colours)
    {
        // Each change of the material's record redraws the part: the normal maps must not go ahead of the diffuse.
        dress.SetDressBottom(mini);
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        BuildAll();
        var m = mini.refToMaterial!;
        int Record()
        {
            int h = m.version;
            foreach (var (_, t) in m.Textures) h = h * 31 + (t?.version ?? 0);
            return h;
        }
        // Its occlusion strength differs too, so the normal step has something to change.
        var look = LookFor(mini, colours == 1 ? plain : stripes, green, red, blue, tile: 2);
        look.aoIntensity = 0.4f;
        mini.SetRefToDressMaterial(look);
        int changes = 0, steps = 0;
        while (controller.listForGenerateTextures.Count > 0)
        {
            Assert.True(++steps < 50, "the look was never applied");
            int before = Record();
            host.FixedSteps(1);
            if (Record() != before) changes++;
            if (Generator.isProcessing)
                Assert.True(SpinWait.SpinUntil(() => engine.procedural.waiting > 0, TimeSpan.FromSeconds(20)), "the pattern generator did not finish");
        }
        Assert.Equal(1, changes);
        Assert.Equal(0.4f, m.GetFloat("_OcclusionStrength"));
        int after = Record();
        m.SetTexture("_BumpMap", m.GetTexture("_BumpMap"));
        m.SetFloat("_OcclusionStrength", m.GetFloat("_OcclusionStrength"));
        m.SetTextureScale("_DetailNormal", m.GetTextureScale("_DetailNormal"));
        Assert.Equal(after, Record());
    }

    [Fact]
    public void Changing_the_pattern_a_hundred_times_updates_the_parts_texture_in_place()
    {
        dress.SetDressBottom(mini);
        var colours = new[] { red, green, blue, white };
        void Change(int i) => mini.SetRefToDressMaterial(LookFor(mini, i % 2 == 0 ? floral : stripes, colours[i % 4], colours[(i + 1) % 4], colours[(i + 2) % 4], tile: 1 + i % 6));

        Change(0);
        BuildAll();
        int live = engine.assets.LiveTextureCount, builds = Generator.buildCount;
        var texture = mini.refToMaterial!.mainTexture!;
        int version = texture.version;
        for (int i = 1; i <= 100; i++)
        {
            Change(i);
            BuildAll();
            // The same texture (so the same copy on the graphics card), holding the new look.
            Assert.Same(texture, mini.refToMaterial.mainTexture);
            Assert.Equal(colours[i % 4].color.ToColor32(), texture.GetPixel32(100, 100));
        }
        Assert.False(texture.released);
        Assert.True(texture.version > version, "each look is applied to the texture");
        Assert.Equal(live, engine.assets.LiveTextureCount);
        Assert.Equal(builds + 100, Generator.buildCount);
    }

    [Fact]
    public void A_look_takes_the_generators_pixels_and_levels_and_later_runs_never_write_into_them()
    {
        // The look's texture holds the arrays the worker filled (no copy), with the smaller levels made from them;
        // the generator's buffers circulate through a pool, which must never hand out an array a part shows.
        dress.SetDressBottom(mini);
        dress.SetBelt(sash);
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        BuildAll();
        var skirt = mini.refToMaterial!.mainTexture!;
        var pixels = skirt.RawPixels;
        var shown = (Color32[])pixels.Clone();
        var levels = skirt.smallerLevels;
        Assert.NotNull(levels);
        var expected = new Color32[MipChain.Length(skirt.width, skirt.height)];
        MipChain.Make(pixels, skirt.width, skirt.height, expected);
        Assert.True(expected.AsSpan().SequenceEqual(levels), "the levels are made from the pixels the texture holds");
        var kept = (Color32[])levels.Clone();

        var colours = new[] { white, blue, green, red };
        for (int i = 0; i < 4; i++)
        {
            sash.SetRefToDressMaterial(LookFor(sash, i % 2 == 0 ? stripes : floral, colours[i], colours[(i + 1) % 4], colours[(i + 2) % 4]));
            BuildAll();
            var belt = sash.refToMaterial!.mainTexture!;
            Assert.NotSame(pixels, belt.RawPixels);
            Assert.NotSame(pixels, Generator.GetGeneratedTexture(PatternRgbGenerator.Output)!.RawPixels);
        }
        Assert.Same(pixels, skirt.RawPixels);
        Assert.True(shown.AsSpan().SequenceEqual(skirt.RawPixels), "no later run wrote into the skirt's pixels");
        Assert.Same(levels, skirt.smallerLevels);
        Assert.True(kept.AsSpan().SequenceEqual(levels), "no later run wrote into the skirt's levels");

        // A change of the pixels leaves the levels to the backend again.
        skirt.Apply();
        Assert.Null(skirt.smallerLevels);
    }

    [Fact]
    public void Parts_swapped_back_and_forth_and_a_cleared_design_keep_no_looks_of_their_own()
    {
        dress.SetDressBottom(mini);
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        BuildAll();
        int live = engine.assets.LiveTextureCount;
        var first = mini.refToMaterial!.mainTexture!;

        for (int i = 0; i < 6; i++)
        {
            var (on, off) = i % 2 == 0 ? (maxi, mini) : (mini, maxi);
            dress.SetDressBottom(on);
            // The part put on shows the look at once, before its build.
            Assert.NotNull(on.refToMaterial!.mainTexture);
            BuildAll();
            Assert.Null(off.refToMaterial!.mainTexture);
            Assert.Equal(red.color.ToColor32(), on.refToMaterial.mainTexture!.GetPixel32(100, 100));
            Assert.Equal(live, engine.assets.LiveTextureCount);
        }
        Assert.Same(first, mini.refToMaterial.mainTexture);

        dress.RemoveDesign();
        Assert.Null(mini.refToMaterial.mainTexture);
        Assert.True(first.released, "a cleared design frees its parts' looks");
    }

    [Theory]
    [InlineData("material")]
    [InlineData("hidden image")]
    public void A_texture_something_else_shows_is_never_overwritten_by_a_look(string holder)
    {
        dress.SetDressBottom(mini);
        dress.SetBelt(sash);
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        sash.SetRefToDressMaterial(LookFor(sash, floral, green, red, blue));
        BuildAll();
        // The belt shows the skirt's texture (as look-alike accessories share theirs), or an interface image shows the
        // belt's, even one not on screen now: the belt's next look needs a texture of its own.
        Texture2D shown;
        if (holder == "material")
        {
            shown = mini.refToMaterial!.mainTexture!;
            sash.refToMaterial!.SetTexture("_MainTex", shown);
        }
        else
        {
            shown = sash.refToMaterial!.mainTexture!;
            var panel = new SceneObject("Panel");
            var picture = new SceneObject("Picture");
            picture.transform.SetParent(panel.transform);
            picture.AddComponent<Modiste.Platform.UI.RawImage>().texture = shown;
            panel.SetActive(false);
        }
        var before = shown.GetPixel32(100, 100);
        sash.SetRefToDressMaterial(LookFor(sash, floral, blue, red, green));
        BuildAll();

        Assert.NotSame(shown, sash.refToMaterial.mainTexture);
        Assert.False(shown.released);
        Assert.Equal(before, shown.GetPixel32(100, 100));
        Assert.Equal(new Color32(0, 0, 255, 255), sash.refToMaterial.mainTexture!.GetPixel32(100, 100));
    }

    [Fact]
    public void Accessories_with_the_same_look_share_textures_but_never_with_themselves()
    {
        dress.SetDressBottom(mini);
        BuildAll();
        var look = LookFor(mini, floral, red, green, blue);
        Accessories Ribbon(string name)
        {
            var r = Place(mini, PartKeys.DressBottoms, name);
            var own = new Pattern();
            own.SetValues(look);
            own.material = r.refToMaterial;
            own.idOfAccessory = r.instantiateId;
            r.SetRefToDressMaterial(own);
            BuildAll();
            return r;
        }

        var first = Ribbon("Bow_0");
        Assert.Equal(1, Generator.buildCount);
        first.SetRefToDressMaterial(first.refToDressMat);
        BuildAll();
        Assert.Equal(2, Generator.buildCount);

        var second = Ribbon("Bow_1");
        Assert.Equal(2, Generator.buildCount);
        Assert.Same(first.refToMaterial!.mainTexture, second.refToMaterial!.mainTexture);
        Assert.Same(first.refToMaterial.GetTexture("_BumpMap"), second.refToMaterial.GetTexture("_BumpMap"));
        Assert.Equal(first.refToMaterial.GetColor("_SpecColor"), second.refToMaterial.GetColor("_SpecColor"));
    }

    [Fact]
    public void No_run_time_release_path_frees_a_resource_texture()
    {
        dress.SetDressTop(strapless);
        dress.SetDressBottom(mini);
        var resource = Register("DressDesigner/Textures/ChannelMaps/Resource", 4, new Color32(9, 9, 9, 255));

        // A one-colour look replacing a resource diffuse, then a generated one replacing it again.
        mini.refToMaterial!.SetTexture("_MainTex", resource);
        mini.SetRefToDressMaterial(LookFor(mini, plain, red));
        BuildAll();
        mini.refToMaterial.SetTexture("_MainTex", resource);
        mini.SetRefToDressMaterial(LookFor(mini, floral, red, green, blue));
        BuildAll();
        Assert.NotSame(resource, mini.refToMaterial.mainTexture);

        // A ribbon hidden with its part, and one cleared with the design, both drawing the resource texture.
        var hidden = Place(strapless, PartKeys.DressTops, "Bow_0");
        var cleared = Place(mini, PartKeys.DressBottoms, "Bow_1");
        foreach (var r in new[] { hidden, cleared }) { r.refToMaterial!.SetTexture("_MainTex", resource); r.refToMaterial.SetTexture("_BumpMap", resource); }
        strapless.Hide();
        mini.listOfAccessories!.Clear();
        dress.RemoveDesign();
        engine.assets.UnloadUnusedAssets();
        host.Frame();

        Assert.False(resource.released);
        Assert.False(channelMap.released || detailNormal.released || mini.normalMap!.released);
    }
}
