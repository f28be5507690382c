/*
 * Loads the dress scene on the headless host and hands derived tests its main components, the
 * camera and the two transforms that turn and tilt the view. The constructor only installs the
 * game; a derived class calls EnterWithStartDesign before it touches the fields, which are null
 * until then. The remaining helpers read the angles, find a part on the screen and hold a press at
 * an offset.
 */
using System.Numerics;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Rendering;

namespace Modiste.Tests.Game.Editing;

/// <summary>The real dress scene, headless, with the start design on the model and the parts menu current.</summary>
public abstract class DressSceneTest : GameTest
{
    protected SceneObject scripts = null!;
    protected RotationOfModel rotation = null!;
    protected CameraMenager cameraMenager = null!;
    protected MenuMenager menus = null!;
    protected Camera camera = null!;
    protected Transform turntable = null!, rig = null!;

    protected DressSceneTest()
    {
        // Turns off the last save before the scene loads, so a test begins with the start design.
        GlobalVariablesMain.useLastSave = false;
        DressSceneContent.Reattach();
        ModisteGame.Install(engine);
    }

    protected void EnterWithStartDesign()
    {
        engine.scenes.LoadSceneImmediate(1);
        // Gives the loaded scene two frames before its objects are looked up.
        host.Frames(2);
        scripts = SceneObject.Find("ScriptsHolder")!;
        rotation = scripts.GetComponent<RotationOfModel>()!;
        cameraMenager = scripts.GetComponent<CameraMenager>()!;
        menus = scripts.GetComponent<MenuMenager>()!;
        camera = SceneObject.FindPath("3dScene/CameraHolder/3DCamera")!.GetComponent<Camera>()!;
        turntable = SceneObject.FindPath(RotationOfModel.TurntablePath)!.transform;
        rig = SceneObject.FindPath("3dScene/CameraHolder")!.transform;
        scripts.GetComponent<ModelMenager>()!.ResetSelection();
        menus.ShowMenu(SceneObject.FindPath("Canvas/SelectModels")!.GetComponent<Menu>());
        // Lets the effects of the reset and the menu change settle before a test takes its first
        // reading.
        host.Frames(60);
    }

    protected float Turn => turntable.localEulerAngles.Y;
    protected float Tilt => rig.localEulerAngles.X;

    /// <summary>
    /// Throws when the part is null, has no model or cannot be located, so a test stops here and
    /// does not press at a meaningless point.
    /// </summary>
    protected Vector2 OnScreen(DressParts? part)
    {
        if (part?.refToModel == null || !ScreenLocator.TryLocate(part.refToModel, out var p))
            throw new InvalidOperationException($"{part} is not on screen.");
        return p;
    }

    /// <summary>Presses at <paramref name="at"/>, holds at <paramref name="at"/> + <paramref name="offset"/> for some frames, releases.</summary>
    protected void Hold(Vector2 at, Vector2 offset, int frames)
    {
        var inj = engine.input.Inject;
        // Press, hold and release each get frames of their own, so with frames = 1 the offset is
        // seen during a single frame.
        inj.MoveTo(at); inj.Press(); host.Frame();
        inj.MoveTo(at + offset); host.Frames(frames);
        inj.Release(); host.Frame();
    }
}
