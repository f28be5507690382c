using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib;

/// <summary>Reads of GL state that raylib does not expose (the renderer's name, whether the scissor test is on), straight
/// from the system's GL library, which serves the context raylib made current.</summary>
internal static unsafe class GlState
{
    const uint GlRenderer = 0x1F01, GlScissorTest = 0x0C11;
    static readonly delegate* unmanaged<uint, byte> isEnabled;
    static readonly delegate* unmanaged<uint, byte*> getString;

    static GlState()
    {
        foreach (var name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glIsEnabled", out var e)) isEnabled = (delegate* unmanaged<uint, byte>)e;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var s)) getString = (delegate* unmanaged<uint, byte*>)s;
            if (isEnabled != null) break;
        }
    }

    /// <summary>Whether the scissor test is on; false when GL cannot be asked.</summary>
    public static bool TryScissorEnabled(out bool enabled)
    {
        enabled = false;
        if (isEnabled == null) return false;
        enabled = isEnabled(GlScissorTest) != 0;
        return true;
    }

    /// <summary>GL_RENDERER of the current context ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), or null.</summary>
    public static string? Renderer => getString == null ? null : Marshal.PtrToStringUTF8((nint)getString(GlRenderer));

    /// <summary>Mesa's software rasterisers, on which every extra sample per pixel costs CPU time.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
