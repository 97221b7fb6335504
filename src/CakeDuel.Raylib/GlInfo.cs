using System.Runtime.InteropServices;

namespace CakeDuel.Raylib;

/// <summary>What the OpenGL driver says about itself, read from the current context.</summary>
internal static class GlInfo
{
    private const uint GL_RENDERER = 0x1F01;

    [DllImport("libGL.so.1", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringLinux(uint name);

    [DllImport("opengl32.dll", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringWindows(uint name);

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glGetString")]
    private static extern IntPtr GetStringMac(uint name);

    [DllImport("libGL.so.1", EntryPoint = "glFlush")]
    private static extern void FlushLinux();

    [DllImport("opengl32.dll", EntryPoint = "glFlush")]
    private static extern void FlushWindows();

    [DllImport("/System/Library/Frameworks/OpenGL.framework/OpenGL", EntryPoint = "glFlush")]
    private static extern void FlushMac();

    private static bool _noFlush;

    /// <summary>Hands the commands given so far to the driver to carry out while more are given. A software renderer
    /// rasterises a frame's commands only once they are handed over (at the latest when the frame is shown), so a
    /// flush after the bulk of the scene lets its worker threads shade it while this thread goes on with the rest.</summary>
    public static void Flush()
    {
        if (_noFlush) return;
        try
        {
            if (OperatingSystem.IsWindows()) FlushWindows();
            else if (OperatingSystem.IsMacOS()) FlushMac();
            else FlushLinux();
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { _noFlush = true; }
    }

    /// <summary>Whether this is the Windows build running under Wine (its ntdll says its version).</summary>
    public static bool UnderWine()
    {
        if (!OperatingSystem.IsWindows() || !NativeLibrary.TryLoad("ntdll.dll", out var ntdll)) return false;
        return NativeLibrary.TryGetExport(ntdll, "wine_get_version", out _);
    }

    [DllImport("user32.dll", EntryPoint = "GetDesktopWindow")]
    private static extern IntPtr GetDesktopWindow();

    [DllImport("user32.dll", EntryPoint = "GetSystemMetrics")]
    private static extern int GetSystemMetrics(int index);

    [DllImport("kernel32.dll", EntryPoint = "GetModuleHandleW", CharSet = CharSet.Unicode)]
    private static extern IntPtr GetModuleHandle(string name);

    private static readonly string[] WineDisplayDrivers = { "winex11.drv", "winewayland.drv", "winemac.drv" };

    /// <summary>Under Wine, whether Wine reached a display: asked for the desktop, it loads the driver of the display
    /// it could open, and none without one (the window library then crashes). Null when not under Wine.</summary>
    public static bool? WineDisplayAnswers()
    {
        if (!UnderWine()) return null;
        GetDesktopWindow();
        GetSystemMetrics(0);
        foreach (var driver in WineDisplayDrivers)
            if (GetModuleHandle(driver) != IntPtr.Zero) return true;
        return false;
    }

    /// <summary>The GL renderer string, or null when it cannot be read.</summary>
    public static string? Renderer()
    {
        try
        {
            IntPtr p = OperatingSystem.IsWindows() ? GetStringWindows(GL_RENDERER)
                : OperatingSystem.IsMacOS() ? GetStringMac(GL_RENDERER)
                : GetStringLinux(GL_RENDERER);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringAnsi(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Before any window exists: whether a graphics card is likely to draw it (on Linux, a render node and
    /// no request for software rendering).</summary>
    public static bool HardwareLikely()
    {
        if (Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") is "1" or "true") return false;
        if (!OperatingSystem.IsLinux()) return true;
        try { return Directory.Exists("/dev/dri") && Directory.EnumerateFiles("/dev/dri", "renderD*").Any(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>Software rasterisers, where every triangle and sample costs CPU time.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return Environment.GetEnvironmentVariable("LIBGL_ALWAYS_SOFTWARE") == "1";
        return renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("Software Rasterizer", StringComparison.OrdinalIgnoreCase);
    }
}
