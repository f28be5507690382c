using Modiste.Platform;
using Modiste.Platform.Hosting;

namespace Modiste.App;

/// <summary>The four scenes by build index: 0 "Loading scene", 1 "Main scene" (dress designer), 2 the shoe designer's
/// loading scene, 3 "MainMenuSD" (shoe designer).</summary>
public static class SceneRegistry
{
    public const string LoadingScene = "Loading scene";
    public const string MainScene = "Main scene";
    public const string ShoeScene = "MainMenuSD";

    /// <summary>The game's start-up on a fresh engine: its scenes and the input gate.</summary>
    public static void RegisterAll(Engine engine)
    {
        Input.Install(engine);
        engine.scenes.Register(new SceneDefinition(0, LoadingScene, LoadingSceneBuilder.Build));
        engine.scenes.Register(new SceneDefinition(1, MainScene, DressDesigner.DressSceneBuilder.BuildInSteps));
        engine.scenes.Register(new SceneDefinition(2, "", ShoeDesigner.ShoeLoadingSceneBuilder.Build));
        engine.scenes.Register(new SceneDefinition(3, ShoeScene, ShoeDesigner.ShoeSceneBuilder.Build));
    }
}
