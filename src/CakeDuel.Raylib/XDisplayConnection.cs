using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace CakeDuel.Raylib;

/// <summary>A connection of the program's own to the X display named by DISPLAY (Linux only).</summary>
/// <remarks>An X server resets itself when its last client disconnects, and while it resets it refuses new
/// connections. A connection opened only to see whether the display answers, and closed again right before the
/// window library opens its own, leaves a fresh server with no clients for that moment: on a busy machine the
/// library's connection then fails, and the window library goes on to crash. So the connection is held until the
/// window is open (and over any reopening), and closed after.</remarks>
public sealed class XDisplayConnection : IDisposable
{
    private IntPtr _display;

    private XDisplayConnection(IntPtr display) { _display = display; }

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    [DllImport("libGL.so.1", EntryPoint = "glXQueryExtension")]
    private static extern int GlxQueryExtension(IntPtr display, out int errorBase, out int eventBase);

    /// <summary>Opens a connection to DISPLAY. <paramref name="answers"/> is false when the display does not answer,
    /// null when that cannot be told (not Linux, DISPLAY unset, no X library); the connection is null unless it is true.</summary>
    public static XDisplayConnection? Open(out bool? answers)
    {
        answers = null;
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            var d = XOpenDisplay(IntPtr.Zero);
            answers = d != IntPtr.Zero;
            return d == IntPtr.Zero ? null : new XDisplayConnection(d);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the server offers OpenGL windows (the GLX extension); null when the GL library cannot be
    /// loaded, which the window library then reports itself.</summary>
    public bool? HasGlx()
    {
        if (_display == IntPtr.Zero) return null;
        try { return GlxQueryExtension(_display, out _, out _) != 0; }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    [DllImport("libX11.so.6", EntryPoint = "XSetErrorHandler")]
    private static extern IntPtr XSetErrorHandler(IntPtr handler);

    private static Action<int>? s_onError;

    /// <summary>From now on an X error the window library does not catch itself (the window destroyed by another
    /// program) is handed to <paramref name="onError"/> with its error code, instead of the X library's default, which
    /// prints several lines and ends the process on the spot. Linux with DISPLAY set only; the library's own
    /// temporary handlers still come first.</summary>
    public static unsafe void HandleErrors(Action<int> onError)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        s_onError = onError;
        try { XSetErrorHandler((IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>)&OnError); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnError(IntPtr display, IntPtr xErrorEvent)
    {
        // XErrorEvent: type, display, resource id and serial, then the error code (a byte at 32 on 64-bit systems).
        int code = Marshal.ReadByte(xErrorEvent, 4 + 4 + 3 * IntPtr.Size);
        try { s_onError?.Invoke(code); }
        catch (Exception) { /* nothing may cross back into the X library */ }
        return 0;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
