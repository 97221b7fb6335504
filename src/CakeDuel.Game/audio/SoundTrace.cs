/*
 * Emits one event per call; the enum overload checks that tracing is enabled before looking up the
 * bank's name.
 */
using CakeDuel.Engine;

namespace CakeDuel.Game.Audio;

/// <summary>Writes the "sound" trace event: which bank played which clip.</summary>
public static class SoundTrace
{
    /// <summary>
    /// Indexed by enum value, so ClipType must count up from 0 without gaps.
    /// </summary>
    private static readonly string[] BankNames = Enum.GetNames<ClipType>();

    public static void Write(World world, ClipType bank, string clip)
    {
        if (world.Trace.enabled) Write(world, BankNames[(int)bank], clip);
    }

    public static void Write(World world, string bank, string clip)
    {
        var w = world.Trace.Begin("sound");
        if (w == null) return;
        w.WriteString("bank", bank);
        w.WriteString("clip", clip);
        world.Trace.End();
    }
}
