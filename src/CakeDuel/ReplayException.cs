using System.Buffers.Text;
using System.Numerics;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using CakeDuel.Engine;

namespace CakeDuel;

/// <summary>A recording that cannot be played; the message is one line.</summary>
public sealed class ReplayException : Exception
{
    public ReplayException(string message) : base(message) { }
}
