using System.Runtime.InteropServices;

namespace Modiste.Platform.Raylib;

/// <summary>GL state that raylib does not expose (the renderer's name, whether the scissor test is on, the depth test's
/// comparison, the stencil test and depth-stencil images), straight from the system's GL library, which serves the
/// context raylib made current.</summary>
internal static unsafe class GlState
{
    const uint GlRenderer = 0x1F01, GlScissorTest = 0x0C11, GlDepthFunc = 0x0B74;
    public const int GlEqual = 0x0202;
    static readonly delegate* unmanaged<uint, byte> isEnabled;
    static readonly delegate* unmanaged<uint, byte*> getString;
    static readonly delegate* unmanaged<uint, int*, void> getIntegerv;
    static readonly delegate* unmanaged<uint, void> depthFunc;
    const uint GlStencilTest = 0x0B90, GlStencilBufferBit = 0x400, GlAlways = 0x0207, GlKeep = 0x1E00, GlReplace = 0x1E01;
    const uint GlTexture2D = 0x0DE1, GlDepthStencil = 0x84F9, GlDepth24Stencil8 = 0x88F0, GlUnsignedInt248 = 0x84FA;
    const uint GlTextureMinFilter = 0x2801, GlTextureMagFilter = 0x2800, GlNearest = 0x2600;
    static readonly delegate* unmanaged<uint, void> enable, disable, clear;
    static readonly delegate* unmanaged<uint, int, uint, void> stencilFunc;
    static readonly delegate* unmanaged<uint, uint, uint, void> stencilOp;
    static readonly delegate* unmanaged<int, uint*, void> genTextures;
    static readonly delegate* unmanaged<uint, uint, void> bindTexture;
    static readonly delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void> texImage2D;
    static readonly delegate* unmanaged<uint, uint, int, void> texParameteri;

    static GlState()
    {
        foreach (var name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glIsEnabled", out var e)) isEnabled = (delegate* unmanaged<uint, byte>)e;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var s)) getString = (delegate* unmanaged<uint, byte*>)s;
            if (NativeLibrary.TryGetExport(lib, "glGetIntegerv", out var g)) getIntegerv = (delegate* unmanaged<uint, int*, void>)g;
            if (NativeLibrary.TryGetExport(lib, "glDepthFunc", out var d)) depthFunc = (delegate* unmanaged<uint, void>)d;
            if (NativeLibrary.TryGetExport(lib, "glEnable", out var en)) enable = (delegate* unmanaged<uint, void>)en;
            if (NativeLibrary.TryGetExport(lib, "glDisable", out var dis)) disable = (delegate* unmanaged<uint, void>)dis;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var cl)) clear = (delegate* unmanaged<uint, void>)cl;
            if (NativeLibrary.TryGetExport(lib, "glStencilFunc", out var sf)) stencilFunc = (delegate* unmanaged<uint, int, uint, void>)sf;
            if (NativeLibrary.TryGetExport(lib, "glStencilOp", out var so)) stencilOp = (delegate* unmanaged<uint, uint, uint, void>)so;
            if (NativeLibrary.TryGetExport(lib, "glGenTextures", out var gt)) genTextures = (delegate* unmanaged<int, uint*, void>)gt;
            if (NativeLibrary.TryGetExport(lib, "glBindTexture", out var bt)) bindTexture = (delegate* unmanaged<uint, uint, void>)bt;
            if (NativeLibrary.TryGetExport(lib, "glTexImage2D", out var ti)) texImage2D = (delegate* unmanaged<uint, int, int, int, int, int, uint, uint, void*, void>)ti;
            if (NativeLibrary.TryGetExport(lib, "glTexParameteri", out var tp)) texParameteri = (delegate* unmanaged<uint, uint, int, void>)tp;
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

    /// <summary>Sets the depth test's comparison and gives the one it replaces; false when GL cannot be asked.</summary>
    public static bool TrySetDepthFunc(int func, out int previous)
    {
        previous = 0;
        if (getIntegerv == null || depthFunc == null) return false;
        int was;
        getIntegerv(GlDepthFunc, &was);
        previous = was;
        depthFunc((uint)func);
        return true;
    }

    public static void SetDepthFunc(int func) { if (depthFunc != null) depthFunc((uint)func); }

    static bool HasStencil => enable != null && disable != null && clear != null && stencilFunc != null && stencilOp != null;

    /// <summary>A texture holding 24-bit depth and an 8-bit stencil, for a framebuffer's depth and stencil; 0 when GL
    /// cannot make one.</summary>
    public static uint DepthStencilTexture(int width, int height)
    {
        if (!HasStencil || genTextures == null || bindTexture == null || texImage2D == null || texParameteri == null) return 0;
        uint id;
        genTextures(1, &id);
        bindTexture(GlTexture2D, id);
        texParameteri(GlTexture2D, GlTextureMinFilter, (int)GlNearest);
        texParameteri(GlTexture2D, GlTextureMagFilter, (int)GlNearest);
        texImage2D(GlTexture2D, 0, (int)GlDepth24Stencil8, width, height, 0, GlDepthStencil, GlUnsignedInt248, null);
        bindTexture(GlTexture2D, 0);
        return id;
    }

    /// <summary>Clears the stencil (within the scissor box, when the scissor test is on) and has the draws that follow
    /// mark every pixel they write.</summary>
    public static void BeginStencilMark()
    {
        clear(GlStencilBufferBit);
        enable(GlStencilTest);
        stencilFunc(GlAlways, 1, 0xFF);
        stencilOp(GlKeep, GlKeep, GlReplace);
    }

    /// <summary>The draws that follow write only the pixels marked since <see cref="BeginStencilMark"/>.</summary>
    public static void OnlyMarked()
    {
        stencilFunc(0x0202, 1, 0xFF);
        stencilOp(GlKeep, GlKeep, GlKeep);
    }

    public static void EndStencil() => disable(GlStencilTest);

    /// <summary>GL_RENDERER of the current context ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name), or null.</summary>
    public static string? Renderer => getString == null ? null : Marshal.PtrToStringUTF8((nint)getString(GlRenderer));

    /// <summary>Mesa's software rasterisers, on which every extra sample per pixel costs CPU time.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase));
}
