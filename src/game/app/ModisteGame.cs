using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.UI;

namespace Modiste.App;

/// <summary>What the game adds to an engine before its first scene loads, whatever the host: its shaders, its scenes,
/// delivery of native messages and the desktop's answers to the native calls.</summary>
public static class ModisteGame
{
    public static void Install(Engine engine)
    {
        BeginContent();
        // After the engine exists, so that the icons' textures are its own.
        DressDesigner.DressInterfaceIcons.PaintInBackground();
        GameShaders.Register();
        Modiste.Bridges.DesktopNativeServices.Install();
        SceneRegistry.RegisterAll(engine);
    }

    static int facesBegun;

    /// <summary>Starts making the designers' content on workers (once; <see cref="Install"/> does it too). A host calls it
    /// as early as the data folder is known, so the content is made while the window and GL open.</summary>
    public static void BeginContent()
    {
        DressDesigner.DressSceneContent.BeginInBackground();
        ShoeDesigner.ShoeSceneContent.BeginInBackground();
        Sounds.MakeInBackground();
        // The faces of the first screens (the loading scene's sans, the title's serif, each regular and bold) open on a
        // worker too; the interface finds them open in the shared collection.
        if (Interlocked.Exchange(ref facesBegun, 1) == 1) return;
        _ = Task.Run(() =>
        {
            foreach (var font in new[] { Font.Default, DressDesigner.DressInterfaceKit.Serif })
                foreach (var style in new[] { FontStyle.Normal, FontStyle.Bold }) FontCollection.Shared.FacesFor("Modiste", font, style);
        });
    }
}
