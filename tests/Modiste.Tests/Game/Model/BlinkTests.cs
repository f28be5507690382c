/*
 * Drives the controller's blink one fixed step at a time and reads the material's colour after
 * each step. ClickedOfMaterial starts a blink, matForAnim stays set while it runs, and
 * endEmissionVec holds the colour it is heading for. RunBlink steps to the end and hands back the
 * peak red, so a test can check both the flash and the state left behind. The takeover tests start
 * a second blink at different phases of the first.
 */
using System.Numerics;
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Model;

/// <summary>A chosen part or accessory blinks red once and ends black with its shader; a blink that takes over another
/// leaves the first material as a finished blink would and still turns red itself.</summary>
public class BlinkTests : DressScene
{
    /// <summary>
    /// Reads the shader from the shared material set, so the tests compare by identity with the
    /// instance stored there.
    /// </summary>
    Shader ShaderOf(string name) => GlobalVariables.materials[name].shader;

    /// <summary>Steps until the blink is over; returns the reddest value the blink property reached.</summary>
    float RunBlink(Material m, string property, int maxSteps = 500)
    {
        // With no blink running the loop is skipped and 0 comes back, which fails the callers'
        // peak checks.
        float peak = 0;
        int steps = 0;
        while (controller.matForAnim != null)
        {
            host.FixedSteps(1);
            peak = MathF.Max(peak, m.GetColor(property).r);
            Assert.True(++steps < maxSteps, "the blink never ended");
        }
        return peak;
    }

    [Theory]
    [InlineData("DressTops", false, "StandardSpecularSetup")]
    [InlineData("DressBottoms", false, "StandardSpecularSetup")]
    [InlineData("DressLeftSleeves", false, "StandardSpecularSetupCullOff")]
    [InlineData("", false, "StandardSpecularSetupCullOff")]
    [InlineData("", true, null)]
    public void A_blink_reaches_red_and_ends_black_with_the_parts_shader(string part, bool rhinestone, string? shader)
    {
        var m = new Material(Shader.Find("Unlit")) { name = "chosen" };
        var before = m.shader;
        string property = rhinestone ? "_Color" : "_EmissionColor";

        controller.ClickedOfMaterial(m, rhinestone, part);
        Assert.Equal(Color.black, m.GetColor(property));
        if (!rhinestone) Assert.Same(controller.blackTexture, m.GetTexture("_Illum"));

        host.FixedSteps(1);
        Assert.True(controller.animateMaterial);
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        float peak = RunBlink(m, property);

        Assert.True(peak > 0.999f, $"the blink only reached {peak}");
        Assert.False(controller.animateMaterial);
        Assert.True(Vector4.Distance(m.GetColor(property), (Vector4)Color.black) < 1e-5f);
        // A null shader in the data means the material must keep the one it had before the click,
        // as the rhinestone does.
        Assert.Same(shader == null ? before : ShaderOf(shader), m.shader);
        // The target must be red again once the blink is over, or the next blink would head for
        // black.
        Assert.Equal((Vector4)Color.red, controller.endEmissionVec);
    }

    [Fact]
    public void A_blink_that_takes_over_leaves_the_first_material_black_with_its_shader()
    {
        var top = halter.refToMaterial!;
        var ribbon = new Material(Shader.Find("Unlit")) { name = "ribbon" };
        controller.ClickedOfMaterial(top, false, PartKeys.DressTops);
        host.FixedSteps(3);
        Assert.True(top.GetColor("_EmissionColor").r > 0.1f);
        // Swapping the shader mid-blink makes the later check meaningful: only a takeover that
        // assigns the part's shader can bring it back.
        top.shader = Shader.Find("Unlit");

        controller.ClickedOfMaterial(ribbon, false, "");
        Assert.Equal(Color.black, top.GetColor("_EmissionColor"));
        Assert.Same(ShaderOf("StandardSpecularSetup"), top.shader);

        float peak = RunBlink(ribbon, "_EmissionColor");
        Assert.True(peak > 0.999f);
        Assert.Equal(Color.black, top.GetColor("_EmissionColor"));
        Assert.Same(ShaderOf("StandardSpecularSetupCullOff"), ribbon.shader);
    }

    [Fact]
    public void A_blink_started_while_another_falls_back_still_turns_red()
    {
        var first = new Material(Shader.Find("Unlit"));
        var second = new Material(Shader.Find("Unlit"));
        controller.ClickedOfMaterial(first, false, PartKeys.DressTops);
        while (controller.endEmissionVec == (Vector4)Color.red) host.FixedSteps(1);
        // The target is no longer red here, so the first blink is on its way down when the second
        // one starts.
        host.FixedSteps(2);

        controller.ClickedOfMaterial(second, false, PartKeys.DressBelts);
        Assert.Equal(Color.black, first.GetColor("_EmissionColor"));
        Assert.True(RunBlink(second, "_EmissionColor") > 0.999f);
        Assert.True(Vector4.Distance(second.GetColor("_EmissionColor"), (Vector4)Color.black) < 1e-4f);
        Assert.Same(ShaderOf("StandardSpecularSetup"), second.shader);
    }
}
