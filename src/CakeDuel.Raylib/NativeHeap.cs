using System.Runtime.InteropServices;

namespace CakeDuel.Raylib;

/// <summary>Hands memory the native heap holds but no longer uses back to the system. The graphics driver frees
/// what it used to compile shaders and to take in new meshes and textures, but the C library keeps those pages;
/// on Linux they are given back here after such a burst (a millisecond or so). Elsewhere, or with a C library that
/// has no such call, this does nothing.</summary>
internal static partial class NativeHeap
{
    private static bool _unavailable = !OperatingSystem.IsLinux();

    public static void GiveBackFreed()
    {
        if (_unavailable) return;
        try { MallocTrim(0); }
        catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { _unavailable = true; }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
