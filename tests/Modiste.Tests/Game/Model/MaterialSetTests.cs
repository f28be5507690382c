/*
 * Checks how MaterialMenager fills GlobalVariables.materials from the materials on the holder
 * object. Each test calls MaterialSet.CreateHolder first, alters the holder's material array if it
 * needs to, and only then calls Wake, because the controller reads the holder while it is being
 * added. The results are read back from the static dictionary, so a holder changed after Wake
 * would not be what the assertions see.
 */
using DressDesigner;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Game.Model;

/// <summary>The shared material set is read by name from "MaterialsHolder": every material with the shader of its name,
/// the two generators procedural, and a second material of one name refused with a message.</summary>
public class MaterialSetTests : GameTest
{
    /// <summary>
    /// No frame is run after AddComponent, so whatever the tests read must already be in place when
    /// that call returns.
    /// </summary>
    MaterialMenager Wake()
    {
        var scripts = new SceneObject(MaterialMenager.ScriptsHolder);
        return scripts.AddComponent<MaterialMenager>();
    }

    [Fact]
    public void The_controller_reads_the_whole_set_by_name_when_it_wakes()
    {
        MaterialSet.CreateHolder();
        var controller = Wake();

        // Both sides are sorted because a dictionary promises no key order; a missing, extra or
        // renamed material still fails.
        Assert.Equal(MaterialSet.Names.OrderBy(n => n), GlobalVariables.materials.Keys.OrderBy(n => n));
        Assert.All(GlobalVariables.materials, kv => Assert.Equal(kv.Key, kv.Value.shader.name));
        var pattern = Assert.IsType<ProceduralMaterial>(GlobalVariables.materials["PatternRGB"]);
        Assert.Equal("PatternRGB", pattern.generator!.name);
        Assert.True(pattern.HasProceduralProperty("patternTiling") && pattern.HasProceduralProperty("color3"));
        var normal = Assert.IsType<ProceduralMaterial>(GlobalVariables.materials["NormalBlend"]);
        Assert.Empty(normal.inputs);
        Assert.Same(GlobalVariables.materials["PatternRGBWin"], controller.patternMaterialForGenration);
        Assert.Equal(Color.red, GlobalVariables.materials["WrongPosition"].color);
        Assert.Equal(MaterialSet.SelectedColor, GlobalVariables.materials["Selected"].color);
        Assert.True(GlobalVariables.materials["StandardSpecularSetupCullOff"].shader.doubleSided);
        Assert.Equal(ProceduralProcessorUsage.All, ProceduralMaterial.substanceProcessorUsage);

        // Looks made now take the shared generators.
        var look = new Pattern();
        // Same instance, not an equal one: looks share one generator, so inputs set for one look
        // remain there until another sets them.
        Assert.Same(pattern, look.diffuseProcMat);
        Assert.Same(normal, look.normalProcMat);
    }

    [Fact]
    public void A_second_material_of_one_name_is_an_error_and_the_first_is_kept()
    {
        var holder = MaterialSet.CreateHolder();
        var renderer = holder.GetComponent<Renderer>()!;
        var first = renderer.sharedMaterials.First(m => m!.name == "Selected")!;
        // The duplicate goes behind the first "Selected", so keeping the first differs from
        // keeping the last. The null slot at the end must be passed over without an error of its
        // own.
        renderer.sharedMaterials = [.. renderer.sharedMaterials, new Material(Shader.Find("Selected")) { name = "Selected" }, null];
        int errors = Log.ErrorCount;

        using (ExpectErrors("holds two materials named 'Selected'")) Wake();

        Assert.Equal(errors + 1, Log.ErrorCount);
        Assert.Same(first, GlobalVariables.materials["Selected"]);
        Assert.Equal(MaterialSet.Names.Count, GlobalVariables.materials.Count);
    }
}
