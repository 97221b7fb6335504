using System.Diagnostics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CakeDuel.Raylib;

/// <summary>With CAKEDUEL_PROFILE=passes, waits for the renderer to finish after each pass of a frame and prints the
/// mean time of each every 120 frames: wall, processor time of all threads, and the drawing thread's own (on a
/// software renderer it transforms the vertices and sets up the triangles; its workers fill the pixels). The waits serialise the frame, so the sum is above the real frame time; the
/// shares tell where the renderer's time goes.</summary>
internal static class PassTimer
{
    public static readonly bool on = OperatingSystem.IsLinux() && Environment.GetEnvironmentVariable("CAKEDUEL_PROFILE") == "passes";
    private static readonly string[] Names = new string[16];
    private static readonly double[] Sums = new double[16], Cpu = new double[16], Own = new double[16];
    private static TimeSpan _cpu;
    private static double _own;
    private static readonly Stopwatch Clock = new();
    private static int _frames;
    private const double SlowPass = 30;
    /// <summary>Frames drawn since the start (for the slow-pass lines).</summary>
    public static int Frame { get; private set; }

    [DllImport("libGL.so.1")] private static extern void glFinish();

    public static void Start()
    {
        if (!on) return;
        Rlgl.DrawRenderBatchActive();
        glFinish();
        Clock.Restart();
        _cpu = Process.GetCurrentProcess().TotalProcessorTime;
        _own = ThreadClock.Milliseconds();
    }

    public static void Mark(int slot, string name)
    {
        if (!on) return;
        Rlgl.DrawRenderBatchActive();
        glFinish();
        Names[slot] = name;
        double ms = Clock.Elapsed.TotalMilliseconds;
        Sums[slot] += ms;
        if (ms > SlowPass) Console.WriteLine($"passes: slow {name} {ms:0.0} ms at frame {Frame}");
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        Cpu[slot] += (cpu - _cpu).TotalMilliseconds;
        _cpu = cpu;
        double own = ThreadClock.Milliseconds();
        Own[slot] += own - _own;
        _own = own;
        Clock.Restart();
    }

    public static void FrameDone()
    {
        Frame++;
        if (!on || ++_frames < 120) return;
        var line = "passes:";
        for (int i = 0; i < Names.Length; i++)
            if (Names[i] != null) { line += $" {Names[i]} {Sums[i] / _frames:0.0}/{Cpu[i] / _frames:0}/{Own[i] / _frames:0.0}"; Sums[i] = 0; Cpu[i] = 0; Own[i] = 0; }
        Console.WriteLine(line);
        _frames = 0;
    }
}
