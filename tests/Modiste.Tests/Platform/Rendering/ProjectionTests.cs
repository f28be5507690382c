/*
 * Checks the matrices used for OpenGL drawing against the camera's own mapping between world and
 * screen. MakeCamera builds one fixed pose, which the theories repeat in perspective and
 * orthographic form with full and partial viewports. Fixed world points are then sent through both
 * paths and compared within a small tolerance. The same view and projection product is also used
 * to test which boxes may be culled.
 */
using System.Numerics;
using Modiste.Platform;
using Modiste.Platform.Raylib;
using Modiste.Platform.Rendering;
using Xunit;

namespace Modiste.Tests.Platform.Rendering;

/// <summary>The OpenGL matrices the backend draws with put world points on the same pixels as the camera's own
/// screen mapping, and screen rays pass back through the points they came from.</summary>
public class ProjectionTests : EngineTest
{
    /// <summary>
    /// Each row is the orthographic flag, then the left edge and width of the viewport as fractions
    /// of the screen: 0.5, 0.5 is the right half.
    /// </summary>
    public static TheoryData<bool, float, float> Cameras => new()
    {
        { false, 0f, 1f }, { false, 0.5f, 0.5f }, { true, 0f, 1f }, { true, 0.25f, 0.5f },
    };

    static readonly Vector3[] Points = [new(0, 1, 0), new(0.8f, 0.2f, 1.5f), new(-1.2f, 2.1f, -0.5f), new(0.3f, -0.4f, 3f)];

    Camera MakeCamera(bool ortho, float x, float width)
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.orthographic = ortho;
        cam.orthographicSize = 2.5f;
        cam.fieldOfView = 50;
        cam.rect = new Rect(x, 0, width, 1);
        cam.transform.position = new Vector3(0.5f, 1.6f, -4.5f);
        cam.transform.LookAt(new Vector3(0, 0.8f, 0));
        return cam;
    }

    [Theory, MemberData(nameof(Cameras))]
    public void Gl_matrices_agree_with_the_camera(bool ortho, float x, float width)
    {
        var cam = MakeCamera(ortho, x, width);
        // Vectors are rows in System.Numerics, so the view has to stand on the left to be applied
        // first.
        var vp = GlSpace.View(cam) * GlSpace.Projection(cam, cam.aspect);
        foreach (var p in Points)
        {
            var clip = Vector4.Transform(new Vector4(p, 1), vp);
            // Dividing by W gives -1 to 1 across the view, and this maps it to the camera's 0 to
            // 1: a point in the centre goes from 0 to 0.5.
            var gl = new Vector2(clip.X / clip.W + 1, clip.Y / clip.W + 1) / 2;
            var engineView = cam.WorldToViewportPoint(p);
            Assert.True(Vector2.Distance(gl, new Vector2(engineView.X, engineView.Y)) < 1e-4f, $"{p}: GL {gl}, camera {engineView}");
            // OpenGL clips depth to -1 to 1, so a projection built for another depth range could
            // place X and Y correctly and still fail here.
            Assert.InRange(clip.Z / clip.W, -1f, 1f);
        }
        // The view mirrors Z only: a point in front of the camera is at negative GL eye depth.
        var eye = Vector3.Transform(cam.transform.position + cam.transform.forward, GlSpace.View(cam));
        Assert.True(eye.Z < 0);
    }

    [Theory, MemberData(nameof(Cameras))]
    public void Screen_rays_pass_back_through_their_points(bool ortho, float x, float width)
    {
        var cam = MakeCamera(ortho, x, width);
        foreach (var p in Points)
        {
            var screen = cam.WorldToScreenPoint(p);
            var ray = cam.ScreenPointToRay(screen);
            // Distance along the ray to the spot nearest the point, given a unit direction. What
            // remains between that spot and the point is the miss.
            var along = Vector3.Dot(p - ray.origin, ray.direction);
            Assert.True(Vector3.Distance(ray.GetPoint(along), p) < 1e-3f, $"{p} misses the ray from {screen}");
            Assert.True(Vector3.Distance(cam.ScreenToWorldPoint(screen), p) < 1e-3f);
        }
    }

    [Fact]
    public void Boxes_outside_the_view_are_culled()
    {
        var cam = MakeCamera(false, 0, 1);
        var vp = GlSpace.View(cam) * GlSpace.Projection(cam, cam.aspect);
        Assert.False(GlSpace.Outside(new Bounds(Vector3.Zero, Vector3.One), vp));
        Assert.True(GlSpace.Outside(new Bounds(new Vector3(0, 1, -10), Vector3.One), vp), "behind the camera");
        Assert.True(GlSpace.Outside(new Bounds(new Vector3(30, 1, 0), Vector3.One), vp), "far to the right");
        // The camera stands at (0.5, 1.6, -4.5), inside this box, so corners lie both before and
        // behind it. A test that rejected a box for some corners behind the camera would wrongly
        // cull it.
        Assert.False(GlSpace.Outside(new Bounds(new Vector3(0, 1, -4.5f), new Vector3(3)), vp), "around the camera");
    }
}
