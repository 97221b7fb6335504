using System.Buffers.Text;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>One frame of a recording: its time step and what the devices said before it.</summary>
public struct ReplayFrame
{
    public float dt;
    public int width, height;
    public bool background;
    public bool held;
    public Vector2 pointer;
    public ulong keysPressed, keysHeld;
    /// <summary>Named button a script clicked in this frame, or null.</summary>
    public string? click;
}
