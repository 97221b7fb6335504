using System.Numerics;

namespace CakeDuel.Engine;

/// <summary>Keyframes of one bone, addressed by its path below the animator ("Hips/Spine/Head"; "" is the
/// animator's own object). Each channel is a list of keys sorted by time; an empty channel is not animated.</summary>
public sealed class BoneCurve
{
    public BoneCurve(string path) { this.path = path; }
    public string path { get; }
    public List<(float time, Quaternion value)> rotation { get; } = new();
    public List<(float time, Vector3 value)> position { get; } = new();
    public List<(float time, Vector3 value)> scale { get; } = new();

    /// <summary>Adds a rotation key, keeping the keys in time order (a key at the same time replaces it).</summary>
    public BoneCurve Rotation(float time, Quaternion value) { Insert(rotation, time, Quaternion.Normalize(value)); return this; }

    /// <summary>Adds a rotation key from Euler angles in degrees (z, then x, then y).</summary>
    public BoneCurve Rotation(float time, float x, float y, float z) => Rotation(time, MathEx.Euler(x, y, z));

    public BoneCurve Position(float time, Vector3 value) { Insert(position, time, value); return this; }

    public BoneCurve Scale(float time, Vector3 value) { Insert(scale, time, value); return this; }

    private static void Insert<T>(List<(float time, T value)> keys, float time, T value)
    {
        int i = keys.Count;
        while (i > 0 && keys[i - 1].time > time) i--;
        if (i > 0 && keys[i - 1].time == time) keys[i - 1] = (time, value);
        else keys.Insert(i, (time, value));
    }

    internal static bool Sample(List<(float time, Quaternion value)> keys, float t, out Quaternion q)
    {
        int n = keys.Count;
        if (n == 0) { q = Quaternion.Identity; return false; }
        int i = Find(keys, t, n);
        if (i < 0) { q = keys[0].value; return true; }
        if (i >= n - 1) { q = keys[n - 1].value; return true; }
        var (t0, a) = keys[i];
        var (t1, b) = keys[i + 1];
        q = Quaternion.Slerp(a, b, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        return true;
    }

    internal static bool Sample(List<(float time, Vector3 value)> keys, float t, out Vector3 v)
    {
        int n = keys.Count;
        if (n == 0) { v = default; return false; }
        int i = Find(keys, t, n);
        if (i < 0) { v = keys[0].value; return true; }
        if (i >= n - 1) { v = keys[n - 1].value; return true; }
        var (t0, a) = keys[i];
        var (t1, b) = keys[i + 1];
        v = Vector3.Lerp(a, b, t1 > t0 ? (t - t0) / (t1 - t0) : 1f);
        return true;
    }

    /// <summary>Index of the last key at or before t (-1 when t is before the first key).</summary>
    private static int Find<T>(List<(float time, T value)> keys, float t, int n)
    {
        int lo = 0, hi = n - 1, r = -1;
        while (lo <= hi)
        {
            int mid = (lo + hi) >> 1;
            if (keys[mid].time <= t) { r = mid; lo = mid + 1; } else hi = mid - 1;
        }
        return r;
    }
}
