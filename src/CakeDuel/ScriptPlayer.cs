using System.Numerics;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>
/// Feeds scripted events to a world's input before each frame. Every event whose time the coming frame reaches is
/// applied; the pointer changes between up and down at most once a frame, so a tap is a press in one frame and a
/// release in the next, and a later event waits for the frame after.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptEvent> _events;
    private readonly World _world;
    private int _next;
    private bool _held;
    private bool _releaseNext;
    private Vector2 _pos = new(0.5f, 0.5f);
    private ulong _keysHeld, _keysFed;

    public ScriptPlayer(World world, IReadOnlyList<ScriptEvent> events)
    {
        _world = world;
        _events = events;
    }

    /// <summary>All events have been applied.</summary>
    public bool finished => _next >= _events.Count && !_releaseNext;

    /// <summary>Raised when a click event presses a button (recordings note it, since it bypasses the pointer).</summary>
    public Action<string>? Clicked;

    /// <summary>Call before each frame with the real time (seconds since start) the frame will reach.</summary>
    public void BeforeFrame(double time)
    {
        bool changed = false;
        if (_releaseNext) { _held = false; _releaseNext = false; changed = true; }
        while (_next < _events.Count && _events[_next].t <= time + 1e-9)
        {
            var e = _events[_next];
            bool pointer = e.type is ScriptEventType.Tap or ScriptEventType.Down or ScriptEventType.Up;
            if (pointer && changed) break; // one press or release a frame
            _next++;
            if (e.x is float x && e.y is float y) _pos = new Vector2(x, y);
            switch (e.type)
            {
                case ScriptEventType.Tap: _held = true; _releaseNext = true; changed = true; break;
                case ScriptEventType.Down: if (!_held) { _held = true; changed = true; } break;
                case ScriptEventType.Up: if (_held) { _held = false; changed = true; } break;
                case ScriptEventType.Move: break;
                case ScriptEventType.Key: _world.Input.PressKey(e.key); break;
                case ScriptEventType.KeyDown:
                    _world.Input.PressKey(e.key);
                    _keysHeld |= 1UL << (int)e.key;
                    break;
                case ScriptEventType.KeyUp: _keysHeld &= ~(1UL << (int)e.key); break;
                case ScriptEventType.Click:
                    var b = _world.UI.FindButton(e.button!);
                    if (b != null) { b.Click(); Clicked?.Invoke(e.button!); }
                    else _world.Log.LogError($"Script: no button named \"{e.button}\" to click");
                    break;
            }
            if (_releaseNext) break;
        }
        var s = _world.Screen;
        _world.Input.SetPointer(_held, new Vector2(_pos.X * s.width, _pos.Y * s.height));
        // Held keys of the script, and the ones it let go of since the last frame.
        ulong touched = _keysHeld | _keysFed;
        for (int k = 1; touched >> k != 0; k++)
            if ((touched & (1UL << k)) != 0) _world.Input.SetKeyHeld((Key)k, (_keysHeld & (1UL << k)) != 0);
        _keysFed = _keysHeld;
    }
}
