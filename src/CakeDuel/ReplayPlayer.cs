using System.Buffers.Text;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>Plays a recording into a world: before each frame it sets the pointer, the keys, the screen size and
/// the foreground state the recorded frame had, and hands back its time step.</summary>
public sealed class ReplayPlayer : IFrameSource
{
    private readonly ReplayFrame[] _frames;
    private int _next;

    public ReplayPlayer(Replay replay) { _frames = replay.frames; }

    public bool finished => _next >= _frames.Length;
    public int framesPlayed => _next;

    public bool NextFrame(World world, out float dt)
    {
        if (_next >= _frames.Length) { dt = 0f; return false; }
        ref readonly var f = ref _frames[_next++];
        world.Screen.width = f.width;
        world.Screen.height = f.height;
        world.SetApplicationPaused(f.background);
        world.Input.SetPointer(f.held, f.pointer);
        world.Input.SetKeys(f.keysPressed, f.keysHeld);
        if (f.click != null)
        {
            var b = world.UI.FindButton(f.click);
            if (b != null) b.Click();
            else world.Log.LogError($"Replay: no button named \"{f.click}\" to click");
        }
        dt = f.dt;
        return true;
    }

    /// <summary>Runs the whole recording without a window; returns the frames run.</summary>
    public int RunHeadless(World world)
    {
        while (NextFrame(world, out float dt)) world.Frame(dt);
        return _next;
    }
}
