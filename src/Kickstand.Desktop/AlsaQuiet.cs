using System.Runtime.InteropServices;
namespace Kickstand.Desktop;

/// <summary>
/// Silences libasound's error printing while the audio device is probed: with no sound card it
/// writes a dozen lines to stderr for what is an ordinary, handled case. Restored afterwards.
/// </summary>
public static unsafe class AlsaQuiet
{
    static delegate* unmanaged<IntPtr, int> SetHandler()
    {
        if (!OperatingSystem.IsLinux()) return null;
        if (!NativeLibrary.TryLoad("libasound.so.2", out IntPtr lib)) return null;
        return NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out IntPtr f)
            ? (delegate* unmanaged<IntPtr, int>)f : null;
    }

    // The C handler takes a format and varargs; a fixed-argument callee may ignore them.
    [UnmanagedCallersOnly]
    static void Ignore(IntPtr file, int line, IntPtr function, int err, IntPtr fmt) { }

    public static Scope Begin()
    {
        var set = SetHandler();
        if (set != null) set((IntPtr)(delegate* unmanaged<IntPtr, int, IntPtr, int, IntPtr, void>)&Ignore);
        return new Scope(set);
    }

    public readonly struct Scope : IDisposable
    {
        readonly delegate* unmanaged<IntPtr, int> set;
        public Scope(delegate* unmanaged<IntPtr, int> set) { this.set = set; }
        // Null puts back libasound's own handler.
        public void Dispose() { if (set != null) set(IntPtr.Zero); }
    }
}
