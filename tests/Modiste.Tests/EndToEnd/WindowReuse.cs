using System.Runtime.CompilerServices;

namespace Modiste.Tests.EndToEnd;

static class WindowReuse
{
    /// <summary>The in-process window tests share one native window: opening and closing GLFW windows again and again in one
    /// process crashed its worker threads under Xvfb.</summary>
    [ModuleInitializer]
    internal static void Enable() => Modiste.Platform.Raylib.RaylibBackend.ReuseWindow = true;
}
