using System.Runtime.InteropServices;
namespace Kickstand.Desktop;

/// <summary>Which GL renderer the window draws with, and whether it is the CPU doing it.</summary>
public static class GraphicsInfo
{
    // GL_RENDERER for glGetString.
    const uint GlRenderer = 0x1F01;
    // Words in the renderer strings of rasterisers that run on the CPU.
    static readonly string[] SoftwareWords =
        ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>True when the renderer string names a CPU rasteriser (Mesa's, a virtual machine's, Windows' fallback).</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var w in SoftwareWords)
            if (renderer.Contains(w, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    /// <summary>The current context's GL_RENDERER string, or "" when it cannot be read.</summary>
    public static unsafe string RendererName()
    {
        if (Export("glGetString") is not { } fn) return "";
        var p = ((delegate* unmanaged<uint, byte*>)fn)(GlRenderer);
        return p == null ? "" : Marshal.PtrToStringUTF8((nint)p) ?? "";
    }

    /// <summary>A function of the GL library by name, or null.</summary>
    public static nint? Export(string name)
    {
        foreach (var lib in GlLibraries())
            if (NativeLibrary.TryLoad(lib, out var handle) && NativeLibrary.TryGetExport(handle, name, out var fn)) return fn;
        return null;
    }

    static string[] GlLibraries() =>
        OperatingSystem.IsWindows() ? ["opengl32.dll"]
        : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
        : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
}
