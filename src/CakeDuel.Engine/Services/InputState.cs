using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>The primary pointer (left mouse button or first touch) and the keys, as seen by this frame.
/// A backend (window, script or replay) calls <see cref="SetPointer"/>, <see cref="PressKey"/> and
/// <see cref="SetKeyHeld"/> before each frame.</summary>
public sealed class InputState
{
    private ulong _pressed, _held, _tracedHeld;
    private bool _held1, _wasHeld;

    /// <summary>Pointer position in pixels from the top-left of the screen.</summary>
    public Vector2 pointerPosition { get; private set; }
    /// <summary>The pointer went down during this frame.</summary>
    public bool pointerDown { get; private set; }
    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool pointerHeld => _held1;
    /// <summary>The pointer was released during this frame.</summary>
    public bool pointerUp { get; private set; }

    /// <summary>Feeds the pointer for the coming frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        pointerPosition = position;
        _held1 = held;
        pointerDown = held && !_wasHeld;
        pointerUp = !held && _wasHeld;
        _wasHeld = held;
    }

    /// <summary>Feeds a press (and release) of a pointer within one frame: a quick tap counts as down this frame.</summary>
    public void SetPointerTap(Vector2 position)
    {
        pointerPosition = position;
        pointerDown = true;
        pointerUp = false;
        _held1 = true;
        _wasHeld = true;
    }

    /// <summary>A key went down during the coming frame (it may be up again already: a quick press still counts).</summary>
    public void PressKey(Key k) { if (k != Key.None) _pressed |= Bit(k); }

    /// <summary>Feeds whether a key is held down in the coming frame.</summary>
    public void SetKeyHeld(Key k, bool held)
    {
        if (k == Key.None) return;
        if (held) _held |= Bit(k); else _held &= ~Bit(k);
    }

    /// <summary>The key went down during this frame.</summary>
    public bool GetKeyDown(Key k) => (_pressed & Bit(k)) != 0;

    /// <summary>The key is held down in this frame.</summary>
    public bool GetKey(Key k) => (_held & Bit(k)) != 0;

    /// <summary>Keys pressed in this frame and keys held, one bit per <see cref="Key"/> value (recordings).</summary>
    public ulong keysPressedMask => _pressed;
    public ulong keysHeldMask => _held;

    /// <summary>Feeds the keys of a frame at once from bit masks (replays).</summary>
    public void SetKeys(ulong pressed, ulong held)
    {
        _pressed = pressed;
        _held = held;
    }

    /// <summary>The key's bit; none for a value that names no key (a shift would wrap onto another key's bit).</summary>
    private static ulong Bit(Key k) => (uint)k < (uint)KeyNames.Length ? 1UL << (int)k : 0;

    /// <summary>Writes a "key" event for every key pressed this frame and every held key let go since the last frame.</summary>
    internal void TraceKeys(Trace trace)
    {
        if (_pressed == 0 && _held == _tracedHeld) return;
        if (trace.enabled)
        {
            ulong released = _tracedHeld & ~_held;
            for (int i = 1; i < KeyNames.Length; i++)
            {
                ulong b = 1UL << i;
                if ((_pressed & b) != 0) trace.Write("key", "key", KeyNames[i], "event", "down");
                if ((released & b) != 0) trace.Write("key", "key", KeyNames[i], "event", "up");
            }
        }
        _tracedHeld = _held;
    }

    private static readonly string[] KeyNames = Enum.GetNames<Key>();

    /// <summary>Clears the per-frame edges; called by the world at the end of every frame.</summary>
    internal void EndFrame()
    {
        _pressed = 0;
        pointerDown = false;
        pointerUp = false;
    }
}
