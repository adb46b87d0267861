using System.Runtime.InteropServices;
namespace Kickstand.Desktop;

/// <summary>
/// Whether a window can be opened. raylib's window setup crashes the process outright when there
/// is no X display, or when the display cannot give the OpenGL 3.3 core context it asks for (no
/// GLX, an old driver), so on Linux both are tried once here first.
/// </summary>
public static partial class X11Display
{
    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XDefaultScreen(IntPtr display);

    [LibraryImport("libX11.so.6")]
    private static partial int XSync(IntPtr display, int discard);

    [LibraryImport("libX11.so.6")]
    private static partial int XFree(IntPtr data);

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetErrorHandler(IntPtr handler);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXChooseFBConfig(IntPtr display, int screen, int[] attributes, out int count);

    [LibraryImport("libGL.so.1", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr glXGetProcAddressARB(string name);

    [LibraryImport("libGL.so.1")]
    private static partial void glXDestroyContext(IntPtr display, IntPtr context);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate IntPtr CreateContextAttribs(IntPtr display, IntPtr config, IntPtr share, int direct, int[] attributes);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int ErrorHandler(IntPtr display, IntPtr errorEvent);

    // GLX and context attribute values (glx.h, GLX_ARB_create_context).
    const int GlxRenderType = 0x8011, GlxRgbaBit = 0x1, GlxDrawableType = 0x8010, GlxWindowBit = 0x1, GlxDoubleBuffer = 5;
    const int GlxContextMajor = 0x2091, GlxContextMinor = 0x2092, GlxContextProfileMask = 0x9126, GlxContextCoreProfileBit = 0x1;

    // An X error during the probe (a refused context) must not end the process: Xlib's own handler exits.
    static int probeErrors;
    static readonly ErrorHandler countErrors = (_, _) => { probeErrors++; return 0; };

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XSetIOErrorHandler(IntPtr handler);

    [LibraryImport("libc", EntryPoint = "_exit")]
    private static partial void ExitNow(int code);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate int IOErrorHandler(IntPtr display);

    static Action<string>? goneLog;
    static readonly IOErrorHandler displayGone = _ =>
    {
        // Xlib ends the process after this handler whatever it does; say it in the game's words
        // first. Progress is safe: every change was written to the store as it happened.
        goneLog?.Invoke("Kickstand: the display went away, so the game closed. Your progress is kept.");
        Console.Error.Flush();
        ExitNow(1);
        return 0;
    };

    /// <summary>When the X connection breaks (the display server stops), one line and exit code 1.</summary>
    public static void ExitWhenTheDisplayGoes(Action<string> log)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        goneLog = log;
        try { XSetIOErrorHandler(Marshal.GetFunctionPointerForDelegate(displayGone)); }
        catch (DllNotFoundException) { }
    }

    // The probe's display, kept open until the window is made when asked: the GL driver it loaded
    // then stays loaded for the window instead of being unloaded and loaded again (about 45 ms).
    static IntPtr keptDisplay;

    /// <summary>Null when a window can be opened, else the reason it cannot.</summary>
    /// <param name="keepDriver">on success, keep the probe's display (and the driver) until <see cref="ReleaseProbe"/></param>
    public static string? WhyNoWindow(bool keepDriver = false)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) return "DISPLAY is not set";
        IntPtr d;
        try
        {
            d = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return "libX11 is not installed";
        }
        if (d == IntPtr.Zero) return $"the X display {display} cannot be opened";
        bool keep = false;
        try
        {
            string? why = WhyNoContext(d, display);
            keep = keepDriver && why == null;
            return why;
        }
        catch (DllNotFoundException)
        {
            return "libGL (OpenGL) is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the installed libGL has no GLX";
        }
        finally
        {
            if (keep) keptDisplay = d;
            else XCloseDisplay(d);
        }
    }

    /// <summary>Closes the display a successful probe kept (once the window holds the driver).</summary>
    public static void ReleaseProbe()
    {
        if (keptDisplay == IntPtr.Zero) return;
        XCloseDisplay(keptDisplay);
        keptDisplay = IntPtr.Zero;
    }

    static string? WhyNoContext(IntPtr d, string display)
    {
        if (glXQueryExtension(d, out _, out _) == 0) return $"the X display {display} has no OpenGL (GLX)";
        int[] want = [GlxRenderType, GlxRgbaBit, GlxDrawableType, GlxWindowBit, GlxDoubleBuffer, 1, 0];
        IntPtr configs = glXChooseFBConfig(d, XDefaultScreen(d), want, out int count);
        if (configs == IntPtr.Zero || count == 0) return $"the X display {display} offers no OpenGL window format";
        try
        {
            IntPtr create = glXGetProcAddressARB("glXCreateContextAttribsARB");
            if (create == IntPtr.Zero) return "the OpenGL driver cannot make an OpenGL 3.3 context";
            var make = Marshal.GetDelegateForFunctionPointer<CreateContextAttribs>(create);
            int[] core = [GlxContextMajor, 3, GlxContextMinor, 3, GlxContextProfileMask, GlxContextCoreProfileBit, 0];
            probeErrors = 0;
            IntPtr previous = XSetErrorHandler(Marshal.GetFunctionPointerForDelegate(countErrors));
            IntPtr ctx;
            try
            {
                ctx = make(d, Marshal.ReadIntPtr(configs), IntPtr.Zero, 1, core);
                XSync(d, 0);
            }
            finally
            {
                XSetErrorHandler(previous);
            }
            if (ctx == IntPtr.Zero || probeErrors > 0)
            {
                if (ctx != IntPtr.Zero) glXDestroyContext(d, ctx);
                return "the OpenGL driver cannot make an OpenGL 3.3 context";
            }
            glXDestroyContext(d, ctx);
            return null;
        }
        finally
        {
            XFree(configs);
        }
    }
}
