using System.Globalization;
using Modiste.App;
using Modiste.Platform;
using Modiste.Platform.Hosting;
using Modiste.Platform.Raylib;
using Modiste.Platform.Storage;

StartTrace.Mark("runtime started, Main entered");
NativeHeap.Configure();
Options options;
try { options = Options.Parse(args); }
catch (Options.HelpRequested) { Console.WriteLine(Options.Usage); return 0; }
catch (ArgumentException ex) { Console.Error.WriteLine(ex.Message); Console.Error.WriteLine(Options.Usage); return 2; }

string? script = null;
if (options.DriveScript != null)
{
    try { script = File.ReadAllText(options.DriveScript); }
    catch (Exception ex) { Console.Error.WriteLine($"Cannot read the script '{options.DriveScript}': {ex.Message}"); return 2; }
}

if (options.ContentSheetDir != null) return ContentSheet.Write(options.ContentSheetDir, options.Msaa);
if (options.IconsDir != null) return Icons.Write(options.IconsDir);
if (options.MeshCacheFile != null)
{
    var problem = Modiste.Content.DressContent.WriteMeshCache(options.MeshCacheFile);
    if (problem != null) Console.Error.WriteLine($"Cannot write the mesh cache '{options.MeshCacheFile}': {problem}");
    return problem == null ? 0 : 1;
}

return GameHost.Run(options, script);

namespace Modiste.App
{
    /// <summary>Wires the game to a backend and runs the frame loop until the window closes or a script ends it.</summary>
    public static class GameHost
    {
        public static int Run(Options options, string? script)
        {
            // First of all, so that a logout during the start is heard too.
            using var signals = ExitSignals.Register();
            Backends.PrepareProcess(options);
            ModisteGame.BeginContent();
            var size = options.Size ?? WindowSize.Fallback;
            using var backend = options.Headless ? new HeadlessBackend(size.width, size.height) : Backends.CreateWindow(options);
            StartTrace.Mark("window open, GL ready");
            // Scripts and headless runs step a steady 1/60 s on a manual clock, so that they play the same on a slow
            // software renderer; the window runs on real time.
            bool steady = options.Headless || script != null || options.BuiltInThumbnailsDir != null || options.BuiltInShoeThumbnailsDir != null;
            var manual = new ManualClock();
            IClock clock = steady ? manual : new SystemClock();
            using var engine = new Engine(backend, clock);
            StartTrace.Mark("engine attached (text, sound)");
            ModisteGame.Install(engine);
            if (options.UiMap != null) engine.AddSystem(new ControlMapWriter(options.UiMap));
            StartTrace.Mark("game installed");
            if (options.Showcase)
            {
                engine.scenes.Register(new SceneDefinition(EngineShowcase.BuildIndex, EngineShowcase.Name, EngineShowcase.Build));
                engine.scenes.LoadSceneImmediate(EngineShowcase.BuildIndex);
            }
            else engine.scenes.LoadSceneImmediate(0);
            StartTrace.Mark("loading scene built");
            bool traced = false, traceWanted = options.Stats || StartTrace.RequestedByEnvironment;
            if (options.BuiltInThumbnailsDir != null) BuiltInThumbnails.Start(options.BuiltInThumbnailsDir);
            if (options.BuiltInShoeThumbnailsDir != null) BuiltInShoeThumbnails.Start(options.BuiltInShoeThumbnailsDir);

            Driver? driver = null;
            if (script != null)
            {
                try { driver = Driver.Start(script, options.DriveScript ?? "script"); }
                catch (FormatException ex) { Console.Error.WriteLine($"{options.DriveScript}: {ex.Message}"); return 2; }
            }

            double last = clock.seconds;
            int frames = 0;
            var window = backend as RaylibBackend;
            using var large = options.Stats ? new LargeAllocations() : null;
            var stats = options.Stats ? new FrameStats(Console.Out, counts: () => LiveCounts(engine, window), textures: () => engine.assets.LiveTextureSummary(), large: large) : null;
            try
            {
                while (!backend.CloseRequested && !signals.requested)
                {
                    stats?.Tick(window?.scene.viewRedrawn ?? true, window?.scene.thumbnailsRedrawn ?? 0, window?.scene.textures.largeUploads ?? 0);
                    if (steady) manual.Advance(1.0 / 60);
                    double now = clock.seconds;
                    float dt = (float)(now - last);
                    last = now;
                    // The scene drawn by this step: a finished load replaces it only at the step's end.
                    var drawn = engine.scenes.activeScene;
                    engine.Step(dt);
                    if (!traced && drawn?.buildIndex == 0) StartTrace.Mark("a frame of the loading scene drawn");
                    if (!traced && drawn?.buildIndex is not (null or 0 or 2))
                    {
                        // The first frame of a designer (the dress designer's title menu); it shows at the next swap.
                        traced = true;
                        StartTrace.Mark($"first frame of '{drawn.name}' drawn");
                        if (traceWanted) StartTrace.Report(Console.Out);
                    }
                    // A change of settings is on disk a frame later, so a kill or a power cut loses at most that frame.
                    PlayerPrefs.SaveNewChanges();
                    if (driver is { failure: not null }) break;
                    if (options.MaxFrames is { } max && ++frames >= max) break;
                }
            }
            finally
            {
                // Every way out, a crash of the loop included, ends with the settings saved.
                stats?.Finish();
                try { engine.Quit(); }
                finally { Backends.Shutdown(); }
            }
            return driver?.exitCode ?? BuiltInThumbnails.exitCode ?? BuiltInShoeThumbnails.exitCode ?? 0;
        }

        /// <summary>What the engine holds now, for <c>--stats</c>: live textures and their pixels in memory, materials,
        /// GPU copies of textures and meshes, and the scene's objects.</summary>
        static string LiveCounts(Engine engine, RaylibBackend? window)
        {
            var (textures, pixelMiB, materials) = engine.assets.LiveCounts();
            int objects = 0;
            foreach (var s in engine.scenes.LoadedScenes())
                foreach (var r in s.GetRootGameObjects()) objects += r.SelfAndDescendants().Count();
            var gpu = window == null ? "" : string.Create(CultureInfo.InvariantCulture,
                $", GPU textures {window.scene.textures.Count} ({window.scene.textures.MiB:0.0} MiB), GPU meshes {window.scene.meshes.Count}");
            return string.Create(CultureInfo.InvariantCulture,
                $"textures {textures} (pixels {pixelMiB:0.0} MiB), materials {materials}{gpu}, scene objects {objects}");
        }
    }
}
