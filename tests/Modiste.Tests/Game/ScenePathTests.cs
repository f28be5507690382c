using System.Reflection;
using DressDesigner;
using Modiste.Platform;
using Modiste.Tests.Game.Lists;
using Modiste.Tests.Platform;
using Xunit;

namespace Modiste.Tests.Game;

/// <summary>Every path in the controllers' table exists in the dress scene as built, and a lookup that finds nothing
/// says so, naming the path and the controller. (The loading scene and the shoe stand-in look nothing up by path.)</summary>
public class ScenePathTests : DressSceneTest
{
    /// <summary>The table: each public path constant and path list of <see cref="ScenePaths"/>, with its controller's class.</summary>
    static IEnumerable<(string table, string path)> Table() =>
        from type in typeof(ScenePaths).GetNestedTypes()
        from field in type.GetFields(BindingFlags.Public | BindingFlags.Static)
        from path in field.GetValue(null) switch
        {
            string p when !p.StartsWith('/') => [p],
            string[] list => list,
            _ => Array.Empty<string>(),
        }
        select ($"{type.Name}.{field.Name}", path);

    [Fact]
    public void Every_path_the_controllers_use_exists_in_the_built_scene()
    {
        var table = Table().ToList();
        Assert.True(table.Count > 60, $"the table reads as {table.Count} paths");
        var missing = table.Where(e => SceneObject.FindPath(e.path) == null).Select(e => $"{e.table}: {e.path}").ToList();
        Assert.True(missing.Count == 0, "Not in the dress scene:\n" + string.Join("\n", missing));
    }

    [Fact]
    public void A_controller_that_finds_nothing_logs_the_path_and_itself()
    {
        using var log = new CapturedLog();
        using var expected = ExpectErrors("nothing at the scene path");
        At(ScenePaths.Lists.Panel).name = "ScrollMenuRenamed";
        Scroll.OpenScroll(true);
        var error = Assert.Single(log.Errors);
        Assert.Contains("\"Canvas/ScrollMenu\"", error, StringComparison.Ordinal);
        Assert.Contains("ScrollManagerD on \"ScriptsHolder\"", error, StringComparison.Ordinal);
    }

    [Fact]
    public void Starting_the_scene_and_editing_a_look_misses_nothing()
    {
        using var log = new CapturedLog();
        engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
        StartNewDesign();
        Menus.ShowMenu(Panel("EditMaterialDress"));
        Scroll.RefreshPictursOnThumbs();
        Menus.OpenTileHolder(true, 2);
        host.Frames(2);
        Assert.Empty(log.Errors);
    }
}
