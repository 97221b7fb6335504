using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.InteropServices;

namespace CakeDuel.Engine;

/// <summary>
/// A fast 128-bit checksum of bytes for telling files apart and finding damage in them (cache files, level layouts
/// in a replay's header). Not a cryptographic hash: it guards against accidents, not against someone who wants two
/// files to match. Two lanes multiply and rotate every 8-byte word (read little-endian, so a sum is the same on every
/// machine); the length and a final mixing step finish it. Bytes may be added in pieces of any size: the sum depends
/// only on the bytes in order.
/// </summary>
public struct ContentSum
{
    public const int Size = 16;

    private const ulong P1 = 0x9E3779B185EBCA87UL, P2 = 0xC2B2AE3D27D4EB4FUL, P3 = 0x165667B19E3779F9UL, P4 = 0xD6E8FEB86659FD93UL;

    private ulong _a, _b, _tail;
    private int _tailBytes;
    private long _length;
    private bool _started;

    /// <summary>The sum of <paramref name="data"/> as <see cref="Size"/> bytes.</summary>
    public static byte[] Of(ReadOnlySpan<byte> data)
    {
        var s = new ContentSum();
        s.Append(data);
        var sum = new byte[Size];
        s.Finish(sum);
        return sum;
    }

    /// <summary>The sum of <paramref name="data"/> as lower-case hex, cut to <paramref name="chars"/> characters.</summary>
    public static string Hex(ReadOnlySpan<byte> data, int chars = Size * 2) => Convert.ToHexString(Of(data))[..chars].ToLowerInvariant();

    public void Append(ReadOnlySpan<byte> data)
    {
        if (!_started) { _a = P3; _b = P4; _started = true; }
        _length += data.Length;
        while (_tailBytes != 0 && !data.IsEmpty)
        {
            _tail |= (ulong)data[0] << (8 * _tailBytes);
            data = data[1..];
            if (++_tailBytes == 8) { Mix(_tail); _tail = 0; _tailBytes = 0; }
        }
        int whole = data.Length & ~7;
        if (BitConverter.IsLittleEndian)
            foreach (ulong w in MemoryMarshal.Cast<byte, ulong>(data[..whole])) Mix(w);
        else
            for (int i = 0; i < whole; i += 8) Mix(BinaryPrimitives.ReadUInt64LittleEndian(data.Slice(i, 8)));
        for (int i = whole; i < data.Length; i++) _tail |= (ulong)data[i] << (8 * _tailBytes++);
    }

    /// <summary>Writes the sum of everything added into <paramref name="into"/> (at least <see cref="Size"/> bytes).</summary>
    public readonly void Finish(Span<byte> into)
    {
        var s = this;
        if (!s._started) { s._a = P3; s._b = P4; }
        if (s._tailBytes != 0) s.Mix(s._tail ^ ((ulong)s._tailBytes << 59));
        ulong a = s._a ^ (ulong)s._length, b = s._b ^ ((ulong)s._length * P1);
        a += b; b += a;
        a = Final(a); b = Final(b);
        a += b; b += a;
        BinaryPrimitives.WriteUInt64LittleEndian(into, a);
        BinaryPrimitives.WriteUInt64LittleEndian(into[8..], b);
    }

    private void Mix(ulong w)
    {
        _a = BitOperations.RotateLeft(_a ^ (w * P1), 31) * P2;
        _b = BitOperations.RotateLeft(_b + (w ^ P3) * P4, 27) * P1 + _a;
    }

    private static ulong Final(ulong x)
    {
        x ^= x >> 33; x *= 0xFF51AFD7ED558CCDUL;
        x ^= x >> 33; x *= 0xC4CEB9FE1A85EC53UL;
        x ^= x >> 33;
        return x;
    }
}
