using Modiste.Platform.Hosting;

namespace Modiste.App;

/// <summary>Creates the desktop backend and plugs the engine's layers into it.</summary>
public static class Backends
{
    public static void PrepareProcess(Options options) { }

    public static IBackend CreateWindow(Options options) =>
        throw new NotSupportedException("The window backend is not built yet; run with --headless.");

    public static void Wire(Engine engine, IBackend backend) { }

    public static void Shutdown(Engine engine) { }
}
