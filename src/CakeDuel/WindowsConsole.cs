using System.Runtime.InteropServices;

namespace CakeDuel;

/// <summary>
/// On Windows a console program started from the desktop gets a console window of its own beside the game
/// window. The window run lets go of a console that no other process shares; started from a terminal (which
/// shares its console), or with its output redirected, the program keeps printing as before.
/// </summary>
internal static class WindowsConsole
{
    [DllImport("kernel32.dll")]
    private static extern uint GetConsoleProcessList(uint[] processes, uint count);

    [DllImport("kernel32.dll")]
    private static extern int FreeConsole();

    public static void ReleaseOwnConsole()
    {
        if (!OperatingSystem.IsWindows()) return;
        try
        {
            if (GetConsoleProcessList(new uint[2], 2) != 1) return;
            bool outRedirected = Console.IsOutputRedirected, errRedirected = Console.IsErrorRedirected;
            if (FreeConsole() == 0) return;
            // The console's handles are gone: what would have gone there is dropped (the log file still has it).
            if (!outRedirected) Console.SetOut(TextWriter.Null);
            if (!errRedirected) Console.SetError(TextWriter.Null);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
    }
}
