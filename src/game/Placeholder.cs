/*
 * Declares one empty internal static class, holding no state or behaviour.
 */
namespace Modiste;

internal static class GameAssembly { }
