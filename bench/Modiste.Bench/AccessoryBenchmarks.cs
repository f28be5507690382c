using System.Numerics;
using BenchmarkDotNet.Attributes;
using DressDesigner;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Physics;
using Modiste.Platform.Rendering;

namespace Modiste.Bench;

/// <summary>The dress scene with 200 gems on the skirt: a placing tap's room check and ray casts, and a whole frame.</summary>
[MemoryDiagnoser]
public class AccessoryBenchmarks
{
    HeadlessHost host = null!;
    AccessoriesMenager tools = null!;
    Camera camera = null!;
    Vector3 freePoint;

    [GlobalSetup]
    public void Setup()
    {
        Engine.CurrentOrNull?.Dispose();
        Log.EchoToConsole = false;
        host = new HeadlessHost();
        _ = DressSceneContent.Shared;
        SceneRegistry.RegisterAll(host.engine);
        GlobalVariablesMain.useLastSave = false;
        host.engine.scenes.LoadSceneImmediate(1);
        host.Frames(2);
        var scripts = SceneObject.Find("ScriptsHolder")!;
        scripts.GetComponent<ModelMenager>()!.ResetSelection();
        tools = scripts.GetComponent<AccessoriesMenager>()!;
        camera = SceneObject.FindPath("3dScene/CameraHolder/3DCamera")!.GetComponent<Camera>()!;
        var dress = GlobalVariables.dress!;
        GlobalVariables.typeOfDressPart = PartKeys.DressBottoms;
        GlobalVariables.typeOfAccessories = PartKeys.Rhinestones;
        host.Frames(240); // the camera settles on the skirt
        var skirt = dress.dressBottom!.refToModel!;
        // A grid of points over the skirt on screen; one in the middle is kept free for the tap.
        var onSkirt = new List<Vector3>();
        for (int y = 80; y < 700 && onSkirt.Count < 260; y += 9)
            for (int x = 60; x < 480; x += 9)
            {
                var p = new Vector3(x, y, 0);
                if (Physics.Raycast(camera.ScreenPointToRay(p), out var hit, float.PositiveInfinity, AccessoriesMenager.DressPartsMask)
                    && hit.collider.gameObject == skirt) onSkirt.Add(p);
            }
        freePoint = onSkirt[onSkirt.Count / 2];
        int placed = 0;
        foreach (var p in onSkirt)
        {
            if (placed == 200) break;
            if (Vector3.Distance(p, freePoint) < 40) continue;
            var waiting = new Accessories();
            waiting.SetValuesForInstantiate(GlobalVariables.listOfRhinestones[placed % GlobalVariables.listOfRhinestones.Count]);
            dress.currentAccesoriesForPlaceing = waiting;
            GlobalVariables.currentAccessories = null;
            tools.InstantiateCurrentAccessoriesForPlaceing(true, false);
            Physics.Raycast(camera.ScreenPointToRay(p), out var at, float.PositiveInfinity, AccessoriesMenager.DressPartsMask);
            tools.ChangeAccesoriesPosition(at);
            placed++;
        }
        if (placed < 200) throw new InvalidOperationException($"only {placed} gems found room on the skirt");
        GlobalVariables.currentAccessories = null;
        var next = new Accessories();
        next.SetValuesForInstantiate(GlobalVariables.listOfRhinestones[0]);
        dress.currentAccesoriesForPlaceing = next;
        host.Frames(10);
        if (!PlacingTapRoomCheck()) throw new InvalidOperationException("the tap point is not free on the skirt");
        if (GlobalVariables.dress!.lisOfAccessories.Count != 200) throw new InvalidOperationException("the gems did not all go on");
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>The engine work of a placing tap that finds room: the ray to the dress, the part check and all nine line tests.</summary>
    [Benchmark]
    public bool PlacingTapRoomCheck()
    {
        bool blocked = tools.HitAccessories(freePoint);
        bool onDress = Physics.Raycast(camera.ScreenPointToRay(freePoint), out var hit, float.PositiveInfinity, AccessoriesMenager.DressPartsMask)
            && tools.OnCurrentDressPart(hit);
        return !blocked && onDress;
    }

    /// <summary>One headless frame of the scene with the 200 gems (nothing pressed).</summary>
    [Benchmark]
    public void FrameWith200() => host.Frame();
}
