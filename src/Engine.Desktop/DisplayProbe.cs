using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Asks the system, before the window is opened, whether there is a display with OpenGL 3.3: when GLFW cannot
/// reach an X server or make a 3.3 context, raylib goes on drawing into nothing and the process dies in native
/// code. On Linux it opens the X display and makes (and drops) a 3.3 core context through GLX itself; elsewhere
/// it trusts the desktop.
/// </summary>
public static unsafe class DisplayProbe
{
    public const string NoDisplay =
        "No display found: run the game on a desktop, or under `xvfb-run -a`, or with --headless.";
    public const string NoOpenGL33 =
        "The display has no OpenGL 3.3: the game needs a graphics driver with OpenGL 3.3 (or Mesa's software one), or run it with --headless.";

    /// <summary>Null when a window can be opened; otherwise the one line that says why not.</summary>
    public static string? Problem() => OperatingSystem.IsLinux() ? ProblemX11(Environment.GetEnvironmentVariable("DISPLAY")) : null;

    /// <summary>The X11 probe for the display named <paramref name="display"/> (as in $DISPLAY).</summary>
    public static string? ProblemX11(string? display)
    {
        if (string.IsNullOrWhiteSpace(display)) return NoDisplay;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return null; // let GLFW say what is missing
        NativeLibrary.TryLoad("libGL.so.1", out var gl);
        try
        {
            var open = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(x11, "XOpenDisplay");
            var close = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XCloseDisplay");
            var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
            IntPtr dpy;
            fixed (byte* n = name) dpy = open(n);
            if (dpy == IntPtr.Zero) return NoDisplay;
            try { return gl == IntPtr.Zero || !HasCoreContext33(x11, gl, dpy) ? NoOpenGL33 : null; }
            finally { close(dpy); }
        }
        finally
        {
            if (gl != IntPtr.Zero) NativeLibrary.Free(gl);
            NativeLibrary.Free(x11);
        }
    }

    private static int _xErrors;

    // Xlib's own error handler ends the process; while probing, an error (a refused context) is only counted.
    [UnmanagedCallersOnly]
    private static int OnXError(IntPtr display, IntPtr error) { _xErrors++; return 0; }

    private static bool HasCoreContext33(IntPtr x11, IntPtr gl, IntPtr dpy)
    {
        var setHandler = (delegate* unmanaged<delegate* unmanaged<IntPtr, IntPtr, int>, IntPtr>)NativeLibrary.GetExport(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<IntPtr, int, int>)NativeLibrary.GetExport(x11, "XSync");
        var defaultScreen = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XDefaultScreen");
        var free = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFree");
        if (!NativeLibrary.TryGetExport(gl, "glXChooseFBConfig", out var chooseAddr) ||
            !NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var procAddr) ||
            !NativeLibrary.TryGetExport(gl, "glXDestroyContext", out var destroyAddr)) return false;
        var choose = (delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseAddr;
        var getProc = (delegate* unmanaged<byte*, IntPtr>)procAddr;
        var destroy = (delegate* unmanaged<IntPtr, IntPtr, void>)destroyAddr;

        const int GLX_RENDER_TYPE = 0x8011, GLX_RGBA_BIT = 1, GLX_DRAWABLE_TYPE = 0x8010, GLX_WINDOW_BIT = 1, GLX_DOUBLEBUFFER = 5;
        const int MAJOR = 0x2091, MINOR = 0x2092, PROFILE = 0x9126, CORE = 1;
        int* fbAttribs = stackalloc int[] { GLX_RENDER_TYPE, GLX_RGBA_BIT, GLX_DRAWABLE_TYPE, GLX_WINDOW_BIT, GLX_DOUBLEBUFFER, 1, 0 };
        int count = 0;
        var configs = choose(dpy, defaultScreen(dpy), fbAttribs, &count);
        if (configs == null || count == 0) return false;
        try
        {
            IntPtr createAddr;
            fixed (byte* fn = "glXCreateContextAttribsARB\0"u8) createAddr = getProc(fn);
            if (createAddr == IntPtr.Zero) return false;
            var create = (delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createAddr;
            int* ctxAttribs = stackalloc int[] { MAJOR, 3, MINOR, 3, PROFILE, CORE, 0 };
            _xErrors = 0;
            var old = setHandler(&OnXError);
            IntPtr ctx = create(dpy, configs[0], IntPtr.Zero, 1, ctxAttribs);
            sync(dpy, 0);
            setHandler((delegate* unmanaged<IntPtr, IntPtr, int>)old);
            if (ctx == IntPtr.Zero || _xErrors > 0)
            {
                if (ctx != IntPtr.Zero) destroy(dpy, ctx);
                return false;
            }
            destroy(dpy, ctx);
            return true;
        }
        finally { free((IntPtr)configs); }
    }
}
