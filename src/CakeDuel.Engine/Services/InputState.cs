using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Keys the game and its tools read.</summary>
public enum Key
{
    None, Space, S, Escape, Enter, Left, Right, Up, Down, M, N, P, R, Tab, F1, F2, F12,
}

/// <summary>The primary pointer (left mouse button or first touch) and the keys, as seen by this frame.
/// A backend (window or script) calls <see cref="SetPointer"/> and <see cref="PressKey"/> before each frame.</summary>
public sealed class InputState
{
    private readonly bool[] _keysPressed = new bool[Enum.GetValues<Key>().Length];
    private bool _held, _wasHeld;

    /// <summary>Pointer position in pixels from the top-left of the screen.</summary>
    public Vector2 pointerPosition { get; private set; }
    /// <summary>The pointer went down during this frame.</summary>
    public bool pointerDown { get; private set; }
    /// <summary>The pointer is down (including the frame it went down).</summary>
    public bool pointerHeld => _held;
    /// <summary>The pointer was released during this frame.</summary>
    public bool pointerUp { get; private set; }

    /// <summary>Feeds the pointer for the coming frame.</summary>
    public void SetPointer(bool held, Vector2 position)
    {
        pointerPosition = position;
        _held = held;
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
        _held = true;
        _wasHeld = true;
    }

    public void PressKey(Key k) { if (k != Key.None) _keysPressed[(int)k] = true; }

    public bool GetKeyDown(Key k) => _keysPressed[(int)k];

    /// <summary>Clears the per-frame edges; called by the world at the end of every frame.</summary>
    internal void EndFrame()
    {
        Array.Clear(_keysPressed);
        pointerDown = false;
        pointerUp = false;
    }
}
