using Modiste.Platform;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>The cameras and lights that the per-frame scene walks find: the tagged main camera wherever it sits, cameras
/// in depth with ties in scene order, and nothing disabled, inactive or destroyed.</summary>
public class SceneQueryTests : EngineTest
{
    static Camera Cam(string name, float depth, SceneObject? parent = null, string tag = "Untagged")
    {
        var o = new SceneObject(name) { tag = tag };
        if (parent != null) o.transform.SetParent(parent.transform, false);
        var c = o.AddComponent<Camera>();
        c.depth = depth;
        return c;
    }

    [Fact]
    public void Cameras_are_found_in_scene_order_and_the_tagged_one_is_main()
    {
        var rig = new SceneObject("Rig");
        var a = Cam("A", 1, rig);
        var off = Cam("Off", -5, rig);
        off.enabled = false;
        var hidden = Cam("Hidden", -4);
        hidden.gameObject.SetActive(false);
        var b = Cam("B", 0);
        var c = Cam("C", 1, rig);
        Assert.Same(a, Camera.main); // no tag: the first enabled one in scene order

        var tagged = Cam("Tagged", 2, b.gameObject, "MainCamera");
        Assert.Same(tagged, Camera.main);
        Assert.Equal(["B", "A", "C", "Tagged"], Camera.allCameras.Select(x => x.name));

        SceneObject.DestroyImmediate(tagged);
        Assert.Same(a, Camera.main);
    }

    [Fact]
    public void Only_enabled_lights_of_active_objects_count()
    {
        var on = new SceneObject("On").AddComponent<Light>();
        new SceneObject("Off").AddComponent<Light>().enabled = false;
        var under = new SceneObject("Hidden");
        new SceneObject("Child").AddComponent<Light>().transform.SetParent(under.transform, false);
        under.SetActive(false);
        var into = new List<Light>();
        Light.Collect(engine, into);
        Assert.Equal([on], into);
        Assert.Equal([on], Light.All(engine));
    }
}
