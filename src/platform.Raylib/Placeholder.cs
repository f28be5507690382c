/*
 * Declares a single empty static class, with no state or behaviour.
 */
namespace Modiste.Platform.Raylib;

internal static class BackendAssembly { }
